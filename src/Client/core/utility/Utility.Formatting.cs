using System.Globalization;
using Engine.Settings;

namespace Client.Core;

public static partial class Utility
{
    // Largest group first; group 0, the remainder, has no unit.
    private static readonly (int Group, ulong Power, string Unit)[] _units =
    [
        (5, 1_000_000_000_000_000UL, "Q"),
        (4, 1_000_000_000_000UL, "T"),
        (3, 1_000_000_000UL, "B"),
        (2, 1_000_000UL, "M"),
        (1, 1_000UL, "K"),
    ];

    private static readonly (int Group, ulong Power, string Unit)[] _koreanUnits =
    [
        (4, 10_000_000_000_000_000UL, "경"),
        (3, 1_000_000_000_000UL, "조"),
        (2, 100_000_000UL, "억"),
        (1, 10_000UL, "만"),
    ];

    /// <summary>The amount with digits grouped by three, as shown ("1,234,567").</summary>
    public static string ToMoneyNum(int value) => value.ToString("#,##0", CultureInfo.CurrentCulture);

    /// <summary>The amount with digits grouped by three, as shown ("1,234,567").</summary>
    public static string ToMoneyNum(long value) => value.ToString("#,##0", CultureInfo.CurrentCulture);

    /// <summary>The number with digits grouped by three and no decimals.</summary>
    public static string ToComma(int value) => value.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>The number rounded toward negative infinity to <paramref name="decimalPlaces"/> decimals.</summary>
    public static double RoundDown(double number, int decimalPlaces)
    {
        var scale = Math.Pow(10, decimalPlaces);
        return Math.Floor(number * scale) / scale;
    }

    /// <summary>The float's exact value rounded down: 0.29f (really 0.28999...) gives 0.28 with 2 decimals.</summary>
    public static double RoundDown(float number, int decimalPlaces) => RoundDown((double)number, decimalPlaces);

    /// <summary>The number with its sign always written ("+12.5", "0", "-0.3").</summary>
    public static string AttachSign(double number)
    {
        var text = number.ToString("G15", CultureInfo.CurrentCulture);
        return number > 0 ? "+" + text : text;
    }

    /// <summary>The amount split into unit groups, largest first, group 0 (the remainder) last; zero groups above it left out.</summary>
    /// <remarks>The Korean units (10^4 steps) apply when the device language is Korean.</remarks>
    public static OrderedDictionary<int, int> ToRawUnitValues(ulong target)
    {
        var groups = new OrderedDictionary<int, int>();
        var remaining = target;
        foreach (var (group, power, _) in UnitScale())
        {
            if (remaining < power)
                continue;
            var count = remaining / power;
            groups.Add(group, (int)count);
            remaining -= count * power;
        }
        groups.Add(0, (int)remaining);
        return groups;
    }

    /// <summary>The compact amount in at most <paramref name="limit"/> groups ("1M 234K"); zero groups are skipped.</summary>
    public static string ToUnitString(ulong target, int limit)
    {
        var scale = UnitScale();
        var text = new System.Text.StringBuilder();
        var written = 0;
        foreach (var (group, count) in ToRawUnitValues(target))
        {
            if (written >= limit)
                break;
            if (count == 0 && written > 0)
                continue;
            if (text.Length > 0)
                text.Append(' ');
            text.Append(count.ToString(CultureInfo.InvariantCulture));
            if (group > 0)
                text.Append(UnitOf(scale, group));
            written++;
        }
        return text.ToString();
    }

    /// <summary>As the unsigned form; a negative amount (which no balance should be, but a server may send) keeps its sign.</summary>
    public static string ToUnitString(long target, int limit) =>
        target < 0 ? "-" + ToUnitString(unchecked(0UL - (ulong)target), limit) : ToUnitString((ulong)target, limit);

    /// <summary>As the signed form, the fraction dropped toward zero; a value that is no number reads as 0, one past the range as its end.</summary>
    public static string ToUnitString(double target, int limit) =>
        ToUnitString(double.IsNaN(target) ? 0L : target >= long.MaxValue ? long.MaxValue : target <= long.MinValue ? long.MinValue : (long)target, limit);

    /// <summary>As the unsigned form, the fraction dropped toward zero.</summary>
    public static string ToUnitString(float target, int limit) => ToUnitString((double)target, limit);

    /// <summary>The double as a text that parses back to the same value (invariant, for storage).</summary>
    public static string DoubleToString(double target) => target.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>0 for a missing or empty text, else the text parsed as a double (invariant); malformed text fails.</summary>
    public static double StringToDouble(string? target) =>
        string.IsNullOrEmpty(target) ? 0d : double.Parse(target, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Stores a double without loss, as the text setting <paramref name="key"/>.</summary>
    public static void SetDouble(string key, double value) => AppSettings.Store.SetString(key, DoubleToString(value));

    /// <summary>The double stored under <paramref name="key"/> by <see cref="SetDouble"/>, or <paramref name="defaultValue"/>.</summary>
    public static double GetDouble(string key, double defaultValue) =>
        StringToDouble(AppSettings.Store.GetString(key, DoubleToString(defaultValue)));

    /// <summary>The double stored under <paramref name="key"/>, or 0.</summary>
    public static double GetDouble(string key) => GetDouble(key, 0d);

    /// <summary>The first character upper-cased and the rest lower-cased; shorter than two characters, all upper-cased.</summary>
    public static string? FirstLetterToUpper(string? str)
    {
        if (str is null)
            return null;
        if (str.Length < 2)
            return str.ToUpperInvariant();
        return string.Concat(str[..1].ToUpperInvariant(), str[1..].ToLowerInvariant());
    }

    /// <summary>The first character upper-cased and the rest unchanged; shorter than two characters, all upper-cased.</summary>
    public static string? ToTitleCase(string? str)
    {
        if (str is null)
            return null;
        if (str.Length < 2)
            return str.ToUpperInvariant();
        return string.Concat(str[..1].ToUpperInvariant(), str[1..]);
    }

    /// <summary>The composite formatting of <paramref name="key"/> with <paramref name="args"/>, as shown.</summary>
    public static string SFormat(string key, params ReadOnlySpan<object?> args) =>
        string.Format(CultureInfo.CurrentCulture, key, args);

    /// <summary>The text wrapped in a colour tag of the text markup; the packed colour 0xAARRGGBB is written RRGGBBAA.</summary>
    /// <remarks>For our own texts only: markup inside <paramref name="text"/> is not escaped.</remarks>
    public static string ColorText(string text, uint color) =>
        "<color=#" + ColorToHex(ToColor32(color)) + ">" + text + "</color>";

    private static (int Group, ulong Power, string Unit)[] UnitScale() => DeviceLanguage.IsKorean() ? _koreanUnits : _units;

    private static string UnitOf((int Group, ulong Power, string Unit)[] scale, int group)
    {
        foreach (var entry in scale)
        {
            if (entry.Group == group)
                return entry.Unit;
        }
        return "";
    }
}
