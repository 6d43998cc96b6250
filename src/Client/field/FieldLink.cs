using Client.Core;
using Client.Net;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Field;

/// <summary>What the field reads of and sends over the Edge connection: its server clock and unit messages.</summary>
/// <remarks>Main thread. Tests put a fake clock and a recorder in place through the internal hooks.</remarks>
public static class FieldLink
{
    internal static Func<double>? edgeClockForTests;
    internal static Func<double>? frameClockForTests;
    internal static Func<double>? worldClockForTests;
    internal static Action<Packet.Type, IExtensible>? sendForTests;

    /// <summary>Takes the field's requests in tests: which server (true for the Edge server), the type, the message, the callback and the loading flag.</summary>
    internal static Action<bool, Packet.Type, IExtensible, Client.Net.Client.PacketCallback?, bool>? requestForTests;

    /// <summary>The Edge server clock, seconds since 1970 UTC.</summary>
    public static double EdgeNow => edgeClockForTests?.Invoke() ?? EdgeClient.Get().serverTime;

    /// <summary>The World server clock, seconds since 1970 UTC.</summary>
    public static double WorldNow => worldClockForTests?.Invoke() ?? WorldClient.Get().serverTime;

    /// <summary>
    /// The frame clock's game time in seconds: shot lifetimes and delays, retargeting, damage bursts and idle sounds
    /// run on it, so a change of the device's date neither stalls nor skips them, and a paused game pauses them.
    /// </summary>
    public static double FrameNow => frameClockForTests?.Invoke() ?? Engine.EngineRuntime.Current?.Clock.Time ?? 0d;

    /// <summary>Sends a unit message to the Edge server without reply callback or loading window.</summary>
    public static void Send(Packet.Type type, IExtensible message)
    {
        if (sendForTests is { } record)
        {
            record(type, message);
            return;
        }
        EdgeClient.Get().SendPacket(type, message, null, false);
    }

    /// <summary>Sends a request of the field's windows to the Edge server.</summary>
    public static void Request(Packet.Type type, IExtensible message, Client.Net.Client.PacketCallback? callback, bool withLoading)
    {
        if (requestForTests is { } record)
        {
            record(true, type, message, callback, withLoading);
            return;
        }
        EdgeClient.Get().SendPacket(type, message, callback, withLoading);
    }

    /// <summary>Sends a request of the field's windows to the World server.</summary>
    public static void RequestWorld(Packet.Type type, IExtensible message, Client.Net.Client.PacketCallback? callback, bool withLoading)
    {
        if (requestForTests is { } record)
        {
            record(false, type, message, callback, withLoading);
            return;
        }
        WorldClient.Get().SendPacket(type, message, callback, withLoading);
    }

    static FieldLink() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        edgeClockForTests = null;
        frameClockForTests = null;
        worldClockForTests = null;
        sendForTests = null;
        requestForTests = null;
    }
}
