/*
 * Shows the player's own card request on one side and the other members' requests in a table on
 * the other. Both are drawn by Refresh from the clan window's data, so Build must set parent and
 * the data must have arrived before anything appears. The buttons send a message to the World
 * server and leave the shown state alone; the reply dispatches UPDATE_MY_CLAN, and the tab redraws
 * when MY_CLAN_UPDATED or MY_PLAYER_UPDATED comes in. RequestRow draws one row of the table and
 * sends through SendCard.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Shop;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

/// <summary>The clan window's card requests: the player's own request with its state and cool-down, and the other members' requests to send cards to.</summary>
public sealed partial class Tab_Clan_CardRequests : EventBehaviour, IUITabBarPage
{
    /// <summary>How long another member's answered request stays listed, seconds.</summary>
    public const int ListedFor = 604_800;

    /// <summary>The start of a request state's label, followed by the state.</summary>
    public const string StateKey = "CardRequestState_";

    /// <summary>
    /// Colours the count on a row's send button: white when the player holds at least the number
    /// asked for, the red of NotEnough when fewer.
    /// </summary>
    internal static readonly Color Enough = Color.White;
    internal static readonly Color NotEnough = new(0.95f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// Replaced as a whole by SetSendWeapon right before the table is initialized, so the indexes
    /// that FillRow receives fit this list.
    /// </summary>
    private List<TClanCardRequest> _others = [];

    [Part] public Popup_Clan? parent { get; set; }
    [Part] public SceneObject? panelExists { get; set; }
    [Part] public SceneObject? panelNotExists { get; set; }
    [Part] public TextTimeLeft txtRequestUntilAt { get; set; } = null!;
    [Part] public Text txtMyName { get; set; } = null!;
    [Part] public Text txtMySender { get; set; } = null!;
    [Part] public Text txtMyState { get; set; } = null!;
    [Part] public AnimatedButton btMyAllow { get; set; } = null!;
    [Part] public AnimatedButton btMyDeny { get; set; } = null!;
    [Part] public AnimatedButton btRequestCard { get; set; } = null!;
    [Part] public Cell_Card myCell { get; set; } = null!;
    [Part] public Text txtSendCounter { get; set; } = null!;
    [Part] public UITableView table { get; set; } = null!;

    /// <summary>The other members' requests listed, in reply order.</summary>
    public IReadOnlyList<TClanCardRequest> others => _others;

    /// <summary>The player's own request, when there is one.</summary>
    public TClanCardRequest? mine { get; private set; }

    /// <summary>
    /// Both events matter because the view mixes two sources: the requests come from the clan data,
    /// the cool-down and the held counts from the player.
    /// </summary>
    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type is GameEventType.MY_PLAYER_UPDATED or GameEventType.MY_CLAN_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    public void OnTabEnabled() => Refresh();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler a button is bound to.")]
    public void OnRequestCard()
    {
        UIPopup.PlayClick();
        GameManager.Get().ShowPopup<Popup_ClanWeaponRequest>();
    }

    /// <summary>
    /// Accepts the card that was sent for the own request. SetRequestWeapon offers the button for
    /// this in state 1.
    /// </summary>
    public void OnReceiveMyCard()
    {
        UIPopup.PlayClick();
        // Kept before sending, since a redraw while the reply is under way can change mine or set
        // it to null. The reward window then still shows the right item.
        var item = mine?.item;
        SocialLinks.Current.SendWorld(new ClanAcceptCard { reply = true }, reply =>
        {
            // A failed reply ends here, so no reward is shown and no new clan data is asked for.
            if (!SocialPackets.Succeeded<ClanAcceptCard.Result>(reply, r => (r.status, r.message)))
                return;
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
            if (item is not null)
                GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize([item], null, null);
        }, true);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler a button is bound to.")]
    public void OnDenyMyCard()
    {
        // Sends the same message as OnReceiveMyCard with reply set to false. No item is shown
        // afterwards; success just asks for the clan data again.
        UIPopup.PlayClick();
        SocialLinks.Current.SendWorld(new ClanAcceptCard { reply = false }, reply =>
        {
            if (SocialPackets.Succeeded<ClanAcceptCard.Result>(reply, r => (r.status, r.message)))
                GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        }, true);
    }

    /// <summary>
    /// The button behind this is visible while the request is open, so turning down the card
    /// amounts to withdrawing the request.
    /// </summary>
    public void OnCancelRequestCard() => OnDenyMyCard();

    /// <summary>Whether another member's request is listed: open, or at most a week old.</summary>
    internal static bool IsListed(TClanCardRequest request, double now) =>
        request.state == 0 || now - request.createdAt <= ListedFor;

    /// <summary>A request's item name: the weapon's name, with " x" and the count unless it is 1.</summary>
    internal static string ItemLabel(TItem item)
    {
        // A count of 3 of an item named Bow reads "Bow x3", a count of 1 reads "Bow". An item
        // without a record has an empty name, so just the count part can remain.
        var name = ResourceManager.Get().GetItemByID(item.dataID)?.name ?? "";
        return item.count == 1 ? name : name + " x" + item.count.ToString(CultureInfo.CurrentCulture);
    }

    protected override void Refresh()
    {
        // SetRequestWeapon and SetSendWeapon use parent and its data without a check of their own,
        // so this test has to come before both.
        if (parent?.data is null)
            return;
        SetRequestWeapon();
        SetSendWeapon();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btRequestCard.onClick.AddListener(OnRequestCard);
        btMyAllow.onClick.AddListener(OnReceiveMyCard);
        btMyDeny.onClick.AddListener(OnCancelRequestCard);
    }

    private void SetRequestWeapon()
    {
        var me = MyPlayer.Get();
        var myId = me?.id ?? 0;
        // Takes the first request whose player has the own id. A request without a player never
        // matches, even when myId has fallen back to 0, because null does not equal 0.
        mine = parent!.data!.cardRequests.Find(r => r.player?.id == myId);
        // The two panels lie in the same place, so exactly one of them is shown.
        panelNotExists?.SetActive(mine is null);
        panelExists?.SetActive(mine is not null);
        if (mine is { } request)
        {
            myCell.Refresh(request.item, false, true, true);
            txtMyName.Value = request.item is { } item ? ItemLabel(item) : "";
            txtMySender.Value = request.sender?.@public?.name ?? "";
            txtMyState.Value = LocalizerUtility.L(StateKey + request.state.ToString(CultureInfo.InvariantCulture));
            // State 1 offers taking the card and state 0 offers withdrawing the request. Any other
            // state shows neither button, so the two never appear together.
            btMyAllow.Owner.SetActive(request.state == 1);
            btMyDeny.Owner.SetActive(request.state == 0);
        }
        // The cool-down is the untilAt of a counter item in the player's inventory. The target is
        // set first, then HandleTick runs, and time is read last, so that the button is judged by
        // the new target. It works below 1: a time of 0 enables it, a time of 30 does not.
        if (me?.GetItemByDataID(ItemIDs.SYSTEM_CLAN_REQUEST_CARD, true, true) is { } counter)
        {
            txtRequestUntilAt.Owner.SetActive(true);
            txtRequestUntilAt.TargetTimeAt = counter.untilAt;
            txtRequestUntilAt.HandleTick();
            btRequestCard.interactable = txtRequestUntilAt.time < 1;
        }
        else
        {
            // Without the counter item there is no cool-down to wait for. The button must be
            // enabled again here, as an earlier refresh may have disabled it.
            txtRequestUntilAt.Owner.SetActive(false);
            btRequestCard.interactable = true;
        }
    }

    private void SetSendWeapon()
    {
        var result = parent!.data!;
        txtSendCounter.Value = LocalizerUtility.L("Tab_Family_Support_Logs_F", result.cardRequestCounter.ToString(CultureInfo.CurrentCulture), result.cardRequestMaxCounter.ToString(CultureInfo.CurrentCulture));
        var myId = MyPlayer.Get()?.id ?? 0;
        var now = Utility.GetTime();
        // Keeps open requests of any age and answered ones up to 7 × 86,400 = 604,800 seconds old,
        // that age included. A request without a player counts as another member's. FindAll makes
        // a new list, so the window's own list stays whole for the search for mine.
        _others = result.cardRequests.FindAll(r => r.player?.id != myId && IsListed(r, now));
        table.Initialize(_others.Count, FillRow, null);
    }

    /// <summary>
    /// Relies on the RequestRow that Row adds to the table's cell; a cell without one would throw.
    /// </summary>
    private void FillRow(int index, SceneObject cell) => cell.GetComponent<RequestRow>()!.Show(_others[index]);

    /// <summary>
    /// Sends the item and count exactly as the request names them, addressed to the player who
    /// asked. A request without an item sends the values of a new TItem, and one without a player
    /// sends id 0.
    /// </summary>
    private static void SendCard(TClanCardRequest request)
    {
        var item = request.item ?? new TItem();
        var asker = request.player?.id ?? 0;
        UIPopup.PlayClick();
        SocialLinks.Current.SendWorld(new ClanSendCard { playerID = asker, itemDataID = item.dataID, itemCount = item.count }, reply =>
        {
            // Answered or refused, the list is fetched again.
            SocialPackets.Succeeded<ClanSendCard.Result>(reply, r => (r.status, r.message));
            GameManager.Get().DispatchEvent(GameEventType.UPDATE_MY_CLAN);
        }, true);
    }

    /// <summary>Builds the tab into <paramref name="page"/> of <paramref name="window"/>.</summary>
    internal static Tab_Clan_CardRequests Build(UiBuilder ui, SceneObject page, Popup_Clan window)
    {
        var t = ui.Theme;
        var tab = page.AddComponent<Tab_Clan_CardRequests>();
        // Refresh draws nothing until this is set, as parent is its way to the clan data.
        tab.parent = window;
        var own = ui.Panel(page, "Mine", Anchor.TopLeft, new Vector2(520f, 700f), Vector2.Zero, color: new Color(1f, 1f, 1f, 0.06f));
        own.RaycastTarget = false;
        var heading = ui.Text(own.Owner, "Heading", LocalizerUtility.L("Tab_Clan_CardRequests_Mine"), t.BodySize, anchor: Anchor.TopCentre, size: new Vector2(480f, 56f), position: new Vector2(0f, -12f), color: t.Accent);
        heading.RichText = false;
        // Has the same anchor and offset as PanelExists below, which works because
        // SetRequestWeapon shows one of them at a time.
        var none = ui.Object(own.Owner, "PanelNotExists", Anchor.TopCentre, new Vector2(480f, 300f), new Vector2(0f, -80f));
        ui.Text(none, "Text", LocalizerUtility.L("Tab_Clan_CardRequests_None"), t.BodySize, wrap: true, color: t.TextSecondary);
        tab.panelNotExists = none;
        var exists = ui.Object(own.Owner, "PanelExists", Anchor.TopCentre, new Vector2(480f, 440f), new Vector2(0f, -80f));
        tab.panelExists = exists;
        tab.myCell = Cell_Card.Build(ui, exists, "MyCell", new Vector2(180f, 220f), Anchor.TopCentre, Vector2.Zero);
        tab.txtMyName = ui.Text(exists, "MyName", "", t.BodySize, anchor: Anchor.TopCentre, size: new Vector2(460f, 50f), position: new Vector2(0f, -230f));
        tab.txtMySender = ui.Text(exists, "MySender", "", t.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(460f, 40f), position: new Vector2(0f, -282f), color: t.TextSecondary);
        // With rich text off, markup in a player's name appears as plain characters.
        tab.txtMySender.RichText = false;
        tab.txtMyState = ui.Text(exists, "MyState", "", t.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(460f, 40f), position: new Vector2(0f, -324f), color: t.Accent);
        // Shares its place and size with the withdraw button on the next line; the request's state
        // decides which one is seen.
        tab.btMyAllow = ui.AnimatedButton(exists, "BtnMyAllow", LocalizerUtility.L("Tab_Clan_CardRequests_Take"), Anchor.BottomCentre, new Vector2(260f, 68f), Vector2.Zero);
        tab.btMyDeny = ui.AnimatedButton(exists, "BtnMyDeny", LocalizerUtility.L("Tab_Clan_CardRequests_Withdraw"), Anchor.BottomCentre, new Vector2(260f, 68f), Vector2.Zero, ButtonStyle.Secondary);
        tab.btRequestCard = ui.AnimatedButton(own.Owner, "BtnRequestCard", LocalizerUtility.L("Tab_Clan_CardRequests_Ask"), Anchor.BottomCentre, new Vector2(300f, 72f), new Vector2(0f, 70f));
        var until = ui.Text(own.Owner, "RequestUntilAt", "", t.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(480f, 44f), position: new Vector2(0f, 16f), color: t.TextSecondary);
        // The timer sits on the text's own object, so switching off its Owner in SetRequestWeapon
        // hides the text along with it.
        tab.txtRequestUntilAt = until.Owner.AddComponent<TextTimeLeft>();
        tab.txtRequestUntilAt.text = until;

        var list = ui.Object(page, "Others", Anchor.Stretch);
        // The own panel is 520 wide, so 540 leaves a gap of 20 between it and the list.
        ClanLayout.Inset(list, new Vector2(540f, 0f), Vector2.Zero);
        tab.txtSendCounter = ui.Text(list, "SendCounter", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(900f, 48f), position: new Vector2(10f, 0f), color: t.TextSecondary);
        var (table, cell) = ui.List(list, "Table", new Vector2(960f, 250f), 262, new Vector4(0f, 0f, 0f, 56f));
        // Must fill the cell that List returned, since FillRow looks for the RequestRow created
        // here.
        Row(ui, cell);
        tab.table = table;
        return tab;
    }

    /// <summary>
    /// Builds the contents of one table cell and hands the parts to its RequestRow. The send button
    /// and the completed panel share the right-hand side, and Fill shows one or the other.
    /// </summary>
    private static void Row(UiBuilder ui, SceneObject cell)
    {
        var t = ui.Theme;
        var row = cell.AddComponent<RequestRow>();
        row.card = Cell_Card.Build(ui, cell, "Cell_Card", new Vector2(180f, 220f), Anchor.MiddleLeft, new Vector2(16f, 0f));
        var name = row.txtPlayer = ui.Text(cell, "PlayerName", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(460f, 52f), position: new Vector2(216f, -24f));
        name.RichText = false;
        row.txtItem = ui.Text(cell, "ItemName", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(460f, 44f), position: new Vector2(216f, -84f), color: t.Accent);
        row.txtAt = ui.Text(cell, "CreatedAt", "", t.SmallSize * 0.9f, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(460f, 40f), position: new Vector2(216f, 24f), color: t.TextSecondary);
        var allow = row.btAllow = ui.AnimatedButton(cell, "Allow", LocalizerUtility.L("Tab_Clan_CardRequests_Send"), Anchor.MiddleRight, new Vector2(220f, 96f), new Vector2(-20f, 0f));
        // Raises the button's label by 16 to make room for the count below it. The label is looked
        // up by the child name "Text", so a button without such a child would throw here.
        allow.Owner.FindChild("Text")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 16f);
        // A child of the send button, so it disappears with the button when the request is no
        // longer open.
        var count = row.txtAllowCount = ui.Text(allow.Owner, "AllowCount", "", t.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(200f, 36f), position: new Vector2(0f, 8f));
        count.RichText = false;
        var done = ui.Panel(cell, "Completed", Anchor.MiddleRight, new Vector2(220f, 72f), new Vector2(-20f, 0f), color: new Color(1f, 1f, 1f, 0.08f), outline: false);
        done.RaycastTarget = false;
        row.objCompleted = done.Owner;
        ui.Text(done.Owner, "Text", LocalizerUtility.L("Tab_Clan_CardRequests_Completed"), t.SmallSize, color: t.TextSecondary);
    }

    /// <summary>Another member's request: who asks, for which card and since when, and the button that sends it while it is open.</summary>
    private sealed partial class RequestRow : ListRow<Tab_Clan_CardRequests, TClanCardRequest>
    {
        [Part] public Cell_Card card { get; set; } = null!;
        [Part] public Text txtPlayer { get; set; } = null!;
        [Part] public Text txtItem { get; set; } = null!;
        [Part] public Text txtAt { get; set; } = null!;
        [Part] public AnimatedButton btAllow { get; set; } = null!;
        [Part] public Text txtAllowCount { get; set; } = null!;
        [Part] public SceneObject objCompleted { get; set; } = null!;

        protected override void OnCreate()
        {
            base.OnCreate();
            // Item is read at the click and not when the handler is bound, so a row that has been
            // filled again sends for the request it shows now.
            btAllow.onClick.AddListener(() => SendCard(Item));
        }

        protected override void Fill(TClanCardRequest item)
        {
            // A request without an item is drawn from a new TItem, so the lines below need no null
            // checks.
            var wanted = item.item ?? new TItem();
            txtPlayer.Value = item.player?.@public?.name ?? "";
            card.Refresh(wanted, false, true, true);
            txtItem.Value = ResourceManager.Get().GetItemByID(wanted.dataID)?.name ?? "";
            // The age is now minus createdAt: created at 1,000 and drawn at 1,090 gives 90
            // seconds. A creation time ahead of the local clock would give a negative age, which
            // Max turns into 0.
            txtAt.Value = Utility.ToPrettyFormat((int)Math.Max(0d, Utility.GetTime() - item.createdAt));
            var open = item.state == 0;
            objCompleted.SetActive(!open);
            btAllow.Owner.SetActive(open);
            // The count lies inside the button that was just hidden, so it needs no update for an
            // answered request.
            if (!open)
                return;
            // An item the player does not have counts as 0. Holding 3 of 5 reads "3 / 5" in the
            // NotEnough colour, and 5 of 5 is already Enough.
            var held = MyPlayer.Get()?.GetItemByDataID(wanted.dataID, true, true)?.count ?? 0;
            txtAllowCount.Value = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", held, wanted.count);
            txtAllowCount.Color = held >= wanted.count ? Enough : NotEnough;
        }
    }
}
