/*
 * Draws one clan member as a list cell. Build adds the component to a row and creates its picture,
 * mark and texts, all still empty; Initialize then fills them from a player record and can run
 * again for another player. The parts are nullable and Initialize tests each before use, so a cell
 * that lacks some of them still shows the rest.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>One clan member in a list: avatar, name, presence and power, the master's mark; a tap opens the player menu.</summary>
public sealed partial class Cell_Clan_Member : Component
{
    internal static readonly Color OnlineColor = new(0f, 0.531f, 0.03048407f, 1f);
    internal static readonly Color OfflineColor = new(0.3113208f, 0.3113208f, 0.3113208f, 1f);

    [Part] public AnimatedButton? bt { get; set; }
    [Part] public Image? icon { get; set; }
    [Part] public SceneObject? imgMaster { get; set; }
    [Part] public Text? txtName { get; set; }
    [Part] public Text? txtOnline { get; set; }
    [Part] public Text? txtPower { get; set; }

    /// <summary>The member shown.</summary>
    public TPlayer? player { get; private set; }

    /// <summary>Shows <paramref name="player"/>; a member of the own clan opens the menu with the clan actions.</summary>
    public void Initialize(TPlayer player, bool isMyClan)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.player = player;
        // A player without a public record gets an empty one, so the lines below need no further
        // null checks on it.
        var info = player.@public ?? new TPlayerPublic();
        if (icon is not null)
            icon.Sprite = Client.Data.ResourceManager.Get().GetUnitByID(info.avatar?.dataID ?? 0)?.spriteThumb?.Get();
        if (txtName is not null)
            txtName.Value = info.name ?? "";
        if (txtPower is not null)
            txtPower.Value = Utility.ToUnitString(player.details?.power ?? 0, 2);
        // A player with no clan record counts as role 0, which hides the mark; role 999 hides it
        // too, and 1000 shows it.
        imgMaster?.SetActive((player.clan?.role ?? 0) > 999);
        if (txtOnline is not null)
        {
            txtOnline.Color = info.online ? OnlineColor : OfflineColor;
            txtOnline.Value = Utility.GetOnlineText(player, null);
        }
        // Without a button there is nothing to tap, so the cell stays a plain display.
        if (bt is null)
            return;
        var form = isMyClan ? Popup_PlayerMenu.Type.CLAN : Popup_PlayerMenu.Type.INFO;
        // The listener captures the form and player of this call, so a reused cell needs a new
        // Initialize to open the right menu. The pointer position is read at the tap, not here.
        bt.SetListener(() =>
        {
            UIPopup.PlayClick();
            Popup_PlayerMenu.Show(form, player, Runtime.Input.PointerPosition, null, null);
        }, clearPersistentListener: true);
    }

    /// <summary>Builds a member cell into <paramref name="cell"/> (a row of at least 560 × 110).</summary>
    internal static Cell_Clan_Member Build(UiBuilder ui, SceneObject cell)
    {
        var t = ui.Theme;
        var member = cell.AddComponent<Cell_Clan_Member>();
        member.bt = cell.AddComponent<AnimatedButton>();
        member.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(88f, 88f), position: new Vector2(12f, 0f));
        // The tap button sits on the cell itself, so the picture and the mark must not catch the
        // pointer in its place.
        member.icon.RaycastTarget = false;
        var master = ui.Panel(cell, "Master", Anchor.TopLeft, new Vector2(34f, 34f), new Vector2(4f, -4f), color: t.Accent, outline: false);
        // Half of the 34 side, which rounds the square into a disc.
        master.CornerRadius = 17f;
        master.RaycastTarget = false;
        // The object is kept rather than the panel, because Initialize switches the whole mark on
        // and off.
        member.imgMaster = master.Owner;
        member.txtName = ui.Text(cell, "Name", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 48f), position: new Vector2(112f, -8f));
        // The name is player text, so markup typed into it shows as plain characters.
        member.txtName.RichText = false;
        member.txtOnline = ui.Text(cell, "Online", "", t.SmallSize * 0.9f, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), position: new Vector2(112f, 6f));
        member.txtPower = ui.Text(cell, "Power", "", t.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(160f, 48f), position: new Vector2(-16f, 0f), color: t.Accent);
        member.txtPower.RichText = false;
        return member;
    }
}
