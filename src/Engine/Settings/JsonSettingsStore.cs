using System.Globalization;
using Engine.Logging;

namespace Engine.Settings;

/// <summary>The player's settings in the user's data folder: "settings.json" and, apart, "secrets.json".</summary>
/// <remarks>
/// Both files are owner-only and written atomically (temporary file in the same folder, flushed to disk,
/// then renamed over the old one), so a crash mid-save leaves the old or the new file, never a torn one.
/// Only a regular file of at most <see cref="MaxFileBytes"/> is read: anything else in its place (a link to a
/// device, a named pipe, an oversized file) or a file that cannot be read is moved aside with a ".corrupt-"
/// suffix, logged, and the defaults are used. A secret key found in the general file moves to the secret one.
/// </remarks>
public sealed class JsonSettingsStore : SettingsStoreBase
{
    /// <summary>The general settings file's name.</summary>
    public const string GeneralFileName = "settings.json";

    /// <summary>The secret settings file's name.</summary>
    public const string SecretFileName = "secrets.json";

    internal const string TempSuffix = ".tmp";
    internal const string CorruptInfix = ".corrupt-";
    internal const string MovedAside = " could not be read and was moved aside";
    internal const string SaveFailed = "Failed to save settings";
    internal const string NotRegular = " is empty or not a regular file";
    internal const string TooLarge = " is larger than the settings limit";

    /// <summary>The largest settings file read, in bytes; the game's own files stay far below it.</summary>
    internal const int MaxFileBytes = 1024 * 1024;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly Logger _log = Log.For("engine.settings");

    private readonly Action<string>? _beforeCommit;

    /// <summary>Opens the settings in <paramref name="folder"/>, made owner-only when missing.</summary>
    /// <param name="folder">The user's data folder; see <see cref="DefaultFolder"/>.</param>
    /// <param name="secretKeys">Keys that are secret from the start.</param>
    public JsonSettingsStore(string folder, IEnumerable<string>? secretKeys = null)
        : this(folder, secretKeys, null)
    {
    }

    /// <param name="folder">The user's data folder.</param>
    /// <param name="secretKeys">Keys that are secret from the start.</param>
    /// <param name="beforeCommit">Called with the temporary file's path just before it is renamed; lets tests fail a save there.</param>
    internal JsonSettingsStore(string folder, IEnumerable<string>? secretKeys, Action<string>? beforeCommit)
        : base(secretKeys)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _beforeCommit = beforeCommit;
        OwnerOnlyFolder.Ensure(folder);
        Load(GeneralPath, General);
        Load(SecretPath, Secrets);
        // A secret written in the clear (by an older build, or by hand) must not stay there until the next save.
        if (MoveSecretsOutOfGeneral())
            OnSecretsMoved();
        foreach (var value in Secrets.Values)
            MaskInLog(value);
    }

    /// <summary>The user's data folder of the game (<see cref="DataFolder.Path"/>); the store creates it.</summary>
    public static string DefaultFolder => DataFolder.Path;

    /// <summary>The folder that holds the two files.</summary>
    public string Folder { get; }

    internal string GeneralPath => Path.Combine(Folder, GeneralFileName);

    internal string SecretPath => Path.Combine(Folder, SecretFileName);

    private protected override void OnSecretsMoved() => Save();

    /// <inheritdoc/>
    /// <remarks>A failed write is logged and the values stay marked as changed, so the next save tries again.</remarks>
    public override void Save()
    {
        lock (Sync)
        {
            if (SecretsDirty && TryWrite(SecretPath, Secrets))
                SecretsDirty = false;
            if (GeneralDirty && TryWrite(GeneralPath, General))
                GeneralDirty = false;
        }
    }

    private static void Load(string path, Dictionary<string, SettingValue> into)
    {
        RemoveStrayTempFiles(path);
        var file = new FileInfo(path);
        if (!file.Exists && file.LinkTarget is null)
            return;
        try
        {
            // Judged before opening: opening a named pipe waits for a writer, and a device never ends.
            var target = file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target is not { Exists: true, Length: > 0 })
            {
                Refuse(path, NotRegular);
                return;
            }
            if (target.Length > MaxFileBytes || ReadBounded(path) is not { } bytes)
            {
                Refuse(path, TooLarge);
                return;
            }
            var skipped = SettingsFile.Read(bytes, into);
            if (skipped > 0)
                _log.Warning("Skipped {0} settings of the wrong type in {1}", skipped, Path.GetFileName(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            into.Clear();
            MoveAside(path, e);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/> (it may have grown since it was looked at).</summary>
    private static byte[]? ReadBounded(string path)
    {
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, BufferSize = 0 });
        var buffer = new byte[MaxFileBytes + 1];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return read > MaxFileBytes ? null : buffer.AsSpan(0, read).ToArray();
    }

    private static void Refuse(string path, string reason)
    {
        var aside = AsidePath(path);
        try
        {
            // Moving renames the entry itself: a link's target, a pipe or a device is never touched.
            File.Move(path, aside, overwrite: true);
            _log.Error("Settings file " + Path.GetFileName(path) + reason + "; it" + MovedAside + " as " + Path.GetFileName(aside) + ", and defaults are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(e, "Settings file " + Path.GetFileName(path) + reason + ", and could not be moved aside; defaults are used");
        }
    }

    // A temporary file is only ever the unfinished half of a save that did not reach its rename.
    private static void RemoveStrayTempFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var pattern = Path.GetFileName(path) + ".*" + TempSuffix;
        foreach (var stray in Directory.EnumerateFiles(folder, pattern))
        {
            try
            {
                File.Delete(stray);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning(e, "Could not remove an unfinished settings file " + Path.GetFileName(stray));
            }
        }
    }

    private static void MoveAside(string path, Exception cause)
    {
        var aside = AsidePath(path);
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Warning(cause, "Settings file " + Path.GetFileName(path) + MovedAside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(e, "Settings file " + Path.GetFileName(path) + " could not be read, nor moved aside; defaults are used");
        }
    }

    private static string AsidePath(string path) =>
        path + CorruptInfix + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    private bool TryWrite(string path, Dictionary<string, SettingValue> values)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                SettingsFile.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            _beforeCommit?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(e, SaveFailed + " to " + Path.GetFileName(path));
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(e, "Could not remove an unfinished settings file " + Path.GetFileName(temp));
        }
    }
}
