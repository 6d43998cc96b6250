/*
 * Runs the purchase window of the season pass: OnCreate wires the buttons, OnFirstFrame loads the
 * pass and fills the window, and OnBuy hands that pass to the store. The outcome arrives later as
 * a BUY_ITEM_SUCCESS event, which reports true to the callback given to Initialize and hides the
 * window. Without a pass resource the fields stay as built and buying does nothing beyond the
 * click.
 */
using Client.Core;
using Client.Data;
using Client.Services;
using Client.UI;

namespace Client.Progression;

/// <summary>The paid pass's purchase: its price in the store, what it opens, and the season's end.</summary>
public sealed partial class Popup_SeasonPass_Promotion : UIPopup
{
    private ResourceItem? _resSeasonPass;
    private Action<bool>? _callback;

    public void Initialize(Action<bool> callback) => _callback = callback;

    /// <summary>Starts the store purchase; the store's answer comes back through the scene.</summary>
    public void OnBuy()
    {
        PlayClick();
        if (_resSeasonPass is { } pass)
            PurchaseManager.RequestPurchase(pass);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        // IsAlive is read after the base handler has run, so a popup that is already gone neither
        // calls back nor hides.
        if (e.type != GameEventType.BUY_ITEM_SUCCESS || !IsAlive)
            return;
        _callback?.Invoke(true);
        Hide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btBuy.onClick.AddListener(OnBuy);
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _resSeasonPass = ResourceManager.Get().resSeasonPass;
        if (_resSeasonPass is not { } pass)
            return;
        txtPrice.Value = PurchaseManager.GetProductPrice(pass);
        imgBG.Sprite = pass.sprite;
        txtDescription.Value = LocalizerUtility.L("Popup_SeasonPass_Promotion_Desc", pass.name ?? "");
        // A pass without an end date gets the target time 0.
        txtUntilAt.TargetTimeAt = pass.untilAt is { } until ? Utility.ToSeconds(until) : 0;
    }
}
