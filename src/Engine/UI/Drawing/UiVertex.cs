using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A corner of drawn geometry: a screen point in pixels (y down) and its texture coordinate (0..1, v down).</summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
