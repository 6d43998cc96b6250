using Client.Core;
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine.Logging;

namespace Client.Data;

/// <summary>
/// Named tuning constants from "GameData.xml": integers, integer, float and long arrays, small
/// text dictionaries and the aim delay. Loaded on first use and never reloaded.
/// </summary>
/// <remarks>Main thread only. A missing key gives null, the caller's default or 0.</remarks>
public sealed class GameData
{
    internal const string FileName = "GameData.xml";
    internal const string LoadFailed = "Failed to load GameData.xml; every constant reads as missing.";
    private const float DefaultAimDelayTime = 0.2f;
    private static readonly Logger _log = Log.For("data");
    private static GameData? _singleton;

    private readonly Dictionary<string, long> _intMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> _intArrayMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _floatArrayMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long[]> _longArrayMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedDictionary<string, string>> _dictMap = new(StringComparer.Ordinal);
    private float _aimDelayTime = DefaultAimDelayTime;

    private GameData(string? text)
    {
        if (text is null)
        {
            _log.Error(LoadFailed);
            return;
        }
        try
        {
            Read(text);
        }
        catch (Exception ex) when (ex is XmlException or FormatException or OverflowException or InvalidDataException)
        {
            // A broken file must not stop the game: the table stays empty and every getter answers "missing".
            Clear();
            _log.Error(ex, LoadFailed);
        }
    }

    /// <summary>The one table, read through the static data's loader on the first call.</summary>
    public static GameData Get() => _singleton ??= new GameData(ResourceManager.Get().loader.LoadText(FileName));

    public float GetAimDelayTime() => _aimDelayTime;

    public long GetInt(string key, long _default) => _intMap.TryGetValue(key, out var value) ? value : _default;

    public int[]? GetIntArray(string key) => _intArrayMap.GetValueOrDefault(key);

    public float[]? GetFloatArray(string key) => _floatArrayMap.GetValueOrDefault(key);

    public long[]? GetLongArray(string key) => _longArrayMap.GetValueOrDefault(key);

    public SortedDictionary<string, string>? GetDict(string key) => _dictMap.GetValueOrDefault(key);

    /// <summary>The summon experience needed at a level: entry level - 1 of "SpawnEXPs", 0 outside it.</summary>
    public int GetSpawnEXP(int level)
    {
        var exps = GetIntArray("SpawnEXPs");
        return exps is null || level < 1 || level > exps.Length ? 0 : exps[level - 1];
    }

    static GameData() => Managers.Register(ResetForTests);

    /// <summary>Forgets the one instance, so the next <see cref="Get"/> reads the file again.</summary>
    internal static void ResetForTests() => _singleton = null;

    private void Read(string text)
    {
        XDocument document;
        using (var reader = DataXml.CreateReader(text))
            document = XDocument.Load(reader);
        var root = document.Root ?? throw new InvalidDataException("GameData.xml has no root element.");

        if (root.DescendantsAndSelf("Common").Any())
        {
            var aim = root.DescendantsAndSelf("AimDelayTime").FirstOrDefault();
            if (aim is not null)
                _aimDelayTime = float.Parse(aim.Value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        foreach (var array in root.DescendantsAndSelf("IntArray"))
            _intArrayMap[KeyOf(array)] = Values(array, "Int", static t => int.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        foreach (var array in root.DescendantsAndSelf("FloatArray"))
            _floatArrayMap[KeyOf(array)] = Values(array, "Float", static t => float.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture));
        foreach (var array in root.DescendantsAndSelf("LongArray"))
            _longArrayMap[KeyOf(array)] = Values(array, "Long", static t => long.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        foreach (var dict in root.DescendantsAndSelf("Dict"))
        {
            var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in dict.Elements("Item"))
                entries[(string?)item.Attribute("Key") ?? ""] = (string?)item.Attribute("Value") ?? "";
            _dictMap[KeyOf(dict)] = entries;
        }

        // Plain integers are read from the root element, whatever precedes it in the file.
        foreach (var entry in root.Elements("Int"))
        {
            var key = (string?)entry.Attribute("Key");
            if (!string.IsNullOrEmpty(key))
                _intMap[key] = long.Parse(entry.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        _log.Debug("Loaded {0} tiles.", _intArrayMap.Count);
    }

    private void Clear()
    {
        _intMap.Clear();
        _intArrayMap.Clear();
        _floatArrayMap.Clear();
        _longArrayMap.Clear();
        _dictMap.Clear();
        _aimDelayTime = DefaultAimDelayTime;
    }

    private static string KeyOf(XElement e)
        => (string?)e.Attribute("Key") ?? throw new InvalidDataException(e.Name.LocalName + " without a Key in GameData.xml.");

    private static T[] Values<T>(XElement array, string name, Func<string, T> parse)
    {
        var values = new List<T>();
        foreach (var child in array.Elements(name))
            values.Add(parse(child.Value.Trim()));
        return [.. values];
    }
}
