using Protocol.Messages;

namespace LocalServer.State;

/// <summary>One chat the World server relays: an Edge server's, a room's, a clan's, or a direct one between two players.</summary>
internal sealed class ChatChannel(long id, TChat.Type type)
{
    public const int HistorySize = 100;

    private readonly Queue<TChatMessage> _history = new();
    private long _nextMessageId = 1;
    private TChatMessage? _last;

    public long Id { get; } = id;

    public TChat.Type Type { get; } = type;

    public long EdgeServerId { get; init; }

    public long RoomId { get; init; }

    public long ClanId { get; init; }

    /// <summary>For a direct chat, the two players it is between.</summary>
    public long PlayerA { get; init; }

    public long PlayerB { get; init; }

    public List<PlayerAccount> Members { get; } = [];

    public long UpdatedAt { get; private set; }

    public IEnumerable<TChatMessage> History => _history;

    public TChatMessage Add(PlayerAccount sender, string text, int type, uint now)
    {
        var line = new TChatMessage
        {
            id = _nextMessageId++,
            senderID = sender.Id,
            senderName = sender.Name,
            text = text,
            createdAt = now,
            type = type,
        };
        // The history is bounded: a busy chat never grows the server's memory.
        if (_history.Count == HistorySize)
            _history.Dequeue();
        _history.Enqueue(line);
        _last = line;
        UpdatedAt = now;
        return line;
    }

    /// <summary>Sets when the chat last changed, for a chat read back from storage.</summary>
    public void Touch(long updatedAt) => UpdatedAt = updatedAt;

    /// <summary>Puts back a stored history (oldest first); numbering goes on after its newest line.</summary>
    public void Restore(IReadOnlyList<TChatMessage> lines)
    {
        _history.Clear();
        int skip = Math.Max(0, lines.Count - HistorySize);
        for (int i = skip; i < lines.Count; i++)
            _history.Enqueue(lines[i]);
        if (lines.Count > 0)
        {
            _last = lines[^1];
            _nextMessageId = _last.id + 1;
        }
    }

    /// <summary>The chat's record; a direct chat names its two players as sender and target.</summary>
    public TChat ToRecord(Func<long, string>? nameOf = null)
    {
        var chat = new TChat
        {
            id = Id,
            type = Type,
            updatedAt = UpdatedAt,
            edgeServerID = EdgeServerId,
            roomID = RoomId,
            clanID = ClanId,
        };
        if (_last is not null)
        {
            chat.lastMessageID = _last.id;
            chat.lastMessage = _last.text;
            chat.senderID = _last.senderID;
            chat.senderName = _last.senderName ?? "";
        }
        if (Type == TChat.Type.Direct)
        {
            chat.senderID = PlayerA;
            chat.senderName = nameOf?.Invoke(PlayerA) ?? "";
            chat.targetID = PlayerB;
            chat.targetName = nameOf?.Invoke(PlayerB) ?? "";
        }
        return chat;
    }

    /// <summary>Whether <paramref name="account"/> belongs to this chat: a member, or one of a direct chat's two players.</summary>
    public bool BelongsTo(PlayerAccount account) =>
        Has(account) || (Type == TChat.Type.Direct && (account.Id == PlayerA || account.Id == PlayerB));

    public bool Has(PlayerAccount account)
    {
        foreach (PlayerAccount member in Members)
        {
            if (ReferenceEquals(member, account))
                return true;
        }
        return false;
    }
}
