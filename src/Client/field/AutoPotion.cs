using Client.Core;
using Client.Data;

namespace Client.Field;

/// <summary>
/// The lobby's automatic potion: in a room that has not ended, with the unit alive and a potion in the first slot, it
/// drinks that potion through the potion buttons' one road when health (or mana) is at or below the chosen share and
/// the potion restores it. Outside that branch it asks for the low-health flash instead.
/// </summary>
/// <remarks>Main thread, once per frame. It keeps no state: the shared potion cool-down is the potion buttons'.</remarks>
public static class AutoPotion
{
    /// <summary>Below this share of health the flash plays when no potion is drunk.</summary>
    public const float HurtShare = 0.3f;

    /// <summary>One frame of the rule; true when the low-health flash should play.</summary>
    public static bool Step()
    {
        if (UseItemButton.CooldownAt - FieldLink.WorldNow > 0)
            return false;
        if (MyPlayerUnit.Get() is not { tunit: { } unit })
            return false;
        var player = MyPlayer.Get();
        var room = Room.Get();
        var slots = player?.tplayer.@private?.equipItems;
        var potion = slots is { Count: > 0 } ? player!.GetItemByDataID(slots[0].dataID, true, true) : null;
        var hp = unit.maxHP > 0 ? (float)unit.hp / unit.maxHP : 0f;
        var mp = unit.maxMP > 0 ? (float)unit.mp / unit.maxMP : 0f;
        if (room is not null && room.state <= RoomState.PLAYING && potion is { count: >= 1 } && !unit.dead)
        {
            if (potion.GetData() is { } data)
            {
                var at = GameManager.Get().autoPotionAt;
                var useHP = hp <= at && GameManager.Get().autoPotionForHP;
                var useMP = mp <= at && GameManager.Get().autoPotionForMP;
                if ((useHP && (data.addHP > 0f || data.maxHPPercentAddHP > 0f)) || (useMP && (data.addMP > 0f || data.maxMPPercentAddMP > 0f)))
                    UseItemButton.UseItem(data);
            }
            return false;
        }
        return hp < HurtShare && (GameContainer.Get()?.observeTargetUnitID ?? 0) == 0;
    }
}
