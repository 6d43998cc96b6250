using Engine.Objects;

namespace Client.UI;

/// <summary>A marker that an object is referred to from elsewhere in a layout; it does nothing.</summary>
public sealed class ReferencedFrom : Component
{
}
