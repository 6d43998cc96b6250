using Client.Core;
using Client.Data;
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

    /// <summary>Puts the potion in <paramref name="slot"/> (see <see cref="QuickSlotMove.Place"/>): nothing when it is there already.</summary>
    public void Equip(int slot)
    {
        PlayClick();
        if (_titem is { } potion)
            QuickSlotMove.Place(potion, slot, true, null);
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
}
