/*
 * Follows the value that ShineCtrl writes to a material as frames pass. Run advances time in
 * frames of Step seconds and Value reads the property back, so a sweep is judged by the surface
 * and not by the component's own position. The long test is one course in which each phase starts
 * where the last one ended, so its steps cannot be reordered. The other test adds components by
 * hand, one with an unsuitable material and one with none.
 */
using Client.Field.Effects;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.Field.Effects;

/// <summary>The streak over the spire's crystals: its sweeps and the pause between, the surface put back, a broken surface stopped.</summary>
[Collection("Managers")]
public sealed class ShineTests : IDisposable
{
    private const double Step = 0.05;

    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheSpiresCrystals_SweepDownToMinusTwo_PauseTwoSeconds_ThenSweepFromTwo_AndLeavingPutsTheSurfaceBack()
    {
        _scope.Enter(20100, FieldScope.Player(10, FieldScope.MyPlayerId));
        var shines = Shines();
        Assert.Equal(2, shines.Count);
        // Kept in a local because the material is checked again after the map and its components
        // are gone.
        var surface = shines[0].material!;
        Assert.InRange(Value(surface), 3.5f, 4f);

        var before = Value(surface);
        Run(0.5);
        // 2 a second; what a frame writes is the place the frame before reached.
        Assert.InRange(before - Value(surface), 0.9f, 1.0f);

        // To the end of the first sweep, then the pause.
        var t = 0d;
        // From about 4 down to -2 at 2 a second takes some 3 s, so the 5 s limit only ends the
        // loop if the sweep stalls.
        while (Value(surface) > -1.95f && t < 5d)
            t += Run(Step);
        var end = Value(surface);
        Assert.InRange(end, -2.15f, -1.95f);
        // Paused, the streak stays off the surface.
        Run(1.5);
        Assert.True(Value(surface) < end, "back on the surface during the pause");

        // Starts at the 1.5 s already run. The next sweep begins near 2, so the first value of 0
        // or more marks the end of the pause.
        var paused = 1.5;
        while (Value(surface) < 0f && paused < 4d)
            paused += Run(Step);
        Assert.InRange(paused, 2d, 2.4d);
        Assert.InRange(Value(surface), 1.8f, 2f);

        _scope.Enter(10000, FieldScope.Player(11, FieldScope.MyPlayerId));
        Assert.Empty(Shines());
        Assert.Equal(2f, Value(surface));
    }

    [Fact]
    public void ASurfaceWithoutTheProperty_StopsTheSweepWithAnError_AndNoSurfaceDoesNothing()
    {
        _scope.Enter(20100, FieldScope.Player(10, FieldScope.MyPlayerId));
        var broken = new SceneObject("Broken", _scope.Runtime.Scenes.ActiveScene).AddComponent<ShineCtrl>();
        broken.material = new Material("Plain");
        var bare = new SceneObject("Bare", _scope.Runtime.Scenes.ActiveScene).AddComponent<ShineCtrl>();

        Run(0.5);

        Assert.True(_scope.Sink.Contains("The shine cannot use its material."));
        Assert.Equal(2f, broken.position);
        Assert.False(broken.material.HasProperty(ShineCtrl.Property));
        Assert.Null(bare.GetFloat());
        // Without a material the position does not move from 4, though the same frames ran.
        Assert.Equal(4f, bare.position);
    }

    /// <summary>
    /// Dead components and those without a material are left out.
    /// </summary>
    private List<ShineCtrl> Shines()
    {
        var all = new List<ShineCtrl>();
        _scope.Runtime.Scenes.FindAll(all);
        return all.FindAll(s => s.IsAlive && s.material is not null);
    }

    private static float Value(Material m) => m.GetFloat(ShineCtrl.Property);

    private double Run(double seconds)
    {
        // The small margin keeps rounding in the summed steps from adding a frame: 0.5 s is meant
        // to be ten frames of 0.05 s.
        for (var done = 0d; done < seconds - 1e-9; done += Step)
            _scope.Frame(Step);
        return seconds;
    }
}
