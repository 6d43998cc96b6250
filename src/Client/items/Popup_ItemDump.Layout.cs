/*
 * Builds the confirmation window for throwing a stack away and returns its root object; Refresh
 * later fills the cell, and OnCreate wires the two footer buttons.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_ItemDump
{
    [Part] private Cell_Item cell = null!;
    [Part] private AnimatedButton _btOK = null!, _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ItemDump>(new Vector2(840f, 560f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ItemDump_Title"));
        popup.cell = ui.ItemCell(body, "Cell", 180f, Anchor.TopCentre, new Vector2(0f, -110f));
        // Starts 20 below the cell, which ends at 110 + 180 = 290.
        ui.Text(body, "Question", LocalizerUtility.L("Popup_ItemDump_Question"), ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(740f, 90f), position: new Vector2(0f, -310f));
        (popup._btOK, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_ItemDump_Confirm"), LocalizerUtility.L("Cancel"));
        // With no default button, discarding the stack rests on the player picking one of the two.
        popup.defaultButton = null;
        return popup.Owner;
    }
}
