/*
 * Draws a small widget tree through GameHost and checks, pixel by pixel, that layout, clear colour
 * and rectangular masking agree. The tree is built once the host exists, two frames run, and the
 * second is saved to a file that is read back after the window has closed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Tests;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class GameHostTests
{
    /// <summary>
    /// Each channel may differ by 6 of 255.
    /// </summary>
    private static void AssertNear((byte R, byte G, byte B) actual, Color expected, string where)
    {
        var ok = Math.Abs(actual.R - Color.ToByte(expected.R)) <= 6
            && Math.Abs(actual.G - Color.ToByte(expected.G)) <= 6
            && Math.Abs(actual.B - Color.ToByte(expected.B)) <= 6;
        Assert.True(ok, where + ": " + actual + " instead of " + expected);
    }

    [WindowFact]
    public void Draw_WidgetTree_ColoursLandWhereLaidOut()
    {
        var path = Path.Combine(Path.GetTempPath(), "ui-tree-" + Guid.NewGuid().ToString("N") + ".png");
        var theme = Theme.Default;
        using (var host = new GameHost("ui test", 1280, 720))
        {
            var ui = new UiBuilder();
            var root = ui.Canvas("Canvas");
            // Left half red, a gold button on the right, and a masked child that spills out of its panel.
            ui.Image(root, "Left", anchor: Anchor.StretchLeft, size: new Vector2(960f, 0f), color: new Color(0.8f, 0.1f, 0.1f));
            ui.Button(root, "Button", "OK", anchor: Anchor.MiddleRight, size: new Vector2(600f, 300f), position: new Vector2(-120f, 0f));
            var window = ui.Panel(root, "Masked", Anchor.TopCentre, new Vector2(200f, 100f), new Vector2(480f, -60f), new Color(0.1f, 0.1f, 0.8f), outline: false);
            window.CornerRadius = 0f;
            window.Owner.AddComponent<RectMask>();
            // Spans canvas x 1040 to 1840, while its 200-unit parent covers only 1340 to 1540, so
            // it would stick out by 300 on each side without the mask.
            ui.Image(window.Owner, "Spill", anchor: Anchor.Centre, size: new Vector2(800f, 40f), color: new Color(0.1f, 0.8f, 0.1f));

            host.RunFrame();
            host.RunFrame(path);
        }
        try
        {
            using var shot = new Screenshot(path);
            Assert.Equal(1280, shot.Width);
            // 1280 x 720 shows the 1920 x 1080 canvas at two thirds.
            AssertNear(shot.At(100, 600), new Color(0.8f, 0.1f, 0.1f), "left panel");
            // The button covers pixels 800 to 1200 across and 260 to 460 down. This point, 1160 by
            // 420, is on its face but clear of the centred label.
            AssertNear(shot.At(1280 - 80 - 40, 360 + 60), theme.Accent, "button face");
            AssertNear(shot.At(1200, 40), theme.Background, "clear colour beside the button");
            AssertNear(shot.At(1240, 360), theme.Background, "right of the button");
            AssertNear(shot.At(640 + 320, 67), new Color(0.1f, 0.8f, 0.1f), "spill inside the mask");
            // Pixel 1060 is canvas 1590: past the mask's edge at 1540 but still within the spill,
            // so only clipping can leave background here.
            AssertNear(shot.At(640 + 320 + 100, 67), theme.Background, "spill clipped outside the mask");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
