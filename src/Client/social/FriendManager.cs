using Client.Core;
using Client.Net;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Social;

/// <summary>
/// The client's copy of the signed-in player's friends as the World server reports them: friends, received requests
/// (followers), sent requests (followings) and recommendations, with the badge for new requests.
/// </summary>
/// <remarks>
/// Made on first use and never replaced. Every reply replaces the four lists as a whole. Events go out through
/// <see cref="GameManager"/>. Main thread only.
/// </remarks>
public sealed class FriendManager : EventPublisher
{
    private static FriendManager? _singleton;

    // Reused by the sort: each friend's key is worked out once, not at every comparison.
    private readonly Dictionary<long, ChatManager.Chat> _chatsByTarget = [];
    private SortKey[] _keys = [];
    private TPlayer[] _sorted = [];

    private FriendManager()
    {
    }

    /// <summary>False until the first list has been applied.</summary>
    public bool initialized { get; private set; }

    /// <summary>Friends, in display order.</summary>
    public List<TPlayer> friends { get; private set; } = [];

    /// <summary>Players who sent the player a request; the last one is the newest.</summary>
    public List<TPlayer> followers { get; private set; } = [];

    /// <summary>Players the player sent a request to.</summary>
    public List<TPlayer> followings { get; private set; } = [];

    public List<TPlayer> recommends { get; private set; } = [];

    /// <summary>Ids of friends and followers.</summary>
    public HashSet<long> followerIDs { get; } = [];

    /// <summary>Ids of friends and followings.</summary>
    public HashSet<long> followingIDs { get; } = [];

    public HashSet<long> unreadIDs { get; } = [];

    /// <summary>The newest follower the player has seen; kept in memory only.</summary>
    public long checkedLastFollow { get; set; }

    public Dictionary<long, float> invitedFriends { get; } = [];

    /// <summary>A follower newer than <see cref="checkedLastFollow"/> exists.</summary>
    public bool badgeNewFriends { get; private set; }

    /// <summary>The instance, made on first use.</summary>
    public static FriendManager Get() => _singleton ??= new FriendManager();

    static FriendManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    public bool IsFriend(long playerID) => Contains(friends, playerID);

    public bool IsFollowing(long playerID) => Contains(followings, playerID);

    public bool IsFollower(long playerID) => Contains(followers, playerID);

    /// <summary>Stores the badge; raises the badge event only on a change.</summary>
    public void UpdateBadgeNewFriends(bool value)
    {
        if (badgeNewFriends == value)
            return;
        badgeNewFriends = value;
        GameManager.Get().DispatchEvent(GameEventType.MY_BADGES_UPDATED);
    }

    public void Clear()
    {
        friends.Clear();
        followers.Clear();
        followings.Clear();
        invitedFriends.Clear();
    }

    /// <summary>Fetches the lists; the callback runs after they have been applied, and not at all on failure or no reply.</summary>
    public void GetFriends(Action? callback, bool isLoading, bool refresh) =>
        SocialLinks.Current.SendWorld(new Protocol.Messages.GetFriends(), reply =>
        {
            if (reply is not { } result)
                return;
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                return;
            if (refresh)
                unreadIDs.Clear();
            HandleGetFriendsResult(result);
            callback?.Invoke();
        }, isLoading);

    /// <summary>Applies a list reply.</summary>
    public void HandleGetFriendsResult(GetFriends.Result result)
    {
        ArgumentNullException.ThrowIfNull(result);
        initialized = true;
        friends = [.. result.friends];
        followers = [.. result.followers];
        followings = [.. result.followings];
        recommends = [.. result.recommends];
        followerIDs.Clear();
        followingIDs.Clear();
        foreach (var friend in friends)
        {
            followerIDs.Add(friend.id);
            followingIDs.Add(friend.id);
        }
        foreach (var follower in followers)
            followerIDs.Add(follower.id);
        foreach (var following in followings)
            followingIDs.Add(following.id);
        SortFriends();
        if (followers.Count > 0)
            UpdateBadgeNewFriends(followers[^1].id != checkedLastFollow);
        GameManager.Get().DispatchEvent(GameEventType.FRIEND_LIST_CHANGED);
    }

    /// <summary>Friends with unread direct lines first (latest first), then online before offline, latest activity first.</summary>
    public void SortFriends()
    {
        var count = friends.Count;
        if (count < 2)
            return;
        _chatsByTarget.Clear();
        foreach (var chat in ChatManager.Get().chats)
            _chatsByTarget.TryAdd(chat.GetTargetID(), chat);
        if (_keys.Length < count)
        {
            _keys = new SortKey[count];
            _sorted = new TPlayer[count];
        }
        for (var i = 0; i < count; i++)
        {
            var friend = friends[i];
            var chat = _chatsByTarget.GetValueOrDefault(friend.id);
            _keys[i] = new SortKey(chat?.is_new ?? false, friend.@public?.online ?? false, chat?.updatedAt ?? 0);
            _sorted[i] = friend;
        }
        Array.Sort(_keys, _sorted, 0, count, SortKey.Order);
        for (var i = 0; i < count; i++)
            friends[i] = _sorted[i];
        Array.Clear(_sorted, 0, count);
        _chatsByTarget.Clear();
    }

    /// <summary>Sends a friend request (or accepts one) by id: the one road of every place that offers it.</summary>
    /// <remarks>Once the server has taken it and the lists are fetched again, a toast says what came of it.</remarks>
    public void AddFriend(long playerID, Action? callback, object? loading, bool withLoading) =>
        SocialLinks.Current.SendWorld(new AddFriend { playerID = playerID },
            reply => AfterChange<AddFriend.Result>(reply, () =>
            {
                TellAdded(playerID);
                callback?.Invoke();
            }, r => (r.status, r.message)), withLoading || loading is not null);

    /// <summary>How long the toast after a friend request stays.</summary>
    public const float AddedToastSeconds = 2f;

    private void TellAdded(long playerID)
    {
        var friend = IsFriend(playerID);
        var name = (friend ? friends : followings).Find(p => p.id == playerID)?.@public?.name ?? "";
        GameManager.Get().ShowToast(LocalizerUtility.L(friend ? "Friend_Added" : "Friend_Requested", Engine.UI.RichText.Escape(name)), AddedToastSeconds);
    }

    /// <summary>Asks first, then sends a friend request to <paramref name="player"/>.</summary>
    public void AddFriend(TPlayer player, Action? callback, object? loading)
    {
        ArgumentNullException.ThrowIfNull(player);
        Ask("AlertAddFriend", player, () => AddFriend(player.id, callback, loading, false));
    }

    /// <summary>Removes a friend after asking; a request received or sent is withdrawn at once.</summary>
    public void RemoveFriend(TPlayer player, Action? callback, object? loading)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (IsFriend(player.id))
            Ask("AlertRemoveFriend", player, () => SendRemove(player.id, callback));
        else
            SendRemove(player.id, callback);
    }

    /// <summary>Accepts a request after asking.</summary>
    public void AllowFriend(TPlayer player, Action? callback, object? loading)
    {
        ArgumentNullException.ThrowIfNull(player);
        Ask("AlertAddFriend", player, () => AddFriend(player.id, callback, null, false));
    }

    /// <summary>Searches players by name; the callback gets those not already related.</summary>
    public void SearchPlayers(string keyword, Action<List<TPlayer>>? callback, object? loading) =>
        SocialLinks.Current.SendWorld(new SearchPlayer { keyword = keyword ?? "" }, reply =>
        {
            if (reply is not { } result)
                return;
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                return;
            var found = new List<TPlayer>();
            foreach (var player in result.players)
            {
                if (!followingIDs.Contains(player.id) && !followerIDs.Contains(player.id))
                    found.Add(player);
            }
            callback?.Invoke(found);
        }, false);

    /// <summary>The lists the World server pushes (request id 0); replies to requests come only through their callbacks.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.OnPush<GetFriends.Result>(Packet.Type.GetFriendsResult, static result =>
        {
            if (result is not null && StatusCode.IsSuccess(result.status))
                Get().HandleGetFriendsResult(result);
        });
    }

    private static bool Contains(List<TPlayer> list, long id)
    {
        foreach (var player in list)
        {
            if (player.id == id)
                return true;
        }
        return false;
    }

    private readonly record struct SortKey(bool IsNew, bool Online, long UpdatedAt)
    {
        public static readonly IComparer<SortKey> Order = Comparer<SortKey>.Create(Compare);

        // Unread first (latest first among them), then online before offline, latest first.
        private static int Compare(SortKey a, SortKey b)
        {
            if (a.IsNew != b.IsNew)
                return a.IsNew ? -1 : 1;
            var latest = b.UpdatedAt.CompareTo(a.UpdatedAt);
            if (a.IsNew)
                return latest;
            if (a.Online != b.Online)
                return a.Online ? -1 : 1;
            return latest;
        }
    }

    private static void Ask(string key, TPlayer player, Action onYes)
    {
        var text = LocalizerUtility.L(key, Engine.UI.RichText.Escape(player.@public?.name));
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, text, answer =>
        {
            if (answer == 1)
                onYes();
        }, -1, -1, -1);
    }

    private void SendRemove(long playerID, Action? callback) =>
        SocialLinks.Current.SendWorld(new RemoveFriend { playerID = playerID },
            reply => AfterChange<RemoveFriend.Result>(reply, callback, r => (r.status, r.message)), false);

    private void AfterChange<T>(T? reply, Action? callback, Func<T, (int Status, string Message)> read)
        where T : class
    {
        if (SocialPackets.Succeeded(reply, read))
            GetFriends(callback, false, true);
    }
}
