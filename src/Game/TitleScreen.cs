/*
 * Builds the title screen's widgets through a UiBuilder and answers the start button. Build lays
 * out the background, the heading texts, the menu and the status line, wraps the canvas, two of
 * the buttons and the status text in a TitleScreen, and connects OnStart last. From then on a
 * click on the start button changes the status line through the same Text that Status exposes.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Game;

/// <summary>The title screen shown until the login scene takes over: the name, a greeting and the main buttons.</summary>
internal sealed class TitleScreen
{
    private TitleScreen(SceneObject root, Button start, Button quit, Text status)
    {
        Root = root;
        Start = start;
        Quit = quit;
        Status = status;
    }

    /// <summary>The canvas.</summary>
    public SceneObject Root { get; }

    /// <summary>The start button.</summary>
    public Button Start { get; }

    /// <summary>The quit button.</summary>
    public Button Quit { get; }

    /// <summary>The line under the buttons.</summary>
    public Text Status { get; }

    /// <summary>Builds the screen in the current runtime's active scene.</summary>
    public static TitleScreen Build(UiBuilder ui)
    {
        var theme = ui.Theme;
        var root = ui.Canvas("TitleCanvas");
        ui.Image(root, "Background", anchor: Anchor.Stretch, size: Vector2.Zero, color: theme.Background);
        // The offset of -318 lies between the title's -150 and the subtitle's -360, so moving one
        // of the three means checking the other two.
        var band = ui.Image(root, "Band", anchor: Anchor.TopCentre, size: new Vector2(720f, 4f), position: new Vector2(0f, -318f), color: theme.Accent);
        // The band is decoration, so it is kept out of pointer hit tests.
        band.RaycastTarget = false;

        ui.Text(root, "Title", "VARNOK", theme.TitleSize * 1.6f, anchor: Anchor.TopCentre, size: new Vector2(1200f, 160f), position: new Vector2(0f, -150f), color: theme.Accent);
        ui.Text(root, "Subtitle", "모험을 시작하세요 · Your adventure awaits", theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(1400f, 60f), position: new Vector2(0f, -360f), color: theme.TextSecondary);

        var panel = ui.Panel(root, "Menu", Anchor.Centre, new Vector2(560f, 400f), new Vector2(0f, -140f), theme.Panel);
        var menu = ui.Column(panel.Owner, "Buttons", padding: new Engine.UI.Layout.Padding(0f, 0f, 48f, 0f), spacing: 28f);
        var start = ui.Button(menu.Owner, "BtnStart", "Start", size: new Vector2(420f, 88f));
        ui.Button(menu.Owner, "BtnSettings", "Settings", size: new Vector2(420f, 88f), style: ButtonStyle.Secondary);
        var quit = ui.Button(menu.Owner, "BtnQuit", "Quit", size: new Vector2(420f, 88f), style: ButtonStyle.Secondary);

        // Created empty to reserve its place; OnStart gives it its first text.
        var status = ui.Text(root, "Status", string.Empty, theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(1200f, 60f), position: new Vector2(0f, 120f), color: theme.TextPrimary);
        ui.Text(root, "Version", "v0.1 desktop", theme.SmallSize, anchor: Anchor.BottomRight, size: new Vector2(400f, 40f), position: new Vector2(-24f, 16f), alignment: TextAnchor.LowerRight, color: theme.TextSecondary);

        var screen = new TitleScreen(root, start, quit, status);
        // The listener is an instance method that uses Status, so the screen must be constructed
        // before it can be attached.
        start.OnClick.AddListener(screen.OnStart);
        return screen;
    }

    private void OnStart()
    {
        Status.Value = "Connecting…";
        // The alpha drops to 0 before the tween starts; otherwise text that is already opaque
        // would have nothing to fade from.
        Status.Color = Status.Color.WithAlpha(0f);
        Status.TweenAlpha(1f, 0.3f);
    }
}
