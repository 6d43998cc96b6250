using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Logging;
using Engine.Resources;

namespace Engine.Tests.Resources;

[Collection("Managers")]
public sealed class ContentBundleTests
{
    private const string EntryName = "Units.xml";

    [Fact]
    public void TryRead_CorruptEntry_IsLoggedAndAbsent_AndOtherEntriesStillRead()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        using var bundle = ContentBundle.FromStream("Units", CorruptFirstEntry(("Strings.xml", "strings")));

        Assert.Null(bundle.TryRead(EntryName));
        Assert.Equal("strings", Encoding.UTF8.GetString(bundle.TryRead("Strings.xml")!));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(EntryName, StringComparison.Ordinal));
    }

    /// <summary>A bundle whose first entry's compressed bytes are not a deflate stream (a block of the reserved type).</summary>
    private static MemoryStream CorruptFirstEntry((string Name, string Text) other)
    {
        var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in new[] { (EntryName, new string('u', 4096)), other })
            {
                using var writer = new StreamWriter(zip.CreateEntry(name, CompressionLevel.Optimal).Open());
                writer.Write(text);
            }
        }
        var bytes = stream.ToArray();
        // The first local header is 30 bytes, the name and the extra field; the entry's data follows.
        var data = 30 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(26)) + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(28));
        bytes.AsSpan(data, 4).Fill(0xFF);
        return new MemoryStream(bytes);
    }
}
