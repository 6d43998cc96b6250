using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The smallest text on the screen: a canvas scaled down lays small texts out larger, so they stay readable.</summary>
public sealed class TextFloorTests
{
    [Theory]
    [InlineData(1920f, 1080f, 12f, 24f, 24f)] // full scale: 24 units are 24 pixels
    [InlineData(800f, 600f, 0f, 24f, 24f)] // no floor
    [InlineData(800f, 600f, 12f, 24f, 28.8f)] // 24 units would show at 10 pixels: raised to 12 pixels' worth
    [InlineData(800f, 600f, 12f, 40f, 40f)] // a heading already shows larger
    public void ShownFontSize_CanvasScaleAndFloor_NeverBelowTheFloorOnScreen(float width, float height, float floor, float size, float shown)
    {
        using var scene = new UiTestScene(width, height);
        scene.Ui.MinTextPixels = floor;
        var text = scene.Builder.Text(scene.Root, "Label", "Free entries today", size, anchor: Anchor.Centre, size: new Vector2(600f, 60f));

        Assert.Equal(shown, text.ShownFontSize, 3);
        Assert.All(text.Glyphs.ToArray(), g => Assert.Equal(shown, g.Size, 3));
    }

    [Fact]
    public void RaisedText_NeedsMoreRoom_SoItsBoxShowsTheOverflow()
    {
        using var scene = new UiTestScene(800f, 600f);
        var text = scene.Builder.Text(scene.Root, "Label", "Free entries today", 24f, anchor: Anchor.Centre, size: new Vector2(600f, 60f));
        var plain = text.PreferredWidth;

        scene.Ui.MinTextPixels = 12f;
        scene.Frame(Vector2.Zero);

        Assert.Equal(plain * 1.2f, text.PreferredWidth, 1);
    }
}
