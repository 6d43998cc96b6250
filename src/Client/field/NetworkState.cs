using System.Numerics;
using System.Runtime.InteropServices;

namespace Client.Field;

/// <summary>The last move the Edge server sent for a unit: where it was, how it moved, on the Edge clock.</summary>
[StructLayout(LayoutKind.Auto)]
public struct NetworkState
{
    /// <summary>A move arrived since the unit was last placed at a fixed position.</summary>
    public bool valid;

    public int state;

    public Vector3 pos;

    /// <summary>World units per second.</summary>
    public Vector3 velocity;

    public Vector3 direction;

    /// <summary>Edge server seconds.</summary>
    public double timestamp;
}
