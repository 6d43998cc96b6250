using System.Globalization;
using Protocol.Messages;

namespace Client.Data;

/// <summary>Links the server's item and buff records to their static records.</summary>
public static class ResourceItemExtensions
{
    /// <summary>The static record of an owned item; null for no item or an unknown data id.</summary>
    public static ResourceItem? GetData(this TItem? t) => t is null ? null : ResourceManager.Get().GetItemByID(t.dataID);

    /// <summary>The static record of a buff on a unit; null for no buff or an unknown data id.</summary>
    public static ResourceBuff? GetData(this TBuff? t) => t is null ? null : ResourceManager.Get().GetBuffByID(t.dataID);

    /// <summary>The item's name, followed by "Lv." and its level from level 1 on; null for an unknown item.</summary>
    public static string? GetName(this TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var name = titem.GetData()?.name;
        return titem.level < 1 ? name : string.Format(CultureInfo.InvariantCulture, "{0} Lv.{1}", name, titem.level);
    }

    /// <summary>The time left until the item runs out, in days, or in hours below one day.</summary>
    public static string GetTimeLeftText(this TItem titem) => titem.GetTimeLeftText(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0);

    /// <param name="titem">The owned item.</param>
    /// <param name="now">The current time in Unix seconds.</param>
    /// <remarks>An item already past its end shows 0 hours left rather than a negative count.</remarks>
    public static string GetTimeLeftText(this TItem titem, double now)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var days = Math.Max(0, (titem.untilAt - now) / 86400.0);
        return Math.Truncate(days) < 1
            ? DataLanguage.L("HourLeft_F", (int)Math.Truncate(days * 24))
            : DataLanguage.L("DayLeft_F", (int)Math.Truncate(days));
    }
}
