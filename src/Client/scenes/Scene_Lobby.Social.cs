using Client.Core;
using Client.Net;
using Client.Social;
using Engine.Objects;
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
