using System.Collections;
using System.Globalization;
using Client.Core;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;

namespace Client.UI.Popups;

/// <summary>The shared message box: one OK button, or yes and no with an optional price or shop lead, and an optional countdown.</summary>
/// <remarks>Opened through <see cref="GameManager.ShowAlert"/>. The text is shown with markup: callers pass server text escaped.</remarks>
public sealed partial class Popup_Alert : UIPopup
{
    /// <summary>The buttons an alert offers.</summary>
    public enum Type
    {
        OK = 0,
        YES_NO = 1,
        YES_BUY_NO = 2,
        YES_SHOP_NO = 3,
    }

    /// <summary>The localisation key of the title.</summary>
    internal const string TitleKey = "Alert";

    private Callback? _callback;
    private Routine? _countdown;

    /// <summary>
    /// Shows <paramref name="text"/> with the buttons of <paramref name="type"/>; for <see cref="Type.YES_BUY_NO"/> a
    /// price (a coin price when <paramref name="cashPrice"/> is below 0, else the cash price); a countdown of
    /// <paramref name="timer"/> seconds when above 0, which answers no when it runs out.
    /// </summary>
    public void Initialize(Type type, string text, Callback? callback, int price, int cashPrice, float timer)
    {
        _txtDesc.Value = text ?? string.Empty;
        _btOK.Owner.SetActive(type == Type.OK);
        _btYes.Owner.SetActive(type == Type.YES_NO);
        _btYesBuy.Owner.SetActive(type == Type.YES_BUY_NO);
        _btYesShop.Owner.SetActive(type == Type.YES_SHOP_NO);
        _btNo.Owner.SetActive(type != Type.OK);
        // Enter answers yes, except where yes spends money: a purchase is confirmed by a click.
        defaultButton = type switch
        {
            Type.OK => _btOK,
            Type.YES_NO => _btYes,
            Type.YES_SHOP_NO => _btYesShop,
            _ => null,
        };
        if (type == Type.YES_BUY_NO)
        {
            var cash = cashPrice >= 0;
            _imgPriceType.Sprite = cash ? GlobalData.Get()?.spriteRuby : GlobalData.Get()?.spriteCoin;
            _txtPrice.Value = Utility.ToMoneyNum(cash ? cashPrice : price);
        }
        _callback = callback;
        StopRoutine(_countdown);
        _countdown = null;
        if (timer > 0f)
            _countdown = StartRoutine(Countdown(timer));
        else
            _txtTitle.Value = LocalizerUtility.L(TitleKey);
    }

    /// <summary>Yes or OK: click sound, answer 1, close.</summary>
    public override void OnOK()
    {
        PlayClick();
        _callback?.Invoke(1);
        Hide();
    }

    /// <summary>No: click sound, answer 0, close.</summary>
    public void OnNo()
    {
        PlayClick();
        _callback?.Invoke(0);
        Hide();
    }

    /// <summary>The back key on a cancelable alert answers no.</summary>
    public override void OnCancel() => OnNo();

    /// <summary>The list of items some alerts show under their text; the opener fills it and shows the items panel.</summary>
    public UITableView tableItems => _tableItems;

    /// <summary>The panel that holds <see cref="tableItems"/>; hidden until the opener shows it.</summary>
    public SceneObject panelItems => _panelItems;

    /// <summary>Reloads the item list.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _tableItems.ReloadData();
    }

    /// <summary>Shows <paramref name="sprite"/> as the alert's icon; hides the icon for none.</summary>
    public void ShowIcon(Sprite? sprite)
    {
        _imgIcon.Sprite = sprite;
        _imgIcon.Owner.SetActive(sprite is not null);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _imgIcon.Owner.SetActive(false);
        _btYesBuy.Owner.SetActive(false);
        _panelItems.SetActive(false);
        _btOK.onClick.AddListener(OnOK);
        _btYes.onClick.AddListener(OnOK);
        _btYesBuy.onClick.AddListener(OnOK);
        _btYesShop.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnNo);
    }

    private IEnumerator Countdown(float remaining)
    {
        while (remaining > 0.5f)
        {
            _txtTitle.Value = LocalizerUtility.L(TitleKey) + string.Format(CultureInfo.CurrentCulture, " ({0})", (int)remaining);
            remaining -= 1f;
            yield return Wait.Seconds(1f);
        }
        _countdown = null;
        OnNo();
    }
}
