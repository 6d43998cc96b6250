/*
 * Covers three tab controls: a button bar that can remember its tab, a swiped pager with a lock,
 * and a panel that toggles. MakeBar and MakePager wire the controls inside a build scope, and the
 * tests then click, swipe or call them and read the selected index. Remembered tabs pass through
 * the scene's store, so the value has to be written before the bar is built. The pager needs a
 * frame to open on its default page before it is used.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class TabsTests
{
    private const string Key = "UI_TAB_-1234";

    [Fact]
    public void TabBar_Remembered_OpensOnStoredTabAndKeepsItAcrossARestart()
    {
        using var scene = new WindowScene();
        scene.Core.Store.SetInt(Key, 2);
        var changes = 0;
        var bar = MakeBar(scene, save: true, onChanged: () => changes++);

        Assert.Equal(2, bar.selected);
        // Opening on the stored tab counts as a change, so the listener has run once before any
        // click.
        Assert.Equal(1, changes);
        Assert.True(bar.pages[2]!.Owner.ActiveSelf);
        Assert.False(bar.pages[0]!.Owner.ActiveSelf);
        Assert.False(bar.buttons[2]!.Interactable);

        scene.Click(bar.buttons[1]!.Owner, bar.buttons[1]!.Owner.Name);
        // The fallback of -1 is no valid tab, so a missing entry cannot pass for a stored one.
        Assert.Equal(1, scene.Core.Store.GetInt(Key, -1));
        scene.Core.Restart();

        // The new bar's default is 0, so opening on tab 1 can only come from the store.
        var again = MakeBar(scene, save: true);
        Assert.Equal(1, again.selected);
        Assert.True(again.bottomLines[1]!.Owner.ActiveSelf);
    }

    [Fact]
    public void TabBar_NotRemembered_OpensOnDefaultAndWritesNothing()
    {
        using var scene = new WindowScene();
        var bar = MakeBar(scene, save: false, defaultSet: 1);

        bar.OnClick(0);

        Assert.Equal(0, bar.selected);
        Assert.False(scene.Core.Store.HasKey(Key));
    }

    /// <summary>
    /// Pages lie 0.25 apart and each row starts on page 2, at 0.5. Moving 0.02 ends at 0.52, still
    /// nearest page 2. Moving 0.05 in 0.2 seconds ends at 0.55, also nearest page 2, yet turns the
    /// page as a flick. Moving 0.15 ends at 0.65, past the midpoint of 0.625, and so snaps to page
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1, 2)]   // a short, quick drag: snaps back to the nearest page
    [InlineData(0.05f, 0.2, 3)]   // a flick forward turns one page
    [InlineData(-0.05f, 0.2, 1)]  // and backward
    [InlineData(0.15f, 0.5, 3)]   // a slow drag snaps to the page it ended nearest
    public void Pager_DragReleased_SnapsOrTurnsOnePage(float moved, double seconds, int expected)
    {
        using var scene = new WindowScene();
        var (pager, scroll) = MakePager(scene);
        scene.Frame();
        Assert.Equal(2, pager.selected);

        Swipe(scene, pager, scroll, moved, seconds);
        // Gives the snap time to settle before the scroll position is compared.
        scene.StepSeconds(1.0);

        Assert.Equal(expected, pager.selected);
        Assert.Equal(pager.points[expected], scroll.HorizontalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void Pager_FlickPastTheLastPage_StaysOnIt()
    {
        using var scene = new WindowScene();
        var (pager, scroll) = MakePager(scene);
        scene.Frame();
        pager.Move(4);
        scene.StepSeconds(1.0);

        Swipe(scene, pager, scroll, 0.05f, 0.1);

        Assert.Equal(4, pager.selected);
    }

    [Fact]
    public void Pager_LockModeOne_OnlyTheHomePageAndLockedButtonsShowIt()
    {
        using var scene = new WindowScene();
        var (pager, scroll) = MakePager(scene);
        scene.Frame();
        // Leaves the home page first, so the lock has to bring the pager back to page 2.
        pager.Move(0);
        pager.lockMode = 1;
        scene.Frame();
        scene.Frame();

        Assert.Equal(2, pager.selected);
        // Tries all three ways to leave in turn, a button, a direct Move and a flick, and each
        // must be refused.
        pager.buttons[0]!.OnClick.Invoke();
        pager.Move(3);
        Swipe(scene, pager, scroll, 0.05f, 0.1);
        Assert.Equal(2, pager.selected);
        var locked = pager.buttons[0]!.Owner;
        Assert.True(locked.FindChild("Lock")!.ActiveSelf);
        Assert.Equal(0.283f, locked.FindChild("Icon")!.GetComponent<Image>()!.Color.R, 0.001f);
        Assert.False(pager.buttons[2]!.Owner.FindChild("Lock")!.ActiveSelf);
        Assert.False(pager.tabs[3]!.ActiveSelf);

        // Lifts the lock, after which the button for page 3 works again.
        pager.lockMode = -1;
        scene.Frame();
        pager.buttons[3]!.OnClick.Invoke();
        Assert.Equal(3, pager.selected);
    }

    [Fact]
    public void TabView_ToggledTwice_ShowsThenHides()
    {
        using var scene = new WindowScene();
        var ui = new UiBuilder();
        var obj = ui.Object(scene.Layer, "Panel", Anchor.Stretch);
        var view = obj.AddComponent<UITabView>();
        scene.StepSeconds(0.3);
        Assert.False(view.GetActive());

        // -1 toggles the current state: the panel starts hidden, so the first call shows it and
        // the second hides it. The waits let each change finish.
        view.SetActive(-1);
        scene.StepSeconds(0.3);
        Assert.True(view.GetActive());
        view.SetActive(-1);
        scene.StepSeconds(0.3);
        Assert.False(view.GetActive());
        Assert.False(view.OnBack());
    }

    /// <summary>
    /// Calls the drag handlers directly and shifts the scroll by hand, so no pointer is involved.
    /// The single frame between the two OnDrag calls lasts the given time, which makes 0.05 over
    /// 0.2 seconds a speed of 0.25 per second.
    /// </summary>
    private static void Swipe(WindowScene scene, TabView pager, ScrollRect scroll, float moved, double seconds)
    {
        var data = new Engine.UI.Events.PointerEventData();
        pager.OnBeginDrag(data);
        pager.OnDrag(data);
        scroll.HorizontalNormalizedPosition += moved;
        scene.Frame(seconds);
        pager.OnDrag(data);
        pager.OnEndDrag(data);
    }

    private static UITabBar MakeBar(WindowScene scene, bool save, int defaultSet = 0, Action? onChanged = null)
    {
        var ui = new UiBuilder();
        using (scene.Runtime.Loop.BeginBuild())
        {
            var obj = ui.Object(scene.Layer, "Tabs", Anchor.Stretch);
            var bar = obj.AddComponent<UITabBar>();
            var buttons = new Button?[3];
            var pages = new RectTransform?[3];
            var lines = new Image?[3];
            for (var i = 0; i < 3; i++)
            {
                buttons[i] = ui.Button(obj, "Tab" + i, "", Anchor.TopLeft, new Vector2(200f, 80f), new Vector2(220f * i, 0f));
                pages[i] = ui.Object(obj, "Page" + i).GetComponent<RectTransform>();
                lines[i] = ui.Panel(buttons[i]!.Owner, "Line", Anchor.BottomCentre, new Vector2(200f, 6f));
            }
            bar.buttons = buttons;
            bar.pages = pages;
            bar.bottomLines = lines;
            bar.saveSelected = save;
            bar.saveSelectedKey = Key;
            bar.defaultSet = defaultSet;
            // Subscribed before the bar is first shown, so the change raised on opening is heard
            // too.
            if (onChanged is not null)
                bar.onChanged.AddListener(onChanged);
            return bar;
        }
    }

    /// <summary>
    /// The content is five viewports wide, which leaves four to scroll, so page i sits at i / 4 and
    /// the default page 2 at 0.5.
    /// </summary>
    private static (TabView Pager, ScrollRect Scroll) MakePager(WindowScene scene)
    {
        var ui = new UiBuilder();
        using (scene.Runtime.Loop.BeginBuild())
        {
            var scroll = ui.Scroll(scene.Layer, "Pager", Anchor.Centre, new Vector2(1280f, 600f), vertical: false, horizontal: true);
            scroll.Content!.SizeDelta = new Vector2(1280f * 5f, 0f);
            // Without inertia, only the pager moves the scroll after a release.
            scroll.Inertia = false;
            var pager = scroll.Owner.AddComponent<TabView>();
            var tabs = new SceneObject?[5];
            var buttons = new Button?[5];
            for (var i = 0; i < 5; i++)
            {
                tabs[i] = ui.Object(scroll.Owner, "Page" + i, Anchor.Stretch);
                buttons[i] = ui.Button(scene.Layer, "Button" + i, "", Anchor.BottomLeft, new Vector2(232.5f, 120f), new Vector2(232.5f * i, 0f));
                // The lock test looks up Icon and Lock by these names under each button.
                ui.Image(buttons[i]!.Owner, "Icon");
                ui.Image(buttons[i]!.Owner, "Lock");
            }
            pager.tabs = tabs;
            pager.buttons = buttons;
            pager.slider = ui.Panel(scene.Layer, "Slider", Anchor.BottomLeft, new Vector2(232.5f, 8f)).RectTransform;
            pager.defaultSet = 2;
            return (pager, scroll);
        }
    }
}
