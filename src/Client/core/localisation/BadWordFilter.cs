using Engine.Logging;

namespace Client.Core;

/// <summary>The banned-word list "BannedKeywords.txt": masks banned words in chat and tells when a name holds one.</summary>
/// <remarks>
/// Plain substring matching with case ignored, nothing more. Entries that are empty or only "*" are kept in
/// the count but never matched (a "*" word would match its own mask for ever). Main thread only.
/// </remarks>
public static class BadWordFilter
{
    public const string FileName = "BannedKeywords.txt";
    internal const string LoadFailed = "Failed to load banned keywords";
    internal const string Loaded = "Loaded {0} bad words";
    internal const string NotInitialized = "BadWordFilter not initialized!";

    private static readonly Logger _log = Log.For("core.badwords");
    private static bool mInited;
    private static string[] mBadWords = [];

    /// <summary>Loads the list unless it is loaded already; a missing file leaves it unloaded for a later try.</summary>
    public static void Init()
    {
        if (mInited)
            return;
        var text = TextResources.Load(FileName);
        if (text is null)
        {
            _log.Warning(LoadFailed);
            return;
        }
        var pieces = text.Split(',');
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = pieces[i].ToLowerInvariant().Trim();
        mBadWords = pieces;
        mInited = true;
        _log.Info(Loaded, pieces.Length);
    }

    /// <summary><paramref name="str"/> with every banned word replaced by as many "*"; the length never changes.</summary>
    public static string FilterString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (!mInited)
        {
            _log.Warning(NotInitialized);
            return str;
        }
        char[]? chars = null;
        foreach (var word in mBadWords)
        {
            if (!IsMatchable(word))
                continue;
            while (true)
            {
                ReadOnlySpan<char> current = chars ?? str.AsSpan();
                var at = current.IndexOf(word, StringComparison.OrdinalIgnoreCase);
                if (at < 0)
                    break;
                chars ??= str.ToCharArray();
                chars.AsSpan(at, word.Length).Fill('*');
            }
        }
        return chars is null ? str : new string(chars);
    }

    /// <summary>Whether <paramref name="str"/> holds a banned word anywhere, in any letter case.</summary>
    public static bool ContainsBadWord(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (!mInited)
        {
            _log.Warning(NotInitialized);
            return false;
        }
        var lower = str.ToLowerInvariant();
        foreach (var word in mBadWords)
        {
            if (IsMatchable(word) && lower.Contains(word, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    static BadWordFilter() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        mInited = false;
        mBadWords = [];
    }

    private static bool IsMatchable(string word) => word.AsSpan().ContainsAnyExcept('*');
}
