namespace Client.Field;

/// <summary>The room states, in the order a match passes through them.</summary>
public static class RoomState
{
    public const int IDLE = 0;
    public const int FINAL_READY = 2;
    public const int PLAYING = 1000;
    public const int WILL_ENDED = 1001;
    public const int ENDED = 2000;

    /// <summary>A match runs: playing or about to end.</summary>
    public static bool IsStarted(int state) => state >= PLAYING && state <= 1999;
}
