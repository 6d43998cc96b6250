using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture or a plain panel: a sprite (or none, for a flat colour) drawn simple, sliced or filled, with optional
/// rounded corners and an outline for flat panels.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>The sprite; null draws a flat colour.</summary>
    public Sprite? Sprite
    {
        get;
        set
        {
            AssertMainThread("Image.Sprite");
            field = value;
            // The sprite's size is the image's preferred size.
            Layout.LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>True when a sprite is set.</summary>
    public bool HasImage => Sprite is not null;

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type { get; set; }

    /// <summary>For filled images: how the fill grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>For filled images: the share drawn, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>For filled images: where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; } = 2;

    /// <summary>For radial fills: the sweep runs clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a flat panel, interface units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour of a flat panel.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width of a flat panel, interface units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Draws in shades of grey (a disabled or unaffordable look).</summary>
    public bool Grayscale { get; set; }

    /// <inheritdoc/>
    public float MinWidth => 0f;

    /// <inheritdoc/>
    public float PreferredWidth => Sprite?.Size.X ?? 0f;

    /// <inheritdoc/>
    public float FlexibleWidth => -1f;

    /// <inheritdoc/>
    public float MinHeight => 0f;

    /// <inheritdoc/>
    public float PreferredHeight => Sprite?.Size.Y ?? 0f;

    /// <inheritdoc/>
    public float FlexibleHeight => -1f;

    /// <inheritdoc/>
    public int LayoutPriority => 0;

    /// <summary>Sets the rectangle's size to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
            RectTransform.SizeDelta = sprite.Size;
    }

    /// <inheritdoc/>
    protected internal override void Draw(UiDrawContext context)
    {
        var color = context.Fade(Grayscale ? Gray(DrawnColor) : DrawnColor);
        if (color.A <= 0f)
            return;
        var rect = RectTransform.Rect;
        var toScreen = context.LocalToScreen(RectTransform);
        var renderer = context.Renderer;
        var sprite = Sprite;

        if (Type == ImageType.Filled)
        {
            DrawFilled(context, rect, toScreen, color);
            return;
        }
        if (sprite is null)
        {
            var scale = UiDrawContext.ScaleOf(toScreen);
            var screen = UiDrawContext.ToScreen(rect, toScreen);
            renderer.FillRect(screen, color, CornerRadius * scale);
            if (OutlineWidth > 0f && OutlineColor.A > 0f)
                renderer.StrokeRect(screen, context.Fade(OutlineColor), OutlineWidth * scale, CornerRadius * scale);
            return;
        }
        if (PreserveAspect)
            rect = FitAspect(rect, sprite.Size);
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(renderer, sprite, rect, toScreen, color);
            return;
        }
        renderer.DrawTexture(sprite.Texture, ScrolledRegion(sprite), UiDrawContext.ToScreen(rect, toScreen), color);
    }

    /// <summary>The sprite's region moved by the material's texture offset (v up, so a positive y moves the picture up).</summary>
    internal Rect ScrolledRegion(Sprite sprite)
    {
        if (Material is not { } material || material.MainTextureOffset == Vector2.Zero)
            return sprite.Region;
        var offset = material.MainTextureOffset;
        var x = (offset.X - MathF.Floor(offset.X)) * sprite.Texture.Width;
        var y = (offset.Y - MathF.Floor(offset.Y)) * sprite.Texture.Height;
        var region = sprite.Region;
        return region with { X = region.X + x, Y = region.Y - y };
    }

    private void DrawFilled(UiDrawContext context, Rect rect, System.Numerics.Matrix3x2 toScreen, Color color)
    {
        var renderer = context.Renderer;
        var sprite = Sprite;
        if (FillMethod != FillMethod.Radial360)
        {
            var part = FillGeometry.Linear(rect, FillAmount, FillMethod == FillMethod.Vertical, FillOrigin);
            if (part.IsEmpty)
                return;
            if (sprite is null)
            {
                renderer.FillRect(UiDrawContext.ToScreen(part, toScreen), color);
                return;
            }
            var region = sprite.Region;
            var source = new Rect(
                region.X + (part.X - rect.X) / rect.Width * region.Width,
                region.Y + (rect.YMax - part.YMax) / rect.Height * region.Height,
                part.Width / rect.Width * region.Width,
                part.Height / rect.Height * region.Height);
            renderer.DrawTexture(sprite.Texture, source, UiDrawContext.ToScreen(part, toScreen), color);
            return;
        }
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.Radial(rect, FillAmount, FillOrigin, FillClockwise, points);
        if (count < 3)
            return;
        Span<UiVertex> vertices = stackalloc UiVertex[FillGeometry.MaxRadialPoints];
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var u = (p.X - rect.X) / rect.Width;
            var v = 1f - (p.Y - rect.Y) / rect.Height;
            if (sprite is not null)
            {
                u = (sprite.Region.X + u * sprite.Region.Width) / sprite.Texture.Width;
                v = (sprite.Region.Y + v * sprite.Region.Height) / sprite.Texture.Height;
            }
            vertices[i] = new UiVertex(Vector2.Transform(p, toScreen), new Vector2(u, v));
        }
        renderer.DrawFan(sprite?.Texture, vertices[..count], color);
    }

    private static void DrawSliced(IUiRenderer renderer, Sprite sprite, Rect rect, System.Numerics.Matrix3x2 toScreen, Color color)
    {
        var border = sprite.Border; // left, bottom, right, top in pixels (one pixel is one unit)
        var shrinkX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var shrinkY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * shrinkX, rect.XMax - border.Z * shrinkX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * shrinkY, rect.YMax - border.W * shrinkY, rect.YMax];
        var region = sprite.Region;
        // Source columns run left to right; source rows run top to bottom in texture space.
        Span<float> us = [region.X, region.X + border.X, region.XMax - border.Z, region.XMax];
        Span<float> vs = [region.YMax, region.YMax - border.Y, region.Y + border.W, region.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var dest = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (dest.IsEmpty)
                    continue;
                var source = new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                if (source.IsEmpty)
                    continue;
                renderer.DrawTexture(sprite.Texture, source, UiDrawContext.ToScreen(dest, toScreen), color);
            }
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f)
            return rect;
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var w = size.X * scale;
        var h = size.Y * scale;
        return new Rect(rect.Center.X - w * 0.5f, rect.Center.Y - h * 0.5f, w, h);
    }

    private static Color Gray(Color c)
    {
        var l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(l * 0.6f, l * 0.6f, l * 0.6f, c.A);
    }
}
