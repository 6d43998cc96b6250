using Engine.Settings;

namespace Client.Data;

/// <summary>The settings and limits of content patching and enciphered data files.</summary>
public static class PatchSettings
{
    /// <summary>Seconds a request may go without receiving a byte before it fails (game clock, unscaled).</summary>
    public const double StallTimeoutSeconds = 30;

    /// <summary>Seconds of the game's clock (unscaled) over which a transfer's average rate is judged.</summary>
    public const double RateWindowSeconds = 60;

    /// <summary>Largest status file or descriptor accepted, in bytes.</summary>
    public const long MaxDescriptorBytes = 64 * 1024;

    /// <summary>Largest bundle file accepted, in bytes; a descriptor's own size caps it further.</summary>
    public const long MaxBundleBytes = 1024L * 1024 * 1024;

    /// <summary>The least average rate of a content transfer, in bytes a second over <see cref="RateWindowSeconds"/>; a slower one fails.</summary>
    public static readonly IntSetting MinBytesPerSecond = new("DOWNLOAD_MIN_BYTES_PER_SECOND", 1024, Min: 1, Max: int.MaxValue);

    /// <summary>The 32-character ASCII key of enciphered data files; a secret setting, never logged.</summary>
    public static readonly StringSetting TextCipherKey = new("TEXT_CIPHER_KEY", "q7Vd2LmX9pRt4KzW1nBc6HsY3fJg8UeA", Secret: true);
}
