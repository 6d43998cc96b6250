/*
 * Checks two small map records built straight from XML, without loading the data files. A
 * ResourceMapObject asks the manager's loader for its prefab during construction, so the loader
 * has to be in place first. A WaveSpawn reads its numbers from a plain XmlElement.
 */
using Client.Core;
using System.Xml;
using Client.Data;
using Engine.Loop;
using Engine.Objects;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ResourceMapObjectTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public ResourceMapObjectTests() => Managers.ResetForTests();

    public void Dispose()
    {
        Managers.ResetForTests();
        _runner.Dispose();
    }

    [Fact]
    public void Construct_PrefabAndSize_LoadedAtOnceWithDefaults()
    {
        var loader = new MemoryDataLoader();
        var template = new SceneObject("crate");
        loader.Objects["Maps/Objects/crate"] = template;
        ResourceManager.Get().loader = loader;

        var crate = new ResourceMapObject(DataFixtures.Record("<MapObject ID=\"1\"><Prefab>Maps/Objects/crate</Prefab><Width>40</Width></MapObject>"));

        Assert.Same(template, crate.prefab);
        Assert.Null(crate.sprite);
        Assert.Equal(40f, crate.width);
        Assert.Equal(100f, crate.height);
        // Exactly one request shows that the prefab was fetched by the constructor and that the
        // undeclared sprite was not asked for.
        Assert.Equal(["Maps/Objects/crate"], loader.ObjectRequests, StringComparer.Ordinal);
    }

    [Fact]
    public void WaveSpawn_FirstDescendants_ReadOrZero()
    {
        var document = new XmlDocument();
        // The values sit one level below the element passed in, and a second ID follows them. The
        // first descendant in document order wins, giving 2006 and not 9, and the missing spawn
        // delay reads as 0.
        document.LoadXml("<Wave><Spawn><ID>2006</ID><Count>4</Count><Delay>1.5</Delay></Spawn><ID>9</ID></Wave>");

        var spawn = new ResourceMap.WaveSpawn(document.DocumentElement!);

        Assert.Equal(2006, spawn.id);
        Assert.Equal(4, spawn.count);
        Assert.Equal(1.5f, spawn.delay);
        Assert.Equal(0f, spawn.spawnDelay);
    }
}
