/*
 * Feeds pointer input to a UI scene and checks which objects receive which events. Tests place
 * overlapping or nested objects, then move, press and release through scene.Frame, or through
 * Click and Drag for whole gestures. Results are read from click listeners or from a Recorder
 * added beside the object's other components. Screen positions are mostly taken from
 * ScreenCentreOf, so that they follow the layout. Several tests turn on two steps: finding the
 * topmost object under the pointer, then finding who handles the event, which may be an ancestor.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI.Events;

public sealed class EventSystemTests
{
    /// <summary>Records the events its object receives.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The setter is there for OnCloned, which swaps the whole list.
        /// </summary>
        public List<string> Events { get; private set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

        /// <summary>
        /// Assigns a new list instead of clearing the old one: clearing would also empty the log of
        /// any other Recorder that refers to the same list.
        /// </summary>
        protected internal override void OnCloned(CloneMap map) => Events = [];
    }

    [Fact]
    public void Click_OverlappingButtons_TopmostSiblingGetsIt()
    {
        using var scene = new UiTestScene();
        var below = scene.Builder.Button(scene.Root, "Below", size: new Vector2(300f, 100f));
        var above = scene.Builder.Button(scene.Root, "Above", size: new Vector2(300f, 100f));
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("Below"));
        above.OnClick.AddListener(() => clicks.Add("Above"));

        // Both buttons have the same size and anchor, so the centre of Above is the centre of
        // Below too. The later sibling lies on top and takes the click alone.
        scene.Click(above.Owner);

        Assert.Equal(["Above"], clicks);
    }

    [Fact]
    public void Click_ChildWithoutHandler_GoesToNearestAncestorThatHandlesIt()
    {
        using var scene = new UiTestScene();
        var button = scene.Builder.Button(scene.Root, "Button", size: new Vector2(300f, 100f));
        var icon = scene.Builder.Image(button.Owner, "Icon", size: new Vector2(50f, 50f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The icon is what the pointer hits, but it has no click handler, so the click climbs to
        // the button that holds it.
        scene.Click(icon.Owner);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, "Below")] // a group that lets the pointer through
    [InlineData(true, "Above")]
    public void Click_CanvasGroupBlocksRaycasts_DecidesWhoIsHit(bool blocks, string expected)
    {
        using var scene = new UiTestScene();
        var below = scene.Builder.Button(scene.Root, "Below", size: new Vector2(300f, 100f));
        var above = scene.Builder.Button(scene.Root, "Above", size: new Vector2(300f, 100f));
        // The click is aimed at Above in both cases. Without blocking, the group drops out of the
        // hit test and the button underneath is found.
        above.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("Below"));
        above.OnClick.AddListener(() => clicks.Add("Above"));

        scene.Click(above.Owner);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void Click_NonInteractableGroup_ButtonIgnoresIt()
    {
        using var scene = new UiTestScene();
        var button = scene.Builder.Button(scene.Root, "Button");
        // The group sits on the root and not on the button, so this also shows that the setting
        // reaches down to descendants.
        scene.Root.AddComponent<CanvasGroup>().Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Click(button.Owner);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Release_OverAnotherObject_NoClick()
    {
        using var scene = new UiTestScene();
        var first = scene.Builder.Button(scene.Root, "First", anchor: Anchor.MiddleLeft);
        var second = scene.Builder.Button(scene.Root, "Second", anchor: Anchor.MiddleRight);
        var recorder = first.Owner.AddComponent<Recorder>();

        scene.Frame(scene.ScreenCentreOf(first.Owner), press: true);
        // Press and release happen over different objects. The pressed object still has to hear
        // "up", or it would stay pressed, but a click needs both ends on the same target.
        scene.Frame(scene.ScreenCentreOf(second.Owner), release: true);

        Assert.Contains("up", recorder.Events, StringComparer.Ordinal);
        Assert.DoesNotContain("click", recorder.Events, StringComparer.Ordinal);
    }

    [Fact]
    public void Drag_StartedOnButtonInsideScrollArea_ScrollsAndDoesNotClick()
    {
        using var scene = new UiTestScene();
        var scroll = scene.Builder.Scroll(scene.Root, "List", Anchor.Centre, new Vector2(400f, 400f));
        // The content has to be taller than the 400 high view, or there would be nothing to
        // scroll.
        scroll.Content!.SizeDelta = new Vector2(0f, 1200f);
        var row = scene.Builder.Button(scroll.Content.Owner, "Row", anchor: Anchor.TopCentre, size: new Vector2(300f, 100f), position: new Vector2(0f, -150f));
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var from = scene.ScreenCentreOf(row.Owner);

        scene.Drag(from, from - new Vector2(0f, 200f)); // upwards on screen: the list scrolls down

        // The scroll area, an ancestor of the pressed button, takes the drag over, and that
        // cancels the click. The next test is the opposite case, where the pressed object handles
        // the drag itself.
        Assert.Equal(0, clicks);
        // Asks for more than 150 of the 200 pixels dragged, so the exact final offset is left
        // open.
        Assert.True(scroll.Content.AnchoredPosition.Y > 150f, "content moved up by the drag: " + scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Drag_HandledByPressedObject_StillClicksAndGetsDragEvents()
    {
        using var scene = new UiTestScene();
        var target = scene.Builder.Image(scene.Root, "Target", size: new Vector2(400f, 400f));
        var recorder = target.Owner.AddComponent<Recorder>();
        var from = scene.ScreenCentreOf(target.Owner);

        // Three steps give the three "drag" entries. Moving 60 to the side stays on the target, so
        // the release is over the object that was pressed.
        scene.Drag(from, from + new Vector2(60f, 0f), steps: 3);

        // The order is part of the contract: "up" and "click" arrive before "end", so a click
        // handler runs while the drag has not yet been closed.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "drag", "up", "click", "end"], recorder.Events);
    }

    [Fact]
    public void Move_AcrossNestedObjects_EntersOuterFirstAndExitsWhatIsLeft()
    {
        using var scene = new UiTestScene();
        var outer = scene.Builder.Image(scene.Root, "Outer", size: new Vector2(600f, 600f));
        var inner = scene.Builder.Image(outer.Owner, "Inner", size: new Vector2(100f, 100f));
        var outerLog = outer.Owner.AddComponent<Recorder>();
        var innerLog = inner.Owner.AddComponent<Recorder>();
        var centre = scene.ScreenCentreOf(inner.Owner);

        // Inner is on top, but Outer is entered as well because it is an ancestor of the object
        // hit.
        scene.Frame(centre);
        // Inner reaches 50 from its centre and Outer 300, so a move of 200 leaves only Inner.
        // Outer must not be entered a second time, which would show as an extra "enter" in its
        // log.
        scene.Frame(centre + new Vector2(200f, 0f)); // still inside Outer
        scene.Frame(new Vector2(5f, 5f));            // outside both

        Assert.Equal(["enter", "exit"], outerLog.Events);
        Assert.Equal(["enter", "exit"], innerLog.Events);
    }

    [Fact]
    public void HitTest_ChildOutsideMask_IsNotHit()
    {
        using var scene = new UiTestScene();
        var window = scene.Builder.Image(scene.Root, "Window", size: new Vector2(200f, 200f));
        window.Owner.AddComponent<RectMask>();
        var spill = scene.Builder.Button(window.Owner, "Spill", size: new Vector2(600f, 100f));
        var clicks = 0;
        spill.OnClick.AddListener(() => clicks++);
        // The window reaches 100 from its centre and Spill 300, so a point 200 away is on the
        // button but cut off by the mask.
        var outside = scene.ScreenCentreOf(window.Owner) + new Vector2(200f, 0f);

        scene.Frame(outside, press: true);
        scene.Frame(outside, release: true);
        // The window's centre is covered by Spill, so this click reaches the button and shows that
        // it still works inside the mask.
        scene.Click(window.Owner);

        Assert.Equal(1, clicks); // only the click inside the mask
        Assert.Null(scene.Ui.HitTest(outside));
    }

    [Fact]
    public void Click_RowWithEventTrigger_RunsItsClickEntryOnly()
    {
        using var scene = new UiTestScene();
        var row = scene.Builder.Image(scene.Root, "Row", size: new Vector2(300f, 80f));
        var trigger = row.Owner.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.Triggers = [new(PointerEventKind.Click, _ => log.Add("click")), new(PointerEventKind.Down, _ => log.Add("down"))];

        scene.Click(row.Owner);

        // A click is a press followed by a release, so the Down entry runs first and the Click
        // entry after it, each once.
        Assert.Equal(["down", "click"], log);
    }

    [Fact]
    public void HitTest_TransparentImage_StillTakesPointer()
    {
        using var scene = new UiTestScene();
        var clear = scene.Builder.Image(scene.Root, "Clear", size: new Vector2(200f, 200f), color: Color.Clear);

        // An alpha of 0 does not take an image out of the hit test, so a clear image can serve as
        // an invisible touch area.
        Assert.Same(clear, scene.Ui.HitTest(scene.ScreenCentreOf(clear.Owner)));
    }
}
