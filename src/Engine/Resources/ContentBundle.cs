using System.IO.Compression;
using Engine.Logging;

namespace Engine.Resources;

/// <summary>
/// A content bundle: a zip archive whose assets are found by file name, with or without the extension,
/// letter case ignored. Folders inside the archive only group files; the first file of a name wins.
/// </summary>
/// <remarks>Thread-safe: reads are serialised. Nothing in a bundle is ever run.</remarks>
public sealed class ContentBundle : IDisposable
{
    /// <summary>Largest asset read, in bytes; a larger entry is refused.</summary>
    public const long MaxAssetBytes = 256L * 1024 * 1024;

    private static readonly Logger _log = Log.For("engine.resources");
    private readonly ZipArchive _archive;
    private readonly Dictionary<string, ZipArchiveEntry> _byFileName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ZipArchiveEntry> _byBareName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock _lock = new();

    private ContentBundle(string name, ZipArchive archive)
    {
        Name = name;
        _archive = archive;
        foreach (var entry in archive.Entries)
        {
            var fileName = ResourceName.FileName(entry.FullName.Replace('\\', '/'));
            if (fileName.Length == 0)
                continue; // a folder
            if (!ResourceName.IsSafeBareName(fileName))
            {
                _log.Warning("Bundle entry skipped, bad name: {0}", fileName);
                continue;
            }
            if (!_byFileName.TryAdd(fileName, entry))
                _log.Warning<string, string>("Bundle {0}: duplicate file name {1}, the first is kept.", name, fileName);
            _byBareName.TryAdd(ResourceName.WithoutExtension(fileName), entry);
        }
    }

    /// <summary>The bundle's name ("Commons", "Units", "Maps").</summary>
    public string Name { get; }

    /// <summary>Number of assets found by file name.</summary>
    public int AssetCount => _byFileName.Count;

    /// <summary>Opens the bundle file at <paramref name="path"/>; a file that is not a zip throws <see cref="InvalidDataException"/>.</summary>
    public static ContentBundle Open(string name, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stream = File.OpenRead(path);
        try
        {
            return FromStream(name, stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Reads a bundle from <paramref name="stream"/>, which it then owns.</summary>
    public static ContentBundle FromStream(string name, Stream stream)
    {
        if (!ResourceName.IsSafeBareName(name))
            throw new ArgumentException("A bundle name is one safe segment.", nameof(name));
        ArgumentNullException.ThrowIfNull(stream);
        return new ContentBundle(name, new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false));
    }

    /// <summary>Whether the bundle holds an asset of that file name or bare name.</summary>
    public bool Contains(string name) => Find(name) is not null;

    /// <summary>Reads the asset named <paramref name="name"/> (a bare file name, extension optional); null when absent, refused or damaged.</summary>
    public byte[]? TryRead(string name)
    {
        var entry = Find(name);
        if (entry is null)
            return null;
        if (entry.Length > MaxAssetBytes)
        {
            _log.Warning("Bundle asset too large, refused: {0}", name);
            return null;
        }
        lock (_lock)
        {
            try
            {
                using var input = entry.Open();
                var bytes = new byte[entry.Length];
                input.ReadExactly(bytes);
                return bytes;
            }
            catch (InvalidDataException ex)
            {
                // A damaged entry (bad compressed data, a length that lies) is absent, not a crash of its reader.
                _log.Warning(ex, "Bundle asset unreadable, skipped: " + name);
                return null;
            }
            catch (EndOfStreamException ex)
            {
                _log.Warning(ex, "Bundle asset shorter than its entry says, skipped: " + name);
                return null;
            }
        }
    }

    /// <summary>Adds the file names of every asset to <paramref name="results"/>.</summary>
    public void GetAssetNames(List<string> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(_byFileName.Keys);
    }

    /// <summary>Closes the archive.</summary>
    public void Dispose() => _archive.Dispose();

    private ZipArchiveEntry? Find(string name)
    {
        if (!ResourceName.IsSafeBareName(name))
            return null;
        return _byFileName.TryGetValue(name, out var entry) || _byBareName.TryGetValue(name, out entry) ? entry : null;
    }
}
