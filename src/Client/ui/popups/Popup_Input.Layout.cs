/*
 * Builds the one-line entry window with its title, field and OK and Cancel footer. Title and field
 * are created empty and without a character limit, since Initialize sets all of these for each
 * opener. OnCreate hooks both buttons, so they must be assigned here first.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Input
{
    [Part] private Text _txtTitle = null!;
    [Part] private InputField _input = null!;
    [Part] private AnimatedButton _btOK = null!;
    [Part] private AnimatedButton _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Input>(new Vector2(900f, 440f));
        var body = popup.contents!;
        popup._txtTitle = ui.TitleLine(body, string.Empty);
        popup._input = ui.Input(body, "Input", string.Empty, Anchor.Centre, new Vector2(760f, 84f), new Vector2(0f, 20f));
        (popup._btOK, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup._btOK;
        return popup.Owner;
    }
}
