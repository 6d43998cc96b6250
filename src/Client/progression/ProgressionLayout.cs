using System.Numerics;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>The shapes the quest, deed, guide and pass windows share: bars with their text, reward slots, stamps, badges, countdowns.</summary>
internal static class ProgressionLayout
{
    /// <summary>A read-only bar <paramref name="name"/> at the bottom left of <paramref name="parent"/>, with its text "Text" over it.</summary>
    public static TextBar TextBar(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.BottomLeft)
    {
        var bar = ui.Slider(parent, name, anchor, size, position, interactable: false);
        var shown = bar.Owner.AddComponent<TextBar>();
        shown.bar = bar;
        shown.text = ui.Text(bar.Owner, "Text", "", ui.Theme.SmallSize, anchor: Anchor.Stretch);
        shown.text.RichText = false;
        shown.text.RaycastTarget = false;
        return shown;
    }

    /// <summary>A reward picture <paramref name="name"/> with its count "Count" in the corner.</summary>
    public static RewardSlotView RewardSlot(UiBuilder ui, SceneObject parent, string name, Vector2 position, Anchor anchor = Anchor.MiddleRight, float size = 96f)
    {
        var frame = ui.Panel(parent, name, anchor, new Vector2(size, size), position, color: ui.Theme.PanelInner);
        frame.RaycastTarget = false;
        var slot = frame.Owner.AddComponent<RewardSlotView>();
        slot.icon = ui.Image(frame.Owner, "Image", null, Anchor.TopCentre, new Vector2(size - 36f, size - 36f), new Vector2(0f, -6f));
        slot.icon.RaycastTarget = false;
        slot.count = ui.Text(frame.Owner, "Count", "", ui.Theme.SmallSize, anchor: Anchor.BottomCentre, alignment: TextAnchor.MiddleCenter, size: new Vector2(size - 4f, 30f), position: new Vector2(0f, 2f));
        slot.count.RichText = false;
        slot.count.RaycastTarget = false;
        return slot;
    }

    /// <summary>The "taken" stamp.</summary>
    public static SceneObject Stamp(UiBuilder ui, SceneObject parent, string name, Anchor anchor, Vector2 position, float size = 110f)
    {
        var stamp = ui.Image(parent, name, ProgressionArt.Stamp(), anchor, new Vector2(size, size), position);
        stamp.RaycastTarget = false;
        stamp.Owner.SetActive(false);
        return stamp.Owner;
    }

    /// <summary>A red dot at the top right of <paramref name="parent"/>, hidden at first.</summary>
    public static SceneObject Badge(UiBuilder ui, SceneObject parent, string name = "Badge")
    {
        var badge = ui.Image(parent, name, ProgressionArt.Badge(), Anchor.TopRight, new Vector2(30f, 30f), new Vector2(-8f, -6f));
        badge.RaycastTarget = false;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }

    /// <summary>A countdown label in the format of <paramref name="formatKey"/>.</summary>
    public static TextTimeLeft Countdown(UiBuilder ui, SceneObject parent, string name, Anchor anchor, Vector2 size, Vector2 position, string formatKey)
    {
        var label = ui.Text(parent, name, "", ui.Theme.SmallSize, anchor: anchor, alignment: TextAnchor.MiddleRight, size: size, position: position, color: ui.Theme.TextSecondary);
        label.RichText = false;
        var countdown = label.Owner.AddComponent<TextTimeLeft>();
        countdown.text = label;
        countdown.formatKey = formatKey;
        return countdown;
    }

    /// <summary>The component of the object <paramref name="name"/> under <paramref name="cell"/>, by the cell's template contract.</summary>
    public static T Part<T>(this SceneObject cell, string name)
        where T : Component => cell.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("The cell has no " + name + ".");

    /// <summary>The player's records of <paramref name="type"/>, their static record existing, in the model's order.</summary>
    public static List<TAchievement> RecordsOf(ResourceAchievement.Type type) =>
        MyPlayer.Get() is { } me ? [.. me.GetAchievementsByType(type)] : [];
}
