using System.Globalization;

namespace Client.Core;

/// <summary>The device language's name as one English word ("English", "Korean", "ChineseSimplified"...).</summary>
/// <remarks>
/// The platform services put their answer in place through <see cref="Use"/>; until then the process's UI
/// culture decides. Asked on every lookup, never cached here.
/// </remarks>
public static class DeviceLanguage
{
    public const string Korean = "Korean";

    private static Func<string>? _source;

    /// <summary>The language name.</summary>
    public static string Get() => _source?.Invoke() ?? FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>Whether the device language is Korean.</summary>
    public static bool IsKorean() => string.Equals(Get(), Korean, StringComparison.Ordinal);

    /// <summary>Puts <paramref name="source"/> in use; disposing the answer puts the previous one back.</summary>
    public static IDisposable Use(Func<string> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var restore = new Restore(_source);
        _source = source;
        return restore;
    }

    /// <summary>The one-word English name of a culture's language; Chinese by script.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var language = culture.TwoLetterISOLanguageName;
        if (string.Equals(language, "zh", StringComparison.Ordinal))
        {
            var name = culture.Name;
            var traditional = name.Contains("Hant", StringComparison.Ordinal)
                || name.EndsWith("-TW", StringComparison.Ordinal)
                || name.EndsWith("-HK", StringComparison.Ordinal)
                || name.EndsWith("-MO", StringComparison.Ordinal);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        if (culture.Equals(CultureInfo.InvariantCulture))
            return "English";
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !neutral.Parent.Equals(CultureInfo.InvariantCulture))
            neutral = neutral.Parent;
        // "Norwegian Bokmål" and the like: the first word is the platform's name for the language.
        var english = neutral.EnglishName;
        var cut = english.IndexOfAny([' ', '(']);
        return cut > 0 ? english[..cut] : english;
    }

    private sealed class Restore(Func<string>? previous) : IDisposable
    {
        public void Dispose() => _source = previous;
    }
}
