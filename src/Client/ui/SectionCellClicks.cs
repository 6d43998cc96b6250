using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>The click wiring of the sectioned lists: a cell's button (or, without one, its event trigger) holds
/// exactly one hook, the cell's own, after every placement.</summary>
internal static class SectionCellClicks
{
    public static void Wire(SceneObject cell, UIAdvancedTableViewCell marker)
    {
        var click = marker.Click;
        if (cell.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(click);
        }
        else if (cell.GetComponent<AnimatedButton>() is { } animated)
        {
            animated.onClick.RemoveAllListeners();
            animated.onClick.AddListener(click);
        }
        else if (cell.GetComponent<EventTrigger>() is { } trigger)
        {
            var triggers = trigger.Triggers;
            triggers.Clear();
            triggers.Add(marker.ClickEntry);
        }
    }
}
