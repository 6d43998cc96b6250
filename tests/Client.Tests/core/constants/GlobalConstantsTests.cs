/*
 * Checks the stat helpers and, above all, the rule for whether one card may be merged onto
 * another. CanMergeCard takes two items, which carry id and level, and their two records, which
 * carry the tags. MergeRows supplies the combinations, and Record builds a minimal record for each
 * side.
 */
using Client.Core;
using System.Xml;
using Client.Data;
using Protocol.Messages;

namespace Client.Tests.Core;

public sealed class GlobalConstantsTests
{
    public static TheoryData<TaviStat> EveryStat => new(Enum.GetValues<TaviStat>());

    [Theory, MemberData(nameof(EveryStat))]
    public void IsStatPercent_FollowsTheMemberName(TaviStat stat) =>
        Assert.Equal(stat.ToString().EndsWith("_PERCENT", StringComparison.Ordinal), GlobalConstants.IsStatPercent(stat));

    /// <summary>
    /// C# lets any number be cast to an enum, so a value without a name can reach this method and
    /// must not throw.
    /// </summary>
    [Fact]
    public void IsStatPercent_ValueWithoutAMember_IsFalse() =>
        Assert.False(GlobalConstants.IsStatPercent((TaviStat)99));

    /// <summary>
    /// The sign is negative for the interval in both its plain and percent form, as a shorter
    /// interval is the gain.
    /// </summary>
    [Theory]
    [InlineData(TaviStat.ATTACK_INTERVAL, -1f)]
    [InlineData(TaviStat.ATTACK_INTERVAL_PERCENT, -1f)]
    [InlineData(TaviStat.ATTACK, 1f)]
    [InlineData(TaviStat.COOLTIME_PERCENT, 1f)]
    public void GetStatSign_LowerIsBetterOnlyForTheAttackInterval(TaviStat stat, float sign) =>
        Assert.Equal(sign, GlobalConstants.GetStatSign(stat));

    [Fact]
    public void GetStat_ByTaviStat_ReadsItsIndex() =>
        Assert.Equal(5f, Utility.GetStat([0f, 5f], TaviStat.HP_PERCENT));

    /// <summary>
    /// Equal steps of defence bring less and less: the first 100 take off 50 percent, the next 200
    /// only 25 more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0d)]
    [InlineData(100f, 50d)]
    [InlineData(300f, 75d)]
    [InlineData(50f, 33.33d)]
    public void GetDefensePercent_Values_GiveTheReduction(float defence, double percent) =>
        Assert.Equal(percent, GlobalConstants.GetDefensePercent(defence));

    /// <summary>
    /// Without tags, data id and level must both match. MERGE_LOW_LEVEL on both cards lets the ids
    /// differ while the target is at most one level above the source: 3 onto 4 and 5 onto 4 pass, 3
    /// onto 5 does not. CLOVER_CARD also has to be on both. SWITCH_ANYTHING works from either side,
    /// but MERGE_AND_UPGRADE only from the source. AVATAR_CARD on the target accepts level 1 onto
    /// 7, yet on both cards it refuses even an equal pair.
    /// </summary>
    public static TheoryData<int, int, int, int, Tag[], Tag[], bool> MergeRows => new()
    {
        // source data id and level, target data id and level, source tags, target tags, answer
        { 500, 3, 500, 3, [], [], true },
        { 500, 3, 501, 3, [], [], false },
        { 500, 3, 501, 4, [Tag.MERGE_LOW_LEVEL], [Tag.MERGE_LOW_LEVEL], true },
        { 500, 5, 501, 4, [Tag.MERGE_LOW_LEVEL], [Tag.MERGE_LOW_LEVEL], true },
        { 500, 3, 501, 5, [Tag.MERGE_LOW_LEVEL], [Tag.MERGE_LOW_LEVEL], false },
        { 500, 3, 500, 4, [Tag.MERGE_LOW_LEVEL], [], false },
        { 500, 3, 501, 3, [Tag.CLOVER_CARD], [Tag.CLOVER_CARD], true },
        { 500, 3, 501, 3, [Tag.CLOVER_CARD], [], false },
        { 500, 3, 501, 3, [], [Tag.MERGE_ANYTHING], true },
        { 500, 3, 501, 3, [Tag.MERGE_AND_DUPLICATE], [], true },
        { 500, 3, 501, 3, [Tag.MERGE_AND_UPGRADE], [], true },
        { 500, 3, 501, 3, [Tag.SWITCH_ANYTHING], [], true },
        { 500, 3, 501, 3, [], [Tag.SWITCH_ANYTHING], true },
        { 500, 3, 501, 3, [], [Tag.MERGE_AND_UPGRADE], false },
        { 500, 1, 501, 7, [], [Tag.AVATAR_CARD], true },
        { 500, 3, 500, 3, [Tag.AVATAR_CARD], [Tag.AVATAR_CARD], false },
    };

    [Theory, MemberData(nameof(MergeRows))]
    public void CanMergeCard_FollowsLevelsAndTags(int sourceData, int sourceLevel, int targetData, int targetLevel, Tag[] sourceTags, Tag[] targetTags, bool expected)
    {
        // The item ids differ in every row, so the refusal of an item merged with itself cannot
        // decide the answer.
        var source = new TItem { id = 1, dataID = sourceData, level = sourceLevel };
        var target = new TItem { id = 2, dataID = targetData, level = targetLevel };

        Assert.Equal(expected, GlobalConstants.CanMergeCard(source, target, Record(sourceData, sourceTags), Record(targetData, targetTags)));
    }

    [Fact]
    public void CanMergeCard_SameItemOrMissingData_IsFalse()
    {
        // The copy is another object with the same id, which shows that sameness goes by id and
        // not by reference. The last case would merge by id and level, so the missing source
        // record alone makes it false.
        var item = new TItem { id = 9, dataID = 500, level = 3 };
        var copy = new TItem { id = 9, dataID = 500, level = 3 };
        var data = Record(500, []);

        Assert.False(GlobalConstants.CanMergeCard(item, item, data, data));
        Assert.False(GlobalConstants.CanMergeCard(item, copy, data, data));
        Assert.False(GlobalConstants.CanMergeCard(item, new TItem { id = 10, dataID = 500, level = 3 }, null, data));
    }

    [Fact]
    public void IsSame_IsFalseEvenForOneRecordTwice()
    {
        var item = new TItem { id = 1 };

        Assert.False(Utility.IsSame(item, item));
    }

    private static ResourceItem Record(int id, Tag[] tags)
    {
        // The reader has to be moved onto the Item element before SmartXmlNode receives it, as a
        // new reader stands before the first node. The XML carries only the id, so the tags are
        // added to the finished record.
        using var reader = XmlReader.Create(new StringReader("<Item ID=\"" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"/>"));
        reader.MoveToContent();
        var item = new ResourceItem(null, new SmartXmlNode(reader));
        item.tags.UnionWith(tags);
        return item;
    }
}
