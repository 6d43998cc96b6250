using LocalServer.Data;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Modes;

/// <summary>The counters the wave and raid rooms use: entry tickets, the daily refill of the wave room's, and the revive allowance.</summary>
internal static class ModeItems
{
    public const int WaveTicket = 160001;
    public const int ReviveTicket = 160002;
    public const int RaidTicket = 160003;

    /// <summary>Wave-room entries a player gets each day (the item's most).</summary>
    public const int WaveTicketsPerDay = 5;

    /// <summary>Revives and raid keys a player starts with.</summary>
    public const int StartingRevives = 3;
    public const int StartingRaidKeys = 3;

    /// <summary>The ticket a room of <paramref name="map"/> takes at the door; 0 for none.</summary>
    public static int TicketOf(MapInfo map) => map.Type == MapInfo.WaveType ? WaveTicket : map.Ticket;

    public static bool HasTicket(PlayerAccount account, MapInfo map) =>
        TicketOf(map) is not (> 0 and var ticket) || (account.Counter(ticket)?.count ?? 0) >= 1;

    /// <summary>Takes one ticket of <paramref name="map"/>; false when there was none.</summary>
    public static bool TakeTicket(PlayerAccount account, MapInfo map)
    {
        if (TicketOf(map) is not (> 0 and var ticket))
            return true;
        if (account.Counter(ticket) is not { count: >= 1 } item)
            return false;
        item.count--;
        return true;
    }

    /// <summary>
    /// Gives a player the counters it lacks, and refills the wave room's entries once a day (the day is kept in the
    /// ticket's second parameter); true when anything changed.
    /// </summary>
    public static bool Refresh(PlayerAccount account, ContentCatalog catalog, uint unixSeconds, Func<int, long> nextItemIds)
    {
        int today = (int)(unixSeconds / 86_400);
        bool changed = false;
        if (catalog.HasItem(WaveTicket))
        {
            if (account.Counter(WaveTicket) is { } wave)
            {
                if (wave.param2 < today)
                {
                    wave.count = Math.Max(wave.count, WaveTicketsPerDay);
                    wave.param2 = today;
                    changed = true;
                }
            }
            else
            {
                account.BagItems.Add(new TItem { id = nextItemIds(1), dataID = WaveTicket, count = WaveTicketsPerDay, param2 = today });
                changed = true;
            }
        }
        changed |= GiveOnce(account, catalog, ReviveTicket, StartingRevives, nextItemIds);
        changed |= GiveOnce(account, catalog, RaidTicket, StartingRaidKeys, nextItemIds);
        return changed;
    }

    private static bool GiveOnce(PlayerAccount account, ContentCatalog catalog, int dataId, int count, Func<int, long> nextItemIds)
    {
        if (!catalog.HasItem(dataId) || account.Counter(dataId) is not null)
            return false;
        account.BagItems.Add(new TItem { id = nextItemIds(1), dataID = dataId, count = count });
        return true;
    }
}
