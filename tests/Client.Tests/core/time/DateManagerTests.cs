/*
 * Checks the integer date keys and week starts that DateManager derives, both from a date passed
 * in and from the world server clock. The constructor installs a fake clock through
 * WorldClock.Use, and Dispose ends that scope, so each case starts from a fresh clock. Tests of
 * the overloads without arguments first move the fake clock and then read the keys.
 */
using Client.Core;

namespace Client.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in "Managers" can
/// replace the clock during a test here.
/// </summary>
[Collection("Managers")]
public sealed class DateManagerTests : IDisposable
{
    private readonly FakeWorldClock _clock = new(new DateTime(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc));
    private readonly IDisposable _scope;

    public DateManagerTests()
    {
        _scope = WorldClock.Use(_clock);
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The key is calendar year * 100 + ISO week, and the two can disagree around New Year. 30
    /// December 2024 lies in ISO week 1 but keeps year 2024, giving 202401; 1 January 2021 lies in
    /// week 53 and gives 202153. Keys therefore do not rise steadily with the date.
    /// </summary>
    [Theory]
    [InlineData(2024, 12, 30, 202401)]
    [InlineData(2020, 12, 31, 202053)]
    [InlineData(2021, 1, 1, 202153)]
    [InlineData(2021, 1, 3, 202153)]
    [InlineData(2021, 1, 4, 202101)]
    [InlineData(2026, 12, 31, 202653)]
    [InlineData(2027, 1, 1, 202753)]
    [InlineData(2024, 3, 5, 202410)]
    public void GetYearWeekInteger_IsCalendarYearAndIsoWeek(int year, int month, int day, int expected) =>
        Assert.Equal(expected, DateManager.GetYearWeekInteger(new DateTime(year, month, day)));

    /// <summary>
    /// Yesterday must be found by date arithmetic, not by subtracting 1 from the key: 20240301 goes
    /// back to 20240229 in a leap year, and 20250101 to 20241231.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 1, 20240301, 20240229)]
    [InlineData(2025, 1, 1, 20250101, 20241231)]
    [InlineData(2023, 3, 1, 20230301, 20230228)]
    public void TodayAndYesterday_FollowTheServerDate(int year, int month, int day, int today, int yesterday)
    {
        _clock.serverDateTime = new DateTime(year, month, day, 0, 0, 1, DateTimeKind.Utc);

        Assert.Equal(today, DateManager.GetTodayDate());
        Assert.Equal(yesterday, DateManager.GetYesterdayDate());
    }

    [Fact]
    public void ServerNow_TurnsTheDayWeekAndMonthAtMidnightUtc()
    {
        _clock.serverDateTime = new DateTime(2024, 12, 29, 23, 59, 59, DateTimeKind.Utc);
        Assert.Equal((20241229, 202452, 202412), (DateManager.GetTodayDate(), DateManager.GetYearWeekInteger(), DateManager.GetYearMonthInteger()));

        // One second moves Sunday to Monday, so the day and week keys change while the month key
        // stays 202412.
        _clock.serverDateTime = _clock.serverDateTime.AddSeconds(1);
        Assert.Equal((20241230, 202401, 202412), (DateManager.GetTodayDate(), DateManager.GetYearWeekInteger(), DateManager.GetYearMonthInteger()));
    }

    /// <summary>
    /// The search goes back at most six days and may stay on the same day. From Wednesday the 13th,
    /// Wednesday gives the 13th and Thursday gives the 7th.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, 11)]
    [InlineData(DayOfWeek.Sunday, 10)]
    [InlineData(DayOfWeek.Wednesday, 13)]
    [InlineData(DayOfWeek.Thursday, 7)]
    public void StartOfWeek_IsMidnightOfTheLatestSuchDay(DayOfWeek start, int day)
    {
        var wednesday = new DateTime(2024, 3, 13, 15, 0, 0, DateTimeKind.Utc);

        var result = DateManager.StartOfWeek(wednesday, start);

        Assert.Equal(new DateTime(2024, 3, day, 0, 0, 0, DateTimeKind.Utc), result);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, result.Kind);
    }

    [Fact]
    public void GetYearMonthInteger_OfADecemberDay_Is202412() =>
        Assert.Equal(202412, DateManager.GetYearMonthInteger(new DateTime(2024, 12, 17)));
}
