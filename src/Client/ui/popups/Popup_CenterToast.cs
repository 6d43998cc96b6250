using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Popups;

/// <summary>The announcement a server pushes with an icon, a text and an amount of clan money; closes by itself.</summary>
public sealed partial class Popup_CenterToast : UIPopup
{
    /// <summary>Seconds of the fades.</summary>
    internal const float FadeSeconds = 0.2f;

    /// <summary>Seconds the toast stays after its fade-in.</summary>
    internal const float ShowSeconds = 3f;

    /// <summary>The icons by the push's icon id; set by the layout or the game's art.</summary>
    public Sprite?[] spriteIcons { get; set; } = [];

    /// <summary>Shows the push: its icon when the id names one, its text literally, and its clan money.</summary>
    public void Initialize(ShowCenterToast push)
    {
        ArgumentNullException.ThrowIfNull(push);
        var icon = push.iconID >= 0 && push.iconID < spriteIcons.Length ? spriteIcons[push.iconID] : null;
        _imgIcon.Sprite = icon;
        _imgIcon.Owner.SetActive(icon is not null);
        _txtTitle.Value = push.text;
        _txtPrice.Value = push.addClanMoney.ToString(CultureInfo.CurrentCulture);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.TweenAlpha(1f, FadeSeconds).OnCompleted(() => StartRoutine(HideAfter(ShowSeconds)));
    }

    /// <summary>Fades out and closes; nothing when already gone.</summary>
    public void HideAnimated()
    {
        if (!IsAlive || Owner.IsDestroyRequested)
            return;
        Tweening.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(0f, FadeSeconds).OnCompleted(Hide);
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        HideAnimated();
    }
}
