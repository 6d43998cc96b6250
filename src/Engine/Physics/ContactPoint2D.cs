using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>One point where two colliders touch; the normal points from the other collider towards the receiver.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
