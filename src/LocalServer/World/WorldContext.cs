using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Items;
using LocalServer.World.Mailbox;
using LocalServer.World.Progress;
using LocalServer.World.Quests;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.World;

/// <summary>
/// What the World's features share: the state and the clock, the way back to the links and the sessions, and the
/// few services that several features give or count through (the bag, rewards, mail, achievements, quests).
/// </summary>
/// <remarks>
/// A feature that needs another's request-free help for itself alone gets that feature in its constructor; only what
/// many features use lives here.
/// </remarks>
internal abstract class WorldContext
{
    internal const uint SecondsPerDay = 86_400;

    private readonly ILinkSender _sender;
    private Bag? _bag;
    private MailFeature? _mail;
    private ProgressFeature? _progress;
    private QuestBook? _quests;

    // Holds no feature yet: the shared ones are made from the whole context on first use, so none is handed a
    // context still being built.
    protected WorldContext(ServerState state, ILinkSender sender)
    {
        State = state;
        _sender = sender;
    }

    public ServerState State { get; }

    public ServerClock Clock => State.Clock;

    /// <summary>The server time as a UTC date.</summary>
    public DateTime Now => DateTimeOffset.FromUnixTimeMilliseconds((long)(Clock.UnixNow * 1000)).UtcDateTime;

    /// <summary>The address the server list names for the Edge server.</summary>
    public string EdgeHost { get; set; } = "";

    /// <summary>Where the live events' pictures are fetched; empty for none.</summary>
    public string ContentBase { get; set; } = "";

    public Bag Bag => _bag ??= new Bag(this);

    /// <summary>The one rule for giving a player something.</summary>
    public Rewards Rewards => State.Rewards;

    public MailFeature Mail => _mail ??= new MailFeature(this);

    public ProgressFeature Progress => _progress ??= new ProgressFeature(this);

    public QuestBook Quests => _quests ??= new QuestBook(this);

    /// <summary>Answers <paramref name="request"/> under its id.</summary>
    public void Reply<T>(Link link, Packet request, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => _sender.Reply(link, request, type, message);

    /// <summary>Answers <paramref name="request"/> under its id with its own reply.</summary>
    public void Reply<TRequest, TResult>(Request<TRequest> request, TResult message)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> => _sender.Reply(request, message);

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type.</summary>
    public void Fail<T>(Request<T> request, int status, string message)
        where T : class, IPacketMessage<T> => _sender.Fail(request, status, message);

    /// <summary>Sends <paramref name="message"/> unasked.</summary>
    public void Push<T>(Link link, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => _sender.Push(link, type, message);

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type.</summary>
    public void Fail(Link link, Packet request, int status, string message) => _sender.Fail(link, request, status, message);

    /// <summary>A pushed frame built once, for sending to many links.</summary>
    public byte[] Frame<T>(Packet.Type type, T message)
        where T : class, IProtoMessage<T> => _sender.Frame(0, type, message);

    public void SendFrame(Link link, byte[] frame) => _sender.SendFrame(link, frame);

    /// <summary>Refuses a request no feature serves for this link: a warning once per type and a BAD_REQUEST.</summary>
    public abstract void Unserved(Link link, Packet packet);

    /// <summary>The player <paramref name="link"/> is signed in as, or null.</summary>
    public abstract PlayerAccount? SessionOf(Link link);

    /// <summary>Makes <paramref name="link"/> the player's one World link; an older link is told and dropped.</summary>
    public abstract void SignIn(Link link, PlayerAccount account);

    /// <summary>Sends the player its own full record on <paramref name="link"/>.</summary>
    public void PushPlayer(Link link, PlayerAccount account) =>
        Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = account.ToRecord(includePrivate: true) });
}
