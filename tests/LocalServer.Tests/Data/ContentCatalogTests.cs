/*
 * Checks how ContentCatalog.Load treats a folder of map, unit and item XML. One test writes a bad
 * Maps.xml beside fixed units and items in a temporary folder, and expects an InvalidDataException
 * whose message holds a given phrase. The other loads the test server's own content and reads
 * known values back by ID.
 */
using LocalServer.Data;

namespace LocalServer.Tests.Data;

public sealed class ContentCatalogTests
{
    private const string Units = "<Units><Unit ID=\"1001\"><Speed>900</Speed></Unit></Units>";
    private const string Items = "<Items><Item ID=\"1001\"/></Items>";

    /// <summary>
    /// The first row declares its entity and closes its tags, yet it must be refused with the same
    /// words as the truncated last row.
    /// </summary>
    public static TheoryData<string, string> BadMaps => new()
    {
        { "<!DOCTYPE Maps [<!ENTITY big \"x\">]><Maps><Map ID=\"10000\"><Name>&big;</Name></Map></Maps>", "not well-formed" },
        { "<Maps><Map ID=\"10101\"/></Maps>", "no town" },
        { "<Maps><Map ID=\"ten\"/></Maps>", "no numeric ID" },
        { "<Maps><Map ID=\"10000\">", "not well-formed" },
    };

    [Theory, MemberData(nameof(BadMaps))]
    public void Load_BadMaps_FailsSayingWhy(string maps, string reason)
    {
        string folder = Folder(maps);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => ContentCatalog.Load(folder));
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Load_Fixture_ReadsModesTagsSpeedsAndRewards()
    {
        ContentCatalog catalog = ContentCatalog.Load(TestServer.ContentDirectory);

        Assert.Equal(4, catalog.Map(20100)!.Mode);
        Assert.True(catalog.Map(20100)!.CreatesRooms);
        Assert.Equal(100101, catalog.Map(10101)!.AchievementId);
        Assert.Equal(900f, catalog.Unit(1001)!.Speed);
        Assert.Equal(120, catalog.Unit(1001)!.Hp);
        Assert.Equal(800f, catalog.Unit(1003)!.Speed);
        // An ID that the content lacks gives null, not an exception.
        Assert.Null(catalog.Map(55555));
    }

    private static string Folder(string maps)
    {
        // Each call gets a fresh folder, which the caller must delete.
        string folder = Directory.CreateTempSubdirectory("varnok-catalog-").FullName;
        File.WriteAllText(Path.Combine(folder, "Maps.xml"), maps);
        File.WriteAllText(Path.Combine(folder, "Units.xml"), Units);
        File.WriteAllText(Path.Combine(folder, "Items.xml"), Items);
        return folder;
    }
}
