/*
 * Builds the automatic promotion window: a grade drop-down, a description and a start and cancel
 * pair. The drop-down gets its entries only in OnFirstFrame, and the buttons their listeners in
 * OnCreate.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_WeaponAutoUpgrade
{
    [Part] private GradeDropdown _selector = null!;
    [Part] private AnimatedButton _btUpgrade = null!, _btClose = null!;
    [Part] private Text _txtDesc = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_WeaponAutoUpgrade>(new Vector2(900f, 620f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_WeaponAutoUpgrade_Title"));
        popup._selector = GradeDropdown.Build(ui, body, "Selector", new Vector2(640f, 100f), new Vector2(0f, -120f));
        // Created without text because the wording depends on the grade; OnChangeValue writes it
        // for each selection.
        popup._txtDesc = ui.Text(body, "Desc", fontSize: ui.Theme.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(800f, 200f), position: new Vector2(0f, -250f));
        (popup._btUpgrade, popup._btClose) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_WeaponAutoUpgrade_Start"), LocalizerUtility.L("Cancel"), "Upgrade", "Close");
        return popup.Owner;
    }
}
