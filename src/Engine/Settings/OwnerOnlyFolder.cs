using Engine.Logging;

namespace Engine.Settings;

/// <summary>The user's data folder as only its owner may use it: the settings, the secrets and the downloaded bundles.</summary>
public static class OwnerOnlyFolder
{
    internal const string Tightened = "Took group and other rights off the data folder";
    internal const string NotTightened = "Could not take group and other rights off the data folder";

    private const UnixFileMode OwnerRights = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly Logger _log = Log.For("engine.settings");

    /// <summary>Creates <paramref name="folder"/> owner-only, or takes every right but the owner's off one that exists.</summary>
    /// <remarks>A folder left open to others, as an older build or another program may have left it, would let them read the secrets or plant files.</remarks>
    public static void Ensure(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerRights);
            return;
        }
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & ~OwnerRights) == UnixFileMode.None)
                return;
            File.SetUnixFileMode(folder, mode & OwnerRights);
            _log.Info(Tightened);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(e, NotTightened);
        }
    }
}
