/*
 * Steps small scene scripts through time and checks what they leave on their objects. A test
 * creates a SceneObject in the active scene, adds the script and sets its fields, then moves time
 * with StepSeconds or triggers the script through SetTimer or a button's Press. The constructor
 * loads the lobby first because the objects are put into the active scene. The two animation tests
 * share the Pop controller, whose middle state lasts 0.5 s.
 */
using System.Numerics;
using Client.Core;
using Client.Field.Effects;
using Client.Tests.Scenes;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.Field.Effects;

[Collection("Managers")]
public sealed class SceneScriptTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public SceneScriptTests() => _scope.Load(Client.Scenes.Scene_Base.LobbySceneName);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Each pair of 0.6 s steps straddles the lifetime of 1 s: still shown at 0.6, hidden at 1.2.
    /// After being shown again the object must last past 0.6 s once more, which it would not if the
    /// delay still counted from the first showing.
    /// </summary>
    [Fact]
    public void DeactiveInTime_ShownAgain_StartsANewDelay()
    {
        var obj = new SceneObject("Flash", _scope.Runtime.Scenes.ActiveScene);
        obj.AddComponent<DeactiveInTime>().lifetime = 1f;
        _scope.StepSeconds(0.6);
        Assert.True(obj.ActiveSelf);
        _scope.StepSeconds(0.6);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        _scope.StepSeconds(0.6);
        Assert.True(obj.ActiveSelf);
        _scope.StepSeconds(0.6);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Alive at 0.3 s, gone at 0.7 s. IsAlive is checked because the object is destroyed, not
    /// merely hidden.
    /// </summary>
    [Fact]
    public void DestroyInTime_DestroysAfterItsLifetime()
    {
        var obj = new SceneObject("Puff", _scope.Runtime.Scenes.ActiveScene);
        obj.AddComponent<DestroyInTime>().lifetime = 0.5f;
        _scope.StepSeconds(0.3);
        Assert.True(obj.IsAlive);
        _scope.StepSeconds(0.4);
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// 90,000 s is 25 hours, over the 86,400 s of a day, so one unit is shown; 3,600 s is below a
    /// day and gets two.
    /// </summary>
    [Theory]
    [InlineData(90_000d, 1)]
    [InlineData(3_600d, 2)]
    public void SeasonFlag_ShowsOneUnitFromADayOnAndTwoBelow(double left, int units)
    {
        var obj = new SceneObject("Flag", _scope.Runtime.Scenes.ActiveScene);
        var flag = obj.AddComponent<SeasonFlag>();
        flag.txtTimer = obj.AddComponent<Text>();
        flag.targetTimeAt = Utility.GetTime() + left;

        flag.SetTimer();

        // A moment passes between setting the end and drawing it.
        Assert.Contains(flag.txtTimer.Value, new HashSet<string>(StringComparer.Ordinal) { Utility.BeautyTimeHHMMSS((int)left, units), Utility.BeautyTimeHHMMSS((int)left - 1, units) });
    }

    [Fact]
    public void SeasonFlag_WithoutAnEnd_ShowsNoTimer()
    {
        var obj = new SceneObject("Flag", _scope.Runtime.Scenes.ActiveScene);
        var flag = obj.AddComponent<SeasonFlag>();
        flag.txtTimer = obj.AddComponent<Text>();
        // The text is filled first, so the test shows that SetTimer empties it and does not just
        // leave it alone.
        flag.txtTimer.Value = "template";
        flag.SetTimer();
        Assert.Equal("", flag.txtTimer.Value);
    }

    /// <summary>
    /// 90 degrees about z in one second turns the x axis onto the y axis. The absolute value
    /// accepts either direction of turn.
    /// </summary>
    [Fact]
    public void Rotation_TurnsByItsAxisEverySecond()
    {
        var obj = new SceneObject("Spinner", _scope.Runtime.Scenes.ActiveScene);
        obj.AddComponent<Rotation>().Axis = new Vector3(0f, 0f, 90f);
        _scope.StepSeconds(1.0);
        var turned = Vector3.Transform(Vector3.UnitX, obj.Transform.LocalRotation);
        Assert.Equal(0f, turned.X, 1);
        Assert.Equal(1f, MathF.Abs(turned.Y), 1);
    }

    // A pop that plays once and rests in its last state, as effect templates do.
    private static Engine.Animation.AnimatorController Pop() =>
        new Engine.Animation.AnimatorController().State("Idle").State("Pop", 0.5f).State("Rest").OnTrigger("Idle", "Pop", "Go").AtEnd("Pop", "Rest");

    /// <summary>
    /// Pop has played 0.2 s when the button is pressed, and 0.4 s more follow. Unbroken, that makes
    /// 0.6 s and the animator would be in Rest; started over, it is only 0.4 s into Pop.
    /// </summary>
    [Fact]
    public void ResetPlay_PressedMidPlay_PlaysTheStateFromItsStart_SoItOutlastsItsFirstEnd()
    {
        var obj = new SceneObject("Preview", _scope.Runtime.Scenes.ActiveScene);
        var button = obj.AddComponent<Button>();
        var animator = obj.AddComponent<Engine.Animation.Animator>();
        animator.Controller = Pop();
        var particle = obj.AddComponent<Engine.Animation.ParticleEffect>();
        var replay = obj.AddComponent<ResetPlay>();
        replay.animator = animator;
        replay.particle = particle;
        animator.SetTrigger("Go");
        particle.Play();
        _scope.StepSeconds(0.2);
        Assert.True(animator.IsPlaying("Pop"));
        var entered = new List<string>();
        // Subscribed after the first entry into Pop, so the list holds only what the button
        // causes.
        animator.StateEntered += entered.Add;

        button.Press();
        _scope.StepSeconds(0.4);

        Assert.Equal(["Pop"], entered);
        Assert.True(animator.IsPlaying("Pop"));
        Assert.True(particle.IsPlaying);
    }

    /// <summary>
    /// After 1 s both animators have passed Pop and stand in Rest, and only then is one hidden. The
    /// press takes effect without a further step: the shown one is back in Idle, the hidden one
    /// keeps Rest. The restarter is handed neither its button nor the animators.
    /// </summary>
    [Fact]
    public void AnimationRestarter_Pressed_StartsEveryShownAnimationOver_AndLeavesHiddenOnesAlone()
    {
        var shown = new SceneObject("Shown", _scope.Runtime.Scenes.ActiveScene).AddComponent<Engine.Animation.Animator>();
        var hidden = new SceneObject("Hidden", _scope.Runtime.Scenes.ActiveScene).AddComponent<Engine.Animation.Animator>();
        foreach (var animator in new[] { shown, hidden })
        {
            animator.Controller = Pop();
            animator.SetTrigger("Go");
        }
        _scope.StepSeconds(1.0);
        hidden.Owner.SetActive(false);
        Assert.Equal("Rest", shown.CurrentState);
        var restart = new SceneObject("Restart", _scope.Runtime.Scenes.ActiveScene);
        var button = restart.AddComponent<Button>();
        restart.AddComponent<AnimationRestarter>();

        button.Press();

        Assert.Equal("Idle", shown.CurrentState);
        Assert.Equal("Rest", hidden.CurrentState);
    }
}
