/*
 * Builds the login screen in code and hands its parts to the scene component. Build creates the
 * canvas first, then the widgets on it, and only at the end adds Scene_Login to the canvas root
 * and copies the references over. The buttons get no handlers here: OnCreate attaches them and
 * hides the retry button and both panels, and ChooseProvider later shows the retry button and,
 * when no provider is stored, the sign-in panel.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Scene_Login
{
    /// <summary>The status line.</summary>
    [Part] public Text? txtDetails { get; private set; }

    /// <summary>The retry button, hidden until the content is loaded.</summary>
    [Part] public Button? btRetry { get; private set; }

    /// <summary>The sign-in panel.</summary>
    [Part] public SceneObject? panelLoginAndroid { get; private set; }

    /// <summary>A second sign-in panel, always hidden.</summary>
    [Part] public SceneObject? panelLoginIOS { get; private set; }

    /// <summary>The scene's canvas group; it stops taking input once the Edge login succeeded.</summary>
    [Part] public CanvasGroup? canvasGroup { get; private set; }

    /// <summary>
    /// OnCreate uses these three without a null check, unlike btRetry, so Build has to assign them
    /// before OnCreate runs.
    /// </summary>
    [Part] private Button _btGuest = null!;
    [Part] private Button _btGoogle = null!;
    [Part] private Button _btFacebook = null!;

    /// <summary>Builds the login scene: the canvas, the status line, the sign-in panel and the retry button.</summary>
    public static void Build(Scene scene)
    {
        var ui = new UiBuilder();
        var theme = ui.Theme;
        var root = ui.Canvas(LoginSceneName);
        // On the root rather than on the panel, so that the one switch after the Edge login covers
        // the retry button as well as the sign-in buttons.
        var group = root.AddComponent<CanvasGroup>();
        ui.Image(root, "Background", anchor: Anchor.Stretch, size: Vector2.Zero, color: theme.Background);
        ui.Text(root, "Title", "VARNOK", theme.TitleSize * 1.6f, anchor: Anchor.TopCentre, size: new Vector2(1200f, 160f), position: new Vector2(0f, -150f), color: theme.Accent);

        var details = ui.Text(root, "txtDetails", "", theme.HeadingSize, anchor: Anchor.BottomCentre, size: new Vector2(1600f, 120f), position: new Vector2(0f, 160f));
        // The download progress carries size and colour tags, so the line needs rich text;
        // ShownName escapes a bundle's display name so that it cannot add tags of its own.
        details.RichText = true;

        var panel = ui.Panel(root, "panelLoginAndroid", Anchor.Centre, new Vector2(720f, 520f), new Vector2(0f, -60f), theme.Panel);
        ui.Text(panel.Owner, "Heading", "Sign in", theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(640f, 80f), position: new Vector2(0f, -24f));
        var guest = ui.Button(panel.Owner, "BtnGuest", "Play as guest", anchor: Anchor.TopCentre, size: new Vector2(560f, 88f), position: new Vector2(0f, -120f));
        var google = ui.Button(panel.Owner, "BtnGoogle", "Google Play Games", anchor: Anchor.TopCentre, size: new Vector2(560f, 72f), position: new Vector2(0f, -230f), style: ButtonStyle.Secondary);
        var facebook = ui.Button(panel.Owner, "BtnFacebook", "Facebook", anchor: Anchor.TopCentre, size: new Vector2(560f, 72f), position: new Vector2(0f, -320f), style: ButtonStyle.Secondary);
        ui.Text(panel.Owner, "Note", "Provider sign-in and account linking are not available on desktop.", theme.SmallSize, wrap: true, anchor: Anchor.BottomCentre, size: new Vector2(640f, 80f), position: new Vector2(0f, 20f), color: theme.TextSecondary);

        // An empty object that only fills the panelLoginIOS reference.
        var ios = ui.Object(root, "panelLoginIOS", Anchor.Centre, new Vector2(10f, 10f));
        var retry = ui.Button(root, "btRetry", "Retry", anchor: Anchor.BottomRight, size: new Vector2(220f, 72f), position: new Vector2(-40f, 40f), style: ButtonStyle.Secondary);
        var layer = ui.Object(root, "trPopup");

        var login = root.AddComponent<Scene_Login>();
        login.txtDetails = details;
        login.panelLoginAndroid = panel.Owner;
        login.panelLoginIOS = ios;
        login.btRetry = retry;
        login.canvasGroup = group;
        login.trPopup = layer;
        login._btGuest = guest;
        login._btGoogle = google;
        login._btFacebook = facebook;
    }
}
