using System.Reflection;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

/// <summary>Every message the client sends, by connection, as the build finds the calls of its send methods.</summary>
/// <remarks>The reader's ping echo is written below these methods and is not listed.</remarks>
[SentRequests]
public static partial class ClientRequests
{
    /// <summary>The types the client sends on its World connection.</summary>
    public static IReadOnlyList<Packet.Type> World => On(nameof(WorldClient));

    /// <summary>The types the client sends on its Edge connection.</summary>
    public static IReadOnlyList<Packet.Type> Edge => On(nameof(EdgeClient));

    private static Packet.Type[] On(string connection) =>
        [.. All.Where(e => e.Connection == connection).Select(e => (Packet.Type)e.Message.GetCustomAttribute<ProtoMessageAttribute>()!.PacketType).Distinct().Order()];
}
