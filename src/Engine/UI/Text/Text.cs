using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A label: text in a font and size, wrapped or not, aligned in its rectangle, with colour and size markup when
/// <see cref="RichText"/> is on (for our own texts only; see <see cref="UI.RichText.Escape"/>).
/// </summary>
/// <remarks>The layout is redone only when the text, its settings or its rectangle's width change.</remarks>
public sealed class Text : Graphic, ILayoutElement
{
    private StringBuilder _plain = new();
    private List<StyleSpan> _spans = [];
    private TextLayout _layout = new();
    private TextLayout? _measure;
    private int _measuredVersion = -1;
    private float _measuredWidthAt = float.NaN;
    private IFontMetrics? _measuredFont;
    private float _measuredFontSize;
    private float _laidFontSize;
    private float _preferredWidth;
    private float _preferredHeight;
    private string _text = string.Empty;
    private string _shown = string.Empty;
    private bool _parsed;
    private int _laidVersion = -1;
    private int _version;
    private Vector2 _laidSize = new(-1f);
    private IFontMetrics? _laidFont;
    private Color _laidColor;
    private int _visibleCharacters = -1;
    private bool _anyGlyphColor;

    /// <summary>The text, markup included.</summary>
    public string Value
    {
        get => _text;
        set
        {
            AssertMainThread("Text.Value");
            value ??= string.Empty;
            if (string.Equals(value, _text, StringComparison.Ordinal))
                return;
            _text = value;
            Invalidate();
        }
    }

    /// <summary>The font; null uses the window's interface font.</summary>
    public IFontMetrics? Font
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    /// <summary>Font size in interface units.</summary>
    public float FontSize
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = 28f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = TextAnchor.UpperLeft;

    /// <summary>Wraps lines at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = true;

    /// <summary>Reads colour and size markup. Turn it off for text that must show literally.</summary>
    public bool RichText
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = true;

    /// <summary>Factor on each line's height.</summary>
    public float LineSpacing
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = 1f;

    /// <summary>Drop shadow colour; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset, interface units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -5f);

    /// <summary>Outline colour (eight copies round the glyphs); clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline distance, interface units.</summary>
    public Vector2 OutlineDistance { get; set; } = new(2f, -2f);

    /// <summary>Shows only this many characters (markup not counted), for typing effects; -1 shows all.</summary>
    public int VisibleCharacters
    {
        get => _visibleCharacters;
        set => _visibleCharacters = value;
    }

    /// <summary>The text as shown, markup removed.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return _shown;
        }
    }

    /// <summary>The width the text takes on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            Measure();
            return _preferredWidth;
        }
    }

    /// <summary>The height the text takes when wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Measure();
            return _preferredHeight;
        }
    }

    /// <inheritdoc/>
    public float MinWidth => 0f;

    /// <inheritdoc/>
    public float FlexibleWidth => -1f;

    /// <inheritdoc/>
    public float MinHeight => 0f;

    /// <inheritdoc/>
    public float FlexibleHeight => -1f;

    /// <inheritdoc/>
    public int LayoutPriority => 0;

    /// <summary>Number of lines at the rectangle's current size.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout(FontOrDefault);
            return _layout.LineCount;
        }
    }

    /// <summary>The characters placed at the rectangle's current size, in the rectangle's top-left-origin text space.</summary>
    public ReadOnlySpan<LaidGlyph> Glyphs
    {
        get
        {
            EnsureLayout(FontOrDefault);
            return _layout.Glyphs;
        }
    }

    /// <summary>
    /// The size the text is laid out in: <see cref="FontSize"/>, raised where the canvas scale would show it below
    /// the interface's smallest text (<see cref="UiSystem.MinTextPixels"/>).
    /// </summary>
    public float ShownFontSize => ShownFontSizeOver(IsAttached ? UiSystem.Of(Runtime).MinTextPixels : 0f);

    private IFontMetrics FontOrDefault => Font ?? (IsAttached ? UiSystem.Of(Runtime).DefaultFont : FixedMetricsFont.Default);

    private float ShownFontSizeOver(float floor)
    {
        if (floor <= 0f)
            return FontSize;
        // The outermost canvas scales the screen; a canvas inside it draws at its scale.
        var scale = 0f;
        for (var o = Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { Layer: not CanvasLayer.WorldSpace } canvas)
                scale = canvas.ScaleFactor;
        }
        return scale > 0f ? MathF.Max(FontSize, floor / scale) : FontSize;
    }

    /// <inheritdoc/>
    protected internal override void Draw(UiDrawContext context)
    {
        var font = Font ?? context.DefaultFont;
        // The drawing interface knows its smallest text, so the draw asks no table for it.
        EnsureLayout(font, ShownFontSizeOver(context.MinTextPixels));
        var glyphs = _layout.Glyphs;
        if (glyphs.IsEmpty)
            return;
        var rect = RectTransform.Rect;
        var toScreen = context.LocalToScreen(RectTransform);
        var scale = UiDrawContext.ScaleOf(toScreen);
        var limit = _visibleCharacters < 0 ? int.MaxValue : _visibleCharacters;
        // Back to front: the shadow, the eight outline copies, then the text itself.
        if (ShadowColor.A > 0f)
            DrawGlyphs(context, font, glyphs, rect, toScreen, scale, limit, ShadowOffset, context.Fade(ShadowColor), flat: true);
        if (OutlineColor.A > 0f)
        {
            var outline = context.Fade(OutlineColor);
            for (var i = -1; i <= 1; i++)
            {
                for (var j = -1; j <= 1; j++)
                {
                    if (i != 0 || j != 0)
                        DrawGlyphs(context, font, glyphs, rect, toScreen, scale, limit, new Vector2(OutlineDistance.X * i, OutlineDistance.Y * j), outline, flat: true);
                }
            }
        }
        DrawGlyphs(context, font, glyphs, rect, toScreen, scale, limit, Vector2.Zero, context.Fade(DrawnColor), flat: false);
    }

    private void DrawGlyphs(UiDrawContext context, IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Rect rect, Matrix3x2 toScreen, float scale, int limit, Vector2 offset, Color color, bool flat)
    {
        var renderer = context.Renderer;
        // Upright, unskewed and in one colour, the label goes to the renderer as one run.
        if ((flat || !_anyGlyphColor) && toScreen.M12 == 0f && toScreen.M21 == 0f && toScreen.M11 > 0f && toScreen.M22 == -toScreen.M11)
        {
            var origin = Vector2.Transform(new Vector2(rect.XMin + offset.X, rect.YMax + offset.Y), toScreen);
            renderer.DrawGlyphRun(font, glyphs[..Math.Min(glyphs.Length, limit)], origin, toScreen.M11, color);
            return;
        }
        for (var i = 0; i < glyphs.Length && i < limit; i++)
        {
            ref readonly var g = ref glyphs[i];
            var top = Vector2.Transform(new Vector2(rect.XMin + g.X + offset.X, rect.YMax - g.Y + offset.Y), toScreen);
            var glyphColor = !flat && g.HasColor ? context.Fade(g.Color.WithAlpha(g.Color.A * Color.A)) : color;
            renderer.DrawGlyph(font, g.Codepoint, top.X, top.Y, g.Size * scale, glyphColor);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The copy gets buffers of its own.
        _layout = new TextLayout();
        _measure = null;
        _laidVersion = -1;
        _measuredVersion = -1;
        _plain = new StringBuilder();
        _spans = [.. _spans];
    }

    private void Measure()
    {
        Parse();
        var font = FontOrDefault;
        var wrapAt = Wrap ? RectTransform.Size.X : float.PositiveInfinity;
        // Layout groups ask every frame; the answer is kept until the text or the width changes.
        var fontSize = ShownFontSize;
        if (_measuredVersion == _version && ReferenceEquals(font, _measuredFont) && fontSize == _measuredFontSize && (wrapAt == _measuredWidthAt || (float.IsPositiveInfinity(wrapAt) && float.IsPositiveInfinity(_measuredWidthAt))))
            return;
        _measure ??= new TextLayout();
        (_preferredWidth, _preferredHeight) = _measure.Measure(_shown, CollectionsMarshal.AsSpan(_spans), font, fontSize, wrapAt, LineSpacing);
        _measuredVersion = _version;
        _measuredFontSize = fontSize;
        _measuredFont = font;
        _measuredWidthAt = wrapAt;
    }

    private void Invalidate()
    {
        _version++;
        _parsed = false;
        Layout.LayoutRebuilder.MarkLayoutForRebuild();
    }

    private void Parse()
    {
        if (_parsed)
            return;
        _parsed = true;
        if (RichText && _text.AsSpan().IndexOfAny('<', '&') >= 0)
        {
            UI.RichText.Parse(_text, _plain, _spans);
            _shown = _plain.ToString();
        }
        else
        {
            _spans.Clear();
            _shown = _text;
        }
    }

    private void EnsureLayout(IFontMetrics font) => EnsureLayout(font, ShownFontSize);

    private void EnsureLayout(IFontMetrics font, float fontSize)
    {
        Parse();
        var size = RectTransform.Size;
        if (_laidVersion == _version && size == _laidSize && ReferenceEquals(font, _laidFont) && Color == _laidColor && fontSize == _laidFontSize)
            return;
        _layout.Layout(
            _shown,
            CollectionsMarshal.AsSpan(_spans),
            font,
            fontSize,
            Color,
            Wrap ? size.X : float.PositiveInfinity,
            size.X,
            size.Y,
            Alignment,
            LineSpacing);
        _anyGlyphColor = false;
        foreach (ref readonly var glyph in _layout.Glyphs)
            _anyGlyphColor |= glyph.HasColor;
        _laidVersion = _version;
        _laidSize = size;
        _laidFont = font;
        _laidColor = Color;
        _laidFontSize = fontSize;
    }
}
