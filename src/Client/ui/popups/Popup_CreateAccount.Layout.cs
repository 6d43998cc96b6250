/*
 * Builds the naming window: title, description, name field and the OK and Cancel footer. Build
 * must assign both buttons and put an EventTrigger on the field before OnCreate runs, because
 * OnCreate attaches the click handlers to them without a null check. The field starts empty and is
 * filled later, when the World server's proposal arrives.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;

namespace Client.UI.Popups;

public sealed partial class Popup_CreateAccount
{
    [Part] public InputField inputName { get; private set; } = null!;
    [Part] private AnimatedButton _btOK = null!, _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_CreateAccount>(new Vector2(940f, 560f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_CreateAccount_Title"));
        ui.Text(body, "Desc", LocalizerUtility.L("Popup_CreateAccount_Desc"), ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(820f, 96f), position: new Vector2(0f, -120f), color: ui.Theme.TextSecondary);
        // Shares the limit of 12 characters with Popup_SelectCharacter, so both naming windows
        // accept the same length; the hint text is shared too.
        popup.inputName = ui.Input(body, "InputName", LocalizerUtility.L("Popup_SelectCharacter_NameHint"), Anchor.Centre, new Vector2(760f, 84f), new Vector2(0f, 10f), characterLimit: Popup_SelectCharacter.NameCharacterLimit);
        // A tap on the field clears the proposal, so the player types a name of their own.
        popup.inputName.Owner.AddComponent<EventTrigger>();
        (popup._btOK, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup._btOK;
        return popup.Owner;
    }
}
