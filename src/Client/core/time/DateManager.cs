using System.Globalization;

namespace Client.Core;

/// <summary>Day, year-week and year-month numbers, in the forms the World server keeps its periods in.</summary>
/// <remarks>
/// Day: year × 10000 + month × 100 + day. Year-week: calendar year × 100 + ISO-8601 week. Year-month:
/// year × 100 + month. The forms without a date read the World server's clock, so periods turn at 00:00 UTC.
/// Given dates are used as they stand, without any change of time zone.
/// </remarks>
public static class DateManager
{
    /// <summary>The ISO-8601 week number of the date, 1 to 53.</summary>
    public static int GetIso8601WeekOfYear(DateTime time) => ISOWeek.GetWeekOfYear(time);

    /// <summary>Calendar year × 100 + ISO week: Monday 30 December 2024 gives 202401.</summary>
    public static int GetYearWeekInteger(DateTime now) => now.Year * 100 + GetIso8601WeekOfYear(now);

    /// <summary>The year-week number of the server's now.</summary>
    public static int GetYearWeekInteger() => GetYearWeekInteger(WorldClock.Now);

    /// <summary>Year × 100 + month.</summary>
    public static int GetYearMonthInteger(DateTime now) => now.Year * 100 + now.Month;

    /// <summary>The year-month number of the server's now.</summary>
    public static int GetYearMonthInteger() => GetYearMonthInteger(WorldClock.Now);

    /// <summary>Year × 10000 + month × 100 + day.</summary>
    public static int GetDate(DateTime dt) => dt.Year * 10000 + dt.Month * 100 + dt.Day;

    /// <summary>The day number of the server's now.</summary>
    public static int GetTodayDate() => GetDate(WorldClock.Now);

    /// <summary>The day number of the server's now minus one day.</summary>
    public static int GetYesterdayDate() => GetDate(WorldClock.Now.AddDays(-1));

    /// <summary>00:00 of the latest day on or before <paramref name="dt"/> that falls on <paramref name="startOfWeek"/>.</summary>
    public static DateTime StartOfWeek(DateTime dt, DayOfWeek startOfWeek)
    {
        var back = (7 + (dt.DayOfWeek - startOfWeek)) % 7;
        return dt.AddDays(-back).Date;
    }
}
