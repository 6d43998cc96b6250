using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.UI;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class RaylibUiRendererTests
{
    // Draws grouped by texture must show exactly what the same draws made one by one, in their order, show.
    [WindowFact]
    public void Flush_OverlappingDrawsFromSeveralTextures_ShowTheSamePixelsAsDrawsMadeInTheirOrder()
    {
        using var held = Shoot(inOrder: false);
        using var inOrder = Shoot(inOrder: true);

        var differing = 0;
        for (var y = 0; y < held.Height; y += 2)
        {
            for (var x = 0; x < held.Width; x += 2)
            {
                if (held.At(x, y) != inOrder.At(x, y))
                    differing++;
            }
        }
        Assert.Equal(0, differing);
        Assert.True(held.DistinctColours() > 20, "the scene was drawn");
    }

    private static Screenshot Shoot(bool inOrder) => Screenshot.Take("renderer test", host =>
    {
        var font = host.Font;
        font.Prepare("Ag한글");
        host.DrawWorld = r => Scene(inOrder ? new OneByOne(host.Renderer) : r, font);
    }, frames: 2);

    // Panels with labels over and under one another, circles, fans, outlines, a clipped stretch and, halfway, an
    // opaque fill of the whole screen that hides what came before.
    private static void Scene(IUiRenderer r, RaylibFont font)
    {
        var random = new Random(7);
        Color Any() => new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), random.Next(2) == 0 ? 1f : 0.6f);
        Span<UiVertex> fan = stackalloc UiVertex[5];
        for (var i = 0; i < 400; i++)
        {
            if (i == 150)
                r.FillRect(new Rect(0f, 0f, 1280f, 720f), new Color(0.2f, 0.3f, 0.25f));
            if (i == 250)
                r.PushClip(new Rect(300f, 200f, 400f, 250f));
            if (i == 320)
                r.PopClip();
            var x = random.Next(-60, 1280);
            var y = random.Next(-60, 720);
            switch (random.Next(6))
            {
                case 0:
                    r.FillRect(new Rect(x, y, random.Next(10, 300), random.Next(10, 200)), Any(), random.Next(3) == 0 ? 12f : 0f);
                    break;
                case 1:
                    r.StrokeRect(new Rect(x, y, random.Next(10, 200), random.Next(10, 120)), Any(), 3f, random.Next(2) == 0 ? 8f : 0f);
                    break;
                case 2:
                    r.FillCircle(x, y, random.Next(4, 60), Any());
                    break;
                case 3:
                    for (var k = 0; k < fan.Length; k++)
                        fan[k] = new UiVertex(new Vector2(x + 40f * MathF.Cos(k * 1.2566f), y + 40f * MathF.Sin(k * 1.2566f)), Vector2.Zero);
                    r.DrawFan(null, fan, Any());
                    break;
                case 4:
                    r.DrawGlyph(font, random.Next(2) == 0 ? 'A' : '한', x, y, random.Next(12, 60), Any());
                    break;
                default:
                    var size = random.Next(12, 48);
                    LaidGlyph[] glyphs = [new('A', 0f, 0f, size, Color.White, false), new('g', font.Advance('A', size), 0f, size, Color.White, false), new('글', 2f * size, 0f, size, Color.White, false)];
                    r.DrawGlyphRun(font, glyphs, new Vector2(x, y), 1f, Any());
                    break;
            }
        }
    }

    // Makes each draw at once, in the order given.
    private sealed class OneByOne(RaylibUiRenderer inner) : IUiRenderer
    {
        public int ScreenWidth => inner.ScreenWidth;

        public int ScreenHeight => inner.ScreenHeight;

        public void FillRect(Rect pixels, Color color, float cornerRadius = 0f) => Then(() => inner.FillRect(pixels, color, cornerRadius));

        public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f) => Then(() => inner.StrokeRect(pixels, color, thickness, cornerRadius));

        public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) => Then(() => inner.DrawTexture(texture, source, pixels, color));

        public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
        {
            inner.DrawFan(texture, vertices, color);
            inner.Flush();
        }

        public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color) => Then(() => inner.DrawGlyph(font, codepoint, x, y, size, color));

        public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color)
        {
            inner.DrawGlyphRun(font, glyphs, origin, scale, color);
            inner.Flush();
        }

        public void FillCircle(float x, float y, float radius, Color color) => Then(() => inner.FillCircle(x, y, radius, color));

        public void PushClip(Rect pixels) => inner.PushClip(pixels);

        public void PopClip() => inner.PopClip();

        private void Then(Action draw)
        {
            draw();
            inner.Flush();
        }
    }
}
