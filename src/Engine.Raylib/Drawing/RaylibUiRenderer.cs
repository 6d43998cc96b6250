using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiColor = Engine.UI.Color;

namespace Engine.Raylib.Drawing;

/// <summary>Draws the interface with raylib: rectangles, textures, glyphs and scissor clipping.</summary>
/// <remarks>
/// Main thread only, between the window's begin and end of frame; <see cref="Flush"/> before anything else draws or
/// the frame is read. Draws are held until a stencil mask or the flush, then made grouped by texture and scissor
/// wherever that cannot change the picture (<see cref="TextureLayers"/>): a panel's rectangles and its label's
/// glyphs come from two textures, and each switch is a draw of its own for the graphics driver. A rectangular clip
/// costs no flush: a draw wholly inside it needs no scissor, a plain fill or a glyph across its edge is cut to it (a
/// glyph's texture coordinates with it), and only the rest carry its scissor, which is part of their group. Shapes
/// draw flat, without sampling, and opaque ones with blending off, in groups of their own; every other layer takes its
/// groups backwards, so a layer starts with the shader and blending the one under it ended with.
/// Draws outside the screen or the clip are left out, and an opaque fill of the whole screen becomes a clear of it.
/// </remarks>
public sealed class RaylibUiRenderer(RaylibFont font) : IUiRenderer
{
    // rlgl's mode for quads, which the font's cut glyphs are drawn in too.
    internal const int Quads = 0x0007;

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

    // Shapes sample raylib's one white texel; without the sample a software rasteriser shades their pixels for less.
    private const string FlatShader = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;

    // Opaque fills kept as covers while the held draws are walked from the last; smaller ones are not worth a test.
    private const int MaxCovers = 8;
    private const float MinCoverArea = 64f * 64f;

    // Groups looked for one by one; past this many the table finds them.
    private const int FewGroups = 16;

    // Draws held at once; past this the held ones are made, so the sort key's index never overflows.
    private const int MaxHeld = 1 << 20;

    private readonly Stack<Rect> _clips = new();
    // The scissors the held draws use, in whole pixels; 0 is none.
    private readonly List<Rect> _scissors = [default];
    // Each group's texture, scissor and how it draws; a group's rank is its index.
    private readonly List<(int Texture, int Scissor, Mode Mode)> _groups = [];
    private readonly RoundedShapes _rounded = new();
    private readonly TextureLayers _layers = new();
    private readonly List<Held> _held = [];
    private readonly List<UiVertex> _vertices = [];
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly Dictionary<(int Texture, int Scissor, Mode Mode), int> _groupRanks = [];
    private long[] _order = [];
    private int _maskDepth;
    // The index of the innermost clip's scissor among the held draws' ones, or -1 while no draw has used it.
    private int _scissor = -1;
    private int _uniqueTexture;
    private int _shapesTexture;
    private Shader? _cutout;
    private Shader? _flat;
    private bool _maskShape;

    // How a group draws: sampling its texture as raylib does, flat (shapes, not sampling the white texel), or flat and
    // opaque with blending off. Shaders and blending are switched by drawing the batch; drawing small shapes sampled,
    // beside the glyphs, saved those in the UI benchmark but cost the town more in shading than it saved.
    private enum Mode : byte
    {
        Sampled,
        Flat,
        Opaque,
    }

    private enum Kind : byte
    {
        Fill,
        Stroke,
        Texture,
        Fan,
        Glyph,
        Run,
        Circle,
    }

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
        if (color.A >= 1f && cornerRadius <= 0f && _clips.Count == 0 && _maskDepth == 0 && CoversScreen(pixels))
        {
            // Everything held is hidden under it; a clear costs the driver far less than a filled screen.
            ClearHeld();
            Rlgl.DrawRenderBatchActive();
            RL.ClearBackground(ToNative(color));
            return;
        }
        Hold(new Held { Kind = Kind.Fill, Rect = pixels, Color = ToNative(color), A = cornerRadius }, pixels, ShapesTexture);
    }

    /// <inheritdoc/>
    public void StrokeRect(Rect pixels, UiColor color, float thickness, float cornerRadius = 0f)
    {
        if (color.A <= 0f || thickness <= 0f)
            return;
        Hold(new Held { Kind = Kind.Stroke, Rect = pixels, Color = ToNative(color), A = cornerRadius, B = thickness }, Grow(pixels, thickness), ShapesTexture);
    }

    /// <inheritdoc/>
    public void DrawTexture(ITexture texture, Rect source, Rect pixels, UiColor color)
    {
        if (texture is not RaylibTexture native || color.A <= 0f)
            return;
        // A texture of bottom-up rows: the same region counted from the bottom, drawn upside down (a negative height).
        if (native.RowsBottomUp)
            source = new Rect(source.X, native.Height - source.Y - source.Height, source.Width, -source.Height);
        Hold(new Held { Kind = Kind.Texture, Rect = pixels, Source = source, Texture = native.Native, Color = ToNative(color) }, pixels, (int)native.Native.Id);
    }

    /// <inheritdoc/>
    public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, UiColor color)
    {
        if (vertices.Length < 3 || color.A <= 0f)
            return;
        var min = vertices[0].Position;
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        var native = texture as RaylibTexture;
        var held = new Held { Kind = Kind.Fan, Color = ToNative(color), Start = _vertices.Count, Length = vertices.Length, Textured = native is not null, Texture = native?.Native ?? default };
        if (Hold(held, Grow(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), 1f), native is null ? ShapesTexture : (int)native.Native.Id))
        {
            var flip = native is { RowsBottomUp: true };
            foreach (var v in vertices)
                _vertices.Add(flip ? v with { Uv = new Vector2(v.Uv.X, 1f - v.Uv.Y) } : v);
        }
    }

    /// <inheritdoc/>
    public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, UiColor color)
    {
        if (color.A <= 0f)
            return;
        var raylibFont = font as RaylibFont ?? Font;
        var loaded = raylibFont.TryPicture(codepoint, out var picture, out var page);
        var bounds = GlyphBounds(loaded ? picture : null, x, y, size);
        Hold(new Held { Kind = Kind.Glyph, Font = raylibFont, Start = codepoint, At = new Vector2(x, y), A = size, Color = ToNative(color) }, bounds, loaded ? page : NewTexture());
    }

    /// <inheritdoc/>
    public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, UiColor color)
    {
        if (color.A <= 0f || glyphs.IsEmpty)
            return;
        var raylibFont = font as RaylibFont ?? Font;
        // What every glyph's picture covers, and the one page they all come from.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int? texture = null;
        var several = false;
        foreach (ref readonly var g in glyphs)
        {
            var loaded = raylibFont.TryPicture(g.Codepoint, out var picture, out var page);
            var box = GlyphBounds(loaded ? picture : null, origin.X + g.X * scale, origin.Y + g.Y * scale, g.Size * scale);
            x0 = MathF.Min(x0, box.X);
            y0 = MathF.Min(y0, box.Y);
            x1 = MathF.Max(x1, box.X + box.Width);
            y1 = MathF.Max(y1, box.Y + box.Height);
            if (!loaded)
                continue;
            several |= texture is { } t && t != page;
            texture ??= page;
        }
        var bounds = new Rect(x0, y0, x1 - x0, y1 - y0);
        var held = new Held { Kind = Kind.Run, Font = raylibFont, Start = _glyphs.Count, Length = glyphs.Length, At = origin, A = scale, Color = ToNative(color) };
        if (Hold(held, bounds, several || texture is null ? NewTexture() : texture.Value))
            _glyphs.AddRange(glyphs);
    }

    /// <inheritdoc/>
    public void FillCircle(float x, float y, float radius, UiColor color)
    {
        if (color.A > 0f && radius > 0f)
            Hold(new Held { Kind = Kind.Circle, At = new Vector2(x, y), A = radius, Color = ToNative(color) }, new Rect(x - radius - 1f, y - radius - 1f, 2f * radius + 2f, 2f * radius + 2f), ShapesTexture);
    }

    /// <summary>Makes every held draw, grouped by texture where the picture allows; call before the frame is read or ended.</summary>
    public void Flush()
    {
        var count = _held.Count;
        if (count == 0)
            return;
        if (_order.Length < count)
            _order = new long[Math.Max(count, _order.Length * 2)];
        count = Unhidden();
        Array.Sort(_order, 0, count);
        var flat = false;
        var scissor = 0;
        var blending = true;
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            ref readonly var held = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_held)[(int)(_order[i] & 0xFFFFFF)];
            var rank = held.Rank;
            if (rank != last)
            {
                last = rank;
                var (_, clip, mode) = _groups[rank];
                var opaque = mode == Mode.Opaque;
                if (opaque == blending)
                {
                    // Opaque shapes replace what is under them, so they need no blending; a software rasteriser
                    // then also drops what they wholly hide.
                    Rlgl.DrawRenderBatchActive();
                    blending = !opaque;
                    if (blending)
                        Rlgl.EnableColorBlend();
                    else
                        Rlgl.DisableColorBlend();
                }
                if (clip != scissor)
                {
                    scissor = clip;
                    if (clip == 0)
                        RL.EndScissorMode();
                    else
                        Apply(_scissors[clip]);
                }
                if ((mode != Mode.Sampled) != flat)
                {
                    flat = !flat;
                    if (flat)
                        RL.BeginShaderMode(Flat());
                    else
                        RL.EndShaderMode();
                }
            }
            Make(held);
        }
        if (flat)
            RL.EndShaderMode();
        if (scissor != 0)
            RL.EndScissorMode();
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        ClearHeld();
    }

    // A glyph's picture with a pixel to spare for filtering; a glyph not loaded yet (it loads as it is drawn) gets
    // room for any picture of its size.
    private static Rect GlyphBounds(Rect? picture, float x, float y, float size) =>
        picture is { } box
            ? Grow(new Rect(x + box.X * size, y + box.Y * size, box.Width * size, box.Height * size), 1f)
            : Grow(new Rect(x, y, size, size * RaylibFont.LineHeightRatio), size);

    // Asked of raylib once for the held draws, not for each of them.
    private int ShapesTexture => _shapesTexture != 0 ? _shapesTexture : _shapesTexture = (int)RL.GetShapesTexture().Id;

    // Puts the sort keys of the held draws that an opaque fill made after them does not hide into the order, and
    // answers their number: what lies wholly under a window's panel is not drawn to be drawn over.
    private int Unhidden()
    {
        Span<Rect> cover = stackalloc Rect[MaxCovers];
        var covers = 0;
        var screen = new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        var kept = 0;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_held);
        for (var i = all.Length - 1; i >= 0; i--)
        {
            ref readonly var held = ref all[i];
            if (Hidden(held.Bounds, cover[..covers]))
                continue;
            _order[kept++] = held.Order;
            if (held.Kind != Kind.Fill || held.Color.A != 255)
                continue;
            // A rounded fill covers its rectangle less the corners: narrowed by the radius, or shortened by it.
            var clip = held.Scissor == 0 ? screen : _scissors[held.Scissor];
            var r = MathF.Max(0f, held.A);
            AddCover(cover, ref covers, Intersect(new Rect(held.Rect.X + r, held.Rect.Y, held.Rect.Width - 2f * r, held.Rect.Height), clip));
            if (r > 0f)
                AddCover(cover, ref covers, Intersect(new Rect(held.Rect.X, held.Rect.Y + r, held.Rect.Width, held.Rect.Height - 2f * r), clip));
        }
        return kept;
    }

    private static bool Hidden(Rect bounds, ReadOnlySpan<Rect> covers)
    {
        foreach (var c in covers)
        {
            if (Inside(bounds, c))
                return true;
        }
        return false;
    }

    // Keeps the largest covers only; small ones hide little and each costs a test per draw.
    private static void AddCover(Span<Rect> covers, ref int count, Rect cover)
    {
        var area = cover.Width * cover.Height;
        if (area < MinCoverArea)
            return;
        if (count < covers.Length)
        {
            covers[count++] = cover;
            return;
        }
        var smallest = 0;
        for (var k = 1; k < count; k++)
        {
            if (covers[k].Width * covers[k].Height < covers[smallest].Width * covers[smallest].Height)
                smallest = k;
        }
        if (covers[smallest].Width * covers[smallest].Height < area)
            covers[smallest] = cover;
    }

    private int NewTexture() => --_uniqueTexture;

    private bool CoversScreen(Rect pixels) =>
        pixels.X <= 0f && pixels.Y <= 0f && pixels.X + pixels.Width >= ScreenWidth && pixels.Y + pixels.Height >= ScreenHeight;

    // Keeps a draw for the flush, with its layer and texture; false when it cannot show and was left out.
    private bool Hold(Held held, Rect bounds, int texture)
    {
        if (_held.Count == 0)
            _layers.Reset(ScreenWidth, ScreenHeight);
        var scissor = 0;
        if (_clips.Count > 0)
        {
            var clip = ScissorOf(_clips.Peek());
            if (!Inside(bounds, clip))
            {
                if (held.Kind == Kind.Fill && held.A <= 0f)
                {
                    // Cut to the scissor's whole pixels, a plain fill covers the very pixels the scissor would leave.
                    held.Rect = Intersect(held.Rect, clip);
                }
                else if (held.Kind is Kind.Glyph or Kind.Run)
                {
                    // Glyph quads are cut to the clip as they are made, their texture coordinates with them.
                    held.Cut = true;
                    held.Clip = clip;
                }
                else
                {
                    if (_scissor < 0)
                    {
                        _scissors.Add(clip);
                        _scissor = _scissors.Count - 1;
                    }
                    scissor = _scissor;
                }
                bounds = Intersect(bounds, clip);
            }
        }
        held.Scissor = scissor;
        // Mask shapes draw with their own cutout shader. A flat shape in a colour with no transparency covers its
        // pixels wholly: raylib's shapes have no soft edges.
        var mode = Mode.Sampled;
        if (!_maskShape && texture == ShapesTexture)
            mode = held.Color.A == 255 && held.Kind is Kind.Fill or Kind.Stroke or Kind.Circle or Kind.Fan ? Mode.Opaque : Mode.Flat;
        var rank = RankOf(texture, scissor, mode);
        // The group, not the texture, decides which draws may share a layer: draws under different scissors must
        // keep their order where they overlap.
        var layer = _layers.Place(bounds, rank);
        if (layer < 0)
            return false;
        held.Bounds = bounds;
        held.Rank = rank;
        // Layer, then mode, then group, then the given order: 19, 2, 18 and 24 bits. The groups of one layer never
        // overlap, so their order is free: every other layer takes them backwards, starting with what the layer
        // under it ended with, which then needs no switch.
        var backwards = (layer & 1) != 0;
        var modeKey = backwards ? 2 - (int)mode : (int)mode;
        var rankKey = backwards ? 0x3FFFF - rank : rank;
        held.Order = ((long)Math.Min(layer, 0x7FFFF) << 44) | ((long)modeKey << 42) | ((long)Math.Min(rankKey, 0x3FFFF) << 24) | (uint)_held.Count;
        _held.Add(held);
        if (_held.Count >= MaxHeld || rank >= 0x3FFFF || layer >= 0x7FFFF)
            Flush();
        return true;
    }

    // The group's rank, a new group taking the next. A frame has a few groups, found faster by a look along them than
    // by hashing; the table serves frames with many.
    private int RankOf(int texture, int scissor, Mode mode)
    {
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups);
        if (groups.Length <= FewGroups)
        {
            for (var i = 0; i < groups.Length; i++)
            {
                ref readonly var g = ref groups[i];
                if (g.Texture == texture && g.Scissor == scissor && g.Mode == mode)
                    return i;
            }
        }
        else if (_groupRanks.TryGetValue((texture, scissor, mode), out var found))
        {
            return found;
        }
        var rank = _groups.Count;
        _groupRanks.Add((texture, scissor, mode), rank);
        _groups.Add((texture, scissor, mode));
        return rank;
    }

    private void ClearHeld()
    {
        _held.Clear();
        _vertices.Clear();
        _glyphs.Clear();
        _groupRanks.Clear();
        _groups.Clear();
        _scissors.RemoveRange(1, _scissors.Count - 1);
        _scissor = -1;
        _uniqueTexture = 0;
        _shapesTexture = 0;
    }

    private void Make(in Held held)
    {
        switch (held.Kind)
        {
            case Kind.Fill:
                var rect = ToRectangle(held.Rect);
                if (held.A > 0f)
                    _rounded.FillRounded(rect, Roundness(held.Rect, held.A), Segments(held.A), held.Color);
                else
                    RL.DrawRectangleRec(rect, held.Color);
                break;
            case Kind.Stroke:
                var outline = ToRectangle(held.Rect);
                if (held.A > 0f)
                    RL.DrawRectangleRoundedLinesEx(outline, Roundness(held.Rect, held.A), Segments(held.A), held.B, held.Color);
                else
                    RL.DrawRectangleLinesEx(outline, held.B, held.Color);
                break;
            case Kind.Texture:
                RL.DrawTexturePro(held.Texture, ToRectangle(held.Source), ToRectangle(held.Rect), Vector2.Zero, 0f, held.Color);
                break;
            case Kind.Fan:
                MakeFan(held);
                break;
            case Kind.Glyph when held.Cut:
                // One glyph at its line box's corner is a run of one at that origin.
                held.Font!.DrawRunCut([new LaidGlyph(held.Start, 0f, 0f, held.A, default, false)], held.At, 1f, held.Color, held.Clip);
                break;
            case Kind.Glyph:
                held.Font!.Draw(held.Start, held.At.X, held.At.Y, held.A, held.Color);
                break;
            case Kind.Run when held.Cut:
                held.Font!.DrawRunCut(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs).Slice(held.Start, held.Length), held.At, held.A, held.Color, held.Clip);
                break;
            case Kind.Run:
                held.Font!.DrawRun(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs).Slice(held.Start, held.Length), held.At, held.A, held.Color);
                break;
            case Kind.Circle:
                RL.DrawCircleV(held.At, held.A, held.Color);
                break;
        }
    }

    private void MakeFan(in Held held)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices).Slice(held.Start, held.Length);
        // One native call for the whole fan, not two a corner.
        if (!held.Textured && _rounded.TryFillFan(vertices, held.Color))
            return;
        var textured = held.Textured;
        var id = textured ? held.Texture.Id : RL.GetShapesTexture().Id;
        // A flat fan samples one point of the white patch that raylib draws its shapes with.
        var white = Vector2.Zero;
        if (!textured)
        {
            var shapes = RL.GetShapesTexture();
            var patch = RL.GetShapesTextureRectangle();
            white = new Vector2((patch.X + patch.Width * 0.5f) / shapes.Width, (patch.Y + patch.Height * 0.5f) / shapes.Height);
        }
        var c = held.Color;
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
    public void PushClip(Rect pixels)
    {
        var clip = _clips.Count > 0 ? Intersect(_clips.Peek(), pixels) : pixels;
        _clips.Push(clip);
        _scissor = -1;
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.Pop();
        _scissor = -1;
    }

    /// <inheritdoc/>
    public void BeginMaskShape()
    {
        if (!StencilGl.Available)
            return;
        Flush();
        Rlgl.DrawRenderBatchActive();
        if (_maskDepth == 0)
        {
            StencilGl.Enable(StencilGl.StencilTest);
            StencilGl.ClearStencil();
        }
        StencilGl.ColorMask(false);
        StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Incr);
        _maskShape = true;
        RL.BeginShaderMode(Cutout());
    }

    /// <inheritdoc/>
    public void EndMaskShape()
    {
        if (!StencilGl.Available)
            return;
        Flush();
        _maskShape = false;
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
        Flush();
        Rlgl.DrawRenderBatchActive();
        StencilGl.ColorMask(false);
        StencilGl.Func(StencilGl.EqualFunc, _maskDepth);
        StencilGl.Op(StencilGl.Keep, StencilGl.Keep, StencilGl.Decr);
        _maskShape = true;
        RL.BeginShaderMode(Cutout());
    }

    /// <inheritdoc/>
    public void EndMaskUnwind()
    {
        if (!StencilGl.Available || _maskDepth == 0)
            return;
        Flush();
        _maskShape = false;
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
        Flush();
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

    private Shader Flat()
    {
        if (_flat is { } loaded)
            return loaded;
        var shader = RL.LoadShaderFromMemory(null!, FlatShader);
        _flat = shader;
        return shader;
    }

    private static void Apply(Rect scissor) => RL.BeginScissorMode((int)scissor.X, (int)scissor.Y, (int)scissor.Width, (int)scissor.Height);

    // The whole pixels a clip leaves to draw: every pixel it touches.
    private static Rect ScissorOf(Rect clip)
    {
        var x = MathF.Floor(clip.X);
        var y = MathF.Floor(clip.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Ceiling(clip.X + clip.Width) - x), MathF.Max(0f, MathF.Ceiling(clip.Y + clip.Height) - y));
    }

    private static bool Inside(Rect r, Rect clip) =>
        r.X >= clip.X && r.Y >= clip.Y && r.X + r.Width <= clip.X + clip.Width && r.Y + r.Height <= clip.Y + clip.Height;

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

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static float Roundness(Rect r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    // One held draw: what it draws and with what; A and B are its radius, size, scale or thickness.
    private struct Held
    {
        public long Order;
        public int Rank;
        public int Scissor;
        public bool Cut;
        public Rect Clip;
        public Kind Kind;
        public bool Textured;
        public Rect Rect;
        public Rect Bounds;
        public Rect Source;
        public Vector2 At;
        public float A;
        public float B;
        public int Start;
        public int Length;
        public Raylib_cs.Color Color;
        public Texture2D Texture;
        public RaylibFont? Font;
    }
}
