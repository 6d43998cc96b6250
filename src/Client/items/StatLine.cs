using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>One stat line of the gear windows: the stat's name and its value, and on option lines a highlight.</summary>
public sealed partial class StatLine : Component
{
    [Part] public Text txtKey { get; set; } = null!;
    [Part] public Text txtValue { get; set; } = null!;
    [Part] public SceneObject? objHighlight { get; set; }
}
