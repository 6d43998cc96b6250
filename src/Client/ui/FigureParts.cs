/*
 * Builds each figure from flat, rounded images placed directly under one parent. Figure holds the
 * proportions as offsets from the parent's centre and multiplies them by the scale, and Shape
 * turns each set into one image. No state is kept, so a second call on the same parent adds
 * another set of pieces.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Small standing figures drawn from rounded interface shapes: the starter avatars and the tutorial's guide.</summary>
public static class FigureParts
{
    private static readonly Color _skin = Color.FromBytes(0xF1, 0xC9, 0xA5);
    /// <summary>
    /// Also fills the eyes, so changing it recolours them along with the outlines.
    /// </summary>
    private static readonly Color _outline = Color.FromBytes(0x1B, 0x1F, 0x2A);
    private static readonly Color _belt = Color.FromBytes(0xE8, 0xB6, 0x4C);
    private static readonly Color _hat = Color.FromBytes(0x2B, 0x1D, 0x2E);

    /// <summary>A figure in <paramref name="tunic"/> and <paramref name="hair"/> colours centred in <paramref name="parent"/>; none of it takes the pointer.</summary>
    public static void Figure(this UiBuilder ui, SceneObject parent, Color tunic, Color hair, bool hat, float scale)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Shape(ui, parent, "Body", new Vector2(0f, -40f) * scale, new Vector2(100f, 110f) * scale, tunic, 30f * scale, _outline);
        // The radius is half the side, which makes a circle at any scale: 0.5 gives side 38,
        // radius 19. Its bottom edge (40 - 38 = 2) lies below the body's top (-40 + 55 = 15), so
        // no gap shows at the neck.
        Shape(ui, parent, "Head", new Vector2(0f, 40f) * scale, new Vector2(76f, 76f) * scale, _skin, 38f * scale, _outline);
        Shape(ui, parent, "Hair", new Vector2(0f, 66f) * scale, new Vector2(80f, 30f) * scale, hair, 15f * scale, null);
        if (hat)
            Shape(ui, parent, "Hat", new Vector2(0f, 92f) * scale, new Vector2(56f, 44f) * scale, _hat, 10f * scale, _outline);
        Shape(ui, parent, "EyeL", new Vector2(-14f, 36f) * scale, new Vector2(9f, 11f) * scale, _outline, 4f * scale, null);
        Shape(ui, parent, "EyeR", new Vector2(14f, 36f) * scale, new Vector2(9f, 11f) * scale, _outline, 4f * scale, null);
        Shape(ui, parent, "Belt", new Vector2(0f, -48f) * scale, new Vector2(100f, 12f) * scale, _belt, 4f * scale, null);
    }

    private static void Shape(UiBuilder ui, SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float radius, Color? outline)
    {
        var image = ui.Image(parent, name, anchor: Anchor.Centre, size: size, position: at, color: color);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        if (outline is { } line)
        {
            image.OutlineColor = line;
            // Not multiplied by the scale, so smaller figures get relatively heavier lines.
            image.OutlineWidth = 3f;
        }
    }
}
