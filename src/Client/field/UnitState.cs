namespace Client.Field;

/// <summary>The unit state flags the client sets itself; the other bits are the Edge server's.</summary>
public static class UnitState
{
    public const int RUNNING = 1;
    public const int KNOCKBACK = 2;
}
