/*
 * Keeps two indexes, rooms by room id and members by player id, and hands out the ids for rooms
 * and units. The constructor adds the town first, and it stays for the life of the book; other
 * rooms come through OpenChannel or Add and go through DropIfEmpty. The two indexes are
 * independent: dropping a room leaves the member index as it is.
 */
using LocalServer.Data;

namespace LocalServer.State;

/// <summary>The Edge server's rooms and signed-in members.</summary>
internal sealed class RoomBook
{
    public const int FieldChannelSize = 20;

    private readonly Dictionary<long, EdgeRoom> _rooms = [];
    private readonly Dictionary<long, EdgeMember> _membersByPlayer = [];
    /// <summary>
    /// Only counts up, so a dropped room's id is not used again; the town takes 1.
    /// </summary>
    private long _nextRoomId = 1;
    private long _nextUnitId = 1;

    public RoomBook(ContentCatalog catalog, uint now)
    {
        // The catalog must hold the town map: without it the next line throws and no book is
        // built.
        MapInfo town = catalog.Map(ContentCatalog.TownMapId)!;
        Town = Add(town, town.Mode, now, maxPlayers: 200, name: town.Name, secret: "", created: false);
    }

    public EdgeRoom Town { get; }

    /// <summary>
    /// A live view, not a copy: adding a room while enumerating it makes the enumeration throw.
    /// </summary>
    public IEnumerable<EdgeRoom> All => _rooms.Values;

    public EdgeRoom? ById(long id) => _rooms.GetValueOrDefault(id);

    public EdgeMember? MemberOf(long playerId) => _membersByPlayer.GetValueOrDefault(playerId);

    public void SetMember(EdgeMember member) => _membersByPlayer[member.Account.Id] = member;

    public void RemoveMember(EdgeMember member)
    {
        // SetMember may have put a newer member under the same player id; the reference check
        // keeps a late removal of the old one from dropping it.
        if (_membersByPlayer.TryGetValue(member.Account.Id, out EdgeMember? held) && ReferenceEquals(held, member))
            _membersByPlayer.Remove(member.Account.Id);
    }

    public long NextUnitId() => _nextUnitId++;

    /// <summary>An open channel of <paramref name="map"/> with room for one more, made when none has.</summary>
    public EdgeRoom OpenChannel(MapInfo map, uint now)
    {
        // The town has a single room, returned even when full.
        if (map.Id == ContentCatalog.TownMapId)
            return Town;
        foreach (EdgeRoom room in _rooms.Values)
        {
            // Rooms added with created set are passed over, so nobody is placed in one as if it
            // were an open channel.
            if (room.Map.Id == map.Id && !room.Created && !room.IsFull)
                return room;
        }
        return Add(map, map.Mode, now, FieldChannelSize, map.Name, "", created: false);
    }

    public EdgeRoom Add(MapInfo map, int mode, uint now, int maxPlayers, string name, string secret, bool created, int minLevel = 1)
    {
        var room = new EdgeRoom(_nextRoomId++, map, mode, now)
        {
            Name = name,
            Secret = secret,
            MaxPlayers = maxPlayers,
            Created = created,
            MinLevel = minLevel,
        };
        _rooms.Add(room.Id, room);
        return room;
    }

    /// <summary>Forgets an empty room other than the town; true when it did.</summary>
    public bool DropIfEmpty(EdgeRoom room) =>
        room.Members.Count == 0 && !ReferenceEquals(room, Town) && _rooms.Remove(room.Id);
}
