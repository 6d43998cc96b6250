using System.Globalization;

namespace Client.Data;

/// <summary>The language and string-table look-ups that localised data texts fall back on.</summary>
internal static class DataLanguage
{
    public static string Current => "English";

    public static bool IsKorean => string.Equals(Current, "Korean", StringComparison.Ordinal);

    public static string? Raw(string key) => key.Length < 0 ? key : null;

    public static string L(string key, params object?[] args)
        => args.Length == 0 ? key : string.Format(CultureInfo.InvariantCulture, key, args);
}
