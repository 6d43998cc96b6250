namespace Engine.UI.Layout;

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    protected override Axis MainAxis => Axis.Horizontal;
}
