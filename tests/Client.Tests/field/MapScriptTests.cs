using System.Numerics;
using Client.Field;
using Client.Field.Effects;

namespace Client.Tests.Field;

/// <summary>
/// The scene scripts the content's maps carry, as a player meets them on entering: the spire's turning crystals and
/// its storm, the ravine's rumble, its embers that flare, crackle and die down, and its ash that settles for good, and
/// the town's season flag, and the trial's lantern lit again from its buttons.
/// </summary>
[Collection("Managers")]
public sealed class MapScriptTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly FieldScope _scope;

    public MapScriptTests() => _scope = new FieldScope(_audio);

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheSpire_TurnsItsCrystalsOnTheirUprights_AndSoundsItsStormAsItStarts()
    {
        _scope.Enter(20100, FieldScope.Player(10, FieldScope.MyPlayerId));
        Assert.Contains(_audio.Played, p => p.Name == "mob_storm");
        var crystals = Props("crystal");
        Assert.Equal(2, crystals.Count);
        var before = crystals.Select(c => c.Transform.Rotation).ToList();

        FramesFor(0.5);

        for (var i = 0; i < crystals.Count; i++)
        {
            var rotation = Assert.IsType<Rotation>(crystals[i].Owner.GetComponent<Rotation>());
            Assert.Equal(0f, rotation.Axis.X);
            // Half a second at 60 degrees a second about the upright: the crystal's face turns a sixth of the way.
            var turned = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(before[i]) * crystals[i].Transform.Rotation);
            Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), turned.X, 2);
            Assert.Equal(0f, turned.Y, 3);
        }
    }

    [Fact]
    public void TheRavine_RumblesAsItStarts_ItsEmbersSwirlCrackleAndDieDown_AndItsAshSettlesForGood()
    {
        _scope.Enter(10103, FieldScope.Player(10, FieldScope.MyPlayerId));
        Assert.Contains(_audio.Played, p => p.Name == "mob_stomp");
        var embers = Assert.Single(Props("embers"));
        var ash = Assert.Single(Props("smoke"));
        Assert.DoesNotContain(_audio.Played, p => p.Name == "skill_ember");

        _scope.Frame(0.25);
        Assert.Contains(_audio.Played, p => p.Name == "skill_ember");
        // The swirl turns the embers in the ground's plane.
        var axis = Vector3.Transform(Vector3.UnitX, embers.Transform.Rotation);
        Assert.Equal(0f, axis.Z, 3);
        Assert.True(axis.Y > 0.1f, "the embers did not swirl");

        FramesFor(3);
        Assert.True(embers.IsAlive);
        Assert.False(embers.Owner.ActiveSelf);
        Assert.True(ash.IsAlive);

        FramesFor(3);
        Assert.False(ash.IsAlive);
    }

    [Fact]
    public void TheTown_FliesTheRunningSeasonsFlag_WithTheTimeItHasLeft()
    {
        // The lobby scene's start, as the scene gives it.
        Client.Data.ResourceManager.Get().sceneStartAt = static () => DateTime.UtcNow;
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var flag = _scope.Runtime.Scenes.FindFirst<SeasonFlag>()!;
        _scope.Frame();

        var season = Client.Data.ResourceManager.Get().resLastSeason!;
        Assert.Equal(season.name, flag.txtTitle!.Value);
        // Years away: one unit of time.
        var left = (int)(flag.targetTimeAt - Client.Core.Utility.GetTime());
        Assert.Contains(flag.txtTimer!.Value, new[] { Client.Core.Utility.BeautyTimeHHMMSS(left, 1), Client.Core.Utility.BeautyTimeHHMMSS(left + 1, 1) }, StringComparer.Ordinal);
        Assert.True(flag.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void TheTrial_RelightsItsLanternFromItsButton_AndRekindlesEveryShownEffectFromTheOther()
    {
        _scope.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var canvas = _scope.Runtime.Scenes.FindFirst<Client.Field.MapRoot>()!.canvas!.Owner;
        var flame = canvas.Find("Flame")!.GetComponent<Engine.Animation.ParticleEffect>()!;
        Assert.False(flame.IsPlaying);
        // The layout's guides carry their marker, hidden with them.
        var markers = new List<DoNothing>();
        _scope.Runtime.Scenes.FindAll(markers);
        Assert.False(Assert.Single(markers).Owner.ActiveSelf);

        canvas.Find("Replay")!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.True(flame.IsPlaying);
        FramesFor(1.5);
        Assert.False(flame.IsPlaying);

        canvas.Find("Restart")!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.True(flame.IsPlaying);
    }

    private List<MapProp> Props(string look)
    {
        var all = new List<MapProp>();
        _scope.Runtime.Scenes.FindAll(all);
        return all.Where(p => p.obstacle?.look == look).ToList();
    }

    private void FramesFor(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
            _scope.Frame(0.1);
    }
}
