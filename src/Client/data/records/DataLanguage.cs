using Client.Core;

namespace Client.Data;

/// <summary>The language and string-table look-ups that localised data texts fall back on.</summary>
internal static class DataLanguage
{
    public static string Current => DeviceLanguage.Get();

    public static bool IsKorean => DeviceLanguage.IsKorean();

    public static string? Raw(string key) => Localizer.Get().GetRaw(key, null);

    public static string L(string key, params ReadOnlySpan<object?> args) => LocalizerUtility.L(key, args);
}
