/*
 * Covers GameManager's window stack: opening by id, going back, hiding, toasts and the loading
 * window. WindowScene supplies a running scene, its window layer and the manager; a test registers
 * ProbePopup templates by name where it needs them and then opens them. The popups list runs
 * newest first, and BackPopup and GetPopup start from that end. ProbePopup records the calls it
 * receives, so a test can tell a cancelled window from one left alone.
 */
using Client.Core;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GameManagerPopupsTests
{
    /// <summary>
    /// The text up to the first colon is the name and the part up to the next colon is the token:
    /// Probe:B:C opens Probe with token B and ignores C. An empty or missing token makes no token
    /// call.
    /// </summary>
    [Theory]
    [InlineData("Probe:2", "token 2")]
    [InlineData("Probe:", null)]
    [InlineData("Probe:B:C", "token B")]
    [InlineData("Probe", null)]
    public void ShowPopup_IdWithToken_OpensNameAndHandsTokenBeforeFirstFrame(string id, string? expectedCall)
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "Probe");

        var popup = Assert.IsType<ProbePopup>(scene.Manager.ShowPopup(id));
        scene.Frame();

        var expected = expectedCall is null ? new[] { "refresh" } : [expectedCall, "refresh"];
        Assert.Equal(expected, popup.Calls, StringComparer.Ordinal);
        Assert.Same(scene.Layer, popup.Owner.Parent);
    }

    /// <summary>
    /// A name with a path is refused even though Probe is registered, and the log gives the name
    /// without its token.
    /// </summary>
    [Theory]
    [InlineData("Nope", "Nope")]
    [InlineData("../Popups/Probe", "../Popups/Probe")]
    [InlineData("Sub/Probe:1", "Sub/Probe")]
    public void ShowPopup_UnregisteredOrPathName_LogsAndLeavesStack(string id, string loggedName)
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "Probe");

        Assert.Null(scene.Manager.ShowPopup(id));

        Assert.Empty(scene.Manager.popups);
        Assert.True(scene.Sink.Contains("Failed to ShowPopup(" + loggedName + ")"));
    }

    [Fact]
    public void ShowPopup_TwoWindows_NewestFirstUntilItHides()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A");
        ProbePopup.Register(scene.Runtime.Templates, "B");
        var shown = 0;
        var listener = new ActionListener(e => shown += e.type == GameEventType.POPUP_SHOWED ? 1 : 0);
        scene.Manager.AddListener(listener);

        var a = scene.Manager.ShowPopup("A");
        var b = scene.Manager.ShowPopup("B")!;

        Assert.Equal(2, shown);
        Assert.Same(b, scene.Manager.GetPopup<UIPopup>());
        Assert.Equal([b, a], scene.Manager.GetPopups<ProbePopup>()!);
        b.Hide();
        Assert.Same(a, scene.Manager.GetPopup<UIPopup>());
        // No match gives null, not an empty list.
        Assert.Null(scene.Manager.GetPopups<Popup_Alert>());
    }

    [Fact]
    public void ShowPopup_AfterToast_ToastStaysDrawnAbove()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A");

        scene.Manager.ShowToast("saved", 1f);
        var toast = scene.Manager.lastToast!;
        var window = scene.Manager.ShowPopup("A")!;

        // Later siblings are drawn above earlier ones, so the toast has to stay last even though
        // the window came after it.
        Assert.Equal(scene.Layer.ChildCount - 1, toast.Owner.SiblingIndex);
        Assert.True(window.Owner.SiblingIndex < toast.Owner.SiblingIndex);
    }

    [Fact]
    public void BackPopup_WhileLoading_SwallowsKeyAndClosesNothing()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", cancelable: true);
        var window = (ProbePopup)scene.Manager.ShowPopup("A")!;
        scene.Manager.ShowLoading();

        // True means the key press was used; the loading window keeps it from reaching the
        // cancelable window below.
        Assert.True(scene.Manager.BackPopup());

        Assert.DoesNotContain("cancel", window.Calls, StringComparer.Ordinal);
        Assert.Equal(2, scene.Manager.popups.Count);
    }

    [Fact]
    public void BackPopup_TopNotCancelable_UsesKeyButHidePopupReachesWindowBelow()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "Below", cancelable: true);
        ProbePopup.Register(scene.Runtime.Templates, "Top", cancelable: false);
        var below = (ProbePopup)scene.Manager.ShowPopup("Below")!;
        var top = scene.Manager.ShowPopup("Top")!;

        // The top window refuses to close but still uses the key, so the press does not fall
        // through to the window below.
        Assert.True(scene.Manager.BackPopup());
        Assert.Equal([top, below], scene.Manager.popups);
        Assert.DoesNotContain("cancel", below.Calls, StringComparer.Ordinal);

        // HidePopup works differently: it passes over the top window that cannot be cancelled and
        // hides the one below. Once no cancelable window is left it returns false.
        Assert.True(scene.Manager.HidePopup());
        Assert.Equal([top], scene.Manager.popups);
        Assert.False(scene.Manager.HidePopup());
    }

    [Fact]
    public void BackPopup_CancelableTop_CancelsIt()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", cancelable: true);
        var window = (ProbePopup)scene.Manager.ShowPopup("A")!;

        Assert.True(scene.Manager.BackPopup());

        Assert.Equal("cancel", window.Calls[^1]);
        Assert.Empty(scene.Manager.popups);
        // With nothing open the key is not used.
        Assert.False(scene.Manager.BackPopup());
    }

    [Fact]
    public void Queries_WindowsDestroyedWithoutHiding_AreSkippedButKept()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A", cancelable: true);
        scene.Manager.ShowPopup("A");
        scene.Manager.ShowLoading();

        scene.Layer.Destroy(); // what a scene change does to its windows
        scene.Frame();

        // The destroyed windows stay in the list, since nothing hid them, so the queries below
        // have to skip dead entries themselves.
        Assert.Equal(2, scene.Manager.popups.Count);
        Assert.False(scene.Manager.BackPopup());
        Assert.False(scene.Manager.isPopupOpening);
        Assert.False(scene.Manager.isLoading);
        Assert.Null(scene.Manager.GetPopup<UIPopup>());
    }

    [Fact]
    public void IsPopupOpening_OnlyWindowsThatBlockRaycasts()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "Through", blockRaycasts: false);
        ProbePopup.Register(scene.Runtime.Templates, "Blocking");

        // A toast and a window that lets raycasts through leave isPopupOpening false; one blocking
        // window is enough to turn it on.
        scene.Manager.ShowToast("hello", 1f);
        scene.Manager.ShowPopup("Through");
        Assert.False(scene.Manager.isPopupOpening);

        scene.Manager.ShowPopup("Blocking");
        Assert.True(scene.Manager.isPopupOpening);
    }

    [Fact]
    public void ShowLoading_Twice_OneWindowOnStackUntilHidden()
    {
        using var scene = new WindowScene();

        var first = scene.Manager.ShowLoading();
        scene.Manager.SetLoadingProgress(0.5f);
        var second = scene.Manager.ShowLoading();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Single(scene.Manager.popups);
        Assert.False(WindowScene.Named(first.Owner, "Progress").ActiveSelf); // the second call reset it
        Assert.True(scene.Manager.isLoading);

        scene.Manager.HideLoading();
        Assert.False(scene.Manager.isLoading);
        Assert.Empty(scene.Manager.popups);
        // Hiding once more, with no loading window left, must not throw.
        scene.Manager.HideLoading();
    }

    [Fact]
    public void ShowPopupWithPrefab_BuiltAlert_CopyDrawsIntoItsOwnParts()
    {
        using var scene = new WindowScene();
        var template = scene.Runtime.Templates.Instantiate("Popups/Popup_Alert", active: false)!;

        var copy = Assert.IsType<Popup_Alert>(scene.Manager.ShowPopupWithPrefab(template));
        copy.Initialize(Popup_Alert.Type.YES_NO, "copied", null, -1, -1, -1);

        Assert.Equal("copied", WindowScene.TextOf(copy.Owner, "Desc"));
        // The template's text stays untouched, which shows that the copy writes to its own
        // children and not to the template's.
        Assert.Equal("", WindowScene.TextOf(template, "Desc"));
        Assert.Same(copy, scene.Manager.GetPopup<Popup_Alert>());
    }

    [Fact]
    public void ShowLoading_NoCurrentScene_Nothing()
    {
        using var scene = new WindowScene();
        scene.Layer.Destroy();
        scene.Frame();

        // The loading window needs the scene's layer; with it gone the call returns null and adds
        // nothing to the stack.
        Assert.Null(scene.Manager.ShowLoading());
        Assert.False(scene.Manager.isLoading);
        Assert.Empty(scene.Manager.popups);
    }

    /// <summary>
    /// The percent is cut, not rounded: 0.256 gives 25.6 and shows 25%, where rounding would show
    /// 26%.
    /// </summary>
    [Theory]
    [InlineData(0.256f, "25%")]
    [InlineData(0.456f, "45%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void SetLoadingProgress_Shown_ShowsWholePercent(float progress, string expected)
    {
        using var scene = new WindowScene();
        var loading = scene.Manager.ShowLoading()!;

        scene.Manager.SetLoadingProgress(progress);

        Assert.True(WindowScene.Named(loading.Owner, "Progress").ActiveSelf);
        Assert.Equal(expected, WindowScene.TextOf(loading.Owner, "Progress"));
    }

    [Fact]
    public void SetLoadingProgress_NoLoadingWindow_OpensNothing()
    {
        using var scene = new WindowScene();

        // Progress updates a loading window that is already open and does not open one.
        scene.Manager.SetLoadingProgress(0.3f);

        Assert.Empty(scene.Manager.popups);
        Assert.Equal(0, scene.Layer.ChildCount);
    }

    [Fact]
    public void HideAllPopupByType_OnlyTheExceptedWindow_HidesNothing()
    {
        using var scene = new WindowScene();
        ProbePopup.Register(scene.Runtime.Templates, "A");
        var only = scene.Manager.ShowPopup("A");
        scene.Manager.ShowLoading();

        // The one ProbePopup is excepted and the loading window is of another type, so nothing is
        // hidden and the result is false.
        Assert.False(scene.Manager.HideAllPopupByType<ProbePopup>(only));
        Assert.Equal(2, scene.Manager.popups.Count);

        // With UIPopup as the type and no exception given, the loading window goes too.
        scene.Manager.HideAllPopups<UIPopup>();
        Assert.Empty(scene.Manager.popups);
        Assert.False(scene.Manager.isLoading);
    }
}
