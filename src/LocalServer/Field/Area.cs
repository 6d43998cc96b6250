/*
 * Holds a rectangle by its lowest and highest corners and tests or clamps points against it, edges
 * included.
 */
using System.Runtime.InteropServices;

namespace LocalServer.Field;

/// <summary>An axis-aligned rectangle of the field, world units.</summary>
[StructLayout(LayoutKind.Auto)]
internal readonly record struct Area(float MinX, float MinY, float MaxX, float MaxY)
{
    public float CentreX => (MinX + MaxX) / 2f;

    public float CentreY => (MinY + MaxY) / 2f;

    public bool Contains(float x, float y, float margin = 0f) =>
        x >= MinX - margin && x <= MaxX + margin && y >= MinY - margin && y <= MaxY + margin;

    /// <summary>
    /// The inset may be at most half the width, because Math.Clamp throws when the lower bound
    /// passes the upper.
    /// </summary>
    public float ClampX(float x, float inset = 0f) => Math.Clamp(x, MinX + inset, MaxX - inset);

    public float ClampY(float y, float inset = 0f) => Math.Clamp(y, MinY + inset, MaxY - inset);
}
