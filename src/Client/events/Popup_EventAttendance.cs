/*
 * Fills the seven day cells from the server's message and closes on OK. Initialize records the day
 * count, picks one of two calendar items, and takes that item's addItems list as the rewards,
 * entry i belonging to day i + 1.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>The attendance calendar: the day rewards of the current run, the days reached blinded, today stamped.</summary>
public sealed partial class Popup_EventAttendance : UIPopup
{
    private ShowEventAttendance? _data;

    /// <summary>The days reached as the window was filled.</summary>
    internal ShowEventAttendance? data => _data;

    /// <summary>Fills the calendar for <paramref name="data"/>'s run of days, today included.</summary>
    public void Initialize(ShowEventAttendance data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        // The login result is brought level with the message, so code reading it later sees the
        // same run of days.
        if (GameManager.Get().loginResult is { } login)
            login.dayContinued = data.dayContinued;
        // Holding the repeat item selects the repeat calendar; a missing player or item falls back
        // to the ordinary one.
        var calendarId = MyPlayer.Get()?.GetItemByDataID(ItemIDs.EVENT_ATTENDANCE_REPEAT, true, true) is not null
            ? ItemIDs.EVENT_ATTENDANCE_REPEAT
            : ItemIDs.EVENT_ATTENDANCE;
        var rewards = ResourceItem.Get(calendarId)?.addItems ?? [];
        var d = data.dayContinued;
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            // Days beyond the reward list get no picture and an empty text.
            var reward = i < rewards.Count ? rewards[i] : null;
            var item = reward is null ? null : ResourceItem.Get(reward.id);
            cell.blind.Owner.SetActive(i < d);
            cell.day.Value = LocalizerUtility.L("Day_F", i + 1);
            cell.icon.Sprite = item?.sprite.Get();
            cell.icon.Owner.SetActive(item is not null);
            var count = reward?.count ?? 0;
            cell.count.Value = (item?.name ?? "") + (count >= 2 ? " " + count.ToString(CultureInfo.CurrentCulture) : "");
            // With d = 3, days 1 to 3 are blinded, days 1 and 2 checked and day 3 stamped. With d
            // = 8 all seven are checked and none is stamped.
            cell.check.Owner.SetActive(i < d - 1);
            cell.stamp.SetActive(i + 1 == d);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnCancel);
    }
}
