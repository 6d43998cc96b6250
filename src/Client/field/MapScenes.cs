using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;

namespace Client.Field;

/// <summary>
/// Builds each map's scene from its description: the root with the playable rectangle, a solid body per obstacle,
/// a trigger with a navigator per portal. A file name the content does not describe gets the plain field.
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
        rootObject.SetActive(true);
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
}
