/*
 * Checks the lobby chat strip: its modes, flood lock, cutting of long lines, system lines, titles,
 * coloured text and folding. Open stores a mode, builds the strip and answers its clan request;
 * JoinRoomChat then gives ChatManager a room chat, and Submit types and sends a line. What got
 * through is counted as WriteChat requests on the fake links, whose clocks the test moves by hand.
 * Strips share the stored mode and the send lock, so a second strip in a test starts from what the
 * first left.
 */
using Client.Core;
using Client.Social;
using Client.UI.Popups;
using Engine.Settings;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class LobbyChatTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps it for a scope with a game master; Dispose then
    /// releases the current one.
    /// </summary>
    private SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The mode has to be stored before the strip is built. Passing null for it leaves the stored
    /// value alone, and a null clan answers that the player has none.
    /// </summary>
    private LobbyChat Open(TClan? clan = null, int? storedMode = null)
    {
        if (storedMode is { } mode)
            _scope.Scene.Core.Store.Set(LobbyChat.ModeSetting, mode);
        LobbyChat chat;
        // As the lobby builds it: its create step runs once its parts are set.
        using (_scope.Scene.Runtime.Loop.BeginBuild())
            chat = LobbyChat.Build(new UiBuilder(), _scope.Scene.Layer, _scope.Scene.Layer);
        // The strip must have asked for the clan by the end of these frames, or Last below throws.
        _scope.Scene.Frame();
        _scope.Scene.Frame();
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = clan });
        return chat;
    }

    private static ChatManager.Chat JoinRoomChat(int lines = 0)
    {
        var reply = new JoinChat.Result { chat = new TChat { id = 30, type = TChat.Type.Room, roomID = 77 } };
        // Lines are stamped 1010, 1020, 1030 and so on, so the order of ids is also the order of
        // time.
        for (var id = 1; id <= lines; id++)
            reply.messages.Add(SocialScope.Line(id, createdAt: (uint)(1000 + id * 10)));
        ChatManager.Get().HandleJoinResult(reply, null);
        return ChatManager.Get().GetRoomChat()!;
    }

    private static void Submit(LobbyChat chat, string text)
    {
        chat.input.Text = text;
        chat.OnSubmit();
    }

    /// <summary>
    /// Counts the lines that got through; a dropped line leaves no request.
    /// </summary>
    private int Sent => _scope.Links.Of(Packet.Type.WriteChat).Count();

    [Fact]
    public void Modes_CycleOverTwo_WithoutAClan_AndThree_WithOne()
    {
        // The stored mode 2 does not hold without a clan, and the strip starts on EDGE_SERVER. Two
        // changes lead back there, so the cycle has two modes.
        var chat = Open(storedMode: 2);
        Assert.Equal(LobbyChat.EDGE_SERVER, chat.select);
        chat.ChatRoomChange();
        chat.ChatRoomChange();
        Assert.Equal(LobbyChat.EDGE_SERVER, chat.select);

        // With a clan, the second change reaches CLAN and joins the chat of clan 9, and the third
        // wraps round to EDGE_SERVER, stored as 0.
        var clan = Open(new TClan { id = 9, name = "Owls" });
        clan.ChatRoomChange();
        clan.ChatRoomChange();
        Assert.Equal(LobbyChat.CLAN, clan.select);
        Assert.Equal(9, _scope.Links.Last(Packet.Type.JoinChat).As<JoinChat>().clanID);
        clan.ChatRoomChange();
        Assert.Equal(LobbyChat.EDGE_SERVER, clan.select);
        Assert.Equal(0, _scope.Scene.Core.Store.Get(LobbyChat.ModeSetting));
    }

    [Fact]
    public void Flood_ThreeSendsInThreeSeconds_LockTheFourthOnwards_ForTenSeconds()
    {
        var chat = Open(storedMode: LobbyChat.ROOM);
        JoinRoomChat();
        // The sends fall at 0, 0.5, 1.0 and 1.5 s, and all four go out. The next try, at 2.0 s, is
        // refused.
        for (var i = 0; i < 4; i++)
        {
            Submit(chat, "line " + i);
            _scope.Links.Pass(0.5);
        }
        Assert.Equal(4, Sent);

        Submit(chat, "too soon");
        Assert.Equal(4, Sent);
        // A refused line is cleared from the input too, and a centre label tells the player.
        Assert.Equal("", chat.input.Text);
        Assert.NotNull(GameManager.Get().GetPopup<Popup_CenterLabel>());

        // The clock now stands at 12 s, past the ten-second lock.
        _scope.Links.Pass(10);
        Submit(chat, "again");
        Assert.Equal(5, Sent);
    }

    [Fact]
    public void Flood_TheLockOutlivesTheStrip()
    {
        var chat = Open(storedMode: LobbyChat.ROOM);
        JoinRoomChat();
        for (var i = 0; i < 4; i++)
        {
            Submit(chat, "line " + i);
            _scope.Links.Pass(0.4);
        }
        // The lock is static state of LobbyChat, so destroying the strip and building another does
        // not lift it.
        chat.Owner.Destroy();
        var next = Open(storedMode: LobbyChat.ROOM);
        next.SetChat(LobbyChat.ROOM);

        Submit(next, "new strip");

        Assert.Equal(4, Sent);
        Assert.False(LobbyChat.isSendible);
    }

    [Fact]
    public void Sends_WithinTheGap_OrWithoutAChat_OrEmpty_AreDropped()
    {
        // Without a clan there is no chat to write to, so the line is dropped before any request.
        var chat = Open(storedMode: LobbyChat.CLAN);
        Submit(chat, "no chat");
        Assert.Equal(0, Sent);

        chat.SetChat(LobbyChat.ROOM);
        JoinRoomChat();
        chat.SetChat(LobbyChat.ROOM);
        Submit(chat, "first");
        // 0.2 s after the first line is inside the gap, so the second is dropped. The blank one
        // comes 0.4 s after the first, a spacing at which the lock test's sends go out.
        _scope.Links.Pass(0.2);
        Submit(chat, "second");
        _scope.Links.Pass(0.2);
        Submit(chat, "   ");

        Assert.Equal(1, Sent);
        Assert.Equal("first", _scope.Links.Last(Packet.Type.WriteChat).As<WriteChat>().message!.text);
    }

    [Theory]
    [InlineData(false, 150)]
    [InlineData(true, 200)]
    public void LongLine_IsCutTo150_UnlessThePlayerIsAGameMaster(bool isGM, int length)
    {
        // The scope built with the test has no game master. It is disposed before the new one is
        // made, so the two do not overlap.
        _scope.Dispose();
        _scope = new SocialScope(isGM);
        var chat = Open(storedMode: LobbyChat.ROOM);
        JoinRoomChat();

        Submit(chat, new string('a', 200));

        var sent = _scope.Links.Last(Packet.Type.WriteChat).As<WriteChat>().message;
        Assert.Equal(length, sent?.text?.Length);
        // A game master's line also goes out as a Say request; other players send only the
        // WriteChat.
        Assert.Equal(isGM, _scope.Links.Of(Packet.Type.Say).Any());
    }

    // The strip cuts by the rule the server checks by: what is sent is never refused for its length.
    [Fact]
    public void Cut_NeverSplitsACharacter_AndKeepsWhatTheServerTakes()
    {
        // The emoji takes two UTF-16 units: 148 + 2 = 150 fits and only the b is cut. After 149
        // letters it would end at 151, and cutting at 150 would leave half of it, so it goes
        // whole.
        var text = new string('a', 148) + "\U0001F600" + "b";

        Assert.Equal(new string('a', 148) + "\U0001F600", LobbyChat.CutForSending(text, false));
        Assert.Equal(new string('a', 149), LobbyChat.CutForSending(new string('a', 149) + "\U0001F600", false));
    }

    [Fact]
    public void CentreLabel_BecomesASystemLine_PlacedByTime_AndStaysAcrossModes()
    {
        var chat = Open(storedMode: LobbyChat.ROOM);
        var room = JoinRoomChat(lines: 3);
        // These two lines take the place of the three joined ones. One is long past and one lies
        // 1000 ahead of now, so a label stamped now must land between them.
        room.UpdateMessages([SocialScope.Line(1, createdAt: 100), SocialScope.Line(2, createdAt: (uint)Utility.GetTime() + 1000)]);
        chat.SetChat(LobbyChat.ROOM);

        GameManager.Get().DispatchEvent(GameEventType.SHOW_CENTER_LABEL, 0, "Boss <b>awake</b>");

        Assert.Equal(["GM", "Ash", "System", "Ash"], chat.messages.Select(m => m.senderName), StringComparer.Ordinal);
        Assert.Equal("<Color=#FF6FFF>Boss &lt;b>awake&lt;/b></Color>", LobbyChat.GetMessageString(chat.messages[2]));
        // Without a clan, two changes lead away from the room and back, so the system line has to
        // survive both.
        chat.ChatRoomChange();
        chat.ChatRoomChange();
        Assert.Contains(chat.systemMessages, m => string.Equals(m.senderName, "System", StringComparison.Ordinal));
    }

    [Fact]
    public void NoChatForTheMode_KeepsTheShownLines()
    {
        var chat = Open(storedMode: LobbyChat.ROOM);
        JoinRoomChat(lines: 2);
        chat.SetChat(LobbyChat.ROOM);
        // Compared with itself later rather than with a fixed number, as the strip may show lines
        // of its own beside the two joined.
        var shown = chat.messages.Count;

        chat.SetChat(LobbyChat.CLAN);

        Assert.Null(chat.selectedChat);
        Assert.Equal(shown, chat.messages.Count);
    }

    [Fact]
    public void PushedLine_OfTheShownChat_IsShown()
    {
        var chat = Open(storedMode: LobbyChat.ROOM);
        JoinRoomChat();

        // 30 is the id of the chat that JoinRoomChat sets up, so the push belongs to the shown
        // chat.
        SocialScope.Push(30, SocialScope.Line(5, text: "hello"), TChat.Type.Room);

        Assert.Equal("hello", chat.messages[^1].text);
    }

    /// <summary>
    /// Ranks 1, 7, 50 and 1000 each fall in a different band; 1001 and 0 get no title. For -2 the
    /// strings loaded by the test have no entry, and text in the form of a key is expected.
    /// </summary>
    public static TheoryData<int, string> Titles => new()
    {
        { 1, "Champion 1 " },
        { 7, "Top ten 7 " },
        { 50, "Top hundred 50 " },
        { 1000, "Ranked 1000 " },
        { 1001, "" },
        { 0, "" },
        { -2, "Chat_2 " },
    };

    [Theory, MemberData(nameof(Titles))]
    public void Title_FollowsTheRank(int rank, string title)
    {
        _scope.Scene.Core.SetText("Strings.xml", """
            <Strings>
              <String Key="Chat_Rank1">Champion {0}</String>
              <String Key="Chat_Rank2">Top ten {0}</String>
              <String Key="Chat_Rank3">Top hundred {0}</String>
              <String Key="Chat_Rank4">Ranked {0}</String>
            </Strings>
            """);
        Localizer.Get().Initialize(forced: true);

        Assert.Equal(title, LobbyChat.Title(rank));
    }

    /// <summary>
    /// The [GM] form needs sender 0 as well as the name, so a player with id 7 who is called GM
    /// gets an ordinary line. A notice joins name and text with nothing between them, hence "Asha".
    /// The unknown type 9 gives an empty string.
    /// </summary>
    public static TheoryData<int, long, string, string> Lines => new()
    {
        { ChatMessageType.NORMAL, 7, "Ash", "<Color=#FFFFFF>Ash : a &lt;b>bold&lt;/b> move</Color>" },
        { ChatMessageType.NORMAL, 0, "GM", "<Color=#6FFFFF>[GM] a &lt;b>bold&lt;/b> move</Color>" },
        { ChatMessageType.NORMAL, 7, "GM", "<Color=#FFFFFF>GM : a &lt;b>bold&lt;/b> move</Color>" },
        { ChatMessageType.NOTICE, 7, "Ash", "<Color=#9CF5FF>Asha &lt;b>bold&lt;/b> move</Color>" },
        { ChatMessageType.ITEM_REQUEST, 7, "Ash", "<Color=#DCFF10>a &lt;b>bold&lt;/b> move</Color>" },
        { ChatMessageType.ITEM_REQUEST_REPLY, 7, "Ash", "<Color=#FFF510>Ash : a &lt;b>bold&lt;/b> move</Color>" },
        { 9, 7, "Ash", "" },
    };

    [Theory, MemberData(nameof(Lines))]
    public void ShownText_EscapesWhatPlayersTyped(int type, long sender, string name, string shown)
    {
        var line = new ChatManager.ChatMessage(new TChatMessage { id = 1, type = type, senderID = sender, senderName = name, text = "a <b>bold</b> move" });

        Assert.Equal(shown, LobbyChat.GetMessageString(line));
    }

    [Fact]
    public void OpenButton_UnfoldsTheStrip_AndItStaysUnfolded_UntilTheCloseButton()
    {
        var chat = Open();
        // Opening changes two rectangles: the strip itself grows, and the area that holds it is
        // lifted.
        var strip = chat.Owner.GetComponent<RectTransform>()!;
        var area = chat.Owner.Parent!.GetComponent<RectTransform>()!;

        _scope.Scene.Click(_scope.Scene.Layer, "BtnChatOpen");
        // A second is enough for the movement to end; the sizes are then compared to two decimals.
        _scope.Scene.StepSeconds(1.0);
        Assert.True(chat._isOpen);
        Assert.Equal(LobbyChat.OpenHeight, strip.SizeDelta.Y, 2);
        Assert.Equal(LobbyChat.AreaBottom + LobbyChat.OpenLift, area.AnchoredPosition.Y, 2);
        Assert.True(chat.btChatClose.Owner.ActiveSelf);

        _scope.Scene.Click(_scope.Scene.Layer, "BtnChatClose");
        _scope.Scene.StepSeconds(1.0);
        Assert.False(chat._isOpen);
        Assert.Equal(LobbyChat.FoldedHeight, strip.SizeDelta.Y, 2);
        Assert.Equal(LobbyChat.AreaBottom, area.AnchoredPosition.Y, 2);
    }
}
