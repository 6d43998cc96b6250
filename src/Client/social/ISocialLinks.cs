using Client.Net;
using Protocol;

namespace Client.Social;

/// <summary>What the social features send through and the clocks they read: the two connections, unless a test puts a recorder in place.</summary>
public interface ISocialLinks
{
    /// <summary>Sends a request to the World server; the callback gets its result, or null at the deadline or when the link is down.</summary>
    [Sends(typeof(WorldClient))]
    void SendWorld<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult>;

    /// <summary>Like <see cref="SendWorld{TRequest, TResult}"/>, for a request the server answers with another message than a result of its own.</summary>
    [Sends(typeof(WorldClient))]
    void SendWorldAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
        where TRequest : class, IPacketMessage<TRequest>
        where TReply : class, IPacketMessage<TReply>;

    /// <summary>Sends a message to the World server that no one waits on.</summary>
    [Sends(typeof(WorldClient))]
    void SendWorld<TMessage>(TMessage message, bool withLoading = false)
        where TMessage : class, IPacketMessage<TMessage>;

    /// <summary>Sends a request to the Edge server, like <see cref="SendWorld{TRequest, TResult}"/>.</summary>
    [Sends(typeof(EdgeClient))]
    void SendEdge<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult>;

    /// <summary>Sends a message to the Edge server that no one waits on.</summary>
    [Sends(typeof(EdgeClient))]
    void SendEdge<TMessage>(TMessage message)
        where TMessage : class, IPacketMessage<TMessage>;

    /// <summary>The World server's clock, Unix seconds.</summary>
    double worldTime { get; }

    /// <summary>A monotonic clock in seconds, for durations the player must wait out.</summary>
    double monotonicTime { get; }
}
