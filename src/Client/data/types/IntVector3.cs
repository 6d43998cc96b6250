using System.Runtime.InteropServices;

namespace Client.Data;

/// <summary>Three signed integers.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct IntVector3(int x, int y, int z);
