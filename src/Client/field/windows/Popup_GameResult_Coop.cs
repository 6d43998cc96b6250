using System.Globalization;
using System.Numerics;
using Client.Data;
using Client.Services;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>The end of a raid: won or lost, each raider's share of the boss's health, the time and the rewards; another go while a key is left.</summary>
public sealed partial class Popup_GameResult_Coop : UIPopup, IRoomResultWindow
{
    /// <summary>Seconds the window stays when another go is possible.</summary>
    public const float AgainSeconds = 10f;

    /// <summary>Fills the window from the finished raid.</summary>
    public void Initialize(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var troom = room.troom;
        _txtPlayTime.Value = ResultLayout.PlayTime(troom.elapsedTime);
        _goWin.SetActive(troom.winnerTeamTag != 0);
        _goLose.SetActive(troom.winnerTeamTag == 0);
        _playerCell.Owner.SetActive(false);
        var bossMaxHP = GameContainer.Get()?.bossMaxHP ?? 0;
        var myId = MyPlayer.Get()?.id ?? 0;
        foreach (var player in troom.players)
            AddPlayer(player, bossMaxHP, myId);
        ResultLayout.FillRewards(_rewardCell, ResultLayout.RewardsOf(room.myTRoomPlayer), OnReward);
        if (troom.mode is RoomMode.ONI_ROOM or RoomMode.RAID_GOD)
            PlatformManager.Get().LogEvent("Game_End", ("Mode", troom.mode.ToString(CultureInfo.InvariantCulture)), ("Wave", (troom.wave - 1).ToString(CultureInfo.InvariantCulture)));
        if ((MyPlayer.Get()?.GetItemByDataID(ItemIDs.TICKET_THUNDERGOD_ROOM, true, true)?.count ?? 0) >= 1)
        {
            _leftTiem.Clock = () => FieldLink.EdgeNow;
            _leftTiem.TargetTimeAt = FieldLink.EdgeNow + AgainSeconds;
            _leftTiem.SetUpdateAction(seconds =>
            {
                _leftTiem.Owner.SetActive(seconds > 0);
                if (seconds < 1)
                    Hide();
            });
        }
        else
        {
            _btAgain.interactable = false;
            _leftTiem.Owner.SetActive(false);
        }
    }

    /// <summary>A raider's share of the boss's health: the bar's value and the text beside it.</summary>
    public static (float Bar, string Text) DamageShare(long damage, long bossMaxHP)
    {
        var ratio = bossMaxHP >= 1 ? (float)damage / bossMaxHP : 0f;
        var bar = bossMaxHP >= 1 && damage > 0 ? MathF.Max(0.1f, ratio) : 0f;
        return (bar, string.Format(CultureInfo.CurrentCulture, "{0}%", (int)MathF.Round(ratio * 100f)));
    }

    /// <summary>Back to town; the room is dropped once the town's join succeeds.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the window's button as an operation of the window.")]
    public void OnTown() => ResultTravel.Town();

    /// <summary>Closes the window; the player stays in the room.</summary>
    public void OnAgain() => Hide();

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardCell.Owner.SetActive(false);
        _playerCell.Owner.SetActive(false);
        _btTown.onClick.AddListener(OnTown);
        _btAgain.onClick.AddListener(OnAgain);
    }

    private void AddPlayer(TPlayer player, long bossMaxHP, long myId)
    {
        var row = _playerCell.Owner.CloneUnder(_playerCell.Owner.Parent, active: true).GetComponent<PlayerRow>()!;
        row.Owner.Name = "Player_" + player.id.ToString(CultureInfo.InvariantCulture);
        row.name.Value = RichText.Escape(player.@public?.name);
        row.level.Value = "Lv." + (player.@public?.level ?? 0).ToString(CultureInfo.CurrentCulture);
        row.icon.Sprite = ResourceUnit.Get(player.@public?.avatar?.dataID ?? 0)?.spriteThumb;
        var damage = player.game?.damage ?? 0;
        var (bar, text) = DamageShare(damage, bossMaxHP);
        row.damage.Value = bar;
        var ratio = bossMaxHP >= 1 ? (float)damage / bossMaxHP : 0f;
        if (row.damage.HandleRect is { } handle)
            handle.Pivot = new Vector2(ratio > 0.7f ? 1f : 0f, handle.Pivot.Y);
        row.percent.Value = bossMaxHP >= 1 ? text : "";
        row.top.SetActive(player.id == myId);
    }

    private const int EquipmentInventory = 2;

    // A piece of equipment (an item of the equipment inventory, whatever its tags) opens the equipment window, to
    // look at only, at level 1; any other reward shows its details.
    private void OnReward(TItem item)
    {
        PlayClick();
        if (ResourceItem.Get(item.dataID) is { inventoryIndex: EquipmentInventory })
        {
            item.level = 1;
            Items.Popup_EquipmentInfo.Open(item, false);
            return;
        }
        TravelLayout.ShowTooltip(this, item);
    }
}
