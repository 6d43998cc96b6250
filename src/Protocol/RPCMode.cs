namespace Protocol;

/// <summary>Delivery targets named by the protocol; nothing in the client uses them.</summary>
public static class RPCMode
{
    /// <summary>The server only.</summary>
    public const int Server = 0;
    /// <summary>Every peer.</summary>
    public const int All = 1;
    /// <summary>Every peer but the sender.</summary>
    public const int Others = 2;
}
