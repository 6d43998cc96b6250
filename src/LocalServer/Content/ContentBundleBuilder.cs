using System.IO.Compression;
using System.Security.Cryptography;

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

    /// <summary>Reads every file under <paramref name="contentFolder"/> and packs the three bundles.</summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public static Dictionary<string, ServedBundle> Build(string contentFolder)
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
            files[BundleOf(relative)][relative] = File.ReadAllBytes(path);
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
        return new ServedBundle(name, archive, Convert.ToHexStringLower(MD5.HashData(archive)));
    }
}
