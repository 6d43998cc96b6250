/*
 * Fixes the numbers behind GameEventType, so that a member added, removed or renumbered by
 * accident fails a test.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class GameEventTypeTests
{
    [Theory]
    [InlineData(GameEventType.SOCKET_CONNECTED, 0)]
    [InlineData(GameEventType.SOCKET_GOT_PACKET, 3)]
    [InlineData(GameEventType.EDGE_SOCKET_CONNECT_FAILED, 6)]
    [InlineData(GameEventType.MY_PLAYER_UPDATED, 7)]
    [InlineData(GameEventType.MY_ROOM_UPDATED, 17)]
    [InlineData(GameEventType.POPUP_SHOWED, 19)]
    [InlineData(GameEventType.POSTED_KAKAO_STORY, 31)]
    [InlineData(GameEventType.PURCHASE_COMPLETED, 33)]
    [InlineData(GameEventType.TUTORIAL_UPDATED, 46)]
    public void Value_IsTheFixedWireOfListeners(GameEventType type, int value) => Assert.Equal(value, (int)type);

    [Fact]
    public void Kinds_RunFrom0To46_WithoutGapsBut32()
    {
        // GetValues sorts by value, so the order of declaration does not matter. Range(0, 47)
        // yields 0 to 46; a second name for a used number would appear twice and fail.
        var values = Enum.GetValues<GameEventType>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 47).Where(v => v != 32), values);
    }
}
