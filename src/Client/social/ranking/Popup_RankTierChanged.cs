using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Ranking;

/// <summary>A rank tier change: the old tier dissolves in the up or down effect and the new one fades in with the rank points.</summary>
public sealed partial class Popup_RankTierChanged : UIPopup
{
    public const string RankUpSound = "ui_rank_up";
    public const string RankDownSound = "ui_rank_down";

    /// <summary>Seconds before the new tier starts to show, and how long it takes to.</summary>
    public const float TierDelay = 2f;
    public const float TierFade = 0.3f;

    private Action? _callback;

    /// <summary>Whether the window shows a promotion; a change to an equal or lower id is a demotion.</summary>
    public bool isUp { get; private set; }

    /// <summary>Shows the change; <paramref name="callback"/> runs when the window is answered (the scenes pass none).</summary>
    public void Initialize(ShowRankTierChanged l, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(l);
        _callback = callback;
        var oldTier = ResourceItem.Get(l.oldTierID);
        var newTier = ResourceItem.Get(l.newTierID);
        isUp = l.oldTierID < l.newTierID;
        fxRankUp.SetActive(isUp);
        fxRankDown.SetActive(!isUp);
        PlayFX(isUp ? RankUpSound : RankDownSound);
        txtTierName.Value = newTier?.name ?? "";
        txtRankEXP.Value = Utility.ToMoneyNum(l.rankEXP);
        imgTier.Sprite = newTier?.sprite;
        imgTier.Color = new Color(1f, 1f, 1f, 0f);
        imgTier.TweenAlpha(1f, TierFade).SetDelay(TierDelay);
        // The old tier stands in the effect and dissolves while the new one waits.
        foreach (var material in materials)
        {
            material.Sprite = oldTier?.sprite;
            material.Color = Color.White;
            material.TweenAlpha(0f, TierDelay);
        }
    }

    public override void OnCancel()
    {
        _callback?.Invoke();
        base.OnCancel();
    }

    public override void OnOK()
    {
        _callback?.Invoke();
        base.OnOK();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btOK.onClick.AddListener(OnOK);
    }
}
