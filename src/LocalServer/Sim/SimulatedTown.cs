/*
 * Drives the simulated players from the server's steps. Populate comes first and fills the walker
 * list, reusing stored simulated accounts before it creates new ones; each Step then moves every
 * walker and, when the chat timer is due, has one of them speak. Walk alternates between resting
 * and heading for a random point, and hands positions to the Edge server through AcceptMove.
 * Choices draw on the one seeded generator, so adding, dropping or reordering a draw changes all
 * that follow.
 */
using LocalServer.Edge;
using LocalServer.State;
using LocalServer.World;
using Protocol.Messages;

namespace LocalServer.Sim;

/// <summary>A few simulated players who walk about the town, chat now and then, and answer friend requests.</summary>
/// <remarks>Stepped under the gate by the host; their choices come from the seeded generator, so a run repeats.</remarks>
internal sealed class SimulatedTown
{
    /// <summary>
    /// Seconds between reported moves while walking; at the default tick of 0.05 that is about one
    /// step in five.
    /// </summary>
    internal const double MoveEvery = 0.25;
    internal const float TownHalfWidth = 6f;
    internal const float TownHalfHeight = 4f;

    private static readonly string[] _names = ["Brannoc", "Isolde", "Teodric", "Maren", "Oswin", "Liesl", "Corvin", "Anwen"];

    private static readonly string[] _lines =
    [
        "Anyone heading to Mossfen Verge?",
        "The slimes by the fen are soft today.",
        "Good hunting, all.",
        "Who wants to try the Lantern Trial?",
        "Selling nothing, buying everything.",
        "Emberhollow is lovely this time of year.",
    ];

    private readonly ServerState _state;
    private readonly EdgeServer _edge;
    private readonly WorldServer _world;
    private readonly List<Walker> _walkers = [];
    /// <summary>
    /// Time of the previous step, on the same clock as the now given to Step.
    /// </summary>
    private double _last;
    private double _nextLine;

    public SimulatedTown(ServerState state, EdgeServer edge, WorldServer world)
    {
        _state = state;
        _edge = edge;
        _world = world;
        _last = state.Clock.Now;
        // Draws from the guarded generator, so the constructor needs the gate as well.
        _nextLine = _last + NextLineDelay();
    }

    /// <summary>Brings <paramref name="count"/> players into the town and its server chat. Called under the gate.</summary>
    public void Populate(int count)
    {
        ChatChannel chat = _state.Chats.ForEdge(_state.Options.EdgeServerId);
        // The same simulated players come back after a restart, so friendships with them last too.
        var stored = new List<PlayerAccount>();
        // Collected before the loop below, because CreatePlayer adds to the accounts being
        // enumerated here. With 3 stored and a count of 5, the stored ones take places 0 to 2 and
        // two are created; stored ones beyond the count stay out of the town.
        foreach (PlayerAccount known in _state.Accounts.All)
        {
            if (known.IsSimulated)
                stored.Add(known);
        }
        for (int i = 0; i < count; i++)
        {
            PlayerAccount account = i < stored.Count ? stored[i] : CreatePlayer(i);
            var member = new EdgeMember(account, null);
            _state.Rooms.SetMember(member);
            _edge.Join(member, _state.Rooms.Town, null);
            chat.Members.Add(account);
            _walkers.Add(new Walker(member));
        }
    }

    private PlayerAccount CreatePlayer(int i)
    {
        // The account id is discarded and the book keeps just its hash; later starts find this
        // player by IsSimulated.
        PlayerAccount account = _state.Accounts.Create(out _, simulated: true);
        string name = _names[i % _names.Length];
        // Names repeat after eight players: index 8 gives Brannoc again, and if that is taken the
        // player becomes Brannoc9.
        _state.Accounts.Rename(account, _state.Accounts.NameTaken(name) ? name + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : name);
        account.RankLevel = 1;
        account.Level = 1 + _state.Random.Next(20);
        account.AvatarDataId = 1001 + (i % 3);
        if (!_state.Catalog.HasItem(account.AvatarDataId) || _state.Catalog.Unit(account.AvatarDataId) is null)
            account.AvatarDataId = PlayerAccount.DefaultAvatar;
        if (_state.Catalog.HasItem(PlayerAccount.StartingWeapon))
            _state.Accounts.Equip(account, PlayerAccount.StartingWeapon);
        return account;
    }

    /// <summary>Moves and speaks as time has passed. Called under the gate.</summary>
    public void Step(double now)
    {
        // Capped at one second, so after a long pause a walker goes on from where it was instead
        // of leaping across the town.
        double dt = Math.Min(now - _last, 1.0);
        _last = now;
        foreach (Walker walker in _walkers)
            Walk(walker, now, dt);
        if (now >= _nextLine && _walkers.Count > 0)
        {
            // Counted from now, so a long pause brings one line, not a burst of overdue ones.
            _nextLine = now + NextLineDelay();
            Walker speaker = _walkers[_state.Random.Next(_walkers.Count)];
            ChatChannel chat = _state.Chats.ForEdge(_state.Options.EdgeServerId);
            _world.Say(chat, speaker.Member.Account, _lines[_state.Random.Next(_lines.Length)], 0);
        }
    }

    private void Walk(Walker walker, double now, double dt)
    {
        EdgeMember member = walker.Member;
        if (member.Room is null)
            return;
        if (!walker.Walking)
        {
            if (now < walker.RestUntil)
                return;
            // Maps a draw from 0 to 1 onto -1 to 1, then scales it: 0.75 becomes 0.5, which is 3
            // across the half width of 6.
            walker.TargetX = ((float)_state.Random.NextDouble() * 2 - 1) * TownHalfWidth;
            walker.TargetY = ((float)_state.Random.NextDouble() * 2 - 1) * TownHalfHeight;
            walker.Walking = true;
        }
        float dx = walker.TargetX - member.X;
        float dy = walker.TargetY - member.Y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        float speed = member.ToUnit(_state.Catalog).moveSpeed;
        float step = speed * (float)dt;
        // Arriving within one step lands on the target instead of overshooting it. The 0.01 floor
        // also keeps the division below away from a distance near zero.
        if (distance <= step || distance < 0.01f)
        {
            walker.Walking = false;
            walker.RestUntil = now + 1 + _state.Random.NextDouble() * 4;
            // Sent without waiting for NextMove; state and velocity stay at zero and the facing is
            // kept, so the walker is reported as standing.
            _edge.AcceptMove(member, new UnitMove { posX = walker.TargetX, posY = walker.TargetY, dirX = member.DirX, dirY = member.DirY });
            walker.NextMove = now + MoveEvery;
            return;
        }
        float nx = dx / distance;
        float ny = dy / distance;
        // The position advances on every step, though it is reported less often. With dx 3, dy 4
        // and a step of 0.2, the direction is 0.6 and 0.8, and the move 0.12 and 0.16.
        member.X += nx * step;
        member.Y += ny * step;
        if (now < walker.NextMove)
            return;
        walker.NextMove = now + MoveEvery;
        _edge.AcceptMove(member, new UnitMove
        {
            posX = member.X,
            posY = member.Y,
            state = 1,
            velX = nx * speed,
            velY = ny * speed,
            dirX = nx,
            dirY = ny,
        });
    }

    private double NextLineDelay() => 20 + _state.Random.NextDouble() * 30;

    private sealed class Walker(EdgeMember member)
    {
        public EdgeMember Member { get; } = member;

        public bool Walking { get; set; }

        /// <summary>
        /// Zero at first, so a new walker picks a target on its first step.
        /// </summary>
        public double RestUntil { get; set; }

        public double NextMove { get; set; }

        public float TargetX { get; set; }

        public float TargetY { get; set; }
    }
}
