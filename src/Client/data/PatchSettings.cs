using Engine.Settings;

namespace Client.Data;

/// <summary>The settings and limits of content patching and enciphered data files.</summary>
public static class PatchSettings
{
    /// <summary>Seconds a request may go without receiving a byte before it fails (game clock, unscaled).</summary>
    public const double StallTimeoutSeconds = 30;

    /// <summary>Largest status file or descriptor accepted, in bytes.</summary>
    public const long MaxDescriptorBytes = 64 * 1024;

    /// <summary>Largest bundle file accepted, in bytes; a descriptor's own size caps it further.</summary>
    public const long MaxBundleBytes = 1024L * 1024 * 1024;

    /// <summary>The 32-character ASCII key of enciphered data files; a secret setting, never logged.</summary>
    public static readonly StringSetting TextCipherKey = new("TEXT_CIPHER_KEY", "q7Vd2LmX9pRt4KzW1nBc6HsY3fJg8UeA", Secret: true);
}
