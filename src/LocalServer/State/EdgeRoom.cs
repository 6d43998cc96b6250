using LocalServer.Data;
using LocalServer.Modes;
using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>A room on the Edge server: the town, one channel of a field, or a room a player created.</summary>
internal sealed class EdgeRoom(long id, MapInfo map, int mode, uint createdAt)
{
    public long Id { get; } = id;

    public MapInfo Map { get; } = map;

    public int Mode { get; } = mode;

    public uint CreatedAt { get; } = createdAt;

    public string Name { get; init; } = "";

    /// <summary>The password of a created room; empty for none. Never logged.</summary>
    public string Secret { get; init; } = "";

    public int MaxPlayers { get; init; } = 50;

    /// <summary>True for rooms made by <c>CreateRoom</c>: joined only by their id.</summary>
    public bool Created { get; init; }

    public long MasterPlayerId { get; set; }

    /// <summary>Set by the master: the room is left out of open lists and the raid's open room, and joined only by its id.</summary>
    public bool Private { get; set; }

    /// <summary>The lowest level that may come in; 1 lets everyone in.</summary>
    public int MinLevel { get; init; } = 1;

    /// <summary>The match of a wave or raid room; null for the town and fields.</summary>
    public ModeGame? Game { get; set; }

    /// <summary>Wrong passwords tried on this room by anyone; used under the server's gate.</summary>
    public SecretGuard Secrets { get; } = new(SecretGuard.RoomFreeTries);

    public List<EdgeMember> Members { get; } = [];

    /// <summary>Players the master removed; they may not come back into this room.</summary>
    public HashSet<long> Kicked { get; } = [];

    /// <summary>Moves received since the last step, relayed together.</summary>
    public List<PendingMove> Moves { get; } = [];

    public bool IsFull => Members.Count >= MaxPlayers;

    public TRoom ToRecord(ContentCatalog catalog)
    {
        var room = new TRoom
        {
            id = Id,
            name = Name,
            maxPlayers = MaxPlayers,
            mode = Mode,
            masterPlayerID = MasterPlayerId,
            createdAt = CreatedAt,
            mapID = Map.Id,
            isPrivate = Secret.Length > 0 || Private,
        };
        foreach (EdgeMember member in Members)
        {
            TPlayer player = member.ToEntry(catalog);
            if (Game is { } match)
            {
                TPlayerGame game = match.GameOf(member.Account.Id);
                game.equipItems.Clear();
                game.equipItems.AddRange(player.game!.equipItems);
                game.power = player.game.power;
                player.game = game;
            }
            room.players.Add(player);
        }
        if (Game is { } g)
        {
            room.state = g.State;
            room.wave = g.Wave;
            room.winnerTeamTag = g.Winner;
            room.elapsedTime = g.Elapsed;
            room.bossUnitID = (int)g.BossUnitId;
            // On the clock the client counts against: the Edge server's Unix time.
            room.timerUntilAt = g.UnixOffset + g.TimerUntil;
        }
        return room;
    }

    public TRoomStub ToStub()
    {
        string master = "";
        foreach (EdgeMember member in Members)
        {
            if (member.Account.Id == MasterPlayerId)
                master = member.Account.Name;
        }
        return new TRoomStub
        {
            id = Id,
            name = Name,
            hasSecret = Secret.Length > 0,
            players = Members.Count,
            maxPlayers = MaxPlayers,
            mode = Mode,
            masterPlayerName = master,
            minLevel = MinLevel,
        };
    }
}
