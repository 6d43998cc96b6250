/*
 * Checks direct chats between two players and the door to a clan's chat, through the World
 * connection of players who have entered town. A direct chat is opened by naming the other player
 * as target and depends on friendship both when it is joined and at each write tested here.
 * Friendship takes an AddFriend from both sides, which BefriendAsync does while reading off the
 * friend lists pushed along the way. Tests that need friends therefore call it first, then join,
 * then write to the chat id the join returned.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Chat;

public sealed class WorldServerDirectChatTests
{
    [Fact]
    public async Task JoinTarget_NotAFriend_IsRefusedWithTheFriendRequestQuestion()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player other = await server.EnterTownAsync();

        var joined = await JoinDirectAsync(me, other);

        // The refusal is more than a status: it names the target again and carries a text, so the
        // client has what it needs to put the question.
        Assert.Equal(StatusCode.NOT_FRIEND, joined.status);
        Assert.Equal(-3, joined.targetStatus);
        Assert.Equal(other.Id, joined.targetID);
        Assert.False(string.IsNullOrEmpty(joined.message));
    }

    [Fact]
    public async Task Friends_DirectLine_ReachesBothPlayers_JoinedOrNot_AndIsListedWithBothNames()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player friend = await server.EnterTownAsync();
        await BefriendAsync(me, friend);

        var joined = await JoinDirectAsync(me, friend);
        await me.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = "psst" } });
        // The 4 is the packet id the write is expected to have, given as a fixed number and not
        // taken from SendAsync, so a request added earlier on this connection would be likely to
        // shift it.
        await me.World.ExpectAsync<WriteChat.Result>(Packet.Type.WriteChatResult, 4);
        var mine = await me.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
        // The friend has not joined the chat, yet the line must arrive with the chat's type and
        // id.
        var theirs = await friend.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
        var listed = await friend.World.RequestAsync<ListChat, ListChat.Result>(Packet.Type.ListChat, new ListChat(), Packet.Type.ListChatResult);

        Assert.Equal(0, joined.status);
        Assert.Equal("psst", mine.message!.text);
        Assert.Equal((int)TChat.Type.Direct, theirs.chatType);
        Assert.Equal(joined.chat.id, theirs.chatID);
        var chat = Assert.Single(listed.chats);
        // Both pairs are sorted because the test leaves open which of the two is listed as sender
        // and which as target.
        Assert.Equal(new[] { me.Id, friend.Id }.Order(), new[] { chat.senderID, chat.targetID }.Order());
        Assert.Equal(
            new[] { me.Login.player!.@public!.name, friend.Login.player!.@public!.name }.Order(StringComparer.Ordinal),
            new[] { chat.senderName, chat.targetName }.Order(StringComparer.Ordinal),
            StringComparer.Ordinal);
    }

    [Fact]
    public async Task DirectLine_AfterTheFriendshipEnds_IsRefused()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player friend = await server.EnterTownAsync();
        await BefriendAsync(me, friend);
        var joined = await JoinDirectAsync(me, friend);

        await friend.World.RequestAsync<RemoveFriend, RemoveFriend.Result>(Packet.Type.RemoveFriend, new RemoveFriend { playerID = me.Id }, Packet.Type.RemoveFriendResult);
        // Waiting for the pushed friend list takes it off the connection before the next request
        // and shows that the removal has reached this player.
        await me.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);
        // The chat id is still the one from the successful join, so the refusal comes from the
        // ended friendship and not from an unknown chat.
        var write = await me.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = "still?" }, Packet.Type.WriteChatResult);

        Assert.Equal(StatusCode.NOT_FRIEND, write.status);
    }

    [Fact]
    public async Task ClanChat_OnlyForTheClansOwnMembers()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();

        // This player has joined no clan, and the answer is about membership, whatever id is asked
        // for.
        var joined = await me.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { clanID = 5 }, Packet.Type.JoinChatResult);

        Assert.Equal(StatusCode.NOT_JOINED_CLAN, joined.status);
    }

    /// <summary>
    /// Adds in both directions, b's answer making the friendship mutual. Each AddFriend also pushes
    /// a friend list to the other side; reading it here leaves both connections free of it for the
    /// caller's next expectation.
    /// </summary>
    internal static async Task BefriendAsync(TestServer.Player a, TestServer.Player b)
    {
        await a.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = b.Id }, Packet.Type.AddFriendResult);
        await b.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);
        await b.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = a.Id }, Packet.Type.AddFriendResult);
        await a.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);
    }

    private static Task<JoinChat.Result> JoinDirectAsync(TestServer.Player me, TestServer.Player target) =>
        me.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { targetID = target.Id }, Packet.Type.JoinChatResult);
}
