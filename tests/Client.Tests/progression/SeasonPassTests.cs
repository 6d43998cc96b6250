using Client.Progression;

namespace Client.Tests.Progression;

public sealed class SeasonPassTests
{
    // Level 3 with one free reward taken, the pass not bought; then bought with three paid rewards taken.
    [Theory]
    [InlineData(0, 1, 3, true, Popup_SeasonPass.RewardState.Completed)]
    [InlineData(1, 1, 3, true, Popup_SeasonPass.RewardState.Available)]
    [InlineData(2, 1, 3, true, Popup_SeasonPass.RewardState.Locked)]
    [InlineData(0, 0, 3, false, Popup_SeasonPass.RewardState.Locked)] // paid track without the pass
    [InlineData(2, 3, 3, true, Popup_SeasonPass.RewardState.Completed)]
    [InlineData(3, 3, 3, true, Popup_SeasonPass.RewardState.Locked)] // every reached level taken
    [InlineData(0, 0, 0, true, Popup_SeasonPass.RewardState.Locked)] // no pass item: level 0
    public void StateOf_ByTakenLevelAndOpenTrack(int index, int taken, int level, bool open, Popup_SeasonPass.RewardState state) =>
        Assert.Equal(state, Popup_SeasonPass.StateOf(index, taken, level, open));

    [Theory]
    [InlineData(15, 30, 15f / 29f)]
    [InlineData(30, 30, 1f)]       // the top level: full, not past it
    [InlineData(1, 1, 1f)]         // a pass of one level: no division by zero
    [InlineData(0, 0, 0f)]
    [InlineData(0, 30, 0f)]
    public void LevelBar_LevelOverMaxLevelLessOne_WithinTheBar(int level, int maxLevel, float value) =>
        Assert.Equal(value, Popup_SeasonPass.LevelBar(level, maxLevel), 5);

    [Fact]
    public void TrackLength_EachTrackCountsItsOwn_AMissingOrEmptyTrackIsZero()
    {
        var pass = new Client.Data.ResourceItem(null, Client.Tests.Data.DataFixtures.Record(
            "<Item ID=\"9001\"><Type>SEASON_PASS</Type><AddItemGroup ID=\"1\"></AddItemGroup>"
            + "<AddItemGroup ID=\"2\"><AddItem ID=\"-2\" Count=\"30\" Level=\"1\"/><AddItem ID=\"-2\" Count=\"50\" Level=\"2\"/></AddItemGroup></Item>"));

        Assert.Equal(0, Popup_SeasonPass.TrackLength(pass, Popup_SeasonPass.FREE_TRACK));
        Assert.Equal(2, Popup_SeasonPass.TrackLength(pass, Popup_SeasonPass.PAID_TRACK));
        Assert.Equal(0, Popup_SeasonPass.TrackLength(pass, 5));
    }
}
