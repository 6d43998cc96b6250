using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

/// <summary>
/// The summoning circle's look: named clips ("Close", "Open1", "Open2", "Idle") on one track, each a pose of the
/// circle's size, turn and glow; a clip that does not loop hands over to the next queued one.
/// </summary>
public sealed partial class SummonAltar : Component
{
    public const string Close = "Close";
    public const string Open1 = "Open1";
    public const string Open2 = "Open2";
    public const string Idle = "Idle";

    internal const float ClipSeconds = 0.8f;

    private readonly Queue<(string Name, bool Loop)> _queue = new();
    private float _time;
    private bool _loop;

    [Part] public Image circle { get; set; } = null!;
    [Part] public Image glow { get; set; } = null!;

    /// <summary>The clip playing, or null before the first.</summary>
    public string? current { get; private set; }

    /// <summary>Plays <paramref name="name"/> now, dropping what was queued.</summary>
    public void Play(string name, bool loop)
    {
        _queue.Clear();
        Start(name, loop);
    }

    /// <summary>Plays <paramref name="name"/> after the clips before it.</summary>
    public void Queue(string name, bool loop)
    {
        if (current is null)
            Start(name, loop);
        else
            _queue.Enqueue((name, loop));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (current is null)
            return;
        _time += Runtime.Clock.DeltaTime;
        if (!_loop && _time >= ClipSeconds && _queue.TryDequeue(out var next))
            Start(next.Name, next.Loop);
        Pose();
    }

    // A copy shares no queue with its original.
    partial void AfterClone(CloneMap map) => _queue.Clear();

    private void Start(string name, bool loop)
    {
        current = name;
        _loop = loop;
        _time = 0f;
        Pose();
    }

    private void Pose()
    {
        var t = Math.Clamp(_time / ClipSeconds, 0f, 1f);
        var (scale, turn, light) = current switch
        {
            Open1 => (1f + 0.25f * t, 90f * t, 0.3f + 0.7f * t),
            Open2 => (1.25f - 0.1f * t, 90f + 180f * t, 1f),
            Idle => (1.15f + 0.04f * MathF.Sin(_time * 4f), 270f + _time * 30f, 0.8f + 0.2f * MathF.Sin(_time * 3f)),
            _ => (1f, 0f, 0.25f),
        };
        circle.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
        circle.Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        glow.Color = glow.Color.WithAlpha(light);
    }
}
