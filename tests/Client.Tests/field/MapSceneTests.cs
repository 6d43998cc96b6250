/*
 * Enters maps through a FieldScope, then looks up the components their scenes carry and checks
 * them against expected content: the walkable mesh, the older root with its canvas and decks, and
 * the markers. Two tests go round the map entry, one by loading a scene by name with no player and
 * one by building a placing area by hand. The test runner makes a new instance per test, so each
 * gets its own scope and disposes it. The shared collection keeps these tests from running beside
 * others that use the same global managers.
 */
using System.Numerics;
using Client.Field;
using Engine.Rendering;

namespace Client.Tests.Field;

/// <summary>What the content's map scenes carry besides the playable rectangle: the walkable mesh, the older root and the markers.</summary>
[Collection("Managers")]
public sealed class MapSceneTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Searches the runtime's loaded scenes and gives null when no such component exists, which the
    /// test of a map without an outline relies on.
    /// </summary>
    private T? Find<T>()
        where T : Engine.Objects.Component => _scope.Runtime.Scenes.FindFirst<T>();

    [Fact]
    public void Mossfen_ShowsItsWalkableArea_AsTrianglesOfItsNotchedOutline()
    {
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
        var walkable = FieldScope.Field.mapRoot!.description.walkable;

        var renderer = Find<NavMeshRenderer>()!;
        var mesh = renderer.mf!.mesh!;

        Assert.Same(renderer.Owner.GetComponent<MeshFilter>(), renderer.mf);
        Assert.Equal(walkable.Count, mesh.Vertices.Length);
        // Cutting a simple polygon of n corners into triangles without adding points gives n - 2
        // of them, so a notched outline must keep this count too.
        Assert.Equal(walkable.Count - 2, mesh.TriangleCount);
        // Half the cross product's Z is a triangle's signed area, positive when its corners run
        // counter-clockwise. One wound the other way would subtract, so the sum checks winding as
        // well as cover: 909.44 - 52.7 - 43.74 = 813.0.
        var area = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            area += Vector3.Cross(b - a, c - a).Z / 2f;
        }
        // The rectangle less its two notches by the pools.
        Assert.Equal(39.2f * 23.2f - 6.2f * 8.5f - 5.4f * 8.1f, area, 1);
    }

    [Fact]
    public void AMapWithoutAnOutline_HasNoMesh_AndAnOutlineThatCrossesItself_IsLoggedAndNotShown()
    {
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId));
        Assert.Null(Find<NavMeshRenderer>());

        var scene = _scope.Runtime.Scenes.ActiveScene;
        var crossed = new Engine.Objects.SceneObject("NavMesh", scene);
        crossed.AddComponent<MeshFilter>();
        var renderer = crossed.AddComponent<NavMeshRenderer>();
        // The last corner at (6, 2) lies beyond the right side x = 4, so the edges to and from it
        // cross that side at about y 2.67 and 1.33. The outline is set before the frame, after
        // which the mesh must still be null and the warning logged.
        renderer.walkable = [new(0f, 0f), new(4f, 0f), new(4f, 4f), new(0f, 4f), new(6f, 2f)];
        _scope.Frame();

        Assert.Null(renderer.mf!.mesh);
        Assert.Contains(_scope.Sink.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.Contains("walkable outline", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTrial_OlderRoot_SeesItsCanvasThroughTheScenesCamera_HidesItsGuides_AndEmptiesItsDecks()
    {
        _scope.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));

        var root = Find<MapRoot>()!;
        Assert.NotNull(root.canvas);
        // Passes when the canvas has no such child and also when the child is found but no longer
        // alive, since a destroyed object counts as gone here.
        Assert.Null(root.canvas.Owner.Find("MapCamera") is { IsAlive: true } own ? own : null);
        Assert.Same(Client.Core.GameManager.Get().scene?.camera, root.canvas.WorldCamera);
        // A check over all items passes on an empty list, so the list must first be shown to hold
        // something.
        Assert.NotEmpty(root.hidesOnAwake);
        Assert.All(root.hidesOnAwake, o => Assert.False(o.ActiveSelf));
        var deck = Assert.Single(root.decks);
        _scope.Frame();
        Assert.Equal(0, deck.Owner.ChildCount);
        // What the map shows stays.
        Assert.True(root.canvas.Owner.Find("Plate")!.ActiveInHierarchy);
    }

    [Fact]
    public void Markers_CarryTheirContentSettings_AndAnEmptyKeyListBecomesOneEmptyKey()
    {
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
        var spawner = Find<MapSpawner>()!;
        Assert.Equal((2001, 3, 5f, true, -1), (spawner.unitID, spawner.cnt, spawner.interval, spawner.regen, spawner.offset));
        Assert.Equal([10100, 10101], spawner.mapIDs);
        Assert.Equal(new System.Numerics.Vector3(-12f, -4f, 0f), spawner.Transform.Position);

        // The second entry uses another unit id and another map, so the area found next belongs to
        // the trial and not to the fen.
        _scope.Enter(20000, FieldScope.Player(11, FieldScope.MyPlayerId));
        var area = Find<PlacingArea>()!;
        Assert.True(area.Snap);
        Assert.Equal([""], area.KeyPair);
        Assert.NotNull(Find<MeshCombiner>());
    }

    [Fact]
    public void AMapSceneOpenedAlone_WithNobodySignedIn_GoesToTheLoginOnce()
    {
        var login = 0;
        // The login scene is registered with a builder that only counts, so the test sees how
        // often it is loaded. The second frame below would reveal a repeated load.
        _scope.Runtime.Scenes.Register(Client.Scenes.Scene_Base.LoginSceneName, _ => login++);
        Client.Core.GameManager.Get().DestroyMyPlayer();
        MapScenes.Ensure(_scope.Runtime, "room_lantern_trial");

        _scope.Runtime.Scenes.LoadScene("room_lantern_trial");
        _scope.Frame();
        _scope.Frame();

        Assert.Equal(1, login);
        Assert.Equal(Client.Scenes.Scene_Base.LoginSceneName, _scope.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Two empty lists pair, and null counts as empty. Otherwise one shared key is enough, compared
    /// by case: a, b against c, b pairs through b, while a against A does not. An empty key is
    /// still a key, so it pairs with another empty key but not with an empty list.
    /// </summary>
    [Theory]
    // keys, the area's keys, whether they pair
    [InlineData(new string[0], new string[0], true)]
    [InlineData(new string[0], new[] { "" }, false)]
    [InlineData(new[] { "" }, new[] { "" }, true)]
    [InlineData(new[] { "a" }, new string[0], false)]
    [InlineData(new[] { "a", "b" }, new[] { "c", "b" }, true)]
    [InlineData(new[] { "a" }, new[] { "A" }, false)]
    [InlineData(null, new string[0], true)]
    public void PlacingArea_KeyPairChecker(string[]? keys, string[] areaKeys, bool pairs)
    {
        var area = new Engine.Objects.SceneObject("Area", _scope.Runtime.Scenes.ActiveScene).AddComponent<PlacingArea>();
        area.KeyPair = areaKeys;
        Assert.Equal(pairs, area.KeyPairChecker(keys));
    }
}
