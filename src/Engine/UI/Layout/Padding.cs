using System.Runtime.InteropServices;

namespace Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, interface units.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on all four sides.</summary>
    public static Padding All(float value) => new(value, value, value, value);
}
