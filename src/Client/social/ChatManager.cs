using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The client's copy of every conversation it knows, and the one place that sends the World server's chat requests:
/// the list of direct, clan and group chats, the channel chat of the Edge server and the chat of the current room.
/// </summary>
/// <remarks>
/// Made on first use and never replaced; it follows the pushed chat lines and keeps per-chat read marks. Its events go
/// out through <see cref="GameManager"/>'s dispatch, never through its own listener list. Main thread only.
/// </remarks>
public sealed partial class ChatManager : EventPublisher, EventListener
{
    private static ChatManager? _singleton;

    private readonly List<Chat> _chats = [];

    private ChatManager()
    {
        AddListener(this);
        GameManager.Get().AddListener(this);
        EdgeClient.Get().AddListener(this);
    }

    /// <summary>The chat being looked at: lines pushed for it count as read when they arrive.</summary>
    public long selectedChatID { get; set; }

    /// <summary>Lines pushed for chats not held when they arrived; reset by a chat list.</summary>
    public int newUnknownMessages { get; private set; }

    /// <summary>The same for direct chats only.</summary>
    public int newUnknownDirectMessages { get; private set; }

    /// <summary>Direct, clan and group chats, in the order first seen.</summary>
    public IReadOnlyList<Chat> chats => _chats;

    public Chat? edgeServerChat { get; private set; }

    public Chat? roomChat { get; private set; }

    /// <summary>The chat a room tab may show; nothing fills it.</summary>
    public Chat? fakeRoomChat { get; private set; }

    /// <summary>The instance, made on first use.</summary>
    public static ChatManager Get() => _singleton ??= new ChatManager();

    static ChatManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    /// <summary>Files a chat record: the channel slot, the room slot, or the list.</summary>
    public Chat GetOrUpdateChat(TChat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.edgeServerID != 0)
        {
            if (edgeServerChat is { } edge)
            {
                edge.Refresh(data, false);
                return edge;
            }
            return edgeServerChat = new Chat(data);
        }
        if (data.roomID != 0)
        {
            if (roomChat is { } room && room.id == data.id)
            {
                room.Refresh(data, false);
                return room;
            }
            return roomChat = new Chat(data);
        }
        foreach (var chat in _chats)
        {
            if (chat.id == data.id)
            {
                chat.Refresh(data, false);
                return chat;
            }
        }
        var made = new Chat(data);
        _chats.Add(made);
        return made;
    }

    /// <summary>The channel chat, the room chat or a listed chat with that id.</summary>
    public Chat? GetChat(long chatID)
    {
        if (edgeServerChat is { } edge && edge.id == chatID)
            return edge;
        if (roomChat is { } room && room.id == chatID)
            return room;
        foreach (var chat in _chats)
        {
            if (chat.id == chatID)
                return chat;
        }
        return null;
    }

    /// <summary>The first listed chat whose other player is <paramref name="targetID"/>.</summary>
    public Chat? GetChatByTargetID(long targetID)
    {
        foreach (var chat in _chats)
        {
            if (chat.GetTargetID() == targetID)
                return chat;
        }
        return null;
    }

    /// <summary>The listed chat of a clan; null for 0.</summary>
    public Chat? GetChatByClanID(long clanID)
    {
        if (clanID == 0)
            return null;
        foreach (var chat in _chats)
        {
            if (chat.data.clanID == clanID)
                return chat;
        }
        return null;
    }

    public Chat? GetEdgeChat() => edgeServerChat;

    public Chat? GetRoomChat() => roomChat;

    /// <summary>The chat of the signed-in player's clan.</summary>
    public Chat? GetClanChat() => GetChatByClanID(MyPlayer.Get()?.tplayer.@public?.clanID ?? 0);

    /// <summary>Unread lines over the direct chats: the HUD's direct-chat notice.</summary>
    public int newDirectMessageCount
    {
        get
        {
            var count = 0;
            foreach (var chat in _chats)
            {
                if (chat.type == TChat.Type.Direct)
                    count += chat.newCount;
            }
            return count;
        }
    }

    /// <summary>Some direct chat with a friend has unread lines: the friends window's badge.</summary>
    public bool badgeNewDirectMessagesFromFriend
    {
        get
        {
            foreach (var chat in _chats)
            {
                if (chat.type == TChat.Type.Direct && chat.is_new_from_friend)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Some direct chat has unread lines.</summary>
    public bool badgeNewDirectMessages
    {
        get
        {
            foreach (var chat in _chats)
            {
                if (chat.type == TChat.Type.Direct && chat.is_new)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Unread conversations worth a badge, plus lines for chats not held.</summary>
    public int newCount
    {
        get
        {
            var friends = FriendManager.Get();
            var count = newUnknownMessages;
            foreach (var chat in _chats)
            {
                if (chat.type is TChat.Type.Edge or TChat.Type.Room || !chat.is_new)
                    continue;
                var target = chat.GetTargetID();
                if (target == 0 || !friends.initialized || friends.IsFriend(target))
                    count++;
            }
            return count;
        }
    }

    /// <summary>Asks for the list of chats the player belongs to.</summary>
    public void RequestChatList(Action? onSuccess, object? loading) =>
        SocialLinks.Current.SendWorld(new ListChat(), reply => HandleChatList(reply, onSuccess), false);

    /// <summary>Joins a chat by its id.</summary>
    public void RequestJoinChat(long chatID, Action<Chat?>? callback, bool isLoading) =>
        Join(new JoinChat { chatID = chatID }, callback, isLoading);

    /// <summary>Joins the direct chat with a player.</summary>
    public void RequestJoinTargetChat(long targetID, Action<Chat?>? callback, bool isLoading) =>
        Join(new JoinChat { targetID = targetID }, callback, isLoading);

    /// <summary>Joins a clan's chat; nothing for clan 0.</summary>
    public void RequestJoinClanChat(long clanID, Action<Chat?>? callback, object? loading)
    {
        if (clanID == 0)
            return;
        Join(new JoinChat { clanID = clanID }, callback, false);
    }

    /// <summary>Joins the channel chat of an Edge server.</summary>
    public void RequestJoinEdgeServerChat(long edgeServerID, Action<Chat?>? callback, object? loading) =>
        Join(new JoinChat { edgeServerID = edgeServerID }, callback, false);

    /// <summary>Leaves the held room chat, then joins the chat of a room.</summary>
    public void RequestJoinRoomChat(long roomID, Action<Chat?>? callback, object? loading)
    {
        RequestLeaveRoomChat();
        Join(new JoinChat { roomID = roomID }, callback, false);
    }

    /// <summary>Leaves the room chat on the server; its slot and lines stay held.</summary>
    public void RequestLeaveRoomChat()
    {
        if (roomChat is not null)
            SocialLinks.Current.SendWorld(new LeaveChat { leaveRoomChat = true });
    }

    /// <summary>Leaves the channel chat on the server; its slot and lines stay held.</summary>
    public void RequestLeaveEdgeServerChat()
    {
        if (edgeServerChat is not null)
            SocialLinks.Current.SendWorld(new LeaveChat { leaveEdgeServerChat = true });
    }

    /// <summary>Leaves every chat on the server.</summary>
    public void RequestLeaveChats(bool isLoading)
    {
        SocialLinks.Current.SendWorld(new LeaveChat { leaveChats = true }, isLoading);
        selectedChatID = 0;
    }

    /// <summary>Stops looking at a chat; nothing is sent.</summary>
    public void LeaveChat() => selectedChatID = 0;

    /// <summary>Writes a plain line to a chat, through the bad-word filter.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void SendMessage(long chatID, string text) =>
        SocialLinks.Current.SendWorld(new WriteChat { chatID = chatID, text = BadWordFilter.FilterString(text ?? "") });

    /// <summary>
    /// Sends a line the player wrote in a window; the line shows when the server pushes it back, and a line the
    /// server refuses is told as a toast with the server's reason, never lost without a word.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void Write(long chatID, TChatMessage message) =>
        SocialLinks.Current.SendWorld(new WriteChat { chatID = chatID, message = message }, reply =>
        {
            if (reply is { } result && !StatusCode.IsSuccess(result.status))
                GameManager.Get().ShowToast(Engine.UI.RichText.Escape(string.IsNullOrEmpty(result.message) ? LocalizerUtility.L("Chat_Refused") : result.message), RefusedToastSeconds);
        }, false);

    /// <summary>How long the toast of a refused line stays.</summary>
    public const float RefusedToastSeconds = 2f;

    /// <summary>Closes a chat on the server; on success it leaves every slot that holds it.</summary>
    public void CloseChat(long id, Action<bool>? callback) =>
        SocialLinks.Current.SendWorld(new CloseChat { chatID = id }, reply =>
        {
            if (reply is not { } result)
                return;
            if (!StatusCode.IsSuccess(result.status))
            {
                callback?.Invoke(false);
                return;
            }
            _chats.RemoveAll(c => c.id == id);
            if (edgeServerChat?.id == id)
                edgeServerChat = null;
            if (roomChat?.id == id)
                roomChat = null;
            callback?.Invoke(true);
            GameManager.Get().DispatchEvent(GameEventType.CHAT_LIST_UPDATED);
        }, true);

    /// <summary>Says a line in the room through the Edge server, while a room tab's chat is held.</summary>
    public void SendFakeRoomMessage(string text)
    {
        if (fakeRoomChat is not null)
            SocialLinks.Current.SendEdge(new Say { text = BadWordFilter.FilterString(text ?? "") });
    }

    public void ClearFakeRoomChat() => fakeRoomChat = null;

    /// <summary>Leaves the channel chat when the Edge link drops.</summary>
    public void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.EDGE_SOCKET_DISCONNECTED)
            RequestLeaveEdgeServerChat();
    }

    /// <summary>Applies one pushed line.</summary>
    internal void HandlePushedLine(WriteChat push)
    {
        if (push.message is not { } record)
            return;
        var chat = GetChat(push.chatID);
        if (chat is null)
        {
            if (push.chatType != (int)TChat.Type.Direct)
            {
                newUnknownMessages++;
                return;
            }
            var me = MyPlayer.Get();
            chat = GetOrUpdateChat(new TChat
            {
                id = push.chatID,
                type = TChat.Type.Direct,
                senderID = record.senderID,
                senderName = record.senderName ?? "",
                targetID = me?.id ?? 0,
                targetName = me?.tplayer.@public?.name ?? "",
            });
            newUnknownMessages++;
            newUnknownDirectMessages++;
        }
        var line = chat.AddMessage(record);
        if (selectedChatID == push.chatID)
            chat.readID = Math.Max(chat.readID, line.id);
        GameManager.Get().DispatchEvent(GameEventType.CHAT_MESSAGES_UPDATED, chat, line);
    }

    /// <summary>Applies a chat list reply; nothing on failure or no reply.</summary>
    internal void HandleChatList(ListChat.Result? reply, Action? onSuccess)
    {
        if (reply is not { } result || !StatusCode.IsSuccess(result.status))
            return;
        newUnknownMessages = 0;
        foreach (var chat in result.chats)
            GetOrUpdateChat(chat);
        GameManager.Get().DispatchEvent(GameEventType.CHAT_LIST_UPDATED);
        onSuccess?.Invoke();
    }

    /// <summary>Applies a join reply. A missing reply also answers the caller, with null, so nobody waits for ever.</summary>
    internal void HandleJoinResult(JoinChat.Result? result, Action<Chat?>? callback)
    {
        if (result is null)
        {
            callback?.Invoke(null);
            return;
        }
        if (StatusCode.IsSuccess(result.status) && result.chat is { } record)
        {
            var chat = GetOrUpdateChat(record);
            chat.UpdateMessages(result.messages);
            callback?.Invoke(chat);
            selectedChatID = chat.id;
            GameManager.Get().DispatchEvent(GameEventType.CHAT_UPDATED, chat);
            return;
        }
        if (!string.IsNullOrEmpty(result.message))
        {
            var message = Engine.UI.RichText.Escape(result.message);
            var manager = GameManager.Get();
            if (result.targetStatus == StatusCode.SUCCESS_INVITED_OFFLINE)
            {
                var target = result.targetID;
                manager.ShowAlert(Popup_Alert.Type.YES_NO, message, answer =>
                {
                    if (answer == 1)
                        FriendManager.Get().AddFriend(target, null, null, false);
                }, -1, -1, -1);
            }
            else
            {
                manager.ShowAlert(Popup_Alert.Type.OK, message, null, -1, -1, -1);
            }
        }
        callback?.Invoke(null);
    }

    private void Join(JoinChat request, Action<Chat?>? callback, bool isLoading) =>
        SocialLinks.Current.SendWorld(request, reply => HandleJoinResult(reply, callback), isLoading);
}
