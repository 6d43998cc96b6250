using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Tutorial_Lobby
{
    /// <summary>The tutorial's canvas, above the HUD and its windows; hidden until a step runs.</summary>
    public SceneObject? goCanvas { get; private set; }

    /// <summary>The full-screen mask under the speech panel.</summary>
    public CanvasGroup? cgMask { get; private set; }

    /// <summary>A touch anywhere on the mask.</summary>
    public Button? btMask { get; private set; }

    /// <summary>The guide's speech panel.</summary>
    public SceneObject? goPanel { get; private set; }

    /// <summary>The speech.</summary>
    public Text? txtChat { get; private set; }

    /// <summary>The pointing hand template; shown copies sit beside the control they point at.</summary>
    public UICursor? cursor { get; private set; }

    /// <summary>The pointing hand's side on the canvas.</summary>
    internal const float HandSide = 170f;

    private CanvasGroup? _panelGroup;

    /// <summary>Builds the tutorial's canvas and component.</summary>
    internal static Tutorial_Lobby Build(UiBuilder ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var theme = ui.Theme;
        // The component stays on an object of its own: the canvas it hides must not stop its routines.
        var tutorial = new SceneObject("Tutorial_Lobby").AddComponent<Tutorial_Lobby>();
        var canvas = ui.Canvas("TutorialCanvas", sortOrder: 10);
        tutorial.goCanvas = canvas;

        var mask = ui.Image(canvas, "Mask", anchor: Anchor.Stretch, size: new Vector2(4000f, 4000f), color: new Color(0.03f, 0.04f, 0.07f, 0.55f));
        tutorial.cgMask = mask.Owner.AddComponent<CanvasGroup>();
        var button = mask.Owner.AddComponent<Button>();
        button.TargetGraphic = mask;
        tutorial.btMask = button;

        var panel = ui.Panel(canvas, "Panel", Anchor.BottomCentre, new Vector2(1500f, 300f), new Vector2(0f, 200f), theme.Panel);
        panel.OutlineColor = theme.Accent;
        panel.RaycastTarget = false;
        tutorial.goPanel = panel.Owner;
        tutorial._panelGroup = panel.Owner.AddComponent<CanvasGroup>();
        tutorial._panelGroup.BlocksRaycasts = false;
        var portrait = ui.Image(panel.Owner, "Guide", anchor: Anchor.MiddleLeft, size: new Vector2(260f, 260f), position: new Vector2(150f, 40f), color: new Color(0.9f, 0.72f, 0.3f, 0.16f));
        portrait.CornerRadius = 130f;
        portrait.RaycastTarget = false;
        ui.Figure(portrait.Owner, Color.FromBytes(0x4E, 0x7A, 0x3F), Color.FromBytes(0xB8, 0xB8, 0xC0), hat: true, 1f);
        ui.Text(panel.Owner, "GuideName", LocalizerUtility.L("Tutorial_GuideName"), theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 56f), position: new Vector2(440f, -16f), color: theme.Accent);
        tutorial.txtChat = ui.Text(panel.Owner, "Chat", string.Empty, theme.BodySize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(1020f, 160f), position: new Vector2(440f, -80f));
        ui.Text(panel.Owner, "TapHint", LocalizerUtility.L("Tutorial_TapToContinue"), theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(500f, 40f), position: new Vector2(-24f, 16f), color: theme.TextSecondary);

        // Large enough to catch the eye at once over any panel; the finger's tip is the pivot, on the control.
        var hand = ui.Image(canvas, "CursorTemplate", GlobalArt.PointingHandSprite(), Anchor.Centre, new Vector2(HandSide, HandSide));
        hand.RaycastTarget = false;
        hand.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.44f, 0.94f);
        // The hand is put beside the control it points at; in a row or column it must not become one of its cells.
        hand.Owner.AddComponent<Engine.UI.Layout.LayoutElement>().IgnoreLayout = true;
        var pointing = hand.Owner.AddComponent<UICursor>();
        pointing.image = hand;
        // A ring of sparks under the finger, once a beat: the hand's tap.
        var tip = ui.Object(hand.Owner, "Ripple", Anchor.TopLeft, new Vector2(10f, 10f), new Vector2(HandSide * 0.44f, -HandSide * 0.06f));
        pointing.rippleEffect = tip.AddComponent<Engine.Animation.ParticleEffect>();
        pointing.rippleEffect.Settings = new Engine.Animation.BurstSettings
        {
            Count = 12,
            MinLifetime = 0.35f,
            MaxLifetime = 0.45f,
            MinSpeed = 120f,
            MaxSpeed = 140f,
            StartSize = 12f,
            EndSize = 4f,
            StartColor = theme.Accent,
            EndColor = theme.Accent.WithAlpha(0f),
        };
        pointing.animator = hand.Owner.AddComponent<Engine.Animation.Animator>();
        pointing.animator.Controller = new Engine.Animation.AnimatorController().State("Tap", 1.2f, loop: true).Event("Tap", 0.6f, UICursor.RippleEvent);
        hand.Owner.SetActive(false);
        tutorial.cursor = pointing;
        return tutorial;
    }

    // The speech panel's "Show": active at once, then faded and lifted in.
    private void ShowTrigger()
    {
        if (goPanel is null)
            return;
        goPanel.SetActive(true);
        if (_panelGroup is not null)
        {
            Tweening.Kill(_panelGroup);
            _panelGroup.Alpha = 0f;
            _panelGroup.TweenAlpha(1f, MaskFadeSeconds);
        }
    }

    // "Hide": faded out, then inactive.
    private void HideTrigger()
    {
        if (goPanel is null)
            return;
        if (_panelGroup is null)
        {
            goPanel.SetActive(false);
            return;
        }
        Tweening.Kill(_panelGroup);
        _panelGroup.TweenAlpha(0f, MaskFadeSeconds).OnCompleted(() => goPanel.SetActive(false));
    }
}
