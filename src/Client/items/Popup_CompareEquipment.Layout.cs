/*
 * Lays out the comparison of the worn piece with a chosen one: the power difference on top and two
 * like cards side by side, both made by Side. Build leaves the cells empty and the stat rows as
 * hidden templates. Initialize hides the content and asks for the power; OnPower shows the content
 * again and fills both cards once a reply has passed its check.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_CompareEquipment
{
    [Part] private Cell_Equipment cellEquipped = null!, cellToCompare = null!;
    [Part] private SceneObject equippedMainOptionTemplate = null!, equippedSubOptionTemplate = null!;
    [Part] private SceneObject toCompareMainOptionTemplate = null!, toCompareSubOptionTemplate = null!;
    [Part] private Text txtPowerToCompare = null!;
    [Part] private SceneObject _content = null!;
    [Part] private AnimatedButton _btEquip = null!, _btClose = null!;

    /// <summary>The power text's colours: a gain or no change, then a loss.</summary>
    public Color[] colorsPowerToCompare { get; set; } = [];

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_CompareEquipment>(new Vector2(1500f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_CompareEquipment_Title"));
        // The order matters: OnPower takes index 0 for a gain or no change and index 1 for a loss.
        popup.colorsPowerToCompare = [Color.FromBytes(0x9E, 0xFF, 0x60), Color.FromBytes(0xFE, 0x71, 0x71)];
        // Holds all that depends on the reply, so one switch hides it. The title and the footer
        // buttons hang on the body and stay shown while the content is hidden.
        var content = ui.Object(body, "Content", Anchor.Stretch);
        popup._content = content;
        ui.Text(content, "PowerLabel", LocalizerUtility.L("Popup_CompareEquipment_Power"), ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(400f, 40f), position: new Vector2(0f, -100f), color: ui.Theme.TextSecondary);
        popup.txtPowerToCompare = ui.Text(content, "Power", "+0", ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(400f, 60f), position: new Vector2(0f, -140f));
        popup.txtPowerToCompare.RichText = false;
        (popup.cellEquipped, popup.equippedMainOptionTemplate, popup.equippedSubOptionTemplate) = Side(ui, content, "Equipped", LocalizerUtility.L("Popup_CompareEquipment_Worn"), -370f);
        (popup.cellToCompare, popup.toCompareMainOptionTemplate, popup.toCompareSubOptionTemplate) = Side(ui, content, "ToCompare", LocalizerUtility.L("Popup_CompareEquipment_New"), 370f);
        popup._btEquip = ui.FooterButton(body, "BtnEquip", LocalizerUtility.L("Popup_EquipmentInfo_Equip"), -WindowParts.FooterSpread);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>
    /// Builds one card and returns the parts that Refresh needs to fill it. With x at -370 and 370
    /// the 700-unit cards span -720 to -20 and 20 to 720, inside the 1500-unit window.
    /// </summary>
    private static (Cell_Equipment Cell, SceneObject Main, SceneObject Sub) Side(UiBuilder ui, SceneObject parent, string name, string label, float x)
    {
        var side = ui.Panel(parent, name, Anchor.TopCentre, new Vector2(700f, 600f), new Vector2(x, -210f));
        ui.Text(side.Owner, "Label", label, ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(600f, 40f), position: new Vector2(0f, -12f), color: ui.Theme.Accent);
        var cell = ui.EquipmentCell(side.Owner, "Cell", 150f, Anchor.TopCentre, new Vector2(0f, -60f));
        // The name stands on the card, below the cell, and is handed to the cell as its own name
        // text.
        cell.txtName = ui.Text(side.Owner, "Name", string.Empty, ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(640f, 40f), position: new Vector2(0f, -214f));
        cell.txtName.RichText = false;
        // Both templates must share this column, because Refresh clears the main template's parent
        // when there is no piece. Six rows need 284 units (6 x 44 and 5 gaps of 4) of the 320.
        var lines = ui.Column(side.Owner, "Lines", Anchor.TopCentre, new Vector2(660f, 320f), new Vector2(0f, -262f), spacing: 4f);
        var main = Line(ui, lines.Owner, "MainOption", ui.Theme.Panel);
        var sub = Line(ui, lines.Owner, "SubOption", ui.Theme.Background);
        return (cell, main, sub);
    }

    /// <summary>
    /// Makes a row template with its texts in a StatLine. The key ends at 436 and the value starts
    /// at 444 of the 660 units, so the two do not overlap.
    /// </summary>
    private static SceneObject Line(UiBuilder ui, SceneObject parent, string name, Color fill)
    {
        var row = ui.Panel(parent, name, Anchor.TopLeft, new Vector2(660f, 44f), color: fill, outline: false);
        var line = row.Owner.AddComponent<StatLine>();
        var key = line.txtKey = ui.Text(row.Owner, "Key", string.Empty, 22f, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 44f), position: new Vector2(16f, 0f));
        key.RichText = false;
        var value = line.txtValue = ui.Text(row.Owner, "Value", string.Empty, 22f, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(200f, 44f), position: new Vector2(-16f, 0f));
        value.RichText = false;
        // Hidden so that the empty template does not show as a row of its own.
        row.Owner.SetActive(false);
        return row.Owner;
    }
}
