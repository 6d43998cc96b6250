using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>Chooses the quick slot of a potion; a potion already in another slot leaves it first.</summary>
public sealed partial class Popup_ItemEquip : UIPopup
{
    private TItem? _titem;

    /// <summary>Takes the potion to place and redraws.</summary>
    public void Initialize(TItem titem)
    {
        _titem = titem;
        Refresh();
    }

    /// <summary>Each slot shows the player's current item of the potion its entry names.</summary>
    public override void Refresh()
    {
        var player = MyPlayer.Get();
        var entries = player?.tplayer.@private?.equipItems;
        for (var k = 0; k < useItemButtons.Length; k++)
        {
            var dataID = entries is not null && k < entries.Count ? entries[k].dataID : 0;
            useItemButtons[k].Refresh(dataID == 0 ? null : player?.GetItemByDataID(dataID, true, true));
            var slot = k;
            useItemButtons[k].bt?.SetListener(() => Equip(slot), clearPersistentListener: true);
        }
    }

    /// <summary>Puts the potion in <paramref name="slot"/>: nothing when it is there already, else out of its old slot first.</summary>
    public void Equip(int slot)
    {
        PlayClick();
        if (_titem is not { } potion)
            return;
        var entries = MyPlayer.Get()?.tplayer.@private?.equipItems;
        var j = entries?.FindIndex(e => e.dataID == potion.dataID) ?? -1;
        if (j == slot)
            return;
        if (j < 0)
        {
            Send(potion, 1, slot, null);
            return;
        }
        Send(potion, 2, j, () => Send(potion, 1, slot, null));
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.MY_PLAYER_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    // A refused change shows the server's message and stops; after a removal the placement waits for the Edge login.
    private static void Send(TItem potion, int param1, int slot, Action? then)
    {
        var request = new UseCashItem { itemID = potion.id, param1 = param1, param2 = slot };
        WorldClient.Get().SendPacket(Packet.Type.UseCashItem, request, packet =>
        {
            if (ItemRequests.Result<UseCashItem.Result>(packet) is not { } result || !ItemRequests.Passed(result.status, result.message))
                return;
            ItemRequests.RefreshEdge(ok =>
            {
                if (ok)
                    then?.Invoke();
            }, true);
        }, false);
    }
}
