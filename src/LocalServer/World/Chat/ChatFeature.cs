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
        .Add(Packet.Type.ListChat, HandleListChat)
        .Add(Packet.Type.JoinChat, HandleJoinChat)
        .Add(Packet.Type.LeaveChat, HandleLeaveChat)
        .Add(Packet.Type.WriteChat, HandleWriteChat);

    private void HandleListChat(Link link, Packet packet, PlayerAccount me)
    {
        var reply = new ListChat.Result();
        foreach (ChatChannel chat in State.Chats.All)
        {
            if (chat.BelongsTo(me))
                reply.chats.Add(chat.ToRecord(NameOf));
        }
        Reply(link, packet, Packet.Type.ListChatResult, reply);
    }

    private void HandleJoinChat(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<JoinChat>(packet) ?? new JoinChat();
        int named = (request.chatID != 0 ? 1 : 0) + (request.clanID != 0 ? 1 : 0) + (request.targetID != 0 ? 1 : 0)
            + (request.edgeServerID != 0 ? 1 : 0) + (request.roomID != 0 ? 1 : 0);
        if (named != 1)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "Name exactly one chat.");
            return;
        }
        var reply = new JoinChat.Result();
        ChatChannel? chat;
        if (request.edgeServerID != 0)
        {
            chat = request.edgeServerID == State.Options.EdgeServerId ? State.Chats.ForEdge(request.edgeServerID) : null;
            if (chat is null)
            {
                Fail(link, packet, StatusCode.NOT_FOUND_CHAT, "There is no such server chat.");
                return;
            }
            State.Chats.Leave(me, TChat.Type.Edge);
        }
        else if (request.roomID != 0)
        {
            // A room's chat is for the players in that room only.
            if (State.Rooms.MemberOf(me.Id)?.Room?.Id != request.roomID)
            {
                Fail(link, packet, StatusCode.NOT_EXIST_ROOM, "You are not in that room.");
                return;
            }
            State.Chats.Leave(me, TChat.Type.Room);
            chat = State.Chats.ForRoom(request.roomID);
        }
        else if (request.targetID != 0)
        {
            PlayerAccount? target = State.Accounts.ById(request.targetID);
            if (target is null || ReferenceEquals(target, me))
            {
                Fail(link, packet, StatusCode.NOT_FOUND_USER, "There is no such player.");
                return;
            }
            // Direct chats are between friends; the client offers a friend request on this answer.
            if (!me.IsFriend(target.Id))
            {
                Reply(link, packet, Packet.Type.JoinChatResult, new JoinChat.Result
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
            reply.targetStatus = target.Online ? StatusCode.SUCCESS : StatusCode.SUCCESS_INVITED_OFFLINE;
        }
        else if (request.chatID != 0)
        {
            chat = State.Chats.ById(request.chatID);
            if (chat is null || (chat.Type != TChat.Type.Edge && !chat.BelongsTo(me)))
            {
                Fail(link, packet, StatusCode.NOT_FOUND_CHAT, "There is no such chat.");
                return;
            }
        }
        else
        {
            if (me.ClanId == 0 || me.ClanId != request.clanID)
            {
                Fail(link, packet, StatusCode.NOT_JOINED_CLAN, "You are not in that clan.");
                return;
            }
            chat = State.Chats.ForClan(me.ClanId);
        }
        if (!chat.Has(me))
            chat.Members.Add(me);
        reply.chat = chat.ToRecord(NameOf);
        reply.messages.AddRange(chat.History);
        Reply(link, packet, Packet.Type.JoinChatResult, reply);
    }

    private void HandleLeaveChat(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<LeaveChat>(packet) ?? new LeaveChat();
        if (request.leaveChats)
            State.Chats.Leave(me, null);
        if (request.leaveEdgeServerChat)
            State.Chats.Leave(me, TChat.Type.Edge);
        if (request.leaveRoomChat)
            State.Chats.Leave(me, TChat.Type.Room);
        Reply(link, packet, Packet.Type.LeaveChatResult, new LeaveChat.Result());
    }

    private void HandleWriteChat(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<WriteChat>(packet) ?? new WriteChat();
        ChatChannel? chat = State.Chats.ById(request.chatID);
        if (chat is null || !(chat.Has(me) || (chat.Type == TChat.Type.Direct && chat.BelongsTo(me))))
        {
            Fail(link, packet, StatusCode.NOT_FOUND_CHAT, "You are not in that chat.");
            return;
        }
        if (chat.Type == TChat.Type.Direct && !me.IsFriend(chat.PlayerA == me.Id ? chat.PlayerB : chat.PlayerA))
        {
            Fail(link, packet, StatusCode.NOT_FRIEND, "You are not friends.");
            return;
        }
        string sent = request.message?.text ?? request.text;
        if (ChatRules.TooLong(sent))
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "That line is too long.");
            return;
        }
        string text = ChatRules.Clean(sent);
        if (string.IsNullOrWhiteSpace(text))
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "Write something first.");
            return;
        }
        if (!link.Lines.TryTake(Clock.Now))
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, "You write too fast; wait a moment.");
            return;
        }
        Reply(link, packet, Packet.Type.WriteChatResult, new WriteChat.Result { message = "" });
        // A player writes plain lines and party promotions; notices and card lines are the server's own. A party
        // promotion names the room the writer stands in, never one the client chose, and without a room it is a plain line.
        long room = request.message?.type == PartyPromotion ? State.Rooms.MemberOf(me.Id)?.Room?.Id ?? 0 : 0;
        Say(chat, me, text, room != 0 ? PartyPromotion : NormalLine, room);
        World.Quests.CountGoal(me, QuestBook.CountsChat);
    }

    private const int NormalLine = 0;
    private const int PartyPromotion = 2;

    /// <summary>Adds a line to <paramref name="chat"/> and pushes it to every member online, the sender included.</summary>
    internal void Say(ChatChannel chat, PlayerAccount sender, string text, int type, long param1 = 0, long param2 = 0)
    {
        TChatMessage line = State.Chats.Write(chat, sender, text, type, Clock.UnixSeconds, param2);
        line.param1 = param1;
        var push = new WriteChat { chatID = chat.Id, message = line, chatType = (int)chat.Type };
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

    private string NameOf(long playerId) => State.Accounts.ById(playerId)?.Name ?? "";
}
