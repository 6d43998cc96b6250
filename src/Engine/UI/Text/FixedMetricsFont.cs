namespace Engine.UI;

/// <summary>A font whose every character advances by a fixed share of the size: the headless stand-in,
/// so that layouts and tests come out the same on every machine.</summary>
public sealed class FixedMetricsFont(float advanceRatio = 0.5f, float lineHeightRatio = 1f) : IFontMetrics
{
    /// <summary>The shared instance used when no real font is installed.</summary>
    public static readonly FixedMetricsFont Default = new();

    /// <inheritdoc/>
    public float Advance(int codepoint, float size) => codepoint == '\n' ? 0f : size * advanceRatio;

    /// <inheritdoc/>
    public float LineHeight(float size) => size * lineHeightRatio;
}
