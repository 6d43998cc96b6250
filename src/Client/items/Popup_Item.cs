using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>One item of the bag: use it (one or all), put a potion in a quick slot, or throw the stack away.</summary>
public sealed partial class Popup_Item : UIPopup
{
    private TItem? _titem;
    private ResourceItem? _resItem;

    /// <summary>The item shown.</summary>
    public TItem? titem => _titem;

    /// <summary>Its static record.</summary>
    public ResourceItem? resItem => _resItem;

    /// <summary>Shows <paramref name="item"/>; with none, closes.</summary>
    public void Initialize(TItem? item)
    {
        if (item is null)
        {
            Hide();
            return;
        }
        Refresh(item);
    }

    /// <summary>Shows the item and the buttons of its kind.</summary>
    public void Refresh(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _titem = item;
        _resItem = item.GetData();
        cell.Refresh(item);
        _txtName.Value = _resItem?.name ?? string.Empty;
        _txtDesc.Value = _resItem is null ? string.Empty : Popup_ItemTooltip.ItemDescription(_resItem, item.level);
        panelPotionButtons.SetActive(_resItem?.type == ResourceItem.Type.POTION);
        panelGachaButtons.SetActive(_resItem?.type == ResourceItem.Type.GACHA);
    }

    /// <summary>Uses the item: a potion is drunk on the field, anything else is used on the World server.</summary>
    public void OnUse(bool all)
    {
        PlayClick();
        if (_titem is not { } item || _resItem is not { } record)
            return;
        if (record.type == ResourceItem.Type.POTION)
        {
            // The quick slot's own road: no drinking at full health and the one cool-down shared with the slots.
            UseItemButton.UseItem(record);
            return;
        }
        var player = MyPlayer.Get();
        // The flag marks a use in flight: further taps wait for its reply.
        if (player is null || player.skipRefreshEdge)
            return;
        player.skipRefreshEdge = true;
        var request = new UseCashItem { itemID = item.id, cnt = all ? item.count : 1 };
        WorldClient.Get().Request(request, reply => OnUseReply(reply, record.id), false);
    }

    /// <summary>Opens the quick-slot chooser for this potion.</summary>
    public void OnEquip()
    {
        PlayClick();
        if (_titem is { } item)
            GameManager.Get().ShowPopup<Popup_ItemEquip>()?.Initialize(item);
    }

    /// <summary>Asks before throwing the stack away.</summary>
    public void OnDump()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_ItemDump>()?.Initialize(_titem);
    }

    /// <summary>Follows the item: closes when it has run out, redraws when it changed.</summary>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (e.type != GameEventType.MY_PLAYER_ITEM_UPDATED || _titem is null)
            return;
        var now = MyPlayer.Get()?.GetItem(_titem.id);
        if (now is null || now.count < 1)
            Hide();
        else
            Refresh(now);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btDrink.onClick.AddListener(() => OnUse(false));
        _btEquip.onClick.AddListener(OnEquip);
        _btUse.onClick.AddListener(() => OnUse(false));
        _btUseAll.onClick.AddListener(() => OnUse(true));
        _btDump.onClick.AddListener(OnDump);
        _btClose.onClick.AddListener(OnCancel);
    }

    private static void OnUseReply(UseCashItem.Result? reply, int recordID)
    {
        if (MyPlayer.Get() is { } player)
            player.skipRefreshEdge = false;
        if (reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, false))
            return;
        ItemRewards.Show(recordID, result.addItems);
    }
}
