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

    /// <summary>Reads a table's text: the shapes by skill id and the default row.</summary>
    public static (Dictionary<int, ShotShape> Shapes, ShotShape Default) Parse(string text)
    {
        var shapes = new Dictionary<int, ShotShape>();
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
            return (shapes, fallback);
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
        return (shapes, fallback);
    }

    static ShotShapes() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _shapes = null;
        _default = null;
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
        (_shapes, _default) = Parse(text);
    }

    private static ShotShape Shape(XElement e, ShotShape fallback)
    {
        var kind = (string?)e.Attribute("Kind") ?? (fallback.box ? "Box" : "Circle");
        var look = (string?)e.Attribute("Look") ?? fallback.look;
        var color = fallback.color;
        if ((string?)e.Attribute("Color") is { } hex)
        {
            try
            {
                color = Utility.HexToColor(hex);
            }
            catch (ArgumentException bad)
            {
                throw new FormatException("not a colour: " + hex, bad);
            }
        }
        var moves = (string?)e.Attribute("Moves") is { } m ? m == "true" : fallback.moves;
        return kind switch
        {
            "Circle" => new ShotShape(false, Positive(e, "R", fallback.radius), Vector2.Zero, look, color, moves),
            "Box" => new ShotShape(true, 0f, new Vector2(Positive(e, "W", fallback.size.X), Positive(e, "H", fallback.size.Y)), look, color, moves),
            _ => throw new FormatException("a shape of unknown kind " + kind),
        };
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
