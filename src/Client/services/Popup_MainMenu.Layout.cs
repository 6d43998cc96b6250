/*
 * Builds the window of the lobby's main menu: a centred column of buttons under the title line,
 * with a close button in the footer. Build creates the modal and hands each button to its
 * property. The rest of the class wires the clicks in OnCreate and picks the visible entries in
 * Refresh, so the properties must be filled before either runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Services;

public sealed partial class Popup_MainMenu
{
    private const float EntryWidth = 560f;
    private const float EntryHeight = 84f;
    private const float EntryPitch = 100f;

    [Part] public AnimatedButton btSettings { get; private set; } = null!;
    [Part] public AnimatedButton btWiki { get; private set; } = null!;
    [Part] public AnimatedButton btFacebook { get; private set; } = null!;
    [Part] public AnimatedButton btCafe { get; private set; } = null!;
    [Part] public AnimatedButton btTutorialSkip { get; private set; } = null!;
    [Part] public AnimatedButton btPowerSaving { get; private set; } = null!;
    [Part] public AnimatedButton btSelectServer { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_MainMenu>(new Vector2(680f, 860f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_MainMenu"));
        var y = -WindowParts.TitleHeight - 40f;
        // Captures y and moves it down one pitch after each button, so the order of the calls is
        // the order on screen; a pitch of 100 leaves 16 between buttons 84 high.
        AnimatedButton Entry(string name, string key, ButtonStyle style = ButtonStyle.Secondary)
        {
            var button = ui.AnimatedButton(body, name, LocalizerUtility.L(key), Anchor.TopCentre, new Vector2(EntryWidth, EntryHeight), new Vector2(0f, y), style);
            y -= EntryPitch;
            return button;
        }

        popup.btSettings = Entry("BtnSettings", "Popup_MainMenu_Settings", ButtonStyle.Primary);
        popup.btWiki = Entry("BtnWiki", "Popup_MainMenu_Wiki");
        popup.btFacebook = Entry("BtnFacebook", "Popup_MainMenu_Facebook");
        popup.btCafe = Entry("BtnCafe", "Popup_MainMenu_Cafe");
        popup.btSelectServer = Entry("BtnSelectServer", "Popup_MainMenu_SelectServer");
        // One place, two entries: the tutorial skip while the tutorial runs, power saving after it.
        popup.btTutorialSkip = Entry("BtnTutorialSkip", "Popup_MainMenu_TutorialSkip");
        // Takes back the last step: the skip sits 500 below the first entry and y has moved on to
        // 600, so this returns it to 500. Refresh activates one of the pair and hides the other.
        y += EntryPitch;
        popup.btPowerSaving = Entry("BtnPowerSaving", "Popup_MainMenu_PowerSaving");
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 0f, ButtonStyle.Secondary);
        popup.defaultButton = popup.btSettings;
        return popup.Owner;
    }
}
