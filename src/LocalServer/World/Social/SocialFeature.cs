/*
 * Keeps who has added whom, and answers friend, search, profile and invitation requests. A
 * relation is stored on both accounts: the one who adds has the other in Followings, and the other
 * has the first in Followers. Two players are friends when each has added the other; a one-sided
 * add is a request waiting for an answer. Adding and removing therefore change both accounts
 * together, pass the rate gate in MayChangeFriends and push fresh lists to the other player.
 * FriendLists works the lists out from those ids each time it is called.
 */
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Profile;
using LocalServer.World.SignIn;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Social;

/// <summary>Friends: the three lists, adding and removing, finding players and their profiles, and invitations.</summary>
internal sealed class SocialFeature(WorldContext world, ProfileFeature profile) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>
    /// Bounds the reply only; HandleSearchPlayer asks the index for one more.
    /// </summary>
    internal const int MaxSearchResults = 20;
    internal const int MaxRecommends = 5;

    /// <summary>Players one player may add (friends and requests sent together).</summary>
    internal const int MaxFollowings = 100;

    /// <summary>Requests a player may have waiting, unanswered; past it nobody new may ask.</summary>
    internal const int MaxWaitingRequests = 100;

    /// <summary>Adds and removes one player may make in a burst, then one every <see cref="FriendChangeSeconds"/>: each pushes the other's lists.</summary>
    internal const int FriendChangeBurst = 10;

    /// <summary>
    /// Also sets the gate's refill rate, 1 / 3 of a change a second, so it must not be zero.
    /// </summary>
    internal const double FriendChangeSeconds = 3;

    internal const string TooManyFollowings = "You have added as many players as you may; remove one first.";
    internal const string TooManyWaiting = "That player has too many requests waiting.";
    internal const string TooFastFriends = "You are changing friends too fast; wait a moment.";

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<GetFriends>((request, me) => Reply(request, FriendLists(me)))
        .Add<AddFriend>(HandleAddFriend)
        .Add<RemoveFriend>(HandleRemoveFriend)
        .AddRead<SearchPlayer>(HandleSearchPlayer)
        .AddRead<GetPlayerInfo>((request, _) => HandleGetPlayerInfo(request))
        .Add<InviteFriend>(HandleInviteFriend);

    /// <summary>A player's three lists as the friend window reads them, with a few players to suggest.</summary>
    internal GetFriends.Result FriendLists(PlayerAccount me)
    {
        var lists = new GetFriends.Result();
        foreach (long id in me.Followings)
        {
            // An id whose account is not found is skipped and stays in Followings.
            if (State.Accounts.ById(id) is not { } other)
                continue;
            // Added both ways makes a friend; added only by this player is a request still
            // unanswered.
            if (me.Followers.Contains(id))
                lists.friends.Add(other.ToRecord(includePrivate: false));
            else
                lists.followings.Add(other.ToRecord(includePrivate: false));
        }
        foreach (long id in me.Followers)
        {
            // Those added back are already under friends, so only requests waiting for this
            // player's answer are left.
            if (!me.Followings.Contains(id) && State.Accounts.ById(id) is { } other)
                lists.followers.Add(other.ToRecord(includePrivate: false));
        }
        foreach (PlayerAccount other in State.Accounts.All)
        {
            // Suggestions are the first five that fit in the order of the account list, and the
            // walk stops there.
            if (lists.recommends.Count >= MaxRecommends)
                break;
            bool related = me.Followings.Contains(other.Id) || me.Followers.Contains(other.Id);
            // Players without a name are passed over, as they have signed in but not finished
            // naming.
            if (!ReferenceEquals(other, me) && !related && other.Online && other.Name.Length > 0)
                lists.recommends.Add(other.ToRecord(includePrivate: false));
        }
        return lists;
    }

    private void HandleAddFriend(Request<AddFriend> request, PlayerAccount me)
    {
        // A non-zero id decides alone, and the name is used only when the id is 0. An id that
        // matches nobody does not fall back to the name.
        PlayerAccount? target = request.Message.playerID != 0 ? State.Accounts.ById(request.Message.playerID)
            : request.Message.name.Length > 0 ? State.Accounts.ByName(request.Message.name.Trim()) : null;
        if (target is null)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
            return;
        }
        if (ReferenceEquals(target, me))
        {
            Fail(request, StatusCode.BAD_REQUEST, "You cannot add yourself.");
            return;
        }
        // Asking again changes nothing, so it pushes nothing either.
        if (me.Followings.Contains(target.Id))
        {
            Reply(request, new AddFriend.Result());
            return;
        }
        if (me.Followings.Count >= MaxFollowings)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, TooManyFollowings);
            return;
        }
        // True when the target has already added this player, so this add completes a friendship
        // and makes no new request.
        bool answering = target.Followings.Contains(me.Id);
        // Counts followers the target has not added back. With 130 followers of whom 40 are added
        // back, 90 wait and one more may ask. An answer is let through even at the limit, since it
        // shortens the queue.
        if (!answering && target.Followers.Count(id => !target.Followings.Contains(id)) >= MaxWaitingRequests)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, TooManyWaiting);
            return;
        }
        // Comes after the other checks, so a request refused for another reason does not use up
        // the player's allowance.
        if (!MayChangeFriends(request.Link, request.Packet, me))
            return;
        me.Followings.Add(target.Id);
        // The badge counts new requests only; an answer to the target's own request does not raise
        // it.
        if (!answering && target.Counter(PlayerAccount.BadgeFriends) is { } badge)
            badge.param1++;
        // The mirror of the id added to Followings above. With only one half stored, the two
        // players' lists would disagree.
        target.Followers.Add(me.Id);
        State.Accounts.Changed(me);
        State.Accounts.Changed(target);
        Reply(request, new AddFriend.Result());
        PushFriendLists(target);
        // Simulated players are friendly: they answer every request at once.
        if (target.IsSimulated && !target.Followings.Contains(me.Id))
        {
            target.Followings.Add(me.Id);
            me.Followers.Add(target.Id);
            // The reply went out before the friendship became mutual, so the requester needs the
            // new lists pushed.
            PushFriendLists(me);
        }
    }

    private void HandleRemoveFriend(Request<RemoveFriend> request, PlayerAccount me)
    {
        long id = request.Message.playerID;
        if (State.Accounts.ById(id) is not { } target)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
            return;
        }
        // Removing someone unrelated succeeds with no change, and it neither uses up the allowance
        // nor pushes lists.
        bool related = me.Followings.Contains(target.Id) || me.Followers.Contains(target.Id);
        if (!related)
        {
            Reply(request, new RemoveFriend.Result());
            return;
        }
        if (!MayChangeFriends(request.Link, request.Packet, me))
            return;
        // Removing a friend, or declining a request, ends the relation both ways.
        me.Followings.Remove(target.Id);
        me.Followers.Remove(target.Id);
        // The target's side must be cleared too, or this player would still show in the target's
        // lists.
        target.Followings.Remove(me.Id);
        target.Followers.Remove(me.Id);
        State.Accounts.Changed(me);
        State.Accounts.Changed(target);
        Reply(request, new RemoveFriend.Result());
        PushFriendLists(target);
    }

    private void HandleSearchPlayer(Request<SearchPlayer> request, PlayerAccount me)
    {
        string keyword = (request.Message.keyword ?? "").Trim();
        if (keyword.Length == 0)
        {
            Fail(request, StatusCode.BAD_REQUEST, "Type a name to search for.");
            return;
        }
        // Allows 48 chars for a name of 12, because NameRules counts text elements and one of
        // those can be several chars long.
        if (keyword.Length > NameRules.MaxNameLength * 4)
        {
            Fail(request, StatusCode.BAD_REQUEST, "That is longer than any name.");
            return;
        }
        var reply = new SearchPlayer.Result();
        // Names that start with the keyword, from the database's name index: no walk over every player.
        foreach (PlayerAccount other in State.Accounts.SearchByName(keyword, MaxSearchResults + 1))
        {
            // The search asked for 21 because the player may be among the matches. Leaving the
            // player out then still gives up to 20, and otherwise the last one is dropped here.
            if (reply.players.Count < MaxSearchResults && !ReferenceEquals(other, me))
                reply.players.Add(other.ToRecord(includePrivate: false));
        }
        Reply(request, reply);
    }

    private void HandleGetPlayerInfo(Request<GetPlayerInfo> request)
    {
        // As when adding, a non-zero id decides alone and the name counts only when the id is 0.
        PlayerAccount? target = request.Message.playerID != 0 ? State.Accounts.ById(request.Message.playerID) : State.Accounts.ByName(request.Message.playerName);
        if (target is null)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such player.");
            return;
        }
        Reply(request, new GetPlayerInfo.Result { player = profile.ProfileOf(target) });
    }

    private void HandleInviteFriend(Request<InviteFriend> request, PlayerAccount me)
    {
        // An unknown id and a player who is no friend get the same refusal.
        if (State.Accounts.ById(request.Message.playerID) is not { } target || !me.IsFriend(target.Id))
        {
            Fail(request, StatusCode.NOT_FRIEND, "You can invite only your friends.");
            return;
        }
        if (target.WorldLink is not { } targetLink)
        {
            Fail(request, StatusCode.TARGET_OFFLINE, "That friend is not online.");
            return;
        }
        // Only into the room the inviter stands in, while nothing is being played there.
        if (State.Rooms.MemberOf(me.Id)?.Room is not { } room || room.Id != request.Message.roomID || (room.Game?.State ?? LocalServer.Modes.ModeGame.Idle) != LocalServer.Modes.ModeGame.Idle)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You can invite friends only into the room you are in, before it starts.");
            return;
        }
        if (!target.AllowInvite)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "That friend does not take invitations.");
            return;
        }
        // Asked last, so an invitation that fails for any reason above never reaches the limit on
        // repeated invitations.
        if (!profile.MayInvite(me, target))
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You have just invited that friend.");
            return;
        }
        Reply(request, new InviteFriend.Result { message = "Your invitation is on its way." });
        // The friend receives the same message type the inviter sent, but here playerID names the
        // inviter. The room id comes from the room just checked.
        Push(targetLink, Packet.Type.InviteFriend, new InviteFriend
        {
            playerID = me.Id,
            playerName = me.Name,
            serverID = State.Options.EdgeServerId,
            roomID = room.Id,
            createdAt = Clock.UnixSeconds,
        });
    }

    // Each add or remove pushes the other player's whole lists: a flood of them is refused, told once a link.
    private bool MayChangeFriends(Link link, Packet packet, PlayerAccount me)
    {
        // Made on the first change and kept on the account, not the link, so signing in over a new
        // link does not refill it. After a burst of ten, the eleventh change has to wait about
        // three seconds.
        me.FriendChanges ??= new RateGate(1 / FriendChangeSeconds, FriendChangeBurst);
        if (me.FriendChanges.TryTake(Clock.Now))
            return true;
        RefusalLog.Warn(Log, link, "Player {0} changes friends too fast; refused.", me.Id);
        Fail(link, packet, StatusCode.CANNOT_DO_NOW, TooFastFriends);
        return false;
    }

    private void PushFriendLists(PlayerAccount account)
    {
        // Does nothing for a player without a world link, which lets callers pass offline and
        // simulated players alike.
        if (account.WorldLink is { } link)
            Push(link, Packet.Type.GetFriendsResult, FriendLists(account));
    }

}
