using System.Globalization;
using Engine.UI;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>The packed colour 0xAARRGGBB as bytes; 0 gives opaque black.</summary>
    public static Color32 ToColor32(uint color) =>
        color == 0
            ? new Color32(0, 0, 0, 255)
            : new Color32((byte)(color >> 16), (byte)(color >> 8), (byte)color, (byte)(color >> 24));

    /// <summary>The packed form 0xAARRGGBB of an 8-bit colour.</summary>
    public static uint ToColor(Color32 c) => ((uint)c.a << 24) | ((uint)c.r << 16) | ((uint)c.g << 8) | c.b;

    /// <summary>The packed colour 0xAARRGGBB as float channels; 0 gives opaque black, other values their bytes as they stand.</summary>
    public static Color ColorFrom(uint color)
    {
        var c = ToColor32(color);
        return new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }

    /// <summary>As <see cref="ColorFrom(uint)"/> of the low 32 bits.</summary>
    public static Color ColorFrom(ulong color) => ColorFrom(unchecked((uint)color));

    /// <summary>The packed form of a float colour: each channel clamped to 0..1, times 255, truncated.</summary>
    public static uint ToColor(Color c) => ToColor(new Color32(TruncatedByte(c.R), TruncatedByte(c.G), TruncatedByte(c.B), TruncatedByte(c.A)));

    /// <summary>A hexadecimal colour text (RRGGBB or RRGGBBAA, "#" anywhere ignored) as float channels; alpha 1 when absent.</summary>
    /// <exception cref="ArgumentException">Fewer than six digits, or exactly seven.</exception>
    /// <exception cref="FormatException">A pair is not hexadecimal.</exception>
    public static Color HexToColor(string hex)
    {
        var c = HexToColor32(hex);
        return new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }

    /// <summary>Eight upper-case hexadecimal digits: red, green, blue, alpha.</summary>
    public static string ColorToHex(Color32 color) =>
        string.Create(CultureInfo.InvariantCulture, $"{color.r:X2}{color.g:X2}{color.b:X2}{color.a:X2}");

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

    private static byte TruncatedByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);
}
