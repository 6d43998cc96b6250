/*
 * Signs links in to player accounts and gives players their names. HandleLogin settles on an
 * account, either a new guest within the limits or one found by an id this server issued, then
 * ties link and account together and replies with the full record. That tie is held twice, in
 * _sessions and in the account's WorldLink, and both must change together; SignOut undoes it.
 * Signup and SetName both go through TryName, which sends the refusal itself, so their handlers
 * simply stop when it returns false.
 */
using System.Globalization;
using System.Text;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

internal sealed partial class WorldServer
{
    /// <summary>
    /// The lowest version let in; an equal or higher one passes.
    /// </summary>
    internal const int ClientVersion = 1045;
    internal const int MaxNameLength = 12;
    internal const int MaxAccountIdLength = 128;
    internal const string ProviderNotAvailable = "Signing in with that account is not available on this server; play as a guest.";
    internal const string NoSuchGuest = "This guest account is not on this server. Choose Retry and play as a new guest.";
    internal const string TooManyNewAccounts = "Too many new accounts were made just now; try again in a minute.";

    /// <summary>
    /// The longest pair, such as Hollow and walker, has 12 letters and just fits MaxNameLength. A
    /// longer part added here would make RecommendedName throw away the pairs that no longer fit.
    /// </summary>
    private static readonly string[] _nameFirsts = ["Ash", "Briar", "Cinder", "Dusk", "Ember", "Fen", "Gale", "Hollow", "Moss", "Thorn"];
    private static readonly string[] _nameSeconds = ["walker", "wick", "fox", "wren", "stone", "brook", "lark", "vale"];

    private void HandleLogin(Link link, Packet packet)
    {
        var login = PacketPayload.Get<Login>(packet) ?? new Login();
        if (login.clientVersion < ClientVersion)
        {
            Fail(link, packet, StatusCode.LOW_VERSION, "A newer version of the game is needed.");
            return;
        }
        // The name field stands in when the id is empty. If both are empty, the client is asking
        // for a new guest account.
        string snsId = login.snsID.Length > 0 ? login.snsID : login.snsName;
        if (snsId.Length > MaxAccountIdLength || !IsPrintable(snsId))
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "The account id is not valid.");
            return;
        }
        bool created = snsId.Length == 0;
        PlayerAccount account;
        if (created)
        {
            // A null answer has already counted the new account against the limits, so this must
            // be called only when an account is then made.
            if (RefuseNewAccount(link) is { } refusal)
            {
                Fail(link, packet, StatusCode.CANNOT_DO_NOW, refusal);
                return;
            }
            account = CreateGuest(out snsId);
        }
        else if (!AccountBook.IsGuestId(snsId))
        {
            // Only ids this server issued sign in: a client must not name an account into being, or take one by its name.
            Fail(link, packet, StatusCode.NOT_FOUND_USER, ProviderNotAvailable);
            return;
        }
        else if (State.Accounts.BySns(snsId) is { IsSimulated: false } known)
        {
            // The pattern leaves out simulated accounts, so their ids get the same answer as an
            // unknown one.
            account = known;
        }
        else
        {
            Fail(link, packet, StatusCode.NOT_FOUND_USER, NoSuchGuest);
            return;
        }

        // A link may log in again as someone else. The former account must be let go first, or it
        // would still point to this link and receive pushes meant for another player. Signing in
        // again to the same account skips this.
        if (_sessions.TryGetValue(link, out PlayerAccount? previous) && !ReferenceEquals(previous, account))
            SignOut(link, previous);
        if (account.WorldLink is { } older && !ReferenceEquals(older, link))
        {
            // The newest sign-in wins; the older link hears why it is dropped.
            Push(older, Packet.Type.Disconnected, new Disconnected());
            CloseLink(older);
            _sessions.Remove(older);
        }
        // The older link is out of the table and this one takes its place on both sides, so each
        // lookup, from link to account and back, agrees.
        _sessions[link] = account;
        link.SignedIn = true;
        account.WorldLink = link;
        account.LastConnectedAt = Clock.UnixSeconds;
        Modes.ModeItems.Refresh(account, State.Catalog, Clock.UnixSeconds, State.Accounts.NextItemIds);
        State.Accounts.Changed(account);
        RefreshShopRecords(account);
        _log.Info<long, bool>("Player {0} signed in (new: {1}).", account.Id, created);
        // The refreshes and the quest roll come before the reply is built, so that the record it
        // carries shows their results. The roll does not push, since the client is about to get
        // everything at once.
        PlayerStats.Refresh(account, State.Catalog);
        RollQuestPeriods(account, push: false);

        var reply = new LoginResult
        {
            player = account.ToRecord(includePrivate: true),
            snsID = snsId,
            didSignup = true,
            badgeNewMails = UnreadMails(account) > 0,
        };
        // Goals met while away (or by the starting items) are in the record the reply carries.
        CheckProgress(account, push: false);
        // Copied only after CheckProgress, so that achievements met in that call are included.
        reply.achievements.AddRange(account.Achievements);
        reply.edgeServers.Add(new TEdgeServer
        {
            id = State.Options.EdgeServerId,
            name = "auto",
            host = EdgeHost,
            popularity = 0.2f,
        });
        // Must run before the reply goes out, because it works on the reply and dayContinued is
        // read from it. The attendance push follows the reply, so the client is signed in when it
        // arrives.
        bool stamped = StampAttendance(account, reply);
        Reply(link, packet, Packet.Type.LoginResult, reply);
        if (stamped)
            Push(link, Packet.Type.ShowEventAttendance, new ShowEventAttendance { dayContinued = reply.dayContinued });
    }

    private PlayerAccount CreateGuest(out string snsId)
    {
        // The id handed out here goes back in the login reply; the client must send it to reach
        // this account again.
        PlayerAccount account = State.Accounts.Create(out snsId);
        if (State.Catalog.HasItem(PlayerAccount.StartingWeapon))
            State.Accounts.Equip(account, PlayerAccount.StartingWeapon);
        // Both starter avatars are owned from the start; the naming window lets the player wear one.
        foreach (int avatar in PlayerAccount.StarterAvatars)
        {
            if (State.Catalog.HasItem(avatar))
                account.BagItems.Add(new TItem { id = State.Accounts.NextItemIds(1), dataID = avatar, count = 1 });
        }
        GiveStartingItems(account);
        SendMail(account, "Welcome to Emberhollow! Here is something for the road.", new TItem { dataID = RubyDataId, count = 50 });
        // Without this option the new guest keeps rank level 0 here, and naming is left to
        // HandleSignup or HandleSetName.
        if (State.Options.NameNewGuests)
        {
            State.Accounts.Rename(account, RecommendedName());
            account.RankLevel = 1;
        }
        return account;
    }

    // New guests are limited per link and per minute across all links, so no one can fill the database.
    private string? RefuseNewAccount(Link link)
    {
        // Returns null when the account may be made, and a message when not. Only allowed attempts
        // are counted, so repeated refusals do not lengthen the wait.
        double now = Clock.Now;
        Forget(_recentAccounts, now);
        if (!_recentAccountsByAddress.TryGetValue(link.Address, out Queue<double>? mine))
        {
            // Addresses whose minute has passed are let go, so the table holds only the last minute's.
            foreach ((System.Net.IPAddress address, Queue<double> times) in _recentAccountsByAddress)
            {
                if (Forget(times, now) == 0)
                    _recentAccountsByAddress.Remove(address);
            }
            // Stored in the table only if the account is allowed, so a refused newcomer leaves no
            // empty queue behind.
            mine = new Queue<double>();
        }
        // This count has no time window: unlike the two queues, it does not shrink as minutes
        // pass.
        int made = _accountsMade.GetValueOrDefault(link);
        // One address is held to its own share first, so that it cannot use up what every other newcomer shares.
        if (made >= State.Options.NewAccountsPerLink || Forget(mine, now) >= State.Options.NewAccountsPerAddressPerMinute
            || _recentAccounts.Count >= State.Options.NewAccountsPerMinute)
        {
            _log.Warning<int>("Link {0} was refused a new account.", link.Id);
            return TooManyNewAccounts;
        }
        _accountsMade[link] = made + 1;
        _recentAccounts.Enqueue(now);
        mine.Enqueue(now);
        _recentAccountsByAddress[link.Address] = mine;
        return null;
    }

    // Drops the times older than a minute; returns how many are left.
    private static int Forget(Queue<double> times, double now)
    {
        // Times are added in order, so the oldest is in front and the loop can stop at the first
        // that is young enough. An age of exactly 60 is dropped: at 100, a time of 40 goes and 41
        // stays.
        while (times.Count > 0 && now - times.Peek() >= 60)
            times.Dequeue();
        return times.Count;
    }

    private void HandleSignup(Link link, Packet packet, PlayerAccount me)
    {
        string name = (PacketPayload.Get<Signup>(packet)?.name ?? "").Trim();
        // A player who already has a name keeps it, and the one in the request is ignored; only
        // SetName changes an existing name.
        if (me.Name.Length == 0 && !TryName(link, packet, me, name))
            return;
        // Only 0 is raised, so a player who has advanced further loses nothing.
        if (me.RankLevel == 0)
            me.RankLevel = 1;
        State.Accounts.Changed(me);
        Reply(link, packet, Packet.Type.SignupResult, new Signup.Result { player = me.ToRecord(includePrivate: true) });
        Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = me.ToRecord(includePrivate: true) });
    }

    private void HandleSetName(Link link, Packet packet, PlayerAccount me)
    {
        string name = (PacketPayload.Get<SetName>(packet)?.name ?? "").Trim();
        // An absent payload becomes an empty name, which is refused as WRONG_NAME.
        if (!TryName(link, packet, me, name))
            return;
        if (me.RankLevel == 0)
            me.RankLevel = 1;
        State.Accounts.Changed(me);
        Reply(link, packet, Packet.Type.SetNameResult, new SetName.Result { player = me.ToRecord(includePrivate: true) });
        Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = me.ToRecord(includePrivate: true) });
    }

    // Refuses a bad name with its own status; on success the player carries it.
    private bool TryName(Link link, Packet packet, PlayerAccount me, string name)
    {
        (int status, string message) = CheckName(name, me);
        // Refusals are told from success by a status below zero, here and in CheckName.
        if (status < 0)
        {
            Fail(link, packet, status, message);
            return false;
        }
        State.Accounts.Rename(me, name);
        return true;
    }

    /// <summary>
    /// Changes nothing, so it can also serve to test a name before it is taken. The rules come
    /// first, and the lookup by name is made only for a name that passes them.
    /// </summary>
    internal (int Status, string Message) CheckName(string name, PlayerAccount me)
    {
        (int status, string message) = CheckNameRules(name);
        if (status < 0)
            return (status, message);
        PlayerAccount? holder = State.Accounts.ByName(name);
        // The player's own present name is not a clash.
        if (holder is not null && !ReferenceEquals(holder, me))
            return (StatusCode.ALREADY_EXIST_NAME, "That name is taken.");
        return (StatusCode.SUCCESS, "");
    }

    /// <summary>The rules every name obeys, a player's or a clan's: present, short, printable, no banned word.</summary>
    internal (int Status, string Message) CheckNameRules(string name)
    {
        if (name.Length == 0)
            return (StatusCode.WRONG_NAME, "Choose a name.");
        // Counted in text elements, as a reader sees them: a letter followed by a combining accent
        // is one, though the string holds two chars.
        if (new StringInfo(name).LengthInTextElements > MaxNameLength)
            return (StatusCode.NAME_TOO_LONG, "That name is too long.");
        foreach (Rune rune in name.EnumerateRunes())
        {
            // Markup and control characters would change how every other player sees the name.
            if (Rune.IsControl(rune) || rune.Value is '<' or '>' or '[' or ']' || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format)
                return (StatusCode.NAME_CONTAINS_BAD_CHARACTER, "That name has characters that cannot be used.");
        }
        if (State.Catalog.ContainsBannedWord(name))
            return (StatusCode.WRONG_NAME, "That name contains a word that is not allowed.");
        return (StatusCode.SUCCESS, "");
    }

    private string RecommendedName()
    {
        // Attempts 0 to 8 use the bare pair, of which there are 80; later ones add a number from
        // 10 to 99. The length is checked after that, so Ashfox10 can pass while Hollowwalker10,
        // with 14 letters and digits, is drawn again. It returns only with a free name.
        for (int attempt = 0; ; attempt++)
        {
            string name = _nameFirsts[State.Random.Next(_nameFirsts.Length)] + _nameSeconds[State.Random.Next(_nameSeconds.Length)];
            if (attempt > 8)
                name += State.Random.Next(10, 100).ToString(CultureInfo.InvariantCulture);
            if (name.Length <= MaxNameLength && !State.Accounts.NameTaken(name))
                return name;
        }
    }

    private void SignOut(Link link, PlayerAccount account)
    {
        _sessions.Remove(link);
        // When a newer link has taken over the account, WorldLink points there. Signing out the
        // older link must then neither clear it nor take the player out of the chats.
        if (ReferenceEquals(account.WorldLink, link))
        {
            account.WorldLink = null;
            State.Chats.Leave(account, null);
        }
    }

    /// <summary>
    /// Refuses control characters only. An empty text passes, as HandleLogin needs for new guests.
    /// </summary>
    private static bool IsPrintable(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return false;
        }
        return true;
    }
}
