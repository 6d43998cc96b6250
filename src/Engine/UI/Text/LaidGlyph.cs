using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>One character placed by <see cref="TextLayout"/>.</summary>
/// <param name="Codepoint">The character.</param>
/// <param name="X">Left edge, from the left of the text's rectangle, interface units.</param>
/// <param name="Y">Top of the glyph's box, downwards from the top of the text's rectangle.</param>
/// <param name="Size">Font size.</param>
/// <param name="Color">The markup colour, or the text's colour.</param>
/// <param name="HasColor">The colour came from markup.</param>
[StructLayout(LayoutKind.Auto)]
public readonly record struct LaidGlyph(int Codepoint, float X, float Y, float Size, Color Color, bool HasColor);
