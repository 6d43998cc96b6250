using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Client.Shop;
using Client.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>Promotes one weapon a chosen number of times: each promotion spends its copies, and the server says what comes of it.</summary>
public sealed partial class Popup_WeaponUpgrade : UIPopup
{
    internal const string colorRed = "#C21515";
    internal const string colorGreen = "#CFFF0E";
    internal const string PromoteEvent = "Promote_Item";

    private readonly HoldTimer _hold = new();
    private Popup_WeaponInfo? _weaponInfo;
    private ResourceItem? _item;
    private int _count;

    /// <summary>The number of promotions to ask for; never below 0.</summary>
    public int count => _count;

    /// <summary>
    /// Shows the weapon; with <paramref name="weaponInfo"/> the count starts at what the copies pay for and that
    /// window follows every change; with null the count stays (a redraw). Hides when the player lacks the weapon.
    /// </summary>
    public void Initialize(ResourceItem item, Popup_WeaponInfo? weaponInfo)
    {
        ArgumentNullException.ThrowIfNull(item);
        _item = item;
        var k = item.upgradeCount;
        if (MyPlayer.Get()?.GetItemByDataID(item.id, true, true) is not { } owned)
        {
            Hide();
            return;
        }
        if (weaponInfo is not null)
        {
            _count = k > 0 ? owned.count / k : 0;
            _weaponInfo = weaponInfo;
        }
        var spent = (long)_count * k;
        _txtItemCount.Value = string.Format(CultureInfo.CurrentCulture, "{0} <Color={1}>(-{2})</Color>", owned.count, owned.count < spent ? colorRed : colorGreen, spent);
        _txtUpgradeCount.Value = _count.ToString(CultureInfo.CurrentCulture);
        _imgWeapon.Sprite = item.sprite.Get();
        _btUpgrade.interactable = owned.count >= spent && _count != 0;
        _imgIcon.Sprite = GlobalData.Get()?.GetGradeSprite(item.grade);
        _imgUnknown.Sprite = GlobalData.Get()?.GetGradeSprite(item.grade + 1);
        if (_weaponInfo is not null && Exists(_weaponInfo))
            _weaponInfo.Initialize(owned, null);
    }

    /// <summary>A step button went down.</summary>
    public void PointerDown(int value) => _hold.Down(value);

    /// <summary>A step button came up; a short press is one step.</summary>
    public void PointerUp(int value)
    {
        if (_hold.Up(value))
            OnCountAdd(value);
    }

    /// <summary>Changes the count by <paramref name="value"/>; below 0 it stays 0.</summary>
    public void OnCountAdd(int value)
    {
        _count += value;
        if (_count < 0)
        {
            _count = 0;
            return;
        }
        if (_item is not null)
            Initialize(_item, null);
    }

    /// <summary>Sends the promotion; nothing while another request holds the Edge re-login.</summary>
    public void OnUpgrade()
    {
        _btUpgrade.interactable = false;
        if (MyPlayer.Get() is not { } player || player.skipRefreshEdge || _item is null)
            return;
        player.skipRefreshEdge = true;
        var request = new UpgradeItem { itemDataID = _item.id, count = _count };
        WorldClient.Get().Request(request, OnUpgradeReply, true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var stepper in _steppers)
            stepper.target = this;
        _btUpgrade.onClick.AddListener(OnUpgrade);
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFrame()
    {
        if (_hold.Frame(Runtime.Clock.UnscaledDeltaTime))
            OnCountAdd(_hold.value);
    }

    /// <summary>Shows what a promotion gave in the reward window, when the first item has data.</summary>
    internal static void ShowGained(List<TItem> addItems)
    {
        if (addItems.Count == 0 || addItems[0].GetData() is null)
            return;
        GameManager.Get().ShowPopup<Popup_GotItems>()?.Initialize(0, addItems, LocalizerUtility.L("Popup_ItemUpgrade_UpgradeSuccess"), null, false);
    }

    private void OnUpgradeReply(UpgradeItem.Result? reply)
    {
        MyPlayer.Get()?.skipRefreshEdge = false;
        if (Exists(this))
            _btUpgrade.interactable = true;
        if (reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, true, true) || !Exists(this) || _item is null)
            return;
        ShowGained(result.addItems);
        PlayFX(Popup_WeaponInfo.LevelUpSound);
        Initialize(_item, null);
        GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        PlatformManager.Get().LogEvent(PromoteEvent, ("Item_Id", _item.id.ToString(CultureInfo.InvariantCulture)), ("Count", _count.ToString(CultureInfo.InvariantCulture)));
        if (_weaponInfo is not null && Exists(_weaponInfo))
            _weaponInfo.OnCancel();
        if (Exists(this))
            OnCancel();
    }
}
