using System.Numerics;

namespace Engine.Objects;

/// <summary>
/// Placement of a scene object relative to its parent: local position, rotation and scale, and the world
/// placement derived from the parent chain.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Owner { get; }

    /// <summary>Set whenever a local value changes; callers that track changes clear it themselves.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            Owner.Runtime.MainThread.Assert("Transform");
            _localPosition = value;
            HasChanged = true;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            Owner.Runtime.MainThread.Assert("Transform");
            _localRotation = value;
            HasChanged = true;
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            Owner.Runtime.MainThread.Assert("Transform");
            _localScale = value;
            HasChanged = true;
        }
    }

    /// <summary>The matrix from this object's space to its parent's space.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Most objects are not turned: scale and move without the two matrix products.
            if (_localRotation.IsIdentity)
            {
                var s = _localScale;
                var p = _localPosition;
                return new Matrix4x4(s.X, 0f, 0f, 0f, 0f, s.Y, 0f, 0f, 0f, 0f, s.Z, 0f, p.X, p.Y, p.Z, 1f);
            }
            return Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        }
    }

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var matrix = LocalMatrix;
            for (var parent = Owner.Parent; parent is not null; parent = parent.Parent)
                matrix *= parent.Transform.LocalMatrix;
            return matrix;
        }
    }

    /// <summary>Position in world space; setting it moves the object so that it lands there.</summary>
    public Vector3 Position
    {
        get => Owner.Parent is { } parent ? Vector3.Transform(_localPosition, parent.Transform.WorldMatrix) : _localPosition;
        set
        {
            if (Owner.Parent is { } parent && Matrix4x4.Invert(parent.Transform.WorldMatrix, out var inverse))
                LocalPosition = Vector3.Transform(value, inverse);
            else
                LocalPosition = value;
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var rotation = _localRotation;
            for (var parent = Owner.Parent; parent is not null; parent = parent.Parent)
                rotation = Quaternion.Concatenate(rotation, parent.Transform._localRotation);
            return rotation;
        }
    }

    /// <summary>Sets position, rotation and scale at once.</summary>
    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Owner.Runtime.MainThread.Assert("Transform");
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        HasChanged = true;
    }

    /// <summary>Turns a point from this object's space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns a world point into this object's space (the point itself when the placement cannot be inverted).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world;

    /// <summary>Re-expresses a world placement relative to a new parent (world space when null).</summary>
    internal void KeepWorldUnder(Matrix4x4 world, SceneObject? newParent)
    {
        var local = world;
        if (newParent is not null && Matrix4x4.Invert(newParent.Transform.WorldMatrix, out var inverse))
            local = world * inverse;
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            SetLocal(translation, rotation, scale);
        else
            LocalPosition = local.Translation;
    }

    internal void CopyLocalFrom(Transform other) => SetLocal(other._localPosition, other._localRotation, other._localScale);
}
