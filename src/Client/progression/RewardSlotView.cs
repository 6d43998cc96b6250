using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

/// <summary>A reward picture with its count in the corner, made by <see cref="ProgressionLayout.RewardSlot"/>.</summary>
internal sealed partial class RewardSlotView : Component
{
    [Part] public Image icon { get; set; } = null!;
    [Part] public Text count { get; set; } = null!;

    /// <summary>Shows the item <paramref name="dataId"/> with the count text <paramref name="shown"/>.</summary>
    public void Show(int dataId, string shown)
    {
        icon.Sprite = ResourceItem.Get(dataId)?.sprite;
        count.Value = shown;
    }
}
