/*
 * Builds the starter window: two avatar buttons at the sides, a larger view of the chosen avatar
 * between them, the name field and OK. Choice makes each button with its frame, and View makes
 * each large figure with its description; Build stores what they return in the popup's parts.
 * Names and descriptions stay empty here, because Initialize fills them from the item data.
 * SelectCharacter later swaps the views and scales and greys the frames.
 */
using System.Numerics;
using Client.Core;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_SelectCharacter
{
    [Part] private InputField _inputSetName = null!;
    [Part] private AnimatedButton _btOK = null!;
    [Part] private Image _imgRuho = null!, _imgRucy = null!;
    [Part] private RectTransform _frameRuho = null!, _frameRucy = null!;
    [Part] private Text _txtRuho = null!, _txtRucy = null!;
    [Part] private SceneObject _objRuho = null!, _objRucy = null!;
    [Part] private Text _txtDescRuho = null!, _txtDescRucy = null!;
    [Part] private AnimatedButton _btRuho = null!, _btRucy = null!;
    [Part] private ParticleEffect _fxSpawn = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // Not cancelable: a player without a name cannot play on.
        var popup = ui.Modal<Popup_SelectCharacter>(new Vector2(1240f, 820f), cancelable: false);
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.TitleLine(body, LocalizerUtility.L("Popup_SelectCharacter_Title"));

        (popup._btRuho, popup._frameRuho, popup._imgRuho, popup._txtRuho) = Choice(ui, body, "BtnRuho", -420f, Color.FromBytes(0x3F, 0x7E, 0x8E), Color.FromBytes(0x5B, 0x3A, 0x22), hat: false);
        (popup._btRucy, popup._frameRucy, popup._imgRucy, popup._txtRucy) = Choice(ui, body, "BtnRucy", 420f, Color.FromBytes(0xA0, 0x45, 0x4E), Color.FromBytes(0x6B, 0x3A, 0x1E), hat: true);

        // The chosen avatar's full view: a larger figure with its description.
        (popup._objRuho, popup._txtDescRuho) = View(ui, body, "ObjRuho", Color.FromBytes(0x3F, 0x7E, 0x8E), Color.FromBytes(0x5B, 0x3A, 0x22), hat: false);
        (popup._objRucy, popup._txtDescRucy) = View(ui, body, "ObjRucy", Color.FromBytes(0xA0, 0x45, 0x4E), Color.FromBytes(0x6B, 0x3A, 0x1E), hat: true);
        // Both views occupy the same spot, so one must be hidden. SelectCharacter reads the state
        // of _objRuho as the current choice: starting from here, picking the first avatar is
        // silent and picking the second plays _fxSpawn.
        popup._objRucy.SetActive(false);

        var spawn = ui.Object(body, "FxSpawn", Anchor.Centre, new Vector2(10f, 10f), new Vector2(0f, 60f));
        popup._fxSpawn = spawn.AddComponent<ParticleEffect>();

        ui.Text(body, "NameLabel", LocalizerUtility.L("Popup_SelectCharacter_Name"), theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(760f, 40f), position: new Vector2(0f, 250f), color: theme.TextSecondary);
        // The field's active state carries meaning: Initialize switches it off when no name is
        // wanted, and asksName, OnOK and TakeFocus go by it.
        popup._inputSetName = ui.Input(body, "InputSetName", LocalizerUtility.L("Popup_SelectCharacter_NameHint"), Anchor.BottomCentre, new Vector2(760f, 84f), new Vector2(0f, 156f), characterLimit: NameCharacterLimit);
        popup._btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup._btOK;
        return popup.Owner;
    }

    /// <summary>
    /// Makes one avatar button, x units from the centre, and returns the parts the popup changes
    /// later.
    /// </summary>
    private static (AnimatedButton Button, RectTransform Frame, Image Image, Text Name) Choice(UiBuilder ui, SceneObject body, string name, float x, Color tunic, Color hair, bool hat)
    {
        var button = ui.AnimatedButton(body, name, string.Empty, Anchor.Centre, new Vector2(220f, 300f), new Vector2(x, 60f), ButtonStyle.Secondary);
        button.Owner.GetComponent<Text>()?.Owner.SetActive(false);
        // The frame is what grows on selection: 180 by 220 times ChosenScale gives 198 by 242,
        // still within the 220 by 300 button.
        var frame = ui.Object(button.Owner, "Frame", Anchor.Centre, new Vector2(180f, 220f), new Vector2(0f, 24f));
        // Grey dims the avatar through this group's alpha, so the figure fades along with its
        // background.
        frame.AddComponent<CanvasGroup>();
        // Must stay a direct child of the frame, since FrameOf and Grey reach the frame through
        // the image's parent.
        var image = ui.Image(frame, "Img", anchor: Anchor.Stretch, size: Vector2.Zero, color: Color.White);
        image.Color = Color.FromBytes(0x22, 0x28, 0x34);
        image.CornerRadius = 16f;
        ui.Figure(image.Owner, tunic, hair, hat, 0.8f);
        var label = ui.Text(button.Owner, "Name", string.Empty, ui.Theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(210f, 50f), position: new Vector2(0f, 8f));
        return (button, frame.GetComponent<RectTransform>()!, image, label);
    }

    /// <summary>
    /// Makes the large view of one avatar; the returned object is switched on and off as a whole,
    /// so figure and description change together.
    /// </summary>
    private static (SceneObject View, Text Desc) View(UiBuilder ui, SceneObject body, string name, Color tunic, Color hair, bool hat)
    {
        var view = ui.Object(body, name, Anchor.Centre, new Vector2(520f, 380f), new Vector2(0f, 80f));
        var stage = ui.Image(view, "Stage", anchor: Anchor.TopCentre, size: new Vector2(300f, 300f), color: new Color(0.9f, 0.72f, 0.3f, 0.12f));
        // Half of the 300 unit side, which turns the square stage into a circle.
        stage.CornerRadius = 150f;
        stage.RaycastTarget = false;
        ui.Figure(stage.Owner, tunic, hair, hat, 1.2f);
        var desc = ui.Text(view, "Desc", string.Empty, ui.Theme.SmallSize, wrap: true, anchor: Anchor.BottomCentre, size: new Vector2(500f, 70f), color: ui.Theme.TextSecondary);
        return (view, desc);
    }
}
