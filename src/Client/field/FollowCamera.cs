using System.Numerics;
using Engine.Objects;

namespace Client.Field;

/// <summary>
/// The field camera: jumps onto its target the first time it has one, then closes the same share of the distance every
/// second, in x and y only; at the fixed rate while following the local unit, per frame while watching another.
/// </summary>
/// <remarks>Main thread. It moves its own object, which carries the scene's camera.</remarks>
public sealed class FollowCamera : Component
{
    private bool _initialized;

    /// <summary>What the camera follows; set by the field container.</summary>
    public Transform? target { get; set; }

    /// <summary>Share of the remaining distance covered per second.</summary>
    public float speed { get; set; } = 3f;

    /// <summary>True: follow in the fixed step; false: at the end of each frame.</summary>
    public bool fixedUpdate { get; set; } = true;

    /// <summary>
    /// The map's rectangle (world units) the view stays inside, but for <see cref="clearance"/>; a map smaller than
    /// the view is centred. Null for none.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? bounds { get; set; }

    /// <summary>
    /// Screen pixels along each side that the HUD takes (<see cref="HudClearance"/>); set by the HUD every frame. At a
    /// map's edge the view goes past the edge by as much, so a unit standing there stays in the open middle.
    /// </summary>
    public Engine.UI.Layout.Padding clearance { get; set; }

    /// <summary>
    /// <paramref name="centre"/> moved so the view around it stays within <see cref="bounds"/> widened by
    /// <see cref="clearance"/>; a map that fits in the open middle is centred in it.
    /// </summary>
    public Vector3 Clamped(Vector3 centre)
    {
        if (bounds is not { } box || Owner.GetComponent<Engine.Rendering.Camera>() is not { } camera)
            return centre;
        var screen = Runtime.Input.ScreenSize;
        var halfHeight = camera.HalfHeightOn(screen);
        var halfWidth = screen.Y > 0f ? halfHeight * screen.X / screen.Y : halfHeight;
        var perPixel = camera.UnitsPerPixel(screen);
        var c = clearance;
        // The view may pass the low end by `low` and the high end by `high`; where the map is narrower than what is
        // left between them, it stands in the middle of that.
        static float Axis(float at, float min, float max, float half, float low, float high)
        {
            var lo = min + half - low;
            var hi = max - half + high;
            return lo > hi ? (lo + hi) / 2f : Math.Clamp(at, lo, hi);
        }
        return new Vector3(
            Axis(centre.X, box.Min.X, box.Max.X, halfWidth, c.Left * perPixel, c.Right * perPixel),
            Axis(centre.Y, box.Min.Y, box.Max.Y, halfHeight, c.Bottom * perPixel, c.Top * perPixel),
            centre.Z);
    }

    /// <summary>Moves towards the target by <paramref name="dt"/> seconds' worth.</summary>
    public void UpdatePosition(float dt)
    {
        if (target is not { } t || !t.Owner.IsAlive)
            return;
        var p = Transform.Position;
        var goal = t.Position;
        if (!_initialized)
        {
            _initialized = true;
            Transform.Position = Clamped(new Vector3(goal.X, goal.Y, p.Z));
            return;
        }
        // Towards the nearest place the view may stand: when what the HUD covers changes (the chat strip unfolds, the
        // guide panel folds), the view at an edge glides to its new stop rather than jumping there.
        var k = Math.Min(1f, speed * dt);
        var aim = Clamped(new Vector3(goal.X, goal.Y, p.Z));
        Transform.Position = new Vector3(p.X + (aim.X - p.X) * k, p.Y + (aim.Y - p.Y) * k, p.Z);
    }

    protected override void OnFixedStep()
    {
        if (fixedUpdate)
            UpdatePosition((float)Engine.Loop.GameClock.FixedDeltaTime);
    }

    protected override void OnLateFrame()
    {
        if (!fixedUpdate)
            UpdatePosition(Runtime.Clock.DeltaTime);
    }
}
