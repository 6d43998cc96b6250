/*
 * Drives an AnimatedButton in a WindowScene that each test creates and disposes for itself.
 * Pointer tests find the button's centre on screen, send press and release through the scene's
 * input, and run frames so that the button sees them; StepSeconds then lets the scale or fade
 * animation finish before anything is read. Other tests set properties or call Press directly.
 * Results are read from the scale, rectangle, sprite and alpha, and from counts of clicks and
 * sounds.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class AnimatedButtonTests
{
    /// <summary>
    /// The limit is inclusive and applies to both axes and directions: a move of 30 still clicks,
    /// 31 does not.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, true)]
    [InlineData(31f, 0f, false)]
    [InlineData(0f, -30f, true)]
    [InlineData(0f, 31f, false)]
    public void Click_PointerMovedBetweenPressAndRelease_ClicksWithinThreshold(float dx, float dy, bool clicks)
    {
        using var scene = new WindowScene();
        // The sound is registered so that SoundsPlayed can count it; a cancelled click has to be
        // silent as well.
        scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        var button = MakeButton(scene, new Vector2(600f, 300f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var at = scene.ScreenCentreOf(button.Owner);

        PressAndRelease(scene, at, at + new Vector2(dx, dy));

        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(clicks ? 1 : 0, scene.Audio.SoundsPlayed);
    }

    [Fact]
    public void Press_NotInteractable_NoScaleNoClickButScalesBackOnRelease()
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        button.interactable = false;
        var at = scene.ScreenCentreOf(button.Owner);

        scene.Input.PointerDownAt(at);
        scene.Frame();
        scene.StepSeconds(0.2);
        Assert.Equal(Vector3.One, button.Owner.Transform.LocalScale);

        // The press left the scale at one, so it is shrunk by hand here; otherwise the final check
        // would pass even if release restored nothing on a button that is not interactable.
        button.Owner.Transform.LocalScale = new Vector3(0.9f);
        scene.Input.PointerUp();
        scene.Frame();
        scene.StepSeconds(0.2);

        Assert.Equal(Vector3.One, button.Owner.Transform.LocalScale);
        Assert.Equal(0, clicked);
    }

    /// <summary>
    /// The pivot is centred only on the axes that shrink: Vertical changes Y and leaves X at 0,
    /// Horizontal does the reverse.
    /// </summary>
    [Theory]
    [InlineData(AnimatedButton.AnimateType.Center, 0.5f, 0.5f)]
    [InlineData(AnimatedButton.AnimateType.Vertical, 0f, 0.5f)]
    [InlineData(AnimatedButton.AnimateType.Horizontal, 0.5f, 0f)]
    public void Press_AnimateType_ShrinksAroundPivotWithoutMoving(AnimatedButton.AnimateType type, float px, float py)
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        button.animateType = type;
        scene.Frame();
        var rect = button.Owner.GetComponent<RectTransform>()!;
        // Taken before SetPivot, because a pivot change alone would shift the rectangle. Going
        // from 0, 0 to 0.5, 0.5 on this 200 by 100 button would move it 100 left and 50 down
        // unless the position is corrected.
        var before = rect.WorldRect;

        button.SetPivot();
        scene.Frame();

        Assert.Equal(new Vector2(px, py), rect.Pivot);
        Assert.Equal(before.Center.X, rect.WorldRect.Center.X, 2);
        Assert.Equal(before.Center.Y, rect.WorldRect.Center.Y, 2);
        scene.Input.PointerDownAt(scene.ScreenCentreOf(button.Owner));
        scene.Frame();
        scene.StepSeconds(0.2);
        Assert.Equal(0.9f, button.Owner.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Press_AnimateTypeNone_NeverScales()
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        button.animateType = AnimatedButton.AnimateType.None;

        // The same press and wait bring the other types to a scale of 0.9.
        scene.Input.PointerDownAt(scene.ScreenCentreOf(button.Owner));
        scene.Frame();
        scene.StepSeconds(0.2);

        Assert.Equal(Vector3.One, button.Owner.Transform.LocalScale);
    }

    [Fact]
    public void Interactable_WithDisabledSprite_SwapsImageWithoutFade()
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        var normal = new Sprite("normal", new FakeTexture(8, 8));
        var disabled = new Sprite("disabled", new FakeTexture(8, 8));
        button.normalSprite = normal;
        button.disabledSprite = disabled;

        button.interactable = false;
        // Long enough for the fade of the variant without sprites to finish, so the missing
        // CanvasGroup below shows that no fade was started.
        scene.StepSeconds(0.3);
        Assert.Same(disabled, button.Owner.GetComponent<Image>()!.Sprite);
        Assert.Null(button.Owner.GetComponent<CanvasGroup>());

        button.interactable = true;
        Assert.Same(normal, button.Owner.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Interactable_WithoutSprite_FadesToSeventyPercentAndBack()
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        var shown = new SceneObject("On", button.Owner);
        var hidden = new SceneObject("Off", button.Owner);
        // These two objects swap visibility with the interactable state, alongside the fade.
        button.enabledObject = shown;
        button.disabledObject = hidden;

        button.interactable = false;
        scene.StepSeconds(0.3);
        Assert.Equal(0.7f, button.Owner.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);

        button.interactable = true;
        scene.StepSeconds(0.3);
        Assert.Equal(1f, button.Owner.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>
    /// The ordinary listener is dropped in both cases; had it survived, its 100 would show in the
    /// total. The flag decides only about the persistent one: cleared, the new action runs alone
    /// for 1 call, and kept, both run for 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void SetListener_ClearPersistent_OnlyNewActionRuns(bool clearPersistent, int expectedCalls)
    {
        using var scene = new WindowScene();
        var button = MakeButton(scene, new Vector2(100f, 100f));
        var calls = 0;
        button.onClick.AddPersistentListener(() => calls++);
        button.onClick.AddListener(() => calls += 100);

        button.SetListener(() => calls++, clearPersistent);
        button.Press();

        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Press_ComponentDisabled_NoClickNoSound()
    {
        using var scene = new WindowScene();
        scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        var button = MakeButton(scene, new Vector2(100f, 100f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        // Disabling the component is separate from interactable, and it has to stop even a direct
        // call to Press.
        button.Enabled = false;

        button.Press();

        Assert.Equal(0, clicked);
        Assert.Equal(0, scene.Audio.SoundsPlayed);
    }

    /// <summary>
    /// The fixed size of 200 by 100 and the bottom left anchor are what the pivot test's starting
    /// values rest on.
    /// </summary>
    private static AnimatedButton MakeButton(WindowScene scene, Vector2 position) =>
        new UiBuilder().AnimatedButton(scene.Layer, "Button", "Go", Anchor.BottomLeft, new Vector2(200f, 100f), position);

    /// <summary>
    /// The callback runs a frame so that the scene can process the pointer input.
    /// </summary>
    private static void PressAndRelease(WindowScene scene, Vector2 press, Vector2 release) =>
        scene.Input.PressAndRelease(press, release, () => scene.Frame());
}
