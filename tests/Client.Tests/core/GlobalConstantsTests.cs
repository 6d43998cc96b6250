/*
 * Checks the stat rules in GlobalConstants and the indexed stat lookup in Utility with small
 * tables of expected answers.
 */
using Client.Core;
using Client.Data;

namespace Client.Tests.Core;

public sealed class GlobalConstantsTests
{
    /// <summary>
    /// Taken from the enum itself, so a new member is tested without an edit here.
    /// </summary>
    public static TheoryData<TaviStat> EveryStat => new(Enum.GetValues<TaviStat>());

    [Theory, MemberData(nameof(EveryStat))]
    public void IsStatPercent_FollowsTheMemberName(TaviStat stat) =>
        Assert.Equal(stat.ToString().EndsWith("_PERCENT", StringComparison.Ordinal), GlobalConstants.IsStatPercent(stat));

    [Fact]
    public void IsStatPercent_ValueWithoutAMember_IsFalse() =>
        Assert.False(GlobalConstants.IsStatPercent((TaviStat)99));

    [Theory]
    [InlineData(TaviStat.ATTACK_INTERVAL, -1f)]
    [InlineData(TaviStat.ATTACK_INTERVAL_PERCENT, -1f)]
    [InlineData(TaviStat.ATTACK, 1f)]
    [InlineData(TaviStat.COOLTIME_PERCENT, 1f)]
    public void GetStatSign_LowerIsBetterOnlyForTheAttackInterval(TaviStat stat, float sign) =>
        Assert.Equal(sign, GlobalConstants.GetStatSign(stat));

    /// <summary>
    /// Only index 1 holds 5, so the result shows that the enum's numeric value is the index.
    /// </summary>
    [Fact]
    public void GetStat_ByTaviStat_ReadsItsIndex() =>
        Assert.Equal(5f, Utility.GetStat([0f, 5f], TaviStat.HP_PERCENT));

    /// <summary>
    /// The rows fit defence / (defence + 100) as a percentage rounded to two places: 50 / 150 gives
    /// 33.33.
    /// </summary>
    [Theory]
    [InlineData(0f, 0d)]
    [InlineData(100f, 50d)]
    [InlineData(300f, 75d)]
    [InlineData(50f, 33.33d)]
    public void GetDefensePercent_Values_GiveTheReduction(float defence, double percent) =>
        Assert.Equal(percent, GlobalConstants.GetDefensePercent(defence));
}
