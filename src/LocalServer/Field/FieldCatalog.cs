/*
 * Builds an in-memory table of maps and monster kinds from three XML files. Load reads scenes
 * first, then units, then maps, because each map looks up its scene by file name and keeps only
 * monster ids already found among the units. Describe turns one scene into bounds, portals and
 * obstacles, and throws FormatException for a description it cannot use; Load catches that, logs
 * it and leaves out that map alone. Numbers that are missing or unreadable mostly take defaults
 * through Float. The tables are filled before the constructor runs, and afterwards are only looked
 * up.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine.Logging;

namespace LocalServer.Field;

/// <summary>
/// What the Edge server needs to run fields: each map's playable rectangle, portals and solid areas (from
/// maps/MapScenes.xml by the map's FileName), its monsters (Maps.xml), and the monsters' speed, health and senses
/// (Units.xml).
/// </summary>
internal sealed class FieldCatalog
{
    private const string ScenesFile = "MapScenes.xml";
    private static readonly Logger _log = Log.For("server.field");

    private readonly Dictionary<int, FieldMap> _maps;
    private readonly Dictionary<int, MonsterKind> _kinds;

    private FieldCatalog(Dictionary<int, FieldMap> maps, Dictionary<int, MonsterKind> kinds)
    {
        _maps = maps;
        _kinds = kinds;
    }

    /// <summary>A catalog that knows no map: every position counts as inside, no field has monsters.</summary>
    public static FieldCatalog Empty { get; } = new([], []);

    public FieldMap? Map(int id) => _maps.GetValueOrDefault(id);

    public MonsterKind? Kind(int id) => _kinds.GetValueOrDefault(id);

    /// <summary>Reads the three files of <paramref name="directory"/>; what cannot be read is logged and left out.</summary>
    public static FieldCatalog Load(string directory)
    {
        // Names match without regard to case, and a later scene with the same name replaces an
        // earlier one.
        var scenes = new Dictionary<string, XElement>(StringComparer.OrdinalIgnoreCase);
        if (Read(Path.Combine(directory, "maps", ScenesFile)) is { } sceneDoc)
        {
            foreach (var scene in sceneDoc.Elements("MapScene"))
            {
                if ((string?)scene.Attribute("FileName") is { Length: > 0 } name)
                    scenes[name] = scene;
            }
        }
        var kinds = new Dictionary<int, MonsterKind>();
        foreach (var unit in Read(Path.Combine(directory, "Units.xml"))?.Elements("Unit") ?? [])
        {
            if (!int.TryParse((string?)unit.Attribute("ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                continue;
            // Only units tagged exactly ENEMY become kinds, so a map's list cannot bring in any
            // other unit.
            var tags = unit.Elements("Tag").Select(t => t.Value.Trim()).ToHashSet(StringComparer.Ordinal);
            if (!tags.Contains("ENEMY"))
                continue;
            var aware = Float(unit.Element("AwareDistance")?.Value, 6f);
            var hp = 100L;
            // The last positive HP wins, with AddStat elements read before AddStatList. Of a comma
            // list only the first number counts: "250,300" gives 250. Without a usable value the
            // health stays 100.
            foreach (var stat in unit.Elements("AddStat").Concat(unit.Elements("AddStatList")))
            {
                if ((string?)stat.Attribute("Key") == "HP" && long.TryParse(stat.Value.Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && h > 0)
                    hp = h;
            }
            // The file's speed is divided by 200, so the default 400 becomes 2. Without its own
            // reset distance a monster gets 1.6 times its awareness: 6 gives 9.6.
            kinds[id] = new MonsterKind(id, unit.Element("Name")?.Value ?? "", Float(unit.Element("Speed")?.Value, 400f) / 200f, hp, aware, Float(unit.Element("TargetResetDistance")?.Value, aware * 1.6f), tags.Contains("BOSS"));
        }
        var maps = new Dictionary<int, FieldMap>();
        foreach (var map in Read(Path.Combine(directory, "Maps.xml"))?.Elements("Map") ?? [])
        {
            if (!int.TryParse((string?)map.Attribute("ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                continue;
            var file = map.Element("FileName")?.Value.Trim() ?? "";
            var monsters = new List<int>();
            // Ids that do not parse or name no known kind are skipped; a repeated id is kept each
            // time it occurs.
            foreach (var part in (map.Element("MonsterIDList")?.Value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && kinds.ContainsKey(m))
                    monsters.Add(m);
            }
            // 0 stands for no boss, which is also the result for an id that is not a known kind;
            // FieldMap.HasMonsters relies on this.
            var boss = int.TryParse(map.Element("BossID")?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) && kinds.ContainsKey(b) ? b : 0;
            try
            {
                // A map without a matching scene passes null and still gets an entry, with default
                // bounds. Only a scene that is present but malformed throws.
                maps[id] = Describe(id, map.Element("Type")?.Value.Trim() ?? "", scenes.GetValueOrDefault(file), monsters, boss);
            }
            catch (FormatException e)
            {
                _log.Warning<int, string>("Map {0} has a description that cannot be read: {1}", id, e.Message);
            }
        }
        return new FieldCatalog(maps, kinds);
    }

    private static FieldMap Describe(int id, string type, XElement? scene, List<int> monsters, int boss)
    {
        // A map nobody described is the client's plain field: 30 by 20 around the origin.
        if (scene is null)
            return new FieldMap(id, type, new Area(-15f, -10f, 15f, 10f), [], [], monsters, boss);
        // Positions are centres: a centre of 5 with a width of 20 gives bounds from -5 to 15.
        float cx = Float((string?)scene.Attribute("CentreX"), 0f), cy = Float((string?)scene.Attribute("CentreY"), 0f);
        float w = Float((string?)scene.Attribute("Width"), 0f), h = Float((string?)scene.Attribute("Height"), 0f);
        // Width and height default to 0, so a scene that lacks either one is rejected here too.
        if (w <= 0f || h <= 0f)
            throw new FormatException("the bounds have no area");
        var portals = new List<FieldPortal>();
        foreach (var p in scene.Elements("Portal"))
        {
            float x = Float((string?)p.Attribute("X"), 0f), y = Float((string?)p.Attribute("Y"), 0f);
            // A portal without a size is 2 by 2 around its centre.
            float pw = Float((string?)p.Attribute("W"), 2f), ph = Float((string?)p.Attribute("H"), 2f);
            portals.Add(new FieldPortal((string?)p.Attribute("Type") ?? "", new Area(x - pw / 2f, y - ph / 2f, x + pw / 2f, y + ph / 2f)));
        }
        var solid = new List<Area>();
        var shapes = new List<SolidShape>();
        foreach (var o in scene.Elements("Obstacle"))
        {
            float x = Float((string?)o.Attribute("X"), 0f), y = Float((string?)o.Attribute("Y"), 0f);
            // Half extents for the surrounding rectangle. A circle uses its radius both ways, a
            // polygon a fixed 1.6 by 1.2 whatever its corners, and any other kind counts as a box
            // with half its width and height.
            var half = (string?)o.Attribute("Kind") switch
            {
                "Circle" => (Float((string?)o.Attribute("R"), 1f), Float((string?)o.Attribute("R"), 1f)),
                "Polygon" => (1.6f, 1.2f),
                _ => (Float((string?)o.Attribute("W"), 1f) / 2f, Float((string?)o.Attribute("H"), 1f) / 2f),
            };
            solid.Add(new Area(x - half.Item1, y - half.Item2, x + half.Item1, y + half.Item2));
            // Both lists gain one entry per obstacle, so the same index means the same obstacle in
            // each. The box doubles its half extents to get the full size back.
            shapes.Add((string?)o.Attribute("Kind") switch
            {
                "Circle" => SolidShape.Circle(x, y, half.Item1),
                "Polygon" => SolidShape.Polygon(Points((string?)o.Attribute("Points"), x, y)),
                _ => SolidShape.Box(x, y, half.Item1 * 2f, half.Item2 * 2f),
            });
        }
        // Ground corners are absolute, hence the 0,0 offset, whereas an obstacle's corners are
        // relative to its own X and Y.
        var walkable = scene.Element("Walkable") is { } ground ? Points((string?)ground.Attribute("Points"), 0f, 0f) : [];
        return new FieldMap(id, type, new Area(cx - w / 2f, cy - h / 2f, cx + w / 2f, cy + h / 2f), portals, solid, monsters, boss)
        {
            Shapes = shapes,
            // As the client has it: fewer than three corners draw no ground, and the whole rectangle is walked.
            Ground = walkable.Count >= 3 ? new WalkableGround(walkable) : null,
        };
    }

    private static XElement? Read(string path)
    {
        // A missing file gives null without a log entry, and Load then goes on as if it had no
        // elements.
        if (!File.Exists(path))
            return null;
        try
        {
            // With DTDs prohibited, a document that contains one raises XmlException and is
            // treated like malformed XML.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            return XDocument.Load(reader).Root;
        }
        catch (XmlException e)
        {
            _log.Warning<string, string>("{0} cannot be read: {1}", Path.GetFileName(path), e.Message);
            return null;
        }
    }

    // A polygon's corners, given relative to its place as "x,y;x,y;…".
    private static List<(float X, float Y)> Points(string? text, float x, float y)
    {
        // With the place at 10,5 the text "1,2;3,4" gives (11,7) and (13,9). Missing text gives an
        // empty list.
        var points = new List<(float X, float Y)>();
        foreach (var pair in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var xy = pair.Split(',');
            // One bad corner throws rather than being skipped, since dropping it would change the
            // outline; the whole map is then left out.
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var py) || !float.IsFinite(px) || !float.IsFinite(py))
                throw new FormatException("a polygon corner is not x,y");
            points.Add((x + px, y + py));
        }
        return points;
    }

    /// <summary>
    /// NaN and infinity parse as floats but take the fallback here, so they cannot reach the bounds
    /// or sizes.
    /// </summary>
    private static float Float(string? text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;
}
