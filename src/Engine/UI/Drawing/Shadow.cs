namespace Engine.UI;

/// <summary>A drop shadow: a copy of the graphic's geometry behind it, offset and in one colour.</summary>
public class Shadow : BaseMeshEffect
{
    /// <summary>The copy's colour.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The copy's offset, interface units (y up).</summary>
    public System.Numerics.Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the copy's alpha by each source corner's alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <inheritdoc/>
    public override void ModifyMesh(List<UiMeshVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (!IsActiveAndEnabled)
            return;
        var count = vertices.Count;
        ApplyShadow(vertices, EffectColor, 0, count, EffectDistance.X, EffectDistance.Y);
    }

    /// <summary>
    /// Turns the corners in [<paramref name="start"/>, <paramref name="end"/>) into an offset copy in
    /// <paramref name="color"/> and appends the untouched corners after the list's end.
    /// </summary>
    protected void ApplyShadow(List<UiMeshVertex> vertices, Color color, int start, int end, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var needed = vertices.Count + end - start;
        if (vertices.Capacity < needed)
            vertices.Capacity = needed;
        for (var i = start; i < end; i++)
        {
            var source = vertices[i];
            vertices.Add(source);
            var alpha = UseGraphicAlpha ? color.A * source.Color.A : color.A;
            vertices[i] = source with
            {
                Position = source.Position + new System.Numerics.Vector2(x, y),
                Color = color.WithAlpha(alpha),
            };
        }
    }
}
