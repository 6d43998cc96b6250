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
}
