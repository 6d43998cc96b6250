using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object: anchors in its parent's rectangle, a pivot, a size delta and an anchored
/// position, in interface units with y pointing up. It places the object by writing the object's local position.
/// </summary>
/// <remarks>
/// Main thread only. The size is the parent's size times (anchor max - anchor min) plus the size delta; the pivot
/// sits at the anchored position from the anchor reference point. Moving the object directly (its local or world
/// position, or a reparent that keeps the world placement) is taken over as a new anchored position, so window
/// code may move objects either way. <see cref="HasChanged"/> is set by every change and never cleared here.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector3 _written;
    private bool _hasWritten;
    private SceneObject? _parentObject;
    private RectTransform? _parentRect;
    private Vector2 _size;
    private int _sizeVersion;
    private int _syncVersion;
    private bool _sizeFor;

    /// <summary>Lower-left anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled about, as a share of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size beyond the stretch between the anchors (the full size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Set whenever the rectangle or the object's placement changes; whoever tracks changes clears it.</summary>
    public bool HasChanged
    {
        get => Transform.HasChanged;
        set => Transform.HasChanged = value;
    }

    /// <summary>The rectangle's width and height now.</summary>
    public Vector2 Size
    {
        get
        {
            // Kept while nothing that moves layouts has changed anywhere (the layout pass's own count).
            var version = Layout.LayoutRebuilder.Version;
            if (_sizeVersion == version && _sizeFor)
                return _size;
            var parent = ParentRect;
            var size = parent is null ? _sizeDelta : parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
            _size = size;
            _sizeVersion = version;
            _sizeFor = true;
            return size;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The object's local position (synchronised with the anchored position).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Sync();
            return Transform.LocalPosition;
        }
        set
        {
            Sync();
            Transform.LocalPosition = value;
            Sync();
        }
    }

    /// <summary>The object's position in its canvas's space.</summary>
    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, WorldMatrix);
        set
        {
            var parent = Owner.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            var parentWorld = parent.GetComponent<RectTransform>() is { } rect ? rect.WorldMatrix : parent.Transform.WorldMatrix;
            LocalPosition = Matrix4x4.Invert(parentWorld, out var inverse) ? Vector3.Transform(value, inverse) : value;
        }
    }

    /// <summary>The object's local scale.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The matrix from this rectangle's space to its canvas's space, with every rectangle above placed.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Sync();
            var local = Transform.LocalMatrix;
            var parent = Owner.Parent;
            if (parent is null)
                return local;
            return local * (ParentRect is { } rect ? rect.WorldMatrix : parent.Transform.WorldMatrix);
        }
    }

    /// <summary>The plane matrix from this rectangle's space to its parent's.</summary>
    internal Matrix3x2 LocalMatrix2D
    {
        get
        {
            Sync();
            // An unturned rectangle, as nearly all are: its scale and place, without the 4x4 matrix between.
            var transform = Transform;
            if (!transform.LocalRotation.IsIdentity)
                return UiDrawContext.Flatten(transform.LocalMatrix);
            var (scale, at) = (transform.LocalScale, transform.LocalPosition);
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, at.X, at.Y);
        }
    }

    /// <summary>The rectangle of the parent, or null at the top of the tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Owner.Parent;
            if (!ReferenceEquals(parent, _parentObject))
            {
                _parentObject = parent;
                _parentRect = parent?.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    /// <summary>The canvas this rectangle is drawn on: the nearest one above (or on) its object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var obj = Owner; obj is not null; obj = obj.Parent)
            {
                if (obj.GetComponent<Canvas>() is { } canvas)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal)
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Sets anchors, pivot, size delta and anchored position at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Changed();
    }

    /// <summary>Sets the pivot and moves the object so that the rectangle stays where it is on screen.</summary>
    public void SetPivotKeepingPlace(Vector2 pivot)
    {
        var size = Size;
        var offset = new Vector3((_pivot - pivot) * size, 0f);
        offset = Vector3.Transform(offset * Transform.LocalScale, Transform.LocalRotation);
        var position = LocalPosition;
        Pivot = pivot;
        LocalPosition = position - offset;
    }

    /// <summary>The four corners in canvas space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var world = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), world);
    }

    /// <summary>The axis-aligned bounds of the rectangle in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Turns a point of canvas space into this rectangle's own space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world;

    /// <summary>Turns a screen point (pixels, origin top left) into this rectangle's own space through its canvas.</summary>
    /// <returns>False when the rectangle is on no canvas.</returns>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (Canvas is not { } canvas)
            return false;
        local = WorldToLocal(canvas.ScreenToCanvas(screen));
        return true;
    }

    /// <summary>True when a screen point (pixels, origin top left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Points the anchors at the parent and re-places the object; called when the rectangle or the parent changes.</summary>
    internal void Sync()
    {
        if (!IsAttached)
            return;
        var current = Transform.LocalPosition;
        // Not moved directly, and nothing that places rectangles has changed since the last time.
        var version = Layout.LayoutRebuilder.Version;
        if (_hasWritten && current == _written && _syncVersion == version)
            return;
        var parent = ParentRect;
        if (_hasWritten && current != _written)
        {
            // Moved directly: take the new place as the anchored position.
            var before = AnchorReference(parent);
            _anchoredPosition = new Vector2(current.X - before.X, current.Y - before.Y);
        }
        var reference = AnchorReference(parent);
        var target = new Vector3(reference + _anchoredPosition, current.Z);
        if (target != current)
            Transform.LocalPosition = target;
        _written = target;
        _hasWritten = true;
        _syncVersion = Layout.LayoutRebuilder.Version;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        // A copy finds its own parent's rectangle.
        _parentObject = null;
        _parentRect = null;
    }

    private Vector2 AnchorReference(RectTransform? parent)
    {
        if (parent is null)
            return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.Min + anchor * parentRect.Size;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        // offsetMin = pos - size * pivot, offsetMax = pos + size * (1 - pivot)
        var size = max - min;
        Sync();
        _sizeDelta = size;
        _anchoredPosition = min + size * _pivot;
        Changed();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        Sync();
        field = value;
        Changed();
    }

    private void Changed()
    {
        Sync();
        HasChanged = true;
        Layout.LayoutRebuilder.MarkLayoutForRebuild();
    }
}
