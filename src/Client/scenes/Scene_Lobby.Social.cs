using Client.Core;
using Client.Net;
using Client.Social;
using Protocol.Messages;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>At each start: the channel chat of this Edge server, the chat list and the friend lists.</summary>
    private static void StartSocial()
    {
        var chats = ChatManager.Get();
        chats.RequestJoinEdgeServerChat(GameManager.Get().edgeServerID, null, null);
        chats.RequestChatList(null, null);
        FriendManager.Get().GetFriends(null, false, true);
    }

    /// <summary>
    /// The direct-chat bubble for a friend's new line: the friend's name, the line (or how many are new), and a
    /// click that opens the chat with that friend (the friends window when they are no friend any more).
    /// <paramref name="clear"/> hides it.
    /// </summary>
    public void RefreshDirectChat(ChatManager.Chat? chat, ChatManager.ChatMessage? message, bool clear)
    {
        if (clear || chat is null)
        {
            HideDirectChat();
            return;
        }
        var total = ChatManager.Get().newDirectMessageCount;
        var count = chat.newCount;
        var target = chat.GetTargetID();
        var name = FriendManager.Get().friends.Find(f => f.id == target)?.@public?.name ?? chat.GetTargetName();
        var body = count >= 2 ? LocalizerUtility.L("DirectChat_F", count) : message?.text ?? "";
        ShowDirectChat(name, body, total, () =>
        {
            if (FriendManager.Get().friends.Find(f => f.id == target) is { } friend)
                GameManager.Get().ShowPopup<Popup_FriendChat>()?.Initialize(friend);
            else
                GameManager.Get().ShowPopup<Popup_Friends>();
        });
    }

    // A line in a direct chat: the bubble when it is from a friend and the alarm is on, else the bubble goes; the friends badge follows.
    private void HandleChatMessages(GameEvent e)
    {
        if (e.args[0] is not ChatManager.Chat { type: TChat.Type.Direct } chat)
            return;
        if (GameManager.Get().chatAlarm && chat.is_new_from_friend)
            RefreshDirectChat(chat, e.args[1] as ChatManager.ChatMessage, false);
        else
            RefreshDirectChat(null, null, true);
        InitBadge(3);
    }

    /// <summary>The lobby's social pushes: items gained that are only to be logged go to the chat strip's log.</summary>
    internal sealed class SocialPushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<Scene_Lobby>()
            .On<ShowGotItems>(Packet.Type.ShowGotItems, static (lobby, got) =>
            {
                if (got is { showLog: true })
                    lobby.chat?.ShowLog([.. got.items], got.inventoryFull);
            });
    }
}
