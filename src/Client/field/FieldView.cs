using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// Draws the field under the interface: the map's ground, walls, obstacles and portals, the drops, the units sorted by
/// their feet (lower on the screen in front) with their plates, all through the camera of the lobby scene.
/// </summary>
/// <remarks>Main thread, once per frame between the window's begin and end of frame. Nothing is drawn outside a field.</remarks>
public static partial class FieldView
{
    // World units around the screen within which a unit is still drawn: its figure, plate and title reach this far.
    private const float CullMargin = 4f;

    private static readonly List<Drawable> _order = [];
    private static readonly Comparison<Drawable> _byDepth = static (a, b) => b.y.CompareTo(a.y);
    private static readonly List<MovableUnit> _plateUnits = [];
    private static readonly List<Rect> _plateBoxes = [];
    private static float[] _plateLifts = new float[16];
    private static float[] _plateAlphas = new float[16];
    private static MapRoot2? _navMeshRoot;
    private static NavMeshRenderer? _navMesh;
    private static MapRoot2? _propsRoot;
    private static readonly Dictionary<MapObstacle, MapProp> _props = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws the current field of <paramref name="runtime"/> with <paramref name="renderer"/>.</summary>
    public static void Draw(IUiRenderer renderer, EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(runtime);
        if (GameContainer.Get() is not { } field || Camera.FindMain(runtime) is not { } camera)
            return;
        var screen = new Vector2(renderer.ScreenWidth, renderer.ScreenHeight);
        var view = new View(camera, screen, (float)runtime.Clock.Time, Engine.UI.UiSystem.Of(runtime));
        var map = field.mapRoot?.description ?? (field.loadingMap ? null : MapCatalog.Fallback);
        if (map is null)
        {
            renderer.FillRect(new Rect(0f, 0f, screen.X, screen.Y), Color.FromBytes(0x1B, 0x1F, 0x2A));
            return;
        }
        DrawGround(renderer, view, map);
        DrawNavMesh(renderer, view, NavMeshOf(runtime, field.mapRoot));
        _order.Clear();
        var props = PropsOf(runtime, field.mapRoot);
        for (var i = 0; i < map.obstacles.Count; i++)
        {
            var o = map.obstacles[i];
            var turn = Quaternion.Identity;
            if (o.hasObject)
            {
                // A thing with scripts shows while its object does, turned as its object is.
                if (!props.TryGetValue(o, out var prop) || !prop.IsAlive || !prop.Owner.ActiveInHierarchy)
                    continue;
                turn = prop.Transform.Rotation;
            }
            if (IsFlat(o.look))
                DrawObstacle(renderer, view, o, turn);
            else
                _order.Add(new Drawable(o.centre.Y - ObstacleDepth(o), o, null, null, turn));
        }
        for (var i = 0; i < map.portals.Count; i++)
            DrawPortal(renderer, view, map.portals[i]);
        var drops = field.dropItems;
        for (var i = 0; i < drops.Count; i++)
        {
            if (drops[i].IsAlive)
                _order.Add(new Drawable(drops[i].Transform.Position.Y, null, null, drops[i]));
        }
        var units = field.units;
        var min = view.MinWorld - new Vector2(CullMargin, CullMargin);
        var max = view.MaxWorld + new Vector2(CullMargin, CullMargin);
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var feet = unit.Transform.Position;
            if (unit.IsAlive && unit.Owner.ActiveInHierarchy && feet.X >= min.X && feet.X <= max.X && feet.Y >= min.Y && feet.Y <= max.Y)
                _order.Add(new Drawable(feet.Y, null, unit, null));
        }
        _order.Sort(_byDepth);
        foreach (var d in _order)
        {
            if (d.obstacle is { } o)
                DrawObstacle(renderer, view, o, d.turn);
            else if (d.unit is { } u)
                DrawUnit(renderer, view, u);
            else if (d.drop is { } drop)
                DrawDrop(renderer, view, drop);
        }
        DrawShots(renderer, view, field);
        DrawLight(renderer, screen, RenderSettings.Of(runtime));
        DrawPlates(renderer, view, field);
        DrawDamageNumbers(renderer, view, field);
    }

    // The plates over the figures, back to front; stacked first so that plates of units standing together stay
    // readable: the local player's is placed first, then the others from the front.
    private static void DrawPlates(IUiRenderer renderer, View view, GameContainer field)
    {
        _plateUnits.Clear();
        _plateBoxes.Clear();
        var mine = field.myPlayerUnit;
        if (mine is not null && Drawn(mine) && PlateBox(view, mine) is { } own)
        {
            _plateUnits.Add(mine);
            _plateBoxes.Add(own);
            var feet = view.ToScreen(mine.Transform.Position.X, mine.Transform.Position.Y);
            var body = FigureHalfWidth * view.pixelsPerUnit;
            var left = MathF.Min(own.X, feet.X - body);
            var right = MathF.Max(own.X + own.Width, feet.X + body);
            OwnFigure = new Rect(left - feet.X, own.Y - feet.Y, right - left, feet.Y - own.Y);
        }
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            if (_order[i].unit is { } u && !ReferenceEquals(u, mine) && PlateBox(view, u) is { } box)
            {
                _plateUnits.Add(u);
                _plateBoxes.Add(box);
            }
        }
        var n = _plateBoxes.Count;
        if (_plateLifts.Length < n)
        {
            _plateLifts = new float[n * 2];
            _plateAlphas = new float[n * 2];
        }
        PlateStack.Arrange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_plateBoxes), _plateLifts, _plateAlphas);
        // Drawn back to front, so the front plates, which were placed first, lie on top.
        for (var i = n - 1; i >= 0; i--)
            DrawPlate(renderer, view, _plateUnits[i], _plateLifts[i], _plateAlphas[i]);
    }

    /// <summary>Half the width of a unit's figure, world units.</summary>
    internal const float FigureHalfWidth = 0.32f;

    /// <summary>
    /// The local unit's figure as last drawn, from its feet to the top of its plate, relative to its feet (screen
    /// pixels, y down); empty until it is drawn with a plate.
    /// </summary>
    public static Rect OwnFigure { get; private set; }

    /// <summary>The plates of the last frame drawn as they were placed: each box with its lift, and its opacity.</summary>
    internal static List<(Rect Box, float Alpha)> LastPlates()
    {
        var plates = new List<(Rect, float)>(_plateBoxes.Count);
        for (var i = 0; i < _plateBoxes.Count; i++)
        {
            var b = _plateBoxes[i];
            plates.Add((new Rect(b.X, b.Y - _plateLifts[i], b.Width, b.Height), _plateAlphas[i]));
        }
        return plates;
    }

    // The scene's light over the world (not its plates and numbers): darker by the light level, tinted by the ambient's hue.
    private static void DrawLight(IUiRenderer r, Vector2 screen, RenderSettings light)
    {
        var full = new Rect(0f, 0f, screen.X, screen.Y);
        var dark = 1f - light.lightLevel;
        if (dark > 0.001f)
            r.FillRect(full, new Color(0f, 0f, 0f, dark));
        var a = light.ambientLight;
        var max = MathF.Max(a.R, MathF.Max(a.G, a.B));
        var min = MathF.Min(a.R, MathF.Min(a.G, a.B));
        var saturation = max > 0f ? (max - min) / max : 0f;
        if (saturation > 0.01f)
            r.FillRect(full, new Color(a.R / max, a.G / max, a.B / max, 0.25f * saturation));
    }

    // The objects of the map's things that carry scripts, looked up once per map.
    private static Dictionary<MapObstacle, MapProp> PropsOf(EngineRuntime runtime, MapRoot2? root)
    {
        if (ReferenceEquals(root, _propsRoot))
            return _props;
        _propsRoot = root;
        _props.Clear();
        if (root is null)
            return _props;
        var all = new List<MapProp>();
        runtime.Scenes.FindAll(all);
        foreach (var prop in all)
        {
            if (prop.IsAlive && prop.obstacle is { } o && ReferenceEquals(prop.Owner.Scene, root.Owner.Scene))
                _props[o] = prop;
        }
        return _props;
    }

    // The map's walkable mesh, looked up once per map.
    private static Mesh? NavMeshOf(EngineRuntime runtime, MapRoot2? root)
    {
        if (root is null)
            return null;
        if (!ReferenceEquals(root, _navMeshRoot))
        {
            _navMeshRoot = root;
            _navMesh = null;
            var all = new List<NavMeshRenderer>();
            runtime.Scenes.FindAll(all);
            _navMesh = all.Find(n => n.IsAlive && ReferenceEquals(n.Owner.Scene, root.Owner.Scene));
        }
        return _navMesh is { IsAlive: true, mf: { } filter } ? filter.mesh : null;
    }

    private static bool Drawn(MovableUnit unit)
    {
        foreach (var d in _order)
        {
            if (ReferenceEquals(d.unit, unit))
                return true;
        }
        return false;
    }

    /// <summary>The unit whose figure is under a screen point, topmost first; null for none.</summary>
    public static MovableUnit? UnitAt(EngineRuntime runtime, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (GameContainer.Get() is not { } field || Camera.FindMain(runtime) is not { } camera)
            return null;
        var world = camera.ScreenToWorld(screenPoint, runtime.Input.ScreenSize);
        MovableUnit? best = null;
        var bestY = float.MaxValue;
        foreach (var unit in field.units)
        {
            if (!unit.IsAlive || unit.unitSkin is not { } skin || !skin.Owner.ActiveInHierarchy)
                continue;
            var feet = unit.Transform.Position;
            var size = skin.GetSize();
            if (MathF.Abs(world.X - feet.X) <= size.X / 2f && world.Y >= feet.Y && world.Y <= feet.Y + size.Y && feet.Y < bestY)
            {
                best = unit;
                bestY = feet.Y;
            }
        }
        return best;
    }

    private static bool IsFlat(string look) => look is "pool" or "path" or "plaza" or "flowers" or "crack" or "embers";

    private static float ObstacleDepth(MapObstacle o) => o.shape == LookShape.Polygon ? 0f : o.size.Y / 2f;

    private readonly record struct Drawable(float y, MapObstacle? obstacle, MovableUnit? unit, DropItem? drop, Quaternion turn = default);

    /// <summary>
    /// The scale of what the field draws over units (plates, names, figures): 1 at 720 lines, but never so small that
    /// the plates' smallest text (11 pixels at that scale) falls under the interface's smallest.
    /// </summary>
    internal static float InterfaceScale(float screenHeight, float minTextPixels) => MathF.Max(screenHeight / 720f, minTextPixels / SmallestPlateText);

    private const float SmallestPlateText = 11f;

    /// <summary>The camera's mapping for one frame.</summary>
    private readonly struct View(Camera camera, Vector2 screen, float time, Engine.UI.UiSystem system)
    {
        private readonly Vector2 _centre = camera.PlaneView.Centre;
        private readonly float _pixelsPerUnit = screen.Y / (2f * camera.HalfHeightOn(screen));

        public Vector2 screen { get; } = screen;

        public float time { get; } = time;

        public IFontMetrics font { get; } = system.DefaultFont;

        public float pixelsPerUnit => _pixelsPerUnit;

        /// <summary>
        /// The scale damage numbers are drawn at: a window narrower than the camera keeps sees more of the world, but
        /// the numbers on it stay as large as on a wide window of its height.
        /// </summary>
        public float numberPixelsPerUnit { get; } = screen.Y / (2f * camera.PlaneView.HalfHeight);

        /// <summary>Interface scale, see <see cref="InterfaceScale"/>.</summary>
        public float ui { get; } = InterfaceScale(screen.Y, system.MinTextPixels);

        public Vector2 ToScreen(Vector2 world) =>
            new(screen.X / 2f + (world.X - _centre.X) * _pixelsPerUnit, screen.Y / 2f - (world.Y - _centre.Y) * _pixelsPerUnit);

        public Vector2 ToScreen(float x, float y) => ToScreen(new Vector2(x, y));

        public Rect WorldRect(Vector2 min, Vector2 max)
        {
            var a = ToScreen(min.X, max.Y);
            var b = ToScreen(max.X, min.Y);
            return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }

        public Vector2 MinWorld => new(_centre.X - screen.X / 2f / _pixelsPerUnit, _centre.Y - screen.Y / 2f / _pixelsPerUnit);

        public Vector2 MaxWorld => new(_centre.X + screen.X / 2f / _pixelsPerUnit, _centre.Y + screen.Y / 2f / _pixelsPerUnit);
    }
}
