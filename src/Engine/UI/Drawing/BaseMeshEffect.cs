using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A change to the geometry of the graphic on the same object, made each time it draws: the graphic hands over
/// its triangles (a list of corners, three per triangle, two triangles per glyph or picture) and draws what comes back.
/// </summary>
/// <remarks>
/// Texts (every glyph) and simple or flat images take effects; sliced and filled images draw without them.
/// Each run of six corners is drawn as one quad, so effects may move and colour whole quads and add copies of them.
/// </remarks>
public abstract class BaseMeshEffect : Component
{
    /// <summary>Changes <paramref name="vertices"/> in place; positions are in the graphic's own space (y up).</summary>
    public abstract void ModifyMesh(List<UiMeshVertex> vertices);
}
