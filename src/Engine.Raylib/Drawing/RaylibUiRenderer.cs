using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiColor = Engine.UI.Color;

namespace Engine.Raylib.Drawing;

/// <summary>Draws the interface with raylib: rectangles, textures, glyphs and scissor clipping.</summary>
/// <remarks>Main thread only, between the window's begin and end of frame.</remarks>
public sealed class RaylibUiRenderer(RaylibFont font) : IUiRenderer
{
    private const int Quads = 0x0007;

    // Mask shapes mark only their opaque pixels, so a round sprite masks a circle and not its square.
    private const string CutoutShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.01) discard;
            finalColor = c;
        }
        """;

    private readonly Stack<Rect> _clips = new();
    private int _maskDepth;
    private Shader? _cutout;

    /// <summary>The font used for text whose font is not a raylib font (the headless stand-in, say).</summary>
    public RaylibFont Font { get; } = font;

    /// <inheritdoc/>
    public int ScreenWidth => RL.GetScreenWidth();

    /// <inheritdoc/>
    public int ScreenHeight => RL.GetScreenHeight();

    /// <summary>Converts a colour.</summary>
    public static Raylib_cs.Color ToNative(UiColor c) =>
        new(UiColor.ToByte(c.R), UiColor.ToByte(c.G), UiColor.ToByte(c.B), UiColor.ToByte(c.A));

    /// <inheritdoc/>
    public void FillRect(Rect pixels, UiColor color, float cornerRadius = 0f)
    {
        if (color.A <= 0f)
            return;
        var rect = ToRectangle(pixels);
        if (cornerRadius > 0f)
            RL.DrawRectangleRounded(rect, Roundness(pixels, cornerRadius), Segments(cornerRadius), ToNative(color));
        else
            RL.DrawRectangleRec(rect, ToNative(color));
    }

    /// <inheritdoc/>
    public void StrokeRect(Rect pixels, UiColor color, float thickness, float cornerRadius = 0f)
    {
        if (color.A <= 0f || thickness <= 0f)
            return;
        var rect = ToRectangle(pixels);
        if (cornerRadius > 0f)
            RL.DrawRectangleRoundedLinesEx(rect, Roundness(pixels, cornerRadius), Segments(cornerRadius), thickness, ToNative(color));
        else
            RL.DrawRectangleLinesEx(rect, thickness, ToNative(color));
    }

    /// <inheritdoc/>
    public void DrawTexture(ITexture texture, Rect source, Rect pixels, UiColor color)
    {
        if (texture is not RaylibTexture native || color.A <= 0f)
            return;
        RL.DrawTexturePro(native.Native, ToRectangle(source), ToRectangle(pixels), Vector2.Zero, 0f, ToNative(color));
    }

    /// <inheritdoc/>
    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, UiColor color)
    {
        if (vertices.Length < 3 || color.A <= 0f)
            return;
        var textured = texture is RaylibTexture;
        var id = texture is RaylibTexture native ? native.Native.Id : RL.GetShapesTexture().Id;
        // A flat fan samples one point of the white patch that raylib draws its shapes with.
        var white = Vector2.Zero;
        if (!textured)
        {
            var shapes = RL.GetShapesTexture();
            var patch = RL.GetShapesTextureRectangle();
            white = new Vector2((patch.X + patch.Width * 0.5f) / shapes.Width, (patch.Y + patch.Height * 0.5f) / shapes.Height);
        }
        var c = ToNative(color);
        Rlgl.CheckRenderBatchLimit(4 * (vertices.Length - 2));
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Each triangle of the fan is sent as a quad whose last corner repeats, as raylib's own textured polygons are.
        for (var i = 1; i + 1 < vertices.Length; i++)
        {
            // Faces turned away are culled, so every triangle goes counter-clockwise as seen on the screen.
            var first = vertices[0];
            var second = vertices[i];
            var third = vertices[i + 1];
            var cross = (second.Position.X - first.Position.X) * (third.Position.Y - first.Position.Y)
                - (second.Position.Y - first.Position.Y) * (third.Position.X - first.Position.X);
            if (cross > 0f)
                (second, third) = (third, second);
            Vertex(first, textured, white);
            Vertex(second, textured, white);
            Vertex(third, textured, white);
            Vertex(third, textured, white);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc/>
    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, UiColor color)
    {
        if (color.A <= 0f)
            return;
        var raylibFont = font as RaylibFont ?? Font;
        raylibFont.Draw(codepoint, x, y, size, ToNative(color));
    }

    /// <inheritdoc/>
    public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, UiColor color)
    {
        if (color.A <= 0f || glyphs.IsEmpty)
            return;
        var raylibFont = font as RaylibFont ?? Font;
        raylibFont.DrawRun(glyphs, origin, scale, ToNative(color));
    }

    /// <inheritdoc/>
    public void FillCircle(float x, float y, float radius, UiColor color)
    {
        if (color.A > 0f && radius > 0f)
            RL.DrawCircleV(new Vector2(x, y), radius, ToNative(color));
    }

    /// <inheritdoc/>
    public void PushClip(Rect pixels)
    {
        var clip = _clips.Count > 0 ? Intersect(_clips.Peek(), pixels) : pixels;
        _clips.Push(clip);
        Apply(clip);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.Pop();
        if (_clips.Count > 0)
        {
            Apply(_clips.Peek());
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <inheritdoc/>
    public void BeginMaskShape()
    {
        if (!StencilGl.Available)
            return;
        Rlgl.DrawRenderBatchActive();
        if (_maskDepth == 0)
        {
            StencilGl.Enable(StencilGl.StencilTest);
            StencilGl.ClearStencil();
        }
        StencilGl.ColorMask(false);
        StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Incr);
        RL.BeginShaderMode(Cutout());
    }

    /// <inheritdoc/>
    public void EndMaskShape()
    {
        if (!StencilGl.Available)
            return;
        RL.EndShaderMode();
        _maskDepth++;
        StencilGl.ColorMask(true);
        StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Keep);
    }

    /// <inheritdoc/>
    public void BeginMaskUnwind()
    {
        if (!StencilGl.Available || _maskDepth == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        StencilGl.ColorMask(false);
        StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Decr);
        RL.BeginShaderMode(Cutout());
    }

    /// <inheritdoc/>
    public void EndMaskUnwind()
    {
        if (!StencilGl.Available || _maskDepth == 0)
            return;
        RL.EndShaderMode();
        _maskDepth--;
        StencilGl.ColorMask(true);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Keep);
        if (_maskDepth == 0)
            StencilGl.Disable(StencilGl.StencilTest);
        else
            StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
    }

    /// <inheritdoc/>
    public void SetStencilComparison(StencilComparison comparison)
    {
        // With no mask above there is nothing to be outside of: the graphic draws as usual.
        if (!StencilGl.Available || _maskDepth == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        StencilGl.Func(comparison == StencilComparison.NotEqual ? StencilGl.NotEqualFunc : StencilGl.EqualFunc, _maskDepth);
    }

    private Shader Cutout()
    {
        if (_cutout is { } loaded)
            return loaded;
        var shader = RL.LoadShaderFromMemory(null!, CutoutShader);
        _cutout = shader;
        return shader;
    }

    private static void Apply(Rect clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.X + clip.Width) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static void Vertex(UiVertex v, bool textured, Vector2 white)
    {
        var uv = textured ? v.Uv : white;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static float Roundness(Rect r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
}
