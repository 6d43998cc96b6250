using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace LocalServer.Content;

/// <summary>
/// Packs the files of a content folder into the three bundles the client downloads: "Units" holds
/// Units.xml and anything under units/, "Maps" holds Maps.xml and anything under maps/, and
/// "Commons" holds everything else (the other data files, Strings.xml, BannedKeywords.txt).
/// </summary>
/// <remarks>
/// The archives are built the same way on every start (sorted entries, fixed dates), so an unchanged
/// folder gives unchanged digests and a client that already holds the bundles downloads nothing.
/// </remarks>
public static class ContentBundleBuilder
{
    /// <summary>The bundle names, in the order the client fetches them.</summary>
    public static readonly IReadOnlyList<string> BundleNames = ["Commons", "Units", "Maps"];

    /// <summary>What each bundle is called on the client's download line.</summary>
    public static readonly IReadOnlyDictionary<string, string> DisplayNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Commons"] = "Common content",
        ["Units"] = "Characters",
        ["Maps"] = "Worlds",
    };

    private const string StringsFile = "Strings.xml";
    private const string ServerHostPrefix = "ServerHost_";

    private static readonly DateTimeOffset _entryDate = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bundle a file at <paramref name="relativePath"/> ('/'-separated, inside the content folder) goes to.</summary>
    public static string BundleOf(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        var top = slash < 0 ? relativePath : relativePath[..slash];
        if (slash < 0)
        {
            if (string.Equals(top, "Units.xml", StringComparison.OrdinalIgnoreCase))
                return "Units";
            if (string.Equals(top, "Maps.xml", StringComparison.OrdinalIgnoreCase))
                return "Maps";
            return "Commons";
        }
        if (string.Equals(top, "units", StringComparison.OrdinalIgnoreCase))
            return "Units";
        if (string.Equals(top, "maps", StringComparison.OrdinalIgnoreCase))
            return "Maps";
        return "Commons";
    }

    /// <summary>Whether the file is the servers' own (content/live/: notices and event pictures), never bundled.</summary>
    public static bool IsServerOnly(string relativePath) =>
        relativePath.StartsWith(Data.LiveContent.Folder + "/", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads every file under <paramref name="contentFolder"/> and packs the three bundles.</summary>
    /// <remarks>
    /// With <paramref name="worldHost"/> ("address:port") the "ServerHost_" entries of Strings.xml name it, so a
    /// client that takes its World address from the content finds the World server these bundles come with.
    /// </remarks>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public static Dictionary<string, ServedBundle> Build(string contentFolder, string? worldHost = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        var root = Path.GetFullPath(contentFolder);
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException("No content folder at " + root);
        var files = new Dictionary<string, SortedDictionary<string, byte[]>>(StringComparer.Ordinal);
        foreach (var name in BundleNames)
            files[name] = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (IsServerOnly(relative))
                continue;
            var bytes = File.ReadAllBytes(path);
            if (worldHost is not null && string.Equals(relative, StringsFile, StringComparison.OrdinalIgnoreCase))
                bytes = PointServerHosts(bytes, worldHost);
            files[BundleOf(relative)][relative] = bytes;
        }
        var bundles = new Dictionary<string, ServedBundle>(StringComparer.Ordinal);
        foreach (var (name, entries) in files)
            bundles[name] = Pack(name, entries);
        return bundles;
    }

    /// <summary>Packs <paramref name="entries"/> (relative path to bytes) as the bundle <paramref name="name"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The client checks bundles by MD5: a transfer check, not a signature.")]
    public static ServedBundle Pack(string name, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in entries)
            {
                var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
                entry.LastWriteTime = _entryDate;
                using var output = entry.Open();
                output.Write(bytes);
            }
        }
        var archive = buffer.ToArray();
        return new ServedBundle(name, archive, Convert.ToHexStringLower(MD5.HashData(archive)), DisplayNames.GetValueOrDefault(name));
    }

    /// <summary>The localisation table with every "ServerHost_" entry set to <paramref name="worldHost"/>.</summary>
    internal static byte[] PointServerHosts(byte[] strings, string worldHost)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        XDocument document;
        using (var reader = XmlReader.Create(new MemoryStream(strings), settings))
            document = XDocument.Load(reader);
        foreach (var entry in document.Descendants())
        {
            var key = (string?)entry.Attribute("Key");
            if (key is not null && key.StartsWith(ServerHostPrefix, StringComparison.Ordinal))
                entry.Value = worldHost;
        }
        using var output = new MemoryStream();
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = false }))
            document.Save(writer);
        return output.ToArray();
    }
}
