using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Overrides the sizes a layout group sees for its object, or takes the object out of the layout.
/// A value below 0 leaves that size to the object's other components.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>The object is placed by hand, not by the layout group above it.</summary>
    public bool IgnoreLayout
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <inheritdoc/>
    public float MinWidth
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public float MinHeight
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public float PreferredWidth
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public float PreferredHeight
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public float FlexibleWidth
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public float FlexibleHeight
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = -1f;

    /// <inheritdoc/>
    public int LayoutPriority
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = 1;
}
