/*
 * Draws units with GlobalArt.UnitFigure and judges the pictures by their pixels, with no stored
 * images to compare against. Share measures how much of a picture has a given colour and EdgeAlpha
 * how opaque its border is. Area helps to choose which part's colour stands for the body.
 */
using Client.Core;
using Client.Field;
using Engine.UI;

namespace Client.Tests.Core;

/// <summary>Unit pictures drawn from the units' own figures.</summary>
public sealed class UnitFigureTests
{
    public static TheoryData<int> KnownUnits()
    {
        var ids = new TheoryData<int>();
        foreach (var id in UnitLooks.KnownIds)
            ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(KnownUnits))]
    public void EveryFrame_ShowsTheFiguresOwnColours_InsideItsPicture(int id)
    {
        // A part's size is its extent product plus its polygon area, and a part without points
        // adds zero there. First throws if no tinted part differs in colour from the first part.
        var look = UnitLooks.For(id);
        // The largest tinted fill is the body (tunic, slime, stone): it must show in every framing.
        var body = look.parts.Where(p => p.tinted && p.color != look.parts[0].color).OrderByDescending(p => p.extent.X * p.extent.Y + Area(p.points)).First().color;

        foreach (var frame in Enum.GetValues<FigureFrame>())
        {
            var picture = GlobalArt.UnitFigure(look, Color.White, GlobalArt.Gold, frame, GlobalArt.PortraitSize);

            Assert.True(Share(picture, body) > 0.02f, id + " " + frame + ": its body colour covers " + Share(picture, body));
            // The figure keeps clear of the picture's edge except where the backdrop's ring is.
            if (frame == FigureFrame.Whole)
                Assert.True(EdgeAlpha(picture) < 0.05f, id + " whole figure touches the edge");
        }
    }

    [Fact]
    public void Busts_OfDifferentUnits_AreDifferentPictures()
    {
        // Arrays compare by reference, so the pixels are turned into text for Distinct to compare
        // their content.
        var pictures = UnitLooks.KnownIds.Select(id => Convert.ToBase64String(GlobalArt.UnitFigure(UnitLooks.For(id), Color.White, GlobalArt.Gold, FigureFrame.Bust, 64).Rgba)).ToList();

        Assert.Equal(pictures.Count, pictures.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Tint_ColoursTheTintedParts()
    {
        // With a white tint the third part's own colour fills over a tenth of the picture; with
        // red it must all but vanish.
        var look = UnitLooks.For(2001);
        var plain = GlobalArt.UnitFigure(look, Color.White, GlobalArt.Gold, FigureFrame.Card, 64);
        var red = GlobalArt.UnitFigure(look, new Color(1f, 0f, 0f, 1f), GlobalArt.Gold, FigureFrame.Card, 64);

        Assert.True(Share(plain, look.parts[2].color) > 0.1f);
        Assert.True(Share(red, look.parts[2].color) < 0.01f);
    }

    /// <summary>
    /// Shoelace formula: j trails i and starts at the last point, which closes the outline. A unit
    /// square sums to 2 and gives 1, and Abs makes the winding direction irrelevant.
    /// </summary>
    private static float Area(IReadOnlyList<System.Numerics.Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return MathF.Abs(sum) / 2f;
    }

    // The share of the picture's pixels within a few steps of the colour.
    private static float Share(DecodedPicture picture, Color colour)
    {
        var near = 0;
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            // Pixels with alpha of 200 or less do not count, though they stay in the divisor. A
            // channel of 0.5 is 127.5 and matches 122 to 133.
            if (picture.Rgba[i + 3] > 200 && Math.Abs(picture.Rgba[i] - colour.R * 255f) < 6f && Math.Abs(picture.Rgba[i + 1] - colour.G * 255f) < 6f && Math.Abs(picture.Rgba[i + 2] - colour.B * 255f) < 6f)
                near++;
        }
        return near / (picture.Rgba.Length / 4f);
    }

    /// <summary>
    /// Takes the highest border alpha, not an average, so one pixel of alpha 13 (0.051) breaks the
    /// 0.05 limit. One index walks rows and columns, so the picture must be square.
    /// </summary>
    private static float EdgeAlpha(DecodedPicture picture)
    {
        var most = 0;
        for (var i = 0; i < picture.Width; i++)
        {
            foreach (var (x, y) in new[] { (i, 0), (i, picture.Height - 1), (0, i), (picture.Width - 1, i) })
                most = Math.Max(most, (int)picture.Rgba[(y * picture.Width + x) * 4 + 3]);
        }
        return most / 255f;
    }
}
