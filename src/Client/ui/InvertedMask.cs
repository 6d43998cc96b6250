using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Makes the image on its object draw only where the mask above it does not: a cover with a hole.</summary>
public sealed class InvertedMask : Component
{
    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Owner.GetComponent<Image>() is not { } image)
            return;
        var material = image.Material?.Clone() ?? new Material();
        material.StencilComparison = StencilComparison.NotEqual;
        image.Material = material;
    }
}
