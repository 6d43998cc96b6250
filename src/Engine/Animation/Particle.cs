using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Animation;

/// <summary>One live particle of a <see cref="ParticleBurst"/>.</summary>
[StructLayout(LayoutKind.Auto)]
public struct Particle
{
    /// <summary>Where it is, in the burst's space.</summary>
    public Vector2 Position;

    /// <summary>Units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its colour now (fades with age).</summary>
    public Color Color;

    /// <summary>Its size now.</summary>
    public float Size;
}
