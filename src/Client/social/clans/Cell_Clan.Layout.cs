/*
 * Builds the clan cell's visuals and hands them to the properties that Initialize fills. Those
 * properties are nullable and Initialize checks them before use, so a cell may lack parts. Label
 * and box widths set here are only starting values: SetTextPower and SetTextMembers measure their
 * text and resize, then SetInfoSize fits the info box to the wider result.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Cell_Clan
{
    [Part] public AnimatedButton? bt { get; set; }
    [Part] public RectTransform? rectInfo { get; set; }
    [Part] public Image? icon { get; set; }
    [Part] public Image? imgPensel { get; set; }
    [Part] public Text? txtName { get; set; }
    [Part] public Text? txtMinLevel { get; set; }
    [Part] public Text? txtMinPower { get; set; }
    [Part] public Text? txtPower { get; set; }
    [Part] public Text? txtMembers { get; set; }
    [Part] public Text? txtMaster { get; set; }

    /// <summary>
    /// Builds a clan cell into <paramref name="cell"/> (a row of at least 900 × 140): the emblem "Icon" with its edit
    /// mark "Pensel", name, master and entry limits, and the info box "Info" with power and member count at the right.
    /// </summary>
    internal static Cell_Clan Build(UiBuilder ui, SceneObject cell, bool tappable)
    {
        var t = ui.Theme;
        var clan = cell.AddComponent<Cell_Clan>();
        if (tappable)
        {
            // Initialize attaches the listener that opens the clan's information; where bt stays
            // null it skips that step.
            clan.bt = cell.AddComponent<AnimatedButton>();
            // List rows are built deaf to the pointer; a tappable one takes it on its face.
            if (cell.GetComponent<Image>() is { } face)
                face.RaycastTarget = true;
        }
        clan.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(112f, 112f), position: new Vector2(16f, 0f));
        clan.icon.RaycastTarget = false;
        clan.icon.PreserveAspect = true;
        var pensel = ui.Panel(clan.icon.Owner, "Pensel", Anchor.BottomRight, new Vector2(72f, 34f), new Vector2(8f, -6f), color: t.Accent, outline: false);
        pensel.RaycastTarget = false;
        pensel.CornerRadius = 10f;
        ui.Text(pensel.Owner, "Text", LocalizerUtility.L("Cell_Clan_Edit"), t.SmallSize * 0.75f, color: t.ButtonText(ButtonStyle.Primary));
        // Starts hidden, so the edit mark appears only once something activates it through
        // imgPensel.
        pensel.Owner.SetActive(false);
        clan.imgPensel = pensel;
        clan.txtName = ui.Text(cell, "Name", "", t.BodySize * 1.1f, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(480f, 52f), position: new Vector2(146f, -12f), color: t.Accent);
        // Names are shown literally, so markup typed into one can't restyle the cell.
        clan.txtName.RichText = false;
        clan.txtMaster = ui.Text(cell, "Master", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(480f, 40f), position: new Vector2(146f, -62f), color: t.TextPrimary);
        clan.txtMaster.RichText = false;
        clan.txtMinLevel = ui.Text(cell, "MinLevel", "", t.SmallSize * 0.9f, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(220f, 36f), position: new Vector2(146f, 8f), color: t.TextSecondary);
        // The level label spans 146 to 366, so this one starts at 372 to clear it.
        clan.txtMinPower = ui.Text(cell, "MinPower", "", t.SmallSize * 0.9f, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(260f, 36f), position: new Vector2(372f, 8f), color: t.TextSecondary);
        // The width of 260 lasts only while isInfoSizeSet is false. Otherwise, with a power text
        // 90 wide and a member text 100 wide, the labels become 140 and 130, and the box 140 + 50
        // = 190.
        var info = ui.Panel(cell, "Info", Anchor.MiddleRight, new Vector2(260f, 112f), new Vector2(-16f, 0f), color: new Color(0f, 0f, 0f, 0.25f), outline: false);
        info.RaycastTarget = false;
        info.CornerRadius = 14f;
        clan.rectInfo = info.Owner.GetComponent<RectTransform>();
        // SetTextPower resizes the power label's parent, so the label needs a box of its own;
        // placed directly in Info, it would resize Info instead. The stretched label follows the
        // box.
        var powerBox = ui.Object(info.Owner, "PowerBox", Anchor.TopCentre, new Vector2(200f, 50f), new Vector2(0f, -6f));
        clan.txtPower = ui.Text(powerBox, "Power", "", t.BodySize, anchor: Anchor.Stretch, color: t.Accent);
        clan.txtPower.RichText = false;
        // Rich text must not be turned off here as it is for the power label: SetTextMembers adds
        // a Color tag around the online count.
        clan.txtMembers = ui.Text(info.Owner, "Members", "", t.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(200f, 44f), position: new Vector2(0f, 6f));
        return clan;
    }
}
