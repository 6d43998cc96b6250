namespace LocalServer.State;

/// <summary>How often a player has exchanged for one event-board offer, on which board, and when last.</summary>
internal sealed class BoardExchange
{
    public int BoardId { get; set; }

    public int Count { get; set; }

    /// <summary>Unix seconds of the last exchange.</summary>
    public long LastAt { get; set; }
}
