using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Holds the skins of the immediate-mode debug drawing; nothing else reads it.</summary>
public sealed class StyleManager : Component
{
    /// <summary>The skins.</summary>
    public Theme[] Skins { get; set; } = [];

    /// <summary>Skin <paramref name="i"/> (below 0 the first), or null past the end.</summary>
    public Theme? GetSkin(int i)
    {
        var index = Math.Max(i, 0);
        return index < Skins.Length ? Skins[index] : null;
    }
}
