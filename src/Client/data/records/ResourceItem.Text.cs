using System.Globalization;

namespace Client.Data;

public sealed partial class ResourceItem
{
    /// <summary>The price as shown to the player: game money, cash, free, or the real-money price.</summary>
    public string priceText
    {
        get
        {
            if (price >= 1)
                return DataLanguage.L("GameMoney_F", price);
            if (cashPrice >= 1)
                return DataLanguage.L("CashMoney_F", cashPrice);
            if (realPrice < 1)
                return DataLanguage.L("Free");
            if (DataLanguage.IsKorean)
                return string.Format(CultureInfo.InvariantCulture, "{0}{1:n0}", DataLanguage.L("Won"), realPrice * 100);
            // Real prices are kept in tenths; shop prices end in .x9.
            return string.Format(CultureInfo.InvariantCulture, "${0:n2}", (realPrice / 10f) - 0.01f);
        }
    }

    /// <summary>The rank tier of a rank level in the running season.</summary>
    /// <returns>
    /// Tier 0 for rank level 0; the tier of the first group that reaches the level; the last
    /// group's tier above every group; null without a running season or groups.
    /// </returns>
    public static ResourceItem? GetTierByRankLevel(int rankLevel)
    {
        var manager = ResourceManager.Get();
        if (rankLevel == 0)
            return manager.GetItemByID(ItemIDs.RANK_TIER_0);
        var season = manager.resLastSeason;
        if (season is null || season.addItemGroups.Count == 0)
            return null;
        foreach (var band in season.addItemGroups)
        {
            if (band.param1 >= rankLevel)
                return manager.GetItemByID(band.id + ItemIDs.RANK_TIER_0);
        }
        return manager.GetItemByID(season.addItemGroups[^1].id + ItemIDs.RANK_TIER_0);
    }
}
