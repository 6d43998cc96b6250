/*
 * Covers what record types share through ResourceBase, using buffs as the sample: tags, id and
 * texts. It also covers AddStats, which gathers stat bonuses from three element kinds into one
 * table per stat and then adds them onto a stat array. AddStats is built directly from a bare
 * record, so its tests need no surrounding resource.
 */
using Client.Data;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ResourceBaseTests
{
    private static ResourceBuff Buff(string inner, string id = "5") => new(DataFixtures.Record($"<Buff ID=\"{id}\">{inner}</Buff>"));

    [Fact]
    public void Tags_RepeatsAndUnknownTexts_CollapseToSet()
    {
        var buff = Buff("<Tag>boss</Tag><Tag>BOSS</Tag><Tag>Nothing</Tag><Tag></Tag>");

        // Tag matching ignores case, so boss and BOSS merge, and unrecognised text becomes
        // UNKNOWN. Sorting first keeps the check independent of set order.
        Assert.Equal([Tag.BOSS, Tag.UNKNOWN], buff.tags.Order());
        Assert.True(buff.ContainsTag(Tag.BOSS));
        Assert.False(buff.ContainsTag(Tag.ENEMY));
    }

    /// <summary>
    /// The ID attribute decides the id; a child element named ID with 99 does not override it.
    /// </summary>
    [Fact]
    public void Construct_IdChildAndMissingName_IdFromAttributeAndNameNull()
    {
        var buff = Buff("<ID>99</ID><Desc>hurts</Desc>");

        Assert.Equal(5, buff.id);
        Assert.Null(buff.name);
        Assert.Equal("hurts", buff.desc);
    }

    /// <summary>
    /// A stat named by several kinds appears once. Unknown names, the UNKNOWN and COUNT members and
    /// the numeric key 10 are dropped without an error.
    /// </summary>
    [Fact]
    public void AddStats_KeyPrecedenceAcrossKinds_EachStatOnce()
    {
        var stats = new ResourceBase.AddStats(DataFixtures.Record(
            "<R><AddStat Key=\"ATTACK\">5</AddStat>"
            + "<AddStatList Key=\"attack\">1,2</AddStatList>"
            + "<AddStatList Key=\"HP\">10,20</AddStatList><AddStatList Key=\"HP\" Level=\"3\">30</AddStatList>"
            + "<AddStatList Key=\"MP\">7</AddStatList>"
            + "<AddStatEquation Key=\"MP\">x*100</AddStatEquation><AddStatEquation Key=\"DEFENSE\">x*2</AddStatEquation>"
            + "<AddStat Key=\"NoSuchStat\">1</AddStat><AddStat Key=\"UNKNOWN\">1</AddStat><AddStat Key=\"COUNT\">1</AddStat><AddStat Key=\"10\">1</AddStat></R>"));

        Assert.Equal(
            [(int)TaviStat.ATTACK, (int)TaviStat.HP, (int)TaviStat.MP, (int)TaviStat.DEFENSE],
            stats.Select(p => p.Key));
        var hp = stats.First(p => p.Key == (int)TaviStat.HP).Value;
        // Two lists with the same key feed one table, so the second adds level 3 to the first.
        Assert.Equal(30f, hp.Get(3, 0));
        // The list wins over the equation for MP, which would have given 100 at level 1.
        Assert.Equal(7f, stats.First(p => p.Key == (int)TaviStat.MP).Value.Get(1, 0));
    }

    [Fact]
    public void Apply_OutAndInLevels_AddGradeZeroAndOne()
    {
        var stats = new ResourceBase.AddStats(DataFixtures.Record(
            "<R><AddStatList Key=\"HP\">10,20</AddStatList><AddStatList Key=\"HP\" Type=\"in\">1,2</AddStatList><AddStatEquation Key=\"ATTACK\">x*3</AddStatEquation></R>"));
        var values = new float[(int)TaviStat.COUNT];
        values[(int)TaviStat.HP] = 100f;

        // Level 2 reads grade 0 and level 1 reads grade 1, giving HP 100 + 20 + 1. The ATTACK
        // equation covers grade 0 alone: 2 * 3 = 6.
        stats.Apply(values, 2, 1);

        Assert.Equal(100f + 20f + 1f, values[(int)TaviStat.HP]);
        Assert.Equal(6f, values[(int)TaviStat.ATTACK]);
    }

    /// <summary>
    /// With no bonuses the array is not touched, so even one of three entries is accepted.
    /// </summary>
    [Fact]
    public void Apply_EmptyStats_LeavesArray()
    {
        var values = new float[] { 1, 2, 3 };

        new ResourceBase.AddStats(DataFixtures.Record("<R/>")).Apply(values, 0, 0);

        Assert.Equal([1f, 2f, 3f], values);
    }
}
