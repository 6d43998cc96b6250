using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Cells;

/// <summary>An item's title text: its title, or its name when it has none.</summary>
public sealed partial class Title : Component
{
    [Part]
    public Text? txt { get; set; }

    /// <summary>Shows the title of <paramref name="item"/>.</summary>
    public void Initialize(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (txt is not null)
            txt.Value = string.IsNullOrEmpty(item.title) ? item.name ?? string.Empty : item.title;
    }
}
