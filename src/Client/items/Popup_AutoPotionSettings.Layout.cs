/*
 * Lays out the automatic potion window and keeps each control in the field through which the rest
 * of the class reaches it. Build sets only places, looks and fixed labels. OnCreate attaches the
 * toggle, switch and close listeners, while Refresh fills the controls from the stored options and
 * gives the threshold buttons their actions.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_AutoPotionSettings
{
    /// <summary>The threshold choices, from the lowest share up.</summary>
    internal const int Steps = 3;

    /// <summary>
    /// Shared by the slider, its caption and the spacing of the choices, so the buttons stay under
    /// the stops when it changes.
    /// </summary>
    private const float SliderWidth = 720f;

    [Part] public Cell_Item cell { get; private set; } = null!;
    [Part] public Toggle toggleHP { get; private set; } = null!;
    [Part] public Toggle toggleMP { get; private set; } = null!;
    [Part] public Text txtAutoPotionHP { get; private set; } = null!;
    [Part] public Text txtAutoPotionMP { get; private set; } = null!;
    [Part] public Slider slider { get; private set; } = null!;
    [Part] public AnimatedButton[] btns { get; private set; } = [];
    [Part] private AnimatedButton _btSwitch = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_AutoPotionSettings>(new Vector2(1000f, 760f));
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.TitleLine(body, LocalizerUtility.L("Popup_AutoPotionSettings_Title"));
        popup.cell = ui.ItemCell(body, "Cell", 160f, Anchor.TopLeft, new Vector2(60f, -120f));
        popup._btSwitch = ui.AnimatedButton(body, "BtnSwitch", LocalizerUtility.L("Popup_AutoPotionSettings_Switch"), Anchor.TopLeft, new Vector2(200f, 64f), new Vector2(40f, -300f), ButtonStyle.Secondary);
        popup.toggleHP = ui.Toggle(body, "ToggleHP", "", Anchor.TopLeft, new Vector2(640f, 64f), new Vector2(300f, -130f));
        // The toggle starts with an empty label; WriteTexts puts the sentence with the percent
        // into this child, found by its name.
        popup.txtAutoPotionHP = popup.toggleHP.Owner.Find("Label")!.GetComponent<Text>()!;
        popup.toggleMP = ui.Toggle(body, "ToggleMP", "", Anchor.TopLeft, new Vector2(640f, 64f), new Vector2(300f, -230f));
        popup.txtAutoPotionMP = popup.toggleMP.Owner.Find("Label")!.GetComponent<Text>()!;
        ui.Text(body, "TxtThreshold", LocalizerUtility.L("Popup_AutoPotionSettings_Threshold"), theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(SliderWidth, 48f), position: new Vector2(0f, -400f), color: theme.TextSecondary);
        // Not interactable, so a player cannot drag it between two choices; Refresh and Choose
        // move it from code.
        popup.slider = ui.Slider(body, "Slider", Anchor.TopCentre, new Vector2(SliderWidth, 24f), new Vector2(0f, -464f), interactable: false);
        var buttons = new AnimatedButton[Steps];
        for (var i = 0; i < Steps; i++)
        {
            // Each choice stands under the slider's stop it moves to: 0, a third, two thirds.
            var x = (-SliderWidth / 2f) + (SliderWidth * i / 3f);
            // Gives 30, 50 and 70. The 0.3 and 0.2 repeat Lowest and Step, from which Choose works
            // out the stored threshold, so change them together. Rounding keeps a floating-point
            // remainder from costing a percent in the cast.
            var percent = (int)Math.Round((0.3 + (0.2 * i)) * 100);
            buttons[i] = ui.AnimatedButton(body, "Btn" + i.ToString(CultureInfo.InvariantCulture), percent.ToString(CultureInfo.InvariantCulture) + "%", Anchor.TopCentre, new Vector2(150f, 64f), new Vector2(x, -512f), ButtonStyle.Secondary);
        }
        // The place in this array is the index Refresh hands to Choose.
        popup.btns = buttons;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;
        return popup.Owner;
    }
}
