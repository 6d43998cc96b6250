using Engine.Logging;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

/// <summary>The stand-in World server: sign-in, names, notices, achievements, chat, friends and mail.</summary>
internal sealed partial class WorldServer : PacketServer
{
    internal const string SignInFirst = "Sign in first.";
    internal const string LobbyScene = "Scene_Lobby";

    private const int AchievementCompleted = 100;
    private const int AchievementRewarded = 101;

    private static readonly Logger _log = Log.For("server.world");

    private readonly Dictionary<Link, PlayerAccount> _sessions = [];
    private readonly Dictionary<Link, int> _accountsMade = [];
    private readonly Queue<double> _recentAccounts = new();
    private readonly Dictionary<System.Net.IPAddress, Queue<double>> _recentAccountsByAddress = [];

    public WorldServer(ServerState state)
        : base("server.world", state)
    {
        foreach (Storage.ClanStore.Member member in state.Clans.AllMembers())
        {
            if (state.Accounts.ById(member.PlayerId) is { } account)
                SyncClan(account);
        }
    }

    /// <summary>Set by the host once the Edge server listens: the address the server list names.</summary>
    public string EdgeHost { get; set; } = "";

    /// <summary>Set by the host once the content endpoint listens: where the live events' pictures are fetched; empty for none.</summary>
    public string ContentBase { get; set; } = "";

    protected override void Handle(Link link, Packet packet)
    {
        switch (packet.type)
        {
            case Packet.Type.Ping:
                return;
            case Packet.Type.TrackScene:
                if (_sessions.TryGetValue(link, out PlayerAccount? tracked) && PacketPayload.Get<TrackScene>(packet)?.name == LobbyScene)
                    HandleLobbyEntered(link, tracked);
                return;
            case Packet.Type.Login:
                HandleLogin(link, packet);
                return;
        }
        if (!_sessions.TryGetValue(link, out PlayerAccount? me))
        {
            Fail(link, packet, StatusCode.LOGIN_EXPIRED, SignInFirst);
            return;
        }
        switch (packet.type)
        {
            case Packet.Type.Signup:
                HandleSignup(link, packet, me);
                break;
            case Packet.Type.SetName:
                HandleSetName(link, packet, me);
                break;
            case Packet.Type.RecommendName:
                Reply(link, packet, Packet.Type.RecommendNameResult, new RecommendName.Result { name = RecommendedName() });
                break;
            case Packet.Type.UpdatePushToken:
                me.PushToken = PacketPayload.Get<UpdatePushToken>(packet)?.pushToken ?? "";
                break;
            case Packet.Type.GetNotices:
                HandleGetNotices(link, packet, me);
                break;
            case Packet.Type.GetAchievementReward:
                HandleGetAchievementReward(link, packet, me);
                break;
            case Packet.Type.AchievementUpdated:
                HandleReportedAchievement(link, packet, me);
                break;
            case Packet.Type.ListChat:
                HandleListChat(link, packet, me);
                break;
            case Packet.Type.JoinChat:
                HandleJoinChat(link, packet, me);
                break;
            case Packet.Type.LeaveChat:
                HandleLeaveChat(link, packet, me);
                break;
            case Packet.Type.WriteChat:
                HandleWriteChat(link, packet, me);
                break;
            default:
                if (!TryHandleQuests(link, packet, me) && !TryHandleWeapons(link, packet, me) && !TryHandleSocial(link, packet, me) && !TryHandleClans(link, packet, me) && !TryHandleMail(link, packet, me) && !TryHandleRecommend(link, packet, me) && !TryHandleProfile(link, packet, me) && !TryHandleModes(link, packet, me) && !TryHandleRankings(link, packet, me) && !TryHandleItems(link, packet, me) && !TryHandleShop(link, packet, me) && !TryHandleBoards(link, packet, me))
                {
                    LogUnknown(packet.type);
                    Fail(link, packet, StatusCode.BAD_REQUEST, "This server does not handle that request.");
                }
                break;
        }
        // A reward or an item used may be what a goal asks to hold or wear.
        if (packet.type is Packet.Type.GetAchievementReward or Packet.Type.UseCashItem)
            CheckProgress(me);
        // A new server day or week is noticed at the player's next request, after its reply.
        RollQuestPeriods(me, push: true);
    }

    protected override void Closed(Link link)
    {
        _accountsMade.Remove(link);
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

    /// <summary>Marks an achievement reached (its reward now claimable) and tells the player, when not done already.</summary>
    internal void ReachAchievement(PlayerAccount account, int id) => ReachAchievement(account, id, push: true);

    /// <summary>As <see cref="ReachAchievement(PlayerAccount, int)"/>; without <paramref name="push"/> the record only changes.</summary>
    internal void ReachAchievement(PlayerAccount account, int id, bool push)
    {
        if (State.Catalog.Achievement(id) is not { } info)
            return;
        TAchievement record = RecordOf(account, id);
        if (record.state >= AchievementCompleted)
            return;
        record.state = AchievementCompleted;
        record.param1 = info.Goal;
        State.Accounts.Changed(account);
        if (push && account.WorldLink is { } link)
            Push(link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = record });
        Completed(account, info, push);
    }

    private void HandleGetAchievementReward(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<GetAchievementReward>(packet) ?? new GetAchievementReward();
        var reply = new GetAchievementReward.Result();
        int claimed = 0;
        foreach (TAchievement achievement in me.Achievements)
        {
            AchievementInfo? info = State.Catalog.Achievement(achievement.id);
            bool chosen = request.type.Length > 0
                ? string.Equals(info?.Type, request.type, StringComparison.Ordinal)
                : achievement.id == request.id;
            // A follow-up is not open, and so not claimable, until its parent's reward is taken.
            if (!chosen || achievement.state != AchievementCompleted || info is null
                || (info.ParentId != 0 && StateOf(me, info.ParentId) != AchievementRewarded))
            {
                continue;
            }
            achievement.state = AchievementRewarded;
            State.Accounts.Changed(me);
            claimed++;
            foreach ((int dataId, int count) in info.Rewards)
            {
                var item = new TItem { dataID = dataId, count = count };
                Grant(me, item);
                reply.addItems.Add(item);
            }
            Push(link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = achievement });
        }
        if (claimed == 0)
        {
            Fail(link, packet, StatusCode.NOT_EXIST_ACHIEVEMENT, "There is no reward to claim.");
            return;
        }
        Reply(link, packet, Packet.Type.GetAchievementRewardResult, reply);
        Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = me.ToRecord(includePrivate: true) });
    }
}
