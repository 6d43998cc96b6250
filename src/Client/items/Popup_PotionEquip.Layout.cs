/*
 * Builds the potion chooser: a sideways scrolling row, the template cell and a notice for an empty
 * bag. Refresh clones the template for each potion kind, and PotionRow fills the clone and sends
 * its taps to Equip or UnEquip. OnCreate hides the template and wires the close button, so Build
 * has to set those fields first.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Items;

public sealed partial class Popup_PotionEquip
{
    /// <summary>Where a cell's name stands; it rises by <see cref="NameLift"/> over the take-out button when that shows.</summary>
    internal const float NameBase = 24f;

    /// <summary>How far the name rises while the take-out button shows.</summary>
    internal const float NameLift = 40f;

    /// <summary>
    /// Shared by the cell, its layout element and the widths of the texts and button inside it, so
    /// they change together.
    /// </summary>
    private const float CellWidth = 220f;

    /// <summary>The potion cell every shown cell copies; hidden itself.</summary>
    [Part] public SceneObject cellTemplate { get; private set; } = null!;

    [Part] private Text _txtEmpty = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_PotionEquip>(new Vector2(1080f, 760f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_PotionEquip_Title"));
        var scroll = ui.Scroll(body, "Potions", vertical: false, horizontal: true);
        var rect = scroll.Owner.GetComponent<RectTransform>()!;
        // The offsets leave 40 units at each side, 140 below for the close button and 120 above
        // for the title.
        rect.OffsetMin = new Vector2(40f, 140f);
        rect.OffsetMax = new Vector2(-40f, -120f);
        var content = scroll.Content!.Owner;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.Padding = new Padding(10, 10, 0, 0);
        // The row only positions the cells; they keep the 220 by 480 given below.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Widens the content with the number of cells so that it can scroll: three cells need 3 *
        // 220 + 2 * 20 + 20 = 720.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var cell = ui.Panel(content, "Cell", Anchor.MiddleLeft, new Vector2(CellWidth, 480f), color: ui.Theme.PanelInner);
        cell.RaycastTarget = true;
        cell.Owner.AddComponent<LayoutElement>().PreferredWidth = CellWidth;
        var potion = cell.Owner.AddComponent<PotionRow>();
        // The button sits on the cell itself, so a tap anywhere on the card that no child takes
        // puts the potion in the slot.
        potion.btEquip = cell.Owner.AddComponent<AnimatedButton>();
        var item = potion.card = ui.ItemCell(cell.Owner, "Cell_Item", 160f, Anchor.TopCentre, new Vector2(0f, -136f));
        // The item card would otherwise take the tap meant for the button on the cell around it.
        item.Owner.GetComponent<Image>()!.RaycastTarget = false;
        // Fill rewrites this height on each redraw, to 24 or, with the take-out button showing, 24
        // + 40 = 64; change NameBase rather than the position here.
        var name = potion.txtName = ui.Text(cell.Owner, "Name", "", ui.Theme.SmallSize, wrap: true, anchor: Anchor.BottomCentre, size: new Vector2(CellWidth - 20f, 96f), position: new Vector2(0f, NameBase));
        name.RichText = false;
        // What a tap moves, told before the tap.
        var move = potion.txtMove = ui.Text(cell.Owner, "Move", "", ui.Theme.SmallSize * 0.8f, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(CellWidth - 16f, 120f), position: new Vector2(0f, -8f), color: ui.Theme.TextSecondary);
        move.RichText = false;
        // Fill shows this only on the potion that is in the chosen slot.
        potion.btUnEquip = ui.AnimatedButton(cell.Owner, "UnEquip", LocalizerUtility.L("Popup_PotionEquip_UnEquip"), Anchor.BottomCentre, new Vector2(CellWidth - 32f, 56f), new Vector2(0f, 14f), ButtonStyle.Secondary);
        // Clones copy this object, so whatever a row needs has to be its child or component.
        popup.cellTemplate = cell.Owner;

        // Refresh shows this only while the bag holds no potion.
        popup._txtEmpty = ui.Text(body, "TxtEmpty", LocalizerUtility.L("Popup_PotionEquip_Empty"), ui.Theme.BodySize, wrap: true, size: new Vector2(900f, 120f), color: ui.Theme.TextSecondary);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;
        return popup.Owner;
    }

    /// <summary>One potion: its cell, name, what a tap moves, and the button that takes it out of the slot; a tap on the card puts it in.</summary>
    private sealed partial class PotionRow
    {
        /// <summary>
        /// Build sets these on the template; the row's OnCreate and Fill use them without a null
        /// check.
        /// </summary>
        [Part] public AnimatedButton btEquip { get; set; } = null!;
        [Part] public Cell_Item card { get; set; } = null!;
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Text txtMove { get; set; } = null!;
        [Part] public AnimatedButton btUnEquip { get; set; } = null!;
    }
}
