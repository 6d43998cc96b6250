/*
 * Fills the wave room's result window and handles its two buttons. OnCreate hides the reward cell
 * and the fire mark and makes the window transparent; Initialize then writes the finished room's
 * values and ends by fading the window in. The banner, its text and the logged wave come from the
 * same wave number. The town button hands over to ResultTravel, while the statistics button opens
 * a second popup that looks up the room itself.
 */
using System.Globalization;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine.Tweens;

namespace Client.Field.Windows;

/// <summary>The end of a wave room: waves cleared or failed, the player's deck, time and kills, and the rewards.</summary>
public sealed partial class Popup_GameResult_SinglePlay : UIPopup, IRoomResultWindow
{
    private Room? _room;

    /// <summary>Fills the window from the finished room.</summary>
    public void Initialize(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _room = room;
        var me = room.myTRoomPlayer;
        _myDeck.Refresh(me, true, false);
        _txtPlayTime.Value = ResultLayout.PlayTime(room.troom.elapsedTime);
        // A missing player or game counts as 0 kills.
        _txtUnitKill.Value = (me?.game?.kills ?? 0).ToString(CultureInfo.CurrentCulture);
        _txtBossKill.Value = Utility.ToMoneyNum(0);
        var wave = room.troom.wave;
        // Completed waves are taken as one less than the room's wave: wave 5 wins and shows 4,
        // while wave 1 has none completed and shows the lose banner.
        var won = wave >= 2;
        _goWin.SetActive(won);
        _goLose.SetActive(!won);
        if (won)
            _txtWin.Value = LocalizerUtility.L("WaveCompleted_F", wave - 1);
        else
            _txtLose.Value = LocalizerUtility.L("WaveFailed_F");
        ResultLayout.FillRewards(_rewardCell, ResultLayout.RewardsOf(me), item => TravelLayout.ShowTooltip(this, item));
        if (room.troom.mode == RoomMode.ONI_ROOM)
            PlatformManager.Get().LogEvent("Game_End", ("Mode", room.troom.mode.ToString(CultureInfo.InvariantCulture)), ("Wave", (wave - 1).ToString(CultureInfo.InvariantCulture)));
        // Rises from the alpha of 0 set in OnCreate; without this step the filled window would
        // stay invisible.
        _canvasGroup.TweenAlpha(1f, 0.3f);
    }

    /// <summary>Back to town; the room is dropped once the town's join succeeds.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the window's button as an operation of the window.")]
    public void OnTown() => ResultTravel.Town();

    /// <summary>Both line-ups side by side.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the window's button as an operation of the window.")]
    public void OnStatistics() => GameManager.Get().ShowPopup<Popup_GameResult_Statistics>()?.Initialize();

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardCell.Owner.SetActive(false);
        _goOnFire.SetActive(false);
        _canvasGroup.Alpha = 0f;
        _btTown.onClick.AddListener(OnTown);
        _btStatistics.onClick.AddListener(OnStatistics);
    }
}
