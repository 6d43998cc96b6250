using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>What the two result windows share: the win and loss banners, the play time and the reward row.</summary>
internal static class ResultLayout
{
    public static readonly Vector2 SlotSize = new(130f, 150f);

    /// <summary>The "Win" and "Lose" banners across the top of <paramref name="body"/>, each with its text.</summary>
    public static (SceneObject Win, Text WinText, SceneObject Lose, Text LoseText) Banners(UiBuilder ui, SceneObject body)
    {
        var win = ui.Panel(body, "Win", Anchor.TopCentre, new Vector2(760f, 110f), new Vector2(0f, -24f), color: ui.Theme.Accent, outline: false);
        var winText = ui.Text(win.Owner, "Text", LocalizerUtility.L("Popup_GameResult_Win"), ui.Theme.HeadingSize, color: ui.Theme.TextOnAccent);
        winText.RichText = false;
        var lose = ui.Panel(body, "Lose", Anchor.TopCentre, new Vector2(760f, 110f), new Vector2(0f, -24f), color: ui.Theme.Danger, outline: false);
        var loseText = ui.Text(lose.Owner, "Text", LocalizerUtility.L("Popup_GameResult_Lose"), ui.Theme.HeadingSize);
        loseText.RichText = false;
        return (win.Owner, winText, lose.Owner, loseText);
    }

    /// <summary>A row "Rewards" of reward slots under <paramref name="parent"/>; its hidden template is "RewardCell".</summary>
    public static RewardSlot Rewards(UiBuilder ui, SceneObject parent, Vector2 size, Vector2 position)
    {
        ui.Text(parent, "RewardsLabel", LocalizerUtility.L("Popup_GameResult_Rewards"), ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 40f), position: new Vector2(position.X, position.Y), color: ui.Theme.TextSecondary).RichText = false;
        var row = ui.Row(parent, "Rewards", Anchor.TopLeft, size, new Vector2(position.X, position.Y - 44f), spacing: 12f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return TravelLayout.Slot(ui, row.Owner, "RewardCell", SlotSize, Vector2.Zero);
    }

    /// <summary>The play time of <paramref name="seconds"/>: "{0}s" under a minute, else "{0}m {1}s".</summary>
    public static string PlayTime(float seconds)
    {
        var minutes = (int)MathF.Floor(seconds / 60f);
        var rest = (int)(seconds - 60f * minutes);
        return minutes < 1
            ? string.Format(CultureInfo.CurrentCulture, "{0}s", rest)
            : string.Format(CultureInfo.CurrentCulture, "{0}m {1}s", minutes, rest);
    }

    /// <summary>The rewards of the player's room record, leaving out the avatar's own item.</summary>
    public static List<TItem> RewardsOf(TPlayer? me)
    {
        var list = new List<TItem>();
        if (me?.game is not { } game)
            return list;
        var avatar = me.@public?.avatar?.dataID ?? int.MinValue;
        foreach (var item in game.rewards)
        {
            if (item.dataID != avatar)
                list.Add(item);
        }
        return list;
    }

    /// <summary>Fills the reward row from <paramref name="template"/>, each slot acting through <paramref name="onClick"/>.</summary>
    public static void FillRewards(RewardSlot template, List<TItem> rewards, Action<TItem> onClick)
    {
        template.Owner.SetActive(false);
        foreach (var item in rewards)
        {
            var slot = template.Owner.CloneUnder(template.Owner.Parent, active: true).GetComponent<RewardSlot>()!;
            slot.Owner.Name = "Reward_" + item.dataID.ToString(CultureInfo.InvariantCulture);
            slot.icon.Sprite = ResourceItem.Get(item.dataID)?.sprite;
            slot.count.Value = Utility.ToMoneyNum(item.count);
            var shown = item;
            slot.button.SetListener(() => onClick(shown), true);
        }
    }
}
