/*
 * Checks from both sides that PictureCheck.Colours separates drawn unit figures from a flat
 * placeholder. One theory renders every known unit in two framings and expects at least
 * FigureColours colours; the other paints a plain person by formula and expects fewer. Both sample
 * a 96 by 96 box over the same panel colour, where a colour needs 92 pixels to count.
 */
using System.Numerics;
using Client.Core;
using Client.Field;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The tour's placeholder check tells every unit's own picture from a flat stand-in person.</summary>
public sealed class PictureCheckTests
{
    private static readonly Color _panel = Theme.Default.Panel;

    public static TheoryData<int, FigureFrame> Pictures()
    {
        var data = new TheoryData<int, FigureFrame>();
        foreach (var id in UnitLooks.KnownIds)
        {
            data.Add(id, FigureFrame.Bust);
            data.Add(id, FigureFrame.Card);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void UnitsOwnPicture_HasTheColoursOfAFigure(int id, FigureFrame frame)
    {
        var picture = GlobalArt.UnitFigure(UnitLooks.For(id), Color.White, GlobalArt.GradeColors[2], frame, 96);

        Assert.True(PictureCheck.Colours(OverPanel(picture), 0, 0, 96, 96) >= PictureCheck.FigureColours, id + " " + frame);
    }

    [Theory]
    [InlineData(0x58, 0xA6, 0xFF)]
    [InlineData(0xB3, 0x7A, 0xFF)]
    public void FlatPerson_OnADisc_IsTooPlainForAFigure(byte r, byte g, byte b)
    {
        var ring = Color.FromBytes(r, g, b);
        var bust = Color.Lerp(ring, Color.White, 0.35f);
        var tile = Color.FromBytes(0x23, 0x2A, 0x36);
        (byte, byte, byte) At(int x, int y)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = Vector2.Distance(p, new Vector2(48f, 48f));
            var person = Vector2.Distance(p, new Vector2(48f, 36f)) < 15f || (Vector2.Distance(p, new Vector2(48f, 84f)) < 30f && d < 39f);
            // Four colours at most can come out, one below the limit of five. Distance from the
            // centre is tested first, so the shoulders' circle, which reaches down to y = 114,
            // never paints over the ring.
            var c = d > 44f ? _panel : d > 39f ? ring : person ? bust : tile;
            return (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));
        }

        Assert.True(PictureCheck.Colours(At, 0, 0, 96, 96) < PictureCheck.FigureColours);
    }

    // The picture as a window shows it: laid over the panel colour.
    private static Func<int, int, (byte, byte, byte)> OverPanel(DecodedPicture picture) => (x, y) =>
    {
        var at = (y * picture.Width + x) * 4;
        var a = picture.Rgba[at + 3] / 255f;
        // The picture's channel runs to 255 but the panel's only to 1, so just the panel is
        // scaled; at a = 0 it shows alone.
        byte Mix(byte top, float under) => (byte)Math.Round(top * a + under * 255f * (1f - a));
        return (Mix(picture.Rgba[at], _panel.R), Mix(picture.Rgba[at + 1], _panel.G), Mix(picture.Rgba[at + 2], _panel.B));
    };
}
