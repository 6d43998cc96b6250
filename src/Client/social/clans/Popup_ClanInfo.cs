/*
 * Fetches one clan by id and shows it with the actions the signed-in player's role allows.
 * Initialize stores the id and sends the request, Show takes the reply, sets the buttons and calls
 * Refresh, and Refresh draws from the stored record without fetching. The contents stay hidden
 * until the first successful reply. Changes to the clan come back through a new fetch, started by
 * an UPDATE_MY_CLAN event or after a description edit.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Popups;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>
/// Any clan's information by id: its head, description and members; joining or asking to join for a player without a
/// clan, leaving for a member, and emblem and description editing for the own clan's officers.
/// </summary>
public sealed partial class Popup_ClanInfo : UIPopup
{
    internal const int MaxDescLength = 90;

    /// <summary>
    /// The id last asked for, set before the reply arrives; it stays 0 until Initialize accepts an
    /// id, and HandleEvent fetches nothing while it is 0.
    /// </summary>
    private long _requestedID;
    private List<TPlayer> _members = [];

    /// <summary>The clan shown.</summary>
    public TClan? tclan { get; private set; }

    /// <summary>Its emblem id.</summary>
    public int logoID { get; private set; }

    /// <summary>The members in list order.</summary>
    public IReadOnlyList<TPlayer> members => _members;

    /// <summary>Shows the clan <paramref name="clanID"/>; an id of 0 or below closes the window.</summary>
    public void Initialize(long clanID)
    {
        if (clanID <= 0)
        {
            Hide();
            return;
        }
        _requestedID = clanID;
        SocialLinks.Current.SendWorld(new GetClan { clanID = clanID }, reply =>
        {
            if (!IsAlive || !SocialPackets.Succeeded<GetClan.Result>(reply, r => (r.status, r.message)))
                return;
            Show(reply!);
        }, true);
    }

    /// <inheritdoc/>
    public override void InitializeUsingToken(string token)
    {
        // Text that is not a whole number is ignored and leaves the window as it is, while "0" or
        // "-5" parses and makes Initialize close it.
        if (long.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            Initialize(id);
    }

    public void OnJoin()
    {
        PlayClick();
        if (tclan is not { } clan)
            return;
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("AlertJoinClan"), answer =>
        {
            if (answer != 1)
                return;
            // Uses the clan captured when the question was asked, so a refetch in the meantime
            // cannot change which clan is joined.
            SocialLinks.Current.SendWorld(new JoinClan { id = clan.id }, reply =>
            {
                if (!SocialPackets.Succeeded<JoinClan.Result>(reply, r => (r.status, r.message)))
                    return;
                // A join type above 0 adds a notice about the join request; at 0 the window closes
                // without one.
                if (clan.joinType > 0)
                    GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("Popup_Clan_JoinRequest_Desc"), null, -1, -1, -1);
                // Sent even if this window is already gone, because the clan window also listens
                // and has to fetch the new state.
                GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
                if (IsAlive)
                    Hide();
            }, true);
        }, -1, -1, -1);
    }

    public void OnLeave()
    {
        PlayClick();
        Clan.ConfirmThenSend(this, "AlertLeaveClan", new LeaveClan(), r => (r.status, r.message));
    }

    public void OnChangeDesc()
    {
        PlayClick();
        if (tclan is not { } clan)
            return;
        GameManager.Get().ShowPopup<Popup_Input>()?.Initialize(LocalizerUtility.L("Popup_Clan_ChangeDesc"), clan.desc ?? "", text =>
            SocialLinks.Current.SendWorld(new ChangeClanDesc { text = text }, reply =>
            {
                // Fetches the clan again instead of patching the stored record, so the text shown
                // is the one the server holds.
                if (IsAlive && SocialPackets.Succeeded<ChangeClanDesc.Result>(reply, r => (r.status, r.message)))
                    Initialize(clan.id);
            }, true), MaxDescLength, true);
    }

    public void OnSetEmblem() =>
        GameManager.Get().ShowPopup<Popup_SetEmblem>()?.Initialize(ResourceItem.Type.CLAN_EMBLEM, logoID, _ => Refresh());

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler a button is bound to.")]
    public void OnManage()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_EditClan>();
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == GameEventType.UPDATE_MY_CLAN && _requestedID > 0)
            Initialize(_requestedID);
    }

    public override void Refresh()
    {
        base.Refresh();
        if (tclan is not { } clan)
            return;
        cellClan.Initialize(clan, 2, false);
        txtDesc.Value = clan.desc ?? "";
        logoID = clan.emblemID;
        var me = MyPlayer.Get();
        var myId = me?.id ?? 0;
        // False without a player or a clan, since a null id equals no clan id.
        var isMyClan = me?.tclan?.id == clan.id;
        // True sorts above false, so with own id 7 the members 3 (role 900), 7 (role 100) and 5
        // (role 1000) come out as 7, 5, 3. Without a player the id is 0 and the role decides.
        _members = OrderedMembers(clan.players, myId);
        tableMembers.Initialize(_members.Count, (i, cell) =>
        {
            cell.SetActive(true);
            cell.GetComponent<Cell_Clan_Member>()!.Initialize(_members[i], isMyClan);
        }, null);
    }

    /// <summary>The signed-in player first, then by role, highest first; ties keep the server's order.</summary>
    internal static List<TPlayer> OrderedMembers(IEnumerable<TPlayer> players, long me) =>
        [.. players.OrderByDescending(p => p.id == me).ThenByDescending(p => p.clan?.role ?? 0)];

    protected override void OnCreate()
    {
        base.OnCreate();
        contents?.SetActive(false);
        btJoin.onClick.AddListener(OnJoin);
        btLeave.onClick.AddListener(OnLeave);
        btClanDesc.onClick.AddListener(OnChangeDesc);
        btClanLogo.onClick.AddListener(OnSetEmblem);
        btManage.onClick.AddListener(OnManage);
        btClose.onClick.AddListener(OnCancel);
    }

    private void Show(GetClan.Result result)
    {
        // A successful reply can still carry no clan; there is nothing to show then, so the window
        // closes.
        if (result.clan is not { } clan)
        {
            Hide();
            return;
        }
        tclan = clan;
        contents?.SetActive(true);
        logoID = clan.emblemID;
        var me = MyPlayer.Get();
        // The role below belongs to the player's own clan, so it counts only together with this
        // check: role 950 in another clan gives no rights here.
        var own = me?.tclan is { } held && held.id == _requestedID;
        var role = me?.clanRole ?? 0;
        // Needs a free place as well: with a maximum of 30, 29 members allow joining and 30 do
        // not. A pending request also hides the button.
        var joinable = !result.hasJoinRequest && me?.tclan is null && clan.players.Count < clan.maxPlayers && clan.joinType is ClanJoinType.IMMEDIATE or ClanJoinType.REQUEST;
        btJoin.Owner.SetActive(joinable);
        if (btJoin.Owner.FindChild("Text")?.GetComponent<Engine.UI.Text>() is { } label)
            label.Value = LocalizerUtility.L(clan.joinType == ClanJoinType.IMMEDIATE ? "Join" : "Popup_ClanInfo_Request");
        // A member with role 1000 or more gets no leave button; role 900 gets both leave and edit.
        btLeave.Owner.SetActive(own && role < 1000);
        var editable = own && role > 899;
        // The logo and description stay visible to everyone; turning off interactable is what
        // keeps non-officers from opening the editors.
        btClanLogo.interactable = editable;
        btClanDesc.interactable = editable;
        cellClan.imgPensel?.Owner.SetActive(editable);
        btClanDesc.Owner.FindChild("Option")?.SetActive(editable);
        btManage.Owner.SetActive(editable);
        Refresh();
    }
}
