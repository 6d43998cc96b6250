/*
 * Checks how FadeComponent moves its alpha frame by frame and when it reports drawing its two
 * sprites. Each test adds the component to a bare scene object, steps the scene and reads Alpha
 * and the isDrawing flags. Without a BG sprite neither flag may be set, even during a scene load.
 */
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class FadeComponentTests
{
    [Fact]
    public void Fade_OneToZero_ApproachesAndStopsDrawingAtThreshold()
    {
        using var scene = new WindowScene();
        var fade = new SceneObject("Fade").AddComponent<FadeComponent>();
        fade.BG = new Sprite("black", new FakeTexture());
        scene.Frame(0.02);

        fade.Fade(1f, 0f);
        var previous = 1f;
        var frames = 0;
        // The frame count lets the loop body run once before the drawing flag is trusted.
        while (fade.isDrawingBG || frames == 0)
        {
            // After the loop this holds the alpha before the last step, so the two checks below
            // pin the threshold crossing to that single frame.
            previous = fade.Alpha;
            scene.Frame(0.02);
            Assert.True(fade.Alpha < previous);
            frames++;
            Assert.True(frames < 1000, "the overlay never stopped drawing");
        }

        Assert.True(fade.Alpha <= FadeComponent.DrawThreshold);
        Assert.True(previous > FadeComponent.DrawThreshold);
        Assert.InRange(frames, 200, 260); // (1 - 0.02)^n falls under 0.01 near n = 228
    }

    [Fact]
    public void FirstFrame_NoFadeAsked_AlphaStays()
    {
        using var scene = new WindowScene();
        var fade = new SceneObject("Fade").AddComponent<FadeComponent>();
        fade.BG = new Sprite("black", new FakeTexture());
        fade.Alpha = 0.6f;

        // A full second without a call to Fade must leave the assigned alpha untouched.
        scene.StepSeconds(1);

        Assert.Equal(0.6f, fade.Alpha, 4);
        Assert.True(fade.isDrawingBG);
    }

    [Fact]
    public void Draw_NoBG_NothingEvenWhileLoading()
    {
        using var scene = new WindowScene();
        scene.Runtime.Scenes.Register("Next", _ => { });
        var fade = new SceneObject("Fade").AddComponent<FadeComponent>();
        fade.LoadingBG = new Sprite("loading", new FakeTexture());
        fade.Alpha = 1f;
        scene.Frame();

        scene.Runtime.Scenes.LoadSceneAsync("Next");
        scene.Frame();

        Assert.False(fade.isDrawingBG);
        Assert.False(fade.isDrawingLoadingBG);
    }
}
