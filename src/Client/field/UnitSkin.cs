using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// A unit's look: which figure it shows, which way it faces, its state pose, tints, the red hit flash, the
/// invincibility blink, the stun and the tombstone. The field's drawing reads it every frame.
/// </summary>
/// <remarks>
/// Main thread. The figures are drawn by code from <see cref="UnitLooks"/>; this component keeps only what a figure's
/// drawing needs, and advances its timed effects in its frame step (game clock).
/// </remarks>
public sealed class UnitSkin : Component
{
    internal const float FlashSeconds = 0.5f;
    internal const float BlinkSeconds = 0.3f;
    internal const int BlinkHalfCycles = 6;
    internal const float FadeSeconds = 0.5f;
    internal const float StunSeconds = 0.8f;
    internal const float CastSeconds = 0.35f;

    /// <summary>The run of steps the local runner's look plays while it runs.</summary>
    internal const string FootstepSound = "footstep";

    private float _flashLeft;
    private float _blinkLeft;
    private float _fadeFrom;
    private float _fadeTo = 1f;
    private float _fadeLeft;
    private float _stunAnimLeft;
    private float _spawnLeft;
    private float _castLeft;

    /// <summary>The footstep sound playing while the local player's unit runs; null while it stands.</summary>
    internal Engine.Audio.ISoundInstance? footstep { get; private set; }

    /// <summary>The figure drawn, by unit data id.</summary>
    public UnitLook look { get; private set; } = UnitLooks.Fallback;

    /// <summary>The look's size in world units; zero means the figure's own size.</summary>
    public Vector2 size { get; set; }

    /// <summary>Set by the unit when the look belongs to the local player's unit.</summary>
    public bool isMine { get; set; }

    /// <summary>The last unit state given to <see cref="SetUnitStateAnimation"/>; -1 at first.</summary>
    public int state { get; private set; } = -1;

    /// <summary>The animation on track 0: "Idle", "Run", "Stun1", "Stun2".</summary>
    public string track0 { get; private set; } = "Idle";

    /// <summary>The last animation set on track 1 (a skill's), or empty.</summary>
    public string track1 { get; private set; } = "";

    public bool stun { get; private set; }

    /// <summary>The two tints, as last set by <see cref="SetTintColor"/>.</summary>
    public Color tintColor { get; private set; } = Color.White;

    public Color tintDarkColor { get; private set; } = Color.Black;

    /// <summary>The tint drawn now: the hit flash and the blink change it for a while.</summary>
    public Color currentTint
    {
        get
        {
            if (_flashLeft > 0f)
                return Lerp(new Color(1f, 0f, 0f, 1f), tintColor, 1f - _flashLeft / FlashSeconds);
            return tintColor;
        }
    }

    /// <summary>The dark tint drawn now: red during the hit flash, pulsing during the blink.</summary>
    public Color currentDarkTint
    {
        get
        {
            if (_flashLeft > 0f)
                return Lerp(new Color(1f, 0f, 0f, 1f), tintDarkColor, 1f - _flashLeft / FlashSeconds);
            if (_blinkLeft > 0f)
            {
                var phase = (BlinkSeconds * BlinkHalfCycles - _blinkLeft) / BlinkSeconds;
                var within = phase - MathF.Floor(phase);
                var v = ((int)phase % 2 == 0) ? within : 1f - within;
                return new Color(v, v, v, 1f);
            }
            return tintDarkColor;
        }
    }

    /// <summary>1 when a skill's cast pose starts, falling to 0 as it ends; 0 while none plays.</summary>
    public float castPose => _castLeft > 0f ? _castLeft / CastSeconds : 0f;

    /// <summary>Whether the invincibility blink runs.</summary>
    public bool blinking => _blinkLeft > 0f;

    /// <summary>The figure's opacity: it fades out on death and in on revival, and a new look shows at once.</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>Whether the tombstone shows.</summary>
    public bool dead { get; private set; }

    /// <summary>0 to 1 while the tombstone's spawn plays, then 0.</summary>
    public float tombstoneSpawn => _spawnLeft > 0f ? 1f - _spawnLeft / FadeSeconds : 0f;

    /// <summary>Whether the figure's animations run (they freeze on death).</summary>
    public bool animating { get; private set; } = true;

    /// <summary>The target ring: shown while the unit is the local player's target.</summary>
    public bool targetCircle { get; set; }

    /// <summary>The figure faces right when true (its x scale is negative).</summary>
    public bool facingRight => Transform.LocalScale.X < 0f;

    /// <summary>The turn of the rotate target, in degrees about z; null for a figure without one.</summary>
    public float? rotateTargetAngle { get; set; }

    /// <summary>Whether the figure has a part that turns to the aim.</summary>
    public bool hasRotateTarget => look.weapon is not null;

    /// <summary>Chooses the figure for <paramref name="dataID"/>.</summary>
    public void SetLook(int dataID) => look = UnitLooks.For(dataID);

    /// <summary>The look's size in world units.</summary>
    public Vector2 GetSize() => size != Vector2.Zero ? size : look.size;

    /// <summary>Faces the figure left or right by the sign of the direction's x; nearly vertical directions keep it.</summary>
    public void SetDirection(Vector3 direction)
    {
        if (MathF.Abs(direction.X) <= 0.01f)
            return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X) * -MathF.Sign(direction.X), s.Y, s.Z);
    }

    /// <summary>Plays a named animation on a track; an empty name plays nothing.</summary>
    public void SetAnimation(int trackIndex, string? animationName, bool loop, bool resetAfterAnimation)
    {
        _ = loop;
        _ = resetAfterAnimation;
        if (string.IsNullOrEmpty(animationName))
            return;
        if (trackIndex == 0)
        {
            track0 = animationName;
        }
        else
        {
            track1 = animationName;
            _castLeft = CastSeconds;
        }
    }

    /// <summary>The idle or run pose and the footstep sound for a unit state; only the state is kept while stunned.</summary>
    public void SetUnitStateAnimation(int newState)
    {
        if (!stun && newState != state)
        {
            var running = (newState & UnitState.RUNNING) != 0;
            track0 = running ? "Run" : "Idle";
            if (isMine && running)
            {
                footstep?.Stop();
                footstep = GameManager.Get().PlayFX(FootstepSound, Owner);
            }
            else if (isMine)
            {
                // The steps end when the unit stops.
                footstep?.Stop();
                footstep = null;
            }
        }
        state = newState;
    }

    /// <summary>Keeps the two tints the figure is drawn with.</summary>
    public void SetTintColor(Color tint, Color tintDark)
    {
        tintColor = tint;
        tintDarkColor = tintDark;
    }

    /// <summary>A red flash that fades back over half a second.</summary>
    public void HandleAttacked() => _flashLeft = FlashSeconds;

    /// <summary>The tombstone appears (at once when the unit was dead when created) and the figure freezes and fades out.</summary>
    public void HandleDead(bool create)
    {
        dead = true;
        _spawnLeft = create ? 0f : FadeSeconds;
        animating = false;
        StartFade(1f, 0f);
    }

    /// <summary>The tombstone goes and the figure fades in.</summary>
    public void HandleRevive()
    {
        dead = false;
        _spawnLeft = 0f;
        animating = true;
        StartFade(0f, 1f);
    }

    /// <summary>Blinks for six half cycles of 0.3 seconds; each call starts a new blink.</summary>
    public void HandleInvincible() => _blinkLeft = BlinkSeconds * BlinkHalfCycles;

    /// <summary>Shows the stun (two animations, once) when it begins; leaving it changes no animation.</summary>
    public void HandleStun(bool value)
    {
        if (value == stun)
            return;
        stun = value;
        if (value)
        {
            track0 = "Stun1";
            _stunAnimLeft = StunSeconds;
        }
    }

    protected override void OnFrame()
    {
        var dt = Runtime.Clock.DeltaTime;
        // The run of steps is a clip: a runner who outlasts it hears it again.
        if (footstep is { IsPlaying: false } && (state & UnitState.RUNNING) != 0)
            footstep = GameManager.Get().PlayFX(FootstepSound, Owner);
        if (_flashLeft > 0f)
            _flashLeft = MathF.Max(0f, _flashLeft - dt);
        if (_blinkLeft > 0f)
            _blinkLeft = MathF.Max(0f, _blinkLeft - dt);
        if (_spawnLeft > 0f)
            _spawnLeft = MathF.Max(0f, _spawnLeft - dt);
        if (_castLeft > 0f)
            _castLeft = MathF.Max(0f, _castLeft - dt);
        if (_fadeLeft > 0f)
        {
            _fadeLeft = MathF.Max(0f, _fadeLeft - dt);
            alpha = _fadeTo + (_fadeFrom - _fadeTo) * (_fadeLeft / FadeSeconds);
        }
        if (_stunAnimLeft > 0f)
        {
            _stunAnimLeft -= dt;
            if (_stunAnimLeft <= StunSeconds / 2f && track0 == "Stun1")
                track0 = "Stun2";
            if (_stunAnimLeft <= 0f)
                track0 = "";
        }
    }

    protected override void OnDestroyed()
    {
        footstep?.Stop();
        footstep = null;
    }

    private void StartFade(float from, float to)
    {
        _fadeFrom = from;
        _fadeTo = to;
        _fadeLeft = FadeSeconds;
        alpha = from;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
