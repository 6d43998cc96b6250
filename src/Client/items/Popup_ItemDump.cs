using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>Asks before throwing away the whole stack in an item's place.</summary>
public sealed partial class Popup_ItemDump : UIPopup
{
    private TItem? _titem;

    /// <summary>The item to throw away.</summary>
    public TItem? titem => _titem;

    /// <summary>Shows <paramref name="item"/>; with none, closes.</summary>
    public void Initialize(TItem? item)
    {
        if (item is null)
        {
            Hide();
            return;
        }
        _titem = item;
        Refresh();
    }

    /// <inheritdoc/>
    public override void Refresh() => cell.Refresh(_titem);

    /// <summary>
    /// Sends the removal of the item's place, then closes this window and the item window. Gear that is worn or
    /// locked, or a place that no longer holds this item, sends nothing.
    /// </summary>
    public void OnDump()
    {
        PlayClick();
        if (_titem is { } item && ItemChecks.MayThrowAway(item) is { } placed)
        {
            var request = new RemoveInventoryItem { slot = placed.slot, inventoryIndex = placed.GetData()?.inventoryIndex ?? 1 };
            WorldClient.Get().Send(request);
        }
        GameManager.Get().GetPopup<Popup_Item>()?.Hide();
        Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnDump);
        _btNo.onClick.AddListener(OnCancel);
    }
}
