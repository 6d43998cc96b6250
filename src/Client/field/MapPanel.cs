using System.Numerics;
using Engine.UI;

namespace Client.Field;

/// <summary>A coloured rectangle on a map's canvas, world units; a deck holds <paramref name="placeholders"/> slots.</summary>
public sealed record MapPanel(Vector2 centre, Vector2 size, Color color, int placeholders = 0);
