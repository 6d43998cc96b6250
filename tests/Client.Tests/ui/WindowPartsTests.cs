/*
 * Builds a window with three tabs, clones it, and clicks a tab in the first window to check both
 * page switching and where the clone's references point.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class WindowPartsTests
{
    [Fact]
    public void Tabs_ClickSecondTab_ShowsItsPageOnly_AndACopyPointsAtItsOwnTabs()
    {
        using var scene = new WindowScene();
        SceneObject window;
        using (scene.Runtime.Loop.BeginBuild())
        {
            window = new UiBuilder().Window("Window", new Vector2(900f, 600f), scene.Layer);
            new UiBuilder().Tabs(window, "Tabs", ["One", "Two", "Three"]);
        }
        var copy = window.CloneUnder(scene.Layer, active: false);
        scene.Frame();

        scene.Click(window, "Tab1");

        var bar = window.GetComponentInChildren<UITabBar>()!;
        Assert.Equal(1, bar.selected);
        Assert.False(bar.pages[0]!.Owner.ActiveSelf);
        Assert.True(bar.pages[1]!.Owner.ActiveSelf);
        // The copy was made inactive, so the search has to include inactive objects to find its
        // bar.
        var copied = copy.GetComponentInChildren<UITabBar>(includeInactive: true)!;
        // Same-object checks catch a copy whose arrays still refer to the first window's tabs.
        Assert.Same(copy.FindChild("Tabs")!.FindChild("Page1"), copied.pages[1]!.Owner);
        Assert.Same(copy.FindChild("Tabs")!.FindChild("Tab1"), copied.animatedButtons[1]!.Owner);
    }
}
