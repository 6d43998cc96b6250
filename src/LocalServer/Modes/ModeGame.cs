using LocalServer.Data;
using LocalServer.Field;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Modes;

/// <summary>
/// The match of one wave or raid room: it stands ready (a raid room until its master starts it), then plays (waves of monsters with a boss every tenth, or
/// the raid's boss), ends on the last wave, the boss's fall or the time limit, and keeps each player's kills and
/// damage for the result.
/// </summary>
/// <remarks>Stepped under the server's gate on the server's clock.</remarks>
internal sealed class ModeGame
{
    public const int Idle = 0;
    public const int FinalReady = 2;
    public const int Playing = 1000;
    public const int WillEnded = 1001;
    public const int Ended = 2000;

    /// <summary>The team of the players; a won match names it as the winner.</summary>
    public const uint PlayerTeam = 1;

    /// <summary>Every tenth wave brings the map's boss.</summary>
    public const int BossEvery = 10;

    /// <summary>How much sturdier the raid's boss is than its data says, for each step of difficulty.</summary>
    public const long RaidBossHealthFactor = 10;

    private readonly ModeTiming _timing;
    private readonly Dictionary<long, TPlayerGame> _games = [];
    private double _stateSince;
    private double _playingSince = double.NaN;
    private double _nextWaveAt = double.NaN;
    private bool _startNow;

    public ModeGame(EdgeRoom room, MapInfo map, MonsterField monsters, ModeTiming timing, double now, double ready, int startWave = 1)
    {
        Room = room;
        Map = map;
        Monsters = monsters;
        _timing = timing;
        // A raid room waits for its master's start and nothing else, so a master inviting friends is never overtaken by
        // a timer; the wave room counts down at once (or starts when full).
        State = map.Type == MapInfo.RaidType ? Idle : FinalReady;
        _stateSince = now;
        ReadyUntil = now + ready;
        StartWave = Math.Max(1, startWave);
    }

    public EdgeRoom Room { get; }

    public MapInfo Map { get; }

    public MonsterField Monsters { get; }

    public bool IsRaid => Map.Type == MapInfo.RaidType;

    public int State { get; private set; }

    /// <summary>The wave being fought; one past the last once all are cleared.</summary>
    public int Wave { get; private set; }

    public int StartWave { get; }

    /// <summary>Whether the match counts for the ranking (the wave room's rank play).</summary>
    public bool Rank { get; init; }

    /// <summary>The team that won; 0 while none has.</summary>
    public uint Winner { get; private set; }

    public long BossUnitId { get; private set; }

    /// <summary>Server seconds at which play starts.</summary>
    public double ReadyUntil { get; }

    /// <summary>Server seconds the room's countdown runs to: the start while the room stands ready, then the time limit.</summary>
    public double TimerUntil => State == FinalReady || double.IsNaN(_playingSince) ? ReadyUntil : _playingSince + _timing.TimeLimit;

    /// <summary>What to add to server seconds for the Unix time the wire carries.</summary>
    public double UnixOffset { get; init; }

    /// <summary>Seconds played, frozen at the end.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether newcomers may still come in.</summary>
    public bool Open => State < Playing;

    /// <summary>Whether the end has been paid out (rewards, history, ranking).</summary>
    public bool Settled { get; set; }

    /// <summary>The difficulty of a raid map: 0 for the first of its maps.</summary>
    public int Difficulty => IsRaid ? Math.Max(0, Map.Id - Map.Group - 1) : 0;

    /// <summary>The waves cleared so far.</summary>
    public int ClearedWaves => Math.Max(0, Wave - StartWave);

    /// <summary>What a player did in this match; made on first use.</summary>
    public TPlayerGame GameOf(long playerId)
    {
        if (!_games.TryGetValue(playerId, out var game))
        {
            game = new TPlayerGame { team = PlayerTeam };
            _games[playerId] = game;
        }
        return game;
    }

    /// <summary>Moves the match on; true when its state or wave changed. Monsters put on the field go to <paramref name="spawned"/>.</summary>
    public bool Step(double now, List<Monster> spawned)
    {
        switch (State)
        {
            case Idle:
                if (!_startNow)
                    return false;
                Start(now, spawned);
                return true;
            case FinalReady:
                if (now < ReadyUntil && !Room.IsFull && !_startNow)
                    return false;
                Start(now, spawned);
                return true;
            case Playing:
                Elapsed = (float)(now - _playingSince);
                if (Elapsed >= _timing.TimeLimit)
                {
                    End(now);
                    return true;
                }
                return StepPlaying(now, spawned);
            case WillEnded:
                if (now - _stateSince < _timing.Ending)
                    return false;
                State = Ended;
                _stateSince = now;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The master's start: a match still standing ready begins at its next step.</summary>
    public void StartNow() => _startNow = true;

    /// <summary>A hit the server counted on a monster of this match.</summary>
    public void OnHit(long playerId, long damage, bool fell)
    {
        if (State != Playing)
            return;
        var game = GameOf(playerId);
        game.damage += damage;
        if (fell)
            game.kills++;
    }

    /// <summary>Ends the match at once, as when every player has left or fallen.</summary>
    public void End(double now)
    {
        if (State >= WillEnded)
            return;
        State = WillEnded;
        _stateSince = now;
    }

    private void Start(double now, List<Monster> spawned)
    {
        State = Playing;
        _stateSince = now;
        _playingSince = now;
        Wave = StartWave;
        if (IsRaid)
        {
            var bossKind = Monsters.Map.BossId != 0 ? Monsters.Map.BossId : Map.BossId;
            var health = (Monsters.KindOf(bossKind)?.Hp ?? 100) * RaidBossHealthFactor * (Difficulty + 1);
            if (Monsters.Spawn(bossKind, now, health) is { } boss)
            {
                BossUnitId = boss.UnitId;
                spawned.Add(boss);
            }
            return;
        }
        SpawnWave(now, spawned);
    }

    private bool StepPlaying(double now, List<Monster> spawned)
    {
        if (Monsters.LivingCount > 0)
            return false;
        if (IsRaid || Wave >= Map.MaxWave)
        {
            // The boss has fallen, or the last wave is cleared.
            Winner = PlayerTeam;
            if (!IsRaid)
                Wave = Map.MaxWave + 1;
            End(now);
            return true;
        }
        if (double.IsNaN(_nextWaveAt))
        {
            _nextWaveAt = now + _timing.WavePause;
            return false;
        }
        if (now < _nextWaveAt)
            return false;
        _nextWaveAt = double.NaN;
        Wave++;
        SpawnWave(now, spawned);
        return true;
    }

    private void SpawnWave(double now, List<Monster> spawned)
    {
        BossUnitId = 0;
        if (Map.Monsters.Count > 0)
        {
            var kind = Map.Monsters[(Wave - 1) % Map.Monsters.Count];
            var count = 2 + (Wave - 1) / 3;
            for (var i = 0; i < count; i++)
            {
                if (Monsters.Spawn(kind, now) is { } monster)
                    spawned.Add(monster);
            }
        }
        if (Wave % BossEvery == 0 && Map.BossId != 0 && Monsters.Spawn(Map.BossId, now) is { } boss)
        {
            BossUnitId = boss.UnitId;
            spawned.Add(boss);
        }
    }
}
