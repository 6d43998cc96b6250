namespace Protocol;

/// <summary>A request whose schema names its reply: the nested <c>Result</c> with a type id of its own.</summary>
/// <typeparam name="TSelf">The request class itself.</typeparam>
/// <typeparam name="TResult">Its reply.</typeparam>
public interface IRequestMessage<TSelf, TResult> : IPacketMessage<TSelf>
    where TSelf : class, IRequestMessage<TSelf, TResult>
    where TResult : class, IPacketMessage<TResult>;
