/*
 * Lays out the room form and hands its controls to the fields that the window's handlers work
 * with. Build creates the modal, adds a labelled row each for name, secret and lowest level, then
 * the footer, and returns the popup's object. OnCreate uses these fields without null checks, so
 * each must be assigned before it runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_CreateRoom
{
    [Part] private InputField _inputName = null!;
    [Part] private InputField _inputSecret = null!;
    [Part] private InputField _inputMinLevel = null!;
    [Part] private AnimatedButton _btMinus = null!;
    [Part] private AnimatedButton _btPlus = null!;
    [Part] private AnimatedButton _btOK = null!;
    [Part] private AnimatedButton _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_CreateRoom>(new Vector2(1000f, 760f));
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.TitleLine(body, LocalizerUtility.L("Popup_CreateRoom_Title"));
        Label(ui, body, "NameLabel", LocalizerUtility.L("Popup_CreateRoom_Name"), -140f);
        popup._inputName = ui.Input(body, "InputName", "", Anchor.TopRight, new Vector2(580f, 84f), new Vector2(-60f, -130f), characterLimit: 24);
        Label(ui, body, "SecretLabel", LocalizerUtility.L("Popup_CreateRoom_Secret"), -260f);
        popup._inputSecret = ui.Input(body, "InputSecret", LocalizerUtility.L("Popup_CreateRoom_SecretHint"), Anchor.TopRight, new Vector2(580f, 84f), new Vector2(-60f, -250f), characterLimit: 16);
        // Masks the secret on screen; OnOK still reads the typed text from the field.
        popup._inputSecret.ContentType = InputContentType.Password;
        Label(ui, body, "MinLevelLabel", LocalizerUtility.L("Popup_CreateRoom_MinLevel"), -380f);
        // The level row is placed from the right edge and spans the same 580 as the fields above:
        // 100 + 20 + 340 + 20 + 100.
        popup._btMinus = ui.AnimatedButton(body, "BtnMinus", "-", Anchor.TopRight, new Vector2(100f, 84f), new Vector2(-540f, -370f), ButtonStyle.Secondary);
        // The limit only caps the length; OnAddLevel brings the number into 1 to the player's
        // level after editing and again on OK.
        popup._inputMinLevel = ui.Input(body, "InputMinLevel", "", Anchor.TopRight, new Vector2(340f, 84f), new Vector2(-180f, -370f), characterLimit: 4);
        popup._inputMinLevel.ContentType = InputContentType.IntegerNumber;
        popup._btPlus = ui.AnimatedButton(body, "BtnPlus", "+", Anchor.TopRight, new Vector2(100f, 84f), new Vector2(-60f, -370f), ButtonStyle.Secondary);
        (popup._btOK, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup._btOK;
        return popup.Owner;
    }

    /// <summary>
    /// The 10 added to y brings a label level with its field: -140 becomes -130, where the name
    /// field sits.
    /// </summary>
    private static void Label(UiBuilder ui, SceneObject body, string name, string text, float y) =>
        ui.Text(body, name, text, ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 84f), position: new Vector2(60f, y + 10f)).RichText = false;
}
