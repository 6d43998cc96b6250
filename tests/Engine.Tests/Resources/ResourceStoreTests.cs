/*
 * Checks how ResourceStore finds an asset in its built-in sources and in zip bundles, and which
 * one wins. The constructor writes a real folder tree for the directory source, with files outside
 * the root that must stay unreachable, and Dispose deletes it. Bundles are built in memory by
 * MakeZip.
 */
using System.IO.Compression;
using System.Text;
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running at the same time do not
    /// delete each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "engine-res-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public ResourceStoreTests()
    {
        _root = Path.Combine(_dir, "root");
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        File.WriteAllText(Path.Combine(_root, "Sounds", "click.wav"), "click");
        File.WriteAllText(Path.Combine(_root, "Terms.txt"), "terms");
        // Lies next to the root and really exists, so a null result for ../secret.txt means the
        // path was refused, not that the file was missing.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        // Its full path begins with the same characters as the root's, so a plain prefix
        // comparison would take it for a path inside.
        Directory.CreateDirectory(Path.Combine(_dir, "root-evil"));
        File.WriteAllText(Path.Combine(_dir, "root-evil", "x.txt"), "sibling");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Sounds/click", "click")]     // extension optional
    [InlineData("Sounds/click.wav", "click")]
    [InlineData("Terms", "terms")]
    [InlineData("Sounds/missing", null)]
    [InlineData("../secret.txt", null)]
    [InlineData("../secret", null)]
    [InlineData("Sounds/../../secret.txt", null)]
    [InlineData("../root-evil/x.txt", null)]   // a sibling whose name starts like the root
    public void LoadBuiltIn_Directory_ReadsOnlyInsideRoot(string path, string? expected)
    {
        using var store = new ResourceStore();
        store.AddSource(new DirectoryResourceSource(_root));

        var asset = store.LoadBuiltIn(path);

        Assert.Equal(expected, asset?.Text);
    }

    [Fact]
    public void LoadBuiltIn_RootedPath_IsRefusedEvenWhenTheFileExists()
    {
        using var store = new ResourceStore();
        store.AddSource(new DirectoryResourceSource(_root));

        // Path.Combine gives an absolute path here, as _dir starts from the temp folder.
        Assert.Null(store.LoadBuiltIn(Path.Combine(_dir, "secret.txt")));
    }

    [Fact]
    public void LoadBuiltIn_InCodeSource_WinsOverDirectory()
    {
        using var store = new ResourceStore();
        store.AddSource(new DirectoryResourceSource(_root));
        // Added after the directory source, which also holds Terms.txt, so the in-code asset wins
        // by its kind and not by being registered first.
        store.BuiltIn.Add("Terms", Encoding.UTF8.GetBytes("in code"));

        Assert.Equal("in code", store.LoadBuiltIn("Terms")!.Text);
        // A name that leaves the root is refused on adding as well, with an exception where
        // loading gives null.
        Assert.Throws<ArgumentException>(() => store.BuiltIn.Add("../Terms", []));
    }

    [Theory]
    [InlineData("Units.xml", "units")]
    [InlineData("units.XML", "units")]   // bundle names ignore letter case
    [InlineData("Units", "units")]       // extension optional
    [InlineData("Map10000.json", "map")]
    [InlineData("Strings.xml", "first")] // two folders hold it: the first entry wins
    [InlineData("Data/Units.xml", null)] // a bare name is asked for, not a path
    [InlineData("../Units.xml", null)]
    [InlineData("Missing.xml", null)]
    public void LoadFromBundles_FileName_FindsAssetAnywhereInTheArchive(string name, string? expected)
    {
        using var store = new ResourceStore();
        store.AddBundle(ContentBundle.FromStream("Commons", MakeZip(
            ("Data/Units.xml", "units"),
            ("Maps/Map10000.json", "map"),
            ("A/Strings.xml", "first"),
            ("B/Strings.xml", "second"))));

        Assert.Equal(expected, store.LoadFromBundles(name)?.Text);
    }

    [Fact]
    public void Load_Path_FallsBackFromBuiltInToBundleByFileName()
    {
        using var store = new ResourceStore();
        store.BuiltIn.Add("EmbeddedResources/Terms", Encoding.UTF8.GetBytes("built in"));
        store.AddBundle(ContentBundle.FromStream("Commons", MakeZip(("x/Units.xml", "units"))));

        Assert.Equal("built in", store.Load("EmbeddedResources/Terms")!.Text);
        // No built-in source has this path. The bundle is then asked for the file name alone,
        // which is why the entry under x/ is found although the folder differs.
        Assert.Equal("units", store.Load("Data/Units.xml")!.Text);
        // The file name would match the same entry, so the null shows that the whole path is
        // checked before the folder is dropped.
        Assert.Null(store.Load("../Data/Units.xml"));
    }

    [Fact]
    public void AddBundle_SameName_ReplacesAndClosesOld()
    {
        using var store = new ResourceStore();
        var first = ContentBundle.FromStream("Units", MakeZip(("Units.xml", "old")));
        store.AddBundle(first);
        // The bundle's name is the key, not its content, so this takes the place of the first one.
        store.AddBundle(ContentBundle.FromStream("Units", MakeZip(("Units.xml", "new"))));

        Assert.Equal(1, store.BundleCount);
        Assert.Equal("new", store.LoadFromBundles("Units.xml")!.Text);
        // The test does not dispose the first bundle itself, so the exception shows that the store
        // closed it on replacement.
        Assert.Throws<ObjectDisposedException>(() => first.TryRead("Units.xml"));
        Assert.True(store.RemoveBundle("Units"));
        Assert.Null(store.LoadFromBundles("Units.xml"));
    }

    [Fact]
    public void FromStream_NotAZip_Throws()
    {
        using var garbage = new MemoryStream(Encoding.UTF8.GetBytes("not a zip at all"));

        Assert.Throws<InvalidDataException>(() => ContentBundle.FromStream("Commons", garbage));
    }

    private static MemoryStream MakeZip(params (string Name, string Text)[] entries)
    {
        var stream = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so the stream is not a
        // readable zip until this block ends. leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // Closed at the end of each pass, because an archive in Create mode allows one
                // open entry at a time.
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        }
        // Writing left the position at the end, and the reader is to start from the first byte.
        stream.Position = 0;
        return stream;
    }
}
