using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One collision report for one receiver in one physics step: the other collider and up to two contact points whose
/// normals point towards the receiver.
/// </summary>
/// <remarks>
/// Reports are reused by the physics world: one is valid until the next physics step starts, which is after every
/// component's fixed step, so a receiver may keep it until its own next fixed step.
/// </remarks>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];

    /// <summary>The collider the receiver touches.</summary>
    public Collider2D? collider { get; private set; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D? otherCollider { get; private set; }

    /// <summary>Number of contact points, 0 to 2.</summary>
    public int contactCount { get; private set; }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, contactCount);
        for (var i = 0; i < n; i++)
            buffer[i] = _points[i];
        return n;
    }

    internal void Set(Collider2D self, Collider2D other, Vector2 normal, ReadOnlySpan<Vector2> points)
    {
        otherCollider = self;
        collider = other;
        contactCount = Math.Min(points.Length, _points.Length);
        for (var i = 0; i < contactCount; i++)
            _points[i] = new ContactPoint2D(points[i], normal);
    }
}
