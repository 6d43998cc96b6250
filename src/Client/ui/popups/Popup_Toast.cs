using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

namespace Client.UI.Popups;

/// <summary>A short message that rises, fades in and closes by itself; it takes no input.</summary>
/// <remarks>Opened through <see cref="Core.GameManager.ShowToast"/>, which keeps the newest toast above every window.</remarks>
public sealed partial class Popup_Toast : UIPopup
{
    /// <summary>Seconds of the fade in and out.</summary>
    internal const float FadeSeconds = 0.2f;

    /// <summary>Interface units the toast rises while shown.</summary>
    internal const float Rise = 100f;

    /// <summary>Shows <paramref name="text"/> (shown literally) and closes after <paramref name="duration"/> seconds.</summary>
    public void Initialize(string text, float duration)
    {
        _text.Value = text ?? string.Empty;
        if (!PlaceAboveWindows() && contents?.GetComponent<RectTransform>() is { } rect)
            rect.TweenMove(new Vector3(0f, Rise, 0f), duration + FadeSeconds, relative: true);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenAlpha(1f, FadeSeconds);
        StartRoutine(HideAfter(duration));
    }

    /// <summary>Fades out and closes; nothing when the toast is already gone.</summary>
    public void HideAnimated()
    {
        if (!IsAlive || Owner.IsDestroyRequested)
            return;
        Tweening.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(0f, FadeSeconds).OnCompleted(Hide);
    }

    /// <summary>Takes no input; the base first-frame step (refresh and analytics) does not run.</summary>
    protected override void OnFirstFrame()
    {
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
    }

    // A window opened while the toast shows sends it to the strip above the windows.
    protected override void OnFrame()
    {
        if (!_inStrip && PlaceAboveWindows() && contents is not null)
            Tweening.Kill(contents.GetComponent<RectTransform>()!);
    }

    private IEnumerator HideAfter(float duration)
    {
        yield return Wait.Seconds(duration);
        HideAnimated();
    }
}
