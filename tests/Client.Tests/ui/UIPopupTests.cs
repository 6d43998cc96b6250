/*
 * Checks a popup from opening to destruction: blocked hiding, listener registration, the opening
 * animation, analytics and closing on an outside press. Most tests register ProbePopup as template
 * "A", open it through the scene's manager and then step frames by hand. Those steps matter,
 * because the first refresh, the open report and the destruction are checked only after a frame
 * has run.
 */
using System.Numerics;
using Client.Net;
using Client.UI;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class UIPopupTests
{
    [Fact]
    public void Hide_BlockHide_DoesNothingAndStaysOnStack()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A");
        var window = scene.Manager.ShowPopup("A")!;
        var hidden = 0;
        window.onHide += () => hidden++;
        window.blockHide = true;

        window.Hide();
        // A frame runs before the checks, so a destruction that was merely put off until then
        // would show up here.
        scene.Frame();

        Assert.True(window.IsAlive);
        Assert.Equal(0, hidden);
        Assert.Same(window, scene.Manager.GetPopup<UIPopup>());

        // The same window is hidden again, which proves that the earlier call left it usable and
        // that onHide fires once in total.
        window.blockHide = false;
        window.Hide();
        scene.Frame();
        Assert.Equal(1, hidden);
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void Lifetime_OpenToDestroy_ListensToAllThreeSources()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A");

        var window = (ProbePopup)scene.Manager.ShowPopup("A")!;

        Assert.True(scene.Manager.HasListener(window));
        Assert.True(WorldClient.Get().HasListener(window));
        Assert.True(EdgeClient.Get().HasListener(window));
        // Hiding and one frame must remove the window from all three sources, or they would go on
        // holding a destroyed listener.
        window.Hide();
        scene.Frame();
        Assert.False(scene.Manager.HasListener(window));
        Assert.False(WorldClient.Get().HasListener(window));
        Assert.False(EdgeClient.Get().HasListener(window));
    }

    [Fact]
    public void Open_AnimatedWithContents_ScalesUpAndRefreshesAgain()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", animated: true, withContents: true);

        var window = (ProbePopup)scene.Manager.ShowPopup("A")!;

        // Contents start at scale zero, before any frame. The first frame brings the first
        // refresh, and the second has come once the scale has reached one, within the next 0.3
        // seconds.
        Assert.Equal(Vector3.Zero, window.contents!.Transform.LocalScale);
        scene.Frame();
        Assert.Equal(1, window.Refreshes);
        scene.StepSeconds(0.3);
        Assert.Equal(Vector3.One, window.contents.Transform.LocalScale);
        Assert.Equal(2, window.Refreshes);
    }

    [Fact]
    public void Open_AnimatedWithoutContents_RefreshesOnce()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", animated: true);

        var window = (ProbePopup)scene.Manager.ShowPopup("A")!;
        // Longer than the 0.3 seconds that suffice for the animation with contents, so a second
        // refresh would have happened by now.
        scene.StepSeconds(0.5);

        Assert.Equal(1, window.Refreshes);
    }

    [Fact]
    public void Analytics_OrdinaryWindow_ReportsOpenAfterFirstFrameAndClose()
    {
        using var scene = new WindowScene();
        var recorder = new Client.Services.AnalyticsRecorder();
        // Installed before the window opens, so that the recorder sees its whole life.
        Client.Services.PlatformManager.Get().analytics = recorder;
        ProbePopup.Register(scene.Runtime.Templates, "A");

        var window = scene.Manager.ShowPopup("A")!;
        Assert.Empty(recorder.Names());
        scene.Frame();
        // No frame follows: the close must be reported by Hide itself, while the open report
        // waited for a frame.
        window.Hide();

        Assert.Equal([UIPopup.PopupAdded, UIPopup.PopupRemoved], recorder.Names());
        Assert.Equal(nameof(ProbePopup), recorder.Last(UIPopup.PopupRemoved)!["Name"]);
    }

    [Fact]
    public void Analytics_FrequentWindows_ReportNothing()
    {
        using var scene = new WindowScene();
        var recorder = new Client.Services.AnalyticsRecorder();
        Client.Services.PlatformManager.Get().analytics = recorder;

        scene.Manager.ShowAlert(Client.UI.Popups.Popup_Alert.Type.OK, "a", null, -1, -1, -1);
        scene.Manager.ShowToast("t", 0.1f);
        scene.Manager.ShowCenterLabel("c", Engine.UI.Color.White);
        scene.Manager.ShowLoading();
        scene.Manager.ShowPopup<Client.UI.Popups.Popup_CenterToast>();
        // Outlasts the 0.1 given to the toast. What is still open is hidden next, so both opening
        // and closing are covered for these windows.
        scene.StepSeconds(0.5);
        scene.Manager.HideAllPopups<UIPopup>();
        scene.Frame();

        Assert.Empty(recorder.Names());
    }

    [Fact]
    public void HideIfClickedOutside_PressOutsideTarget_Hides()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", withContents: true);
        var window = scene.Manager.ShowPopup("A")!;
        scene.Frame();
        var target = window.contents!;

        // The pointer is in screen coordinates, so the target's world centre is converted first.
        scene.Input.PointerPosition = scene.Canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center);
        scene.Input.IsPointerDown = true;
        window.HideIfClickedOutside(target);
        Assert.Single(scene.Manager.popups);

        // The button stays down and only the position changes, so the place of the press alone
        // decides that the window closes.
        scene.Input.PointerPosition = new Vector2(5f, 5f);
        window.HideIfClickedOutside(target);
        Assert.Empty(scene.Manager.popups);
    }
}
