/*
 * Checks how a ResourceUnit turns its body template into a live object in the scene. The template
 * is registered in the in-memory loader under a path made from the unit ID; SpawnPrefab then
 * copies it, puts the copy under the parent and sets up its animator. The tests compare copy and
 * template to show that the template is left alone. The loader is given to the manager before any
 * unit is built.
 */
using Client.Core;
using System.Numerics;
using Client.Data;
using Engine.Animation;
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ResourceUnitSpawnTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly MemoryDataLoader _loader = new();

    public ResourceUnitSpawnTests()
    {
        Managers.ResetForTests();
        ResourceManager.Get().loader = _loader;
    }

    public void Dispose()
    {
        Managers.ResetForTests();
        _runner.Dispose();
    }

    [Fact]
    public void SpawnPrefab_Template_PlacesPooledCopyUnderParent()
    {
        var templates = new SceneObject("Templates");
        var template = new SceneObject("unit_2001", templates);
        // The template gets an odd position, rotation and scale and is switched off, so the
        // assertions can tell values that were reset on the copy from values it inherited.
        template.Transform.SetLocal(new Vector3(9, 9, 9), Quaternion.CreateFromYawPitchRoll(1, 0, 0), new Vector3(3, 3, 3));
        template.SetActive(false);
        _loader.Objects["Units/unit_2001"] = template;
        var parent = new SceneObject("Field");
        var unit = new ResourceUnit(DataFixtures.Record("<Unit ID=\"2001\"/>"));

        var body = unit.SpawnPrefab(parent, new Vector3(1, 2, 0), isHuman: false, weapon1ID: 0);

        Assert.NotNull(body);
        Assert.NotSame(template, body);
        Assert.Same(parent, body.Parent);
        Assert.True(body.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), body.Transform.LocalPosition);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
    }

    /// <summary>
    /// With no weapon, the shoot type depends on isHuman alone: 0 for a human and 3 otherwise. The
    /// lower state and the speed are the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void SpawnPrefab_AnimatorInTheBody_GetsLowerStateShootTypeAndSpeed(bool isHuman, int shootType)
    {
        var template = new SceneObject("unit_2003");
        // The animator sits on a child, so the spawn code has to search below the root of the body
        // to find it.
        var rig = new SceneObject("Rig", template);
        var original = rig.AddComponent<Animator>();
        original.Controller = new AnimatorController().State("Idle", loop: true);
        template.SetActive(false);
        _loader.Objects["Units/unit_2003"] = template;
        var unit = new ResourceUnit(DataFixtures.Record("<Unit ID=\"2003\"/>"));

        var body = unit.SpawnPrefab(new SceneObject("Field"), Vector3.Zero, isHuman, weapon1ID: 0);

        var animator = body!.GetComponentInChildren<Animator>(includeInactive: true);
        Assert.NotNull(animator);
        Assert.NotSame(original, animator);
        Assert.Equal(1, animator.GetInteger("LowerState"));
        Assert.Equal(shootType, animator.GetInteger("Shoot_Type"));
        Assert.Equal(1.5f, animator.Speed);
        // The parameters are written to the copy only; writing them to the shared template would
        // affect later spawns.
        Assert.Equal(0, original.GetInteger("LowerState"));
    }

    [Fact]
    public void SpawnPrefab_NoTemplate_LogsAndGivesNothing()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        var unit = new ResourceUnit(DataFixtures.Record("<Unit ID=\"2002\"/>"));

        // A missing template gives null and a log entry, not an exception, so callers have to
        // handle null.
        Assert.Null(unit.SpawnPrefab(new SceneObject("Field"), Vector3.Zero, isHuman: true, weapon1ID: 0));
        Assert.True(sink.Contains("Unit 2002 has no body template."));
    }

    [Fact]
    public void Prefab_DestroyedTemplate_LoadedAgainByPath()
    {
        var first = new SceneObject("first");
        _loader.Objects["Units/unit_5"] = first;
        var unit = new ResourceUnit(DataFixtures.Record("<Unit ID=\"5\"/>"));
        Assert.Same(first, unit.prefab.Get());

        first.Destroy();
        // Lets the engine run one step after Destroy, before a new template is registered under
        // the same path.
        _runner.Step();
        var second = new SceneObject("second");
        _loader.Objects["Units/unit_5"] = second;

        // The prefab reference had already returned the first template, so it must notice that
        // this one is destroyed and ask the loader again.
        Assert.Same(second, unit.prefab.Get());
    }
}
