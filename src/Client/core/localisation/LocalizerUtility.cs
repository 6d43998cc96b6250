using System.Globalization;
using Engine.Logging;

namespace Client.Core;

/// <summary>The lookups of localised text that every window calls.</summary>
/// <remarks>Formatting uses the current culture: these texts are shown. Main thread only.</remarks>
public static class LocalizerUtility
{
    /// <summary>Logged at debug level when a looked-up key has no entry, so the window tour can list them.</summary>
    internal const string MissingKey = "No text for key {0}";

    private static readonly Logger _log = Log.For("core.localizer");

    /// <summary>The text of <paramref name="key"/>, or the key itself; with arguments, the text filled in as a format.</summary>
    /// <remarks>A text that is not a valid format for the arguments fails with the format error.</remarks>
    public static string L(string key, params ReadOnlySpan<object?> args)
    {
        var text = Localizer.Get().GetRaw(key, null);
        if (text is null)
        {
            _log.Debug(MissingKey, key);
            text = key;
        }
        return args.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, args);
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="_default"/>; never formatted.</summary>
    public static string? LRaw(string key, string? _default) => Localizer.Get().GetRaw(key, _default);

    /// <summary>As <see cref="LRaw"/>; with arguments, the answer filled in as a format.</summary>
    public static string? LOr(string key, string? _default, params ReadOnlySpan<object?> args)
    {
        var text = Localizer.Get().GetRaw(key, _default);
        return args.Length == 0 || text is null ? text : string.Format(CultureInfo.CurrentCulture, text, args);
    }

    /// <summary>The number with its English ordinal suffix (1st, 2nd, 11th...); below 1 the number alone.</summary>
    public static string LOrdinal(int num)
    {
        var text = num.ToString(CultureInfo.InvariantCulture);
        if (num < 1)
            return text;
        var suffix = (num % 100) switch
        {
            11 or 12 or 13 => "th",
            _ => (num % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => "th",
            },
        };
        return text + suffix;
    }
}
