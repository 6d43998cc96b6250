using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A TrueType font for the interface. ASCII, Latin-1 and common symbols load at start; other characters (Hangul
/// syllables above all, 11,172 of them) load lazily, in pages of the characters a text needs.
/// </summary>
/// <remarks>Main thread only; needs an open window. Pages are never unloaded while the font lives, so glyphs
/// already batched for drawing stay valid.</remarks>
public sealed class RaylibFont : IFontMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller sizes are drawn scaled down with mipmaps.</summary>
    public const int BaseSize = 64;

    /// <summary>Line height as a share of the font size.</summary>
    public const float LineHeightRatio = 1.25f;

    // Empty pixels around each glyph in the atlas, so scaled-down drawing does not bleed in the neighbours.
    private const int GlyphPadding = 4;

    // Every graphics driver the window runs on takes textures this large.
    private const int MaxAtlasSide = 2048;

    private static readonly Logger _log = Log.For("raylib.fonts");
    private readonly byte[]? _fileData;
    private readonly List<Font> _pages = [];
    private readonly GlyphTable _glyphs = new();
    private readonly HashSet<int> _missing = [];
    private readonly List<int> _pending = [];
    private byte[] _runText = new byte[256];

    private RaylibFont(byte[]? fileData) => _fileData = fileData;

    /// <summary>The first page: ASCII, Latin-1 and common symbols, as raylib's own font object.</summary>
    public Font FirstPage => _pages[0];

    /// <summary>Glyph page <paramref name="index"/>, as raylib's own font object.</summary>
    internal Font Page(int index) => _pages[index];

    /// <summary>Number of glyph pages loaded so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Loads the font file at <paramref name="path"/>, or raylib's built-in font when it is null or unreadable.</summary>
    public static RaylibFont Load(string? path)
    {
        byte[]? data = null;
        if (path is not null)
        {
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning(e, "Could not read the font file; using the built-in font");
            }
        }
        var font = new RaylibFont(data);
        font.LoadPage(StartingSet());
        return font;
    }

    /// <inheritdoc/>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\n')
            return 0f;
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            LoadMissing(codepoint);
            if (!_glyphs.TryGetValue(codepoint, out glyph))
                return size * 0.5f;
        }
        return glyph.Advance * size / BaseSize;
    }

    /// <inheritdoc/>
    public float LineHeight(float size) => size * LineHeightRatio;

    /// <inheritdoc/>
    public void Prepare(ReadOnlySpan<char> text)
    {
        _pending.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp >= 32 && !_glyphs.ContainsKey(cp) && !_missing.Contains(cp) && !_pending.Contains(cp))
                _pending.Add(cp);
        }
        if (_pending.Count > 0)
            LoadPage(_pending.ToArray());
    }

    /// <summary>
    /// The box the character's picture covers when drawn at (0, 0) with size 1, and the texture it is drawn from; false
    /// while it is not loaded. The picture of size s at (x, y) covers the box scaled by s and moved by (x, y).
    /// </summary>
    internal bool TryPicture(int codepoint, out Engine.UI.Rect box, out int texture)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            box = default;
            texture = 0;
            return false;
        }
        box = glyph.Box;
        texture = (int)_pages[glyph.Page].Texture.Id;
        return true;
    }

    /// <summary>True when the character has a glyph with a place in one of the atlases.</summary>
    internal bool HasPlacedGlyph(int codepoint) =>
        _glyphs.TryGetValue(codepoint, out var glyph) && IsPlaced(_pages[glyph.Page], RL.GetGlyphIndex(_pages[glyph.Page], codepoint));

    /// <summary>Draws one character with its line box's top-left corner at (x, y), in pixels.</summary>
    internal void Draw(int codepoint, float x, float y, float size, Raylib_cs.Color tint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            LoadMissing(codepoint);
            if (!_glyphs.TryGetValue(codepoint, out glyph))
                return;
        }
        // Glyph boxes are one size tall; centre them in the taller line box.
        var top = y + size * (LineHeightRatio - 1f) * 0.5f;
        RL.DrawTextCodepoint(_pages[glyph.Page], codepoint, new System.Numerics.Vector2(x, top), size, tint);
    }

    /// <summary>
    /// Draws laid glyphs, one native call per stretch that raylib can place by itself: the same page, line and size,
    /// each glyph right after the one before.
    /// </summary>
    internal unsafe void DrawRun(ReadOnlySpan<LaidGlyph> glyphs, System.Numerics.Vector2 origin, float scale, Raylib_cs.Color tint)
    {
        var start = 0;
        var page = -1;
        var bytes = 0;
        var nextX = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!Find(g.Codepoint, out var glyph))
            {
                Flush(glyphs, start, page, bytes, origin, scale, tint);
                page = -1;
                bytes = 0;
                continue;
            }
            if (!Joins(glyphs[start], g, page, glyph.Page, nextX))
            {
                Flush(glyphs, start, page, bytes, origin, scale, tint);
                start = i;
                page = glyph.Page;
                bytes = 0;
            }
            if (bytes + 5 > _runText.Length)
                Array.Resize(ref _runText, _runText.Length * 2);
            bytes += new System.Text.Rune(g.Codepoint).EncodeToUtf8(_runText.AsSpan(bytes));
            nextX = g.X + glyph.Advance * g.Size / BaseSize;
        }
        Flush(glyphs, start, page, bytes, origin, scale, tint);
    }

    // A glyph joins the stretch raylib is placing when it is on the stretch's page, line and size, right after the last.
    private static bool Joins(in LaidGlyph first, in LaidGlyph g, int page, int glyphPage, float nextX) =>
        page == glyphPage && g.Y == first.Y && g.Size == first.Size && MathF.Abs(g.X - nextX) < 0.01f;

    // The glyph of a character, loading its page if it has not been asked for; false when the font lacks it.
    private bool Find(int codepoint, out (int Page, float Advance, Engine.UI.Rect Box, int Index) glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph))
            return true;
        LoadMissing(codepoint);
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    private unsafe void Flush(ReadOnlySpan<LaidGlyph> glyphs, int start, int page, int bytes, System.Numerics.Vector2 origin, float scale, Raylib_cs.Color tint)
    {
        if (page < 0 || bytes == 0)
            return;
        var at = StretchStart(glyphs[start], origin, scale, out var size);
        _runText[bytes] = 0;
        fixed (byte* text = _runText)
            RL.DrawTextEx(_pages[page], (sbyte*)text, at, size, 0f, tint);
    }

    // Glyph boxes are one size tall; centre them in the taller line box, as single glyphs are.
    private static System.Numerics.Vector2 StretchStart(in LaidGlyph first, System.Numerics.Vector2 origin, float scale, out float size)
    {
        size = first.Size * scale;
        return new System.Numerics.Vector2(origin.X + first.X * scale, origin.Y + first.Y * scale + size * (LineHeightRatio - 1f) * 0.5f);
    }

    /// <summary>
    /// Draws laid glyphs as <see cref="DrawRun"/> does, but only within <paramref name="clip"/> (whole pixels): each
    /// glyph's quad is placed exactly where raylib's text drawing places it, then cut to the clip with its texture
    /// coordinates cut alike, so the pixels inside are the ones a scissor would leave and no scissor is needed.
    /// </summary>
    internal unsafe void DrawRunCut(ReadOnlySpan<LaidGlyph> glyphs, System.Numerics.Vector2 origin, float scale, Raylib_cs.Color tint, Engine.UI.Rect clip)
    {
        var cx0 = clip.X;
        var cy0 = clip.Y;
        var cx1 = clip.X + clip.Width;
        var cy1 = clip.Y + clip.Height;
        var began = -1;
        // Where raylib's DrawTextEx would be now: the stretch's start and the advance summed since, in its own order.
        var page = -1;
        var start = 0;
        var at = System.Numerics.Vector2.Zero;
        var size = 0f;
        var offsetX = 0f;
        var nextX = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!Find(g.Codepoint, out var glyph))
            {
                page = -1;
                continue;
            }
            if (!Joins(glyphs[start], g, page, glyph.Page, nextX))
            {
                start = i;
                page = glyph.Page;
                at = StretchStart(g, origin, scale, out size);
                offsetX = 0f;
            }
            nextX = g.X + glyph.Advance * g.Size / BaseSize;
            var font = _pages[page];
            var info = font.Glyphs[glyph.Index];
            var scaleFactor = size / font.BaseSize;
            if (g.Codepoint != ' ' && g.Codepoint != '\t')
            {
                var rec = font.Recs[glyph.Index];
                var pad = (float)font.GlyphPadding;
                var x0 = at.X + offsetX + info.OffsetX * scaleFactor - pad * scaleFactor;
                var y0 = at.Y + info.OffsetY * scaleFactor - pad * scaleFactor;
                var x1 = x0 + (rec.Width + 2.0f * pad) * scaleFactor;
                var y1 = y0 + (rec.Height + 2.0f * pad) * scaleFactor;
                if (x0 < cx1 && x1 > cx0 && y0 < cy1 && y1 > cy0)
                {
                    float width = font.Texture.Width, height = font.Texture.Height;
                    var sx = rec.X - pad;
                    var sy = rec.Y - pad;
                    var u0 = sx / width;
                    var u1 = (sx + (rec.Width + 2.0f * pad)) / width;
                    var v0 = sy / height;
                    var v1 = (sy + (rec.Height + 2.0f * pad)) / height;
                    var texture = (int)font.Texture.Id;
                    if (began != texture)
                    {
                        if (began >= 0)
                            Rlgl.End();
                        Rlgl.SetTexture((uint)texture);
                        Rlgl.Begin(RaylibUiRenderer.Quads);
                        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                        Rlgl.Normal3f(0f, 0f, 1f);
                        began = texture;
                    }
                    Rlgl.CheckRenderBatchLimit(4);
                    Cut(ref x0, ref u0, ref x1, ref u1, cx0, cx1);
                    Cut(ref y0, ref v0, ref y1, ref v1, cy0, cy1);
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(x0, y1);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(x1, y0);
                }
            }
            offsetX += info.AdvanceX == 0 ? font.Recs[glyph.Index].Width * scaleFactor : info.AdvanceX * scaleFactor;
        }
        if (began >= 0)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // Cuts the span p0..p1, whose texture coordinate runs t0..t1, to c0..c1; an end inside keeps its very values.
    private static void Cut(ref float p0, ref float t0, ref float p1, ref float t1, float c0, float c1)
    {
        var (from, to, length) = (t0, t1, p1 - p0);
        var start = p0;
        if (p0 < c0)
        {
            t0 = from + (c0 - start) / length * (to - from);
            p0 = c0;
        }
        if (p1 > c1)
        {
            t1 = from + (c1 - start) / length * (to - from);
            p1 = c1;
        }
    }

    /// <summary>Unloads every page.</summary>
    public void Dispose()
    {
        foreach (var page in _pages)
            RL.UnloadFont(page);
        _pages.Clear();
        _glyphs.Clear();
    }

    private void LoadMissing(int codepoint)
    {
        if (codepoint < 32 || _missing.Contains(codepoint))
            return;
        LoadPage([codepoint]);
    }

    private void LoadPage(int[] codepoints)
    {
        if (_fileData is null)
        {
            if (_pages.Count == 0)
                AddPage(RL.GetFontDefault(), codepoints);
            else
                _missing.UnionWith(codepoints);
            return;
        }
        LoadGlyphPages(codepoints);
    }

    // raylib's own atlas builder sizes the atlas from an estimate and, when it runs out of room, leaves one glyph's
    // rectangle uninitialised and writes glyphs taller than the font size past the atlas; the font loader then
    // crops every glyph from the atlas by those rectangles and crashes the process. So the glyphs are rasterised
    // by raylib and the atlas is built here, sized from the real glyph pictures and split into bounded pages.
    private unsafe void LoadGlyphPages(int[] codepoints)
    {
        GlyphInfo* loaded;
        fixed (byte* file = _fileData)
        fixed (int* points = codepoints)
            loaded = RL.LoadFontData(file, _fileData!.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (loaded == null)
        {
            _log.Warning<int>("Could not load a page of {0} glyphs", codepoints.Length);
            _missing.UnionWith(codepoints);
            return;
        }
        var remaining = new List<int>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = loaded[i].Image;
            // A glyph the font lacks comes back without a picture; the space is the one blank glyph that has one.
            if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale && image.Width > 0 && image.Height > 0)
                remaining.Add(i);
            else
                _missing.Add(codepoints[i]);
        }
        while (remaining.Count > 0)
        {
            var sizes = new (int, int)[remaining.Count];
            for (var k = 0; k < sizes.Length; k++)
                sizes[k] = (loaded[remaining[k]].Image.Width, loaded[remaining[k]].Image.Height);
            var layout = GlyphAtlasLayout.Pack(sizes, GlyphPadding, MaxAtlasSide);
            if (layout.PlacedCount == 0 || !BuildPage(loaded, remaining, layout, codepoints))
            {
                foreach (var i in remaining)
                    _missing.Add(codepoints[i]);
                _log.Warning<int>("Could not place {0} glyphs in a font atlas", remaining.Count);
                break;
            }
            var rest = new List<int>();
            for (var k = 0; k < remaining.Count; k++)
            {
                if (!layout.IsPlaced(k))
                    rest.Add(remaining[k]);
            }
            remaining = rest;
        }
        // Pictures that went into a page belong to it now (cleared here); unload what is left, then the array.
        for (var i = 0; i < codepoints.Length; i++)
            RL.UnloadImage(loaded[i].Image);
        RL.MemFree(loaded);
    }

    private unsafe bool BuildPage(GlyphInfo* loaded, List<int> candidates, GlyphAtlasLayout layout, int[] codepoints)
    {
        var count = layout.PlacedCount;
        var (width, height) = (layout.Width, layout.Height);
        // Grey-alpha like raylib's own font atlases: white, with the glyph's coverage as alpha.
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2)
            pixels[p] = 255;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            for (var k = 0; k < candidates.Count; k++)
            {
                if (!layout.IsPlaced(k))
                    continue;
                var image = loaded[candidates[k]].Image;
                var (x, y) = layout.PlaceOf(k);
                var source = (byte*)image.Data;
                for (var row = 0; row < image.Height; row++)
                {
                    for (var column = 0; column < image.Width; column++)
                        data[(((y + row) * width) + x + column) * 2 + 1] = source[(row * image.Width) + column];
                }
            }
            var atlas = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(atlas);
        }
        if (!RL.IsTextureValid(texture))
            return false;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);

        // The page owns its glyph and rectangle arrays in raylib's allocator, so UnloadFont frees them.
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        var placedCodepoints = new int[count];
        var n = 0;
        for (var k = 0; k < candidates.Count; k++)
        {
            if (!layout.IsPlaced(k))
                continue;
            ref var source = ref loaded[candidates[k]];
            var (x, y) = layout.PlaceOf(k);
            recs[n] = new Rectangle(x, y, source.Image.Width, source.Image.Height);
            glyphs[n] = source;
            // The atlas holds the picture now; drawing never reads the glyph's own copy.
            RL.UnloadImage(source.Image);
            glyphs[n].Image = default;
            source.Image = default;
            placedCodepoints[n++] = codepoints[candidates[k]];
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        AddPage(font, placedCodepoints);
        return true;
    }

    private void AddPage(Font font, int[] codepoints)
    {
        var page = _pages.Count;
        _pages.Add(font);
        var scale = (float)BaseSize / font.BaseSize;
        foreach (var cp in codepoints)
        {
            var info = RL.GetGlyphInfo(font, cp);
            // The built-in font answers '?' for characters it lacks; note them so we stop asking.
            if (info.Value != cp)
            {
                _missing.Add(cp);
                continue;
            }
            var index = RL.GetGlyphIndex(font, cp);
            var advance = info.AdvanceX > 0 ? info.AdvanceX : GetRecWidth(font, index);
            _glyphs[cp] = (page, advance * scale, PictureBox(font, index, info), index);
        }
    }

    private static unsafe bool IsPlaced(Font font, int index)
    {
        if (index < 0 || index >= font.GlyphCount)
            return false;
        var rec = font.Recs[index];
        return rec.X >= 0f && rec.Y >= 0f && rec.Width >= 0f && rec.Height >= 0f
            && rec.X + rec.Width <= font.Texture.Width && rec.Y + rec.Height <= font.Texture.Height;
    }

    private static unsafe float GetRecWidth(Font font, int index) => font.Recs[index].Width;

    // Where raylib puts the glyph's quad, padding included, for size 1 drawn from the top of its line box.
    private static unsafe Engine.UI.Rect PictureBox(Font font, int index, GlyphInfo info)
    {
        var rec = font.Recs[index];
        var unit = 1f / font.BaseSize;
        var pad = font.GlyphPadding;
        var top = (LineHeightRatio - 1f) * 0.5f;
        return new Engine.UI.Rect((info.OffsetX - pad) * unit, top + (info.OffsetY - pad) * unit, (rec.Width + 2f * pad) * unit, (rec.Height + 2f * pad) * unit);
    }

    // The loaded glyphs by character. Text asks for each of its glyphs several times a frame, so the first 256 are
    // found in an array rather than hashed.
    private sealed class GlyphTable
    {
        private const int Direct = 256;
        private readonly Dictionary<int, (int Page, float Advance, Engine.UI.Rect Box, int Index)> _rest = [];
        private readonly (int Page, float Advance, Engine.UI.Rect Box, int Index)[] _low = new (int, float, Engine.UI.Rect, int)[Direct];
        private readonly bool[] _lowLoaded = new bool[Direct];

        public (int Page, float Advance, Engine.UI.Rect Box, int Index) this[int codepoint]
        {
            set
            {
                if ((uint)codepoint < Direct)
                {
                    _low[codepoint] = value;
                    _lowLoaded[codepoint] = true;
                }
                else
                {
                    _rest[codepoint] = value;
                }
            }
        }

        public bool TryGetValue(int codepoint, out (int Page, float Advance, Engine.UI.Rect Box, int Index) glyph)
        {
            if ((uint)codepoint < Direct)
            {
                glyph = _low[codepoint];
                return _lowLoaded[codepoint];
            }
            return _rest.TryGetValue(codepoint, out glyph);
        }

        public bool ContainsKey(int codepoint) => (uint)codepoint < Direct ? _lowLoaded[codepoint] : _rest.ContainsKey(codepoint);

        public void Clear()
        {
            _rest.Clear();
            Array.Clear(_lowLoaded);
        }
    }

    private static int[] StartingSet()
    {
        var set = new List<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        for (var c = 160; c < 256; c++)
            set.Add(c);
        // Punctuation and symbols that our texts use: dashes, quotes, ellipsis, bullets, arrows, stars, hearts.
        foreach (var c in "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u203B\u2190\u2191\u2192\u2193\u2605\u2606\u2665\u25B2\u25BC\u25B6\u25C0\u3001\u3002")
            set.Add(c);
        return [.. set];
    }
}
