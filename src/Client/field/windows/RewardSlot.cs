using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>One reward of a list: the item's picture, its count and the button that opens its details.</summary>
public sealed partial class RewardSlot : Component
{
    [Part] public AnimatedButton button { get; set; } = null!;
    [Part] public Image icon { get; set; } = null!;
    [Part] public Text count { get; set; } = null!;

    /// <summary>Shows <paramref name="reward"/> with <paramref name="countText"/>, or hides the slot without one; a click opens the item's details.</summary>
    public void Show(ResourceItem.AddItem? reward, string countText)
    {
        Owner.SetActive(reward is not null);
        if (reward is null)
            return;
        icon.Sprite = ResourceItem.Get(reward.id)?.sprite;
        count.Value = countText;
        button.SetListener(() =>
        {
            UIPopup.PlayClick();
            TravelLayout.ShowTooltip(this, new TItem { dataID = reward.id, count = reward.minCount });
        }, true);
    }
}
