using Engine.UI;

namespace Client.Field;

/// <summary>A hit or wall effect of the content: how it is drawn (burst, sparks, dust), how large, and its colour (the shot's when none).</summary>
public sealed record EffectTemplate(string look, float size, Color? color);
