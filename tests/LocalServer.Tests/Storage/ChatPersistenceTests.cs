/*
 * Writes chat lines on one server, shuts it down, starts a second server on the same database file
 * and checks what the second one still knows. The direct chat is opened by two befriended players
 * over the protocol, while the town and room lines are written straight into the server's state.
 * The friend then signs in again and reads both kept chats through ordinary requests, and the last
 * checks look at the state and the table directly.
 */
using LocalServer.State;
using LocalServer.Tests.World.Chat;
using Protocol.Messages;

namespace LocalServer.Tests.Storage;

public sealed class ChatPersistenceTests
{
    [Fact]
    public async Task Restart_KeepsTheNewest100LinesOfDirectAndServerChats_NotRoomChats()
    {
        using var file = new TempDatabase();
        string friendSns, meName;
        long directId, roomChatId;
        // The inner block disposes the first server before the second opens the file, so whatever
        // the friend sees later has come through the file and not from memory.
        await using (TestServer server = file.Start())
        {
            await using TestServer.Player me = await server.EnterTownAsync();
            await using TestServer.Player friend = await server.EnterTownAsync();
            friendSns = friend.Login.snsID;
            await WorldServerDirectChatTests.BefriendAsync(me, friend);
            var joined = await me.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { targetID = friend.Id }, Packet.Type.JoinChatResult);
            directId = joined.chat!.id;
            await me.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = directId, message = new TChatMessage { text = "line 1" } }, Packet.Type.WriteChatResult);
            await me.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
            meName = me.Login.player!.@public!.name;
            roomChatId = server.Host.Run(turn =>
            {
                ServerState state = turn.State;
                PlayerAccount sender = state.Accounts.ById(me.Id)!;
                ChatChannel kept = state.Chats.ById(directId)!;
                for (int i = 2; i <= 105; i++)
                    state.Chats.Write(kept, sender, "line " + i, 0, 1_800_000_000);
                state.Chats.Write(state.Chats.ForEdge(state.Options.EdgeServerId), sender, "hello town", 0, 1_800_000_000);
                ChatChannel room = state.Chats.ForRoom(4242);
                state.Chats.Write(room, sender, "room only", 0, 1_800_000_000);
                return room.Id;
            });
        }

        await using TestServer again = file.Start();
        (ScriptedClient friendWorld, _) = await again.SignInAsync(friendSns);
        await using var held = friendWorld;
        var direct = await friendWorld.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { chatID = directId }, Packet.Type.JoinChatResult);
        var town = await friendWorld.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = again.Host.Options.EdgeServerId }, Packet.Type.JoinChatResult);
        var listed = await friendWorld.RequestAsync<ListChat, ListChat.Result>(Packet.Type.ListChat, new ListChat(), Packet.Type.ListChatResult);
        await friendWorld.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = directId, message = new TChatMessage { text = "after" } }, Packet.Type.WriteChatResult);
        var next = await friendWorld.ExpectAsync<WriteChat>(Packet.Type.WriteChat);

        Assert.Equal(0, direct.status);
        Assert.Equal(Enumerable.Range(6, 100).Select(i => "line " + i), direct.messages.Select(m => m.text), StringComparer.Ordinal);
        // Ids keep the number each line was given when written: the oldest line left has id 6, not
        // 1.
        Assert.Equal(Enumerable.Range(6, 100).Select(i => (long)i), direct.messages.Select(m => m.id));
        Assert.All(direct.messages, m => Assert.Equal(meName, m.senderName));
        Assert.Equal("hello town", Assert.Single(town.messages).text);
        Assert.Equal("line 105", Assert.Single(listed.chats, c => c.id == directId).lastMessage);
        // Numbering goes on from the stored lines after a restart; starting over would give two
        // lines the same id.
        Assert.Equal(106, next.message!.id);
        Assert.Equal("after", next.message.text);
        again.Host.Run(turn =>
        {
            Assert.Null(turn.State.Chats.ById(roomChatId));
            // The file holds no more than the cap either.
            using Microsoft.Data.Sqlite.SqliteCommand count = turn.State.Database.Command("SELECT count(*) FROM chat_lines WHERE chat_id = $chat");
            count.Parameters.AddWithValue("$chat", directId);
            // This is counted after the 106th line, so the cap has to hold for a write made after
            // the restart too.
            Assert.Equal(100L, count.ExecuteScalar());
        });
    }
}
