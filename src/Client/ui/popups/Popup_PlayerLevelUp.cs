using System.Numerics;
using Engine.Tweens;

namespace Client.UI.Popups;

/// <summary>The level-up banner: pops in, rises, shows its text and fades away by itself; it takes no input.</summary>
public sealed partial class Popup_PlayerLevelUp : UIPopup
{
    /// <summary>Plays the banner and closes it about 1.2 seconds later.</summary>
    public void Initialize()
    {
        _contentsRT.LocalScale = new Vector3(0.5f, 0f, 0f);
        _contentsRT.TweenScale(1f, 0.2f);
        _contentsRT.TweenMove(new Vector3(0f, 100f, 0f), 0.7f, relative: true);
        _cgText.Alpha = 0f;
        _cgText.TweenAlpha(1f, 0.2f).SetDelay(0.2f);
        _cg.TweenAlpha(0f, 0.2f).SetDelay(1f).OnCompleted(Hide);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        blockRaycasts = false;
    }

    /// <summary>Takes no input; the base first-frame step (and so the opening report) does not run.</summary>
    protected override void OnFirstFrame()
    {
        _cg.Interactable = false;
        _cg.BlocksRaycasts = false;
    }
}
