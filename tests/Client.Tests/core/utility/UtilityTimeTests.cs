/*
 * Pins down the time helpers of Utility: conversion to and from Unix seconds, several styles of
 * duration text, the online status line and the check of a start and end window. The constructor
 * loads a small string table and installs a fake world clock, so expected texts depend on neither
 * real translations nor the real time. Many formatters look alike but differ in rounding, plural
 * forms and trailing spaces, and the rows exist mainly to keep those differences. Callers that
 * join these texts rely on the exact spacing.
 */
using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityTimeTests : IDisposable
{
    /// <summary>
    /// Each unit has a short text of its own, with singular and plural kept apart, so an expected
    /// string such as "2hs " reveals which key was looked up. String_DayLeft and String_TimeLeft
    /// are format patterns with one slot.
    /// </summary>
    private static readonly (string Key, string Text)[] _units =
    [
        ("Time_JustNow", "now"), ("Time_Day", "day"), ("Time_Days", "days"), ("Time_Hour", "hour"),
        ("Time_Hours", "hours"), ("Time_Minute", "min"), ("Time_Minutes", "mins"),
        ("TimeAgo_JustNow", "just"), ("TimeAgo_Day", "d"), ("TimeAgo_Days", "ds"), ("TimeAgo_Hour", "h"),
        ("TimeAgo_Hours", "hs"), ("TimeAgo_Minute", "m"), ("TimeAgo_Minutes", "ms"), ("TimeAgo_Second", "s"),
        ("TimeAgo_Seconds", "ss"), ("String_DayLeft", "{0} days left"), ("String_TimeLeft", "{0} left"),
        ("OfflineAgo", "long ago"), ("Online", "online"),
    ];

    private readonly CoreScope _core = new();
    /// <summary>
    /// WindowRows repeats this moment, because static row data cannot read an instance field;
    /// change both together.
    /// </summary>
    private readonly FakeWorldClock _clock = new(new DateTime(2024, 3, 13, 15, 0, 0, DateTimeKind.Utc));
    private readonly IDisposable _clockScope;

    public UtilityTimeTests()
    {
        _core.SetText(Localizer.FileName, "<Strings>"
            + string.Concat(_units.Select(u => "<String Key=\"" + u.Key + "\">" + u.Text + "</String>")) + "</Strings>");
        _clockScope = WorldClock.Use(_clock);
    }

    public void Dispose()
    {
        // Scopes are undone in the reverse order of the constructor, the clock before the core.
        _clockScope.Dispose();
        _core.Dispose();
    }

    [Fact]
    public void Seconds_ConvertBothWays_ToTheMillisecond()
    {
        var dt = new DateTime(2024, 3, 5, 12, 30, 15, 250, DateTimeKind.Utc);
        var seconds = Utility.ToSeconds(dt);

        Assert.Equal(1709641815.25, seconds);
        Assert.Equal(dt, Utility.FromSeconds(seconds));
        // The extra 0.0004 seconds is less than half a millisecond and disappears, giving the same
        // DateTime as 1709641815.25.
        Assert.Equal(dt, Utility.FromSeconds(1709641815.2504));
        Assert.Equal(dt, Utility.FromMilliseconds(1709641815250));
        Assert.Equal(DateTimeKind.Utc, Utility.FromSeconds(0).Kind);
    }

    /// <summary>
    /// Minutes are not carried into hours: 6000 seconds is 100 minutes and is written "100:00".
    /// </summary>
    [Theory]
    [InlineData(75, "01:15")]
    [InlineData(6000, "100:00")]
    [InlineData(0, "00:00")]
    public void BeautyTime_IsMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, Utility.BeautyTime(seconds));

    [Theory]
    [InlineData(75.25f, "01:15:25")]
    [InlineData(75f, "01:15:00")]
    [InlineData(0.5f, "00:00:50")]
    public void BeautyTime2_AddsTruncatedHundredths(float seconds, string expected) =>
        Assert.Equal(expected, Utility.BeautyTime2(seconds));

    /// <summary>
    /// From 86400 seconds on, the layout changes from hours, minutes and seconds to days with hours
    /// and minutes, so the last second of 90061 is not shown.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1d 00:00")]
    [InlineData(90061, "1d 01:01")]
    public void BeautyTime3_ShowsDaysFromADayOn(int seconds, string expected) =>
        Assert.Equal(expected, Utility.BeautyTime3(seconds));

    /// <summary>
    /// Writing starts at the largest nonzero unit, and later zeros are kept, as in "1h 0m 0s".
    /// Count limits the units, with 0 meaning no limit. The trailing space goes only when the limit
    /// is reached: 61 seconds has two units, so count 2 gives "1m 1s" but count 5 gives "1m 1s ".
    /// </summary>
    [Theory]
    [InlineData(90061, 2, "1d 1h")]
    [InlineData(90061, 0, "1d 1h 1m 1s ")]
    [InlineData(61, 5, "1m 1s ")]
    [InlineData(61, 2, "1m 1s")]
    [InlineData(3600, 3, "1h 0m 0s")]
    [InlineData(5, 1, "5s")]
    public void BeautyTimeHHMMSS_WritesUpToCountUnits(int seconds, int count, string expected) =>
        Assert.Equal(expected, Utility.BeautyTimeHHMMSS(seconds, count));

    /// <summary>
    /// Negative spans and anything under a minute read as "now". Days are rounded, so 35 hours is
    /// "1 day" and 36 hours "2 days", but hours are cut: 5 hours 30 gives 5 unless digits are
    /// wanted. Minutes and hours end in a space, days do not.
    /// </summary>
    public static TheoryData<TimeSpan, bool, string> PrettyRows => new()
    {
        { TimeSpan.Zero, false, "now" },
        { TimeSpan.FromSeconds(59), false, "now" },
        { TimeSpan.FromSeconds(-3600), false, "now" },
        { TimeSpan.FromMinutes(1), false, "1 min " },
        { TimeSpan.FromMinutes(59), false, "59 mins " },
        { TimeSpan.FromHours(1), false, "1 hour " },
        { new TimeSpan(5, 30, 0), false, "5 hours " },
        { new TimeSpan(5, 30, 0), true, "5.5 hours " },
        { new TimeSpan(1, 11, 0, 0), false, "1 day" },
        { new TimeSpan(1, 12, 0, 0), false, "2 days" },
        { new TimeSpan(3, 0, 0, 0), false, "3 days" },
    };

    [Theory, MemberData(nameof(PrettyRows))]
    public void ToPrettyFormat_GivesOneCoarseUnit(TimeSpan span, bool showDigits, string expected) =>
        Assert.Equal(expected, Utility.ToPrettyFormat(span, showDigits));

    /// <summary>
    /// Days are cut here, not rounded: 2 days and 23 hours stays "2ds". Seconds get no text of
    /// their own, so 59 is still "just".
    /// </summary>
    [Theory]
    [InlineData(0, "just")]
    [InlineData(59, "just")]
    [InlineData(60, "1m ")]
    [InlineData(3599, "59ms ")]
    [InlineData(3600, "1h ")]
    [InlineData(7200, "2hs ")]
    [InlineData(86400, "1d")]
    [InlineData(2 * 86400 + 23 * 3600, "2ds")]
    public void ToPrettyFormatAgo_GivesElapsedTime(int seconds, string expected) =>
        Assert.Equal(expected, Utility.ToPrettyFormatAgo(seconds));

    /// <summary>
    /// The plural text is used even for a count of 1. At most three units are written from the
    /// largest nonzero one, so 90061 seconds loses its last second.
    /// </summary>
    [Theory]
    [InlineData(3600, "1hs 0ms 0ss")]
    [InlineData(90061, "1ds 1hs 1ms")]
    [InlineData(61, "1ms 1ss")]
    [InlineData(7, "7ss")]
    public void ToPrettyFormat3_WritesUpToThreePluralUnits(int seconds, string expected) =>
        Assert.Equal(expected, Utility.ToPrettyFormat3(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// A positive time gains a minute before it is cut to minutes, even when it is already whole:
    /// 600 seconds is 10 minutes and shows 00:11. That is also why 23:59 becomes 24 hours and
    /// switches to the day text. Zero gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "00:01 left")]
    [InlineData(600, "00:11 left")]
    [InlineData(23 * 3600 + 59 * 60, "1 days left")]
    [InlineData(3 * 86400, "3 days left")]
    public void ToLeftTimeFormat_RoundsUpAndShowsDaysOrHHMM(int seconds, string expected) =>
        Assert.Equal(expected, Utility.ToLeftTimeFormat(seconds));

    /// <summary>
    /// With now at 3,592,000, a last connection at 1,000,000 is 2,592,000 seconds ago, exactly 30
    /// days, and still shows as days; one second more turns into "long ago". A last connection of 0
    /// gives "-". Color applies only to players online and is skipped when null or empty, and a map
    /// name replaces the word "online".
    /// </summary>
    [Theory]
    [InlineData(false, 0u, 0, null, null, "-")]
    [InlineData(false, 1_000_000u, 0, null, null, "30ds")]
    [InlineData(false, 999_999u, 0, null, null, "long ago")]
    [InlineData(false, 3_584_800u, 0, null, "FF0000", "2hs ")]
    [InlineData(true, 0u, 0, null, "FF0000", "<Color=FF0000>online</Color>")]
    [InlineData(true, 0u, 10000, "Town", null, "Town")]
    [InlineData(true, 0u, 10000, "Town", "00FF00", "<Color=00FF00>Town</Color>")]
    [InlineData(true, 0u, 424242, null, "", "online")]
    public void GetOnlineText_TellsPresence(bool online, uint lastConnectedAt, int mapId, string? mapName, string? color, string expected) =>
        Assert.Equal(expected, Utility.GetOnlineText(online, lastConnectedAt, mapId, mapName, color, now: 3_592_000));

    /// <summary>
    /// A missing player gives an empty text, while a player with nothing filled in reads like one
    /// who never connected.
    /// </summary>
    [Fact]
    public void GetOnlineText_OfARecord_ReadsItsPublicPart()
    {
        Assert.Equal("", Utility.GetOnlineText(null, "FF0000"));
        Assert.Equal("-", Utility.GetOnlineText(new TPlayer(), null));
        Assert.Equal("<Color=FF0000>online</Color>", Utility.GetOnlineText(new TPlayer { @public = new TPlayerPublic { online = true } }, "FF0000"));
        // This overload takes no time argument, so the last connection is set 7200 seconds before
        // Utility's own current time.
        var lastSeen = (uint)(Utility.GetTime() - 7200);
        Assert.Equal("2hs ", Utility.GetOnlineText(new TPlayer { @public = new TPlayerPublic { lastConnectedAt = lastSeen } }, "FF0000"));
    }

    /// <summary>
    /// Columns are start, end, check start, check end and the expected answer. Both limits are
    /// inclusive, since a window from now to now is open, and one tick beyond either limit closes
    /// it. A null limit or a check turned off leaves that side open.
    /// </summary>
    public static TheoryData<DateTime?, DateTime?, bool, bool, bool> WindowRows
    {
        get
        {
            var now = new DateTime(2024, 3, 13, 15, 0, 0, DateTimeKind.Utc);
            var tick = TimeSpan.FromTicks(1);
            return new()
            {
                { null, null, true, true, true },
                { now + tick, now - tick, false, false, true },
                { now, now, true, true, true },
                { now + tick, null, true, true, false },
                { null, now - tick, true, true, false },
                { now + tick, null, false, true, true },
                { now - TimeSpan.FromDays(1), now + TimeSpan.FromDays(1), true, true, true },
            };
        }
    }

    [Theory, MemberData(nameof(WindowRows))]
    public void CheckStartUntilAt_ReadsTheWorldClock(DateTime? startAt, DateTime? untilAt, bool checkStart, bool checkUntil, bool expected) =>
        Assert.Equal(expected, Utility.CheckStartUntilAt(startAt, untilAt, checkStart, checkUntil));

    /// <summary>
    /// Moving the clock exactly onto the start opens the window, so the time is read anew at each
    /// call.
    /// </summary>
    [Fact]
    public void CheckStartUntilAt_FollowsTheClockAsItMoves()
    {
        var start = _clock.serverDateTime.AddHours(1);
        Assert.False(Utility.CheckStartUntilAt(start, null, true, true));

        _clock.serverDateTime = start;
        Assert.True(Utility.CheckStartUntilAt(start, null, true, true));
    }
}
