/*
 * Checks how the chat manager files pushed lines, joins and refreshes chats, counts unread
 * messages and filters outgoing text. Each test drives it from both ends: SocialScope.Push
 * delivers a line as if the server had sent it, and the recorded links let the test answer, or
 * leave unanswered, a request the manager has sent. The results are read from the manager, from
 * its chats and from the events the scope recorded. xUnit creates a new instance for each test, so
 * each one starts with its own scope and disposes of it, and the collection keeps the class from
 * running beside others that use the same managers.
 */
using Client.Core;
using Client.Social;
using Client.Tests.Scenes;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class ChatManagerTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Asks for the manager on each use instead of keeping it in a field, so a test works with
    /// whichever instance is current.
    /// </summary>
    private static ChatManager Chats => ChatManager.Get();

    [Fact]
    public void PushedLine_SameIdTwice_KeepsOneLineAndFollowsTheSecond()
    {
        // The clan chat has to be held before the pushes, because a clan line for an unknown chat
        // is dropped.
        var chat = Chats.GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Clan, clanID = 9 });

        SocialScope.Push(5, SocialScope.Line(1, text: "first", createdAt: 10), TChat.Type.Clan);
        SocialScope.Push(5, SocialScope.Line(1, text: "again", createdAt: 20), TChat.Type.Clan);

        Assert.Single(chat.messages);
        Assert.Equal("again", chat.lastMessage);
        Assert.Equal(20, chat.updatedAt);
    }

    [Theory]
    [InlineData(TChat.Type.Clan)]
    [InlineData(TChat.Type.Direct)]
    [InlineData(TChat.Type.Group)]
    public void PushedLines_PastTheCap_DropTheOldest_InEveryKindOfChat(TChat.Type type)
    {
        // The sender and target matter for the direct case, where they decide who the partner is;
        // the other kinds receive the same record.
        var chat = Chats.GetOrUpdateChat(new TChat { id = 5, type = type, senderID = 7, targetID = SocialScope.MeId });
        for (var id = 1; id <= 150; id++)
            SocialScope.Push(5, SocialScope.Line(id), type);

        Assert.Equal(ChatManager.MaxLines, chat.messages.Count);
        // Of the 150 lines the last 100 remain, so the oldest one held is 150 - 100 + 1 = 51.
        Assert.Equal(51, chat.messages[0].id);
        Assert.Equal(150, chat.lastMessageID);
    }

    [Fact]
    public void EdgeChat_JoinedWithAFullHistory_HoldsTheTipLine_UntilTheNextPushDropsIt()
    {
        var reply = new JoinChat.Result { chat = new TChat { id = 3, type = TChat.Type.Edge, edgeServerID = 1 } };
        for (var id = 1; id <= 100; id++)
            reply.messages.Add(SocialScope.Line(id));
        Chats.RequestJoinEdgeServerChat(1, null, null);
        _scope.Links.Last(Packet.Type.JoinChat).Answer(reply);
        var chat = Chats.GetEdgeChat()!;
        // Joining adds a tip line with id 0 in front of the 100 lines of history, so the chat
        // holds one more than the cap for now.
        Assert.Equal(101, chat.messages.Count);
        Assert.Equal(0, chat.messages[0].id);

        SocialScope.Push(3, SocialScope.Line(101), TChat.Type.Edge);

        Assert.Equal(100, chat.messages.Count);
        Assert.Equal(2, chat.messages[0].id);
    }

    [Fact]
    public void Refresh_KeepsNamesAndMarks_ThatTheNewRecordLacksOrLowers()
    {
        var chat = Chats.GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, senderName = "Ash", targetID = SocialScope.MeId, targetName = SocialScope.MeName, lastMessageID = 40, readID = 30 });

        // This record has no names and lower marks than the first. The result is not needed,
        // because the chat returned earlier is updated in place.
        Chats.GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, targetID = SocialScope.MeId, lastMessageID = 0, readID = 10 });

        Assert.Equal("Ash", chat.name);
        Assert.Equal(SocialScope.MeName, chat.data.targetName);
        // The marks only move forward: 40 is kept over 0, and 30 over 10.
        Assert.Equal(40, chat.lastMessageID);
        Assert.Equal(30, chat.readID);
    }

    [Fact]
    public void JoiningAnotherChannel_KeepsTheSameChat_WithTheNewIdAndLines()
    {
        Chats.RequestJoinEdgeServerChat(1, null, null);
        _scope.Links.Last(Packet.Type.JoinChat).Answer(new JoinChat.Result { chat = new TChat { id = 3, type = TChat.Type.Edge, edgeServerID = 1 } });
        // Taken before the second join so that the same object can be recognised afterwards.
        var first = Chats.GetEdgeChat();
        var second = new JoinChat.Result { chat = new TChat { id = 8, type = TChat.Type.Edge, edgeServerID = 2 } };
        second.messages.Add(SocialScope.Line(4));

        Chats.RequestJoinEdgeServerChat(2, null, null);
        _scope.Links.Last(Packet.Type.JoinChat).Answer(second);

        Assert.Same(first, Chats.GetEdgeChat());
        Assert.Equal(8, first!.id);
        // The old lines are replaced, not extended: a tip line with id 0 comes first, then the
        // only line of the new channel.
        Assert.Equal([0L, 4L], first.messages.Select(m => m.id));
        Assert.Equal(8, Chats.selectedChatID);
    }

    [Fact]
    public void DirectLine_FromAPlayerWithoutAChat_MakesTheChat_NamedForTheSender()
    {
        // No chat 44 is held. For a direct line the manager builds one from the line's sender, so
        // the partner is 7 and the name is Ash.
        SocialScope.Push(44, SocialScope.Line(1, sender: 7, name: "Ash"), TChat.Type.Direct);

        var chat = Assert.Single(Chats.chats);
        Assert.Equal(7, chat.GetTargetID());
        Assert.Equal("Ash", chat.name);
        // The line still counts as unknown although a chat was made for it.
        Assert.Equal(1, Chats.newUnknownMessages);
        Assert.Equal(1, Chats.newDirectMessageCount);
        Assert.Contains(GameEventType.CHAT_MESSAGES_UPDATED, _scope.Events.Types);
    }

    [Fact]
    public void LineOfAnUnheldChatOfAnotherKind_IsCountedAndDropped()
    {
        // The same situation with a clan line: the unknown counter goes up, but no chat is made
        // and no update event is raised.
        SocialScope.Push(44, SocialScope.Line(1), TChat.Type.Clan);

        Assert.Empty(Chats.chats);
        Assert.Equal(1, Chats.newUnknownMessages);
        Assert.DoesNotContain(GameEventType.CHAT_MESSAGES_UPDATED, _scope.Events.Types);
    }

    [Fact]
    public void LineOfTheSelectedChat_CountsAsRead_AndReadLatestClearsTheRest()
    {
        var chat = Chats.GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, targetID = SocialScope.MeId });
        SocialScope.Push(5, SocialScope.Line(1), TChat.Type.Direct);
        Assert.Equal(1, chat.newCount);
        Assert.True(chat.is_new);

        chat.ReadLatest();
        Chats.selectedChatID = 5;
        SocialScope.Push(5, SocialScope.Line(2), TChat.Type.Direct);

        Assert.Equal(0, chat.newCount);
        Assert.False(chat.is_new);
        Assert.Contains(GameEventType.CHAT_MESSAGES_READ, _scope.Events.Types);
    }

    [Fact]
    public void ModelNewCount_CountsEveryUnreadDirectChat_UntilFriendsLoad_ThenOnlyFriends()
    {
        Chats.GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, targetID = SocialScope.MeId });
        Chats.GetOrUpdateChat(new TChat { id = 6, type = TChat.Type.Direct, senderID = 8, targetID = SocialScope.MeId });
        SocialScope.Push(5, SocialScope.Line(1, sender: 7), TChat.Type.Direct);
        SocialScope.Push(6, SocialScope.Line(1, sender: 8), TChat.Type.Direct);
        // No friend list has been loaded yet, so both unread direct chats count.
        Assert.Equal(2, Chats.newCount);

        SocialScope.Friends([SocialScope.Player(7, "Ash")]);

        // Only player 7 is a friend, so the chat with player 8 drops out of the total though its
        // line is still unread.
        Assert.Equal(1, Chats.newCount);
        Assert.True(Chats.badgeNewDirectMessagesFromFriend);
    }

    [Fact]
    public void Join_WithoutReply_AnswersTheCallerWithNothing()
    {
        var answers = new List<ChatManager.Chat?>();
        var called = 0;
        // The counter and the list together tell a single call with null apart from no call at all
        // or a repeated one.
        Chats.RequestJoinTargetChat(7, c => { called++; answers.Add(c); }, true);

        _scope.Links.Last(Packet.Type.JoinChat).NoReply();

        Assert.Equal(1, called);
        Assert.Null(answers[0]);
    }

    [Fact]
    public void Join_NotFriendsWithAMessage_AsksAndYesSendsAFriendRequest()
    {
        // Starts out as a real chat, so finding null later proves that the callback ran and passed
        // null.
        ChatManager.Chat? got = new(new TChat());
        Chats.RequestJoinTargetChat(7, c => got = c, true);

        _scope.Links.Last(Packet.Type.JoinChat).Answer(new JoinChat.Result { status = StatusCode.NOT_FRIEND, message = "Not friends <b>yet</b>", targetID = 7, targetStatus = StatusCode.SUCCESS_INVITED_OFFLINE });

        Assert.Null(got);
        // The server's message is escaped before it is shown, so its tags appear as text. Only the
        // opening bracket changes, which is why the closing one is still plain.
        Assert.Contains("&lt;b>", SceneScope.AlertText(), StringComparison.Ordinal);
        _scope.Scene.Click(GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.Owner, "BtnYes");
        Assert.Equal(7, _scope.Links.Last(Packet.Type.AddFriend).As<AddFriend>().playerID);
    }

    [Fact]
    public void Join_FailureWithoutMessage_ShowsNothingAndHandsNull()
    {
        var called = false;
        // Becomes true only if the callback runs and receives null, so one flag covers both
        // conditions.
        Chats.RequestJoinTargetChat(7, c => called = c is null, true);

        // The same refusal as in the test above but without a message, and the message is what
        // decides whether an alert is shown.
        _scope.Links.Last(Packet.Type.JoinChat).Answer(new JoinChat.Result { status = StatusCode.NOT_FRIEND, targetStatus = StatusCode.SUCCESS_INVITED_OFFLINE });

        Assert.True(called);
        Assert.Null(SceneScope.AlertText());
    }

    [Fact]
    public void ChatList_OnSuccess_FilesEveryChat_AndOnFailureChangesNothing()
    {
        // Leaves one unknown message, so the test can see whether a reply resets the counter.
        SocialScope.Push(44, SocialScope.Line(1), TChat.Type.Clan);
        var ran = 0;
        Chats.RequestChatList(() => ran++, null);
        _scope.Links.Last(Packet.Type.ListChat).Answer(new ListChat.Result { status = StatusCode.FAILED });
        Assert.Equal(1, Chats.newUnknownMessages);

        Chats.RequestChatList(() => ran++, null);
        var list = new ListChat.Result();
        list.chats.Add(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, senderName = "Ash", targetID = SocialScope.MeId });
        list.chats.Add(new TChat { id = 6, type = TChat.Type.Clan, clanID = 9 });
        _scope.Links.Last(Packet.Type.ListChat).Answer(list);

        // Two requests were made with the same callback, so a count of 1 means the failed one did
        // not run it.
        Assert.Equal(1, ran);
        // A full list settles what was unknown, so the counter returns to 0 only on success.
        Assert.Equal(0, Chats.newUnknownMessages);
        Assert.Equal([5L, 6L], Chats.chats.Select(c => c.id));
        Assert.Contains(GameEventType.CHAT_LIST_UPDATED, _scope.Events.Types);
    }

    [Fact]
    public void SendMessage_GoesThroughTheBadWordFilter()
    {
        // The word list must be written before Init, which loads it. The four letters of "toad"
        // then become four asterisks.
        _scope.Scene.Core.SetText(BadWordFilter.FileName, "toad");
        BadWordFilter.Init();
        Chats.SendMessage(5, "you toad");

        var sent = _scope.Links.Last(Packet.Type.WriteChat).As<WriteChat>();
        Assert.Equal(5, sent.chatID);
        Assert.Equal("you ****", sent.text);
    }
}
