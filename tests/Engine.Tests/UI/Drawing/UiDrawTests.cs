/*
 * Checks how a UI tree becomes draw calls: order, clipping, fading, scaling to the window, radial
 * fills and sliced sprites. Most tests build a scene, draw it into a RecordingRenderer and compare
 * the log; the radial ones call FillGeometry directly and look at the points it writes. Layout
 * positions count upwards while the renderer's pixels count downwards, so signs change between a
 * test's set-up and its expected values.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiDrawTests
{
    [Fact]
    public void Draw_Tree_ParentsFirstMasksAroundChildrenAndFadedGroups()
    {
        using var scene = new UiTestScene();
        var panel = scene.Builder.Image(scene.Root, "Panel", anchor: Anchor.TopLeft, size: new Vector2(200f, 100f), position: new Vector2(10f, -20f));
        panel.Owner.AddComponent<RectMask>();
        scene.Builder.Text(panel.Owner, "Label", "ab");
        var hidden = scene.Builder.Image(scene.Root, "Hidden");
        hidden.Owner.AddComponent<CanvasGroup>().Alpha = 0f;
        var half = scene.Builder.Image(scene.Root, "Half", color: new Color(1f, 0f, 0f));
        half.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        // Panel is filled before its clip is pushed, so the mask limits only its children. Its
        // position of 10, -20 from the top left becomes 10, 20 in pixels. Hidden leaves no entry
        // at all, and the last fill is Half.
        Assert.Equal(["fill", "clip 10,20 200x100", "glyph a", "glyph b", "unclip", "fill"], renderer.Calls);
        // The group's 0.5 multiplies the image's own alpha of 1, and the colour itself stays as it
        // was.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.Fills[1].Color);
    }

    [Fact]
    public void Draw_TextWithShadowAndOutline_TenLayersBackToFront()
    {
        using var scene = new UiTestScene();
        var label = scene.Builder.Text(scene.Root, "Label", "a");
        label.ShadowColor = Color.Black;
        label.OutlineColor = Color.Black;
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        // A single letter costs one call per layer, so the number of calls is the number of
        // layers.
        Assert.Equal(10, renderer.Calls.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Draw_WindowSize_ScalesToScreenPixels(int width, int height)
    {
        using var scene = new UiTestScene();
        scene.Builder.Image(scene.Root, "Box", anchor: Anchor.BottomRight, size: new Vector2(300f, 150f), position: new Vector2(-30f, 30f));
        var renderer = new RecordingRenderer(width, height);

        scene.Ui.Draw(renderer);

        // Layout is done in units of a screen 1920 wide. At 1280 the scale is 2/3, so the 300 wide
        // box becomes 200 pixels and its margin of 30 becomes 20. Both test sizes have the same
        // proportions, so one scale serves both axes.
        var scale = width / 1920f;
        var box = renderer.Fills[0].Pixels;
        Assert.Equal(width - 30f * scale, box.X + box.Width, 2);
        Assert.Equal(height - 30f * scale, box.Y + box.Height, 2);
        Assert.Equal(300f * scale, box.Width, 2);
    }

    [Fact]
    public void Draw_Canvases_ByLayerThenSortOrder()
    {
        // The canvases are created in a different order from the one expected, so creation order
        // cannot explain the result. The layer decides first; within Windows, sort order 1 is
        // drawn before 5.
        using var scene = new UiTestScene();
        var toasts = scene.Builder.Canvas("Toasts", CanvasLayer.Toasts);
        var windows = scene.Builder.Canvas("Windows", CanvasLayer.Windows, sortOrder: 5);
        var windowsBelow = scene.Builder.Canvas("WindowsBelow", CanvasLayer.Windows, sortOrder: 1);
        scene.Builder.Text(toasts, "T", "t");
        scene.Builder.Text(windows, "W", "w");
        scene.Builder.Text(windowsBelow, "B", "b");
        scene.Builder.Text(scene.Root, "S", "s");
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        Assert.Equal(["glyph s", "glyph b", "glyph w", "glyph t"], renderer.Calls);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 4)]  // centre, top middle, top right corner, right middle
    [InlineData(0.5f, 5)]   // ... and the bottom right corner, ending at the bottom middle
    [InlineData(1f, 7)]     // centre, start, four corners, back at the start
    public void RadialFill_Amount_FanCoversTheSweep(float amount, int points)
    {
        // Radial writes into the caller's buffer and returns how many points it used, so the
        // buffer needs room for the largest fan.
        Span<Vector2> buffer = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var rect = new Rect(0f, 0f, 100f, 100f);

        var count = FillGeometry.Radial(rect, amount, origin: 2, clockwise: true, buffer);

        Assert.Equal(points, count);
        // An amount of zero writes no points, so there is no centre or start to check.
        if (count == 0)
            return;
        // The centre comes first, as the point that all triangles of the fan share. Y counts
        // upwards here, so the top edge is at 100.
        Assert.Equal(new Vector2(50f, 50f), buffer[0]);
        Assert.Equal(50f, buffer[1].X, 3); // the sweep starts at the top
        Assert.Equal(100f, buffer[1].Y, 3);
    }

    [Fact]
    public void RadialFill_QuarterClockwiseFromTop_EndsAtRightMiddle()
    {
        Span<Vector2> buffer = stackalloc Vector2[FillGeometry.MaxRadialPoints];

        var count = FillGeometry.Radial(new Rect(0f, 0f, 100f, 100f), 0.25f, origin: 2, clockwise: true, buffer);

        // Only the first count points were written, hence the slice. Rounding hides small
        // floating-point errors in the edge points. The corner is a point of its own because a
        // straight line from the top to the right middle would cut it off.
        Assert.Equal([new(50f, 50f), new(50f, 100f), new(100f, 100f), new(100f, 50f)], buffer[..count].ToArray().Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));
    }

    [Fact]
    public void Image_SlicedSprite_DrawsNinePatches()
    {
        using var scene = new UiTestScene();
        // Borders of 8 on a 64 pixel sprite split each axis into 8, 48 and 8, which makes the nine
        // patches.
        var sprite = new Sprite("frame", new FakeTexture(64, 64), new Rect(0f, 0f, 64f, 64f), new Vector4(8f, 8f, 8f, 8f));
        var image = scene.Builder.Image(scene.Root, "Frame", sprite, size: new Vector2(300f, 120f));
        image.Type = ImageType.Sliced;
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        Assert.Equal(9, renderer.Calls.Count);
        // Rows are drawn from the bottom up, three patches each, so the top row is calls 6 to 8
        // and starts with its left corner.
        Assert.Equal("texture 0,0 8x8", renderer.Calls[6]); // top-left corner, drawn in the last row
    }
}
