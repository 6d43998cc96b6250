using System.Globalization;
using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>One clan in a list or at the head of a window: emblem, name, master, entry limits, power and members; a tap opens its information.</summary>
public sealed partial class Cell_Clan : Component
{
    /// <summary>Room left beside the power and member labels, in layout units.</summary>
    internal const float PowerPadding = 50f;
    internal const float MembersPadding = 30f;
    internal const float InfoPadding = 50f;

    private TextGenerator? _powerTextGenerator;
    private TextGenerator? _membersTextGenerator;

    /// <summary>Whether <see cref="rectInfo"/> is widened to its labels.</summary>
    public bool isInfoSizeSet { get; set; } = true;

    /// <summary>The member count of a clan shown from a search entry.</summary>
    public int? playerCount { get; private set; }

    /// <summary>The clan shown.</summary>
    public TClan? tClan { get; private set; }

    /// <summary>Shows a search entry, with its member count.</summary>
    public void Initialize(TClanStub tClanStub, int powerCount, bool ShowOnline)
    {
        ArgumentNullException.ThrowIfNull(tClanStub);
        playerCount = tClanStub.players;
        Initialize(FromStub(tClanStub), powerCount, ShowOnline);
    }

    /// <summary>Shows a clan: <paramref name="powerCount"/> unit groups of power, and the online count with <paramref name="ShowOnline"/>.</summary>
    public void Initialize(TClan tClan, int powerCount, bool ShowOnline)
    {
        ArgumentNullException.ThrowIfNull(tClan);
        this.tClan = tClan;
        if (icon is not null)
            icon.Sprite = EmblemSprite(tClan.emblemID);
        if (txtName is not null)
            txtName.Value = tClan.name ?? "";
        if (txtMaster is not null)
            txtMaster.Value = tClan.master ?? "";
        if (txtMinLevel is not null)
            txtMinLevel.Value = LocalizerUtility.L("MinLevel_F", tClan.minLevel.ToString(CultureInfo.CurrentCulture));
        if (txtMinPower is not null)
            txtMinPower.Value = LocalizerUtility.L("Cell_Clan_MinPower_F", Utility.ToUnitString(tClan.minPower, 1));
        if (txtPower is not null)
            SetTextPower(ShownPower(tClan), powerCount);
        if (txtMembers is not null)
            SetTextMembers(tClan.players.Count > 0 ? tClan.players.Count : playerCount ?? 1, tClan.maxPlayers, ShowOnline, tClan.onlinePlayers);
        if (isInfoSizeSet && txtPower is not null && txtMembers is not null)
            SetInfoSize();
        if (bt is not null)
        {
            bt.interactable = true;
            var id = tClan.id;
            bt.SetListener(() =>
            {
                GameManager.Get().PlayClick();
                GameManager.Get().ShowPopup<Popup_ClanInfo>()?.Initialize(id);
            }, clearPersistentListener: true);
        }
    }

    public void SetTextPower(long power, int powerCount)
    {
        if (txtPower is null)
            return;
        var text = Utility.ToUnitString(power, powerCount);
        txtPower.Value = text;
        if (txtPower.Owner.Parent?.GetComponent<RectTransform>() is not { } parent)
            return;
        _powerTextGenerator ??= new TextGenerator(txtPower, parent);
        _powerTextGenerator.SetRectSize(text, PowerPadding);
    }

    public void SetTextMembers(int count, int maxCount, bool isOnline, int onlineCount)
    {
        if (txtMembers is null)
            return;
        var text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", count, maxCount);
        if (isOnline)
            text += "  " + LocalizerUtility.L("  <Color=#90FF00>Online").TrimStart() + string.Format(CultureInfo.CurrentCulture, " : {0}</Color>", onlineCount);
        txtMembers.Value = text;
        _membersTextGenerator ??= new TextGenerator(txtMembers, txtMembers.Owner.GetComponent<RectTransform>()!);
        _membersTextGenerator.SetRectSize(text, MembersPadding);
    }

    /// <summary>Widens the info box to the wider of its two labels.</summary>
    public void SetInfoSize()
    {
        if (rectInfo is null)
            return;
        var width = Math.Max(_powerTextGenerator?.rect.SizeDelta.X ?? 0f, _membersTextGenerator?.rect.SizeDelta.X ?? 0f) + InfoPadding;
        rectInfo.SizeDelta = new System.Numerics.Vector2(width, rectInfo.SizeDelta.Y);
    }

    /// <summary>A clan record made of a search entry's fields.</summary>
    internal static TClan FromStub(TClanStub stub) => new()
    {
        id = stub.id,
        emblemID = stub.emblemID,
        name = stub.name,
        totalPower = stub.totalPower,
        minLevel = stub.minLevel,
        minPower = stub.minPower,
        maxPlayers = stub.maxPlayers,
        master = stub.masterPlayerName,
    };

    /// <summary>The clan's power: its total, else its first member's, else 0.</summary>
    internal static long ShownPower(TClan clan) =>
        clan.totalPower != 0 ? clan.totalPower : clan.players.Count > 0 ? clan.players[0].details?.power ?? 0 : 0;

    /// <summary>The emblem's picture; the first clan emblem's for an id without one.</summary>
    internal static Sprite? EmblemSprite(int emblemID)
    {
        var resources = ResourceManager.Get();
        return resources.GetItemByID(emblemID)?.sprite?.Get() ?? resources.GetItemByID(ItemIDs.CLAN_EMBLEM_1)?.sprite?.Get();
    }

    /// <summary>Measures a label's text and sizes a rectangle to it.</summary>
    public sealed class TextGenerator
    {
        /// <summary>Measures with <paramref name="text"/>'s look and sizes <paramref name="rect"/>.</summary>
        public TextGenerator(Text text, RectTransform rect)
        {
            this.text = text;
            this.rect = rect;
        }

        public Text text { get; }

        public RectTransform rect { get; }

        /// <summary>Gives <see cref="rect"/> the width of <paramref name="str"/> plus <paramref name="padding"/>; the height stays.</summary>
        public void SetRectSize(string str, float padding) =>
            rect.SizeDelta = new System.Numerics.Vector2(GetTextWidth(str) + padding, rect.SizeDelta.Y);

        /// <summary>The width <paramref name="str"/> takes in the label's font and size, on one line.</summary>
        public float GetTextWidth(string str)
        {
            var shown = text.Value;
            var wrap = text.Wrap;
            text.Wrap = false;
            text.Value = str;
            var width = text.PreferredWidth;
            text.Value = shown;
            text.Wrap = wrap;
            return width;
        }
    }
}
