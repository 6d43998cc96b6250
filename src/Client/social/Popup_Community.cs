/*
 * Shows the chats held by ChatManager in one table and writes the typed line to the selected chat.
 * Tab changes, chat events and join replies all end in Refresh, which picks the chat for the tab,
 * rebuilds the sorted lines and reloads the table. The table then asks this class, as its
 * delegate, for row counts, prefabs, heights and contents. What a row means depends on the
 * selected tab and _friendChats together, so those row methods test ShowsFriendList first.
 * OnFirstFrame gives the table its delegate before it requests the chat list.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The community window: tabs over the chat model (the channel chat, the direct chats with a conversation view,
/// the clan chat, party promotions and the room), writing to the chat shown. Closing leaves the chats on the server.
/// </summary>
public sealed partial class Popup_Community : UIPopup, UIAdvancedTableViewDelegate
{
    public const int TAB_ALL = 0;
    public const int TAB_FRIENDS = 1;
    public const int TAB_CLAN = 2;
    public const int TAB_PARTY_PROMOTION = 3;
    public const int TAB_ROOM = 4;
    /// <summary>
    /// The open conversation, apart from the friend list: its tab button shows only while selected,
    /// and the tab listener keeps _selectedChat for this value alone.
    /// </summary>
    public const int TAB_FRIENDS_TO = 5;

    /// <summary>
    /// PrefabIndexForRow returns these, so their values must follow the order of the table's
    /// prefabs.
    /// </summary>
    internal const int CellEntry = 0;
    internal const int CellPromotion = 1;
    internal const int CellMine = 2;
    internal const int CellTheirs = 3;
    internal const int CellPlaceholder = 4;

    internal const string PartyPrefix = "[PARTY] ";

    /// <summary>
    /// Scratch space for Refresh, keyed by line id: a repeated id overwrites instead of doubling,
    /// and Values come out ascending, so ids 7, 3, 7 give 3, 7.
    /// </summary>
    private readonly SortedDictionary<long, ChatManager.ChatMessage> _temp = [];
    /// <summary>
    /// Null until the friends tab has listed its chats, and again after a conversation is shown;
    /// while null, the row methods read _chatMessages instead.
    /// </summary>
    private List<ChatManager.Chat>? _friendChats;
    private List<ChatManager.ChatMessage> _chatMessages = [];
    private ChatManager.Chat? _selectedChat;

    /// <summary>The chat shown and written to.</summary>
    public ChatManager.Chat? selectedChat => _selectedChat;

    /// <summary>The direct chats listed on the friends tab; null elsewhere once a conversation was shown.</summary>
    public IReadOnlyList<ChatManager.Chat>? friendChats => _friendChats;

    /// <summary>The lines shown, ascending by id.</summary>
    public IReadOnlyList<ChatManager.ChatMessage> chatMessages => _chatMessages;

    /// <summary>Opens on the direct chat with a player; a failed join closes the window.</summary>
    public void Initialize(long targetID)
    {
        // Must come before the join: the tab listener clears _selectedChat, so switching after the
        // reply would drop the chat just joined.
        tabBar.OnClick(TAB_FRIENDS);
        contents?.SetActive(false);
        ShowLoading();
        ChatManager.Get().RequestJoinTargetChat(targetID, chat =>
        {
            // Runs before the alive check, so the loading display ends even when the window has
            // gone by the time the reply comes.
            HideLoading();
            if (!IsAlive)
                return;
            if (chat is null)
            {
                Hide();
                return;
            }
            contents?.SetActive(true);
            txtName.Value = FriendManager.Get().friends.Find(f => f.id == targetID)?.@public?.name ?? "";
            _selectedChat = chat;
            // With the friends tab selected and a chat set, this moves on to the conversation tab.
            Refresh();
        }, true);
    }

    /// <summary>
    /// Rebuilds the lines from the model on each call, so callers only set the tab or _selectedChat
    /// first. The two friend tabs redirect to each other depending on whether a chat is selected.
    /// </summary>
    public override void Refresh()
    {
        base.Refresh();
        _temp.Clear();
        var model = ChatManager.Get();
        switch (tabBar.selected)
        {
            case TAB_ALL:
                _selectedChat = model.edgeServerChat;
                Take(_selectedChat);
                break;
            case TAB_FRIENDS:
                if (_selectedChat is not null)
                {
                    // The tab change runs Refresh again through the onChanged listener, so this
                    // pass stops before it reloads the table.
                    tabBar.OnClick(TAB_FRIENDS_TO);
                    return;
                }
                _friendChats = [.. model.chats.Where(c => c.type == TChat.Type.Direct)];
                break;
            case TAB_FRIENDS_TO:
                if (_selectedChat is null)
                {
                    // Reached when a join answers null after the conversation tab was opened: back
                    // to the friend list.
                    tabBar.OnClick(TAB_FRIENDS);
                    return;
                }
                txtTabFrindsTo.Value = "@" + _selectedChat.name;
                _friendChats = null;
                Take(_selectedChat);
                break;
            case TAB_CLAN:
                _selectedChat = model.GetClanChat();
                Take(_selectedChat);
                break;
            case TAB_ROOM:
                // The room's own chat, the one the lobby strip joins on arriving: lines written here reach
                // everyone in the room, and theirs show here.
                _selectedChat = model.GetRoomChat();
                Take(_selectedChat);
                break;
        }
        tabFriendsTo.SetActive(tabBar.selected == TAB_FRIENDS_TO);
        panelFriendEmpty.SetActive(false);
        // A missing player or missing public data counts as clan id 0, which shows the empty
        // panel.
        panelClanEmpty.SetActive(tabBar.selected == TAB_CLAN && (MyPlayer.Get()?.tplayer.@public?.clanID ?? 0) <= 0);
        _chatMessages = [.. _temp.Values];
        table.ReloadData();
    }

    /// <summary>Sends the typed line to the chat shown (the room tab's is the room's chat); the party tab promotes the room.</summary>
    public void OnSubmit()
    {
        var text = input.Text.Trim();
        input.SetTextWithoutNotify("");
        if (text.Length == 0)
            return;
        var filtered = BadWordFilter.FilterString(text);
        if (_selectedChat is not { } chat)
            return;
        // A promotion carries the current room's id in param1, which LineAt reads back for the
        // Join button; in room 42 it is 42, and without a room 0.
        var promotion = tabBar.selected == TAB_PARTY_PROMOTION;
        ChatManager.Get().Write(chat.id, new TChatMessage
        {
            text = filtered,
            type = promotion ? ChatMessageType.PARTY_PROMOTION : ChatMessageType.NORMAL,
            param1 = promotion ? Room.Get()?.id ?? 0 : 0,
        });
    }

    /// <summary>Opens the friend picker; the chosen friend's conversation becomes the chat shown.</summary>
    public void OnSelectFriend()
    {
        PlayClick();
        if (GameManager.Get().ShowPopup<Popup_SelectPlayer>() is not { } picker)
            return;
        picker.callback = id => ChatManager.Get().RequestJoinTargetChat(id, chat =>
        {
            // The picker's reply can come after this window has closed, when its controls must not
            // be touched.
            if (!IsAlive)
                return;
            _selectedChat = chat;
            Refresh();
        }, false);
    }

    public override void Hide()
    {
        base.Hide();
        ChatManager.Get().RequestLeaveChats(false);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        // Refresh rereads the model, so the event's own arguments are not needed. The list follows
        // new lines to the bottom, except under the player's finger, where the jump would break
        // the drag.
        if (e.type is GameEventType.CHAT_UPDATED or GameEventType.CHAT_MESSAGES_UPDATED)
        {
            Refresh();
            if (!table.dragging)
                table.ScrollsToBottom();
        }
    }

    /// <inheritdoc/>
    public void RefreshCellForRow(int section, int row, SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (LineAt(row) is { } line)
            cell.GetComponent<LineRow>()?.Show(line);
    }

    // What a row shows: a friend's chat in the friend list, else a message of the open chat; null past the end.
    private ChatLine? LineAt(int row)
    {
        if (ShowsFriendList())
        {
            // The cast turns a negative row into a huge number, so one comparison rejects both
            // ends: -1 becomes 4294967295. An empty list also ends here, leaving the placeholder
            // row unfilled.
            if (_friendChats is not { Count: > 0 } list || (uint)row >= (uint)list.Count)
                return null;
            var chat = list[row];
            return new ChatLine(chat.name, chat.lastMessage, chat.updatedAt <= 0 ? "" : Ago(chat.updatedAt), null, null);
        }
        if ((uint)row >= (uint)_chatMessages.Count)
            return null;
        var message = _chatMessages[row];
        var promotion = message.type == ChatMessageType.PARTY_PROMOTION;
        // The party prefix is added only for display and is not part of the message sent. A sender
        // without a usable emblem gets the default one, and RoomID stays null for all but
        // promotions.
        return new ChatLine(
            message.senderName,
            promotion ? PartyPrefix + message.text : message.text,
            message.createdAt == 0 ? "" : Ago(message.createdAt),
            ResourceItem.Get(message.senderEmblemID)?.sprite?.Get() ?? GlobalData.Get()?.spriteEmblemDefault,
            promotion ? message.param1 : null);
    }

    /// <summary>A click on the list: the keyboard goes away, unless the list is being dragged.</summary>
    public void OnChatClick() => ChatListFocus.Release(table, input);

    /// <inheritdoc/>
    public void RowClicked(int section, int row)
    {
        OnChatClick();
        PlayClick();
        if (ShowsFriendList())
        {
            if (_friendChats is not { Count: > 0 } list || (uint)row >= (uint)list.Count)
                return;
            var chat = list[row];
            // Set before the reply so that the Refresh below opens the conversation at once with
            // the lines already held. The reply then replaces the chat, and a null reply sends
            // Refresh back to the friend list.
            _selectedChat = chat;
            ChatManager.Get().RequestJoinChat(chat.id, joined =>
            {
                if (!IsAlive)
                    return;
                _selectedChat = joined;
                Refresh();
            }, false);
            Refresh();
            return;
        }
        if ((uint)row < (uint)_chatMessages.Count)
            Popup_PlayerInfo.Open(_chatMessages[row].senderID);
    }

    /// <inheritdoc/>
    public int NumberOfSections() => 1;

    /// <inheritdoc/>
    public int NumberOfRowsInSection(int section)
    {
        if (ShowsFriendList())
            return _friendChats is { Count: > 0 } list ? list.Count : 1;
        return _chatMessages.Count;
    }

    /// <inheritdoc/>
    public int PrefabIndexForRow(int section, int row)
    {
        if (ShowsFriendList())
            return _friendChats is { Count: > 0 } ? CellEntry : CellPlaceholder;
        if ((uint)row >= (uint)_chatMessages.Count)
            return CellEntry;
        var line = _chatMessages[row];
        // Own and other players' lines differ only by sender id; a message type not named here
        // falls back to the plain entry.
        return line.type switch
        {
            ChatMessageType.NORMAL => line.senderID == (MyPlayer.Get()?.id ?? 0) ? CellMine : CellTheirs,
            ChatMessageType.PARTY_PROMOTION => CellPromotion,
            _ => CellEntry,
        };
    }

    /// <inheritdoc/>
    public int GetHeightForRow(int section, int row)
    {
        // Only normal chat lines are measured; the other rows return 0.
        if (ShowsFriendList() || (uint)row >= (uint)_chatMessages.Count || _chatMessages[row].type != ChatMessageType.NORMAL)
            return 0;
        var line = _chatMessages[row];
        // The width must be set before the text is measured, since wrapping and so the height
        // depend on it. The with expression replaces X and keeps the label's height.
        txtChat.RectTransform.SizeDelta = txtChat.RectTransform.SizeDelta with { X = line.senderID == (MyPlayer.Get()?.id ?? 0) ? MineWidth : TheirsWidth };
        txtChat.Value = line.text;
        // The text counts for at least 50, and the cast drops fractions: a preferred height of 30
        // gives 199, and 80.7 gives 229.
        return Math.Max(50, (int)txtChat.PreferredHeight) + 149;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ChatManager.Get().AddListener(this);
        // Leaving the conversation tab drops the selection; without this, the friends tab would
        // jump straight back into the last conversation.
        tabBar.onChanged.AddListener(() =>
        {
            if (tabBar.selected != TAB_FRIENDS_TO)
                _selectedChat = null;
            Refresh();
            table.ScrollsToBottom();
        });
        btSend.onClick.AddListener(OnSubmit);
        input.OnSubmit.AddListener(_ => OnSubmit());
        btSelectFriend.onClick.AddListener(OnSelectFriend);
        ChatListFocus.Listen(table, OnChatClick);
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        // The delegate has to be in place before the chat list reply calls Refresh and reloads the
        // table.
        table.Initialize(this);
        base.OnFirstFrame();
        ChatManager.Get().RequestChatList(Refresh, null);
    }

    protected override void OnDestroyed()
    {
        // Pairs with AddListener in OnCreate, so that ChatManager stops sending events to a
        // destroyed window.
        ChatManager.Get().RemoveListener(this);
        base.OnDestroyed();
    }

    private bool ShowsFriendList() => tabBar.selected == TAB_FRIENDS && _friendChats is not null;

    private void Take(ChatManager.Chat? chat)
    {
        if (chat is null)
            return;
        foreach (var line in chat.messages)
            _temp[line.id] = line;
    }

    /// <summary>
    /// A time ahead of the local clock is clamped to zero: at 103 with the clock at 100 gives 0,
    /// not -3.
    /// </summary>
    private static string Ago(double at) => Utility.ToPrettyFormatAgo((int)Math.Max(0d, Utility.GetTime() - at));

    /// <summary>A row's texts and picture; a party promotion also carries the room its Join button travels to.</summary>
    private sealed record ChatLine(string? Name, string? Body, string At, Sprite? Profile, long? RoomID);

    private sealed partial class LineRow : ListRow<Popup_Community, ChatLine>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // The travel request: its loading window ends with the reply, and a refusal is told to the player.
            btJoin?.onClick.AddListener(() =>
            {
                // Item is read at click time, so the button follows whatever line the row shows
                // then; a line without a room does nothing.
                if (Item.RoomID is { } roomID)
                    QuickMove.JoinRoomByChannelID(roomID, 0, true, null);
            });
        }

        protected override void Fill(ChatLine item)
        {
            txtName.Value = item.Name ?? "";
            txtBody.Value = item.Body ?? "";
            txtAt.Value = item.At;
            if (profile is not null)
            {
                profile.Sprite = item.Profile;
                profile.Enabled = profile.Sprite is not null;
            }
            // Join is disabled only for the room the player is already in: in room 7, a promotion
            // for 7 is greyed and one for 8 is not. Without a room it stays enabled.
            if (btJoin is not null && item.RoomID is { } roomID)
                btJoin.interactable = Room.Get() is not { } room || room.id != roomID;
        }
    }
}
