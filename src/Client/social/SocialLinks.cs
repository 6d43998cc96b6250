/*
 * Gives social code one place to send requests and read time, either through links set by Use or
 * through Live, which forwards to WorldClient and EdgeClient. Current is worked out at each read,
 * so a swap affects the next caller that reads it. The choice is one static field, shared by Use,
 * its disposable and the callback registered with Managers.
 */
using System.Diagnostics;
using Client.Core;
using Client.Net;
using Protocol;

namespace Client.Social;

/// <summary>The links in use: the live connections, or a test's stand-in.</summary>
public static class SocialLinks
{
    /// <summary>
    /// Null stands for the live links.
    /// </summary>
    private static ISocialLinks? _links;

    /// <summary>The links in use.</summary>
    public static ISocialLinks Current => _links ?? Live.Instance;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the clearing callback is
    /// registered before Use can set anything.
    /// </summary>
    static SocialLinks() => Managers.Register(() => _links = null);

    /// <summary>Puts <paramref name="links"/> in use; disposing the answer puts the previous ones back.</summary>
    public static IDisposable Use(ISocialLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        // Captured before the assignment below; afterwards it would only restore the new links.
        var restore = new Restore(_links);
        _links = links;
        return restore;
    }

    private sealed class Restore(ISocialLinks? previous) : IDisposable
    {
        /// <summary>
        /// Nested uses must be disposed in reverse: after Use(A) and Use(B), disposing B's then A's
        /// ends at null, while the other order leaves A in use.
        /// </summary>
        public void Dispose() => _links = previous;
    }

    private sealed class Live : ISocialLinks
    {
        public static readonly Live Instance = new();

        public double worldTime => WorldClient.Get().serverTime;

        /// <summary>
        /// Ticks over ticks per second give seconds; the cast keeps the fraction that integer
        /// division would drop.
        /// </summary>
        public double monotonicTime => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

        /// <summary>
        /// The cast needs the message to be an instance of its own TRequest, and throws
        /// InvalidCastException otherwise.
        /// </summary>
        [Sends(typeof(WorldClient))]
        public void SendWorld<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
            where TRequest : class, IRequestMessage<TRequest, TResult>
            where TResult : class, IPacketMessage<TResult> =>
            SendWorldAnswered((TRequest)message, callback, withLoading);

        [Sends(typeof(WorldClient))]
        public void SendWorldAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
            where TRequest : class, IPacketMessage<TRequest>
            where TReply : class, IPacketMessage<TReply> =>
            WorldClient.Get().RequestAnswered(message, callback, withLoading);

        [Sends(typeof(WorldClient))]
        public void SendWorld<TMessage>(TMessage message, bool withLoading = false)
            where TMessage : class, IPacketMessage<TMessage> =>
            WorldClient.Get().Send(message, withLoading);

        [Sends(typeof(EdgeClient))]
        public void SendEdge<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
            where TRequest : class, IRequestMessage<TRequest, TResult>
            where TResult : class, IPacketMessage<TResult> =>
            EdgeClient.Get().Request(message, callback, withLoading);

        [Sends(typeof(EdgeClient))]
        public void SendEdge<TMessage>(TMessage message)
            where TMessage : class, IPacketMessage<TMessage> =>
            EdgeClient.Get().Send(message);
    }
}
