/*
 * Checks how a scroll area moves its content by drag, flick, wheel and set position, and what
 * happens at its ends. Each test takes a list from MakeList, drives it through a UiTestScene and
 * reads the content's anchored Y, which is 0 at the top and grows towards the end. The normalized
 * position runs the other way, from 1 at the top to 0 at the end.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private static ScrollRect MakeList(UiTestScene scene, MovementType movement)
    {
        var scroll = scene.Builder.Scroll(scene.Root, "List", Anchor.Centre, new Vector2(400f, 400f));
        // Content of 1000 in a view of 400 leaves 600 units to scroll, the end position the tests
        // expect.
        scroll.Content!.SizeDelta = new Vector2(0f, 1000f);
        scroll.MovementType = movement;
        return scroll;
    }

    [Fact]
    public void Drag_PastTopWithElastic_SpringsBackAfterRelease()
    {
        using var scene = new UiTestScene();
        var scroll = MakeList(scene, MovementType.Elastic);
        var from = scene.ScreenCentreOf(scroll.Owner);

        // Screen Y grows downwards and canvas Y upwards, so this pull gives a negative anchored Y.
        scene.Drag(from, from + new Vector2(0f, 150f)); // downwards on screen: past the top end

        var stretched = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(stretched, -150f, -1f);   // followed, but less than the pointer moved
        Assert.True(stretched > -150f);
        // Springing back takes frames, so the test steps until the content is within half a unit
        // of the top.
        scene.Runner.StepUntil(() => MathF.Abs(scroll.Content.AnchoredPosition.Y) < 0.5f, "content back at the top", maxFrames: 120);
    }

    [Fact]
    public void Drag_PastEndWithClamped_StopsAtEnd()
    {
        using var scene = new UiTestScene();
        var scroll = MakeList(scene, MovementType.Clamped);
        var from = scene.ScreenCentreOf(scroll.Owner);

        scene.Drag(from, from - new Vector2(0f, 900f)); // far up: beyond the bottom end

        Assert.Equal(600f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    public void VerticalNormalizedPosition_Set_MovesContent(float normalized, float anchoredY)
    {
        using var scene = new UiTestScene();
        var scroll = MakeList(scene, MovementType.Elastic);

        scroll.VerticalNormalizedPosition = normalized;

        // The anchored Y is (1 - normalized) × 600, so 0.5 gives 300.
        Assert.Equal(anchoredY, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Flick_Released_CoastsThenStops()
    {
        using var scene = new UiTestScene();
        var scroll = MakeList(scene, MovementType.Clamped);
        var from = scene.ScreenCentreOf(scroll.Owner);

        // Two quick steps leave speed at the release, and 120 stops well short of 600, so there is
        // room to coast.
        scene.Drag(from, from - new Vector2(0f, 120f), steps: 2);
        var released = scroll.Content!.AnchoredPosition.Y;
        scene.Runner.StepFrames(10);

        Assert.True(scroll.Content.AnchoredPosition.Y > released, "coasted on after release");
        // The wait ends on a velocity of exactly zero, so slowing down without ever stopping would
        // not pass.
        scene.Runner.StepUntil(() => scroll.Velocity == Vector2.Zero, "stopped coasting", maxFrames: 600);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, released, 600f);
    }

    [Theory]
    [InlineData(-1f, 60f)]  // towards the user: shows what lies below
    [InlineData(1f, 0f)]    // away: already at the top, and clamped there
    public void Wheel_OverArea_ScrollsBySensitivity(float wheel, float anchoredY)
    {
        using var scene = new UiTestScene();
        var scroll = MakeList(scene, MovementType.Clamped);

        scene.Frame(scene.ScreenCentreOf(scroll.Owner), wheel: wheel);

        Assert.Equal(anchoredY, scroll.Content!.AnchoredPosition.Y, 2);
    }
}
