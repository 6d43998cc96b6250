namespace Engine.Physics;

/// <summary>A component told, in every physics step, of each solid collider its object's body keeps touching.</summary>
public interface ICollisionListener2D
{
    void OnCollisionStay2D(Collision2D collision);
}
