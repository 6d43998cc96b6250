namespace Engine.Physics;

/// <summary>How a body moves: by its velocity and contacts, by its velocity alone, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
