using Protocol.Messages;
using Protocol.Wire;

namespace Client.Social;

/// <summary>What the social features send through and the clocks they read: the two connections, unless a test puts a recorder in place.</summary>
public interface ISocialLinks
{
    /// <summary>Sends a request to the World server; the callback gets the reply, or null at the deadline or when the link is down.</summary>
    void SendWorld(Packet.Type type, IExtensible message, Net.Client.PacketCallback? callback, bool withLoading);

    /// <summary>Sends a request to the Edge server, like <see cref="SendWorld"/>.</summary>
    void SendEdge(Packet.Type type, IExtensible message, Net.Client.PacketCallback? callback, bool withLoading);

    /// <summary>The World server's clock, Unix seconds.</summary>
    double worldTime { get; }

    /// <summary>A monotonic clock in seconds, for durations the player must wait out.</summary>
    double monotonicTime { get; }
}
