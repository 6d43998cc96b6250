using Engine.Settings;

namespace Client.Net;

/// <summary>What the two singleton connections are made with outside tests.</summary>
internal static class NetDefaults
{
    /// <summary>The clocks of the process; the frame loop hands its frame time to <see cref="SystemNetClock.GameTimeSource"/>.</summary>
    public static readonly SystemNetClock Clock = new();

    /// <summary>Reads the connection settings, and sets the scrambling key that every link uses.</summary>
    public static ConnectionOptions ReadOptions()
    {
        var store = AppSettings.Store;
        Client.SetKey((byte)store.Get(NetSettings.ScrambleKey));
        return new ConnectionOptions
        {
            ConnectTimeout = store.Get(NetSettings.ConnectTimeout),
            MaxFrameLength = store.Get(NetSettings.MaxFrameLength),
        };
    }
}
