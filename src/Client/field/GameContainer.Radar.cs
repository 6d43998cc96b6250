using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

public sealed partial class GameContainer
{
    /// <summary>Seconds a radar marker takes to show or hide.</summary>
    internal const float RadarScaleSeconds = 0.1f;

    /// <summary>Seconds a new radar marker's entrance takes.</summary>
    internal const float RadarEntranceSeconds = 0.3f;

    private readonly Dictionary<long, RadarMarker> _radarTargets = [];
    private readonly List<long> _radarGone = [];

    /// <summary>The area radar markers keep to; a unit inside it is on the screen and gets no marker.</summary>
    public RectTransform? rectRadar { get; set; }

    /// <summary>The marker every radar marker copies, with child images "Icon" and "Pulse"; hidden.</summary>
    public SceneObject? radarTargetTemplate { get; set; }

    /// <summary>The radar's markers, by unit id.</summary>
    public IReadOnlyDictionary<long, RadarMarker> radarTargets => _radarTargets;

    /// <summary>One marker: its object, its icon, and seconds since it came.</summary>
    public sealed class RadarMarker(SceneObject owner, Image? icon)
    {
        public SceneObject owner { get; } = owner;

        public Image? icon { get; } = icon;

        public float age { get; set; }
    }

    protected override void OnFixedStep()
    {
        if (_room is not { mode: RoomMode.ONI_ROOM } || rectRadar is not { } radar || radarTargetTemplate is not { } template)
            return;
        var dt = (float)Engine.Loop.GameClock.FixedDeltaTime;
        _radarGone.Clear();
        foreach (var (id, marker) in _radarTargets)
        {
            if (GetUnitByID(id) is null)
                _radarGone.Add(id);
        }
        foreach (var id in _radarGone)
        {
            if (_radarTargets.Remove(id, out var gone) && gone.owner.IsAlive)
                gone.owner.Destroy();
        }
        if (Engine.Rendering.Camera.FindMain(Runtime) is not { } camera || radar.Owner.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        var screen = Runtime.Input.ScreenSize;
        var area = radar.WorldRect;
        var half = area.Size / 2f;
        foreach (var unit in _unitOrder)
        {
            if (!unit.IsAlive || unit.tunit is not { playerID: <= 0 } tunit)
                continue;
            var isNew = !_radarTargets.TryGetValue(tunit.id, out var marker);
            if (marker is null)
            {
                var copy = template.Clone(active: true);
                marker = new RadarMarker(copy, copy.Find("Icon")?.GetComponent<Image>());
                _radarTargets[tunit.id] = marker;
            }
            var rect = marker.owner.GetComponent<RectTransform>()!;
            var h = rect.SizeDelta / 2f;
            var before = rect.AnchoredPosition;
            var at = canvas.ScreenToCanvas(camera.WorldToScreen(new Vector2(unit.position.X, unit.position.Y), screen));
            rect.AnchoredPosition = at - (new Vector2(area.X, area.Y) + half);
            var inside = before.X > h.X - half.X && before.X < half.X - h.X && before.Y > h.Y - half.Y && before.Y < half.Y - h.Y;
            var scale = marker.owner.Transform.LocalScale.X;
            var step = dt / RadarScaleSeconds;
            scale = isNew ? (inside ? 0f : 1f) : inside ? MathF.Max(0f, scale - step) : MathF.Min(1f, scale + step);
            marker.owner.Transform.LocalScale = new Vector3(scale, scale, 1f);
            rect.AnchoredPosition = Vector2.Clamp(rect.AnchoredPosition, h - half, half - h);
            // The entrance: the icon comes in from twice its size, red and clear, to its size and opaque.
            marker.age += dt;
            if (marker.icon is { } icon)
            {
                var k = MathF.Min(1f, marker.age / RadarEntranceSeconds);
                icon.Transform.LocalScale = new Vector3(2f - k, 2f - k, 1f);
                icon.Color = new Color(1f, 0.1f, 0.2f, k);
            }
        }
    }
}
