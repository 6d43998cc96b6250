/*
 * Draws small UI trees that use masks, shadow effects and material settings, and compares what
 * reaches the renderer. Each test builds a scene, calls scene.Ui.Draw once with a fresh
 * RecordingRenderer and reads its log. The log keeps the order of the calls, so it shows what lies
 * behind what as well as what was drawn.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class MaskAndEffectDrawTests
{
    /// <summary>
    /// The first three calls write the shape into the stencil and the last "unmask", "fill",
    /// "unmasked" take it out again, before After is drawn with the final fill. Between them come
    /// the shape's own graphic, Inside and Cover. The lists differ only by that graphic: hiding it
    /// drops one fill, but the shape still masks.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "mask", "fill", "masked", "fill", "fill", "stencil NotEqual", "fill", "stencil Equal", "unmask", "fill", "unmasked", "fill" })]
    [InlineData(false, new[] { "mask", "fill", "masked", "fill", "stencil NotEqual", "fill", "stencil Equal", "unmask", "fill", "unmasked", "fill" })]
    public void Draw_StencilMask_ShapeMarkedAroundChildrenAndTakenOffAfter(bool showGraphic, string[] calls)
    {
        using var scene = new UiTestScene();
        var shape = scene.Builder.Panel(scene.Root, "Round", size: new Vector2(200f, 200f), outline: false);
        shape.CornerRadius = 100f;
        shape.Owner.AddComponent<Mask>().ShowMaskGraphic = showGraphic;
        scene.Builder.Image(shape.Owner, "Inside");
        var cover = scene.Builder.Image(shape.Owner, "Cover");
        // Cover alone asks for another comparison, so its fill sits between a switch to NotEqual
        // and a switch back to Equal. Without the switch back, whatever the mask draws next would
        // be tested the wrong way round.
        cover.Material = new Material { StencilComparison = StencilComparison.NotEqual };
        scene.Builder.Image(scene.Root, "After");
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        Assert.Equal(calls, renderer.Calls.ToArray());
    }

    [Fact]
    public void Draw_ImageWithShadowEffect_CopyBehindAtTheOffset()
    {
        using var scene = new UiTestScene();
        var box = scene.Builder.Image(scene.Root, "Box", anchor: Anchor.TopLeft, size: new Vector2(100f, 50f), color: new Color(0f, 0f, 1f));
        var shadow = box.Owner.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(10f, -10f);
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        // The copy has to be the first fill, since later fills cover earlier ones.
        Assert.Equal(2, renderer.Fills.Count);
        Assert.Equal(new Rect(10f, 10f, 100f, 50f), renderer.Fills[0].Pixels); // y down on the screen
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), renderer.Fills[0].Color);
        Assert.Equal(new Rect(0f, 0f, 100f, 50f), renderer.Fills[1].Pixels);
        Assert.Equal(new Color(0f, 0f, 1f), renderer.Fills[1].Color);
    }

    [Fact]
    public void Draw_TextWithEffect_GlyphsDrawnOncePerLayer()
    {
        using var scene = new UiTestScene();
        var label = scene.Builder.Text(scene.Root, "Label", "ab");
        label.Owner.AddComponent<Shadow>();
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        // The whole label is repeated per layer, not letter by letter, so the shadow of "b" cannot
        // fall on top of "a".
        Assert.Equal(["glyph a", "glyph b", "glyph a", "glyph b"], renderer.Calls);
    }

    [Fact]
    public void Draw_MaterialTextureOffset_ShiftsTheSourceAndWraps()
    {
        using var scene = new UiTestScene();
        var image = scene.Builder.Image(scene.Root, "Stripes", new Sprite("stripes", new FakeTexture(64, 32)), size: new Vector2(64f, 32f));
        image.Material = new Material { MainTextureOffset = new Vector2(1.25f, 0.5f) };
        var renderer = new RecordingRenderer();

        scene.Ui.Draw(renderer);

        // Across, 1.25 loses its whole turn and 0.25 * 64 gives 16. Down, 0.5 * 32 gives 16 with
        // the sign turned round, because the offset counts upwards and texture rows count
        // downwards.
        Assert.Equal(["texture 16,-16 64x32"], renderer.Calls);
    }
}
