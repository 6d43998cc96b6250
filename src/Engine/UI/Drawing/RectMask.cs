namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Objects.Component
{
}
