using Engine.Objects;

namespace Client.Field;

/// <summary>Marks the meshes a map scene combines when it is authored; it has nothing to do in play.</summary>
public sealed class MeshCombiner : Component
{
}
