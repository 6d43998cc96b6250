/*
 * Runs the folder loader against a temporary directory to show which names it accepts. A name that
 * is empty or carries a path is refused with a log line, while a bare name is either read or
 * reported missing; both failures answer null. The test framework builds a new instance for each
 * case, so each case has its own directory until Dispose deletes it.
 */
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ContentFolderLoaderTests : IDisposable
{
    private readonly string _outer = Directory.CreateTempSubdirectory("varnok-data-").FullName;
    private readonly string _root;

    public ContentFolderLoaderTests()
    {
        // The root lies one level down, so a loader that followed ../Items.xml would find a real
        // file and fail the null check.
        _root = Directory.CreateDirectory(Path.Combine(_outer, "content")).FullName;
        // A file just outside the folder, which no name may reach.
        File.WriteAllText(Path.Combine(_outer, "Items.xml"), "outside");
    }

    public void Dispose() => Directory.Delete(_outer, recursive: true);

    [Theory]
    [InlineData("../Items.xml")]
    [InlineData("..")]
    [InlineData("sub/Items.xml")]
    [InlineData("sub\\Items.xml")]
    [InlineData("/etc/passwd")]
    [InlineData("C:Items.xml")]
    [InlineData("")]
    public void LoadText_NameLeavingFolder_RefusedAndLogged(string name)
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);

        Assert.Null(new ContentFolderLoader(_root).LoadText(name));
        Assert.True(sink.Contains("Refused data file name"));
    }

    [Fact]
    public void LoadText_BareNames_ReadOrReportMissing()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        File.WriteAllText(Path.Combine(_root, "Items.xml"), "<Items/>");
        var loader = new ContentFolderLoader(_root);

        Assert.Equal("<Items/>", loader.LoadText("Items.xml"));
        Assert.Null(loader.LoadText("Maps.xml"));
        Assert.True(sink.Contains("Data file not found: Maps.xml"));
    }
}
