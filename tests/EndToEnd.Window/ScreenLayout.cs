using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>
/// Where interface pieces stand on the screen, in screen pixels: the boxes of pieces, the ink of texts (the placed
/// characters, clipped by the masks above them) and what lies over a text.
/// </summary>
internal static class ScreenLayout
{
    // Layout works in whole and half canvas units; less than this is rounding, not an overlap.
    private const float Slack = 0.5f;

    /// <summary>The screen box of <paramref name="piece"/>; null when it is hidden or has no rectangle.</summary>
    public static Rect? Box(SceneObject? piece)
    {
        if (piece is not { ActiveInHierarchy: true } || piece.GetComponent<RectTransform>() is not { } rect || GroupAlpha(piece) < 0.05f)
            return null;
        return ToScreen(piece, rect.WorldRect);
    }

    /// <summary>The part of <paramref name="piece"/>'s box the masks above it let show; null when none does.</summary>
    public static Rect? Shown(SceneObject piece) => Box(piece) is { } box ? Clip(piece, box) : null;

    /// <summary>Every pair of the pieces' boxes that overlap, "a / b"; a piece inside another is part of it.</summary>
    public static List<string> Overlaps(IReadOnlyList<(string Name, Rect Box, SceneObject Piece)> boxes)
    {
        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (!boxes[i].Piece.IsUnder(boxes[j].Piece) && !boxes[j].Piece.IsUnder(boxes[i].Piece) && Intersect(boxes[i].Box, boxes[j].Box))
                    overlaps.Add(boxes[i].Name + " / " + boxes[j].Name);
            }
        }
        return overlaps;
    }

    public static bool Intersect(Rect a, Rect b) =>
        a.X < b.X + b.Width - Slack && b.X < a.X + a.Width - Slack && a.Y < b.Y + b.Height - Slack && b.Y < a.Y + a.Height - Slack;

    /// <summary>
    /// The screen box of the characters <paramref name="text"/> shows (from the cap height to the baseline, so line
    /// gaps do not count), clipped by the masks above it; null when nothing of it shows.
    /// </summary>
    public static Rect? Ink(Text text)
    {
        if (!text.IsActiveAndEnabled || text.ShownText.Length == 0 || text.DrawnColor.A * Alpha(text) < 0.05f)
            return null;
        var glyphs = text.Glyphs;
        if (glyphs.IsEmpty)
            return null;
        var font = text.Font ?? UiSystem.Of(text.Runtime).DefaultFont;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var g in glyphs)
        {
            if (char.IsWhiteSpace((char)g.Codepoint))
                continue;
            left = MathF.Min(left, g.X);
            right = MathF.Max(right, g.X + font.Advance(g.Codepoint, g.Size));
            top = MathF.Min(top, g.Y + g.Size * 0.3f);
            bottom = MathF.Max(bottom, g.Y + g.Size * 0.85f);
        }
        if (left >= right)
            return null;
        var local = text.RectTransform.Rect;
        var world = text.RectTransform.WorldRect;
        var kx = local.Width > 0f ? world.Width / local.Width : 1f;
        var ky = local.Height > 0f ? world.Height / local.Height : 1f;
        // Text space runs down from the rectangle's top; the world's y runs up.
        var ink = new Rect(world.X + left * kx, world.YMax - bottom * ky, (right - left) * kx, (bottom - top) * ky);
        return Clip(text.Owner, ToScreen(text.Owner, ink));
    }

    /// <summary>
    /// Texts under <paramref name="roots"/> (back to front) that something drawn after them covers: another text's
    /// characters, or a picture or panel that is not see-through. A piece inside the text's own object is its own.
    /// </summary>
    public static List<string> CoveredTexts(IReadOnlyList<SceneObject> roots)
    {
        var drawn = new List<Graphic>();
        foreach (var root in roots)
            root.GetComponentsInChildren(drawn);
        var findings = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Text text || Ink(text) is not { } ink)
                continue;
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var over = drawn[j];
                if (over.Owner.IsUnder(text.Owner) || Cover(over) is not { } box || !Intersect(ink, box))
                    continue;
                findings.Add("text \"" + Shorten(text.ShownText) + "\" (" + PathOf(text.Owner) + ") lies under " + (over is Text t ? "text \"" + Shorten(t.ShownText) + "\"" : "the picture") + " (" + WindowOf(over.Owner) + PathOf(over.Owner) + ")");
                break;
            }
        }
        return findings;
    }

    /// <summary>
    /// What is drawn after <paramref name="graphic"/> under <paramref name="roots"/> (back to front) and hides part of
    /// it, by path; a piece inside the graphic's own object is its own.
    /// </summary>
    public static List<string> DrawnOver(Graphic graphic, IReadOnlyList<SceneObject> roots)
    {
        var drawn = new List<Graphic>();
        foreach (var root in roots)
            root.GetComponentsInChildren(drawn);
        var findings = new List<string>();
        if (Cover(graphic) is not { } box)
            return findings;
        for (var j = drawn.IndexOf(graphic) + 1; j > 0 && j < drawn.Count; j++)
        {
            var over = drawn[j];
            if (over.Owner != graphic.Owner && !over.Owner.IsUnder(graphic.Owner) && Cover(over) is { } cover && Intersect(box, cover))
                findings.Add(WindowOf(over.Owner) + PathOf(over.Owner));
        }
        return findings;
    }

    /// <summary>
    /// Scrolled lists under <paramref name="root"/> whose visible area runs under a button outside them, so their
    /// rows would show under it: "list (path) runs under button (path)".
    /// </summary>
    public static List<string> ListsUnderButtons(SceneObject root)
    {
        var masks = new List<RectMask>();
        root.GetComponentsInChildren(masks);
        var plain = new List<Button>();
        root.GetComponentsInChildren(plain);
        var animated = new List<Client.UI.AnimatedButton>();
        root.GetComponentsInChildren(animated);
        var buttons = plain.Select(b => b.Owner).Concat(animated.Select(b => b.Owner)).Distinct().ToList();
        var findings = new List<string>();
        foreach (var mask in masks)
        {
            if (Box(mask.Owner) is not { } area || (mask.Owner.GetComponent<ScrollRect>() is null && mask.Owner.Parent?.GetComponent<ScrollRect>() is null))
                continue;
            foreach (var button in buttons)
            {
                if (button.IsUnder(mask.Owner) || mask.Owner.IsUnder(button) || Box(button) is not { } box || !Intersect(area, box))
                    continue;
                findings.Add("list (" + PathOf(mask.Owner) + ") runs under button (" + PathOf(button) + ")");
            }
        }
        return findings;
    }

    /// <summary>A path of names up from the window's root, for messages.</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null && o.GetComponent<Client.UI.UIPopup>() is null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // The window a piece belongs to, when it is another than the one looked at.
    private static string WindowOf(SceneObject obj) =>
        obj.GetComponentInParent<Client.UI.UIPopup>() is { } popup ? popup.Owner.Name + ":" : "";

    public static string Shorten(string text) =>
        (text.Length > 40 ? text[..40] + "..." : text).Replace("\n", " ", StringComparison.Ordinal);

    // What a graphic drawn later hides: a text's characters, or an image's box when it is mostly opaque.
    private static Rect? Cover(Graphic graphic)
    {
        if (!graphic.IsActiveAndEnabled)
            return null;
        if (graphic is Text text)
            return Ink(text);
        if (graphic is not Image image || image.DrawnColor.A * Alpha(image) < 0.6f)
            return null;
        if (Box(image.Owner) is not { } box)
            return null;
        if (image.Sprite is not null)
        {
            // A picture's edge is mostly clear: only its middle counts.
            box = new Rect(box.X + box.Width * 0.15f, box.Y + box.Height * 0.15f, box.Width * 0.7f, box.Height * 0.7f);
        }
        return Clip(image.Owner, box);
    }

    private static float Alpha(Graphic graphic) => GroupAlpha(graphic.Owner);

    // The opacity the canvas groups above a piece give it: 0 for a piece faded out.
    private static float GroupAlpha(SceneObject piece)
    {
        var alpha = 1f;
        for (var o = piece; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } group)
                alpha *= group.Alpha;
        }
        return alpha;
    }

    private static Rect? Clip(SceneObject obj, Rect box)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is not null && Box(o) is { } mask)
            {
                box = box.Intersect(mask);
                if (box.IsEmpty)
                    return null;
            }
        }
        return box;
    }

    private static Rect ToScreen(SceneObject piece, Rect world)
    {
        var canvas = piece.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(piece.Name + " is on no canvas");
        var a = canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var b = canvas.CanvasToScreenPoint(new Vector2(world.X + world.Width, world.Y + world.Height));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
