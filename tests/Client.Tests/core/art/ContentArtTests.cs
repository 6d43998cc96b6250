/*
 * Builds bundles from the real content folder, downloads them through a PatchScope and checks the
 * pictures that the loaded records refer to. Both tests start from LoadRealContentAsync and read
 * the scope's log sink as well as the loaded objects. The managers they use are process-wide, so
 * Dispose resets records and art after each test.
 */
using System.Reflection;
using Client.Core;
using Client.Data;
using Client.Tests.Data;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using LocalServer.Content;

namespace Client.Tests.Core;

/// <summary>The real content, served and loaded as the game does: every picture and item body a record names exists.</summary>
[Collection("Managers")]
public sealed class ContentArtTests : IDisposable
{
    public void Dispose()
    {
        ResourceManager.ResetForTests();
        ContentArt.ResetForTests();
    }

    [Fact]
    public async Task RealContent_EveryPictureARecordNames_LoadsWithoutWarning()
    {
        await using var scope = await LoadRealContentAsync();
        var manager = ResourceManager.Get();

        var records = manager.items.Cast<ResourceBase>().Concat(manager.skills.Values).Concat(manager.buffs.Values)
            .Concat(manager.units.Values).Concat(manager.maps).Concat(manager.achievements.Values).ToList();
        var missing = new List<string>();
        var named = 0;
        foreach (var record in records)
        {
            // Fields are found by their exact type, so a new public LazyLoad<Sprite> field on a
            // record is covered without a change here, while properties and other LazyLoad types
            // are passed over.
            foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(LazyLoad<Sprite>)))
            {
                // A null field, or one with a null or empty name, means the record has no such
                // picture, and it is not counted.
                if (field.GetValue(record) is not LazyLoad<Sprite> { name: { Length: > 0 } name })
                    continue;
                named++;
                var sprite = Utility.LoadResource<Sprite>(name);
                if (sprite is null || sprite.Texture.Width < GlobalArt.Size)
                    missing.Add(record.GetType().Name + " " + record.id + "." + field.Name + ": " + name);
            }
        }

        Assert.Empty(missing);
        // An empty missing list would prove nothing if reflection had found no fields, so the
        // total of named pictures must exceed the number of records.
        Assert.True(named > records.Count, "each record names at least one picture");
        Assert.Empty(scope.Sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Category + ": " + e.Message));
    }

    [Fact]
    public async Task RealContent_ItemBodies_AreTheirIconsAndDrawnOnce()
    {
        await using var scope = await LoadRealContentAsync();
        var manager = ResourceManager.Get();
        var coin = manager.GetItemByID(ItemIDs.COIN)!;

        var body = coin.prefab.Get();

        Assert.NotNull(body);
        Assert.NotNull(coin.sprite.Get());
        Assert.False(body.ActiveSelf);
        Assert.Same(coin.sprite.Get(), body.GetComponent<SpriteRenderer>()!.Sprite);
        // Two loads of one path must give the same object, and an unknown path gives null plus a
        // logged message that ends in the path.
        Assert.Same(Utility.LoadResource<Sprite>("Units/Items/coin.png"), Utility.LoadResource<Sprite>("Units/Items/coin.png"));
        Assert.Null(Utility.LoadResource<Sprite>("Units/Items/nobody_named_this.png"));
        Assert.True(scope.Sink.Contains(Utility.LoadResourceFailed + "Units/Items/nobody_named_this.png"));
    }

    /// <summary>Serves the real content, downloads it and reloads the records from the bundles, pictures read by header only.</summary>
    private static async Task<PatchScope> LoadRealContentAsync()
    {
        var scope = PatchScope.Start([.. ContentBundleBuilder.Build(ContentSetTests.ContentFolder()).Values]);
        try
        {
            await scope.DownloadAndLoadAllAsync();
            TextureManager.Get().backend = new HeaderTextureBackend();
            // The resets stand between the backend change and Reload, so the records under test
            // are those read from the bundles with the header backend in place.
            ResourceManager.ResetForTests();
            ContentArt.ResetForTests();
            ResourceManager.Get().Reload(ContentBundleLoader.Instance);
            return scope;
        }
        catch
        {
            // The caller's await using only takes over once the scope is returned, so a failure
            // before that has to dispose it here.
            await scope.DisposeAsync();
            throw;
        }
    }
}
