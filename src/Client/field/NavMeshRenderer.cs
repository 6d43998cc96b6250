using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;

namespace Client.Field;

/// <summary>Makes the map's walkable area visible: at the first frame it puts the area's triangles into its own mesh filter.</summary>
/// <remarks>
/// Main thread. The field view draws the mesh as one area under everything that stands on the ground; the mesh's
/// points are the outline in its order, which the view strokes as the area's edge.
/// </remarks>
public sealed class NavMeshRenderer : Component
{
    private static readonly Logger _log = Log.For("field.maps");

    /// <summary>The mesh filter on its own object, taken at the first frame.</summary>
    public MeshFilter? mf { get; private set; }

    /// <summary>The walkable area's outline, world units, in either direction.</summary>
    public IReadOnlyList<Vector2> walkable { get; set; } = [];

    protected override void OnFirstFrame()
    {
        mf = Owner.GetComponent<MeshFilter>();
        if (mf is null)
            return;
        var outline = new Vector2[walkable.Count];
        for (var i = 0; i < outline.Length; i++)
            outline[i] = walkable[i];
        var triangles = Triangulation.Triangulate(outline);
        if (triangles.Length == 0)
        {
            _log.Warning<int>("The walkable outline of {0} points has no area or crosses itself; it is not shown.", outline.Length);
            return;
        }
        var vertices = new Vector3[outline.Length];
        for (var i = 0; i < outline.Length; i++)
            vertices[i] = new Vector3(outline[i], 0f);
        mf.mesh = new Mesh { Vertices = vertices, Triangles = triangles };
    }
}
