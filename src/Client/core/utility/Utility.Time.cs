using System.Globalization;
using System.Text;
using Client.Data;
using Protocol.Messages;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>Texts older than this many seconds say "offline for long" instead of an elapsed time.</summary>
    public const int OfflineAgoSeconds = 2_592_000;

    private static readonly DateTime _epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device's current UTC time in seconds since 1970, with the fraction of a second.</summary>
    public static double GetTime() => ToSeconds(DateTime.UtcNow);

    /// <summary>Seconds from 1970 to <paramref name="dt"/>, taken as UTC as it stands.</summary>
    public static double ToSeconds(DateTime dt) => (dt.Ticks - _epoch.Ticks) / (double)TimeSpan.TicksPerSecond;

    /// <summary>1970 plus <paramref name="timestamp"/> seconds, UTC, to the nearest millisecond.</summary>
    public static DateTime FromSeconds(double timestamp) =>
        _epoch.AddTicks((long)Math.Round(timestamp * 1000d, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);

    /// <summary>1970 plus <paramref name="timestamp"/> milliseconds, UTC, to the nearest millisecond.</summary>
    public static DateTime FromMilliseconds(long timestamp) => FromSeconds(timestamp / 1000d);

    /// <summary>Minutes and seconds, "MM:SS"; the minutes are not capped (6000 gives "100:00").</summary>
    public static string BeautyTime(int seconds) =>
        string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>Minutes, seconds and hundredths (truncated), "MM:SS:hh"; for 0 or more seconds.</summary>
    public static string BeautyTime2(float seconds)
    {
        var whole = (int)seconds;
        var hundredths = (int)((seconds - whole) * 100f);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", whole / 60, whole % 60, hundredths);
    }

    /// <summary>"HH:MM:SS" below a day, else "Dd HH:MM".</summary>
    public static string BeautyTime3(int seconds)
    {
        if (seconds < 86_400)
            return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
        return string.Format(CultureInfo.CurrentCulture, "{0}d {1:00}:{2:00}", seconds / 86_400, seconds / 3600 % 24, seconds / 60 % 60);
    }

    /// <summary>A localised duration of up to <paramref name="count"/> units from the largest it reaches down to seconds.</summary>
    /// <remarks>
    /// Each unit is the number, its unit text and a space. Cut short by <paramref name="count"/>, the trailing
    /// space goes; ending at the seconds unit first (any count of 0 or less), it stays.
    /// </remarks>
    public static string BeautyTimeHHMMSS(int seconds, int count)
    {
        var first = seconds >= 86_400 ? 0 : seconds >= 3_600 ? 1 : seconds >= 60 ? 2 : 3;
        var text = new StringBuilder();
        var written = 0;
        for (var unit = first; unit < 4; unit++)
        {
            var (value, key) = unit switch
            {
                0 => (seconds / 86_400, "TimeAgo_Day"),
                1 => (seconds / 3_600 % 24, "TimeAgo_Hour"),
                2 => (seconds / 60 % 60, "TimeAgo_Minute"),
                _ => (seconds % 60, "TimeAgo_Second"),
            };
            text.Append(value.ToString(CultureInfo.CurrentCulture)).Append(LocalizerUtility.L(key)).Append(' ');
            written++;
            if (written == count)
                return text.ToString().TrimEnd();
        }
        return text.ToString();
    }

    /// <summary>A coarse localised duration of <paramref name="seconds"/>, without digits.</summary>
    public static string ToPrettyFormat(int seconds) => ToPrettyFormat(TimeSpan.FromSeconds(seconds), false);

    /// <summary>A coarse localised duration: days (rounded half up), else hours, else minutes, else "just now".</summary>
    /// <param name="span">The duration; a negative one gives "just now".</param>
    /// <param name="showDigits">Write hours with one decimal.</param>
    public static string ToPrettyFormat(TimeSpan span, bool showDigits)
    {
        if (span <= TimeSpan.Zero)
            return LocalizerUtility.L("Time_JustNow");
        if (span.Days >= 1)
        {
            if (span.Hours >= 12)
                span += TimeSpan.FromHours(12);
            return string.Format(CultureInfo.CurrentCulture, "{0} {1}", span.Days, LocalizerUtility.L(span.Days == 1 ? "Time_Day" : "Time_Days"));
        }
        if (span.Hours == 0)
        {
            if (span.Minutes == 0)
                return LocalizerUtility.L("Time_JustNow");
            return string.Format(CultureInfo.CurrentCulture, "{0} {1} ", span.Minutes, LocalizerUtility.L(span.Minutes == 1 ? "Time_Minute" : "Time_Minutes"));
        }
        var unit = LocalizerUtility.L(span.Hours == 1 ? "Time_Hour" : "Time_Hours");
        return showDigits
            ? string.Format(CultureInfo.CurrentCulture, "{0:n1} {1} ", span.Hours + span.Minutes / 60f, unit)
            : string.Format(CultureInfo.CurrentCulture, "{0} {1} ", span.Hours, unit);
    }

    /// <summary>A coarse localised elapsed time of <paramref name="seconds"/>.</summary>
    public static string ToPrettyFormatAgo(int seconds) => ToPrettyFormatAgo(TimeSpan.FromSeconds(seconds));

    /// <summary>A coarse localised elapsed time: whole days, else hours, else minutes, else "just now".</summary>
    public static string ToPrettyFormatAgo(TimeSpan span)
    {
        if (span.Days >= 1)
            return string.Format(CultureInfo.CurrentCulture, "{0}{1}", span.Days, LocalizerUtility.L(span.Days == 1 ? "TimeAgo_Day" : "TimeAgo_Days"));
        if (span.Hours >= 1)
            return string.Format(CultureInfo.CurrentCulture, "{0}{1} ", span.Hours, LocalizerUtility.L(span.Hours == 1 ? "TimeAgo_Hour" : "TimeAgo_Hours"));
        if (span.Minutes >= 1)
            return string.Format(CultureInfo.CurrentCulture, "{0}{1} ", span.Minutes, LocalizerUtility.L(span.Minutes == 1 ? "TimeAgo_Minute" : "TimeAgo_Minutes"));
        return LocalizerUtility.L("TimeAgo_JustNow");
    }

    /// <summary>A localised duration in up to three units, always with the plural unit texts.</summary>
    public static string ToPrettyFormat3(TimeSpan timeSpan)
    {
        var text = new StringBuilder();
        if (timeSpan.Days >= 1)
        {
            AppendUnit(text, timeSpan.Days, "TimeAgo_Days");
            AppendUnit(text, timeSpan.Hours, "TimeAgo_Hours");
            AppendUnit(text, timeSpan.Minutes, "TimeAgo_Minutes");
        }
        else if (timeSpan.Hours >= 1)
        {
            AppendUnit(text, timeSpan.Hours, "TimeAgo_Hours");
            AppendUnit(text, timeSpan.Minutes, "TimeAgo_Minutes");
            AppendUnit(text, timeSpan.Seconds, "TimeAgo_Seconds");
        }
        else if (timeSpan.Minutes >= 1)
        {
            AppendUnit(text, timeSpan.Minutes, "TimeAgo_Minutes");
            AppendUnit(text, timeSpan.Seconds, "TimeAgo_Seconds");
        }
        else
        {
            AppendUnit(text, timeSpan.Seconds, "TimeAgo_Seconds");
        }
        return text.ToString().Trim();
    }

    /// <summary>A localised time-left text of <paramref name="seconds"/>.</summary>
    public static string ToLeftTimeFormat(int seconds) => ToLeftTimeFormat(TimeSpan.FromSeconds(seconds));

    /// <summary>A localised time-left text: empty for none, days left from a day on, else "HH:MM" rounded up by 90 seconds.</summary>
    public static string ToLeftTimeFormat(TimeSpan span)
    {
        if (span == TimeSpan.Zero)
            return "";
        span += TimeSpan.FromSeconds(90);
        if (span.Days >= 1)
            return LocalizerUtility.L("String_DayLeft", (int)(span.TotalHours / 24));
        return LocalizerUtility.L("String_TimeLeft", string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", span.Hours, span.Minutes));
    }

    /// <summary>A player's presence from the public part of the record, by the device clock; empty for no player.</summary>
    /// <param name="player">The player, or null.</param>
    /// <param name="hexColor">Colour of the map name, or null for none.</param>
    public static string GetOnlineText(TPlayer? player, string? hexColor)
    {
        if (player is null)
            return "";
        var part = player.@public;
        var online = part?.online ?? false;
        var mapId = part?.currentMapID ?? 0;
        var mapName = online && mapId >= 1 ? ResourceMap.Get(mapId)?.name : null;
        return GetOnlineText(online, part?.lastConnectedAt ?? 0, mapId, mapName, hexColor, GetTime());
    }

    /// <summary>A player's presence: offline for how long, online outside any map, or the map's name (optionally coloured).</summary>
    /// <param name="online">Whether the player is online.</param>
    /// <param name="lastConnectedAt">Unix seconds of the last connection; 0 for never.</param>
    /// <param name="currentMapID">The map the player is on; below 1 for none.</param>
    /// <param name="mapName">The map's display name, or null when the map has no record.</param>
    /// <param name="hexColor">Colour of the map name, or null for none.</param>
    /// <param name="now">The device's Unix time in seconds (<see cref="GetTime"/>).</param>
    public static string GetOnlineText(bool online, uint lastConnectedAt, int currentMapID, string? mapName, string? hexColor, double now)
    {
        if (!online)
        {
            if (lastConnectedAt == 0)
                return "-";
            var elapsed = (int)(now - lastConnectedAt);
            return elapsed <= OfflineAgoSeconds ? ToPrettyFormatAgo(elapsed) : LocalizerUtility.L("OfflineAgo");
        }
        // A map without a record has no name to show; the player is still online.
        var text = currentMapID < 1 || mapName is null ? LocalizerUtility.L("Online") : mapName;
        return string.IsNullOrEmpty(hexColor) ? text : "<Color=" + hexColor + ">" + text + "</Color>";
    }

    /// <summary>Whether the World server's now lies inside the optional window; both ends count as inside.</summary>
    public static bool CheckStartUntilAt(DateTime? startAt, DateTime? untilAt, bool checkStartAt, bool checkUntilAt)
    {
        var now = WorldClock.Now;
        if (checkStartAt && startAt is { } start && start > now)
            return false;
        if (checkUntilAt && untilAt is { } until && until < now)
            return false;
        return true;
    }

    /// <summary>Whether the World server's now lies inside the item's offer dates.</summary>
    public static bool CheckStartUntilAt(ResourceItem res, bool checkStartAt, bool checkUntilAt)
    {
        ArgumentNullException.ThrowIfNull(res);
        return CheckStartUntilAt(res.startAt, res.untilAt, checkStartAt, checkUntilAt);
    }

    /// <summary>Whether the World server's now lies inside the reward entry's dates.</summary>
    public static bool CheckStartUntilAt(ResourceItem.AddItem res, bool checkStartAt, bool checkUntilAt)
    {
        ArgumentNullException.ThrowIfNull(res);
        return CheckStartUntilAt(res.startAt, res.untilAt, checkStartAt, checkUntilAt);
    }

    /// <summary>Whether the World server's now lies inside the achievement's dates.</summary>
    public static bool CheckStartUntilAt(ResourceAchievement res, bool checkStartAt, bool checkUntilAt)
    {
        ArgumentNullException.ThrowIfNull(res);
        return CheckStartUntilAt(res.startAt, res.untilAt, checkStartAt, checkUntilAt);
    }

    private static void AppendUnit(StringBuilder text, int value, string key) =>
        text.Append(' ').Append(value.ToString(CultureInfo.CurrentCulture)).Append(LocalizerUtility.L(key));
}
