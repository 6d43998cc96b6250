/*
 * Resizes its own object's rectangle to the minimum or preferred size that LayoutUtility measures,
 * one axis per call to Fit. The two modes are independent, and setting either one requests a
 * layout rebuild.
 */
using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Sizes its object to its content: a text's height, or a layout group's total.</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>The width rule.</summary>
    public FitMode HorizontalFit
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>The height rule.</summary>
    public FitMode VerticalFit
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    internal void Fit(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Owner, axis) : LayoutUtility.GetPreferredSize(Owner, axis);
        var rect = Owner.GetOrAddComponent<RectTransform>();
        // A difference of 0.001 or less counts as already fitted, so rounding noise does not cause
        // the rectangle to be written again.
        if (MathF.Abs((axis == Axis.Horizontal ? rect.Size.X : rect.Size.Y) - size) > 0.001f)
            rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
