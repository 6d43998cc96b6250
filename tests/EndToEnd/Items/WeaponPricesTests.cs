/*
 * Loads the same content folder into the client's ResourceManager and the server's ContentCatalog
 * and compares the two for weapons and stats. The test walks the client's records by type, looks
 * up the server's rule by id, and checks the fixed fields before the per-level tables. The
 * client's managers are shared state, so they are reset before the load and again in Dispose.
 */
using Client.Core;
using Client.Data;
using LocalServer.Data;

namespace EndToEnd.Items;

/// <summary>The server prices and adds up weapons and stats from the same content as the client, by its own reading: both readings agree.</summary>
[Collection("Managers")]
public sealed class WeaponPricesTests : IDisposable
{
    private readonly ContentCatalog _catalog = ContentCatalog.Load(ContentCatalog.Locate(null));

    public WeaponPricesTests()
    {
        Managers.ResetForTests();
        ResourceManager.Get().Reload(new ContentFolderLoader(ContentCatalog.Locate(null)));
    }

    public void Dispose() => Managers.ResetForTests();

    [Fact]
    public void EveryWeaponAndStat_CostsAndBonusesByLevel_AgreeWithTheClient()
    {
        var checkedRecords = 0;
        foreach (var type in new[] { ResourceItem.Type.WEAPON, ResourceItem.Type.STAT })
        {
            foreach (var record in ResourceManager.Get().GetItemsByType(type))
            {
                var rule = _catalog.Rule(record.id);
                Assert.NotNull(rule);
                Assert.Equal((record.maxLevel, record.upgradeCount, record.grade, record.visible), (rule.MaxLevel, rule.UpgradeCount, rule.Grade, rule.Visible));
                Assert.Equal(record.levelUpPrice.count >= 1, rule.PaidInGold);
                var stats = record.addStats.Select(s => s.Key).ToList();
                Assert.Equal(stats, rule.AddStats.Select(s => s.Stat));
                // Runs from 0 to two past maxLevel, so both sides must also agree beyond the last
                // level: a maxLevel of 10 is read at 0 to 12.
                for (var level = 0; level <= record.maxLevel + 2; level++)
                {
                    Assert.Equal(record.levelUpCount.Get(level, 0), rule.LevelUpCount.GetWhole(level));
                    Assert.Equal(record.levelUpPrice.Get(level, 0), rule.LevelUpPrice.GetWhole(level));
                    // Zip stops at the shorter list, so the comparison of stat keys above has to
                    // pass first.
                    foreach (var ((_, table), (_, serverTable)) in record.addStats.Zip(rule.AddStats))
                        Assert.Equal(table.Get(level, 0), (float)serverTable.Get(level), 3);
                }
                checkedRecords++;
            }
        }
        // With no records the loops would pass without comparing anything.
        Assert.True(checkedRecords >= 10);
    }
}
