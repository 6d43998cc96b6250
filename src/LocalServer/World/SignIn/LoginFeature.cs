/*
 * Brings a link into the world as a player, and lets that player choose or change a name.
 * HandleLogin is registered as open because it runs before an account is bound to the link. It
 * either finds a known guest or creates one, then brings the account up to date and sends it back
 * in one reply. RefuseNewAccount guards creation with three counters: per link, per address and
 * over all links. The link's counter lasts until Closed is called, while the other two cover a
 * sliding minute. Signup and SetName share TryName, which sends the refusal itself.
 */
using System.Globalization;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Events;
using LocalServer.World.Mailbox;
using LocalServer.World.Shop;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.SignIn;

/// <summary>Signing in as a guest, the first name and renaming, name suggestions and the push token.</summary>
internal sealed class LoginFeature(WorldContext world, ShopFeature shop, EventsFeature events) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>
    /// The lowest version let in: the test is "less than", so 1045 itself signs in and 1044 is
    /// refused.
    /// </summary>
    internal const int ClientVersion = 1045;
    internal const int MaxAccountIdLength = 128;
    internal const string ProviderNotAvailable = "Signing in with that account is not available on this server; play as a guest.";
    internal const string NoSuchGuest = "This guest account is not on this server. Choose Retry and play as a new guest.";
    internal const string TooManyNewAccounts = "Too many new accounts were made just now; try again in a minute.";

    /// <summary>
    /// The two lists make 80 pairs. The longest, such as Hollow with walker, has 12 letters,
    /// exactly NameRules.MaxNameLength, so a longer word here can yield pairs that RecommendedName
    /// must throw away.
    /// </summary>
    private static readonly string[] _nameFirsts = ["Ash", "Briar", "Cinder", "Dusk", "Ember", "Fen", "Gale", "Hollow", "Moss", "Thorn"];
    private static readonly string[] _nameSeconds = ["walker", "wick", "fox", "wren", "stone", "brook", "lark", "vale"];

    /// <summary>
    /// Accounts made over the whole life of a link. No time limit applies, so Closed must run for a
    /// link or its entry stays.
    /// </summary>
    private readonly Dictionary<Link, int> _accountsMade = [];
    /// <summary>
    /// Creation times within the last minute, oldest first, as Forget relies on; the table below
    /// keeps the same per address.
    /// </summary>
    private readonly Queue<double> _recentAccounts = new();
    private readonly Dictionary<System.Net.IPAddress, Queue<double>> _recentAccountsByAddress = [];

    public void Register(RequestTable<PlayerAccount> table) => table
        .AddOpen<Login>(HandleLogin)
        .Add<Signup>(HandleSignup)
        .Add<SetName>(HandleSetName)
        .Add<RecommendName>((request, _) => Reply(request, new RecommendName.Result { name = RecommendedName() }))
        .Add<UpdatePushToken>(static (request, me) => me.PushToken = request.Message.pushToken ?? "");

    /// <summary>Forgets what a closed link was counted for.</summary>
    internal void Closed(Link link) => _accountsMade.Remove(link);

    private void HandleLogin(Request<Login> request)
    {
        var login = request.Message;
        if (login.clientVersion < ClientVersion)
        {
            Fail(request, StatusCode.LOW_VERSION, "A newer version of the game is needed.");
            return;
        }
        // The snsID wins; snsName is read only when snsID is empty. With both empty the request
        // asks for a new guest.
        string snsId = login.snsID.Length > 0 ? login.snsID : login.snsName;
        if (snsId.Length > MaxAccountIdLength || !NameRules.IsPrintable(snsId))
        {
            Fail(request, StatusCode.BAD_REQUEST, "The account id is not valid.");
            return;
        }
        bool created = snsId.Length == 0;
        PlayerAccount account;
        if (created)
        {
            // A null answer has already counted the account against the limits, so creation must
            // follow it directly, and asking twice would count twice.
            if (RefuseNewAccount(request.Link) is { } refusal)
            {
                Fail(request, StatusCode.CANNOT_DO_NOW, refusal);
                return;
            }
            // From here snsId holds the id just issued. The reply carries it, and the client must
            // send it next time to reach this account.
            account = CreateGuest(out snsId);
        }
        else if (!AccountBook.IsGuestId(snsId))
        {
            // Only ids this server issued sign in: a client must not name an account into being, or take one by its name.
            Fail(request, StatusCode.NOT_FOUND_USER, ProviderNotAvailable);
            return;
        }
        else if (State.Accounts.BySns(snsId) is { IsSimulated: false } known)
        {
            account = known;
        }
        else
        {
            // A simulated player's id ends here too, with the same answer as an unknown one, so
            // nobody signs in as a simulated player.
            Fail(request, StatusCode.NOT_FOUND_USER, NoSuchGuest);
            return;
        }

        World.SignIn(request.Link, account);
        account.LastConnectedAt = Clock.UnixSeconds;
        LocalServer.Modes.ModeItems.Refresh(account, State.Catalog, Clock.UnixSeconds, State.Accounts.NextItemIds);
        State.Accounts.Changed(account);
        shop.RefreshShopRecords(account);
        Log.Info<long, bool>("Player {0} signed in (new: {1}).", account.Id, created);
        PlayerStats.Refresh(account, State.Catalog);
        World.Quests.RollQuestPeriods(account, push: false);

        var reply = new LoginResult
        {
            player = account.ToRecord(includePrivate: true),
            snsID = snsId,
            didSignup = true,
            badgeNewMails = MailFeature.UnreadMails(account) > 0,
        };
        // Goals met while away (or by the starting items) are in the record the reply carries.
        World.Progress.CheckProgress(account, push: false);
        // Copied only after CheckProgress has run, because with push off this reply is what tells
        // the client of goals just met.
        reply.achievements.AddRange(account.Achievements);
        reply.edgeServers.Add(new TEdgeServer
        {
            id = State.Options.EdgeServerId,
            name = "auto",
            host = World.EdgeHost,
            popularity = 0.2f,
        });
        // Must run before the reply is sent, since it is handed the reply and dayContinued is read
        // from it afterwards. The attendance window is pushed after the reply, so the client has
        // its login result first.
        bool stamped = events.StampAttendance(account, reply);
        Reply(request, reply);
        if (stamped)
            Push(request.Link, Packet.Type.ShowEventAttendance, new ShowEventAttendance { dayContinued = reply.dayContinued });
    }

    private PlayerAccount CreateGuest(out string snsId)
    {
        PlayerAccount account = State.Accounts.Create(out snsId);
        if (State.Catalog.HasItem(PlayerAccount.StartingWeapon))
            State.Accounts.Equip(account, PlayerAccount.StartingWeapon);
        // Both starter avatars are owned from the start; the naming window lets the player wear one.
        foreach (int avatar in PlayerAccount.StarterAvatars)
        {
            // The catalog is asked first, so content without one of these avatars gives a guest
            // fewer items and not an unknown one.
            if (State.Catalog.HasItem(avatar))
                account.BagItems.Add(new TItem { id = State.Accounts.NextItemIds(1), dataID = avatar, count = 1 });
        }
        World.Bag.GiveStartingItems(account);
        World.Mail.Send(account, "Welcome to Emberhollow! Here is something for the road.", new TItem { dataID = Rewards.RubyDataId, count = 50 });
        if (State.Options.NameNewGuests)
        {
            // Leaves the guest as HandleSignup would, with a name and rank level 1. Without the
            // option the name is left for Signup or SetName to give.
            State.Accounts.Rename(account, RecommendedName());
            account.RankLevel = 1;
        }
        return account;
    }

    // New guests are limited per link and per minute across all links, so no one can fill the database.
    private string? RefuseNewAccount(Link link)
    {
        double now = Clock.Now;
        // Old times must go before the count is read below, or accounts made more than a minute
        // ago would still use up the budget.
        Forget(_recentAccounts, now);
        if (!_recentAccountsByAddress.TryGetValue(link.Address, out Queue<double>? mine))
        {
            // Addresses whose minute has passed are let go, so the table holds only the last minute's.
            foreach ((System.Net.IPAddress address, Queue<double> times) in _recentAccountsByAddress)
            {
                // Removing entries while walking a Dictionary is allowed in modern .NET, but
                // adding is not; the new queue is stored only after the walk.
                if (Forget(times, now) == 0)
                    _recentAccountsByAddress.Remove(address);
            }
            mine = new Queue<double>();
        }
        int made = _accountsMade.GetValueOrDefault(link);
        // One address is held to its own share first, and the last of the minute's budget is kept for addresses that
        // made few, so that a few addresses cannot use up what every other newcomer shares.
        if (made >= State.Options.NewAccountsPerLink
            || !AddressShare.Admits(_recentAccounts.Count, Forget(mine, now), State.Options.NewAccountsPerMinute, State.Options.NewAccountsPerAddressPerMinute))
        {
            // Nothing has been counted at this point, so refused attempts do not lengthen the
            // wait.
            RefusalLog.Warn(Log, link, "Link {0} was refused a new account.", link.Id);
            return TooManyNewAccounts;
        }
        _accountsMade[link] = made + 1;
        _recentAccounts.Enqueue(now);
        mine.Enqueue(now);
        // Stored only on success, so a new address that is refused leaves no entry behind.
        _recentAccountsByAddress[link.Address] = mine;
        return null;
    }

    // Drops the times older than a minute; returns how many are left.
    private static int Forget(Queue<double> times, double now)
    {
        // Stops at the first time that is recent enough, which works because times are queued in
        // order. With 10 and 45 queued and now at 70, 10 is dropped at exactly 60 seconds, 45
        // stays and the result is 1.
        while (times.Count > 0 && now - times.Peek() >= 60)
            times.Dequeue();
        return times.Count;
    }

    private void HandleSignup(Request<Signup> request, PlayerAccount me)
    {
        string name = (request.Message.name ?? "").Trim();
        // A player who already has a name keeps it: the name sent is neither checked nor used, and
        // the request still succeeds. When TryName returns false it has already answered.
        if (me.Name.Length == 0 && !TryName(request.Link, request.Packet, me, name))
            return;
        if (me.RankLevel == 0)
            me.RankLevel = 1;
        State.Accounts.Changed(me);
        Reply(request, new Signup.Result { player = me.ToRecord(includePrivate: true) });
        World.PushPlayer(request.Link, me);
    }

    private void HandleSetName(Request<SetName> request, PlayerAccount me)
    {
        string name = (request.Message.name ?? "").Trim();
        // Unlike signup, this checks and applies the name even when the player has one, which
        // makes it the rename as well.
        if (!TryName(request.Link, request.Packet, me, name))
            return;
        if (me.RankLevel == 0)
            me.RankLevel = 1;
        State.Accounts.Changed(me);
        Reply(request, new SetName.Result { player = me.ToRecord(includePrivate: true) });
        World.PushPlayer(request.Link, me);
    }

    // Refuses a bad name with its own status; on success the player carries it.
    private bool TryName(Link link, Packet packet, PlayerAccount me, string name)
    {
        (int status, string message) = CheckName(name, me);
        // Failure statuses are negative; zero or above counts as success here and in CheckName.
        if (status < 0)
        {
            Fail(link, packet, status, message);
            return false;
        }
        State.Accounts.Rename(me, name);
        return true;
    }

    internal (int Status, string Message) CheckName(string name, PlayerAccount me)
    {
        (int status, string message) = NameRules.Check(State.Catalog, name);
        if (status < 0)
            return (status, message);
        // The form is checked before the lookup, so a malformed name gets its own status. A player
        // who sends the name already held is not refused as a duplicate.
        PlayerAccount? holder = State.Accounts.ByName(name);
        if (holder is not null && !ReferenceEquals(holder, me))
            return (StatusCode.ALREADY_EXIST_NAME, "That name is taken.");
        return (StatusCode.SUCCESS, "");
    }

    /// <summary>
    /// Only suggests: the name is not reserved, so TryName checks it again when the player sends it
    /// back.
    /// </summary>
    private string RecommendedName()
    {
        for (int attempt = 0; ; attempt++)
        {
            string name = _nameFirsts[State.Random.Next(_nameFirsts.Length)] + _nameSeconds[State.Random.Next(_nameSeconds.Length)];
            // Attempts 0 to 8 try nine plain pairs; from the tenth on, a number from 10 to 99 is
            // added to widen the choice.
            if (attempt > 8)
                name += State.Random.Next(10, 100).ToString(CultureInfo.InvariantCulture);
            // The length matters once digits are added: a pair of 12 letters becomes 14 and is
            // drawn again, while one of 10 letters just fits. The loop ends only with a free name.
            if (name.Length <= NameRules.MaxNameLength && !State.Accounts.NameTaken(name))
                return name;
        }
    }

}
