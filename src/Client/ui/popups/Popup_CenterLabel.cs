using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

namespace Client.UI.Popups;

/// <summary>A text in the middle of the screen that fades in, drifts up and closes after a few seconds; it takes no input.</summary>
/// <remarks>Opened through <see cref="Core.GameManager.ShowCenterLabel(string, Color)"/>; the event panel dresses hot-time notices.</remarks>
public sealed partial class Popup_CenterLabel : UIPopup
{
    /// <summary>Seconds of the fade and the pop.</summary>
    internal const float FadeSeconds = 0.2f;

    /// <summary>Seconds the label stays after its fade-in.</summary>
    internal const float ShowSeconds = 3f;

    /// <summary>Interface units per second of the drift after the fade-in.</summary>
    internal const float DriftPerSecond = 15f;

    /// <summary>Where the contents start, from the top of the screen.</summary>
    internal static readonly Vector2 StartPosition = new(0f, -500f);

    private bool _fadeInDone;

    /// <summary>Whether the fade-in has ended (the drift runs from then on).</summary>
    public bool fadeInDone => _fadeInDone;

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> on the event panel or the default one, and starts the animation.</summary>
    public void Initialize(string text, Color color, bool isEvent)
    {
        _panelEvent.SetActive(isEvent);
        _panelDefault.SetActive(!isEvent);
        var label = (isEvent ? _panelEvent : _panelDefault).GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.Value = text ?? string.Empty;
            label.Color = color;
        }
        _contentsRT.AnchoredPosition = StartPosition;
        Owner.Transform.LocalPosition = Vector3.Zero;
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenAlpha(1f, FadeSeconds).OnCompleted(OnFadeInDone);
        _contentsRT.LocalScale = new Vector3(0.5f);
        _contentsRT.TweenScale(1f, FadeSeconds);
        _contentsRT.TweenAnchoredY(StartPosition.Y + 60f, FadeSeconds);
    }

    /// <summary>Fades out and closes; nothing when the label is already gone.</summary>
    public void HideAnimated()
    {
        if (!IsAlive || Owner.IsDestroyRequested)
            return;
        Tweening.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(0f, FadeSeconds).OnCompleted(Hide);
    }

    /// <summary>Stops every running tween of the contents, the canvas group and the window.</summary>
    public void TweenerAllKill()
    {
        Tweening.Kill(_contentsRT);
        Tweening.Kill(_canvasGroup);
        Tweening.Kill(Owner);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        blockRaycasts = false;
    }

    /// <summary>Takes no input; the base first-frame step does not run.</summary>
    protected override void OnFirstFrame()
    {
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_fadeInDone)
            _contentsRT.AnchoredPosition += new Vector2(0f, DriftPerSecond * Runtime.Clock.DeltaTime);
    }

    private void OnFadeInDone()
    {
        _fadeInDone = true;
        StartRoutine(HideAfter(ShowSeconds));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        HideAnimated();
    }
}
