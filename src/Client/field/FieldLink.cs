using Client.Core;
using Client.Net;
using Protocol;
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
    [Sends(typeof(EdgeClient))]
    public static void Send<TMessage>(TMessage message)
        where TMessage : class, IPacketMessage<TMessage>
    {
        if (sendForTests is { } record)
        {
            record(IPacketMessage<TMessage>.PacketTypeOf(), message);
            return;
        }
        EdgeClient.Get().Send(message);
    }

    /// <summary>Sends a request of the field's windows to the Edge server.</summary>
    [Sends(typeof(EdgeClient))]
    public static void Request<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        RequestAnswered((TRequest)message, callback, withLoading);

    /// <summary>Like <see cref="Request{TRequest, TResult}"/>, for a request the Edge server answers with another request's result.</summary>
    [Sends(typeof(EdgeClient))]
    public static void RequestAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
        where TRequest : class, IPacketMessage<TRequest>
        where TReply : class, IPacketMessage<TReply>
    {
        if (requestForTests is { } record)
        {
            record(true, IPacketMessage<TRequest>.PacketTypeOf(), message, Replies.To(callback), withLoading);
            return;
        }
        EdgeClient.Get().RequestAnswered(message, callback, withLoading);
    }

    /// <summary>Sends a request of the field's windows to the World server.</summary>
    [Sends(typeof(WorldClient))]
    public static void RequestWorld<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult>
    {
        if (requestForTests is { } record)
        {
            record(false, IPacketMessage<TRequest>.PacketTypeOf(), message, Replies.To(callback), withLoading);
            return;
        }
        WorldClient.Get().Request(message, callback, withLoading);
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
