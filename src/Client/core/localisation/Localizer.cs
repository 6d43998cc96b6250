using System.Xml;
using Engine.Logging;

namespace Client.Core;

/// <summary>The localisation table "Strings.xml": every text the player sees, by key, with per-language entries.</summary>
/// <remarks>
/// An entry K_Language (K_Korean...) overrides the plain entry K on a device of that language. Loaded on first
/// use from whatever content is there, and again with <see cref="Reload"/> once the bundles are in.
/// Main thread only.
/// </remarks>
public sealed class Localizer
{
    public const string FileName = "Strings.xml";
    internal const string LoadedStrings = "Loaded {0} strings";
    internal const string LoadFailed = "Failed to load " + FileName;
    internal const string EntryWithoutKey = "Skipped a String entry without a Key";

    private static readonly Logger _log = Log.For("core.localizer");
    private static Localizer? _singleton;

    private Dictionary<string, string> _table = new(StringComparer.Ordinal);
    private bool _loading;

    private Localizer()
    {
    }

    /// <summary>Set once a load has completed; never cleared.</summary>
    public static bool INITIALIZED { get; private set; }

    /// <summary>The number of entries, plain and language-specific.</summary>
    public int Count => _table.Count;

    /// <summary>The instance; while no load has completed, each call tries to load the table.</summary>
    public static Localizer Get()
    {
        _singleton ??= new Localizer();
        if (!INITIALIZED)
            _singleton.Initialize(false);
        return _singleton;
    }

    /// <summary>Loads the table from the content there is now, once, and answers the instance; for when the bundles have just come in.</summary>
    public static Localizer Reload()
    {
        _singleton ??= new Localizer();
        _singleton.Initialize(true);
        return _singleton;
    }

    /// <summary>Loads the table; nothing when it is loaded already and <paramref name="forced"/> is false.</summary>
    /// <remarks>
    /// A missing or malformed file keeps the previous table. The new table replaces the old one whole, so a key
    /// present only in the earlier file is gone afterwards.
    /// </remarks>
    public void Initialize(bool forced)
    {
        // A loader that looks up a text while it loads the table gets the old table, not a second load.
        if ((INITIALIZED && !forced) || _loading)
            return;
        string? text;
        _loading = true;
        try
        {
            text = TextResources.Load(FileName);
        }
        finally
        {
            _loading = false;
        }
        if (text is null)
        {
            _log.Warning(LoadFailed);
            return;
        }
        XmlDocument document;
        try
        {
            document = Utility.ParseXml(text);
        }
        catch (XmlException e)
        {
            _log.Error(e, LoadFailed);
            return;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (XmlNode node in document.SelectNodes("//String")!)
        {
            var key = (node as XmlElement)?.GetAttributeNode("Key")?.Value;
            if (key is null)
            {
                // One broken entry must not cost the rest of the table.
                _log.Warning(EntryWithoutKey);
                continue;
            }
            if (table.ContainsKey(key))
                continue;
            table.Add(key, node.InnerText.Replace("\\n", "\n", StringComparison.Ordinal).Trim());
        }
        _table = table;
        INITIALIZED = true;
        _log.Info(LoadedStrings, table.Count);
    }

    /// <summary>The entry of <paramref name="key"/> for the device language, else the plain entry, else <paramref name="_default"/>.</summary>
    /// <param name="key">The plain key.</param>
    /// <param name="_default">The answer when neither entry exists.</param>
    /// <param name="isEnglish">Skip the language-specific entry.</param>
    public string? GetRaw(string key, string? _default, bool isEnglish = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!isEnglish && TryGetLanguageEntry(key, DeviceLanguage.Get(), out var localized))
            return localized;
        return _table.TryGetValue(key, out var plain) ? plain : _default;
    }

    /// <summary>The localised texts of the list <paramref name="key"/>_1, _2, ... up to the first missing plain entry.</summary>
    public string[] GetList(string key)
    {
        var count = CountList(key);
        var list = new string[count];
        for (var n = 1; n <= count; n++)
            list[n - 1] = LocalizerUtility.L(ListKey(key, n));
        return list;
    }

    /// <summary>The plain entries' texts of the list <paramref name="key"/>, without language-specific entries.</summary>
    public string[] GetRawList(string key)
    {
        var count = CountList(key);
        var list = new string[count];
        for (var n = 1; n <= count; n++)
            list[n - 1] = _table[ListKey(key, n)];
        return list;
    }

    /// <summary>The list <paramref name="key"/> with each text read as a hexadecimal colour.</summary>
    /// <remarks>A text that is not a colour fails with the parse error.</remarks>
    public Color32[] GetColorList(string key)
    {
        var texts = GetList(key);
        var colors = new Color32[texts.Length];
        for (var i = 0; i < texts.Length; i++)
            colors[i] = Utility.HexToColor32(texts[i]);
        return colors;
    }

    /// <summary>Replaces the entry of <paramref name="key"/>; an empty <paramref name="value"/> only removes it.</summary>
    public void AddString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _table.Remove(key);
        if (!string.IsNullOrEmpty(value))
            _table.Add(key, value);
    }

    static Localizer() => Managers.Register(ResetForTests);

    /// <summary>Forgets the instance and the loaded flag.</summary>
    internal static void ResetForTests()
    {
        _singleton = null;
        INITIALIZED = false;
    }

    private static string ListKey(string key, int n) =>
        string.Concat(key, "_", n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private int CountList(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var n = 0;
        while (_table.ContainsKey(ListKey(key, n + 1)))
            n++;
        return n;
    }

    // Looks up key + "_" + language without building the combined text.
    private bool TryGetLanguageEntry(string key, string language, out string? value)
    {
        var length = key.Length + 1 + language.Length;
        Span<char> buffer = length <= 256 ? stackalloc char[length] : new char[length];
        key.AsSpan().CopyTo(buffer);
        buffer[key.Length] = '_';
        language.AsSpan().CopyTo(buffer[(key.Length + 1)..]);
        var lookup = _table.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(buffer, out value);
    }
}
