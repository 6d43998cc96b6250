/*
 * Turns the XML text of map descriptions into MapDescription records and looks them up by file
 * name. Find fills a static table once, through Load and Parse; ParseMap then builds one record
 * per MapScene element, with helpers that read its child elements and attribute texts. The helpers
 * report bad content by throwing FormatException, which Parse catches around each map, so one bad
 * attribute costs its whole map but not the neighbouring ones. The table is kept until
 * ResetForTests, so a test loader has to be set before the first Find after a reset.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Client.Core;
using Client.Data;
using Engine.Logging;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// The map descriptions of the content ("MapScenes.xml" in the Maps bundle), by map file name, with a plain
/// fallback map for names the content does not describe.
/// </summary>
/// <remarks>Main thread. Read on first use after the content is in; a broken entry is logged and skipped.</remarks>
public static class MapCatalog
{
    /// <summary>The descriptions' file.</summary>
    public const string FileName = "MapScenes.xml";

    internal const string FallbackName = "fallback";

    private static readonly Logger _log = Log.For("field.maps");
    /// <summary>
    /// Null means not loaded yet. An empty table counts as loaded, so missing or unreadable content
    /// is not asked for again on each lookup.
    /// </summary>
    private static Dictionary<string, MapDescription>? _maps;

    /// <summary>Where the descriptions are read from; the shared content loader unless a test sets one.</summary>
    internal static IDataLoader? loaderForTests;

    /// <summary>The plain field for names nobody described: a grass rectangle 30 by 20 with no obstacles.</summary>
    public static MapDescription Fallback { get; } = new(FallbackName, Vector2.Zero, new Vector2(30f, 20f));

    /// <summary>The description of the map scene <paramref name="fileName"/>, or null when the content has none.</summary>
    public static MapDescription? Find(string? fileName)
    {
        // A null or empty name returns before the table is touched, so it does not trigger the
        // load.
        if (string.IsNullOrEmpty(fileName))
            return null;
        var maps = _maps ??= Load(loaderForTests ?? ContentBundleLoader.Instance);
        return maps.GetValueOrDefault(fileName);
    }

    /// <summary>Reads a descriptions text; entries that cannot be read are logged and left out.</summary>
    public static Dictionary<string, MapDescription> Parse(string text)
    {
        // Names match without regard to case, and Load's empty table uses the same comparer, so
        // lookups behave alike whichever table is cached.
        var result = new Dictionary<string, MapDescription>(StringComparer.OrdinalIgnoreCase);
        XDocument doc;
        try
        {
            using var reader = DataXml.CreateReader(text);
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            // Text that is not well-formed XML loses all its maps: the result is still empty here,
            // because reading the entries starts only after the whole document has loaded.
            _log.Error(e, "The map descriptions cannot be read.");
            return result;
        }
        // Only direct children of the root named MapScene are read; a document without a root
        // gives no maps.
        foreach (var e in doc.Root?.Elements("MapScene") ?? [])
        {
            try
            {
                var map = ParseMap(e);
                // The indexer overwrites rather than throws, so of two entries whose names differ
                // at most in case, the later readable one wins.
                result[map.fileName] = map;
            }
            catch (FormatException ex)
            {
                // The name is read again from the element because ParseMap may have failed on the
                // name itself, in which case the log shows "?".
                _log.Warning<string, string>("Map description {0} skipped: {1}", (string?)e.Attribute("FileName") ?? "?", ex.Message);
            }
        }
        return result;
    }

    /// <summary>
    /// Runs once, before the first use of the class, and hands the reset to Managers so that the
    /// static state here can be cleared with it.
    /// </summary>
    static MapCatalog() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _maps = null;
        loaderForTests = null;
    }

    private static Dictionary<string, MapDescription> Load(IDataLoader loader)
    {
        var text = loader.LoadText(FileName);
        if (text is null)
        {
            _log.Warning("No map descriptions in the content; every map is the plain field.");
            return new Dictionary<string, MapDescription>(StringComparer.OrdinalIgnoreCase);
        }
        return Parse(text);
    }

    private static MapDescription ParseMap(XElement e)
    {
        var name = (string?)e.Attribute("FileName");
        if (string.IsNullOrWhiteSpace(name))
            throw new FormatException("no FileName");
        // Width and Height have no fallback, so leaving either out rejects the map, while the
        // centre further down defaults to 0,0. Width 30 and Height 20 around that centre give
        // corners -15,-10 and 15,10.
        var size = new Vector2(Num(e, "Width"), Num(e, "Height"));
        if (size.X <= 0f || size.Y <= 0f)
            throw new FormatException("the bounds have no area");
        // Solid obstacles come first in the list and decorations after them, whatever their order
        // in the XML. Both share one reader and differ in the solid flag.
        var obstacles = new List<MapObstacle>();
        foreach (var o in e.Elements("Obstacle"))
            obstacles.Add(Obstacle(o, solid: true));
        foreach (var o in e.Elements("Decor"))
            obstacles.Add(Obstacle(o, solid: false));
        var portals = new List<MapPortal>();
        foreach (var p in e.Elements("Portal"))
        {
            if (!Enum.TryParse<MapNavigator.Type>((string?)p.Attribute("Type"), ignoreCase: false, out var type))
                throw new FormatException("a portal of unknown type");
            var centre = new Vector2(Num(p, "X"), Num(p, "Y"));
            // Each button coordinate falls back by itself: a portal at 4,2 with only ButtonY="5"
            // puts its button at 4,5.
            portals.Add(new MapPortal(type, centre, new Vector2(Num(p, "W"), Num(p, "H")), new Vector2(Num(p, "ButtonX", centre.X), Num(p, "ButtonY", centre.Y))));
        }
        var sounds = new List<Effects.GameSound>();
        foreach (var sound in e.Elements("Sound"))
        {
            // TryParse also accepts a bare number as an enum value, so IsDefined is needed to turn
            // away numbers that name no sound type.
            if (!Enum.TryParse<Effects.GameSoundTypes>((string?)sound.Attribute("Type"), ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
                throw new FormatException("a sound of unknown type");
            sounds.Add(new Effects.GameSound(kind, (int)Num(sound, "Id", 0f), Num(sound, "Delay", 0f), (string?)sound.Attribute("Name") ?? ""));
        }
        var walkable = e.Element("Walkable") is { } w ? Points((string?)w.Attribute("Points")) : [];
        var markers = new List<MapMarker>();
        // Goes over all child elements, in document order; Marker returns null for the kinds read
        // elsewhere, and those are passed over here.
        foreach (var m in e.Elements())
        {
            if (Marker(m) is { } marker)
                markers.Add(marker);
        }
        return new MapDescription(name, new Vector2(Num(e, "CentreX", 0f), Num(e, "CentreY", 0f)), size)
        {
            ground = ColorOf(e, "Ground", Color.FromBytes(0x3B, 0x4A, 0x3A)),
            beyond = ColorOf(e, "Beyond", Color.FromBytes(0x1B, 0x1F, 0x2A)),
            pattern = (string?)e.Attribute("Pattern") ?? "grass",
            ambient = ColorOf(e, "Ambient", Engine.Rendering.RenderSettings.NeutralAmbient),
            startSound = (string?)e.Attribute("StartSound") ?? "",
            obstacles = obstacles,
            portals = portals,
            sounds = sounds,
            heldAmbient = e.Element("LightSetting") is { } light ? ColorOf(light, "Ambient", Engine.Rendering.RenderSettings.NeutralAmbient) : null,
            walkable = walkable,
            mapRoot = e.Element("MapRoot") is { } older ? OlderRoot(older) : null,
            markers = markers,
        };
    }

    /// <summary>
    /// Reads the MapRoot element into lists of panels, one per element name. A name that does not
    /// occur gives an empty list, and a bad panel rejects the whole map.
    /// </summary>
    private static MapRootLayout OlderRoot(XElement e)
    {
        List<MapPanel> Panels(string name)
        {
            // Position and size are required for a panel; the colour defaults to white and the
            // placeholder count to 0.
            var list = new List<MapPanel>();
            foreach (var p in e.Elements(name))
            {
                var placeholders = (int)Num(p, "Placeholders", 0f);
                if (placeholders is < 0 or > 16)
                    throw new FormatException("a deck holds 0 to 16 placeholders");
                list.Add(new MapPanel(new Vector2(Num(p, "X"), Num(p, "Y")), new Vector2(Num(p, "W"), Num(p, "H")), ColorOf(p, "Color", Color.White), placeholders));
            }
            return list;
        }
        return new MapRootLayout(Panels("Plate"), Panels("Deck"), Panels("HideOnAwake")) { flags = Panels("SeasonFlag"), flames = Panels("Flame"), replays = Panels("Replay"), restarts = Panels("Restart") };
    }

    // The markers the tools read; play only carries them.
    private static MapMarker? Marker(XElement m)
    {
        // Read before the kind is known, so an unreadable X or Y on any child element rejects the
        // map. A marker without them stands at 0,0.
        var at = new Vector2(Num(m, "X", 0f), Num(m, "Y", 0f));
        switch (m.Name.LocalName)
        {
            case nameof(MapSpawner):
                var mapIds = new List<int>();
                // Blank items are dropped, so "12, 15,,18" gives 12, 15 and 18; anything else that
                // is not a whole number rejects the map.
                foreach (var id in ((string?)m.Attribute("MapIDs") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                        throw new FormatException("not a map id: " + id);
                    mapIds.Add(value);
                }
                // Settings are parsed now and captured by the step below, so bad content fails
                // while the catalog is read and not later, when the component is added.
                var (unit, count, interval, regen, offset) = ((int)Num(m, "UnitID", 0f), (int)Num(m, "Cnt", 1f), Num(m, "Interval", 3f), (bool?)m.Attribute("Regen") ?? true, (int)Num(m, "Offset", -1f));
                return new MapMarker(nameof(MapSpawner), at, o =>
                {
                    var spawner = o.AddComponent<MapSpawner>();
                    (spawner.unitID, spawner.cnt, spawner.interval, spawner.regen, spawner.offset) = (unit, count, interval, regen, offset);
                    // Copies the list on each run, so spawners made from the same marker do not
                    // share one collection.
                    spawner.mapIDs = [.. mapIds];
                });
            case nameof(PlacingArea):
                var snap = (bool?)m.Attribute("Snap") ?? false;
                // An empty attribute is an empty array, which the area makes one empty key; none keeps the area's own.
                var keys = m.Attribute("KeyPair") is { } pair ? pair.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : null;
                return new MapMarker(nameof(PlacingArea), at, o =>
                {
                    var area = o.AddComponent<PlacingArea>();
                    area.Snap = snap;
                    if (keys is not null)
                        area.KeyPair = [.. keys];
                });
            case nameof(MeshCombiner):
                return new MapMarker(nameof(MeshCombiner), at, o => o.AddComponent<MeshCombiner>());
            default:
                return null;
        }
    }

    private static MapObstacle Obstacle(XElement o, bool solid)
    {
        var look = (string?)o.Attribute("Look") ?? "rock";
        var centre = new Vector2(Num(o, "X"), Num(o, "Y"));
        // Each shining obstacle gets a material of its own, with the sweep's property declared on
        // it; without Shine="true" there is none.
        var shine = (bool?)o.Attribute("Shine") == true ? new Material("Shine").DeclareFloat(Effects.ShineCtrl.Property, 2f) : null;
        // A missing Kind means a box. A circle stores its radius in both components of the size,
        // and a polygon leaves the size zero because its points carry the extent.
        var obstacle = ((string?)o.Attribute("Kind") ?? "Box") switch
        {
            "Box" => new MapObstacle(LookShape.Box, centre, new Vector2(Num(o, "W"), Num(o, "H")), look),
            "Circle" => new MapObstacle(LookShape.Ellipse, centre, new Vector2(Num(o, "R"), Num(o, "R")), look),
            "Polygon" => new MapObstacle(LookShape.Polygon, centre, Vector2.Zero, look) { points = Points((string?)o.Attribute("Points")) },
            _ => throw new FormatException("an obstacle of unknown kind"),
        };
        // Missing Points yields an empty list, which this check turns away as well.
        if (obstacle.shape == LookShape.Polygon && obstacle.points.Count is < 3 or > 8)
            throw new FormatException("a polygon needs 3 to 8 points");
        var (lifetime, showFor) = (Num(o, "Lifetime", 0f), Num(o, "ShowFor", 0f));
        if (lifetime < 0f || showFor < 0f)
            throw new FormatException("a negative time");
        // Absent attributes become null, zero or empty, the values for which MapObstacle.hasObject
        // stays false, so a plain obstacle asks for no scene object of its own.
        return obstacle with
        {
            solid = solid,
            shine = shine,
            states = (string?)o.Attribute("States") is { } states ? MapStates.Parse(states) : null,
            spin = Vector((string?)o.Attribute("Spin")),
            swirl = Vector((string?)o.Attribute("Swirl")),
            lifetime = lifetime,
            showFor = showFor,
            sounds = Sounds((string?)o.Attribute("Sounds")),
        };
    }

    // "x,y,z" degrees a second; none is still.
    private static Vector3 Vector(string? text)
    {
        if (text is null)
            return Vector3.Zero;
        var xyz = text.Split(',');
        if (xyz.Length != 3)
            throw new FormatException("not x,y,z: " + text);
        return new Vector3(ParseFloat(xyz[0]), ParseFloat(xyz[1]), ParseFloat(xyz[2]));
    }

    // "name@delay;name": sounds of the sound book, each after its delay in seconds (none: at once).
    private static List<Effects.PlayFX.FX> Sounds(string? text)
    {
        var list = new List<Effects.PlayFX.FX>();
        foreach (var entry in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = entry.IndexOf('@', StringComparison.Ordinal);
            var delay = at < 0 ? 0f : ParseFloat(entry[(at + 1)..]);
            if (delay < 0f)
                throw new FormatException("a negative delay");
            list.Add(new Effects.PlayFX.FX(at < 0 ? entry : entry[..at], delay));
        }
        return list;
    }

    /// <summary>
    /// Reads "x,y;x,y" pairs, as in "0,0; 4,0; 4,3;", which gives three points since empty items
    /// are dropped. Null or blank text is an empty list, which for the walkable area means no
    /// outline.
    /// </summary>
    private static List<Vector2> Points(string? text)
    {
        var list = new List<Vector2>();
        if (string.IsNullOrWhiteSpace(text))
            return list;
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2)
                throw new FormatException("a point is not x,y");
            list.Add(new Vector2(ParseFloat(xy[0]), ParseFloat(xy[1])));
        }
        return list;
    }

    /// <summary>
    /// Without a fallback the attribute is required. The fallback covers only a missing attribute:
    /// one that is present but empty or malformed still throws.
    /// </summary>
    private static float Num(XElement e, string name, float? fallback = null)
    {
        var text = (string?)e.Attribute(name);
        if (text is null)
            return fallback ?? throw new FormatException("no " + name);
        return ParseFloat(text);
    }

    private static float ParseFloat(string text)
    {
        // The invariant culture makes "1.5" read the same on every machine. NaN and infinity are
        // refused because NaN would slip past range checks such as size.X <= 0, where each
        // comparison with it is false.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new FormatException("not a number: " + text);
        return value;
    }

    private static Color ColorOf(XElement e, string name, Color fallback)
    {
        var text = (string?)e.Attribute(name);
        if (text is null)
            return fallback;
        try
        {
            return Utility.HexToColor(text);
        }
        catch (ArgumentException bad)
        {
            // Rethrown as the exception type Parse catches, so a bad colour skips one map instead
            // of ending the whole read.
            throw new FormatException("not a colour: " + text, bad);
        }
    }
}
