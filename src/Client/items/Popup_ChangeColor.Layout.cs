/*
 * Lays out the colour picker with a single template cell instead of the finished row. OnCreate
 * hides that template, clones it once for each name colour and places the clones with CellX. A
 * click on a clone recolours the preview line, and OnOK reads the chosen colour back from that
 * line.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_ChangeColor
{
    /// <summary>Side of a colour cell and the gap between two cells.</summary>
    internal const float CellSize = 40f;

    /// <summary>
    /// CellX counts one gap fewer than cells: three cells span 130 units, with centres at -45, 0
    /// and 45.
    /// </summary>
    internal const float CellGap = 5f;

    [Part] private Text txtTitle = null!, txtPreview = null!;
    [Part] private SceneObject cellTemplate = null!;
    [Part] private RectTransform inPanel = null!;
    [Part] private AnimatedButton btOK = null!, _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ChangeColor>(new Vector2(900f, 520f));
        var body = popup.contents!;
        popup.txtTitle = ui.TitleLine(body, LocalizerUtility.L("Popup_ChangeColor_Title"));
        popup.txtPreview = ui.Text(body, "Preview", LocalizerUtility.L("Popup_ChangeColor_Preview"), ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(800f, 70f), position: new Vector2(0f, -120f));
        popup.txtPreview.RichText = false;
        // CellX keeps to one row, and 820 units take 18 cells (805 wide).
        popup.inPanel = ui.Object(body, "Colours", Anchor.Centre, new Vector2(820f, 80f), new Vector2(0f, 10f)).GetComponent<RectTransform>()!;
        // A cell is its frame (the cell's own image, white when chosen) around the colour ("Preview").
        var cell = ui.Image(popup.inPanel.Owner, "Cell", anchor: Anchor.Centre, size: new Vector2(CellSize, CellSize), color: Color.White);
        // Eight units smaller than the cell, which leaves a border of 4 on each side for the
        // frame.
        var swatch = ui.Image(cell.Owner, "Preview", anchor: Anchor.Centre, size: new Vector2(CellSize - 8f, CellSize - 8f));
        // Lets the click reach the cell behind, where OnCreate puts the click trigger.
        swatch.RaycastTarget = false;
        var colour = cell.Owner.AddComponent<ColourCell>();
        colour.frame = cell;
        colour.swatch = swatch;
        popup.cellTemplate = cell.Owner;
        (popup.btOK, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }

    /// <summary>A colour to choose: its frame, white when chosen, around the colour.</summary>
    private sealed partial class ColourCell : Component
    {
        [Part] public Image frame { get; set; } = null!;
        [Part] public Image swatch { get; set; } = null!;
    }
}
