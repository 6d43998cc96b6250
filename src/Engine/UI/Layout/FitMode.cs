namespace Engine.UI.Layout;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its object along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained = 0,

    /// <summary>The smallest size the content allows.</summary>
    MinSize,

    /// <summary>The size the content wants.</summary>
    PreferredSize,
}
