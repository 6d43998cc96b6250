/*
 * Checks how a raw stat list turns into the derived values of Stats, and how TaviStats maps string
 * keys to numeric ids and back. The Stats tests build their input with List, which places values
 * by enum index, so the chosen length decides which entries are missing. The key tests need no
 * setup.
 */
using Client.Data;

namespace Client.Tests.Data;

public sealed class StatsTests
{
    private static float[] List(int length, params (TaviStat stat, float value)[] values)
    {
        var list = new float[length];
        foreach (var (stat, value) in values)
            list[(int)stat] = value;
        return list;
    }

    /// <summary>
    /// HP reads 600 because 500 is scaled by 1 + 20/100; a percent entry past the end therefore
    /// reads as the neutral factor 1, not 0.
    /// </summary>
    [Fact]
    public void Construct_ShortList_MissingEntriesReadZero()
    {
        var stats = new Stats(List(10, (TaviStat.HP, 500f), (TaviStat.HP_PERCENT, 20f)));

        Assert.Equal(600L, stats.hp);
        Assert.Equal(0f, stats.attack);
        Assert.Equal(1f, stats.attackPercent);
        Assert.Equal(10f, stats.attackSpeed);
    }

    [Fact]
    public void Construct_Rounding_TruncatesTowardZero()
    {
        var stats = new Stats(List(30, (TaviStat.HP, 99.9f), (TaviStat.MULTI_SHOT_CNT, 2.9f), (TaviStat.ATTACK_INTERVAL, 0.05f), (TaviStat.ATTACK, 10f), (TaviStat.ATTACK_PERCENT, 50f)));

        Assert.Equal(99L, stats.hp);
        Assert.Equal(2, stats.multiShotCount);
        // The interval is kept at 0.05, yet the speed is 10, the same as for a missing interval,
        // not 1/0.05 = 20.
        Assert.Equal(0.05f, stats.attackInterval);
        Assert.Equal(10f, stats.attackSpeed);
        Assert.Equal(15f, stats.attack);
    }

    /// <summary>
    /// A null list differs from a short one: percent factors and attack speed are 0 here, not 1 and
    /// 10.
    /// </summary>
    [Fact]
    public void Construct_NoList_EverythingZero()
    {
        var stats = new Stats(null);

        Assert.Equal(0f, stats.hpPercent);
        Assert.Equal(0L, stats.hp);
        Assert.Equal(0f, stats.attackSpeed);
    }

    /// <summary>
    /// Lookup is case-sensitive, and custom numbers outside 1 to 32 give -1.
    /// </summary>
    [Theory]
    [InlineData("hp", 6)]
    [InlineData("magicAttack", 2)]
    [InlineData("HP", -1)]
    [InlineData("custom7", 107)]
    [InlineData("custom32", 132)]
    [InlineData("custom33", -1)]
    [InlineData("custom0", -1)]
    [InlineData("custom-1", -1)]
    [InlineData(null, -1)]
    public void TaviStatsFromString_Keys_GiveIds(string? key, int expected)
        => Assert.Equal(expected, TaviStats.FromString(key));

    [Theory]
    [InlineData(0, "attack")]
    [InlineData(7, "mp")]
    [InlineData(132, "custom32")]
    [InlineData(100, "")]
    [InlineData(8, "")]
    public void TaviStatsFromInt_Ids_GiveKeys(int id, string expected)
        => Assert.Equal(expected, TaviStats.FromInt(id));

    [Fact]
    public void TaviStatsCustomConstants_EachNamesItsNumberAndItsKey()
    {
        for (var n = 1; n <= 32; n++)
        {
            var field = typeof(TaviStats).GetField("CUSTOM_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotNull(field);
            // GetRawConstantValue works on const fields, so turning these into static readonly
            // fields would break the test.
            var id = (int)field.GetRawConstantValue()!;
            Assert.Equal(100 + n, id);
            Assert.Equal(id, TaviStats.FromString(TaviStats.FromInt(id)));
        }
    }
}
