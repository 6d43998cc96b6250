using Client.Social;
using LocalServer;
using LocalServer.State;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>
/// Friends for the social windows' samples, made on the server the tour signs in to: three online, one offline,
/// one who sent a request, and a short direct conversation with the first.
/// </summary>
internal static class SocialSamples
{
    private static readonly (string Name, bool Online, int Level)[] _friends =
        [("Mira", true, 34), ("Tobin", true, 12), ("Sela", true, 27), ("Orrin", false, 8)];

    private static readonly string[] _talk =
        ["Are you in town?", "Yes, by the fountain.", "Want to try the moss field with me?", "Sure, give me a minute to repair."];

    /// <summary>The friends' ids, first the one with the conversation; the client's lists are fetched again.</summary>
    public static IReadOnlyList<long> Friends(WindowTour tour)
    {
        var ids = new List<long>();
        tour.Server.Run(turn =>
        {
            PlayerAccount me = turn.State.Accounts.ById(WindowTour.Player.id)!;
            foreach ((string name, bool online, int level) in _friends)
            {
                PlayerAccount friend = Account(turn.State, name, online, level);
                me.Followings.Add(friend.Id);
                me.Followers.Add(friend.Id);
                friend.Followings.Add(me.Id);
                friend.Followers.Add(me.Id);
                turn.State.Accounts.Changed(friend);
                ids.Add(friend.Id);
            }
            PlayerAccount asking = Account(turn.State, "Wren", true, 19);
            asking.Followings.Add(me.Id);
            me.Followers.Add(asking.Id);
            turn.State.Accounts.Changed(asking);
            turn.State.Accounts.Changed(me);
            ChatChannel chat = turn.State.Chats.Direct(me.Id, ids[0]);
            if (!chat.History.Any())
            {
                PlayerAccount first = turn.State.Accounts.ById(ids[0])!;
                for (int i = 0; i < _talk.Length; i++)
                    turn.State.Chats.Write(chat, i % 2 == 0 ? first : me, _talk[i], 0, turn.State.Clock.UnixSeconds - (uint)((_talk.Length - i) * 60));
            }
            turn.State.Accounts.Commit();
        });
        FriendManager.Get().GetFriends(null, false, true);
        tour.RunFrames(20);
        return ids;
    }

    /// <summary>The client's record of a friend from the fetched list.</summary>
    public static TPlayer Friend(WindowTour tour, int index = 0)
    {
        long id = Friends(tour)[index];
        return FriendManager.Get().friends.Find(f => f.id == id) ?? throw new InvalidOperationException("The friend list did not arrive.");
    }

    private static PlayerAccount Account(ServerState state, string name, bool online, int level)
    {
        foreach (PlayerAccount known in state.Accounts.All)
        {
            if (known.Name == name)
                return known;
        }
        // Simulated players count as online; a plain account without a link is offline.
        PlayerAccount account = state.Accounts.Create(out _, simulated: online);
        state.Accounts.Rename(account, name);
        account.Level = level;
        account.LastConnectedAt = state.Clock.UnixSeconds - 3 * 3600;
        if (state.Catalog.HasItem(PlayerAccount.StartingWeapon))
            state.Accounts.Equip(account, PlayerAccount.StartingWeapon);
        return account;
    }
}
