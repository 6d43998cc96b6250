using System.Globalization;

namespace Engine.Settings;

/// <summary>A stored float declared once with its key, default and range.</summary>
/// <param name="Name">The stored key, exactly as the game names it.</param>
/// <param name="Default">The value of an absent key, and of a stored value that is not a number.</param>
/// <param name="Min">The lowest value a read answers; lower stored values are clamped.</param>
/// <param name="Max">The highest value a read answers; higher stored values are clamped.</param>
/// <param name="Secret">Kept in the owner-only secret file and never logged.</param>
public sealed record FloatSetting(string Name, float Default, float Min = float.NegativeInfinity, float Max = float.PositiveInfinity, bool Secret = false) : ISetting
{
    /// <summary>The value clamped to the range; a NaN gives the default.</summary>
    public float Clamp(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);

    /// <inheritdoc/>
    public string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public string RangeText => float.IsNegativeInfinity(Min) && float.IsPositiveInfinity(Max)
        ? string.Empty
        : Min.ToString(CultureInfo.InvariantCulture) + ".." + Max.ToString(CultureInfo.InvariantCulture);
}
