using LocalServer.Combat;
using LocalServer.Data;
using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>A player signed in to the Edge server: the link (none for a simulated player), the unit and its room.</summary>
internal sealed class EdgeMember(PlayerAccount account, Link? link)
{
    /// <summary>Moves a second a unit may report: about four while it runs straight, but while the pad is
    /// dragged the client may report on every 50 Hz fixed step, so that is the ceiling.</summary>
    public const double MovesPerSecond = 50;

    /// <summary>Skill uses a second, on average.</summary>
    public const double SkillsPerSecond = 10;

    public PlayerAccount Account { get; } = account;

    public Link? Link { get; set; } = link;

    /// <summary>Level-up skills the unit may still show for its last level-up.</summary>
    public int LevelUpCelebrations { get; set; }

    /// <summary>The unit id of the current field; a new one on each arrival.</summary>
    public long UnitId { get; set; }

    public EdgeRoom? Room { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float DirX { get; set; }

    public float DirY { get; set; } = -1;

    public int UnitState { get; set; }

    /// <summary>How often this player's unit may move; what comes faster is dropped.</summary>
    public RateGate Moves { get; } = new(MovesPerSecond, MovesPerSecond);

    public RateGate Skills { get; } = new(SkillsPerSecond, SkillsPerSecond);

    /// <summary>How far the unit may still move before its moves outrun its speed.</summary>
    public MoveAllowance Walk { get; } = new();

    /// <summary>The unit's health, mana, death and skill uses, once the Edge server has set them.</summary>
    public Fighter Fighter { get; } = new();

    /// <summary>The unit the others see, with the stats its data gives.</summary>
    public TUnit ToUnit(ContentCatalog catalog)
    {
        UnitInfo? info = catalog.Unit(Account.AvatarDataId) ?? catalog.Unit(PlayerAccount.DefaultAvatar);
        long hp = info?.Hp ?? 100;
        long mp = info?.Mp ?? 50;
        return new TUnit
        {
            id = UnitId,
            type = 0,
            state = UnitState,
            dataID = info?.Id ?? PlayerAccount.DefaultAvatar,
            name = Account.Name,
            posX = X,
            posY = Y,
            dirX = DirX,
            dirY = DirY,
            hp = Fighter.Ready ? Fighter.Hp : hp,
            maxHP = Fighter.Ready ? Fighter.MaxHp : hp,
            mp = Fighter.Ready ? Fighter.Mp : mp,
            maxMP = Fighter.Ready ? Fighter.MaxMp : mp,
            dead = Fighter.Ready && Fighter.Dead,
            moveSpeed = MoveSpeedOf(catalog),
            attackInterval = PlayerStats.AttackInterval(PlayerStats.Of(Account, catalog)),
            playerID = Account.Id,
            teamTag = 1,
            clothes = Account.Clothes(),
        };
    }

    /// <summary>The player's entry in a room, with the power the server gives it.</summary>
    public TPlayer ToEntry(ContentCatalog catalog)
    {
        PlayerStats.Refresh(Account, catalog);
        return Account.ToRecord(includePrivate: false);
    }

    /// <summary>The unit's speed in world units a second: the one its record tells the client and its moves are checked against.</summary>
    public float MoveSpeedOf(ContentCatalog catalog) => MoveSpeed(catalog.Unit(Account.AvatarDataId) ?? catalog.Unit(PlayerAccount.DefaultAvatar));

    // Data speeds are scaled so that the town is crossed in a few seconds.
    public static float MoveSpeed(UnitInfo? info) => (info?.Speed ?? 800) / 200f;
}
