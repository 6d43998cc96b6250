namespace Client.Core;

/// <summary>Where the core services read their content texts ("Strings.xml", "BannedKeywords.txt", "Debug").</summary>
/// <remarks>
/// The content loader puts itself in place through <see cref="Use"/> once it exists; it answers null for a
/// file it cannot find (and logs that itself). Until then every text is missing. Main thread.
/// </remarks>
public static class TextResources
{
    private static Func<string, string?>? _loader;
    private static Func<string, bool>? _exists;

    /// <summary>
    /// Puts <paramref name="loader"/> in use, with <paramref name="exists"/> telling whether a file is there without
    /// loading it (none: every file may be); disposing the answer puts the previous ones back.
    /// </summary>
    public static IDisposable Use(Func<string, string?> loader, Func<string, bool>? exists = null)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var restore = new Restore(_loader, _exists);
        (_loader, _exists) = (loader, exists);
        return restore;
    }

    /// <summary>The text of the content file <paramref name="path"/>, or null when there is none.</summary>
    public static string? Load(string path) => _loader?.Invoke(path);

    /// <summary>The text of a file that need not exist, such as the development file: its absence is not logged.</summary>
    public static string? LoadOptional(string path) => _exists is null || _exists(path) ? Load(path) : null;

    private sealed class Restore(Func<string, string?>? previous, Func<string, bool>? previousExists) : IDisposable
    {
        public void Dispose() => (_loader, _exists) = (previous, previousExists);
    }
}
