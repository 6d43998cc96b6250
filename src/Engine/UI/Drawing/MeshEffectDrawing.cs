/*
 * Lets mesh effects such as Shadow rework a graphic's geometry before it reaches the renderer.
 * TryDraw has Populate fill the caller's buffer in the graphic's own space, passes that list to
 * the effects, and DrawQuads then reads it back six corners at a time. Quads are painted in list
 * order, so what an effect leaves earlier in the list ends up behind. Each corner's Source ties it
 * to its glyph, so effects must carry it along when they copy or move corners.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a graphic through the mesh effects on its object: builds its quads, lets each effect change
/// them in component order, then draws every quad as the glyph or picture it came from.</summary>
internal static class MeshEffectDrawing
{
    /// <summary>
    /// Two triangles of three corners; AddQuad must emit exactly this many, and effects must keep
    /// each group whole and contiguous, because DrawQuads steps through the list by this number.
    /// </summary>
    private const int QuadCorners = 6;

    /// <summary>Draws <paramref name="graphic"/> through its effects; false when it has none that apply (draw it plainly).</summary>
    public static bool TryDraw(Graphic graphic, UiDrawContext context, List<UiMeshVertex> buffer)
    {
        // False is returned before anything is drawn, so the caller can still draw the graphic
        // plainly without doubling it.
        if (!HasEffect(graphic) || !Populate(graphic, context, buffer))
            return false;
        var owner = graphic.Owner;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is BaseMeshEffect { Enabled: true } effect)
                effect.ModifyMesh(buffer);
        }
        DrawQuads(graphic, context, buffer);
        return true;
    }

    /// <summary>The quads of a text (one per shown glyph) or of a simple or flat image; false for other graphics.</summary>
    public static bool Populate(Graphic graphic, UiDrawContext context, List<UiMeshVertex> vertices)
    {
        vertices.Clear();
        var rect = graphic.RectTransform.Rect;
        switch (graphic)
        {
            case Text text:
                {
                    var font = text.Font ?? context.DefaultFont;
                    var glyphs = text.Glyphs;
                    // A negative VisibleCharacters shows everything: with 10 glyphs, -1 gives 10,
                    // 4 gives 4 and 25 gives 10.
                    var limit = text.VisibleCharacters < 0 ? glyphs.Length : Math.Min(glyphs.Length, text.VisibleCharacters);
                    var own = text.DrawnColor;
                    for (var i = 0; i < limit; i++)
                    {
                        ref readonly var g = ref glyphs[i];
                        // A glyph's own colour still follows the text's opacity: alpha 0.5 in a
                        // text of alpha 0.5 gives 0.25.
                        var color = g.HasColor ? g.Color.WithAlpha(g.Color.A * own.A) : own;
                        var left = rect.XMin + g.X;
                        // Glyph Y counts down from the rectangle's top while local space is y up:
                        // with YMax 100, Y 20 and line height 16, the quad spans 64 to 80.
                        var top = rect.YMax - g.Y;
                        AddQuad(vertices, new Rect(left, top - font.LineHeight(g.Size), font.Advance(g.Codepoint, g.Size), font.LineHeight(g.Size)), color, i);
                    }
                    return true;
                }
            // Filled images and sliced sprites need more than one plain quad, so they fall to the
            // default case; a sliced image without a sprite is just a flat panel.
            case Image image when image.Type == ImageType.Simple || (image.Type == ImageType.Sliced && image.Sprite is null):
                AddQuad(vertices, rect, image.DrawnColor, 0);
                return true;
            default:
                return false;
        }
    }

    private static bool HasEffect(Graphic graphic)
    {
        var owner = graphic.Owner;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is BaseMeshEffect { Enabled: true })
                return true;
        }
        return false;
    }

    private static void AddQuad(List<UiMeshVertex> vertices, Rect r, Color color, int source)
    {
        var bl = new UiMeshVertex(new Vector2(r.XMin, r.YMin), color, source);
        var tl = new UiMeshVertex(new Vector2(r.XMin, r.YMax), color, source);
        var tr = new UiMeshVertex(new Vector2(r.XMax, r.YMax), color, source);
        var br = new UiMeshVertex(new Vector2(r.XMax, r.YMin), color, source);
        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(tr);
        vertices.Add(br);
        vertices.Add(bl);
    }

    private static void DrawQuads(Graphic graphic, UiDrawContext context, List<UiMeshVertex> vertices)
    {
        var toScreen = context.LocalToScreen(graphic.RectTransform);
        var scale = UiDrawContext.ScaleOf(toScreen);
        var renderer = context.Renderer;
        // A trailing incomplete group is skipped: 14 corners draw two quads.
        for (var q = 0; q + QuadCorners <= vertices.Count; q += QuadCorners)
        {
            var min = vertices[q].Position;
            var max = min;
            for (var k = 1; k < QuadCorners; k++)
            {
                min = Vector2.Min(min, vertices[q + k].Position);
                max = Vector2.Max(max, vertices[q + k].Position);
            }
            // The first corner's colour serves the whole quad. Populate stores unfaded colours, so
            // the inherited opacity is applied once, here.
            var color = context.Fade(vertices[q].Color);
            if (color.A <= 0f)
                continue;
            var local = Rect.FromMinMax(min, max);
            switch (graphic)
            {
                case Text text:
                    {
                        var glyphs = text.Glyphs;
                        var source = vertices[q].Source;
                        // As unsigned, a negative index becomes huge, so one comparison rejects
                        // both ends of the range.
                        if ((uint)source >= (uint)glyphs.Length)
                            continue;
                        var top = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
                        // Size comes from the glyph, not the quad, so an effect that enlarges the
                        // quad shifts the glyph without scaling it.
                        renderer.DrawGlyph(text.Font ?? context.DefaultFont, glyphs[source].Codepoint, top.X, top.Y, glyphs[source].Size * scale, color);
                        break;
                    }
                case Image image:
                    {
                        var screen = UiDrawContext.ToScreen(local, toScreen);
                        if (image.Sprite is { } sprite)
                        {
                            renderer.DrawTexture(sprite.Texture, image.ScrolledRegion(sprite), screen, color);
                        }
                        else
                        {
                            renderer.FillRect(screen, color, image.CornerRadius * scale);
                            if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
                                renderer.StrokeRect(screen, context.Fade(image.OutlineColor), image.OutlineWidth * scale, image.CornerRadius * scale);
                        }
                        break;
                    }
            }
        }
    }
}
