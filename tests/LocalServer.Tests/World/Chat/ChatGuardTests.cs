/*
 * Checks what a chat line looks like after the servers have handled it, by sending it from one
 * scripted player and reading what comes back or reaches another. The World road is used by
 * joining a chat and then writing to it, which also answers the writer with a status; the Edge
 * road is a bare Say that the room hears. One table of dirty and clean texts drives both roads, so
 * a change to stripping has to hold on each. The remaining tests cover the kind of a line and the
 * length limit. Each case starts its own server, so nothing carries over between them.
 */
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Chat;

/// <summary>What the servers pass on of a chat line, on both roads (the World's chats and the Edge's room talk): printable text only, of the length the client holds, of the kind the server decides.</summary>
public sealed class ChatGuardTests
{
    /// <summary>
    /// Each row holds a label, the text sent and the text others must see. Some rows mark a
    /// boundary rather than a ban: five marks stacked on one letter come out as two, while the two
    /// accents on the "e" in the last row stay, and U+200B is dropped while the U+200D that joins
    /// an emoji family is kept.
    /// </summary>
    public static TheoryData<string, string, string> Lines => new()
    {
        { "NUL", "hi\u0000there", "hithere" },
        { "escape code", "\u001b[31mred\u001b[0m", "[31mred[0m" },
        { "line break and bell", "one\ntwo\u0007", "onetwo" },
        { "right-to-left override", "gate \u202Eetag", "gate etag" },
        { "isolates and marks", "\u2067a\u2069\u200Fb\u061C", "ab" },
        { "plain text with an emoji", "hello 👋🏽 town", "hello 👋🏽 town" },
        { "line and paragraph separators", "one\u2028two\u2029three", "onetwothree" },
        { "zero-width space in a name", "I am ad\u200bmin", "I am admin" },
        { "tag characters", "flag\U000E0067\U000E0062\U000E007F", "flag" },
        { "a stack of combining marks", "Z\u0351\u0352\u0353\u0354\u0355oh", "Z\u0351\u0352oh" },
        { "a letter that draws nothing", "\u3164\u3164hi", "hi" },
        { "accents, Thai marks and a joined emoji stay", "Vi\u0065\u0302\u0301t \u0e01\u0e34\u0e49 👨\u200d👩\u200d👧", "Vi\u0065\u0302\u0301t \u0e01\u0e34\u0e49 👨\u200d👩\u200d👧" },
    };

    [Theory, MemberData(nameof(Lines))]
    public async Task WriteChat_ControlAndDirectionCharacters_AreStrippedBeforeOthersSeeTheLine(string why, string sent, string seen)
    {
        // The label only names the case in the test output; the discard counts as a use of the
        // parameter.
        _ = why;
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(speaker);
        // The listener joins before anything is written, because the line is then looked for on
        // the listener's own World connection.
        await JoinEdgeChatAsync(listener);

        ulong id = await speaker.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = sent } });

        Assert.Equal(0, (await speaker.World.ExpectAsync<WriteChat.Result>(Packet.Type.WriteChatResult, id)).status);
        Assert.Equal(seen, (await listener.World.UntilAsync<WriteChat>(Packet.Type.WriteChat)).message!.text);
    }

    [Theory, MemberData(nameof(Lines))]
    public async Task Say_ControlAndDirectionCharacters_AreStrippedBeforeTheRoomHearsTheLine(string why, string sent, string seen)
    {
        _ = why;
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        // The arrival is awaited before the line is sent. A line said before the listener is in
        // the room could miss it, and the wait for a Say below would find nothing.
        await speaker.SeeArrivalAsync();

        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = sent });

        Assert.Equal(seen, (await listener.Edge.UntilAsync<Say>(Packet.Type.Say)).text);
    }

    [Fact]
    public async Task Say_NothingButControlCharacters_IsNotPassedOn()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        await speaker.SeeArrivalAsync();

        // Silence is proved by order instead of by a timeout: if this line were passed on, the
        // listener's first Say would not be "after".
        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "\u0000\u202E\u001b" });
        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "after" });

        Assert.Equal("after", (await listener.Edge.UntilAsync<Say>(Packet.Type.Say)).text);
    }

    /// <summary>
    /// Kind 2 is asked for twice with only the room differing, so the room alone decides between 2
    /// and 0.
    /// </summary>
    public static TheoryData<int, bool, int> Kinds => new()
    {
        // What the client asked for, whether the writer stands in a room on the Edge, the kind every reader gets.
        { 0, true, 0 },
        { 1, true, 0 },    // a notice is the server's to post
        { 3, true, 0 },    // card requests and their replies come from the clan's card road
        { 4, true, 0 },
        { -7, true, 0 },
        { 2, false, 0 },   // a party promotion with no room to join is a plain line
        { 2, true, 2 },
    };

    [Theory, MemberData(nameof(Kinds))]
    public async Task WriteChat_TheKindOfLine_IsTheServers(int asked, bool inRoom, int kind)
    {
        await using var server = TestServer.Start();
        // A null player means signed in to the World only, with no room; it also decides what is
        // disposed at the end.
        TestServer.Player? player = inRoom ? await server.EnterTownAsync() : null;
        ScriptedClient world = player?.World ?? (await server.SignInAsync()).World;
        try
        {
            var joined = await world.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = 1 }, Packet.Type.JoinChatResult);

            // The 999 is the client's own claim and must not survive in any row, since the reader
            // is expected to get either the room's id or 0.
            ulong id = await world.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = "look", type = asked, param1 = 999 } });
            await world.ExpectAsync<WriteChat.Result>(Packet.Type.WriteChatResult, id);
            TChatMessage line = (await world.ExpectAsync<WriteChat>(Packet.Type.WriteChat)).message!;

            // Asking for 2 inside a room gives (2, room id); asking for 2 outside gives (0, 0).
            // The player is not null where kind is 2, as the one such row has inRoom true.
            Assert.Equal((kind, kind == 2 ? player!.Room.room!.id : 0), (line.type, line.param1));
        }
        finally
        {
            if (player is not null)
                await player.DisposeAsync();
            else
                await world.DisposeAsync();
        }
    }

    [Fact]
    public async Task WriteChat_TheLimitIsTheClients_AndCountsWhatWasSent()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(speaker);
        string longest = new('a', ChatRules.MaxLength);

        var fits = await speaker.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = longest }, Packet.Type.WriteChatResult);
        // The accepted line also comes back to its writer, so it is read off here before the next
        // request is made on the same connection.
        await speaker.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
        // Stripped to the limit is still too long as sent: what a client may write is what it sends.
        var over = await speaker.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat.id, text = longest + "\u0000" }, Packet.Type.WriteChatResult);

        Assert.Equal(0, fits.status);
        Assert.Equal(StatusCode.BAD_REQUEST, over.status);
    }

    private static Task<JoinChat.Result> JoinEdgeChatAsync(TestServer.Player player) =>
        player.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = 1 }, Packet.Type.JoinChatResult);
}
