/*
 * Checks the easing curves as plain functions, and tweens by running them in a UI test scene whose
 * clock moves only when a test steps it. A tween test sets a property's start value, starts a
 * tween on it, advances scene.Runner and reads the property back. Elapsed time is therefore exact,
 * and expected values can be worked out from duration, delay and ease. Fade supplies the scene and
 * group that several tests share as a starting point; the test that receives the scene has to
 * dispose it.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// Flash is left out because it is back at 0 when t is 1, as the midpoint cases below show.
    /// Filtering the enum means that a new Ease value is tested here without an edit, and fails if
    /// its curve does not end at 1.
    /// </summary>
    private static readonly Ease[] _endingAtOne = [.. Enum.GetValues<Ease>().Where(e => e is not Ease.Flash)];

    public static TheoryData<Ease> EndingAtOne => [.. _endingAtOne];

    [Theory, MemberData(nameof(EndingAtOne))]
    public void Evaluate_Ends_StartAtZeroEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// The expected numbers follow from the curve formulas. At t = 0.5, OutQuad is 1 - 0.5 * 0.5 =
    /// 0.75, InSine is 1 - cos(45°) = 0.29289 and OutCirc is sqrt(1 - 0.25) = 0.86603.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.Flash, 1f, 0f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 2f, 1f)]             // clamped
    public void Evaluate_Midpoints_MatchCurve(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Alpha starts at 0, so during a linear tween to 1 it equals the tween's progress. The tuple
    /// itself cannot be disposed, which is why callers follow up with a using on the scene.
    /// </summary>
    private static (UiTestScene Scene, CanvasGroup Group) Fade()
    {
        var scene = new UiTestScene();
        var group = scene.Root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return (scene, group);
    }

    [Fact]
    public void Fade_HalfTheDuration_IsAtEasedHalfway()
    {
        var (scene, group) = Fade();
        using var _ = scene;
        group.TweenAlpha(1f, 0.2f).SetEase(Ease.Linear);

        // Two steps of 0.05 make 0.1 of the 0.2 duration, so this also shows that time adds up
        // across steps.
        scene.Runner.Step(0.05);
        scene.Runner.Step(0.05);

        Assert.Equal(0.5f, group.Alpha, 3);
        // Runs past the end, 0.3 in all against a duration of 0.2: the value has to stop at
        // exactly 1 and the tween has to be gone.
        scene.Runner.Step(0.2);
        Assert.Equal(1f, group.Alpha);
        Assert.False(Tweening.IsTweening(group));
    }

    [Fact]
    public void Delay_BeforeItEnds_ValueUntouchedAndStartReadLate()
    {
        var (scene, group) = Fade();
        using var _ = scene;
        group.TweenAlpha(1f, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear);

        scene.Runner.Step(0.2);
        Assert.Equal(0f, group.Alpha);
        group.Alpha = 0.5f; // changed during the delay: the tween starts from here
        // Time is now 0.4, of which 0.3 was delay, so the tween is 0.1 into its 0.2. Halfway from
        // 0.5 to 1 is 0.75; a start value read when the tween was created would give 0.5.
        scene.Runner.Step(0.2);
        Assert.Equal(0.75f, group.Alpha, 3);
    }

    [Theory]
    [InlineData(2, 0f)] // even yoyo rounds end where they began
    [InlineData(3, 1f)]
    public void Yoyo_Loops_EndOnTheRightSide(int loops, float end)
    {
        var (scene, group) = Fade();
        using var _ = scene;
        var completed = 0;
        group.TweenAlpha(1f, 0.3f).SetLoops(loops, LoopType.Yoyo).OnCompleted(() => completed++);

        scene.Runner.StepFrames(60);

        Assert.Equal(end, group.Alpha);
        // The callback belongs to the whole tween, so two or three rounds still report once.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_ByTarget_StopsWithoutCompletingAndLeavesOthers()
    {
        var (scene, group) = Fade();
        using var _ = scene;
        var image = scene.Builder.Image(scene.Root, "Image");
        var completed = 0;
        group.TweenAlpha(1f, 1f).OnCompleted(() => completed++);
        // A second tween on another target is the control: it has to reach black although the
        // group's tween is killed.
        image.TweenColor(Color.Black, 1f);
        scene.Runner.Step(0.1);

        var killed = Tweening.Kill(group);
        scene.Runner.StepFrames(90);

        // Kill returns how many tweens it stopped, and the image's is not among them.
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);
        Assert.True(group.Alpha < 0.5f);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void Kill_WithComplete_JumpsToEndAndReports()
    {
        var (scene, group) = Fade();
        using var _ = scene;
        var completed = 0;
        group.TweenAlpha(1f, 1f).OnCompleted(() => completed++);

        // No step runs between starting and killing, so both the final value and the callback come
        // from this call.
        Tweening.Kill(group, complete: true);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ZeroDuration_NoDelay_AppliesAtOnce()
    {
        using var scene = new UiTestScene();
        var rect = scene.Builder.Object(scene.Root, "Slider", Anchor.TopLeft);

        var tween = rect.GetComponent<RectTransform>()!.TweenAnchoredX(465f, 0f);

        // The runner has not been stepped, so the value was applied inside the call that created
        // the tween.
        Assert.Equal(465f, rect.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Move_Relative_AddsToStartPosition()
    {
        using var scene = new UiTestScene();
        var rect = scene.Builder.Object(scene.Root, "Contents", Anchor.Centre, position: new Vector2(0f, -500f)).GetComponent<RectTransform>()!;

        rect.TweenMove(new Vector3(0f, 60f, 0f), 0.2f, relative: true);
        scene.Runner.StepFrames(20);

        // -500 + 60 = -440; a move to an absolute position would have ended at 60.
        Assert.Equal(-440f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Typing_OverDuration_RevealsCharactersThenAll()
    {
        using var scene = new UiTestScene();
        var label = scene.Builder.Text(scene.Root, "Line");

        label.TweenTyping("<color=red>abcd</color>", 0.4f);
        // Half of 0.4 reveals half of the four visible letters. Counting the tags as characters
        // would give a much larger number.
        scene.Runner.Step(0.2);

        Assert.Equal(2, label.VisibleCharacters); // markup does not count
        scene.Runner.Step(0.3);
        // Once typing is over the limit goes to -1, which stands for no limit, and not to 4.
        Assert.Equal(-1, label.VisibleCharacters);
    }

    [Fact]
    public void Target_Destroyed_TweenStopsQuietly()
    {
        var (scene, group) = Fade();
        using var _ = scene;
        var completed = 0;
        group.TweenAlpha(1f, 0.5f).OnCompleted(() => completed++);

        scene.Root.Destroy();
        scene.Runner.StepFrames(60);

        Assert.Equal(0, completed);
        // The tween must also leave the scene's list, or it would go on running against a
        // destroyed target.
        Assert.Equal(0, scene.Ui.Tweens.Count);
    }
}
