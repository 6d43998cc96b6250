using Engine.Logging;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

/// <summary>
/// Which feature handles which received packet: every feature folder's table (a <see cref="PacketHandlers"/>
/// with a static <c>Build</c>) adds its handlers here once, at first use, in table name order.
/// </summary>
/// <remarks>
/// Two kinds of handler. <see cref="On{TMessage}"/> runs once per received push, from the connection, before the
/// packet event goes out. <see cref="For{TTarget}"/> handlers belong to an object that hears the packet event
/// (a scene, the room, the player) and run when that object passes the packet on with
/// <see cref="Dispatch{TTarget}"/>, so they keep its lifetime and the links it listens to. A handler gets the
/// payload decoded once, shared by every handler of the packet, or null when the packet carries none. A handler
/// that throws is logged and the others still run; a payload that does not decode raises, for the connection
/// to report once. Main thread.
/// </remarks>
public sealed class PacketRoutes
{
    private const string HandlerFailed = "A packet handler failed: ";

    private static readonly Logger _log = Log.For("net");
    private static PacketRoutes? _shared;

    private readonly Dictionary<Packet.Type, List<Action<Packet>>> _pushes = [];
    private readonly Dictionary<(Type Target, Packet.Type Type), List<Action<object, Packet>>> _targeted = [];

    internal PacketRoutes()
    {
    }

    /// <summary>The routes of every table of the game, built on first use.</summary>
    internal static PacketRoutes Shared => _shared ??= Build(PacketTables.All.Select(t => t.Build));

    /// <summary>Routes made of the given tables only.</summary>
    internal static PacketRoutes Build(IEnumerable<Action<PacketRoutes>> tables)
    {
        var routes = new PacketRoutes();
        foreach (var table in tables)
            table(routes);
        return routes;
    }

    /// <summary>Handles every received <paramref name="type"/> push with its payload.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="TMessage"/> is not the class the type carries.</exception>
    public PacketRoutes On<TMessage>(Packet.Type type, Action<TMessage?> handler)
        where TMessage : class, IProtoMessage<TMessage>
    {
        ArgumentNullException.ThrowIfNull(handler);
        CheckCarries<TMessage>(type);
        Add(_pushes, type, packet => handler(PacketPayload.Get<TMessage>(packet)));
        return this;
    }

    /// <summary>Handles only the unasked <paramref name="type"/> packets (request id 0), not replies to requests, with the payload.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="TMessage"/> is not the class the type carries.</exception>
    public PacketRoutes OnPush<TMessage>(Packet.Type type, Action<TMessage?> handler)
        where TMessage : class, IProtoMessage<TMessage>
    {
        ArgumentNullException.ThrowIfNull(handler);
        CheckCarries<TMessage>(type);
        Add(_pushes, type, packet =>
        {
            if (packet.id == 0)
                handler(PacketPayload.Get<TMessage>(packet));
        });
        return this;
    }

    /// <summary>Handles every received <paramref name="type"/> push; its payload, if any, is not read.</summary>
    public PacketRoutes On(Packet.Type type, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(_pushes, type, _ => handler());
        return this;
    }

    /// <summary>The handlers that run when a <typeparamref name="TTarget"/> passes a packet on.</summary>
    public Targeted<TTarget> For<TTarget>()
        where TTarget : class => new(this);

    /// <summary>Runs the <see cref="On{TMessage}"/> handlers of <paramref name="packet"/>'s type; the connections call this.</summary>
    public static void Dispatch(Packet packet) => Shared.Run(packet);

    /// <summary>Runs <paramref name="target"/>'s handlers of <paramref name="packet"/>'s type (those added through <see cref="For{TTarget}"/>).</summary>
    public static void Dispatch<TTarget>(TTarget target, Packet packet)
        where TTarget : class => Shared.Run(target, packet);

    /// <summary>Whether any table handles <paramref name="type"/>, for <typeparamref name="TTarget"/> or as a push.</summary>
    internal bool Handles<TTarget>(Packet.Type type) => _targeted.ContainsKey((typeof(TTarget), type));

    internal bool Handles(Packet.Type type) => _pushes.ContainsKey(type);

    internal void Run(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (!_pushes.TryGetValue(packet.type, out var handlers))
            return;
        foreach (var handler in handlers)
        {
            try
            {
                handler(packet);
            }
#pragma warning disable CA1031 // one feature's fault must not keep the packet from the others
            catch (Exception ex) when (ex is not ProtocolException)
#pragma warning restore CA1031
            {
                _log.Error(ex, HandlerFailed + packet.type.ToString());
            }
        }
    }

    internal void Run<TTarget>(TTarget target, Packet packet)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(packet);
        if (!_targeted.TryGetValue((typeof(TTarget), packet.type), out var handlers))
            return;
        foreach (var handler in handlers)
        {
            try
            {
                handler(target, packet);
            }
#pragma warning disable CA1031 // as above
            catch (Exception ex) when (ex is not ProtocolException)
#pragma warning restore CA1031
            {
                _log.Error(ex, HandlerFailed + packet.type.ToString());
            }
        }
    }

    private static void Add<TKey, THandler>(Dictionary<TKey, List<THandler>> table, TKey key, THandler handler)
        where TKey : notnull
    {
        if (!table.TryGetValue(key, out var list))
            table[key] = list = [];
        list.Add(handler);
    }

    // The envelope keeps a payload decoded only as the class its type names; any other class would decode again.
    private static void CheckCarries<TMessage>(Packet.Type type)
    {
        var carried = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<ProtoMessageAttribute>(typeof(TMessage))?.PacketType;
        if (carried != (int)type)
            throw new ArgumentException(type + " does not carry " + typeof(TMessage).Name, nameof(type));
    }

    /// <summary>Adds the handlers of one listening object type.</summary>
    public readonly struct Targeted<TTarget>
        where TTarget : class
    {
        private readonly PacketRoutes _routes;

        internal Targeted(PacketRoutes routes) => _routes = routes;

        /// <summary>Handles <paramref name="type"/> with its payload when a <typeparamref name="TTarget"/> passes it on.</summary>
        public Targeted<TTarget> On<TMessage>(Packet.Type type, Action<TTarget, TMessage?> handler)
            where TMessage : class, IProtoMessage<TMessage>
        {
            ArgumentNullException.ThrowIfNull(handler);
            CheckCarries<TMessage>(type);
            Add(_routes._targeted, (typeof(TTarget), type), (target, packet) => handler((TTarget)target, PacketPayload.Get<TMessage>(packet)));
            return this;
        }

        /// <summary>Handles <paramref name="type"/> without reading its payload.</summary>
        public Targeted<TTarget> On(Packet.Type type, Action<TTarget> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            Add(_routes._targeted, (typeof(TTarget), type), (target, _) => handler((TTarget)target));
            return this;
        }
    }
}
