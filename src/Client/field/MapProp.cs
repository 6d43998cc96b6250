using Engine.Objects;

namespace Client.Field;

/// <summary>
/// The scene object of a map's obstacle or decoration that carries scene scripts: the field view draws the thing
/// while this object is shown, turned as the object is turned.
/// </summary>
public sealed class MapProp : Component
{
    /// <summary>What the object stands for.</summary>
    public MapObstacle? obstacle { get; set; }
}
