using Client.Data;
using Client.UI;
using Client.UI.Popups;
using Engine.UI;
using Protocol;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>The shop window's template name; the status check leads to it without depending on the shop.</summary>
    internal const string ShopPopupName = "Popup_Shop";

    /// <summary>The shop tab the "not enough cash" alert leads to.</summary>
    internal const int ShopCashTab = 1;

    /// <summary>The localisation key whose text is the message of a reply short of cash.</summary>
    internal const string NotEnoughCashKey = "-2";

    /// <summary>The sound of a failure shown as a centre label.</summary>
    internal const string FailSound = "ui_fail";

    private static readonly Color _alertRed = new(1f, 0f, 0f, 1f);

    private Popup_Toast? _lastToast;

    /// <summary>The toast shown last, while it exists.</summary>
    public Popup_Toast? lastToast => IsLive(_lastToast) ? _lastToast : null;

    /// <summary>
    /// Opens an alert of <paramref name="type"/> with <paramref name="text"/>; the callback gets 1 for yes or OK and
    /// 0 for no. Pass -1 for <paramref name="price"/>, <paramref name="cashPrice"/> and <paramref name="timer"/> when
    /// there are none.
    /// </summary>
    /// <remarks>The text is shown with colour markup: escape text that does not come from the localisation table.</remarks>
    public Popup_Alert? ShowAlert(Popup_Alert.Type type, string text, UIPopup.Callback? callback, int price, int cashPrice, float timer)
    {
        var alert = ShowPopup<Popup_Alert>();
        alert?.Initialize(type, text, callback, price, cashPrice, timer);
        return alert;
    }

    /// <summary>Shows a toast for <paramref name="duration"/> seconds; the previous toast fades out, and the new one stays above every window.</summary>
    public void ShowToast(string text, float duration)
    {
        if (IsLive(_lastToast))
            _lastToast.HideAnimated();
        var toast = ShowPopup<Popup_Toast>();
        _lastToast = toast;
        if (toast is null)
            return;
        toast.Initialize(text, duration);
        toast.Owner.SetAsLastSibling();
    }

    /// <summary>Shows <paramref name="text"/> as a centre label in <paramref name="color"/>, default style.</summary>
    public void ShowCenterLabel(string text, Color color) => ShowPopup<Popup_CenterLabel>()?.Initialize(text, color, false);

    /// <summary>
    /// Shows a server's centre label of kind <paramref name="type"/> (see <see cref="TaviSendCenterLabelType"/>):
    /// chat-only ones show nothing, hot-time ones wait for the end of the lobby tutorial and use the event style,
    /// alerts are red, the rest white. The text is shown literally.
    /// </summary>
    public void ShowCenterLabel(string text, int type)
    {
        var literal = RichText.Escape(text);
        switch (type)
        {
            case TaviSendCenterLabelType.CHAT_ONLY:
                return;
            case TaviSendCenterLabelType.HOT_TIME:
                DeferUntilTutorialEnds(() => ShowPopup<Popup_CenterLabel>()?.Initialize(literal, Color.White, true));
                return;
            case TaviSendCenterLabelType.ALERT:
                ShowCenterLabel(literal, _alertRed);
                return;
            default:
                ShowCenterLabel(literal, Color.White);
                return;
        }
    }

    /// <summary>
    /// The common reply check: true for a status of 0 or more. With <paramref name="verbose"/> set, a non-empty
    /// <paramref name="message"/> is shown, on success as on failure: as a white centre label with the fail sound
    /// when <paramref name="showCenterLabel"/>, else as an alert (with a shop lead when it is the "not enough cash"
    /// text and no shop is open). The message is a server's text and is shown literally.
    /// </summary>
    /// <remarks><c>showAnotherAlert</c> is accepted for every call and changes nothing that is shown.</remarks>
    public bool HandleCommonStatus(int status, string? message, bool showAnotherAlert, bool showCenterLabel, bool verbose)
    {
        _ = showAnotherAlert;
        if (!string.IsNullOrEmpty(message) && verbose)
        {
            var literal = RichText.Escape(message);
            if (showCenterLabel)
            {
                PlayFX(FailSound);
                ShowCenterLabel(literal, Color.White);
            }
            else if (string.Equals(message, LocalizerUtility.L(NotEnoughCashKey), StringComparison.Ordinal) && !IsPopupOpen(ShopPopupName))
            {
                ShowAlert(Popup_Alert.Type.YES_SHOP_NO, literal, OpenShopOnYes, -1, -1, -1);
            }
            else
            {
                ShowAlert(Popup_Alert.Type.OK, literal, null, -1, -1, -1);
            }
        }
        return StatusCode.IsSuccess(status);
    }

    /// <summary>Whether a live window whose class is named <paramref name="className"/> is on the stack.</summary>
    internal bool IsPopupOpen(string className)
    {
        for (var i = 0; i < _popups.Count; i++)
        {
            if (IsLive(_popups[i]) && string.Equals(_popups[i].GetType().Name, className, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private void DeferUntilTutorialEnds(Action action)
    {
        var queued = false;
        QueueForTutorialEnd(action, ref queued);
        if (!queued)
            action();
    }

    /// <summary>Queues <paramref name="action"/> for the end of the lobby tutorial when one runs; the tutorial fills it in.</summary>
    partial void QueueForTutorialEnd(Action action, ref bool queued);

    // The shop reads its tab from the window token, so the alert needs nothing of the shop's own type.
    private void OpenShopOnYes(int result)
    {
        if (result == 1)
            ShowPopup(ShopPopupName + ":" + ShopCashTab.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
