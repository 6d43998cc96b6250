using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Holds the mesh its object shows.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; null shows nothing.</summary>
    public Mesh? mesh { get; set; }
}
