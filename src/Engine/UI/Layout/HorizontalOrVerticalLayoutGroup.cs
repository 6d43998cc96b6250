/*
 * Stacks children along MainAxis and aligns each one separately on the other axis; subclasses only
 * choose MainAxis. Arrange first totals the children's minimum, preferred and flexible sizes,
 * turns them into a shrink factor and spare room, then places each child with the size SizeOf
 * computes from those. Measure reports the group's own needs from the same children, so nested
 * groups can be sized by the group above. Property setters only store the value and request a
 * rebuild.
 */
namespace Engine.UI.Layout;

/// <summary>Places children in a row or a column, with spacing, sizes from their layout elements, and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float Spacing
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>Sets the children's widths (otherwise only their positions).</summary>
    public bool ChildControlWidth
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = true;

    /// <summary>Sets the children's heights.</summary>
    public bool ChildControlHeight
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = true;

    /// <summary>Children take spare width.</summary>
    public bool ChildForceExpandWidth
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>Children take spare height.</summary>
    public bool ChildForceExpandHeight
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>The axis the children follow one another on.</summary>
    protected abstract Axis MainAxis { get; }

    /// <inheritdoc/>
    internal override void Arrange(Axis axis)
    {
        // Refills the list that Measure also uses, so children added, removed or deactivated since
        // the last pass are accounted for.
        CollectChildren();
        var children = Children;
        var size = RectTransform.Size;
        var vertical = axis == Axis.Vertical;
        var inner = (vertical ? size.Y - Padding.Top - Padding.Bottom : size.X - Padding.Left - Padding.Right);
        var start = vertical ? Padding.Top : Padding.Left;
        var control = vertical ? ChildControlHeight : ChildControlWidth;
        var expand = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;

        // Across the main axis children do not compete for room, so each is sized and aligned
        // against the full inner extent.
        if (axis != MainAxis)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var min = LayoutUtility.GetMinSize(child.Owner, axis);
                var preferred = LayoutUtility.GetPreferredSize(child.Owner, axis);
                var flexible = LayoutUtility.GetFlexibleSize(child.Owner, axis);
                // With inner 100, minimum 20 and preferred 60, a controlled child gets 60, or 100
                // if it is flexible or expansion is on. With inner 10 it still gets its minimum of
                // 20.
                var childSize = control
                    ? Math.Clamp(inner, min, flexible > 0f || expand ? MathF.Max(inner, min) : preferred)
                    : (vertical ? child.Size.Y : child.Size.X);
                // Negative when the child is larger than the inner extent, so a centred child
                // overflows equally on both sides.
                var offset = (inner - childSize) * AlignmentOnAxis(axis);
                SetChildAlongAxis(child, axis, start + offset, childSize);
            }
            return;
        }

        var count = children.Count;
        var totalMin = 0f;
        var totalPreferred = 0f;
        var totalFlexible = 0f;
        for (var i = 0; i < count; i++)
        {
            var child = children[i].Owner;
            totalMin += LayoutUtility.GetMinSize(child, axis);
            // An uncontrolled child counts at its present size, because SizeOf will leave it at
            // that size.
            totalPreferred += control ? LayoutUtility.GetPreferredSize(child, axis) : Current(children[i], vertical);
            totalFlexible += Flexible(child, axis, expand);
        }
        var spacing = count > 1 ? Spacing * (count - 1) : 0f;
        var available = inner - spacing;
        // Between the smallest and the wanted sizes, children shrink in proportion; beyond, spare room goes to the flexible ones.
        var towardsPreferred = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        // Two children with minimum 20 and preferred 60 each, and 80 available, get a factor of
        // (80 - 40) / (120 - 40) = 0.5 and end up 40 each, with no spare. With 150 available the
        // factor is 1 and the spare is 30.
        var spare = MathF.Max(0f, available - totalPreferred);
        var used = spacing;
        // Sizes are summed before anything is placed, since the aligned start position depends on
        // the total.
        for (var i = 0; i < count; i++)
            used += SizeOf(children[i], axis, control, expand, towardsPreferred, spare, totalFlexible, vertical);
        // Any flexible weight makes the children start at the padding. Otherwise the unused room
        // is shifted by the alignment, and never below 0, so overflow runs past the far end.
        var position = start + (totalFlexible > 0f ? 0f : MathF.Max(0f, inner - used) * AlignmentOnAxis(axis));
        for (var k = 0; k < count; k++)
        {
            // Only the visiting order changes: with 3 children reversed, indexes 2, 1, 0 are
            // placed from the start edge onwards.
            var child = children[ReverseArrangement ? count - 1 - k : k];
            var childSize = SizeOf(child, axis, control, expand, towardsPreferred, spare, totalFlexible, vertical);
            SetChildAlongAxis(child, axis, position, childSize);
            position += childSize + Spacing;
        }
    }

    /// <inheritdoc/>
    protected override float Measure(Axis axis, Size kind)
    {
        CollectChildren();
        var children = Children;
        var vertical = axis == Axis.Vertical;
        var padding = vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;
        var control = vertical ? ChildControlHeight : ChildControlWidth;
        var expand = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var value = kind switch
            {
                Size.Min => control ? LayoutUtility.GetMinSize(child.Owner, axis) : Current(child, vertical),
                Size.Preferred => control ? LayoutUtility.GetPreferredSize(child.Owner, axis) : Current(child, vertical),
                _ => Flexible(child.Owner, axis, expand),
            };
            // Along the main axis sizes add up; across it the largest child decides. Children of
            // 50, 30 and 20 in a row with spacing 10 and padding 5 on each side measure 100 + 20 +
            // 10 = 130 wide.
            if (axis == MainAxis)
                total += value;
            else
                total = MathF.Max(total, value);
        }
        // Flexible weights collapse to 1, or to -1 when there are none, so a group with many
        // flexible children does not outweigh its siblings. Padding and spacing do not apply to a
        // weight.
        if (kind == Size.Flexible)
            return total > 0f ? 1f : -1f;
        if (axis == MainAxis && children.Count > 1)
            total += Spacing * (children.Count - 1);
        return total + padding;
    }

    /// <summary>
    /// Called with identical arguments for the total and for the placement, so the two agree. An
    /// uncontrolled child keeps its size and takes no spare room.
    /// </summary>
    private static float SizeOf(RectTransform child, Axis axis, bool control, bool expand, float towardsPreferred, float spare, float totalFlexible, bool vertical)
    {
        if (!control)
            return Current(child, vertical);
        var min = LayoutUtility.GetMinSize(child.Owner, axis);
        var preferred = LayoutUtility.GetPreferredSize(child.Owner, axis);
        var size = min + (preferred - min) * towardsPreferred;
        // Spare room is split by weight: 30 spare between weights 1 and 2 adds 10 and 20. The
        // check also avoids dividing by zero.
        if (totalFlexible > 0f)
            size += spare * Flexible(child.Owner, axis, expand) / totalFlexible;
        return size;
    }

    private static float Flexible(Objects.SceneObject child, Axis axis, bool expand)
    {
        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Expansion raises a child's weight to at least 1, while a larger weight such as 3 is
        // kept.
        return expand ? MathF.Max(flexible, 1f) : flexible;
    }

    private static float Current(RectTransform child, bool vertical) => vertical ? child.Size.Y : child.Size.X;
}
