using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>
/// What the servers run as live events, from content/live/ (kept out of the client's bundles): the notices and event
/// banners of Notices.xml, the pictures the content endpoint serves by name, and the attendance calendar's day rewards
/// (the day rewards of the calendar item in Items.xml).
/// </summary>
internal sealed class LiveContent
{
    /// <summary>The folder under content/ that holds it.</summary>
    public const string Folder = "live";

    /// <summary>The calendar item whose rewards the attendance days give.</summary>
    public const int CalendarItem = 8002;

    private LiveContent(List<LiveNotice> notices, Dictionary<string, byte[]> pictures, List<(int, int)> days)
    {
        Runs = true;
        Notices = notices;
        Pictures = pictures;
        AttendanceRewards = days;
    }

    /// <summary>Whether the content has a live/ folder: without one the servers run no live events (no attendance).</summary>
    public bool Runs { get; private init; }

    /// <summary>Notices and events in the order they are listed.</summary>
    public IReadOnlyList<LiveNotice> Notices { get; }

    /// <summary>Pictures by file name ("festival.png").</summary>
    public IReadOnlyDictionary<string, byte[]> Pictures { get; }

    /// <summary>Item and count of each calendar day, day 1 first.</summary>
    public IReadOnlyList<(int DataId, int Count)> AttendanceRewards { get; }

    /// <summary>An empty set, for a content folder without live events.</summary>
    public static LiveContent None { get; } = new([], new Dictionary<string, byte[]>(StringComparer.Ordinal), []) { Runs = false };

    /// <summary>Whether <paramref name="name"/> is a picture name the endpoint may serve: letters, digits, "_" and "-", then ".png".</summary>
    public static bool IsPictureName(string name) =>
        name.EndsWith(".png", StringComparison.Ordinal) && name.Length > 4 && name[..^4].All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Reads content/live/ under <paramref name="directory"/>; none when the folder is missing.</summary>
    /// <exception cref="InvalidDataException">Notices.xml is malformed or names a date that does not parse.</exception>
    public static LiveContent Load(string directory)
    {
        var folder = Path.Combine(directory, Folder);
        if (!Directory.Exists(folder))
            return None;
        var days = CalendarDays(directory);
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*.png"))
        {
            var name = Path.GetFileName(path);
            if (IsPictureName(name))
                pictures[name] = File.ReadAllBytes(path);
        }
        var notices = new List<LiveNotice>();
        foreach (var e in Elements(Path.Combine(folder, "Notices.xml")))
        {
            var isEvent = e.Name == "Event";
            notices.Add(new LiveNotice(
                long.Parse(e.GetAttribute("ID"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                isEvent ? 2 : 1,
                isEvent ? e.GetAttribute("Action") : Child(e, "Name"),
                Child(e, "SubTitle"),
                Child(e, "Text"),
                Date(Child(e, "Date")),
                e.GetAttribute("Banner"),
                e.GetAttribute("Picture")));
        }
        return new LiveContent(notices, pictures, days);
    }

    private static List<XmlElement> Elements(string path)
    {
        if (!File.Exists(path))
            return [];
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(Path.GetFileName(path) + " is not well-formed: " + e.Message, e);
        }
        return [.. document.DocumentElement!.ChildNodes.OfType<XmlElement>()];
    }

    private static List<(int, int)> CalendarDays(string directory)
    {
        var days = new List<(int, int)>();
        foreach (var item in Elements(Path.Combine(directory, "Items.xml")))
        {
            if (item.GetAttribute("ID") != CalendarItem.ToString(CultureInfo.InvariantCulture))
                continue;
            foreach (var add in item.ChildNodes.OfType<XmlElement>().Where(c => c.Name == "AddItem"))
            {
                var count = int.TryParse(add.GetAttribute("Count"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 1;
                days.Add((int.Parse(add.GetAttribute("ID"), NumberStyles.Integer, CultureInfo.InvariantCulture), count));
            }
        }
        return days;
    }

    private static string Child(XmlElement e, string name) => e[name]?.InnerText.Trim() ?? "";

    private static uint Date(string text)
    {
        if (text.Length == 0)
            return 0;
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
            throw new InvalidDataException("Notices.xml: the date \"" + text + "\" is not yyyy-MM-dd.");
        return (uint)new DateTimeOffset(date, TimeSpan.Zero).ToUnixTimeSeconds();
    }
}
