using System.Globalization;

namespace Engine.Settings;

/// <summary>A stored integer declared once with its key, default and range.</summary>
/// <param name="Name">The stored key, exactly as the game names it.</param>
/// <param name="Default">The value of an absent key.</param>
/// <param name="Min">The lowest value a read answers; lower stored values are clamped.</param>
/// <param name="Max">The highest value a read answers; higher stored values are clamped.</param>
/// <param name="Secret">Kept in the owner-only secret file and never logged.</param>
public sealed record IntSetting(string Name, int Default, int Min = int.MinValue, int Max = int.MaxValue, bool Secret = false) : ISetting
{
    /// <summary>The value clamped to the range.</summary>
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    /// <inheritdoc/>
    public string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public string RangeText => Min == int.MinValue && Max == int.MaxValue
        ? string.Empty
        : Min.ToString(CultureInfo.InvariantCulture) + ".." + Max.ToString(CultureInfo.InvariantCulture);
}
