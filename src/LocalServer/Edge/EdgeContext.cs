using Engine.Logging;
using LocalServer.Combat;
using LocalServer.Data;
using LocalServer.Field;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Edge;

/// <summary>
/// What the Edge server's features share: the state, the signed-in members, the road out to links, the content's
/// fight and field data, and the host's hooks.
/// </summary>
/// <remarks>Used under the gate only, like everything the features touch.</remarks>
internal sealed class EdgeContext(ServerState state, ILinkSender sender)
{
    private static readonly Logger _log = Log.For("server.edge");

    private CombatCatalog? _combatCatalog;
    private FieldCatalog? _fieldCatalog;

    public ServerState State { get; } = state;

    public ServerClock Clock => State.Clock;

    /// <summary>The signed-in members, by link.</summary>
    public Dictionary<Link, EdgeMember> Members { get; } = [];

    /// <summary>Skills, items, stats and drops, read from the content on first use.</summary>
    public CombatCatalog CombatCatalog => _combatCatalog ??= LoadCombatCatalog();

    /// <summary>The fields' maps and monsters, read from the content on first use.</summary>
    public FieldCatalog FieldCatalog => _fieldCatalog ??= LoadFieldCatalog();

    /// <summary>Told when a player arrives on a map (deeds and quests count visits); set by the host.</summary>
    public Action<PlayerAccount, MapInfo>? MapVisited { get; set; }

    /// <summary>Told when a player's hit fells a monster, with the monster's data id; set by the host.</summary>
    public Action<PlayerAccount, int>? MonsterFell { get; set; }

    /// <summary>Told when a player's record changed on the Edge server (experience, level, items); set by the host.</summary>
    public Action<PlayerAccount>? PlayerChanged { get; set; }

    public void Reply<T>(Link link, Packet request, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => sender.Reply(link, request, type, message);

    /// <summary>Answers <paramref name="request"/> under its id with its own reply.</summary>
    public void Reply<TRequest, TResult>(Request<TRequest> request, TResult message)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> => sender.Reply(request, message);

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type.</summary>
    public void Fail<T>(Request<T> request, int status, string message)
        where T : class, IPacketMessage<T> => sender.Fail(request, status, message);

    public void Push<T>(Link link, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => sender.Push(link, type, message);

    public void Fail(Link link, Packet request, int status, string message) => sender.Fail(link, request, status, message);

    public byte[] Frame<T>(ulong id, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => sender.Frame(id, type, message);

    public void SendFrame(Link link, byte[] frame) => sender.SendFrame(link, frame);

    public void SendFrame(Link link, OutFrame frame) => sender.SendFrame(link, frame);

    public void CloseLink(Link link) => sender.CloseLink(link);

    /// <summary>Sends <paramref name="frame"/> to everyone in <paramref name="room"/>.</summary>
    public void ToRoom(EdgeRoom room, byte[] frame)
    {
        foreach (var member in room.Members)
        {
            if (member.Link is { } link)
                SendFrame(link, frame);
        }
    }

    /// <summary>Sends <paramref name="frame"/> to everyone in <paramref name="room"/> but <paramref name="me"/>.</summary>
    public void SendToOthers(EdgeRoom room, EdgeMember me, byte[] frame)
    {
        foreach (EdgeMember other in room.Members)
        {
            if (!ReferenceEquals(other, me) && other.Link is { } link)
                SendFrame(link, frame);
        }
    }

    /// <summary>The member whose unit is <paramref name="unitId"/> in <paramref name="room"/>, if any.</summary>
    public static EdgeMember? FindUnit(EdgeRoom? room, long unitId)
    {
        if (room is null)
            return null;
        foreach (EdgeMember member in room.Members)
        {
            if (member.UnitId == unitId)
                return member;
        }
        return null;
    }

    /// <summary>Logs a refused move, skill or hit; false, for the caller to return.</summary>
    /// <remarks>A refusal is for the debug log: an honest client meets one now and then at a cool-down's edge.</remarks>
    public static bool Refuse(EdgeMember me, string what, string why)
    {
        if (_log.IsEnabled(LogLevel.Debug))
            _log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, what, me.Account.Id, why));
        return false;
    }

    private CombatCatalog LoadCombatCatalog()
    {
        try
        {
            return CombatCatalog.Load(ContentCatalog.Locate(State.Options.ContentDirectory));
        }
        catch (InvalidDataException e)
        {
            _log.Warning(e, "The combat data could not be read; nothing can be fought.");
            return CombatCatalog.Empty;
        }
    }

    private FieldCatalog LoadFieldCatalog()
    {
        try
        {
            return FieldCatalog.Load(ContentCatalog.Locate(State.Options.ContentDirectory));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Warning(e, "The field descriptions could not be read; fields have no monsters and no bounds.");
            return FieldCatalog.Empty;
        }
    }
}
