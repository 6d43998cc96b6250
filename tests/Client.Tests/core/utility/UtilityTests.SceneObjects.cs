using Client.Core;
using Client.Data;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilitySceneObjectsTests
{
    [Fact]
    public void Search_OwnNameMatches_AnswersSelfBeforeSameNamedChild()
    {
        using var scope = new EngineScope();
        var root = new SceneObject("Icon");
        _ = new SceneObject("Icon", root);

        Assert.Same(root, Utility.Search(root, "Icon"));
        Assert.Same(root, Utility.Get(root.AddComponent<Marker>(), "Icon"));
    }

    [Theory]
    [InlineData("Game_Top", "Game_Top")]
    [InlineData("Game", "Game")]
    [InlineData("game", "Default")] // letter case counts: no such layer, nothing changes
    public void SetSortingLayer_ReachesTheRenderersOfActiveObjectsOnly(string layer, string expected)
    {
        using var scope = new EngineScope();
        var root = new SceneObject("Effect");
        var own = root.AddComponent<Engine.Rendering.SpriteRenderer>();
        var deep = new SceneObject("Spark", new SceneObject("Burst", root)).AddComponent<Engine.Rendering.SpriteRenderer>();
        var hidden = new SceneObject("Hidden", root);
        var asleep = hidden.AddComponent<Engine.Rendering.SpriteRenderer>();
        hidden.SetActive(false);

        Utility.SetSortingLayer(root, layer);

        Assert.Equal((expected, expected, "Default"), (own.SortingLayerName, deep.SortingLayerName, asleep.SortingLayerName));
    }

    [Fact]
    public void GetT_FirstMatchLacksComponent_AnswersNullThoughLaterMatchHasIt()
    {
        using var scope = new EngineScope();
        var root = new SceneObject("Root");
        _ = new SceneObject("Lock", root);
        var later = new SceneObject("Lock", root).AddComponent<Marker>();

        Assert.Null(Utility.Get<Marker>(root, "Lock"));
        Assert.Null(Utility.Search<Marker>(root, "Lock"));
        Assert.NotNull(later);
    }

    [Fact]
    public void GetT_NullName_AnswersComponentOnObjectItself()
    {
        using var scope = new EngineScope();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root).AddComponent<Marker>();

        Assert.Null(Utility.Get<Marker>(root, null));
        Assert.Same(child, Utility.Get<Marker>(child, null));
    }

    [Fact]
    public void GetOrAdd_Twice_AddsOneAndReplacesDestroyedOne()
    {
        using var scope = new EngineScope();
        var obj = new SceneObject("Obj");

        var first = Utility.GetOrAdd<Marker>(obj);
        Assert.Same(first, Utility.GetOrAdd<Marker>(obj));
        Assert.Equal(1, obj.ComponentCount);
        first.Destroy();
        scope.Runner.Step();

        Assert.NotSame(first, Utility.GetOrAdd<Marker>(obj));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DestroyAllChildren_OnlyActive_LeavesInactiveChildren(bool onlyActive, bool transformForm)
    {
        using var scope = new EngineScope();
        var parent = new SceneObject("P");
        var active = new SceneObject("On", parent);
        var inactive = new SceneObject("Off", parent);
        inactive.SetActive(false);
        var grandchild = new SceneObject("Deep", active);

        if (transformForm)
            Utility.DestroyAllChildren(parent.Transform, onlyActive);
        else
            Utility.DestroyAllChildren(parent, onlyActive);
        scope.Runner.Step();

        Assert.False(active.IsAlive);
        Assert.False(grandchild.IsAlive);
        Assert.Equal(onlyActive, inactive.IsAlive);
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void FindObjectsOfTypeAll_IncludesInactiveInSceneAndRootOrder()
    {
        using var scope = new EngineScope();
        var first = new SceneObject("First");
        var a = first.AddComponent(new Marker { Id = 1 });
        var hidden = new SceneObject("Hidden", first);
        hidden.SetActive(false);
        hidden.AddComponent(new Marker { Id = 2 });
        new SceneObject("Second").AddComponent(new Marker { Id = 3 });

        var all = Utility.FindObjectsOfTypeAll<Marker>();

        Assert.Equal([1, 2, 3], all.Select(m => m.Id));
        Assert.Same(a, all[0]);
    }

    [Fact]
    public void PoolClone_AfterPoolDestroyAllChildren_ReusesCopiesWithTemplateValues()
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var template = new SceneObject("Cell", list);
        template.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        template.SetActive(false);
        var holder = new SceneObject("Holder");
        var copy = Utility.PoolClone(template, true);
        copy.SetParent(holder, keepWorld: false);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(9, 9, 9);

        Utility.PoolDestroyAllChildren(holder.Transform, onlyActive: true);
        Assert.Equal(0, holder.ChildCount);
        var again = Utility.PoolClone(template, true);

        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(list, again.Parent);
        Assert.Equal(template.Transform.LocalPosition, again.Transform.LocalPosition);
    }

    [Fact]
    public void DestroyPool_AfterDelay_ReturnsOnlyWhenStillAlive()
    {
        using var scope = new EngineScope();
        var template = new SceneObject("Fx");
        template.SetActive(false);
        var kept = Utility.PoolClone(template, true);
        var gone = Utility.PoolClone(template, true);
        Utility.DestroyPool(kept, 0.1f);
        Utility.DestroyPool(gone, 0.1f);
        gone.Destroy();

        scope.StepSeconds(0.04);
        Assert.True(kept.ActiveSelf);
        scope.StepSeconds(0.2);

        Assert.False(kept.ActiveSelf);
        Assert.True(kept.IsAlive);
        Assert.False(gone.IsAlive);
        Assert.Same(kept, Utility.PoolClone(template, false));
    }

    [Fact]
    public void CheckDebug_DevRecordOnlyInDevelopmentBuild()
    {
        var dev = new Record(Tests.Data.DataFixtures.Record("<Event ID=\"1\"><Tag>DEV</Tag></Event>"));
        var plain = new Record(Tests.Data.DataFixtures.Record("<Event ID=\"2\"><Tag>EVENT</Tag></Event>"));
        Assert.True(dev.ContainsTag(Tag.DEV));

        Assert.True(Utility.CheckDebug(plain));
#if DEBUG
        Assert.True(Utility.CheckDebug(dev));
#else
        Assert.False(Utility.CheckDebug(dev));
#endif
    }

    [Fact]
    public void GetOS_IsTheTagTheServersExpect() => Assert.Equal("android", Utility.GetOS());

    private sealed class Record(SmartXmlNode e) : ResourceBase(1, e);

    private sealed class Marker : Component
    {
        public int Id { get; init; }
    }
}
