/*
 * Assembles in code the scrolling grid and the two kinds of cell for windows that show gained
 * items. Grid prepares the scroll area; ItemCell and CardCell each build one RewardCell under a
 * given parent and assign its parts. They differ in what they leave null: an item cell has no
 * card, while a card cell has no icon, name text or gauge, so code that fills cells must test for
 * that. GaugeSprites supplies the pair of fills that RewardCell.ShowGauge takes.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

/// <summary>The shapes the reward and summoning windows share: a scrolling grid of item cells and the cells themselves.</summary>
internal static class RewardLayout
{
    /// <summary>
    /// Widths inside a cell follow from X, such as 240 - 40 = 200 for the gauge, but the vertical
    /// offsets are plain numbers chosen against a height of 300 and do not follow Y.
    /// </summary>
    public static readonly Vector2 CellSize = new(240f, 300f);
    public const float Spacing = 24f;
    public const float Pad = 16f;

    /// <summary>A scroll area <paramref name="name"/> over a grid "Grid" of <paramref name="columns"/> cells a row; the grid's height is set by its owner.</summary>
    public static (ScrollRect Scroll, GridLayoutGroup Grid) Grid(UiBuilder ui, SceneObject parent, string name, int columns, Vector4 margins)
    {
        var scroll = ui.Scroll(parent, name);
        var rect = scroll.Owner.GetComponent<RectTransform>()!;
        // Margins are read as left, bottom, right, top. For example (10, 20, 30, 40) gives
        // OffsetMin (10, 20) and OffsetMax (-30, -40); the second pair is negated so that a
        // positive margin moves those edges inward.
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        var grid = scroll.Content!.Owner.AddComponent<GridLayoutGroup>();
        grid.Owner.Name = "Grid";
        // Five columns need 5 x 240 + 4 x 24 + 2 x 16 = 1328 of width, and two rows need 2 x 300 +
        // 24 + 2 x 16 = 656 of height, which the grid's owner has to set.
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(Spacing, Spacing);
        grid.Columns = columns;
        grid.Padding = Padding.All(Pad);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return (scroll, grid);
    }

    /// <summary>An item cell: picture "Icon", "Name", "Count", the gauge "Panel_Count" with its "Fill", and the mark "New".</summary>
    public static RewardCell ItemCell(UiBuilder ui, SceneObject parent, string name = "Cell")
    {
        var back = ui.Panel(parent, name, Anchor.TopLeft, CellSize);
        // The cell takes no pointer hits itself, so they can reach what lies behind it, such as
        // the scroll area.
        back.RaycastTarget = false;
        var cell = back.Owner.AddComponent<RewardCell>();
        cell.icon = ui.Image(back.Owner, "Icon", anchor: Anchor.TopCentre, size: new Vector2(150f, 150f), position: new Vector2(0f, -16f));
        cell.icon.RaycastTarget = false;
        cell.itemName = ui.Text(back.Owner, "Name", fontSize: ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(CellSize.X - 16f, 60f), position: new Vector2(0f, -168f));
        // Names are shown as written, with any markup in them left as plain text.
        cell.itemName.RichText = false;
        cell.count = ui.Text(back.Owner, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(CellSize.X - 24f, 34f), position: new Vector2(0f, 46f), color: ui.Theme.Accent);
        cell.count.RichText = false;
        // The gauge reaches up to 22 + 20 = 42, just below the count, which starts at 46.
        cell.gauge = ui.Slider(back.Owner, "Panel_Count", Anchor.BottomCentre, new Vector2(CellSize.X - 40f, 20f), new Vector2(0f, 22f), interactable: false);
        cell.gaugeFill = cell.gauge.FillRect!.Owner.GetComponent<Image>();
        // Stays hidden until RewardCell.ShowGauge switches it on, so a window without gauges need
        // not do anything.
        cell.gauge.Owner.SetActive(false);
        var mark = ui.Panel(back.Owner, "New", Anchor.TopLeft, new Vector2(70f, 34f), new Vector2(8f, -8f), color: ui.Theme.Accent, outline: false);
        mark.RaycastTarget = false;
        ui.Text(mark.Owner, "Text", LocalizerUtility.L("New"), ui.Theme.SmallSize * 0.8f, color: ui.Theme.TextOnAccent).RichText = false;
        cell.newMark = mark.Owner;
        mark.Owner.SetActive(false);
        return cell;
    }

    /// <summary>A weapon cell: a card "Cell_Card" (picture, grade border, level, name) with the cell's "Count" and "New".</summary>
    public static RewardCell CardCell(UiBuilder ui, SceneObject parent, string name = "CardCell")
    {
        var root = ui.Object(parent, name, Anchor.TopLeft, CellSize);
        var cell = root.AddComponent<RewardCell>();
        var face = ui.Panel(root, "Cell_Card", Anchor.Stretch, Vector2.Zero);
        // This panel keeps its raycast setting, unlike the one in ItemCell, because the button on
        // the same object needs the pointer hits.
        var card = face.Owner.AddComponent<Cell_Card>();
        var button = face.Owner.AddComponent<AnimatedButton>();
        card.bt = button;
        card.imgBorder = ui.Image(face.Owner, "Border", anchor: Anchor.TopLeft, size: new Vector2(48f, 48f), position: new Vector2(10f, -10f));
        card.imgBorder.RaycastTarget = false;
        card.imgIcon = ui.Image(face.Owner, "Icon", anchor: Anchor.TopCentre, size: new Vector2(150f, 150f), position: new Vector2(0f, -24f));
        card.imgIcon.RaycastTarget = false;
        card.txtName = ui.Text(face.Owner, "Name", fontSize: ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(CellSize.X - 16f, 64f), position: new Vector2(0f, -180f));
        card.txtName.RichText = false;
        card.txtLevel = ui.Text(face.Owner, "Level", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(110f, 40f), position: new Vector2(12f, 8f));
        card.txtLevel.RichText = false;
        // With the card set, Popup_GotItems_Simple fills the cell through it and not through an
        // icon. No gauge is assigned, so ShowGauge returns at once.
        cell.card = card;
        cell.count = ui.Text(root, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(110f, 40f), position: new Vector2(-12f, 8f), color: ui.Theme.Accent);
        cell.count.RichText = false;
        var mark = ui.Panel(root, "New", Anchor.TopRight, new Vector2(70f, 34f), new Vector2(-8f, -8f), color: ui.Theme.Accent, outline: false);
        mark.RaycastTarget = false;
        ui.Text(mark.Owner, "Text", LocalizerUtility.L("New"), ui.Theme.SmallSize * 0.8f, color: ui.Theme.TextOnAccent).RichText = false;
        cell.newMark = mark.Owner;
        mark.Owner.SetActive(false);
        return cell;
    }

    /// <summary>The gauge fills, drawn once per texture backend.</summary>
    public static (Sprite? On, Sprite? Off) GaugeSprites() =>
        (ShopArt.Sprite("gauge_on", () => ShopArt.Bar(RewardCell.GaugeOnColour)), ShopArt.Sprite("gauge_off", () => ShopArt.Bar(RewardCell.GaugeOffColour)));
}
