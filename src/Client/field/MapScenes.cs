using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// Builds each map's scene from its description: the root with the playable rectangle, the walkable area's mesh,
/// a solid body per obstacle, an object with its scene scripts per thing that has some, a trigger with a navigator
/// per portal. A file name the content does not describe gets the plain field.
/// </summary>
/// <remarks>Main thread. A map scene is registered under its file name the first time it is asked for.</remarks>
public static class MapScenes
{
    /// <summary>The layer of portal triggers.</summary>
    public const int PortalLayer = 2;

    /// <summary>Registers the scene of <paramref name="fileName"/> unless it is; returns the description it is built from.</summary>
    public static MapDescription Ensure(EngineRuntime runtime, string fileName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var description = MapCatalog.Find(fileName) ?? MapCatalog.Fallback with { fileName = fileName };
        if (!runtime.Scenes.IsRegistered(fileName))
            runtime.Scenes.Register(fileName, scene => Build(scene, MapCatalog.Find(fileName) ?? MapCatalog.Fallback with { fileName = fileName }));
        return description;
    }

    /// <summary>Puts the map's objects into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, MapDescription map)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(map);
        var rootObject = new SceneObject("MapRoot", scene);
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<MapRoot2>();
        root.boundsOffset = map.boundsOffset;
        root.boundsSize = map.boundsSize;
        root.description = map;
        // Every map sets its own light, so none keeps the one before it.
        rootObject.AddComponent<Effects.DayNightCycle>().ambientColor = map.ambient;
        rootObject.AddComponent<Effects.GameSounds>().gameSounds.AddRange(map.sounds);
        if (map.heldAmbient is { } held)
            rootObject.AddComponent<Effects.LightSetting>().AmbientColor = held;
        if (map.startSound.Length > 0)
            rootObject.AddComponent<Effects.PlaySoundOnStart>().audioID = map.startSound;
        if (map.mapRoot is { } older)
            BuildOlderRoot(rootObject, older);
        rootObject.SetActive(true);
        foreach (var marker in map.markers)
            BuildMarker(scene, marker);
        if (map.walkable.Count >= 3)
        {
            var navMesh = new SceneObject("NavMesh", scene);
            navMesh.AddComponent<Engine.Rendering.MeshFilter>();
            navMesh.AddComponent<NavMeshRenderer>().walkable = map.walkable;
            // The drawn ground's edge is a wall too: the player's unit slides along it, and the Edge server, which
            // checks moves against the same outline, never has to put the unit back.
            var ground = new SceneObject("GroundEdge", scene);
            ground.SetActive(false);
            ground.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            var edge = ground.AddComponent<EdgeLoopCollider2D>();
            edge.Points = map.walkable;
            edge.Layer = MapRoot2.WallLayer;
            ground.SetActive(true);
        }
        var i = 0;
        foreach (var obstacle in map.obstacles)
        {
            i++;
            if (obstacle.shine is { } surface)
            {
                var streak = new SceneObject("Shine" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), scene);
                streak.Transform.Position = new Vector3(obstacle.centre, 0f);
                streak.AddComponent<Effects.ShineCtrl>().material = surface;
            }
            if (obstacle.hasObject)
                BuildProp(scene, obstacle, i);
            if (!obstacle.solid)
                continue;
            var o = new SceneObject("Obstacle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), scene);
            o.SetActive(false);
            o.Transform.Position = new Vector3(obstacle.centre, 0f);
            o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            Collider2D collider = obstacle.shape switch
            {
                LookShape.Ellipse => o.AddComponent<CircleCollider2D>(),
                LookShape.Polygon => o.AddComponent<PolygonCollider2D>(),
                _ => o.AddComponent<BoxCollider2D>(),
            };
            switch (collider)
            {
                case CircleCollider2D circle:
                    circle.Radius = obstacle.size.X;
                    break;
                case PolygonCollider2D polygon:
                    polygon.Points = obstacle.points;
                    break;
                case BoxCollider2D box:
                    box.Size = obstacle.size;
                    break;
            }
            collider.Layer = MapRoot2.WallLayer;
            o.SetActive(true);
        }
        foreach (var portal in map.portals)
        {
            var p = new SceneObject("Portal_" + portal.type, scene);
            p.SetActive(false);
            p.Transform.Position = new Vector3(portal.centre, 0f);
            var trigger = p.AddComponent<BoxCollider2D>();
            trigger.Size = portal.size;
            trigger.IsTrigger = true;
            trigger.Layer = PortalLayer;
            var navigator = p.AddComponent<MapNavigator>();
            navigator.type = portal.type;
            navigator.trTarget = new Vector3(portal.button, 0f);
            p.SetActive(true);
        }
    }

    // The older root and its canvas under the map's root, in world units, with the canvas's own camera as the map
    // was made; the root puts the lobby's camera in its place when the root object wakes.
    private static void BuildOlderRoot(SceneObject rootObject, MapRootLayout layout)
    {
        var canvasObject = new SceneObject("MapCanvas", rootObject);
        canvasObject.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.WorldSpace;
        canvas.WorldCamera = new SceneObject("MapCamera", canvasObject).AddComponent<Engine.Rendering.Camera>();
        var root = rootObject.AddComponent<MapRoot>();
        root.canvas = canvas;
        foreach (var plate in layout.plates)
            Panel(canvasObject, "Plate", plate);
        var decks = new List<RectTransform>();
        foreach (var deck in layout.decks)
        {
            var rect = Panel(canvasObject, "Deck", deck);
            for (var i = 0; i < deck.placeholders; i++)
            {
                var slot = deck.size.X / deck.placeholders;
                var at = new Vector2(deck.centre.X - deck.size.X / 2f + slot * (i + 0.5f), deck.centre.Y);
                Panel(rect.Owner, "Placeholder", new MapPanel(at - deck.centre, new Vector2(slot * 0.8f, deck.size.Y * 0.8f), PlaceholderColor));
            }
            decks.Add(rect);
        }
        root.decks = [.. decks];
        var hidden = new List<SceneObject>();
        foreach (var guide in layout.hidesOnAwake)
        {
            // Marked as the layout's own, so nothing of play takes it for a part of the map.
            var o = Panel(canvasObject, "Guide", guide).Owner;
            o.AddComponent<Effects.DoNothing>();
            hidden.Add(o);
        }
        root.hidesOnAwake = [.. hidden];
        foreach (var flag in layout.flags)
            SeasonFlag(canvasObject, flag);
        Engine.Animation.ParticleEffect? firstFlame = null;
        foreach (var flame in layout.flames)
            firstFlame ??= Flame(canvasObject, flame);
        foreach (var replay in layout.replays)
        {
            var button = MapButton(canvasObject, "Replay", replay, ReplayLabel);
            var reset = button.Owner.AddComponent<Effects.ResetPlay>();
            reset.button = button;
            reset.particle = firstFlame;
        }
        foreach (var restart in layout.restarts)
            MapButton(canvasObject, "Restart", restart, RestartLabel).Owner.AddComponent<Effects.AnimationRestarter>();
    }

    /// <summary>The words on a replay button and on a restart button.</summary>
    public const string ReplayLabel = "Relight";

    public const string RestartLabel = "Rekindle all";

    // A burst of sparks rising from a point of the map's canvas, thrown each time it is lit.
    private static Engine.Animation.ParticleEffect Flame(SceneObject canvasObject, MapPanel flame)
    {
        var o = new SceneObject("Flame", canvasObject);
        var rect = o.AddComponent<RectTransform>();
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.2f), flame.centre);
        var burst = o.AddComponent<Engine.Animation.ParticleEffect>();
        burst.Settings = new Engine.Animation.BurstSettings
        {
            Count = 14,
            MinLifetime = 0.6f,
            MaxLifetime = 1.2f,
            MinSpeed = 0.3f,
            MaxSpeed = 1.1f,
            Direction = 90f,
            Spread = 70f,
            StartSize = 0.22f,
            EndSize = 0.04f,
            StartColor = flame.color,
            Gravity = new Vector2(0f, 0.5f),
        };
        return burst;
    }

    // A pressable plate of the map's canvas with its word on it.
    private static Button MapButton(SceneObject canvasObject, string name, MapPanel panel, string label)
    {
        var rect = Panel(canvasObject, name, panel);
        var button = rect.Owner.AddComponent<Button>();
        var o = new SceneObject("Label", rect.Owner);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = o.AddComponent<Text>();
        text.Value = label;
        text.FontSize = panel.size.Y * 0.55f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromBytes(0xFF, 0xE8, 0xA8);
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>What a season flag says while no rank season runs.</summary>
    public const string FlagTitle = "Season";

    // A season flag's cloth with its two lines: the season's name above, the time it has left below.
    private static void SeasonFlag(SceneObject canvasObject, MapPanel cloth)
    {
        var rect = Panel(canvasObject, "SeasonFlag", cloth);
        Text Line(string name, float y, float size, Color color)
        {
            var o = new SceneObject(name, rect.Owner);
            var line = o.AddComponent<RectTransform>();
            line.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(cloth.size.X * 0.92f, cloth.size.Y * 0.45f), new Vector2(0f, y * cloth.size.Y));
            var text = o.AddComponent<Text>();
            text.FontSize = size * cloth.size.Y;
            text.Alignment = TextAnchor.MiddleCenter;
            // No outline: its offsets are canvas units, which here are world units.
            text.Color = color;
            text.RaycastTarget = false;
            return text;
        }
        var flag = rect.Owner.AddComponent<Effects.SeasonFlag>();
        flag.txtTitle = Line("Title", 0.2f, 0.32f, Color.FromBytes(0xFF, 0xE8, 0xA8));
        flag.txtTitle.Value = FlagTitle;
        flag.txtTimer = Line("Timer", -0.22f, 0.26f, Color.White);
    }

    /// <summary>The colour of a deck's authoring placeholders, which play never shows.</summary>
    internal static readonly Color PlaceholderColor = Color.FromBytes(0xFF, 0x00, 0xFF);

    // A rectangle centred on a point of its parent: world units on the map's canvas, whose origin is the world's.
    private static RectTransform Panel(SceneObject parent, string name, MapPanel panel)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        var half = new Vector2(0.5f, 0.5f);
        var anchor = parent.GetComponent<Canvas>() is null ? half : Vector2.Zero;
        rect.Set(anchor, anchor, half, panel.size, panel.centre);
        o.AddComponent<Image>().Color = panel.color;
        return rect;
    }

    // The object that carries a thing's scene scripts; the view draws the thing while it is shown.
    private static void BuildProp(Scene scene, MapObstacle obstacle, int i)
    {
        var o = new SceneObject("Prop" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), scene);
        o.SetActive(false);
        o.Transform.Position = new Vector3(obstacle.centre, 0f);
        o.AddComponent<MapProp>().obstacle = obstacle;
        obstacle.states?.ApplyTo(o.AddComponent<RoomStateActive>());
        if (obstacle.spin != Vector3.Zero)
            o.AddComponent<Effects.Rotation>().Axis = obstacle.spin;
        if (obstacle.swirl != Vector3.Zero)
            o.AddComponent<Effects.ParticleScript_eco>().speed = obstacle.swirl;
        if (obstacle.lifetime > 0f)
            o.AddComponent<Effects.DestroyInTime>().lifetime = obstacle.lifetime;
        if (obstacle.showFor > 0f)
            o.AddComponent<Effects.DeactiveInTime>().lifetime = obstacle.showFor;
        if (obstacle.sounds.Count > 0)
            o.AddComponent<Effects.PlayFX>().onAwake.AddRange(obstacle.sounds);
        o.SetActive(true);
    }

    private static void BuildMarker(Scene scene, MapMarker marker)
    {
        var o = new SceneObject(marker.name, scene);
        o.Transform.Position = new Vector3(marker.position, 0f);
        marker.addTo(o);
    }
}
