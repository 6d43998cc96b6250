using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>The base of components that place their object's children.</summary>
/// <remarks>Children that are inactive, have no rectangle or ignore layout are left alone. Children are placed
/// by anchoring them to the group's top-left corner.</remarks>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private List<RectTransform> _children = [];

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = TextAnchor.UpperLeft;

    /// <inheritdoc/>
    public float MinWidth => Measure(Axis.Horizontal, Size.Min);

    /// <inheritdoc/>
    public float PreferredWidth => Measure(Axis.Horizontal, Size.Preferred);

    /// <inheritdoc/>
    public float FlexibleWidth => Measure(Axis.Horizontal, Size.Flexible);

    /// <inheritdoc/>
    public float MinHeight => Measure(Axis.Vertical, Size.Min);

    /// <inheritdoc/>
    public float PreferredHeight => Measure(Axis.Vertical, Size.Preferred);

    /// <inheritdoc/>
    public float FlexibleHeight => Measure(Axis.Vertical, Size.Flexible);

    /// <inheritdoc/>
    public int LayoutPriority => 0;

    /// <summary>The group's rectangle.</summary>
    protected RectTransform RectTransform => Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The children the group places, in order (refreshed by <see cref="CollectChildren"/>).</summary>
    protected List<RectTransform> Children => _children;

    /// <summary>Places the children along one axis; the horizontal pass runs before the vertical one.</summary>
    internal abstract void Arrange(Axis axis);

    /// <summary>What the group needs along an axis, from its children.</summary>
    protected abstract float Measure(Axis axis, Size kind);

    /// <summary>Refreshes <see cref="Children"/>.</summary>
    protected void CollectChildren()
    {
        _children.Clear();
        var owner = Owner;
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i);
            if (!child.ActiveSelf || LayoutUtility.IgnoresLayout(child))
                continue;
            if (child.GetComponent<RectTransform>() is { } rect)
                _children.Add(rect);
        }
    }

    /// <summary>Sets a child's position and size along one axis, measured from the group's left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size)
    {
        var anchor = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (child.AnchorMin != anchor || child.AnchorMax != anchor)
        {
            // Re-anchoring to the top-left corner keeps the child's size.
            var current = child.Size;
            child.Set(anchor, anchor, pivot, current, anchored);
            sizeDelta = current;
        }
        if (axis == Axis.Horizontal)
        {
            sizeDelta.X = size;
            anchored.X = position + size * pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - pivot.Y);
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>The share of free room left before the children along an axis, for the alignment.</summary>
    protected float AlignmentOnAxis(Axis axis)
    {
        var index = (int)ChildAlignment;
        return axis == Axis.Horizontal ? index % 3 * 0.5f : index / 3 * 0.5f;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _children = [];
    }

    /// <summary>Which size a measurement asks for.</summary>
    protected enum Size
    {
        Min,
        Preferred,
        Flexible,
    }
}
