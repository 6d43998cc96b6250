/*
 * Shows the lists held by FriendManager in three tabs and sends the player's actions on them.
 * Refresh is the centre: it takes the lists from the manager, draws the selected tab and then sets
 * the badges. It runs on the first frame, on a tab change, on friend, badge and direct chat
 * events, and after a search or an added friend. The draw methods pass a row count to a table,
 * whose fill callback then indexes the same list, so a list must be redrawn after it changes.
 * Adding or answering a player changes the local lists first and sends the request afterwards.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The friends window: the friend list with presence and unread lines, finding players by name or among the
/// recommendations, and the requests received; with the settings menu.
/// </summary>
public sealed partial class Popup_Friends : UIPopup
{
    public const int TAB_LIST = 0;
    public const int TAB_FIND = 1;
    public const int TAB_REQUESTED = 2;

    /// <summary>The friend badge counter item, used once when the window opens.</summary>
    internal const int BadgeFriendsItem = 30001;

    /// <summary>
    /// Ids added, accepted or declined in this window. CanAdd checks them, so a row filled again
    /// before the manager knows of the change does not show its buttons a second time.
    /// </summary>
    private readonly HashSet<long> _addedFriends = [];
    private List<TPlayer> _friends = [];
    private List<TPlayer> _followers = [];
    private List<TPlayer> _shownFriends = [];
    private List<TPlayer> _recommends = [];
    /// <summary>
    /// Null means that no search is in force, and findRows falls back to the recommendations. An
    /// empty list is a search that found nobody and leaves the tab without rows.
    /// </summary>
    private List<TPlayer>? _searchResults;

    /// <summary>The friends badge of the HUD: unread lines from a friend, or a new request.</summary>
    public static bool HasNew => ChatManager.Get().badgeNewDirectMessagesFromFriend || FriendManager.Get().badgeNewFriends;

    /// <summary>Fetches the lists with the loading overlay; the callback runs once they are applied.</summary>
    public static void RequestGet(Action? callback) => FriendManager.Get().GetFriends(callback, true, true);

    /// <summary>The rows of the find tab: the last search's players, or the recommendations.</summary>
    public IReadOnlyList<TPlayer> findRows => _searchResults ?? _recommends;

    /// <summary>The rows of the list tab.</summary>
    public IReadOnlyList<TPlayer> listRows => _shownFriends;

    /// <summary>The rows of the request tab.</summary>
    public IReadOnlyList<TPlayer> requestRows => _followers;

    /// <summary>Searches players by name; a blank keyword brings the recommendations back.</summary>
    public void OnSearch()
    {
        var keyword = inputSearch.Text.Trim();
        if (keyword.Length == 0)
        {
            // The recommendations are already held, so going back to them takes a redraw and no
            // request.
            _searchResults = null;
            DrawFind();
            return;
        }
        SocialLinks.Current.SendWorld(new SearchPlayer { keyword = keyword }, reply =>
        {
            // The reply can arrive after the window is gone, so IsAlive is tested before any part
            // is touched. A failed search leaves the earlier rows in place.
            if (!IsAlive || !SocialPackets.Succeeded<SearchPlayer.Result>(reply, r => (r.status, r.message)))
                return;
            // Refresh draws only the selected tab. If the player has moved to another one
            // meanwhile, the results wait here until the find tab is opened.
            _searchResults = [.. reply!.players];
            Refresh();
        }, true);
    }

    /// <summary>Opens the settings menu.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler the menu button is bound to.")]
    public void OnMenu()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_FriendsMenu>();
    }

    public override void Refresh()
    {
        var model = FriendManager.Get();
        _friends = model.friends;
        _followers = model.followers;
        // Filtered again on each refresh, so a recommended player drops out once the manager
        // counts them as a friend or as followed. FindAll makes a new list and leaves the
        // manager's own as it was.
        _recommends = model.recommends.FindAll(p => !model.IsFriend(p.id) && !model.IsFollowing(p.id));
        switch (tab.selected)
        {
            case TAB_LIST:
                DrawList();
                break;
            case TAB_FIND:
                DrawFind();
                break;
            case TAB_REQUESTED:
                DrawRequested();
                break;
        }
        // The badges are read after the draw, because DrawRequested tells the manager that the new
        // requests have been seen.
        objBadgeList.SetActive(ChatManager.Get().badgeNewDirectMessagesFromFriend);
        objBadgeRequests.SetActive(model.badgeNewFriends);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.CHAT_MESSAGES_READ:
            case GameEventType.MY_BADGES_UPDATED:
            case GameEventType.FRIEND_LIST_CHANGED:
                Refresh();
                break;
            // Only a change in a direct chat can alter the unread marks of the friend rows;
            // updates of other chat types pass without a redraw. The event must carry the chat as
            // its first argument.
            case GameEventType.CHAT_MESSAGES_UPDATED when e.args[0] is ChatManager.Chat { type: TChat.Type.Direct }:
                Refresh();
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        toggleListOnline.SetIsOnWithoutNotify(false);
        // Filters the friends already held, without asking the server again.
        toggleListOnline.OnValueChanged.AddListener(_ => DrawList());
        btSearch.onClick.AddListener(OnSearch);
        inputSearch.OnSubmit.AddListener(_ => OnSearch());
        btMenu.onClick.AddListener(OnMenu);
        btClose.onClick.AddListener(OnOK);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        tab.onChanged.AddListener(Refresh);
        // No callback is passed, so this call does not itself redraw the window when the lists
        // arrive. The Refresh below draws what the manager holds at this moment.
        RequestGet(null);
        MyPlayer.Get()?.UseCashItemByDataID(BadgeFriendsItem, 0, 0, null, false, false);
        Refresh();
    }

    /// <summary>
    /// Counts the online friends over the whole list, whatever the toggle says, and keeps the rows
    /// that pass it. With 5 friends of whom 2 are online, the text ends in (2/5) either way, while
    /// the table gets 2 rows with the toggle on and 5 with it off.
    /// </summary>
    private void DrawList()
    {
        var online = 0;
        _shownFriends = [];
        foreach (var friend in _friends)
        {
            // A friend who comes without public data counts as offline.
            var on = friend.@public?.online ?? false;
            if (on)
                online++;
            if (on || !toggleListOnline.IsOn)
                _shownFriends.Add(friend);
        }
        txtListOnline.Value = LocalizerUtility.L("Online") + string.Format(CultureInfo.CurrentCulture, "<Color=#DEC49C> ({0}/{1})</Color>", online, _friends.Count);
        tableList.Initialize(_shownFriends.Count, FillList, null);
    }

    private void FillList(int index, SceneObject cell)
    {
        var friend = _shownFriends[index];
        var row = cell.GetComponent<FriendRow>()!;
        row.Show(friend, SocialArt.Avatar(friend));
        ShowInfoButton(row, friend);
        row.btChat.Owner.SetActive(true);
        // The handler captures the friend and not the index, so it keeps its target when the list
        // is rebuilt.
        row.btChat.SetListener(() =>
        {
            // Any friend chat already open is hidden first, so that the new one does not stack on
            // top of it.
            GameManager.Get().HideAllPopupByType<Popup_FriendChat>(null);
            GameManager.Get().ShowPopup<Popup_FriendChat>()?.Initialize(friend);
        }, clearPersistentListener: true);
        // A friend without a chat keeps the marker as row.Show left it.
        if (ChatManager.Get().GetChatByTargetID(friend.id) is { } chat)
        {
            row.objNew.SetActive(chat.is_new);
            var count = chat.newCount;
            // A chat marked new with a count of 3 gets a full size marker reading 3; one marked
            // new with a count of 0 gets a marker at 0.8 scale with no number.
            row.objNew.Transform.LocalScale = new System.Numerics.Vector3(count > 0 ? 1f : 0.8f);
            row.txtNewCount.Value = count > 0 ? count.ToString(CultureInfo.CurrentCulture) : "";
        }
        row.btMore.Owner.SetActive(true);
        row.btMore.SetListener(() =>
        {
            PlayClick();
            Popup_PlayerMenu.Show(Popup_PlayerMenu.Type.FRIENDS, friend, Runtime.Input.PointerPosition, null, () => RequestGet(DrawList));
        }, clearPersistentListener: true);
    }

    /// <summary>
    /// The count and FillFind both go through findRows, so they agree whether search results or
    /// recommendations are in force.
    /// </summary>
    private void DrawFind() => tableSearch.Initialize(findRows.Count, FillFind, null);

    private void FillFind(int index, SceneObject cell)
    {
        var player = findRows[index];
        var row = cell.GetComponent<FriendRow>()!;
        row.Show(player, SocialArt.Avatar(player, fallbackUnit: 100));
        ShowInfoButton(row, player);
        // A player who cannot be added keeps the row and loses only the button.
        row.btAdd.Owner.SetActive(CanAdd(player.id));
        row.btAdd.SetListener(() =>
        {
            PlayClick();
            row.btAdd.Owner.SetActive(false);
            // Recorded before DrawFind, since the redraw fills this row again and CanAdd must
            // already refuse it.
            _addedFriends.Add(player.id);
            // Adding a player who had sent a request also settles that request, so it leaves the
            // requests tab.
            _followers.RemoveAll(p => p.id == player.id);
            DrawFind();
            FriendManager.Get().AddFriend(player.id, Refresh, null, false);
        }, clearPersistentListener: true);
    }

    /// <summary>
    /// Drawing this tab counts as seeing the requests: it stores the id of the last one and clears
    /// the manager's new friends badge. For ids 7, 9 and 12 the stored id is 12.
    /// </summary>
    private void DrawRequested()
    {
        // Indexing from the end throws on an empty list; the earlier id then stays as it is.
        if (_followers.Count > 0)
            FriendManager.Get().checkedLastFollow = _followers[^1].id;
        FriendManager.Get().UpdateBadgeNewFriends(false);
        txtRequested.Value = LocalizerUtility.L("Popup_Friends_Requested", _followers.Count.ToString(CultureInfo.CurrentCulture));
        tableRequested.Initialize(_followers.Count, FillRequested, null);
    }

    private void FillRequested(int index, SceneObject cell)
    {
        var player = _followers[index];
        var row = cell.GetComponent<FriendRow>()!;
        row.Show(player, SocialArt.Avatar(player));
        ShowInfoButton(row, player);
        // One test governs both buttons, so a request is open to accept and decline together or to
        // neither.
        var open = CanAdd(player.id);
        row.btAdd.Owner.SetActive(open);
        row.btRemove.Owner.SetActive(open);
        row.btAdd.SetListener(() => Answer(row, player, accept: true), clearPersistentListener: true);
        row.btRemove.SetListener(() => Answer(row, player, accept: false), clearPersistentListener: true);
    }

    // Both buttons hide and the request leaves the tab at once, before the server answers.
    private void Answer(FriendRow row, TPlayer player, bool accept)
    {
        PlayClick();
        row.btAdd.Owner.SetActive(false);
        row.btRemove.Owner.SetActive(false);
        // Declined players are recorded too, so the find tab does not offer to add them while this
        // window lives.
        _addedFriends.Add(player.id);
        _followers.RemoveAll(p => p.id == player.id);
        // The table must be given its new count right after the removal, or FillRequested could be
        // asked for an index past the end.
        DrawRequested();
        if (accept)
            FriendManager.Get().AddFriend(player.id, Refresh, null, false);
        else
            FriendManager.Get().RemoveFriend(player, null, null);
    }

    /// <summary>
    /// The manager's two checks cover what it already knows; the local set covers the time between
    /// a click and the manager's update.
    /// </summary>
    private bool CanAdd(long id)
    {
        var model = FriendManager.Get();
        return !_addedFriends.Contains(id) && !model.IsFollowing(id) && !model.IsFriend(id);
    }

    private static void ShowInfoButton(FriendRow row, TPlayer player)
    {
        row.btInfo.Owner.SetActive(true);
        row.btInfo.SetListener(() =>
        {
            PlayClick();
            Popup_PlayerInfo.Open(player.id);
        }, clearPersistentListener: true);
    }

    /// <summary>
    /// Empties the lists so that no rows are held until the next Refresh takes them from the
    /// manager. A null search result puts the find tab back on the recommendations.
    /// </summary>
    partial void AfterClone(Engine.Objects.CloneMap map)
    {
        _friends = [];
        _followers = [];
        _shownFriends = [];
        _recommends = [];
        _searchResults = null;
    }
}
