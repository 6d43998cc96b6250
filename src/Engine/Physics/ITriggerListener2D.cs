namespace Engine.Physics;

/// <summary>A component told when a collider starts, keeps on and stops overlapping a trigger on, or with, its object.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
