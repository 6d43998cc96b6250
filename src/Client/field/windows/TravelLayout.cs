using System.Numerics;
using Client.Core;
using Client.UI;
using Protocol.Messages;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Field.Windows;

/// <summary>The shapes the travel windows share: a scrolling column that grows with what it holds, and a fixed-height row in it.</summary>
internal static class TravelLayout
{
    /// <summary>A scroll area <paramref name="name"/> inside <paramref name="margins"/> (left, bottom, right, top) whose content "Content" is a column sized by its rows.</summary>
    public static (ScrollRect Scroll, VerticalLayoutGroup Column) ScrollColumn(UiBuilder ui, SceneObject parent, string name, Vector4 margins, float spacing = 12f)
    {
        var scroll = ui.Scroll(parent, name);
        var rect = scroll.Owner.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        var column = Grow(scroll.Content!.Owner, spacing);
        return (scroll, column);
    }

    /// <summary>Makes <paramref name="obj"/> a column whose height follows its active rows.</summary>
    public static VerticalLayoutGroup Grow(SceneObject obj, float spacing)
    {
        var column = obj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = false;
        column.ChildControlHeight = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        obj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return column;
    }

    /// <summary>A row of a column: <paramref name="height"/> tall, <paramref name="width"/> wide.</summary>
    public static SceneObject Row(UiBuilder ui, SceneObject parent, string name, float width, float height)
    {
        var row = ui.Object(parent, name, Anchor.TopCentre, new Vector2(width, height));
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    /// <summary>A clickable row with a secondary button face and a "Name" text on its left.</summary>
    public static (AnimatedButton Button, Text Name, Image Face) ButtonRow(UiBuilder ui, SceneObject parent, string name, float width, float height)
    {
        var row = Row(ui, parent, name, width, height);
        var face = ui.ButtonFace(row, ButtonStyle.Secondary);
        var button = row.AddComponent<AnimatedButton>();
        var label = ui.Text(row, "Name", "", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(width * 0.5f, height - 16f), position: new Vector2(24f, 0f));
        label.RichText = false;
        return (button, label, face);
    }

    /// <summary>The localised name of room mode <paramref name="mode"/>.</summary>
    public static string ModeName(int mode) => LocalizerUtility.L(ModeKeyPrefix + mode.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The start of the localisation keys of the room modes' names.</summary>
    public const string ModeKeyPrefix = "Mode_";

    /// <summary>Opens the item-detail window on <paramref name="item"/> at the pointer, when the game has one.</summary>
    public static void ShowTooltip(Component from, TItem item)
    {
        if (GameManager.Get().ShowPopup(IItemTooltip.WindowName) is IItemTooltip tooltip)
            tooltip.ShowItem(item, from.Runtime.Input.PointerPosition);
    }

    /// <summary>A reward slot: a small panel with the item's picture "Icon" and its "Count" below, pressable.</summary>
    public static RewardSlot Slot(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var back = ui.Panel(parent, name, Anchor.MiddleLeft, size, position, color: ui.Theme.PanelInner);
        var slot = back.Owner.AddComponent<RewardSlot>();
        slot.button = back.Owner.AddComponent<AnimatedButton>();
        slot.icon = ui.Image(back.Owner, "Icon", anchor: Anchor.TopCentre, size: new Vector2(size.X - 30f, size.X - 30f), position: new Vector2(0f, -8f));
        slot.icon.RaycastTarget = false;
        slot.count = ui.Text(back.Owner, "Count", "", ui.Theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(size.X - 8f, 36f), position: new Vector2(0f, 4f), color: ui.Theme.Accent);
        slot.count.RichText = false;
        return slot;
    }
}
