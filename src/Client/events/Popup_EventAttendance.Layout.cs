/*
 * Lays out the seven-day attendance window: a modal with a title, an OK button and one panel per
 * day, each carrying a DayCell whose properties point at that panel's widgets. Build puts in no
 * reward data and leaves the cells in day order, so index i stands for day i + 1. Initialize
 * relies on that order when it fills texts and pictures and switches the marks, so it has to run
 * on a popup that Build has already produced.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_EventAttendance
{
    private const int Days = 7;

    [Part] private DayCell[] cells = [];
    [Part] private AnimatedButton _btOK = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_EventAttendance>(new Vector2(1160f, 720f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_EventAttendance_Title"));
        popup._btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup._btOK;
        var stamp = EventArt.Stamp();
        var days = new DayCell[Days];
        const float width = 150f;
        const float gap = 10f;
        // Centre of the first panel, chosen so the row is symmetric about the middle: -(7 * 150 +
        // 6 * 10) / 2 + 75 = -480. Each step adds 160, which puts day 4 at 0 and day 7 at 480.
        var left = -(Days * width + (Days - 1) * gap) / 2f + width / 2f;
        for (var i = 0; i < Days; i++)
        {
            var panel = ui.Panel(body, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.Centre, new Vector2(width, 300f), new Vector2(left + i * (width + gap), 10f));
            var cell = panel.Owner.AddComponent<DayCell>();
            cell.day = ui.Text(panel.Owner, "Day", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(width - 12f, 44f), position: new Vector2(0f, -8f), color: ui.Theme.Accent);
            cell.icon = ui.Image(panel.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(96f, 96f), position: new Vector2(0f, 24f));
            cell.count = ui.Text(panel.Owner, "Count", fontSize: ui.Theme.SmallSize * 0.85f, anchor: Anchor.BottomCentre, size: new Vector2(width - 12f, 84f), position: new Vector2(0f, 10f));
            // The line holds the item's name and perhaps a number, which can outgrow the 138 units
            // of width.
            cell.count.Wrap = true;
            // Item names are shown literally, so a tag-like piece of a name is not read as markup.
            cell.count.RichText = false;
            cell.blind = ui.Image(panel.Owner, "Blind", anchor: Anchor.Stretch, size: Vector2.Zero, color: new Color(0f, 0f, 0f, 0.45f));
            cell.blind.RaycastTarget = false;
            cell.check = ui.Image(panel.Owner, "Checked", stamp, Anchor.Centre, new Vector2(110f, 110f), new Vector2(0f, 24f));
            cell.check.RaycastTarget = false;
            // Keeps the scene object, not the image, because Initialize only switches it on for
            // today's cell.
            cell.stamp = ui.Image(panel.Owner, "fx_Stamp", stamp, Anchor.Centre, new Vector2(130f, 130f), new Vector2(0f, 24f), color: ui.Theme.Accent).Owner;
            days[i] = cell;
        }
        popup.cells = days;
        return popup.Owner;
    }

    /// <summary>One day of the calendar.</summary>
    internal sealed partial class DayCell : Component
    {
        [Part] public Image blind { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Image check { get; set; } = null!;
        [Part] public Text day { get; set; } = null!;
        [Part] public Text count { get; set; } = null!;
        [Part] public SceneObject stamp { get; set; } = null!;
    }
}
