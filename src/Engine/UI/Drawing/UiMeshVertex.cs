using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A corner of a graphic's geometry as mesh effects see it.</summary>
/// <param name="Position">In the graphic's own space, interface units, y up.</param>
/// <param name="Color">The corner's colour.</param>
/// <param name="Source">What the quad shows: the glyph's index for texts, 0 for images.</param>
[StructLayout(LayoutKind.Auto)]
public readonly record struct UiMeshVertex(Vector2 Position, Color Color, int Source);
