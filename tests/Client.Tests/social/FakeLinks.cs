/*
 * Lets a social test play the server. Every send ends in Record, which appends a Sent holding the
 * link name, packet type, message and wrapped callback, and nothing goes out. The test finds a
 * request with Of or Last, then calls Answer or NoReply, which run the sender's callback before
 * they return. Time moves only when a test sets a clock or calls Pass.
 */
using Client.Net;
using Client.Social;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;
using NetClient = Client.Net.Client;

namespace Client.Tests.Social;

/// <summary>Links that write down every request and let the test answer it; the clocks stand where the test puts them.</summary>
internal sealed class FakeLinks : ISocialLinks
{
    public List<Sent> Requests { get; } = [];

    public double worldTime { get; set; } = 1_000_000;

    public double monotonicTime { get; set; } = 500;

    public void SendWorld<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        Record<TRequest>("World", message, Replies.To(callback), withLoading);

    public void SendWorldAnswered<TRequest, TReply>(TRequest message, Action<TReply?>? callback, bool withLoading)
        where TRequest : class, IPacketMessage<TRequest>
        where TReply : class, IPacketMessage<TReply> =>
        Record<TRequest>("World", message, Replies.To(callback), withLoading);

    /// <summary>
    /// No one waits for this message, so the callback is null and answering its record does
    /// nothing.
    /// </summary>
    public void SendWorld<TMessage>(TMessage message, bool withLoading = false)
        where TMessage : class, IPacketMessage<TMessage> =>
        Record<TMessage>("World", message, null, withLoading);

    public void SendEdge<TRequest, TResult>(IRequestMessage<TRequest, TResult> message, Action<TResult?>? callback, bool withLoading)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> =>
        Record<TRequest>("Edge", message, Replies.To(callback), withLoading);

    public void SendEdge<TMessage>(TMessage message)
        where TMessage : class, IPacketMessage<TMessage> =>
        Record<TMessage>("Edge", message, null, false);

    /// <summary>
    /// The packet type is read from TMessage, not from the message object, which is why the callers
    /// name the type argument themselves.
    /// </summary>
    private void Record<TMessage>(string link, IExtensible message, NetClient.PacketCallback? callback, bool withLoading)
        where TMessage : class, IPacketMessage<TMessage> =>
        Requests.Add(new Sent(link, IPacketMessage<TMessage>.PacketTypeOf(), message, callback, withLoading));

    /// <summary>Moves both clocks on.</summary>
    public void Pass(double seconds)
    {
        // Both clocks move by the same amount, so intervals agree whichever one the code under
        // test reads.
        worldTime += seconds;
        monotonicTime += seconds;
    }

    public IEnumerable<Sent> Of(Packet.Type type) => Requests.Where(r => r.Type == type);

    /// <summary>
    /// Throws when no such request was recorded, so a test using it also proves that the request
    /// was sent.
    /// </summary>
    public Sent Last(Packet.Type type) => Requests.Last(r => r.Type == type);

    /// <summary>One request as sent.</summary>
    internal sealed record Sent(string Link, Packet.Type Type, IExtensible Message, NetClient.PacketCallback? Callback, bool WithLoading)
    {
        /// <summary>
        /// A plain cast, which throws if the recorded message is of another type.
        /// </summary>
        public T As<T>() => (T)Message;

        /// <summary>Answers with <paramref name="reply"/> (of the reply type, one above the request's).</summary>
        public void Answer<T>(T reply)
            where T : class, IProtoMessage<T> =>
            Callback?.Invoke(PacketPayload.AppendValue(new Packet { id = 1, type = Type + 1 }, reply));

        /// <summary>No reply: the deadline passed or the link went down.</summary>
        public void NoReply() => Callback?.Invoke(null);
    }
}
