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
/// The shot shapes of the content ("ShotShapes.xml" in the Units bundle), by skill id, with a default for skills the
/// table does not name. Shot templates are not data, so this table stands in for their colliders.
/// </summary>
/// <remarks>Main thread. Read on first use; a broken row is logged and the default serves for it.</remarks>
public static class ShotShapes
{
    public const string FileName = "ShotShapes.xml";

    private static readonly Logger _log = Log.For("field.shots");
    private static Dictionary<int, ShotShape>? _shapes;
    private static ShotShape? _default;
    private static Dictionary<string, EffectTemplate> _effects = [];
    private static Dictionary<int, TrailTemplate> _trails = [];

    /// <summary>Where the table is read from; the shared content loader unless a test sets one.</summary>
    internal static IDataLoader? loaderForTests;

    /// <summary>The shape of skills nobody described when the table has no default either.</summary>
    public static ShotShape Builtin { get; } = new(false, 0.3f, Vector2.Zero, "orb", Color.White, false);

    /// <summary>The shape of <paramref name="skillID"/>'s shots.</summary>
    public static ShotShape For(int skillID)
    {
        if (_shapes is null)
            Load(loaderForTests ?? ContentBundleLoader.Instance);
        return _shapes?.GetValueOrDefault(skillID) ?? _default ?? Builtin;
    }

    /// <summary>The effect named <paramref name="name"/>, or null when the table has none of that name.</summary>
    public static EffectTemplate? Effect(string? name)
    {
        if (_shapes is null)
            Load(loaderForTests ?? ContentBundleLoader.Instance);
        return name is null ? null : _effects.GetValueOrDefault(name);
    }

    /// <summary>The trail of trail item <paramref name="itemID"/>, or null when the table has none for it.</summary>
    public static TrailTemplate? Trail(int itemID)
    {
        if (_shapes is null)
            Load(loaderForTests ?? ContentBundleLoader.Instance);
        return _trails.GetValueOrDefault(itemID);
    }

    /// <summary>Reads a table's text: the shapes by skill id and the default row.</summary>
    public static (Dictionary<int, ShotShape> Shapes, ShotShape Default) Parse(string text) => ParseAll(text).Shapes;

    /// <summary>Reads a table's text: the shapes with their default, the effects by name and the trails by item.</summary>
    internal static ((Dictionary<int, ShotShape> Shapes, ShotShape Default) Shapes, Dictionary<string, EffectTemplate> Effects, Dictionary<int, TrailTemplate> Trails) ParseAll(string text)
    {
        var shapes = new Dictionary<int, ShotShape>();
        var effects = new Dictionary<string, EffectTemplate>(StringComparer.Ordinal);
        var trails = new Dictionary<int, TrailTemplate>();
        var fallback = Builtin;
        XDocument doc;
        try
        {
            using var reader = DataXml.CreateReader(text);
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            _log.Error(e, "The shot shapes cannot be read; every shot is a small circle.");
            return ((shapes, fallback), effects, trails);
        }
        if (doc.Root?.Element("Default") is { } d)
        {
            try
            {
                fallback = Shape(d, Builtin);
            }
            catch (FormatException e)
            {
                _log.Warning<string>("The default shot shape is skipped: {0}", e.Message);
            }
        }
        foreach (var e in doc.Root?.Elements("Shape") ?? [])
        {
            try
            {
                if (!int.TryParse((string?)e.Attribute("Skill"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    throw new FormatException("no Skill id");
                shapes[id] = Shape(e, fallback);
            }
            catch (FormatException ex)
            {
                _log.Warning<string, string>("Shot shape {0} skipped: {1}", (string?)e.Attribute("Skill") ?? "?", ex.Message);
            }
        }
        foreach (var e in doc.Root?.Elements("Effect") ?? [])
        {
            try
            {
                var name = (string?)e.Attribute("Name") ?? throw new FormatException("no Name");
                effects[name] = new EffectTemplate((string?)e.Attribute("Look") ?? "burst", Positive(e, "Size", 0.5f), OptionalColour(e));
            }
            catch (FormatException ex)
            {
                _log.Warning<string, string>("Effect {0} skipped: {1}", (string?)e.Attribute("Name") ?? "?", ex.Message);
            }
        }
        foreach (var e in doc.Root?.Elements("Trail") ?? [])
        {
            try
            {
                if (!int.TryParse((string?)e.Attribute("Item"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var item))
                    throw new FormatException("no Item id");
                trails[item] = new TrailTemplate((string?)e.Attribute("Look") ?? "line", Positive(e, "Width", 0.08f), Positive(e, "Seconds", 0.2f), OptionalColour(e) ?? Color.White);
            }
            catch (FormatException ex)
            {
                _log.Warning<string, string>("Trail {0} skipped: {1}", (string?)e.Attribute("Item") ?? "?", ex.Message);
            }
        }
        return ((shapes, fallback), effects, trails);
    }

    static ShotShapes() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _shapes = null;
        _default = null;
        _effects = [];
        _trails = [];
        loaderForTests = null;
    }

    private static void Load(IDataLoader loader)
    {
        var text = loader.LoadText(FileName);
        if (text is null)
        {
            _log.Warning("No shot shapes in the content; every shot is a small circle.");
            _shapes = [];
            return;
        }
        ((_shapes, _default), _effects, _trails) = ParseAll(text);
    }

    private static ShotShape Shape(XElement e, ShotShape fallback)
    {
        var kind = (string?)e.Attribute("Kind") ?? (fallback.box ? "Box" : "Circle");
        var look = (string?)e.Attribute("Look") ?? fallback.look;
        var color = OptionalColour(e) ?? fallback.color;
        var moves = (string?)e.Attribute("Moves") is { } m ? m == "true" : fallback.moves;
        var shape = kind switch
        {
            "Circle" => new ShotShape(false, Positive(e, "R", fallback.radius), Vector2.Zero, look, color, moves),
            "Box" => new ShotShape(true, 0f, new Vector2(Positive(e, "W", fallback.size.X), Positive(e, "H", fallback.size.Y)), look, color, moves),
            _ => throw new FormatException("a shape of unknown kind " + kind),
        };
        // An empty name turns the default's effect off for this skill.
        return shape with
        {
            hitEffect = EffectName(e, "Hit", fallback.hitEffect),
            wallEffect = EffectName(e, "Wall", fallback.wallEffect),
            hitFollow = (string?)e.Attribute("Follow") is { } f ? f == "true" : fallback.hitFollow,
            hitLife = Positive(e, "HitLife", fallback.hitLife),
        };
    }

    private static string? EffectName(XElement e, string attribute, string? fallback) =>
        (string?)e.Attribute(attribute) is { } name ? (name.Length == 0 ? null : name) : fallback;

    private static Color? OptionalColour(XElement e)
    {
        if ((string?)e.Attribute("Color") is not { } hex)
            return null;
        try
        {
            return Utility.HexToColor(hex);
        }
        catch (ArgumentException bad)
        {
            throw new FormatException("not a colour: " + hex, bad);
        }
    }

    private static float Positive(XElement e, string name, float fallback)
    {
        var text = (string?)e.Attribute(name);
        if (text is null)
        {
            if (fallback > 0f)
                return fallback;
            throw new FormatException("no " + name);
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0f)
            throw new FormatException(name + " is not a positive number: " + text);
        return v;
    }
}
