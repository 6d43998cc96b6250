/*
 * Manages clans from founding to dissolving, along with entry, roles and the clan page.
 * State.Clans holds the clans, memberships and join requests, while each account carries a copy of
 * its own clan's id, name, emblem and role. A handler therefore checks the player's rights from
 * the account, writes to the store, and calls SyncClan or SyncMembers when the change touches that
 * copy. MyClan, OfficerClan and FellowMember send the refusal themselves when they return null, so
 * their callers just return. Joins, departures and removals are also announced in the clan chat.
 */
using System.Globalization;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.Storage;
using LocalServer.World.Chat;
using LocalServer.World.ClanCards;
using LocalServer.World.SignIn;
using Protocol;
using Protocol.Messages;

using StoredClan = LocalServer.Storage.ClanStore.Clan;

namespace LocalServer.World.Clans;

/// <summary>Clans: finding and founding them, their settings, joining and leaving, and the members' roles.</summary>
internal sealed class ClansFeature(WorldContext world, ChatFeature chat, ClanCardsFeature cards) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const int ClanRulesItem = 180000;
    internal const string ClanEmblemType = "CLAN_EMBLEM";
    internal const string NotInClan = "You are not in a clan.";
    internal const string OfficersOnly = "Only the clan's master and sub-masters may do that.";

    /// <summary>
    /// The description and the notice share one handler, told apart by its notice flag; for that
    /// reason it takes the link and packet and not a typed request.
    /// </summary>
    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<GetClan>(HandleGetClan)
        .AddRead<SearchClans>(HandleSearchClans)
        .Add<CreateClan>(HandleCreateClan)
        .Add<EditClan>(HandleEditClan)
        .Add<DestroyClan>(HandleDestroyClan)
        .Add<ChangeClanDesc>((request, me) => HandleChangeClanText(request.Link, request.Packet, me, request.Message.text, notice: false))
        .Add<ChangeClanNotice>((request, me) => HandleChangeClanText(request.Link, request.Packet, me, request.Message.text, notice: true))
        .Add<ChangeClanEmblem>(HandleChangeClanEmblem)
        .Add<JoinClan>(HandleJoinClan)
        .Add<LeaveClan>(HandleLeaveClan)
        .Add<AllowJoinRequest>(HandleAllowJoinRequest)
        .Add<KickClanPlayer>(HandleKickClanPlayer)
        .Add<SetClanRole>(HandleSetClanRole);

    /// <summary>What founding a clan costs in coins: the clan rules record's first parameter at level 1.</summary>
    internal long ClanPrice => State.Catalog.Item(ClanRulesItem)?.Param1.GetWhole(1) ?? 0;

    /// <summary>A clan in full: settings, members with their roles, the master, the power and who is online.</summary>
    internal TClan ClanRecord(StoredClan clan)
    {
        // The level is fixed at 1 here and in Stub, as the stored clan is not asked for one.
        var record = new TClan
        {
            id = clan.Id,
            name = clan.Name,
            emblemID = clan.EmblemId,
            desc = clan.Desc,
            notice = clan.Notice,
            joinType = clan.JoinType,
            minLevel = clan.MinLevel,
            minPower = clan.MinPower,
            language = clan.Language,
            maxPlayers = clan.MaxPlayers,
            createdAt = (uint)clan.CreatedAt,
            level = 1,
        };
        foreach (ClanStore.Member member in State.Clans.Members(clan.Id))
        {
            // A membership whose account cannot be found is left out of the list, the power and
            // the online count alike.
            if (State.Accounts.ById(member.PlayerId) is not { } account)
                continue;
            record.players.Add(account.ToRecord(includePrivate: false));
            record.totalPower += (long)account.Power;
            if (account.Online)
                record.onlinePlayers++;
            if (member.Role == ClanRules.Master)
            {
                record.masterPlayerID = account.Id;
                record.master = account.Name;
            }
        }
        return record;
    }

    /// <summary>Puts the player's stored membership on the account, so every record of the player shows the clan; the player hears of it when <paramref name="push"/>.</summary>
    internal void SyncClan(PlayerAccount account, bool push = true)
    {
        // The store decides and the account follows, so call this after the store has been
        // written; called earlier, it would copy the old membership again.
        ClanStore.Member? member = State.Clans.MemberOf(account.Id);
        StoredClan? clan = member is { } m ? State.Clans.ById(m.ClanId) : null;
        // The old clan id has to be read before the fields below are overwritten, or the chat to
        // leave would be unknown.
        long before = account.ClanId;
        // Marked so that a failed save of the request puts the membership back on the player too.
        State.Accounts.Changed(account);
        // Without a stored membership the fields fall back to no clan: id 0, empty name, role 0.
        // The handlers test ClanId against 0 to tell whether a player has a clan.
        account.ClanId = clan?.Id ?? 0;
        account.ClanName = clan?.Name ?? "";
        account.ClanEmblemId = clan?.EmblemId ?? 0;
        account.ClanRole = member?.Role ?? 0;
        account.ClanJoinedAt = (uint)(member?.JoinedAt ?? 0);
        account.ClanPushEnabled = member?.PushEnabled ?? true;
        // A player who left no longer hears the old clan's chat.
        if (before != 0 && before != account.ClanId)
            State.Chats.ForClan(before).Members.Remove(account);
        // The player's own record names the clan; the client finds the clan chat through it.
        if (push && account.WorldLink is { } link)
            World.PushPlayer(link, account);
    }

    /// <summary>
    /// Needed after a change to something each account copies, such as the emblem. Members who are
    /// online also get their own record pushed.
    /// </summary>
    private void SyncMembers(long clanId)
    {
        foreach (ClanStore.Member member in State.Clans.Members(clanId))
        {
            if (State.Accounts.ById(member.PlayerId) is { } account)
                SyncClan(account);
        }
    }

    private void HandleGetClan(Request<GetClan> request, PlayerAccount me)
    {
        long id = request.Message.clanID;
        // Both 0 and the player's own clan id mean the own clan: for a member of clan 7, ids 0 and
        // 7 count as own and 9 as another clan's.
        bool own = id == 0 || id == me.ClanId;
        var reply = new GetClan.Result();
        if (own && me.ClanId == 0)
        {
            // No clan of one's own: success, and no clan record.
            Reply(request, reply);
            return;
        }
        // For the own clan the id comes from the account, because the request may have carried 0.
        if (State.Clans.ById(own ? me.ClanId : id) is not { } clan)
        {
            Fail(request, StatusCode.NOT_EXIST_CLAN, "There is no such clan.");
            return;
        }
        reply.clan = ClanRecord(clan);
        // Tells a visitor whether their request is still waiting. On a player's own clan it is
        // false without asking the store.
        reply.hasJoinRequest = !own && State.Clans.HasRequest(clan.Id, me.Id);
        if (own)
        {
            // Only officers get the list of applicants. Other members get the same reply with the
            // list empty, not a refusal.
            if (ClanRules.IsOfficer(me.ClanRole))
            {
                foreach (long playerId in State.Clans.Requests(clan.Id))
                {
                    if (State.Accounts.ById(playerId) is { } asker)
                        reply.joinRequests.Add(asker.ToRecord(includePrivate: false));
                }
            }
            reply.lastAttendanceDate = State.Clans.LastAttendance(me.Id);
            // Attendance and card requests are filled in for the own clan only, so a visitor's
            // reply comes without them.
            cards.FillCardRequests(reply, me, clan.Id);
        }
        Reply(request, reply);
    }

    private void HandleSearchClans(Request<SearchClans> request, PlayerAccount me)
    {
        string keyword = request.Message.keyword.Trim();
        // Length counts UTF-16 units, not visible characters, and the keyword may have four for
        // each character a name may have: with a name limit of 12, 48 units pass and 49 are
        // refused.
        if (keyword.Length > NameRules.MaxNameLength * 4 || request.Message.language.Length > ClanRules.MaxLanguageLength)
        {
            Fail(request, StatusCode.BAD_REQUEST, "That is longer than any clan name.");
            return;
        }
        var reply = new SearchClans.Result();
        // Five times the page size is asked for, because the joinable filter may drop many. With a
        // page of 20, up to 100 are looked at; if 85 of them are dropped, 15 are shown.
        foreach (StoredClan clan in State.Clans.Search(keyword, request.Message.language, ClanRules.SearchResults * 5))
        {
            if (reply.clans.Count >= ClanRules.SearchResults)
                break;
            int members = State.Clans.MemberCount(clan.Id);
            // The filter uses the same test as joining, so a clan that would turn this player away
            // is not shown as joinable. Clans that admit by request stay in.
            if (request.Message.onlyJoinable && JoinRefusal(me, clan, members) is not null)
                continue;
            reply.clans.Add(Stub(clan, members));
        }
        Reply(request, reply);
    }

    /// <summary>
    /// The player count is passed in because the caller already has it for the join test. The total
    /// power is still summed here from the members' accounts.
    /// </summary>
    private TClanStub Stub(StoredClan clan, int members)
    {
        var stub = new TClanStub
        {
            id = clan.Id,
            name = clan.Name,
            emblemID = clan.EmblemId,
            level = 1,
            players = members,
            maxPlayers = clan.MaxPlayers,
            language = clan.Language,
            joinType = clan.JoinType,
            minLevel = clan.MinLevel,
            minPower = clan.MinPower,
        };
        foreach (ClanStore.Member member in State.Clans.Members(clan.Id))
        {
            if (State.Accounts.ById(member.PlayerId) is not { } account)
                continue;
            stub.totalPower += (long)account.Power;
            if (member.Role == ClanRules.Master)
                stub.masterPlayerName = account.Name;
        }
        return stub;
    }

    private void HandleCreateClan(Request<CreateClan> request, PlayerAccount me)
    {
        string name = request.Message.name.Trim();
        string desc = request.Message.desc.Trim();
        // Being in a clan is refused before the name is looked at, so a member gets this answer
        // whatever else is wrong.
        if (me.ClanId != 0)
        {
            Fail(request, StatusCode.ALREADY_JOINED_CLAN, "Leave your clan before you found another.");
            return;
        }
        (int status, string message) = NameRules.Check(State.Catalog, name);
        // Negative statuses are refusals. Each check runs only while the status is not negative,
        // so the first problem found is the one reported.
        if (status >= 0 && State.Clans.NameTaken(name))
            (status, message) = (StatusCode.ALREADY_EXIST_NAME, "A clan of that name exists.");
        if (status >= 0)
            (status, message) = CheckClanSettings(desc, request.Message.clanLogoID, request.Message.joinType, request.Message.minLevel, request.Message.minPower, request.Message.language);
        if (status < 0)
        {
            Fail(request, status, message);
            return;
        }
        // The price is 0 when the catalog lacks the rules record, and founding then costs nothing.
        long price = ClanPrice;
        if (me.GameMoney < price)
        {
            Fail(request, StatusCode.NOT_ENOUGH_GAME_MONEY, "You need more coins to found a clan.");
            return;
        }
        // Coins are taken only after every check has passed, so a refused founding costs nothing.
        me.GameMoney -= price;
        State.Accounts.Changed(me);
        // The record is built with id 0 and an empty notice. The account does not learn its clan
        // from this record but from the stored membership, through SyncClan.
        var clan = new StoredClan(0, name, request.Message.clanLogoID, desc, "", request.Message.joinType, request.Message.minLevel, request.Message.minPower, request.Message.language, ClanRules.MaxPlayers, Clock.UnixSeconds);
        State.Clans.Create(clan, me.Id);
        Reply(request, new CreateClan.Result());
        // Has to come after Create, which is given the founder's id; until the sync the account
        // still shows no clan.
        SyncClan(me);
    }

    private void HandleEditClan(Request<EditClan> request, PlayerAccount me)
    {
        // OfficerClan has sent the refusal already if it gives null.
        if (OfficerClan(request.Link, request.Packet, me) is not { } clan)
            return;
        string desc = request.Message.desc.Trim();
        (int status, string message) = CheckClanSettings(desc, request.Message.clanLogoID, request.Message.joinType, request.Message.minLevel, request.Message.minPower, request.Message.language);
        if (status < 0)
        {
            Fail(request, status, message);
            return;
        }
        // The name, notice and size limit are not among the changed fields, so an edit leaves them
        // as they were.
        State.Clans.Update(clan with { Desc = desc, EmblemId = request.Message.clanLogoID, JoinType = request.Message.joinType, MinLevel = request.Message.minLevel, MinPower = request.Message.minPower, Language = request.Message.language });
        // The emblem may have changed, and each member's account holds a copy of it.
        SyncMembers(clan.Id);
        Reply(request, new EditClan.Result());
    }

    private void HandleDestroyClan(Request<DestroyClan> request, PlayerAccount me)
    {
        if (MyClan(World, request.Link, request.Packet, me) is not { } clan)
            return;
        if (me.ClanRole != ClanRules.Master)
        {
            Fail(request, StatusCode.NOT_ALLOWED_FOLLOWS, "Only the clan's master may dissolve it.");
            return;
        }
        // The master counts as a member, so 1 means the master is alone and the clan may go.
        if (State.Clans.MemberCount(clan.Id) > 1)
        {
            Fail(request, StatusCode.CANNOT_DESTROY_CLAN_WITH_MEMBERS, "A clan with other members cannot be dissolved.");
            return;
        }
        State.Clans.Destroy(clan.Id);
        // Runs after Destroy so that the lookup no longer leads to the clan and the account's clan
        // fields are cleared.
        SyncClan(me);
        Reply(request, new DestroyClan.Result());
    }

    private void HandleChangeClanText(Link link, Packet packet, PlayerAccount me, string? sent, bool notice)
    {
        // A missing text is treated as an empty one, so the checks below never meet null.
        string text = sent ?? "";
        if (OfficerClan(link, packet, me) is not { } clan)
            return;
        text = text.Trim();
        (int status, string message) = CheckClanText(text, notice ? ClanRules.MaxNoticeLength : ClanRules.MaxDescLength);
        if (status < 0)
        {
            Fail(link, packet, status, message);
            return;
        }
        // No sync of the members follows, since the accounts hold no copy of the notice or the
        // description.
        State.Clans.Update(notice ? clan with { Notice = text } : clan with { Desc = text });
        // Each of the two requests has its own result type, and the shared handler must name the
        // one the client is waiting for.
        if (notice)
            Reply(link, packet, Packet.Type.ChangeClanNoticeResult, new ChangeClanNotice.Result());
        else
            Reply(link, packet, Packet.Type.ChangeClanDescResult, new ChangeClanDesc.Result());
    }

    private void HandleChangeClanEmblem(Request<ChangeClanEmblem> request, PlayerAccount me)
    {
        int emblem = request.Message.emblemDataID;
        if (OfficerClan(request.Link, request.Packet, me) is not { } clan)
            return;
        // Checked against the catalog, so an id that names some other kind of item is refused as
        // well.
        if (!IsClanEmblem(emblem))
        {
            Fail(request, StatusCode.NOT_FOUND_ITEM, "There is no such clan emblem.");
            return;
        }
        State.Clans.Update(clan with { EmblemId = emblem });
        SyncMembers(clan.Id);
        Reply(request, new ChangeClanEmblem.Result());
    }

    private void HandleJoinClan(Request<JoinClan> request, PlayerAccount me)
    {
        long id = request.Message.id;
        if (me.ClanId != 0)
        {
            Fail(request, StatusCode.ALREADY_JOINED_CLAN, "You are in a clan already.");
            return;
        }
        if (State.Clans.ById(id) is not { } clan)
        {
            Fail(request, StatusCode.NOT_EXIST_CLAN, "There is no such clan.");
            return;
        }
        // The limits are tested before the way of joining is looked at, so a player below the
        // level or power limit cannot even leave a request.
        if (JoinRefusal(me, clan, State.Clans.MemberCount(clan.Id)) is { } refusal)
        {
            Fail(request, refusal.Status, refusal.Message);
            return;
        }
        // A clan that admits by request only stores the wish. The player becomes a member when an
        // officer allows it in HandleAllowJoinRequest.
        if (clan.JoinType == ClanRules.JoinRequest)
        {
            if (State.Clans.HasRequest(clan.Id, me.Id))
            {
                Fail(request, StatusCode.CANNOT_DO_NOW, "You have asked this clan already.");
                return;
            }
            State.Clans.AddRequest(clan.Id, me.Id, Clock.UnixSeconds);
            Reply(request, new JoinClan.Result());
            return;
        }
        AdmitMember(me, clan);
        Reply(request, new JoinClan.Result());
    }

    private void HandleLeaveClan(Request<LeaveClan> request, PlayerAccount me)
    {
        if (MyClan(World, request.Link, request.Packet, me) is not { } clan)
            return;
        // The master's way out is to dissolve the clan, which in turn needs the other members gone
        // first.
        if (me.ClanRole == ClanRules.Master)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "The master cannot leave; dissolve the clan once it is yours alone.");
            return;
        }
        State.Clans.Leave(me.Id);
        SyncClan(me);
        Reply(request, new LeaveClan.Result());
        // SyncClan has already taken the player off the clan chat's member list, so this line goes
        // to those who stay. The clan id comes from the record read before leaving, as the account
        // no longer has it.
        ClanNotice(clan.Id, me, me.Name + " left the clan.");
    }

    private void HandleAllowJoinRequest(Request<AllowJoinRequest> request, PlayerAccount me)
    {
        if (OfficerClan(request.Link, request.Packet, me) is not { } clan)
            return;
        // The request may be gone by now, for instance because another officer has refused it.
        if (!State.Clans.HasRequest(clan.Id, request.Message.playerID) || State.Accounts.ById(request.Message.playerID) is not { } asker)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "That request is no longer open.");
            return;
        }
        if (!request.Message.allow)
        {
            State.Clans.RemoveRequest(clan.Id, asker.Id);
            Reply(request, new AllowJoinRequest.Result());
            return;
        }
        // A player can ask several clans and be admitted by one of them. The leftover request is
        // removed here so that it does not stay in the officers' list.
        if (asker.ClanId != 0)
        {
            State.Clans.RemoveRequest(clan.Id, asker.Id);
            Fail(request, StatusCode.ALREADY_JOINED_CLAN, "That player has joined another clan.");
            return;
        }
        // Places may have run out since the player asked, so they are counted again. The request
        // is kept, and an officer can allow it once there is room. Level and power are not tested
        // again.
        if (State.Clans.MemberCount(clan.Id) >= clan.MaxPlayers)
        {
            Fail(request, StatusCode.TOO_MANY_PLAERS_IN_CLAN, "The clan is full.");
            return;
        }
        AdmitMember(asker, clan);
        Reply(request, new AllowJoinRequest.Result());
    }

    private void HandleKickClanPlayer(Request<KickClanPlayer> request, PlayerAccount me)
    {
        long id = request.Message.playerID;
        if (OfficerClan(request.Link, request.Packet, me) is not { } clan)
            return;
        if (FellowMember(request.Link, request.Packet, me, id) is not { } target)
            return;
        // Compares role numbers, which must rise with rank. Equal rank is refused too, so one
        // sub-master cannot remove another.
        if (target.ClanRole >= me.ClanRole)
        {
            Fail(request, StatusCode.NOT_ALLOWED_FOLLOWS, "You may remove only members below you.");
            return;
        }
        State.Clans.Leave(target.Id);
        SyncClan(target);
        Reply(request, new KickClanPlayer.Result());
        // Sent after the sync, so the removed player is no longer among the chat's members when
        // the line goes out.
        ClanNotice(clan.Id, me, target.Name + " was removed from the clan.");
    }

    private void HandleSetClanRole(Request<SetClanRole> request, PlayerAccount me)
    {
        if (MyClan(World, request.Link, request.Packet, me) is null)
            return;
        if (me.ClanRole != ClanRules.Master)
        {
            Fail(request, StatusCode.NOT_ALLOWED_FOLLOWS, "Only the clan's master may change roles.");
            return;
        }
        // The master's role cannot be given, so this request can neither hand the clan over nor
        // make a second master.
        if (request.Message.role is not (ClanRules.Normal or ClanRules.SubMaster))
        {
            Fail(request, StatusCode.BAD_REQUEST, "There is no such role.");
            return;
        }
        if (FellowMember(request.Link, request.Packet, me, request.Message.playerID) is not { } target)
            return;
        State.Clans.SetRole(target.Id, request.Message.role);
        // Rights are checked on the account's copy of the role, so without this sync the new role
        // would have no effect in the other handlers.
        SyncClan(target);
        Reply(request, new SetClanRole.Result());
    }

    /// <summary>
    /// Used both for direct joining and for an allowed request, so the account may belong to
    /// someone other than the sender of the request. The caller must have checked the limits, as
    /// nothing is tested here.
    /// </summary>
    private void AdmitMember(PlayerAccount account, StoredClan clan)
    {
        State.Clans.Join(account.Id, clan.Id, ClanRules.Normal, Clock.UnixSeconds);
        SyncClan(account);
        ClanNotice(clan.Id, account, account.Name + " joined the clan.");
    }

    // A line everyone in the clan chat sees, in the full-width notice form.
    private void ClanNotice(long clanId, PlayerAccount about, string text) =>
        chat.Say(State.Chats.ForClan(clanId), about, text, ClanNoticeLine);

    private const int ClanNoticeLine = 1;

    /// <summary>Why <paramref name="me"/> may not join <paramref name="clan"/>; null when the player may.</summary>
    private static (int Status, string Message)? JoinRefusal(PlayerAccount me, StoredClan clan, int members)
    {
        // The order decides what the player is told: a private clan that is also full answers that
        // it is private.
        if (clan.JoinType == ClanRules.JoinPrivate)
            return (StatusCode.CLAN_PRIVATE, "This clan takes no new members.");
        // A clan at its limit is full: with 30 places, 29 members leave room for one more and 30
        // do not.
        if (members >= clan.MaxPlayers)
            return (StatusCode.TOO_MANY_PLAERS_IN_CLAN, "The clan is full.");
        // The limit itself is enough: with a minimum level of 10, level 10 gets in and level 9
        // does not.
        if (me.Level < clan.MinLevel)
            return (StatusCode.NOT_ENOUGH_LEVEL, "Your level is below what the clan asks.");
        if ((long)me.Power < clan.MinPower)
            return (StatusCode.NOT_ENOUGH_POWER, "Your power is below what the clan asks.");
        return null;
    }

    /// <summary>
    /// Shared by founding and editing, so both keep the same rules. It stops at the first failure
    /// and returns a negative status for it, as the callers expect.
    /// </summary>
    private (int Status, string Message) CheckClanSettings(string desc, int emblem, int joinType, int minLevel, long minPower, string language)
    {
        (int status, string message) = CheckClanText(desc, ClanRules.MaxDescLength);
        if (status < 0)
            return (status, message);
        if (!IsClanEmblem(emblem))
            return (StatusCode.NOT_FOUND_ITEM, "There is no such clan emblem.");
        // A range test is enough only while the ways of joining are consecutive numbers from
        // JoinImmediate to JoinPrivate; a new one outside that range would be refused here.
        if (joinType is < ClanRules.JoinImmediate or > ClanRules.JoinPrivate)
            return (StatusCode.BAD_REQUEST, "There is no such way of joining.");
        // Zero is allowed for both limits and sets no real bar; only negative values and a level
        // above MaxMinLevel are refused.
        if (minLevel is < 0 or > ClanRules.MaxMinLevel || minPower < 0)
            return (StatusCode.BAD_REQUEST, "Those entry limits cannot be set.");
        if (language.Length > ClanRules.MaxLanguageLength || !NameRules.IsPrintable(language))
            return (StatusCode.BAD_REQUEST, "There is no such language.");
        return (StatusCode.SUCCESS, "");
    }

    private (int Status, string Message) CheckClanText(string text, int maxLength)
    {
        // Text elements are what a reader sees as single characters. An emoji made of two UTF-16
        // units counts as 1 here, while Length would count 2.
        if (new StringInfo(text).LengthInTextElements > maxLength)
            return (StatusCode.BAD_REQUEST, string.Create(CultureInfo.InvariantCulture, $"Keep it to {maxLength} characters."));
        // Line breaks are accepted, since descriptions and notices may run over several lines.
        if (!PlayerText.IsClean(text, lineBreaks: true))
            return (StatusCode.NAME_CONTAINS_BAD_CHARACTER, "That text has characters that cannot be used.");
        if (State.Catalog.ContainsBannedWord(text))
            return (StatusCode.WRONG_NAME, "That text contains a word that is not allowed.");
        return (StatusCode.SUCCESS, "");
    }

    /// <summary>
    /// An id missing from the catalog gives null, which does not match the pattern, so unknown ids
    /// are refused along with items of other types.
    /// </summary>
    private bool IsClanEmblem(int id) => State.Catalog.Item(id) is { Type: ClanEmblemType };

    /// <summary>The player's clan; none refuses the request.</summary>
    internal static StoredClan? MyClan(WorldContext world, Link link, Packet packet, PlayerAccount me)
    {
        // The account's id alone is not enough: the stored clan must exist too, and a stale id
        // gets the same refusal as having no clan.
        if (me.ClanId != 0 && world.State.Clans.ById(me.ClanId) is { } clan)
            return clan;
        world.Fail(link, packet, StatusCode.NOT_JOINED_CLAN, NotInClan);
        return null;
    }

    private StoredClan? OfficerClan(Link link, Packet packet, PlayerAccount me)
    {
        // MyClan has already answered here; a Fail at this point would answer the same request
        // twice.
        if (MyClan(World, link, packet, me) is not { } clan)
            return null;
        if (ClanRules.IsOfficer(me.ClanRole))
            return clan;
        Fail(link, packet, StatusCode.NOT_ALLOWED_FOLLOWS, OfficersOnly);
        return null;
    }

    // Another member of the player's own clan, not the player and not the master.
    private PlayerAccount? FellowMember(Link link, Packet packet, PlayerAccount me, long id)
    {
        // Membership is judged by the target account's own clan id, which works for offline
        // players as well and needs SyncClan to have kept it current.
        if (State.Accounts.ById(id) is not { } target || target.ClanId != me.ClanId || ReferenceEquals(target, me))
        {
            Fail(link, packet, StatusCode.NOT_FOUND_USER, "That player is not another member of your clan.");
            return null;
        }
        // This protects the master from both removal and a change of role, since both handlers
        // find their target through this method.
        if (target.ClanRole == ClanRules.Master)
        {
            Fail(link, packet, StatusCode.NOT_ALLOWED_FOLLOWS, "The master's place cannot be changed.");
            return null;
        }
        return target;
    }
}
