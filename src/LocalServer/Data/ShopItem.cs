namespace LocalServer.Data;

/// <summary>An item as the shop sells or grants it: what it costs, how often it may be bought, what it gives.</summary>
internal sealed class ShopItem
{
    public int Id { get; init; }

    public string Type { get; init; } = "";

    public IReadOnlySet<string> Tags { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    public bool Visible { get; init; } = true;

    /// <summary>Coins; below 0 when none.</summary>
    public int Price { get; init; } = -1;

    /// <summary>Rubies; below 0 when none.</summary>
    public int CashPrice { get; init; } = -1;

    /// <summary>Guild tokens; below 0 when none.</summary>
    public int ClanPrice { get; init; } = -1;

    /// <summary>Real money; 0 or more marks a store product.</summary>
    public int RealPrice { get; init; } = -1;

    /// <summary>The store's product id of a store product.</summary>
    public string? AndroidId { get; init; }

    /// <summary>A coupon's code, matched exactly.</summary>
    public string? Code { get; init; }

    public int DailyLimit { get; init; }

    public int WeeklyLimit { get; init; }

    public int MonthlyLimit { get; init; }

    public int MinClanLevel { get; init; } = 1;

    /// <summary>Ad-shop views a day; 0 or below without a cap.</summary>
    public int MaxCount { get; init; } = -1;

    /// <summary>Cards one summon brings.</summary>
    public int SpawnCount { get; init; } = 1;

    public int Grade { get; init; }

    /// <summary>The bag an item of the inventory lies in: 1 items, 2 equipment.</summary>
    public int InventoryIndex { get; init; } = 1;

    public DateTime? StartAt { get; init; }

    public DateTime? UntilAt { get; init; }

    /// <summary>The counts a multiple purchase may choose.</summary>
    public IReadOnlyList<int> BuyCounts { get; init; } = [];

    public IReadOnlyList<ShopReward> Rewards { get; init; } = [];

    /// <summary>What exchanging for the item takes (data id, count), in data order.</summary>
    public IReadOnlyList<(int DataId, int Count)> Materials { get; init; } = [];

    /// <summary>A board's page: the window it opens.</summary>
    public string PopupName { get; init; } = "";

    /// <summary>The item ids each reward group lists, group by group; a board's first group holds its offers.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Groups { get; init; } = [];

    public bool HasTag(string tag) => Tags.Contains(tag);

    public bool OnSale(DateTime now) => (StartAt is not { } start || now >= start) && (UntilAt is not { } until || now <= until);
}
