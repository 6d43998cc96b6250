using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

/// <summary>One reward of a list: the item's picture, its count and the button that opens its details.</summary>
public sealed partial class RewardSlot : Component
{
    [Part] public AnimatedButton button { get; set; } = null!;
    [Part] public Image icon { get; set; } = null!;
    [Part] public Text count { get; set; } = null!;
}
