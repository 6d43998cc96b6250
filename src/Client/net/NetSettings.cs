using Engine.Settings;
using Protocol.Framing;

namespace Client.Net;

/// <summary>The stored settings of the server connections.</summary>
public static class NetSettings
{
    /// <summary>The one-byte scrambling key; it must equal the servers' key, so it is kept secret.</summary>
    public static readonly IntSetting ScrambleKey = new("NET_SCRAMBLE_KEY", Scrambler.DefaultKey, Min: 0, Max: 255, Secret: true);

    /// <summary>Seconds a connect may take before it counts as failed.</summary>
    public static readonly FloatSetting ConnectTimeout = new("NET_CONNECT_TIMEOUT", 10f, Min: 1f, Max: 120f);

    /// <summary>The largest frame body accepted, in bytes.</summary>
    public static readonly IntSetting MaxFrameLength = new("NET_MAX_FRAME_LENGTH", FrameCutter.DefaultMaxBody, Min: 64 * 1024, Max: 256 * 1024 * 1024);
}
