namespace Protocol;

/// <summary>Delivery targets named by the protocol; nothing in the client uses them.</summary>
public static class RPCMode
{
    public const int Server = 0;
    public const int All = 1;
    public const int Others = 2;
}
