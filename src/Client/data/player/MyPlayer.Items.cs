using Client.Core;
using Engine.Loop;
using Protocol.Messages;

namespace Client.Data;

public sealed partial class MyPlayer
{
    private int _skipRefreshEdgeHolders;

    /// <summary>The player record; setting it (a pushed record) keeps the parts the new one lacks.</summary>
    public TPlayer tplayer
    {
        get => _tplayer;
        set
        {
            MainThread.AssertCurrent("MyPlayer.tplayer");
            ArgumentNullException.ThrowIfNull(value);
            var old = _tplayer;
            _tplayer = value;
            value.@public ??= old.@public;
            value.@private ??= old.@private;
            value.game ??= old.game;
            if (value.privateBag is not null)
                RebuildItems();
            else
                value.privateBag = old.privateBag;
            value.clan ??= old.clan;
            if (old.@public?.level != value.@public?.level && !skipRefreshEdge)
                _host.LoginEdgeServerSilently();
            GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        }
    }

    /// <summary>
    /// While any holder sets it, level and weapon changes do not re-log into the Edge server; when the last
    /// holder clears it, one silent re-login follows.
    /// </summary>
    /// <remarks>
    /// A count of holders, not a flag: each <c>true</c> adds a holder and each <c>false</c> removes one, so two
    /// requests in flight at once do not end each other's hold. A <c>false</c> without a holder does nothing.
    /// </remarks>
    public bool skipRefreshEdge
    {
        get => _skipRefreshEdgeHolders > 0;
        set
        {
            MainThread.AssertCurrent("MyPlayer.skipRefreshEdge");
            if (value)
            {
                _skipRefreshEdgeHolders++;
                return;
            }
            if (_skipRefreshEdgeHolders == 0)
                return;
            _skipRefreshEdgeHolders--;
            if (_skipRefreshEdgeHolders == 0)
                _host.LoginEdgeServerSilently();
        }
    }

    /// <summary>Applies one pushed item: new items join the bag, known ones move slots; items never leave here.</summary>
    public void HandleTItemUpdated(TItem? item)
    {
        MainThread.AssertCurrent("MyPlayer.HandleTItemUpdated");
        if (item is null)
            return;
        var record = item.GetData();
        if (!_items.TryGetValue(item.id, out var old))
        {
            (_tplayer.privateBag ??= new TPlayerPrivateBag()).items.Add(item);
            if (record is not null && item.slot >= 0)
                SlotsOf(record.inventoryIndex)[item.slot] = item;
            if (record?.type == ResourceItem.Type.WEAPON)
            {
                _host.ReceivedNewCard(item);
                if (!skipRefreshEdge)
                    _host.LoginEdgeServerSilently();
            }
        }
        else if (record is not null)
        {
            if (item.slot >= 0)
            {
                var slots = SlotsOf(record.inventoryIndex);
                // The old slot may already hold another item: only this item's own entry goes.
                if (old.slot != item.slot && old.slot >= 0 && slots.TryGetValue(old.slot, out var there) && there.id == old.id)
                    slots.Remove(old.slot);
                slots[item.slot] = item;
            }
            else if (old.slot >= 0 && _itemsByInventoryType.TryGetValue(record.inventoryIndex, out var slots))
            {
                slots.Remove(old.slot);
            }
            if (record.type == ResourceItem.Type.WEAPON && !skipRefreshEdge && old.level != item.level)
                _host.LoginEdgeServerSilently();
        }
        _items[item.id] = item;
        _itemsByDataID[item.dataID] = item;
        var events = GameManager.Get();
        events.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        events.DispatchEvent(GameEventType.MY_PLAYER_ITEM_UPDATED, item.dataID);
    }

    private void RebuildItems()
    {
        _items.Clear();
        _itemsByDataID.Clear();
        _itemsByInventoryType.Clear();
        if (_tplayer.privateBag is { } bag)
        {
            foreach (var item in bag.items)
            {
                _items[item.id] = item;
                _itemsByDataID[item.dataID] = item;
                if (item.slot >= 0 && item.GetData() is { } record)
                    SlotsOf(record.inventoryIndex)[item.slot] = item;
            }
        }
        var events = GameManager.Get();
        events.DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        events.DispatchEvent(GameEventType.MY_PLAYER_ITEM_UPDATED);
    }

    private Dictionary<int, TItem> SlotsOf(int inventoryIndex)
    {
        if (!_itemsByInventoryType.TryGetValue(inventoryIndex, out var slots))
            _itemsByInventoryType.Add(inventoryIndex, slots = []);
        return slots;
    }
}
