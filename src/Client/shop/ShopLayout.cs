/*
 * Builds the shop's widget trees in code through the UiBuilder and keeps no state between calls. A
 * page starts as a scroll area whose content object is handed back, grids go under a parent the
 * caller picks, and offer cells are built to the same size the grid lays out. The cell builder
 * only creates and wires parts; the item, prices and texts are left for the caller to fill in. The
 * dialog header is separate and sizes itself from a given width.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

/// <summary>The shapes of the shop's pages: a scrolling page, a grid of offers, and the offer cell.</summary>
internal static class ShopLayout
{
    /// <summary>
    /// Shared by the grid's slots and the cell's panel; the offsets inside the cell are fixed
    /// numbers worked out for 500 by 330, so a new size means revisiting them.
    /// </summary>
    public static readonly Vector2 CellSize = new(500f, 330f);
    public const float Gap = 24f;

    /// <summary>A vertical scroll area filling <paramref name="page"/> whose content grows with what it holds.</summary>
    public static SceneObject ScrollPage(UiBuilder ui, SceneObject page)
    {
        var scroll = ui.Scroll(page, "Scroll");
        var content = scroll.Content!.Owner;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Returns the content rather than the scroll area, so that what a caller adds under it
        // scrolls.
        return content;
    }

    /// <summary>A grid <paramref name="name"/> of three offers a row that grows with its cells.</summary>
    public static SceneObject Grid(UiBuilder ui, SceneObject parent, string name)
    {
        // Width follows the parent; the height of one row is only a start, since the fitter below
        // replaces it.
        var obj = ui.Object(parent, name, Anchor.StretchTop, new Vector2(0f, CellSize.Y));
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(Gap, Gap);
        // Three columns need 3 * 500 + 2 * 24 between + 2 * 24 at the edges = 1596 units of width.
        grid.Columns = 3;
        grid.Padding = new Padding(Gap, Gap, Gap, Gap);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        obj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return obj;
    }

    /// <summary>An offer cell "Cell" with its named parts; the caller hides it as a template.</summary>
    public static ShopCell Cell(UiBuilder ui, SceneObject parent, string name = "Cell")
    {
        var back = ui.Panel(parent, name, Anchor.TopLeft, CellSize);
        var cell = back.Owner.AddComponent<ShopCell>();
        cell.background = back;
        // The button shares the panel's object, so the decorative images above it turn off
        // RaycastTarget to let taps reach it.
        cell.bt = back.Owner.AddComponent<AnimatedButton>();
        cell.icon = ui.Image(back.Owner, "Icon", anchor: Anchor.TopLeft, size: new Vector2(130f, 130f), position: new Vector2(20f, -20f));
        cell.icon.RaycastTarget = false;
        // The text column starts at 170, past the icon (20 + 130) and a gap of 20, and ends at
        // 480, leaving 20 at the right.
        cell.itemName = Label(ui, back.Owner, "Name", new Vector2(170f, -16f), new Vector2(310f, 76f), ui.Theme.BodySize * 0.9f, ui.Theme.TextPrimary, wrap: true);
        cell.desc = Label(ui, back.Owner, "Desc", new Vector2(170f, -94f), new Vector2(310f, 96f), ui.Theme.SmallSize, ui.Theme.TextSecondary, wrap: true);
        // Ends at 118 + 32 = 150 down, level with the icon's lower edge, so the count lies over
        // the picture's bottom right corner.
        cell.count = Label(ui, back.Owner, "Count", new Vector2(20f, -118f), new Vector2(130f, 32f), ui.Theme.SmallSize, ui.Theme.Accent, alignment: TextAnchor.MiddleRight);
        var until = Label(ui, back.Owner, "UntilAt", new Vector2(20f, -156f), new Vector2(300f, 32f), ui.Theme.SmallSize, ui.Theme.TextSecondary);
        // The countdown must sit on the label's own object: after a clone, ShopCell looks the Text
        // up there again.
        cell.untilAt = until.Owner.AddComponent<TextTimeLeft>();
        cell.untilAt.text = until;
        cell.limit = Label(ui, back.Owner, "Limit", new Vector2(20f, -196f), new Vector2(460f, 32f), ui.Theme.SmallSize, ui.Theme.Accent);

        var bar = ui.Panel(back.Owner, "PriceBar", Anchor.BottomCentre, new Vector2(CellSize.X - 40f, 64f), new Vector2(0f, 16f), ui.Theme.Panel);
        bar.RaycastTarget = false;
        cell.imgPriceType = ui.Image(bar.Owner, "PriceType", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(16f, 0f));
        cell.imgPriceType.RaycastTarget = false;
        cell.txtPrice = ui.Text(bar.Owner, "Price", fontSize: ui.Theme.BodySize, anchor: Anchor.Stretch, size: new Vector2(-150f, 0f), color: ui.Theme.TextPrimary);
        cell.txtPrice.RichText = false;

        // Added last so that it covers the other parts, and hidden until a caller activates it.
        var locked = ui.Panel(back.Owner, "MinClanLevel", Anchor.Stretch, Vector2.Zero, color: new Color(0.05f, 0.06f, 0.08f, 0.78f), outline: false);
        locked.RaycastTarget = false;
        cell.minClanLevel = locked.Owner;
        cell.minClanLevelText = ui.Text(locked.Owner, "Text", fontSize: ui.Theme.BodySize, wrap: true, anchor: Anchor.Stretch, size: new Vector2(-40f, 0f), color: ui.Theme.Accent);
        cell.minClanLevelText.RichText = false;
        locked.Owner.SetActive(false);
        return cell;
    }

    /// <summary>The item a dialog is about: a panel "Cell" under the title with its picture "Icon" and its "Name".</summary>
    public static (Image Icon, Text Name) ItemHeader(UiBuilder ui, SceneObject body, float width)
    {
        var cell = ui.Panel(body, "Cell", Anchor.TopCentre, new Vector2(width, 130f), new Vector2(0f, -100f));
        var icon = ui.Image(cell.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(104f, 104f), position: new Vector2(14f, 0f));
        // Runs from 134 to width - 16, so width must exceed 150; a width of 600 gives a 450 wide
        // name.
        var name = ui.Text(cell.Owner, "Name", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(width - 150f, 104f), position: new Vector2(134f, 0f));
        name.RichText = false;
        return (icon, name);
    }

    private static Text Label(UiBuilder ui, SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, bool wrap = false, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = ui.Text(parent, name, fontSize: fontSize, wrap: wrap, anchor: Anchor.TopLeft, alignment: alignment, size: size, position: position, color: color);
        text.RichText = false;
        return text;
    }
}
