using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles over a list of points: each three entries of <see cref="Triangles"/> index one triangle, counter-clockwise.</summary>
public sealed class Mesh
{
    /// <summary>The points, world units.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Indices into <see cref="Vertices"/>, three per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>How many triangles the mesh holds.</summary>
    public int TriangleCount => Triangles.Length / 3;
}
