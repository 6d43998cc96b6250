/*
 * Builds the skins page of the inventory popup: an inner tab bar with four pages, each with one
 * scrolling list of looks. LooksList makes the table and its row, and puts on the row a SkinRow
 * that holds references to the parts. FillSkin later finds that component on a cell and writes the
 * look into it, so a part added here has to be stored in SkinRow to be filled.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_Inventory
{
    [Part] private UITabBar tabSkins = null!;
    [Part] private UITableView tableUnitSkins = null!, tableDamageSkins = null!, tableTitles = null!, tableShurikenTrails = null!;

    /// <summary>
    /// The page order is a contract with RefreshSkins, which picks the list to redraw by the
    /// selected index: 0 unit skins, 1 damage skins, 2 titles, 3 trails. Reordering the labels
    /// means changing the indexes here and the cases there.
    /// </summary>
    private static void BuildSkinsPage(UiBuilder ui, Popup_Inventory popup, SceneObject page)
    {
        popup.tabSkins = ui.Tabs(page, "SkinTabs",
        [
            LocalizerUtility.L("Popup_Inventory_TabUnitSkins"), LocalizerUtility.L("Popup_Inventory_TabDamageSkins"),
            LocalizerUtility.L("Popup_Inventory_TabTitles"), LocalizerUtility.L("Popup_Inventory_TabTrails"),
        ], stripHeight: 70f);
        popup.tableUnitSkins = LooksList(ui, popup.tabSkins.pages[0]!.Owner, "TableUnitSkins", titles: false);
        popup.tableDamageSkins = LooksList(ui, popup.tabSkins.pages[1]!.Owner, "TableDamageSkins", titles: false);
        popup.tableTitles = LooksList(ui, popup.tabSkins.pages[2]!.Owner, "TableTitles", titles: true);
        popup.tableShurikenTrails = LooksList(ui, popup.tabSkins.pages[3]!.Owner, "TableShurikenTrails", titles: false);
    }

    // A list of looks: picture, name, the worn marks and the wear button; titles add their text, expiry and stats.
    private static UITableView LooksList(UiBuilder ui, SceneObject page, string name, bool titles)
    {
        // Title rows are 30 taller to fit the description and the line of stats. The pitch adds 12
        // to the height, giving 182 for titles and 152 for the others.
        var height = titles ? 170f : 140f;
        var (table, cell) = ui.List(page, name, new Vector2(1180f, height), (int)height + 12, new Vector4(10f, 10f, 10f, 10f));
        var row = cell.AddComponent<SkinRow>();
        row.button = cell.AddComponent<AnimatedButton>();
        // The row's background has to take pointer hits, or taps beside the wear button would not
        // reach row.button.
        cell.GetComponent<Image>()!.RaycastTarget = true;
        // The two strips lie in the same place and FillSkin shows one at a time. Despite the
        // names, active appears on rows that are not worn and inActive, in the accent colour, on
        // the worn one.
        row.active = ui.Panel(cell, "Active", Anchor.StretchLeft, new Vector2(10f, 0f), color: ui.Theme.PanelBorder, outline: false).Owner;
        row.inActive = ui.Panel(cell, "InActive", Anchor.StretchLeft, new Vector2(10f, 0f), color: ui.Theme.Accent, outline: false).Owner;
        row.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(112f, 112f), position: new Vector2(26f, 0f));
        row.icon.RaycastTarget = false;
        row.name = ui.Text(cell, "Name", string.Empty, ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(620f, 50f), position: new Vector2(160f, -14f));
        // Names are shown literally, so markup in a name is not interpreted.
        row.name.RichText = false;
        row.wear = ui.AnimatedButton(cell, "Button", LocalizerUtility.L("Popup_Inventory_Equip"), Anchor.MiddleRight, new Vector2(240f, 80f), new Vector2(-20f, 0f));
        // The button's label is looked up by its name "Text", so this must come before the rename
        // on the next line.
        row.buttonText = row.wear.Owner.FindChild("Text")!.GetComponent<Text>()!;
        row.buttonText.Owner.Name = "ButtonText";
        // Only title rows get these parts; on other rows they stay null. FillSkin uses them
        // without a null check for the title list, so the flag must be true for exactly that list.
        if (titles)
        {
            row.desc = ui.Text(cell, "Desc", string.Empty, ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(620f, 40f), position: new Vector2(160f, -64f), color: ui.Theme.TextSecondary);
            row.stats = ui.Text(cell, "Stats", string.Empty, ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 40f), position: new Vector2(160f, 12f), color: ui.Theme.Accent);
            var until = ui.Text(cell, "UntilAt", string.Empty, ui.Theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(240f, 40f), position: new Vector2(-280f, 12f));
            // The countdown sits on the label's own object and needs to be given the label it
            // writes to.
            row.untilAt = until.Owner.AddComponent<TextTimeLeft>();
            row.untilAt.text = until;
        }
        return table;
    }

    /// <summary>One entry of a list of looks.</summary>
    internal sealed partial class SkinRow : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public SceneObject active { get; set; } = null!;
        [Part] public SceneObject inActive { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public Text buttonText { get; set; } = null!;
        [Part] public AnimatedButton wear { get; set; } = null!;
        [Part] public Text? desc { get; set; }
        [Part] public Text? stats { get; set; }
        [Part] public TextTimeLeft? untilAt { get; set; }
    }
}
