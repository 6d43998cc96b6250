/*
 * Checks how FriendManager orders its lists, raises the new-follower badge, applies pushed lists
 * and sends its add, remove and refresh requests. Each test works inside a SocialScope, feeds
 * lists in through SocialScope.Friends or a packet, and reads or answers requests through the
 * scope's fake links. The manager is reached through a static Get, so the class belongs to the
 * Managers collection, whose tests xUnit does not run in parallel with each other.
 */
using Client.Core;
using Client.Social;
using Client.Tests.Scenes;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class FriendManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own scope and
    /// disposes it.
    /// </summary>
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static FriendManager Friends => FriendManager.Get();

    [Fact]
    public void Sort_UnreadFirst_ThenOnline_ThenLatest()
    {
        var chats = ChatManager.Get();
        chats.GetOrUpdateChat(new TChat { id = 1, type = TChat.Type.Direct, senderID = 1, targetID = SocialScope.MeId });
        chats.GetOrUpdateChat(new TChat { id = 2, type = TChat.Type.Direct, senderID = 2, targetID = SocialScope.MeId });
        chats.GetOrUpdateChat(new TChat { id = 4, type = TChat.Type.Direct, senderID = 4, targetID = SocialScope.MeId, updatedAt = 900 });
        // The pushed lines make chats 1 and 2 unread. Chat 4 gets only an update time of 900,
        // later than both, to show that unread outranks recent.
        SocialScope.Push(1, SocialScope.Line(1, sender: 1, createdAt: 100), TChat.Type.Direct);
        SocialScope.Push(2, SocialScope.Line(1, sender: 2, createdAt: 200), TChat.Type.Direct);

        SocialScope.Friends([
            SocialScope.Player(3, "online, no chat"),
            SocialScope.Player(1, "unread, older", online: false),
            SocialScope.Player(4, "online, read chat"),
            SocialScope.Player(5, "offline", online: false),
            SocialScope.Player(2, "unread, newer"),
        ]);

        // 2 and 1 are unread, and 200 beats 100 even though 1 is offline. 4 and 3 are online, and
        // 4 has a chat time. 5 has neither.
        Assert.Equal([2L, 1L, 4L, 3L, 5L], Friends.friends.Select(f => f.id));
    }

    [Fact]
    public void Badge_FollowsTheLastFollower_AgainstTheCheckedOne_AndAnEmptyListKeepsIt()
    {
        SocialScope.Friends(followers: [SocialScope.Player(8, "Bo"), SocialScope.Player(9, "Cy")]);
        Assert.True(Friends.badgeNewFriends);
        Assert.Single(_scope.Events.Types, t => t == GameEventType.MY_BADGES_UPDATED);

        // An empty list has no last follower to compare, so the badge stays as it was.
        SocialScope.Friends();
        Assert.True(Friends.badgeNewFriends);

        Friends.checkedLastFollow = 9;
        SocialScope.Friends(followers: [SocialScope.Player(9, "Cy")]);
        Assert.False(Friends.badgeNewFriends);
        SocialScope.Friends(followers: [SocialScope.Player(9, "Cy")]);
        // The badge event came once for turning on and once for turning off; the repeated list
        // added none. The list event came for all four lists, the empty one included.
        Assert.Equal(2, _scope.Events.Types.Count(t => t == GameEventType.MY_BADGES_UPDATED));
        Assert.Equal(4, _scope.Events.Types.Count(t => t == GameEventType.FRIEND_LIST_CHANGED));
    }

    [Fact]
    public void PushedList_IsApplied_ButAReplyRoutedAsAPacketIsNot()
    {
        var list = new GetFriends.Result();
        list.friends.Add(SocialScope.Player(3, "Ash"));
        // Type and content match the push below, so the id alone decides: 12 marks a reply to some
        // request, 0 a push.
        var reply = PacketPayload.AppendValue(new Packet { id = 12, type = Packet.Type.GetFriendsResult }, list);
        Client.Net.PacketRoutes.Dispatch(reply);
        Assert.False(Friends.initialized);

        var push = PacketPayload.AppendValue(new Packet { id = 0, type = Packet.Type.GetFriendsResult }, list);
        Client.Net.PacketRoutes.Dispatch(push);

        Assert.True(Friends.initialized);
        Assert.True(Friends.IsFriend(3));
    }

    [Fact]
    public void RemoveFriend_OnAFollower_SendsAtOnce_OnAFriend_AsksAndNoSendsNothing()
    {
        SocialScope.Friends([SocialScope.Player(3, "Ash")], followers: [SocialScope.Player(8, "Bo")]);

        Friends.RemoveFriend(SocialScope.Player(8, "Bo"), null, null);
        Assert.Equal(8, _scope.Links.Last(Packet.Type.RemoveFriend).As<RemoveFriend>().playerID);

        Friends.RemoveFriend(SocialScope.Player(3, "Ash"), null, null);
        // Still the one request for Bo: removing a friend opens an alert first, and only a
        // follower is removed without asking.
        Assert.Single(_scope.Links.Of(Packet.Type.RemoveFriend));
        _scope.Scene.Click(GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.Owner, "BtnNo");
        Assert.Single(_scope.Links.Of(Packet.Type.RemoveFriend));
    }

    [Fact]
    public void AddFriend_Success_FetchesTheListsAgain_ThenCallsBack()
    {
        var called = 0;
        Friends.AddFriend(3, () => called++, new object(), false);
        var add = _scope.Links.Last(Packet.Type.AddFriend);
        Assert.True(add.WithLoading);

        add.Answer(new AddFriend.Result());
        // The callback waits for the second request: the add reply triggers GetFriends, and the
        // answer to that runs it, when the lists already hold the new friend.
        Assert.Equal(0, called);
        var lists = new GetFriends.Result();
        lists.followings.Add(SocialScope.Player(3, "Ash"));
        _scope.Links.Last(Packet.Type.GetFriends).Answer(lists);

        Assert.Equal(1, called);
        Assert.True(Friends.IsFollowing(3));
    }

    [Fact]
    public void GetFriends_Failure_ShowsTheMessage_AndKeepsTheLists()
    {
        SocialScope.Friends([SocialScope.Player(3, "Ash")]);
        var called = false;
        Friends.GetFriends(() => called = true, false, true);

        // The reply arrives but carries a failure status and empty lists; applying them would lose
        // friend 3.
        _scope.Links.Last(Packet.Type.GetFriends).Answer(new GetFriends.Result { status = StatusCode.FAILED, message = "Busy" });

        Assert.False(called);
        Assert.True(Friends.IsFriend(3));
        Assert.Equal("Busy", SceneScope.AlertText());
    }
}
