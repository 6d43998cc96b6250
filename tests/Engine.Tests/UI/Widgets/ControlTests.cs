/*
 * Checks toggles, sliders and buttons, driven by pointer frames of UiTestScene or by values set in
 * code. Listeners append to a list or raise a counter, so the tests can tell which events ran, and
 * in what order, as well as the state the control ends in. What the control shows, such as its
 * check mark, fill or tint, is checked beside its value, since the two have to agree.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void ToggleGroup_ClickingAnother_SwitchesTheFirstOffAndKeepsOneOn()
    {
        using var scene = new UiTestScene();
        var group = scene.Root.AddComponent<ToggleGroup>();
        var a = scene.Builder.Toggle(scene.Root, "A", "A", Anchor.MiddleLeft, group: group);
        var b = scene.Builder.Toggle(scene.Root, "B", "B", Anchor.MiddleRight, group: group);
        // Set before the listeners are added, so this change is not in the log.
        a.IsOn = true;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add("A" + on));
        b.OnValueChanged.AddListener(on => changes.Add("B" + on));

        scene.Click(b.Owner);
        scene.Click(b.Owner); // clicking the one that is on: it stays on

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // Two entries for two clicks: the second click on B neither switches it off nor raises its
        // event again.
        Assert.Equal(["AFalse", "BTrue"], changes); // the old one is switched off before the new one reports
        Assert.Same(b, group.ActiveToggle());
    }

    [Fact]
    public void Toggle_SetWithoutNotify_ChangesQuietlyAndShowsCheck()
    {
        using var scene = new UiTestScene();
        var toggle = scene.Builder.Toggle(scene.Root, "T");
        var raised = 0;
        toggle.OnValueChanged.AddListener(_ => raised++);

        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        // The check mark has to follow even though no event is raised, or the screen would
        // disagree with IsOn.
        Assert.True(toggle.Graphic!.Enabled);
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(-1f, 0f)]  // clamped
    [InlineData(0.996f, 100f)]
    public void Slider_PressAlongTrack_SetsValueAndFill(float along, float expected)
    {
        using var scene = new UiTestScene();
        var slider = scene.Builder.Slider(scene.Root, "Volume", size: new Vector2(400f, 40f));
        slider.MaxValue = 100f;
        // Whole numbers make rounding visible: 0.996 of the track is 99.6, which becomes 100.
        slider.WholeNumbers = true;
        var rect = slider.Owner.GetComponent<RectTransform>()!.WorldRect;
        var point = scene.Canvas.CanvasToScreenPoint(new Vector2(rect.X + rect.Width * Math.Max(along, 0f), rect.Center.Y));
        if (along < 0f)
            point.X -= 100f;

        scene.Frame(point, press: true);
        if (along < 0f)
            scene.Frame(point - new Vector2(50f, 0f)); // a drag past the start
        scene.Frame(point, release: true);

        Assert.Equal(expected, slider.Value);
        // The fill shows the value through its right anchor, as a share of the range: 25 of 100
        // puts it at 0.25.
        Assert.Equal(expected / 100f, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresPointerAndStillShowsValue()
    {
        using var scene = new UiTestScene();
        var bar = scene.Builder.Slider(scene.Root, "Hp", interactable: false);
        // Only the pointer is shut out; code can still set the value, and the fill follows it. The
        // click below lands on the middle of the bar, away from 0.4, so a slider that took it
        // would show a changed value.
        bar.Value = 0.4f;

        scene.Click(bar.Owner);

        Assert.Equal(0.4f, bar.Value);
        Assert.Equal(0.4f, bar.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Button_Clone_GetsItsOwnFaceAndLayoutListenersOnly()
    {
        using var scene = new UiTestScene();
        var button = scene.Builder.Button(scene.Root, "Template");
        var log = new List<string>();
        button.OnClick.AddPersistentListener(() => log.Add("layout"));
        button.OnClick.AddListener(() => log.Add("runtime"));

        // The persistent listener goes along to the clone and the runtime one does not. The
        // clone's TargetGraphic must belong to the clone itself, or pressing the copy would tint
        // the template.
        var copy = button.Owner.Clone(true).GetComponent<Button>()!;
        copy.Press();

        Assert.Equal(["layout"], log);
        Assert.NotSame(button.TargetGraphic, copy.TargetGraphic);
        Assert.Same(copy.Owner, copy.TargetGraphic!.Owner);
    }

    [Fact]
    public void Button_PersistentListenersOff_RuntimeOnesStillRun()
    {
        using var scene = new UiTestScene();
        var button = scene.Builder.Button(scene.Root, "B");
        var log = new List<string>();
        button.OnClick.AddPersistentListener(() => log.Add("layout"));
        button.OnClick.AddListener(() => log.Add("runtime"));

        // The switch silences the persistent listener and RemoveAllListeners drops the runtime
        // one. "new" is added after both, so it is the one left to run.
        button.OnClick.PersistentEnabled = false;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => log.Add("new"));
        scene.Click(button.Owner);

        Assert.Equal(["new"], log);
    }

    [Fact]
    public void Button_Pressed_TintsItsFace()
    {
        using var scene = new UiTestScene();
        var button = scene.Builder.Button(scene.Root, "B");
        var at = scene.ScreenCentreOf(button.Owner);

        scene.Frame(at, press: true);
        // Read between the two frames, because the release changes the tint again. The pointer
        // still rests on the button then, so it ends highlighted.
        var pressed = button.TargetGraphic!.StateTint;
        scene.Frame(at, release: true);

        Assert.Equal(Theme.Default.ButtonTints.Pressed, pressed);
        Assert.Equal(Theme.Default.ButtonTints.Highlighted, button.TargetGraphic.StateTint);
    }
}
