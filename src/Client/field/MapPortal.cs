using System.Numerics;

namespace Client.Field;

/// <summary>A portal area of a map: what it does, its rectangle, and where its button shows.</summary>
public sealed record MapPortal(MapNavigator.Type type, Vector2 centre, Vector2 size, Vector2 button);
