using System.Numerics;
using Engine.Physics;
using Protocol.Messages;

namespace Client.Field;

public partial class MovableUnit
{
    /// <summary>How far behind the Edge server clock remote units are shown, in seconds.</summary>
    public const float InterpolationBackTime = 0.1f;

    /// <summary>A remote unit further than this (squared world units) from a move's position jumps there.</summary>
    public const float SnapSquaredDistance = 4f;

    /// <summary>Remote units are extrapolated at most this many seconds past a move's time.</summary>
    public const float ExtrapolationLimit = 1f;

    internal const float ContactNormalThreshold = 0.01f;
    internal const int ContactBuffer = 16;

    private readonly float _interpolationBackTime = InterpolationBackTime;
    private NetworkState _networkState;
    private ContactPoint2D[]? _contacts;

    /// <summary>The logical position: copied from the object for the local unit, computed from moves for the others.</summary>
    public Vector3 position { get; set; }

    /// <summary>The current velocity, world units per second.</summary>
    public Vector3 velocity { get; protected set; }

    /// <summary>The last move received from the Edge server.</summary>
    public NetworkState networkState => _networkState;

    /// <summary>Local unit only: collisions reported since the last movement step.</summary>
    protected List<Collision2D>? collisions { get; set; }

    /// <summary>
    /// Applies a move from the Edge server: an older one than the last applied is ignored; a fixed one places the unit
    /// at once and leaves the timestamp; any other is kept for the unit to follow.
    /// </summary>
    public virtual void HandleUnitMove(UnitMove move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.timestamp < _networkState.timestamp)
            return;
        var pos = new Vector3(move.posX, move.posY, 0f);
        var dir = new Vector3(move.dirX, move.dirY, 0f);
        if (move.fixPosition)
        {
            ClearState(pos, dir);
            if (move.state == state)
                return;
            state = move.state;
            HandleStateChanged(0, null);
            return;
        }
        var vel = new Vector3(move.velX, move.velY, 0f);
        _networkState = new NetworkState
        {
            valid = true,
            state = move.state,
            timestamp = move.timestamp,
            pos = pos,
            velocity = vel,
            direction = dir,
        };
        direction = dir;
        velocity = vel;
        HandleStateChanged(0, null);
    }

    /// <summary>Places the unit at once; a remote unit then stands there until its next move that is not fixed.</summary>
    public void ClearState(Vector3 pos, Vector3 dir)
    {
        _networkState.valid = false;
        position = pos;
        if (isLocalPlayer)
            Transform.Position = pos;
        direction = dir;
    }

    /// <summary>The movement step: remote units follow their moves; the local unit turns its request into its body's velocity.</summary>
    public void UpdateMove(float dt)
    {
        if (!isLocalPlayer)
        {
            UpdateRemoteInput(dt);
            return;
        }
        if (tunit is { dead: true })
        {
            velocity = Vector3.Zero;
            if (rigidbody is { } deadBody)
                deadBody.velocity = Vector2.Zero;
            collisions?.Clear();
            return;
        }
        var move = moveVector;
        if (knockbacked is { } knock && FieldLink.EdgeNow < knockbackUntil && knock.duration > 0f)
            move += new Vector2(knock.dirX, knock.dirY) * (knock.distance / knock.duration);
        if (collisions is { } list)
        {
            _contacts ??= new ContactPoint2D[ContactBuffer];
            for (var c = 0; c < list.Count; c++)
            {
                var count = list[c].GetContacts(_contacts);
                for (var i = 0; i < count; i++)
                {
                    var n = _contacts[i].normal;
                    if (n.LengthSquared() < ContactNormalThreshold)
                        continue;
                    var d = Vector2.Dot(move, n);
                    if (d < 0f)
                        move -= d * n;
                }
            }
            list.Clear();
        }
        velocity = new Vector3(move.X, move.Y, 0f);
        moveVector = Vector2.Zero;
        if (rigidbody is { } body)
            body.velocity = move;
    }

    /// <summary>Shows a remote unit 0.1 s behind the Edge clock: closing in before the move's time, extrapolating after it.</summary>
    public void UpdateRemoteInput(float dt)
    {
        if (!_networkState.valid)
            return;
        var back = _interpolationBackTime;
        var t = (float)Math.Clamp(FieldLink.EdgeNow - _networkState.timestamp - back, -back, ExtrapolationLimit);
        if (t < 0f)
        {
            if (Vector3.DistanceSquared(position, _networkState.pos) > SnapSquaredDistance)
                position = _networkState.pos;
            else
                position = Vector3.Lerp(position, _networkState.pos, Math.Clamp(dt / (dt - t), 0f, 1f));
        }
        else
        {
            position = _networkState.pos + _networkState.velocity * t;
        }
        if (_networkState.state != state)
        {
            state = _networkState.state;
            HandleStateChanged(0, null);
        }
    }

    /// <summary>The local unit keeps each report for its next movement step; other units ignore them.</summary>
    public void OnCollisionStay2D(Collision2D collision)
    {
        if (isLocalPlayer && collision is not null && collision.collider is { IsTrigger: false })
            collisions?.Add(collision);
    }
}
