namespace Client.Core;

/// <summary>Where the core services read their content texts ("Strings.xml", "BannedKeywords.txt", "Debug").</summary>
/// <remarks>
/// The content loader puts itself in place through <see cref="Use"/> once it exists; it answers null for a
/// file it cannot find (and logs that itself). Until then every text is missing. Main thread.
/// </remarks>
public static class TextResources
{
    private static Func<string, string?>? _loader;

    /// <summary>Puts <paramref name="loader"/> in use; disposing the answer puts the previous one back.</summary>
    public static IDisposable Use(Func<string, string?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var restore = new Restore(_loader);
        _loader = loader;
        return restore;
    }

    /// <summary>The text of the content file <paramref name="path"/>, or null when there is none.</summary>
    public static string? Load(string path) => _loader?.Invoke(path);

    private sealed class Restore(Func<string, string?>? previous) : IDisposable
    {
        public void Dispose() => _loader = previous;
    }
}
