/*
 * Builds the settings window in two columns: options on the left, account linking above support on
 * the right, and OK in the footer. Column makes each titled panel, and SliderRow, Switch and Half
 * place controls at offsets from its top left corner. Nothing is wired here: OnCreate loads the
 * current values and adds the listeners, so the parts must be filled before it runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Services;

public sealed partial class Popup_Menu
{
    private const float ColumnWidth = 740f;
    private const float HalfButton = 360f;
    private const float ButtonHeight = 76f;

    [Part] public CanvasGroup cg { get; private set; } = null!;
    [Part] public Slider sliderBGM { get; private set; } = null!;
    [Part] public Slider sliderFX { get; private set; } = null!;
    [Part] public Slider sliderFOV { get; private set; } = null!;
    [Part] public Toggle toggleReverseController { get; private set; } = null!;
    [Part] public Toggle toggleDamageEffectVisible { get; private set; } = null!;
    [Part] public Toggle toggleLobbyChatVisible { get; private set; } = null!;
    [Part] public Toggle toggleTopBadge { get; private set; } = null!;
    [Part] public Toggle toggleBottomBadge { get; private set; } = null!;
    /// <summary>
    /// Has no change listener: SendPush compares it with the player's setting when the window hides
    /// and sends only a difference.
    /// </summary>
    [Part] public Toggle togglePush { get; private set; } = null!;
    [Part] public SceneObject panelGameSupport { get; private set; } = null!;
    [Part] public SceneObject panelLogin { get; private set; } = null!;
    [Part] public AnimatedButton btFacebookLike { get; private set; } = null!;
    [Part] public AnimatedButton btCoupon { get; private set; } = null!;
    [Part] public AnimatedButton btEmail { get; private set; } = null!;
    [Part] public AnimatedButton btRestore { get; private set; } = null!;
    [Part] public AnimatedButton btDiscord { get; private set; } = null!;
    [Part] public AnimatedButton btLeaveRoom { get; private set; } = null!;
    [Part] public AnimatedButton btExit { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public Text txtLoginNote { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Menu>(new Vector2(1620f, 960f));
        // Sits on the popup's own object, so its alpha fades the whole window while the FOV slider
        // is held.
        popup.cg = popup.Owner.GetComponent<CanvasGroup>()!;
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Menu"));

        var options = Column(ui, body, "PanelOptions", -1f, LocalizerUtility.L("Popup_Menu_Options"));
        popup.sliderBGM = SliderRow(ui, options, "SliderBGM", LocalizerUtility.L("Popup_Menu_BGM"), -80f);
        popup.sliderFX = SliderRow(ui, options, "SliderFX", LocalizerUtility.L("Popup_Menu_FX"), -170f);
        popup.sliderFOV = SliderRow(ui, options, "SliderFOV", LocalizerUtility.L("Popup_Menu_FOV"), -260f);
        // Fills a grid two wide: the remainder picks the column, the integer half the row. Index 3
        // gives x = 1 * 370 and y = -370 - 1 * 84 = -454.
        Toggle Switch(string name, string key, int index) =>
            ui.Toggle(options, name, LocalizerUtility.L(key), Anchor.TopLeft, new Vector2(HalfButton, 64f), new Vector2(index % 2 * (HalfButton + 10f), -370f - (index / 2 * 84f)));
        popup.toggleReverseController = Switch("ToggleReverseController", "Popup_Menu_ReverseController", 0);
        popup.toggleDamageEffectVisible = Switch("ToggleDamageEffectVisible", "Popup_Menu_DamageEffect", 1);
        popup.toggleLobbyChatVisible = Switch("ToggleLobbyChatVisible", "Popup_Menu_LobbyChat", 2);
        popup.togglePush = Switch("TogglePush", "Popup_Menu_Push", 3);
        popup.toggleTopBadge = Switch("ToggleTopBadge", "Popup_Menu_TopBadge", 4);
        popup.toggleBottomBadge = Switch("ToggleBottomBadge", "Popup_Menu_BottomBadge", 5);

        popup.panelLogin = Column(ui, body, "PanelLogin", 1f, LocalizerUtility.L("Popup_Menu_Account"), height: 244f);
        var x = 0f;
        // Bind and Provider find these buttons by name and silently skip a missing one, so a
        // renamed button would get no click handler. At a step of 252 the third ends at 504 + 236
        // = 740, the column width.
        foreach (var name in new[] { "Facebook", "Google", "Apple" })
        {
            // The label stays empty here because Provider sets it from the stored sign-in.
            ui.AnimatedButton(popup.panelLogin, name, "", Anchor.TopLeft, new Vector2(236f, ButtonHeight), new Vector2(x, -70f), ButtonStyle.Secondary);
            x += 252f;
        }
        popup.txtLoginNote = ui.Text(popup.panelLogin, "TxtLoginNote", LocalizerUtility.L("Popup_Menu_LinkNotAvailable"), t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(ColumnWidth, 84f), position: new Vector2(0f, -158f), color: t.TextSecondary);
        popup.txtLoginNote.Wrap = true;

        // Starts 26 below the login panel, which ends at 110 + 244 = 354; if that one grows, this
        // top must move too.
        popup.panelGameSupport = Column(ui, body, "PanelGameSupport", 1f, LocalizerUtility.L("Popup_Menu_Support"), top: -380f, height: 460f);
        var support = popup.panelGameSupport;
        // Same grid with rows 92 apart: index 3 lands at x = 380, y = -162. Indices 4 and 5 are
        // skipped, as the full-width button takes their row at -70 - 2 * 92 = -254.
        AnimatedButton Half(string name, string key, int index, ButtonStyle style = ButtonStyle.Secondary) =>
            ui.AnimatedButton(support, name, LocalizerUtility.L(key), Anchor.TopLeft, new Vector2(HalfButton, ButtonHeight), new Vector2(index % 2 * (HalfButton + 20f), -70f - (index / 2 * 92f)), style);
        popup.btCoupon = Half("BtnCoupon", "Popup_Menu_Coupon", 0);
        popup.btEmail = Half("BtnEmail", "Popup_Menu_Email", 1);
        popup.btRestore = Half("BtnRestore", "Popup_Menu_Restore", 2);
        popup.btDiscord = Half("BtnDiscord", "Popup_Menu_Discord", 3);
        // SetFacebookGotReward writes the label, which depends on whether the gift was taken.
        popup.btFacebookLike = ui.AnimatedButton(support, "BtnFacebookLike", "", Anchor.TopLeft, new Vector2(ColumnWidth, ButtonHeight), new Vector2(0f, -254f), ButtonStyle.Secondary);
        popup.btLeaveRoom = Half("BtnLeaveRoom", "Popup_Menu_LeaveRoom", 6);
        popup.btExit = Half("BtnExit", "Popup_Menu_Exit", 7, ButtonStyle.Danger);

        popup.btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }

    // A titled column on the left (side -1) or the right (side 1) of the window.
    private static SceneObject Column(UiBuilder ui, SceneObject body, string name, float side, string title, float top = -110f, float height = 700f)
    {
        // The offset is 740 / 2 + 30 = 400 either way from the middle, which leaves 60 between the
        // columns and 40 at each edge of the 1620 wide window.
        var column = ui.Object(body, name, Anchor.TopCentre, new Vector2(ColumnWidth, height), new Vector2(side * (ColumnWidth / 2f + 30f), top));
        var heading = ui.Text(column, "Heading", title, ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(ColumnWidth, 50f), color: ui.Theme.Accent);
        heading.RichText = false;
        return column;
    }

    private static Slider SliderRow(UiBuilder ui, SceneObject column, string name, string label, float y)
    {
        ui.Text(column, name + "Label", label, ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(250f, 64f), position: new Vector2(0f, y));
        // Lowered by (64 - 28) / 2 = 18 to centre the slider on its taller label; it ends at 270 +
        // 460 = 730, inside the 740 column.
        return ui.Slider(column, name, Anchor.TopLeft, new Vector2(460f, 28f), new Vector2(270f, y - 18f));
    }
}
