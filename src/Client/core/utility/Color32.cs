using System.Runtime.InteropServices;

namespace Client.Core;

/// <summary>A colour as four bytes: red, green, blue, alpha.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte r, byte g, byte b, byte a);
