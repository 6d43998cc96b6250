namespace Client.Net;

/// <summary>What a link's reader hands on: each whole frame body, unscrambled, and the end of the link.</summary>
/// <remarks>Called on the link's reader, one call at a time per link, never on the main thread.</remarks>
internal interface IFrameSink
{
    /// <summary>One frame body; the span is valid only during the call.</summary>
    void OnFrame(Link link, ReadOnlySpan<byte> body);

    /// <summary>Every whole frame of one received chunk has been handed on.</summary>
    void OnFramesEnd(Link link);

    /// <summary>The link broke a framing rule (a negative or oversize length) and has been closed.</summary>
    void OnProtocolError(Link link, string reason);

    /// <summary>The link is down: the peer closed it, a read or write failed, or it was closed here.</summary>
    void OnLinkDown(Link link);
}
