using Client.Core;
using Client.Social;
using Engine.Objects;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>The chat strip of the HUD.</summary>
    [Part]
    public LobbyChat? chat { get; private set; }

    /// <summary>At each start: the channel chat of this Edge server, the chat list and the friend lists.</summary>
    private static void StartSocial()
    {
        var chats = ChatManager.Get();
        chats.RequestJoinEdgeServerChat(GameManager.Get().edgeServerID, null, null);
        chats.RequestChatList(null, null);
        FriendManager.Get().GetFriends(null, false, true);
    }

    // Items gained that are only to be logged go to the chat strip's log.
    private void HandleSocialEvent(GameEvent e)
    {
        if (e.type != GameEventType.SOCKET_GOT_PACKET || e.args[0] is not Packet { type: Packet.Type.ShowGotItems } packet)
            return;
        if (PacketPayload.Get<ShowGotItems>(packet) is { showLog: true } got)
            chat?.ShowLog([.. got.items], got.inventoryFull);
    }
}
