using System.Numerics;
using Engine.UI;

namespace Client.UI;

/// <summary>An eight-way outline with a drop shadow on a text or image: ten layers, the shadow at the back, the graphic in front.</summary>
public sealed class CommonOutline : Shadow
{
    /// <summary>The outline's offset per direction, interface units.</summary>
    public Vector2 OutlineDistance { get; set; } = new(2f, -2f);

    /// <summary>The shadow's offset, interface units.</summary>
    public Vector2 ShadowDistance { get; set; } = new(0f, -5f);

    /// <summary>Kept for layouts that carry it; the copies take the effect colour.</summary>
    public static Color OutlineColor => Color.Black;

    /// <inheritdoc/>
    public override void ModifyMesh(List<UiMeshVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (!IsActiveAndEnabled)
            return;
        var n = vertices.Count;
        if (vertices.Capacity < 9 * n)
            vertices.Capacity = 9 * n;
        ApplyShadow(vertices, EffectColor, 0, n, ShadowDistance.X, ShadowDistance.Y);
        for (var i = -1; i <= 1; i++)
        {
            for (var j = -1; j <= 1; j++)
            {
                if (i == 0 && j == 0)
                    continue;
                // The source always sits in the last block; it becomes the copy and is appended again.
                var start = vertices.Count - n;
                ApplyShadow(vertices, EffectColor, start, vertices.Count, OutlineDistance.X * i, OutlineDistance.Y * j);
            }
        }
    }
}
