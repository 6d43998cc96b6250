using System.Numerics;

namespace Client.Field;

/// <summary>
/// One picture of a damage number: a digit, a group symbol, the critical mark or the miss word, in a box one unit
/// high. Digits, symbols and the word are font glyphs drawn heavy over a dark rim; the critical mark is strokes.
/// </summary>
/// <param name="width">Width over height.</param>
/// <param name="strokes">Pairs of points in the box, x from 0 to <paramref name="width"/>, y from 0 (bottom) to 1.</param>
/// <param name="codepoint">A font glyph drawn instead of strokes; 0 for none.</param>
/// <param name="word">Several font glyphs drawn instead of strokes, centred in the box; null for none.</param>
public sealed record DamageGlyph(float width, Vector2[] strokes, int codepoint = 0, string? word = null);
