/*
 * Checks the community window: its tabs, the chat each tab shows and writes to, the cells chosen
 * for its lines, and what it sends when it closes. Channel, RoomChat and Direct put chats into the
 * shared ChatManager; Open then shows the window and checks that it asks for the chat list once.
 * From there the tests act as a player would, by tab, row and submit, and answer the recorded
 * requests by hand. The window reads its lines from the manager's chats, so a join reply or pushed
 * line given to the manager is expected to show up in it.
 */
using Client.Core;
using Client.Social;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class CommunityTests : IDisposable
{
    private readonly SocialScope _scope = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the scope already exists when the
    /// empty item table is loaded.
    /// </summary>
    public CommunityTests() => ItemData.Load("");

    public void Dispose() => _scope.Dispose();

    private static ChatManager Chats => ChatManager.Get();

    private Popup_Community Open()
    {
        var window = GameManager.Get().ShowPopup<Popup_Community>()!;
        _scope.Scene.Frame();
        // Requires exactly one list request so far, so any helper that sends requests must clear
        // them before Open is called.
        Assert.Single(_scope.Links.Of(Packet.Type.ListChat));
        return window;
    }

    // Joins the channel chat as the lobby does, with these lines in it.
    private void Channel(params TChatMessage[] lines)
    {
        Chats.RequestJoinEdgeServerChat(1, null, null);
        var reply = new JoinChat.Result { chat = new TChat { id = 3, type = TChat.Type.Edge, edgeServerID = 1 } };
        reply.messages.AddRange(lines);
        _scope.Links.Last(Packet.Type.JoinChat).Answer(reply);
        // Forgets the join request, so that later checks see only what the window itself sends.
        _scope.Links.Requests.Clear();
    }

    // The room's chat as the lobby joins it on arriving in a room.
    private static void RoomChat(params TChatMessage[] lines)
    {
        var reply = new JoinChat.Result { chat = new TChat { id = 30, type = TChat.Type.Room, roomID = 77 } };
        reply.messages.AddRange(lines);
        // Hands the reply straight to the manager, so unlike Channel this leaves no request behind
        // to clear.
        Chats.HandleJoinResult(reply, null);
    }

    /// <summary>
    /// The partner is the sender and the player is the target, so the chat takes the partner's
    /// name.
    /// </summary>
    private static ChatManager.Chat Direct(long id, long partner, string name) =>
        Chats.GetOrUpdateChat(new TChat { id = id, type = TChat.Type.Direct, senderID = partner, senderName = name, targetID = SocialScope.MeId, targetName = SocialScope.MeName, lastMessage = "hello" });

    [Fact]
    public void FriendsTab_WithoutDirectChats_ShowsOnePlaceholder_WhoseClickDoesNothing()
    {
        var window = Open();

        window.tabBar.OnClick(Popup_Community.TAB_FRIENDS);
        // Row 0 is the placeholder here, and clicking it must neither send a join nor change the
        // tab.
        window.RowClicked(0, 0);

        Assert.Equal(1, window.NumberOfRowsInSection(0));
        Assert.Equal(Popup_Community.CellPlaceholder, window.PrefabIndexForRow(0, 0));
        Assert.Empty(_scope.Links.Of(Packet.Type.JoinChat));
        Assert.Equal(Popup_Community.TAB_FRIENDS, window.tabBar.selected);
    }

    [Fact]
    public void ChoosingADirectChat_ShowsTheConversationTabAtOnce_AndAgainWhenTheJoinAnswers()
    {
        Direct(5, 7, "Ash");
        Direct(6, 8, "Birch");
        var window = Open();
        window.tabBar.OnClick(Popup_Community.TAB_FRIENDS);
        Assert.Equal(2, window.NumberOfRowsInSection(0));

        // Row 1 is the second chat, so the window must move to Birch, with chat id 6.
        window.RowClicked(0, 1);

        // These checks come before the join is answered: the tab, its title and the cleared friend
        // list must not wait for the server.
        Assert.Equal(Popup_Community.TAB_FRIENDS_TO, window.tabBar.selected);
        Assert.True(window.tabFriendsTo.ActiveSelf);
        Assert.Equal("@Birch", window.txtTabFrindsTo.Value);
        Assert.Null(window.friendChats);
        var join = _scope.Links.Last(Packet.Type.JoinChat);
        Assert.Equal(6, join.As<JoinChat>().chatID);
        join.Answer(new JoinChat.Result { chat = new TChat { id = 6, type = TChat.Type.Direct, senderID = 8, senderName = "Birch", targetID = SocialScope.MeId }, messages = { SocialScope.Line(30, sender: 8, text: "hi there", name: "Birch") } });
        Assert.Equal("hi there", Assert.Single(window.chatMessages).text);

        // Any other tab drops the conversation; the friends tab then lists the chats again.
        window.tabBar.OnClick(Popup_Community.TAB_ALL);
        window.tabBar.OnClick(Popup_Community.TAB_FRIENDS);
        Assert.Null(window.selectedChat);
        Assert.Equal(Popup_Community.TAB_FRIENDS, window.tabBar.selected);
    }

    // The room tab is the room's own chat: what is written there goes to it, as in any other chat.
    [Theory]
    [InlineData(Popup_Community.TAB_ROOM, "World", Packet.Type.WriteChat, 30L)]
    [InlineData(Popup_Community.TAB_ALL, "World", Packet.Type.WriteChat, 3L)]
    [InlineData(Popup_Community.TAB_CLAN, null, null, 0L)]
    [InlineData(Popup_Community.TAB_PARTY_PROMOTION, null, null, 0L)]
    public void Submitting_GoesToTheTabsChat_OrNowhereWithoutOne(int tab, string? link, Packet.Type? type, long chatID)
    {
        Channel(SocialScope.Line(1));
        RoomChat(SocialScope.Line(2, text: "who is in?"));
        var window = Open();
        window.tabBar.OnClick(tab);
        // Opening the window and changing tabs may send requests of their own, so only those made
        // after this point are examined.
        var before = _scope.Links.Requests.Count;

        // The first text must arrive trimmed, and the second is only spaces and must not be sent.
        // Two submits therefore give one message.
        window.input.Text = "  gather at the gate  ";
        window.OnSubmit();
        window.input.Text = "   ";
        window.OnSubmit();

        // Say is included so that a line sent that way would be caught as well, since the room tab
        // is expected to use WriteChat.
        var sent = _scope.Links.Requests.Skip(before).Where(r => r.Type is Packet.Type.Say or Packet.Type.WriteChat).ToList();
        Assert.Equal(link is null ? 0 : 1, sent.Count);
        // The input is emptied even on tabs that have no chat to send to.
        Assert.Equal("", window.input.Text);
        if (link is null)
            return;
        Assert.Equal((link, type), (sent[0].Link, (Packet.Type?)sent[0].Type));
        var write = (WriteChat)sent[0].Message;
        Assert.Equal(("gather at the gate", chatID), (write.message!.text, write.chatID));
    }

    [Fact]
    public void RoomTab_ShowsTheRoomsChat_AndFollowsItsPushedLines()
    {
        RoomChat(SocialScope.Line(2, text: "who is in?"));
        var window = Open();

        window.tabBar.OnClick(Popup_Community.TAB_ROOM);
        Assert.Contains(window.chatMessages, m => m.text == "who is in?");
        Chats.HandlePushedLine(new WriteChat { chatID = 30, message = SocialScope.Line(3, text: "me") });

        // Only the last two lines are compared, because the chat may hold other lines in front of
        // them, such as a tip line.
        Assert.Equal(["who is in?", "me"], window.chatMessages.Skip(window.chatMessages.Count - 2).Select(m => m.text).ToList());
    }

    [Fact]
    public void APartyLine_AfterAFriendWasPicked_GoesToThatChatAsAPromotion()
    {
        var window = Open();
        window.tabBar.OnClick(Popup_Community.TAB_PARTY_PROMOTION);
        window.OnSelectFriend();
        var picker = GameManager.Get().GetPopup<Client.UI.Popups.Popup_SelectPlayer>()!;
        // Calls the picker's callback as choosing player 7 would. That sends a join, and its reply
        // supplies chat 5 as the target for the promotion.
        picker.callback!(7);
        _scope.Links.Last(Packet.Type.JoinChat).Answer(new JoinChat.Result { chat = new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, senderName = "Ash", targetID = SocialScope.MeId } });

        window.input.Text = "raid tonight";
        window.OnSubmit();

        var write = _scope.Links.Last(Packet.Type.WriteChat).As<WriteChat>();
        // Picking a friend must leave the promotion tab selected, or the line would go out as an
        // ordinary message.
        Assert.Equal(Popup_Community.TAB_PARTY_PROMOTION, window.tabBar.selected);
        Assert.Equal((5L, ChatMessageType.PARTY_PROMOTION, 0L), (write.chatID, write.message!.type, write.message.param1));
    }

    [Fact]
    public void Lines_PickTheirCells_APromotionIsPrefixed_AndTheClanTabWithoutAClanSaysSo()
    {
        // One line for each choice of cell: sent by the player, sent by someone else, and a
        // promotion, where the type decides and not the sender.
        Channel(SocialScope.Line(1, sender: SocialScope.MeId, text: "mine"), SocialScope.Line(2, text: "theirs"),
            new TChatMessage { id = 3, senderID = 7, senderName = "Ash", text = "join us", type = ChatMessageType.PARTY_PROMOTION, param1 = 77 });
        var window = Open();

        // Row 0 is the channel's tip line, from no player.
        Assert.Equal([Popup_Community.CellTheirs, Popup_Community.CellMine, Popup_Community.CellTheirs, Popup_Community.CellPromotion], Enumerable.Range(0, 4).Select(r => window.PrefabIndexForRow(0, r)));
        Assert.Equal(0, window.GetHeightForRow(0, 3));
        Assert.True(window.GetHeightForRow(0, 1) >= 199);
        // Cells exist only for rows that have been laid out, so the table is scrolled to the last
        // row and given a frame before the promotion's cell is looked up by its Join child.
        window.table.ScrollsToBottom();
        _scope.Scene.Frame();
        var promotion = window.table.cells.First(c => c.ActiveSelf && c.Find("Join") is not null);
        Assert.Equal(Popup_Community.PartyPrefix + "join us", WindowScene.TextOf(promotion, "Body"));
        Assert.False(window.panelClanEmpty.ActiveSelf);

        window.tabBar.OnClick(Popup_Community.TAB_CLAN);
        Assert.True(window.panelClanEmpty.ActiveSelf);
        Assert.Empty(window.chatMessages);
    }

    [Fact]
    public void Closing_LeavesTheChatsOnTheServer()
    {
        var window = Open();

        window.OnCancel();

        // Closing the window sends a leave request with leaveChats set, and clears the selection
        // so that lines arriving later are not counted as read.
        Assert.True(_scope.Links.Last(Packet.Type.LeaveChat).As<LeaveChat>().leaveChats);
        Assert.Equal(0, Chats.selectedChatID);
    }
}
