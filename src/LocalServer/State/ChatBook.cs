using LocalServer.Storage;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>The World server's chats, found by id or by what they belong to.</summary>
/// <remarks>Server, clan and direct chats and their lines are kept in <see cref="ChatStore"/>; a room's chat lives with its room.</remarks>
internal sealed class ChatBook
{
    private readonly Dictionary<long, ChatChannel> _chats = [];
    private readonly ChatStore _store;
    private long _nextId = 1;

    /// <summary>A book that reads back the stored chats and keeps new ones in <paramref name="store"/>.</summary>
    public ChatBook(ChatStore store)
    {
        _store = store;
        foreach (ChatChannel chat in store.Load())
        {
            _chats.Add(chat.Id, chat);
            _nextId = Math.Max(_nextId, chat.Id + 1);
        }
    }

    public IEnumerable<ChatChannel> All => _chats.Values;

    public ChatChannel? ById(long id) => _chats.GetValueOrDefault(id);

    public ChatChannel ForEdge(long edgeServerId) =>
        Find(TChat.Type.Edge, edgeServerId, 0, 0, 0) ?? Add(new ChatChannel(_nextId++, TChat.Type.Edge) { EdgeServerId = edgeServerId });

    public ChatChannel ForRoom(long roomId) =>
        Find(TChat.Type.Room, 0, roomId, 0, 0) ?? Add(new ChatChannel(_nextId++, TChat.Type.Room) { RoomId = roomId });

    public ChatChannel ForClan(long clanId) =>
        Find(TChat.Type.Clan, 0, 0, 0, 0, clanId) ?? Add(new ChatChannel(_nextId++, TChat.Type.Clan) { ClanId = clanId });

    public ChatChannel Direct(long a, long b)
    {
        (long low, long high) = a < b ? (a, b) : (b, a);
        return Find(TChat.Type.Direct, 0, 0, low, high) ?? Add(new ChatChannel(_nextId++, TChat.Type.Direct) { PlayerA = low, PlayerB = high });
    }

    /// <summary>Adds a line to <paramref name="chat"/> (stored unless it is a room's) and returns it.</summary>
    public TChatMessage Write(ChatChannel chat, PlayerAccount sender, string text, int type, uint now, long param2 = 0)
    {
        TChatMessage line = chat.Add(sender, text, type, now);
        line.param2 = param2;
        if (Stored(chat))
            _store.Add(chat, line);
        return line;
    }

    /// <summary>Takes <paramref name="account"/> out of every chat of <paramref name="type"/> (all chats when null).</summary>
    public void Leave(PlayerAccount account, TChat.Type? type)
    {
        foreach (ChatChannel chat in _chats.Values)
        {
            if (type is null || chat.Type == type)
                chat.Members.Remove(account);
        }
    }

    /// <summary>Forgets the chat of a room that is gone.</summary>
    public void RemoveRoom(long roomId)
    {
        if (Find(TChat.Type.Room, 0, roomId, 0, 0) is { } chat)
            _chats.Remove(chat.Id);
    }

    private ChatChannel? Find(TChat.Type type, long edge, long room, long a, long b, long clan = 0)
    {
        foreach (ChatChannel chat in _chats.Values)
        {
            if (chat.Type == type && chat.EdgeServerId == edge && chat.RoomId == room && chat.PlayerA == a && chat.PlayerB == b && chat.ClanId == clan)
                return chat;
        }
        return null;
    }

    private ChatChannel Add(ChatChannel chat)
    {
        if (Stored(chat))
            _store.Create(chat);
        _chats.Add(chat.Id, chat);
        return chat;
    }

    private static bool Stored(ChatChannel chat) => chat.Type != TChat.Type.Room;
}
