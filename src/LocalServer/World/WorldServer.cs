using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Boards;
using LocalServer.World.Chat;
using LocalServer.World.ClanCards;
using LocalServer.World.Clans;
using LocalServer.World.Coupons;
using LocalServer.World.Events;
using LocalServer.World.ItemUse;
using LocalServer.World.Items;
using LocalServer.World.PlayHistory;
using LocalServer.World.Profile;
using LocalServer.World.Rankings;
using LocalServer.World.Recommend;
using LocalServer.World.Shop;
using LocalServer.World.SignIn;
using LocalServer.World.Social;
using LocalServer.World.Upgrade;
using LocalServer.World.Weapons;
using Protocol.Messages;

namespace LocalServer.World;

/// <summary>
/// The stand-in World server: keeps the links and who is signed in on each, and hands every request to the feature
/// that registered its type.
/// </summary>
internal sealed class WorldServer : RequestServer<PlayerAccount>
{
    internal const string SignInFirst = "Sign in first.";

    private readonly Dictionary<Link, PlayerAccount> _sessions = [];
    private readonly Context _world;
    private readonly LoginFeature _login;
    private readonly ChatFeature _chat;
    private readonly ClansFeature _clans;
    private readonly ShopFeature _shop;

    public WorldServer(ServerState state)
        : base("server.world", state)
    {
        _world = new Context(this, state);
        _chat = new ChatFeature(_world);
        var cards = new ClanCardsFeature(_world, _chat);
        _clans = new ClansFeature(_world, _chat, cards);
        _shop = new ShopFeature(_world);
        var recommend = new RecommendFeature(_world);
        var events = new EventsFeature(_world, recommend);
        _login = new LoginFeature(_world, _shop, events);
        var profile = new ProfileFeature(_world);
        var upgrade = new UpgradeFeature(_world);
        var weapons = new WeaponsFeature(_world, upgrade);
        Table
            .AddOpen<Ping>(static _ => { })
            .Register(_login)
            .Register(_world.Progress)
            .Register(events)
            .Register(_chat)
            .Register(new SocialFeature(_world, profile))
            .Register(profile)
            .Register(_clans)
            .Register(cards)
            .Register(_world.Mail)
            .Register(recommend)
            .Register(new PlayHistoryFeature(_world))
            .Register(new RankingsFeature(_world))
            .Register(_shop)
            .Register(new ItemUseFeature(_world, new CouponBook(_world, _shop), weapons))
            .Register(new ItemsFeature(_world))
            .Register(upgrade)
            .Register(weapons)
            .Register(new BoardsFeature(_world))
            // A new server day or week is noticed at the player's next request, after its reply.
            .AfterEach(me => _world.Quests.RollQuestPeriods(me, push: true));
        // Put back after a failed save: the player was told of nothing, so is told nothing now.
        state.Accounts.Restored += account => _clans.SyncClan(account, push: false);
        // Its link stays open, no longer signed in: the failed sign-in may be tried again on it.
        state.Accounts.Forgotten += account =>
        {
            if (account.WorldLink is { } link)
            {
                SignOut(link, account);
                link.SignedIn = false;
            }
        };
        foreach (Storage.ClanStore.Member member in state.Clans.AllMembers())
        {
            if (state.Accounts.ById(member.PlayerId) is { } account)
                _clans.SyncClan(account);
        }
    }

    /// <summary>Set by the host once the Edge server listens: the address the server list names.</summary>
    public string EdgeHost
    {
        get => _world.EdgeHost;
        set => _world.EdgeHost = value;
    }

    /// <summary>Set by the host once the content endpoint listens: where the live events' pictures are fetched; empty for none.</summary>
    public string ContentBase
    {
        get => _world.ContentBase;
        set => _world.ContentBase = value;
    }

    protected override string SignInRefusal => SignInFirst;

    protected override PlayerAccount? SessionOf(Link link) => _sessions.GetValueOrDefault(link);

    protected override void Closed(Link link)
    {
        _login.Closed(link);
        if (!_sessions.Remove(link, out PlayerAccount? account))
            return;
        if (ReferenceEquals(account.WorldLink, link))
        {
            account.WorldLink = null;
            account.LastConnectedAt = Clock.UnixSeconds;
            State.Accounts.Changed(account);
            State.Chats.Leave(account, null);
        }
    }

    /// <summary>A field entered on the Edge server: its deed and the goals that count fields.</summary>
    internal void FieldVisited(PlayerAccount account, MapInfo map) => _world.Quests.FieldVisited(account, map);

    /// <summary>A monster of data id <paramref name="monsterDataId"/> fell to the player on the Edge server.</summary>
    internal void MonsterDefeated(PlayerAccount account, int monsterDataId) => _world.Progress.MonsterDefeated(account, monsterDataId);

    /// <summary>Sends a player its own record again after the Edge server changed it (experience, level, items).</summary>
    internal void PushPlayer(PlayerAccount account)
    {
        if (account.WorldLink is { } link)
            _world.PushPlayer(link, account);
    }

    /// <summary>Puts a letter in a player's mailbox; <paramref name="untilAt"/> 0 keeps it claimable for good.</summary>
    internal void SendMail(PlayerAccount to, string text, TItem? item, uint untilAt = 0) => _world.Mail.Send(to, text, item, untilAt);

    /// <summary>A line in a chat from <paramref name="sender"/>, pushed to its members online.</summary>
    internal void Say(ChatChannel chat, PlayerAccount sender, string text, int type) => _chat.Say(chat, sender, text, type);

    /// <summary>Brings a player's clan fields up to date with the stored membership.</summary>
    internal void SyncClan(PlayerAccount account) => _clans.SyncClan(account);

    /// <summary>One summon card at a summon level.</summary>
    internal int DrawCard(int level) => _shop.DrawCard(level);

    // The newest sign-in wins: a link signed in as someone else is signed out, an older link of this player dropped.
    private void SignIn(Link link, PlayerAccount account)
    {
        if (_sessions.TryGetValue(link, out PlayerAccount? previous) && !ReferenceEquals(previous, account))
            SignOut(link, previous);
        if (account.WorldLink is { } older && !ReferenceEquals(older, link))
        {
            Push(older, Packet.Type.Disconnected, new Disconnected());
            CloseLink(older);
            _sessions.Remove(older);
        }
        _sessions[link] = account;
        link.SignedIn = true;
        account.WorldLink = link;
    }

    private void SignOut(Link link, PlayerAccount account)
    {
        _sessions.Remove(link);
        if (ReferenceEquals(account.WorldLink, link))
        {
            account.WorldLink = null;
            State.Chats.Leave(account, null);
        }
    }

    /// <summary>The server's side of <see cref="WorldContext"/>: the sessions, and the link road of its base.</summary>
    private sealed class Context(WorldServer server, ServerState state) : WorldContext(state, server)
    {
        public override void Unserved(Link link, Packet packet) => server.Unserved(link, packet);

        public override PlayerAccount? SessionOf(Link link) => server.SessionOf(link);

        public override void SignIn(Link link, PlayerAccount account) => server.SignIn(link, account);
    }
}
