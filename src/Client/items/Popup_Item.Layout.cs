/*
 * Builds the item window's widgets and keeps them in the fields the rest of the class works on.
 * Build sets no item data and wires no clicks: Refresh fills the cell, name and description, and
 * OnCreate attaches the handlers, so each button must be assigned before OnCreate runs. Refresh
 * shows one button row for a potion and the other for a gacha item; other types get neither and
 * keep only the footer.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_Item
{
    [Part] private Cell_Item cell = null!;
    [Part] private Text _txtName = null!, _txtDesc = null!;
    [Part] private SceneObject panelPotionButtons = null!, panelGachaButtons = null!;
    [Part] private AnimatedButton _btDrink = null!, _btEquip = null!, _btUse = null!, _btUseAll = null!, _btDump = null!, _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Item>(new Vector2(1000f, 640f));
        var body = popup.contents!;
        popup._txtName = ui.TitleLine(body, string.Empty);
        popup.cell = ui.ItemCell(body, "Cell", 220f, Anchor.TopLeft, new Vector2(50f, -120f));
        // The left edge follows from the cell: 50 + 220 wide + a gap of 40 = 310, and 310 + 640 =
        // 950 leaves 50 of the window's 1000.
        popup._txtDesc = ui.Text(body, "Desc", string.Empty, ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(640f, 260f), position: new Vector2(310f, -120f));
        popup.panelPotionButtons = ui.Object(body, "PotionButtons", Anchor.BottomCentre, new Vector2(940f, 100f), new Vector2(0f, 150f));
        // Centres at -160 and 160 with a width of 280 leave a gap of 40 between the two buttons.
        popup._btDrink = ui.AnimatedButton(popup.panelPotionButtons, "BtnUse", LocalizerUtility.L("Popup_Item_Use"), Anchor.Centre, new Vector2(280f, 84f), new Vector2(-160f, 0f));
        popup._btEquip = ui.AnimatedButton(popup.panelPotionButtons, "BtnEquip", LocalizerUtility.L("Popup_Item_Equip"), Anchor.Centre, new Vector2(280f, 84f), new Vector2(160f, 0f));
        popup.panelGachaButtons = ui.Object(body, "GachaButtons", Anchor.BottomCentre, new Vector2(940f, 100f), new Vector2(0f, 150f));
        // Shares its object name with the potion row's button but has another parent; both call
        // OnUse(false), which branches on the item's type.
        popup._btUse = ui.AnimatedButton(popup.panelGachaButtons, "BtnUse", LocalizerUtility.L("Popup_Item_Use"), Anchor.Centre, new Vector2(280f, 84f), new Vector2(-160f, 0f));
        popup._btUseAll = ui.AnimatedButton(popup.panelGachaButtons, "BtnUseAll", LocalizerUtility.L("Popup_Item_UseAll"), Anchor.Centre, new Vector2(280f, 84f), new Vector2(160f, 0f));
        // The two rows share one place; the item shown picks one.
        popup.panelPotionButtons.SetActive(false);
        popup.panelGachaButtons.SetActive(false);
        popup._btDump = ui.FooterButton(body, "BtnDump", LocalizerUtility.L("Popup_Item_Dump"), -WindowParts.FooterSpread, ButtonStyle.Danger);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        return popup.Owner;
    }
}
