namespace Engine.UI;

/// <summary>Where a graphic inside stencil masks may draw; the values are the usual stencil function numbers.</summary>
public enum StencilComparison
{
    /// <summary>Only inside every mask above it (the normal case).</summary>
    Equal = 3,

    /// <summary>Only outside the innermost mask above it: a cut-out, such as a dark cover with a hole.</summary>
    NotEqual = 6,
}
