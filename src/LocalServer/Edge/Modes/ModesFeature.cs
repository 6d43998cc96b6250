using Engine.Logging;
using LocalServer.Data;
using LocalServer.Edge.Field;
using LocalServer.Edge.Rooms;
using LocalServer.Field;
using LocalServer.Modes;
using LocalServer.Net;
using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Modes;

/// <summary>The wave and raid rooms: the search for a wave-room partner, the rooms themselves, their matches and what a finished match pays.</summary>
internal sealed class ModesFeature(EdgeContext edge, RoomTravel travel, FieldFeature field) : IServerFeature<EdgeMember>
{
    internal const int WaveRankingType = 101;
    internal const int WaveRoomSize = 2;
    internal const int RaidRoomSize = 4;
    internal const string NoTicket = "You have no entry left for that.";
    internal const string AlreadyMatching = "You are already looking for a match.";
    internal const string AlreadyStarted = "That match has already begun.";
    internal const string TooLowLevel = "Your level is too low for that room.";

    /// <summary>The best wave from which quick play may start later than the first.</summary>
    internal const int QuickPlayFromWave = 15;

    internal const int RankPointsPerWave = 5;
    internal const int RaidVictoryRankPoints = 50;

    private static readonly Logger _log = Log.For("server.edge");

    private readonly List<Waiting> _waiting = [];
    private readonly List<Monster> _spawned = [];
    private readonly List<EdgeRoom> _matchRooms = [];
    private readonly List<Waiting> _group = [];

    /// <summary>Who is waiting for a wave-room partner; for tests.</summary>
    internal int WaitingCount => _waiting.Count;

    public void Register(RequestTable<EdgeMember> table) => table.Add<CancelMatching>(HandleCancelMatching);

    /// <summary>The wave a quick play of a player with <paramref name="best"/> score starts from: ten below the best, on a multiple of five.</summary>
    internal static int QuickStartWave(long best)
    {
        var wave = best / 100_000;
        if (wave < QuickPlayFromWave)
            return 1;
        var start = (wave - 10) - ((wave - 10) % 5);
        return (int)Math.Max(1, start);
    }

    /// <summary>The ranking score of a wave match: the wave reached, then the fewer seconds the better.</summary>
    internal static long WaveScore(int wave, float seconds) =>
        (wave * 100_000L) + (99_999 - Math.Min(99_999, (long)seconds));

    /// <summary>Rank points a finished match gives each player: per wave cleared (twice in rank play), or a raid victory.</summary>
    internal static int RankPoints(ModeGame game) => game.IsRaid
        ? (game.Winner != 0 ? RaidVictoryRankPoints : 0)
        : game.ClearedWaves * (game.Rank ? 2 * RankPointsPerWave : RankPointsPerWave);

    /// <summary>A CreateRoom for a wave or raid map: a named room, the raid's open room, or the wave room's search; false for any other map.</summary>
    public bool TryCreateModeRoom(Link link, Packet packet, EdgeMember me, CreateRoom request)
    {
        MapInfo? map = request.mapID != 0 ? edge.State.Catalog.Map(request.mapID) : FirstPlayableMap(request.mode);
        if (map is null || !map.IsModeMap)
            return false;
        // The raid's entry map stands for the mode; its first difficulty is played.
        if (map.Type == MapInfo.RaidType && map.Tags.Contains("MAIN"))
            map = edge.State.Catalog.Map(map.Id + 1) is { IsModeMap: true } first ? first : map;
        string name = request.name.Trim();
        if (name.Length > RoomsFeature.MaxRoomNameLength || RoomsFeature.ContainsControl(name))
        {
            edge.Fail(link, packet, StatusCode.WRONG_NAME, "That room name cannot be used.");
            return true;
        }
        if (ModeItems.Refresh(me.Account, edge.State.Catalog, edge.Clock.UnixSeconds, edge.State.Accounts.NextItemIds))
            edge.State.Accounts.Changed(me.Account);
        if (!ModeItems.HasTicket(me.Account, map))
        {
            edge.Fail(link, packet, StatusCode.NOT_ENOUGH_TICKET, NoTicket);
            return true;
        }
        if (IsWaiting(me))
        {
            edge.Fail(link, packet, StatusCode.CANNOT_DO_NOW, AlreadyMatching);
            return true;
        }
        string secret = request.secret ?? "";
        if (name.Length > 0 || secret.Length > 0)
        {
            int minLevel = Math.Clamp(request.minLevel, 1, Math.Max(1, me.Account.Level));
            Enter(me, NewModeRoom(map, name, secret, minLevel, edge.State.Options.ModeTiming.NamedReady, 1, request.rankMode), packet);
            return true;
        }
        if (map.Type == MapInfo.RaidType)
        {
            Enter(me, OpenRaidRoom(map, me) ?? NewModeRoom(map, "", "", 1, edge.State.Options.ModeTiming.Ready, 1, false), packet);
            return true;
        }
        // The wave room: the request is answered at once and the search goes on; the room's join comes as a push.
        edge.Reply(link, packet, Packet.Type.JoinRoomResult, new JoinRoom.Result { status = StatusCode.SUCCESS_NOTHING });
        edge.Push(link, Packet.Type.MatchingUpdated, new MatchingUpdated { state = MatchingState.InProgress });
        _waiting.Add(new Waiting(me, map, request.rankMode, edge.Clock.Now));
        MatchWaiting(edge.Clock.Now);
        return true;
    }

    /// <summary>Whether a player may come into a room that runs a match: not once it has begun, not below its level, not without a ticket (which the door takes).</summary>
    public bool ModeEntryAllowed(Link link, Packet packet, EdgeMember me, EdgeRoom room)
    {
        if (room.Game is not { } game)
            return true;
        if (!game.Open)
        {
            edge.Fail(link, packet, StatusCode.GAME_ALREADY_STARTED, AlreadyStarted);
            return false;
        }
        if (me.Account.Level < room.MinLevel)
        {
            edge.Fail(link, packet, StatusCode.LOW_LEVEL, TooLowLevel);
            return false;
        }
        if (!ModeItems.TakeTicket(me.Account, game.Map))
        {
            edge.Fail(link, packet, StatusCode.NOT_ENOUGH_TICKET, NoTicket);
            return false;
        }
        edge.State.Accounts.Changed(me.Account);
        return true;
    }

    /// <summary>A fresh match in the room, with its own monsters: the first one, or another after the last has ended.</summary>
    public ModeGame NewMatch(EdgeRoom room, MapInfo map, double ready, int startWave, bool rank)
    {
        FieldMap fieldMap = edge.FieldCatalog.Map(map.Id) ?? new FieldMap(map.Id, map.Type, new Area(-15f, -10f, 15f, 10f), [], [], [], 0);
        var monsters = MonsterField.ForMatch(fieldMap, edge.FieldCatalog, edge.State.Random, edge.State.Rooms.NextUnitId);
        field.Put(room, monsters);
        room.Game = new ModeGame(room, map, monsters, edge.State.Options.ModeTiming, edge.Clock.Now, ready, startWave) { Rank = rank, UnixOffset = edge.Clock.UnixNow - edge.Clock.Now };
        return room.Game;
    }

    /// <summary>The player's own record with its bag, so tickets spent and rewards gained show at once.</summary>
    public void PushPlayer(EdgeMember member)
    {
        if (member.Link is { } link)
            edge.Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = member.Account.ToRecord(includePrivate: true) });
    }

    /// <summary>A player who signs out waits for no partner any more.</summary>
    public void StopWaiting(EdgeMember member) => _waiting.RemoveAll(w => ReferenceEquals(w.Member, member));

    /// <summary>Steps every match, tells its room what changed, and pays out the ones that ended.</summary>
    public void Step(double now)
    {
        if (_waiting.Count > 0)
            MatchWaiting(now);
        _matchRooms.Clear();
        foreach (var room in edge.State.Rooms.All)
        {
            if (room.Game is not null && room.Members.Count > 0)
                _matchRooms.Add(room);
        }
        foreach (var room in _matchRooms)
        {
            var game = room.Game!;
            _spawned.Clear();
            var changed = false;
            // A wave room whose players have all fallen is over.
            if (!game.IsRaid && game.State == ModeGame.Playing && AllFallen(room))
            {
                game.End(now);
                changed = true;
            }
            changed |= game.Step(now, _spawned);
            if (game.State == ModeGame.Ended && !game.Settled)
                Settle(room, game);
            // The room's new state first, then the wave it brought.
            if (changed)
                edge.ToRoom(room, edge.Frame(0, Packet.Type.RoomUpdated, new RoomUpdated { room = room.ToRecord(edge.State.Catalog) }));
            foreach (var monster in _spawned)
                edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitJoined, new UnitJoined { unit = MonsterField.ToUnit(monster) }));
        }
    }

    private void HandleCancelMatching(Request<CancelMatching> request, EdgeMember me)
    {
        if (_waiting.RemoveAll(w => ReferenceEquals(w.Member, me)) == 0)
            return;
        edge.Push(request.Link, Packet.Type.MatchingUpdated, new MatchingUpdated { state = MatchingState.Failed });
    }

    private void Enter(EdgeMember member, EdgeRoom room, Packet? request)
    {
        if (room.Game is { } game && ModeItems.TakeTicket(member.Account, game.Map))
            edge.State.Accounts.Changed(member.Account);
        travel.Join(member, room, request);
        PushPlayer(member);
    }

    private MapInfo? FirstPlayableMap(int mode)
    {
        MapInfo? best = null;
        foreach (var map in edge.State.Catalog.Maps.Values)
        {
            if (map.Mode == mode && map.IsModeMap && !map.Tags.Contains("MAIN") && (best is null || map.Id < best.Id))
                best = map;
        }
        return best;
    }

    private EdgeRoom? OpenRaidRoom(MapInfo map, EdgeMember me)
    {
        foreach (var room in edge.State.Rooms.All)
        {
            if (room.Game is { Open: true } && room.Map.Id == map.Id && room.Secret.Length == 0 && !room.Private && room.Name.Length == 0 && !room.IsFull && room.MinLevel <= me.Account.Level)
                return room;
        }
        return null;
    }

    private EdgeRoom NewModeRoom(MapInfo map, string name, string secret, int minLevel, double ready, int startWave, bool rank)
    {
        int size = map.Type == MapInfo.RaidType ? RaidRoomSize : WaveRoomSize;
        EdgeRoom room = edge.State.Rooms.Add(map, map.Mode, edge.Clock.UnixSeconds, size, name, secret, created: true, minLevel);
        NewMatch(room, map, ready, startWave, rank);
        return room;
    }

    private bool IsWaiting(EdgeMember me)
    {
        foreach (var w in _waiting)
        {
            if (ReferenceEquals(w.Member, me))
                return true;
        }
        return false;
    }

    // Pairs those waiting for the same map and kind of play; one who waited long enough plays alone.
    private void MatchWaiting(double now)
    {
        _waiting.RemoveAll(w => w.Member.Link is not { } l || !edge.Members.TryGetValue(l, out var m) || !ReferenceEquals(m, w.Member));
        while (_waiting.Count > 0)
        {
            var first = _waiting[0];
            _group.Clear();
            foreach (var w in _waiting)
            {
                if (w.Map.Id == first.Map.Id && w.Rank == first.Rank && _group.Count < WaveRoomSize)
                    _group.Add(w);
            }
            if (_group.Count < WaveRoomSize && now - first.Since < edge.State.Options.ModeTiming.MatchWait)
                break;
            foreach (var w in _group)
                _waiting.Remove(w);
            StartMatch(first.Map, first.Rank);
        }
    }

    private void StartMatch(MapInfo map, bool rank)
    {
        var startWave = int.MaxValue;
        foreach (var w in _group)
            startWave = Math.Min(startWave, rank ? 1 : QuickStartWave(edge.State.ModeRecords.Best(w.Member.Account.Id, WaveRankingType)));
        EdgeRoom room = NewModeRoom(map, "", "", 1, edge.State.Options.ModeTiming.Ready, startWave, rank);
        foreach (var w in _group)
        {
            if (w.Member.Link is not { } link)
                continue;
            if (!ModeItems.HasTicket(w.Member.Account, map))
            {
                edge.Push(link, Packet.Type.MatchingUpdated, new MatchingUpdated { state = MatchingState.Failed });
                continue;
            }
            edge.Push(link, Packet.Type.MatchingUpdated, new MatchingUpdated { state = MatchingState.Done });
            Enter(w.Member, room, null);
        }
        if (edge.State.Rooms.DropIfEmpty(room))
            field.Remove(room);
    }

    private static bool AllFallen(EdgeRoom room)
    {
        foreach (var member in room.Members)
        {
            if (!member.Fighter.Dead)
                return false;
        }
        return true;
    }

    private void Settle(EdgeRoom room, ModeGame game)
    {
        game.Settled = true;
        var scores = new Dictionary<long, long>();
        var players = new List<long>();
        var ranks = new List<(EdgeMember Member, (ShowSeasonEnd? Ended, ShowRankTierChanged? Changed) Pushes)>();
        foreach (var member in room.Members)
        {
            var record = game.GameOf(member.Account.Id);
            record.rewards.Clear();
            foreach (var reward in Roll(game))
            {
                Give(member.Account, reward);
                record.rewards.Add(reward);
            }
            edge.State.Accounts.Changed(member.Account);
            players.Add(member.Account.Id);
            if (!game.IsRaid && game.Rank && game.Wave > 1)
                scores[member.Account.Id] = WaveScore(game.Wave - 1, game.Elapsed);
            record.gotEXP = RankPoints(game);
            ranks.Add((member, AddRankPoints(member.Account, record.gotEXP)));
        }
        var history = new TPlayerHistory { mode = room.Mode, isWin = game.Winner != 0, createdAt = edge.Clock.UnixSeconds, wave = game.Wave };
        history.players.AddRange(room.ToRecord(edge.State.Catalog).players);
        try
        {
            edge.State.ModeRecords.Record(history, players, WaveRankingType, scores);
            edge.State.Accounts.Commit();
        }
        catch (SqliteException e)
        {
            _log.Error(e, "The end of a match could not be saved.");
        }
        foreach (var member in room.Members)
            PushPlayer(member);
        foreach (var (member, (ended, changed)) in ranks)
        {
            if (member.Link is not { } link)
                continue;
            if (ended is not null)
                edge.Push(link, Packet.Type.ShowSeasonEnd, ended);
            if (changed is not null)
                edge.Push(link, Packet.Type.ShowRankTierChanged, changed);
        }
        _log.Info<long, int>("Match in room {0} ended at wave {1}.", room.Id, game.Wave);
    }

    private (ShowSeasonEnd?, ShowRankTierChanged?) AddRankPoints(PlayerAccount account, int points)
    {
        try
        {
            return RankSeason.AddPoints(edge.State, account, points, RankRules.DateOf(edge.Clock.UnixNow));
        }
        catch (SqliteException e)
        {
            _log.Error(e, "Rank points could not be saved.");
            return (null, null);
        }
    }

    // What a finished match gives: every wave group up to the last wave cleared, or the raid's victory group.
    private List<TItem> Roll(ModeGame game)
    {
        var items = new List<TItem>();
        foreach (var group in game.Map.Rewards)
        {
            var earned = game.IsRaid ? game.Winner != 0 && group.Id == 1 : group.Id >= 1 && group.Id < game.Wave;
            if (!earned)
                continue;
            foreach (var item in group.Items)
            {
                if (edge.State.Random.Next(100) >= item.Percent)
                    continue;
                var count = edge.State.Random.Next(item.MinCount, item.MaxCount + 1);
                if (count > 0 && (item.DataId < 0 || edge.State.Catalog.HasItem(item.DataId)))
                    items.Add(new TItem { id = 0, dataID = item.DataId, count = count });
            }
        }
        return items;
    }

    private void Give(PlayerAccount account, TItem reward) => edge.State.Rewards.Give(account, reward);

    private sealed record Waiting(EdgeMember Member, MapInfo Map, bool Rank, double Since);
}
