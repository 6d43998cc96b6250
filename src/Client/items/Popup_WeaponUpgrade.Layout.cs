/*
 * Builds the promotion window's controls in code and stores them in the fields that the rest of
 * the class works with. Build sets places, sizes and fixed texts only; Initialize later fills in
 * the sprites and counts, and OnCreate attaches the buttons and gives each stepper its target.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_WeaponUpgrade
{
    [Part] private AnimatedButton _btUpgrade = null!, _btClose = null!;
    [Part] private Image _imgIcon = null!, _imgWeapon = null!, _imgUnknown = null!;
    [Part] private Text _txtItemCount = null!, _txtUpgradeCount = null!;
    /// <summary>
    /// OnCreate loops over these to set their target, so the array must be filled before it runs.
    /// </summary>
    [Part] private HoldStepper[] _steppers = [];

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_WeaponUpgrade>(new Vector2(900f, 720f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_WeaponUpgrade_Title"));
        popup._imgIcon = ui.Image(body, "Icon", anchor: Anchor.TopCentre, size: new Vector2(200f, 200f), position: new Vector2(-190f, -110f));
        // A child of the grade frame, so it moves with it; 150 inside 200 leaves a border of 25 on
        // each side.
        popup._imgWeapon = ui.Image(popup._imgIcon.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(150f, 150f));
        popup._imgWeapon.PreserveAspect = true;
        // The picture takes no pointer hits of its own.
        popup._imgWeapon.RaycastTarget = false;
        ui.Text(body, "Arrow", "\u2192", ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(80f, 200f), position: new Vector2(0f, -110f), color: ui.Theme.Accent);
        popup._imgUnknown = ui.Image(body, "Unknown", anchor: Anchor.TopCentre, size: new Vector2(200f, 200f), position: new Vector2(190f, -110f));
        ui.Text(popup._imgUnknown.Owner, "Mark", "?", 90f, color: ui.Theme.TextPrimary);
        popup._txtItemCount = ui.Text(body, "ItemCount", fontSize: ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(800f, 50f), position: new Vector2(0f, -330f));
        popup._txtUpgradeCount = ui.Text(body, "UpgradeCount", fontSize: ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(200f, 80f), position: new Vector2(0f, -400f));
        // steps and xs are read by the same index and must stay equally long. The inner buttons,
        // 120 wide at 190 from the centre, begin at 130, clear of the count text, which reaches
        // 100.
        int[] steps = [-10, -1, 1, 10];
        float[] xs = [-330f, -190f, 190f, 330f];
        popup._steppers = new HoldStepper[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            // Only positive steps need a sign added: 10 becomes +10, while -10 brings its own. The
            // label also ends the object's name.
            var label = (steps[i] > 0 ? "+" : string.Empty) + steps[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var face = ui.Panel(body, "Step" + label, Anchor.TopCentre, new Vector2(120f, 80f), new Vector2(xs[i], -400f), color: ui.Theme.ButtonFill(ButtonStyle.Secondary));
            ui.Text(face.Owner, "Text", label, ui.Theme.ButtonTextSize);
            var stepper = face.Owner.AddComponent<HoldStepper>();
            stepper.value = steps[i];
            popup._steppers[i] = stepper;
        }
        (popup._btUpgrade, popup._btClose) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_WeaponInfo_Upgrade"), LocalizerUtility.L("Cancel"), "Upgrade", "Close");
        return popup.Owner;
    }
}
