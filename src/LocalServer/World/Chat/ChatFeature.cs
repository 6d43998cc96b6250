/*
 * Keeps players in touch through edge, room, direct and clan chats, which live in State.Chats. A
 * join resolves one named target to a channel, checks the player's right to it, adds the player to
 * its members and answers with the history. A written line passes the access, friendship, length,
 * content and rate checks, is answered, and then goes through Say, which stores it and pushes it.
 * Say is also open to other features that write lines of their own types. Members is the list Say
 * sends to, except in direct chats, where it goes by the two player ids.
 */
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Quests;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Chat;

/// <summary>Chat: the channels a player belongs to, joining and leaving them, and lines written to them.</summary>
internal sealed class ChatFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>The join answer's target status when the two players are not friends.</summary>
    internal const int NotFriendTarget = -3;

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<ListChat>(HandleListChat)
        .Add<JoinChat>(HandleJoinChat)
        .Add<LeaveChat>(HandleLeaveChat)
        .Add<WriteChat>(HandleWriteChat);

    private void HandleListChat(Request<ListChat> request, PlayerAccount me)
    {
        var reply = new ListChat.Result();
        foreach (ChatChannel chat in State.Chats.All)
        {
            if (chat.BelongsTo(me))
                reply.chats.Add(chat.ToRecord(NameOf));
        }
        Reply(request, reply);
    }

    private void HandleJoinChat(Request<JoinChat> request, PlayerAccount me)
    {
        // An id of zero means not named. Each other id adds 1, so a chatID and a clanID together
        // give 2 and are refused, as is a request with none.
        int named = (request.Message.chatID != 0 ? 1 : 0) + (request.Message.clanID != 0 ? 1 : 0) + (request.Message.targetID != 0 ? 1 : 0)
            + (request.Message.edgeServerID != 0 ? 1 : 0) + (request.Message.roomID != 0 ? 1 : 0);
        if (named != 1)
        {
            Fail(request, StatusCode.BAD_REQUEST, "Name exactly one chat.");
            return;
        }
        var reply = new JoinChat.Result();
        ChatChannel? chat;
        if (request.Message.edgeServerID != 0)
        {
            // Only this server's own edge id opens a chat; another id gives null and the refusal
            // below.
            chat = request.Message.edgeServerID == State.Options.EdgeServerId ? State.Chats.ForEdge(request.Message.edgeServerID) : null;
            if (chat is null)
            {
                Fail(request, StatusCode.NOT_FOUND_CHAT, "There is no such server chat.");
                return;
            }
            // This comes after the check, so a refused join leaves the player in the earlier edge
            // chat.
            State.Chats.Leave(me, TChat.Type.Edge);
        }
        else if (request.Message.roomID != 0)
        {
            // A room's chat is for the players in that room only.
            if (State.Rooms.MemberOf(me.Id)?.Room?.Id != request.Message.roomID)
            {
                Fail(request, StatusCode.NOT_EXIST_ROOM, "You are not in that room.");
                return;
            }
            // The old room chat is left before the new one is joined, so lines from a former room
            // stop coming.
            State.Chats.Leave(me, TChat.Type.Room);
            chat = State.Chats.ForRoom(request.Message.roomID);
        }
        else if (request.Message.targetID != 0)
        {
            PlayerAccount? target = State.Accounts.ById(request.Message.targetID);
            // Accounts are compared by reference, so asking for a chat with oneself gets the same
            // answer as an unknown player.
            if (target is null || ReferenceEquals(target, me))
            {
                Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
                return;
            }
            // Direct chats are between friends; the client offers a friend request on this answer.
            if (!me.IsFriend(target.Id))
            {
                // This is a full reply and not a Fail, because it must also carry the target's id
                // and status, which Fail has no place for.
                Reply(request, new JoinChat.Result
                {
                    status = StatusCode.NOT_FRIEND,
                    message = "You are not friends yet. Send a friend request?",
                    targetID = target.Id,
                    targetStatus = NotFriendTarget,
                });
                return;
            }
            chat = State.Chats.Direct(me.Id, target.Id);
            reply.targetID = target.Id;
            // An offline friend does not stop the chat from opening; the status only tells the
            // client that the other player is away.
            reply.targetStatus = target.Online ? StatusCode.SUCCESS : StatusCode.SUCCESS_INVITED_OFFLINE;
        }
        else if (request.Message.chatID != 0)
        {
            chat = State.Chats.ById(request.Message.chatID);
            // An edge chat may be entered by its id alone. The other types need BelongsTo, so
            // knowing an id is not enough to read their history.
            if (chat is null || (chat.Type != TChat.Type.Edge && !chat.BelongsTo(me)))
            {
                Fail(request, StatusCode.NOT_FOUND_CHAT, "There is no such chat.");
                return;
            }
        }
        else
        {
            // Only clanID can be set here: exactly one id is named and the branches above took the
            // other four.
            if (me.ClanId == 0 || me.ClanId != request.Message.clanID)
            {
                Fail(request, StatusCode.NOT_JOINED_CLAN, "You are not in that clan.");
                return;
            }
            chat = State.Chats.ForClan(me.ClanId);
        }
        // Joining twice must not add a second entry, since Say sends once per entry and the player
        // would see each line doubled.
        if (!chat.Has(me))
            chat.Members.Add(me);
        reply.chat = chat.ToRecord(NameOf);
        reply.messages.AddRange(chat.History);
        Reply(request, reply);
    }

    private void HandleLeaveChat(Request<LeaveChat> request, PlayerAccount me)
    {
        // The three flags are separate and may come together; with none set, the request still
        // succeeds and changes nothing.
        if (request.Message.leaveChats)
            State.Chats.Leave(me, null);
        if (request.Message.leaveEdgeServerChat)
            State.Chats.Leave(me, TChat.Type.Edge);
        if (request.Message.leaveRoomChat)
            State.Chats.Leave(me, TChat.Type.Room);
        Reply(request, new LeaveChat.Result());
    }

    private void HandleWriteChat(Request<WriteChat> request, PlayerAccount me)
    {
        ChatChannel? chat = State.Chats.ById(request.Message.chatID);
        // Writing needs a joined chat, except that either player of a direct chat may write
        // without having joined it.
        if (chat is null || !(chat.Has(me) || (chat.Type == TChat.Type.Direct && chat.BelongsTo(me))))
        {
            Fail(request, StatusCode.NOT_FOUND_CHAT, "You are not in that chat.");
            return;
        }
        // Friendship is tested on each line because it may have ended since the chat was opened.
        // The other player is whichever id is not the writer's: with A 10 and B 20, writer 20 is
        // checked against 10.
        if (chat.Type == TChat.Type.Direct && !me.IsFriend(chat.PlayerA == me.Id ? chat.PlayerB : chat.PlayerA))
        {
            Fail(request, StatusCode.NOT_FRIEND, "You are not friends.");
            return;
        }
        // The text inside the message record wins; the plain field is used when the record or its
        // text is null.
        string sent = request.Message.message?.text ?? request.Message.text;
        // Length is judged on the text as sent, before Clean works on it.
        if (ChatRules.TooLong(sent))
        {
            Fail(request, StatusCode.BAD_REQUEST, "That line is too long.");
            return;
        }
        string text = ChatRules.Clean(sent);
        // Tested after cleaning, so a line that has nothing left in it is refused too.
        if (string.IsNullOrWhiteSpace(text))
        {
            Fail(request, StatusCode.BAD_REQUEST, "Write something first.");
            return;
        }
        // The rate limit comes last because TryTake uses up allowance: a line refused for another
        // reason costs the writer nothing.
        if (!request.Link.Lines.TryTake(Clock.Now))
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You write too fast; wait a moment.");
            return;
        }
        // Answered before Say runs, so the writer's answer is sent ahead of the pushed copy of the
        // line.
        Reply(request, new WriteChat.Result { message = "" });
        // A player writes plain lines and party promotions; notices and card lines are the server's own. A party
        // promotion names the room the writer stands in, never one the client chose, and without a room it is a plain line.
        long room = request.Message.message?.type == PartyPromotion ? State.Rooms.MemberOf(me.Id)?.Room?.Id ?? 0 : 0;
        Say(chat, me, text, room != 0 ? PartyPromotion : NormalLine, room);
        World.Quests.CountGoal(me, QuestBook.CountsChat);
    }

    private const int NormalLine = 0;
    private const int PartyPromotion = 2;

    /// <summary>Adds a line to <paramref name="chat"/> and pushes it to every member online, the sender included.</summary>
    internal void Say(ChatChannel chat, PlayerAccount sender, string text, int type, long param1 = 0, long param2 = 0)
    {
        TChatMessage line = State.Chats.Write(chat, sender, text, type, Clock.UnixSeconds, param2);
        // Write takes param2 but not param1, so param1 is set here. It must happen before the
        // frame is built, or the receivers would not get it.
        line.param1 = param1;
        var push = new WriteChat { chatID = chat.Id, message = line, chatType = (int)chat.Type };
        // The frame is built once and the same bytes go to each receiver.
        byte[] frame = World.Frame(Packet.Type.WriteChat, push);
        if (chat.Type == TChat.Type.Direct)
        {
            // Both players hear a direct line, joined or not: the client files the chat on its first line.
            foreach (long id in (ReadOnlySpan<long>)[chat.PlayerA, chat.PlayerB])
            {
                if (State.Accounts.ById(id)?.WorldLink is { } playerLink)
                    World.SendFrame(playerLink, frame);
            }
            return;
        }
        foreach (PlayerAccount member in chat.Members)
        {
            if (member.WorldLink is { } memberLink)
                World.SendFrame(memberLink, frame);
        }
    }

    /// <summary>
    /// A player id without an account gives an empty name, so a chat record can still be built.
    /// </summary>
    private string NameOf(long playerId) => State.Accounts.ById(playerId)?.Name ?? "";
}
