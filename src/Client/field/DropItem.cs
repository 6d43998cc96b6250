using System.Numerics;
using Client.Data;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Field;

/// <summary>
/// An item lying on the field, shown to everyone there: its place, its name, and the toss when it appears — thrown
/// up and a little aside, it falls back under gravity and rests on the ground, with a sound as it lands.
/// </summary>
/// <remarks>
/// Main thread. The Edge server owns drops; the field only shows them. The field is flat, so the toss is flown
/// here rather than by the physics engine: a height above the ground and a sideways drift on the field.
/// </remarks>
public sealed class DropItem : Component
{
    /// <summary>World units a second per unit of toss impulse, upwards.</summary>
    internal const float LiftScale = 0.3f;

    /// <summary>
    /// World units a second per unit of toss impulse, sideways; small, so a drop lands near the place the Edge
    /// server keeps for it and a player walking over it there picks it up.
    /// </summary>
    internal const float DriftScale = 0.03f;

    /// <summary>Gravity in world units a second squared, scaled as the lift is so the flight lasts as long.</summary>
    internal const float Gravity = 9.81f * LiftScale;

    private const float TossImpulse = 8f;

    private float _height;
    private float _heightSpeed;
    private Vector2 _drift;
    private Vector2 _driftSpeed;
    private bool _gravity;

    public TDropItem? tdropItem { get; private set; }

    public ResourceItem? resItem { get; private set; }

    /// <summary>Height above the ground now, world units.</summary>
    public float height => _height;

    /// <summary>Speed upwards now, world units a second.</summary>
    public float heightSpeed => _heightSpeed;

    /// <summary>How far the toss has carried the drop from its recorded place.</summary>
    public Vector2 drift => _drift;

    /// <summary>The source of the toss's random draws; tests give a fixed one.</summary>
    internal static Random random { get; set; } = new();

    /// <summary>Whether gravity acts on the drop; set, the drop goes back to its recorded place at rest, free to fall or frozen.</summary>
    public bool moveEnabled
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _heightSpeed = 0f;
            _driftSpeed = Vector2.Zero;
            _height = 0f;
            _drift = Vector2.Zero;
            Place();
        }
    }

    /// <summary>Places the drop, reads its item and, when the item is known, tosses it.</summary>
    public void HandleTDropItem(TDropItem drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        tdropItem = drop;
        _height = 0f;
        _drift = Vector2.Zero;
        Place();
        resItem = ResourceManager.Get().GetItemByID(drop.item?.dataID ?? 0);
        if (resItem is null)
            return;
        var up = TossImpulse * (float)random.NextDouble();
        var aside = TossImpulse * (float)random.NextDouble();
        var angle = (float)(random.NextDouble() * Math.PI * 2.0);
        _gravity = true;
        AddImpulse(new Vector3(aside * MathF.Sin(angle), up, aside * MathF.Cos(angle)));
    }

    /// <summary>
    /// Adds an instant change of motion: <paramref name="impulse"/>'s y is upwards, its x and z lie along the field's
    /// x and y.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        _heightSpeed += impulse.Y * LiftScale;
        _driftSpeed += new Vector2(impulse.X, impulse.Z) * DriftScale;
    }

    /// <summary>The extra throw of a drop that erupts from a fallen monster.</summary>
    internal void Erupt() =>
        AddImpulse(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.5f, (float)random.NextDouble() - 0.5f));

    /// <summary>Removes the drop from the field.</summary>
    public new void Destroy() => Owner.Destroy();

    /// <summary>One step of flight: gravity, motion, and the stop on the ground once the drop falls onto it.</summary>
    internal void Step(float seconds)
    {
        if (!_gravity)
            return;
        _heightSpeed -= Gravity * seconds;
        _height += _heightSpeed * seconds;
        _drift += _driftSpeed * seconds;
        if (_height <= 0f && _heightSpeed < 0f)
        {
            _height = 0f;
            _heightSpeed = 0f;
            _driftSpeed = Vector2.Zero;
            _gravity = false;
            Owner.GetComponent<Effects.BoundFX>()?.OnCollision();
        }
        Place();
    }

    protected override void OnFixedStep() => Step((float)Engine.Loop.GameClock.FixedDeltaTime);

    private void Place()
    {
        if (tdropItem is { } drop)
            Transform.Position = new Vector3(drop.posX + _drift.X, drop.posY + _drift.Y, 0f);
    }
}
