namespace LocalServer.Faults;

/// <summary>What a server does, on purpose, when a request of a chosen type arrives.</summary>
public enum FaultKind
{
    /// <summary>Handle the request normally.</summary>
    None,

    /// <summary>Drop the request without a reply.</summary>
    NoReply,

    /// <summary>Answer with a chosen failure status and message instead of handling it.</summary>
    Refuse,

    /// <summary>Close the link without a word.</summary>
    Disconnect,

    /// <summary>Send <c>Disconnected</c>, then close the link.</summary>
    DisconnectWithNotice,

    /// <summary>Answer with a frame whose body does not decode.</summary>
    Garbage,

    /// <summary>Handle the request, but hold its replies for a number of seconds.</summary>
    Delay,

    /// <summary>Answer with the request's reply type and id but no payload.</summary>
    EmptyReply,
}
