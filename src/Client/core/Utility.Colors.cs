using System.Globalization;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>A hexadecimal colour text (RRGGBB or RRGGBBAA, "#" anywhere ignored) as bytes; alpha 255 when absent.</summary>
    /// <exception cref="ArgumentException">Fewer than six digits, or exactly seven.</exception>
    /// <exception cref="FormatException">A pair is not hexadecimal.</exception>
    public static Color32 HexToColor32(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6 || digits.Length == 7)
            throw new ArgumentException("A colour needs six or eight hexadecimal digits, not " + digits.Length.ToString(CultureInfo.InvariantCulture) + ".", nameof(hex));
        var a = digits.Length < 7 ? (byte)255 : HexByte(digits, 6);
        return new Color32(HexByte(digits, 0), HexByte(digits, 2), HexByte(digits, 4), a);
    }

    private static byte HexByte(string digits, int at) =>
        byte.Parse(digits.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
