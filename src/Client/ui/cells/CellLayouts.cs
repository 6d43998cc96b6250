using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Cells;

/// <summary>
/// The look of the game's item cells, built once here so every window shows items alike: a slot frame, the item's
/// picture, its count (or level) and the empty mark; the marks "Equipped" and "Selected" start hidden.
/// </summary>
public static class CellLayouts
{
    /// <summary>A cell showing a held item and its count, <paramref name="size"/> square by default.</summary>
    public static Cell_Item ItemCell(this UiBuilder ui, SceneObject parent, string name, float size = 180f, Anchor anchor = Anchor.Centre, Vector2 position = default)
    {
        var (obj, icon) = Slot(ui, parent, name, size, anchor, position);
        var cell = obj.AddComponent<Cell_Item>();
        cell.imgIcon = icon;
        cell.txtCount = Corner(ui, obj, "Count", size, Anchor.BottomRight, TextAnchor.LowerRight);
        cell.goEmpty = Empty(ui, obj, size);
        (cell.goEquipped, cell.goSelected) = Marks(ui, obj, size);
        return cell;
    }

    /// <summary>A cell showing a piece of gear with its level, <paramref name="size"/> square by default.</summary>
    public static Cell_Equipment EquipmentCell(this UiBuilder ui, SceneObject parent, string name, float size = 180f, Anchor anchor = Anchor.Centre, Vector2 position = default)
    {
        var (obj, icon) = Slot(ui, parent, name, size, anchor, position);
        var cell = obj.AddComponent<Cell_Equipment>();
        cell.imgIcon = icon;
        cell.txtLevel = Corner(ui, obj, "Level", size, Anchor.BottomRight, TextAnchor.LowerRight);
        (cell.goEquipped, cell.goSelected) = Marks(ui, obj, size);
        return cell;
    }

    private static (SceneObject Obj, Image Icon) Slot(UiBuilder ui, SceneObject parent, string name, float size, Anchor anchor, Vector2 position)
    {
        var frame = ui.Panel(parent, name, anchor, new Vector2(size, size), position, color: ui.Theme.PanelInner);
        frame.RaycastTarget = true;
        var icon = ui.Image(frame.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(size - 16f, size - 16f));
        icon.RaycastTarget = false;
        return (frame.Owner, icon);
    }

    private static Text Corner(UiBuilder ui, SceneObject cell, string name, float size, Anchor anchor, TextAnchor alignment)
    {
        var text = ui.Text(cell, name, fontSize: size >= 150f ? ui.Theme.SmallSize : 20f, anchor: anchor, alignment: alignment, size: new Vector2(size - 12f, 34f), position: new Vector2(-8f, 6f));
        text.RichText = false;
        text.OutlineColor = Color.Black;
        return text;
    }

    private static SceneObject Empty(UiBuilder ui, SceneObject cell, float size)
    {
        var empty = ui.Panel(cell, "Empty", Anchor.Centre, new Vector2(size * 0.42f, size * 0.42f), color: ui.Theme.Panel, outline: false);
        empty.RaycastTarget = false;
        return empty.Owner;
    }

    // The marks a grid shows on a cell: worn or in a quick slot, and chosen for decomposition.
    private static (SceneObject Worn, SceneObject Chosen) Marks(UiBuilder ui, SceneObject cell, float size)
    {
        var worn = ui.Panel(cell, "Equipped", Anchor.TopRight, new Vector2(size * 0.3f, size * 0.3f), new Vector2(-6f, -6f), color: ui.Theme.Accent, outline: false);
        worn.RaycastTarget = false;
        var tick = ui.Text(worn.Owner, "Text", "E", size >= 150f ? ui.Theme.SmallSize : 18f, color: ui.Theme.TextOnAccent);
        tick.RichText = false;
        worn.Owner.SetActive(false);
        var chosen = ui.Panel(cell, "Selected", Anchor.Stretch, Vector2.Zero, color: new Color(0.89f, 0.69f, 0.31f, 0.35f));
        chosen.RaycastTarget = false;
        chosen.OutlineColor = ui.Theme.Accent;
        chosen.OutlineWidth = 6f;
        chosen.Owner.SetActive(false);
        return (worn.Owner, chosen.Owner);
    }
}
