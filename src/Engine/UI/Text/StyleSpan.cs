using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A stretch of shown text with its own colour or size, from markup.</summary>
/// <param name="Start">First character, an index into the text without markup.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Color">The colour, when <paramref name="HasColor"/>.</param>
/// <param name="HasColor">The span overrides the text's colour.</param>
/// <param name="Size">The font size; 0 keeps the text's own size.</param>
[StructLayout(LayoutKind.Auto)]
public readonly record struct StyleSpan(int Start, int Length, Color Color, bool HasColor, float Size);
