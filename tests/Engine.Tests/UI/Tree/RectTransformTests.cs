/*
 * Checks how a canvas scales to the window and how rectangles are placed from anchors, offsets and
 * pivot. Each test builds a scene, usually adds a rectangle, and reads back WorldRect in canvas
 * units with Y upwards, or a screen point in pixels from the top left. The Windows table feeds
 * both the scale test and the corner margin test, so a row added there must hold for both.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Width, height and expected scale, which is the smaller of width / 1920 and height / 1080:
    /// 800 by 600 takes 0.4167, not 0.5556.
    /// </summary>
    public static TheoryData<float, float, float> Windows => new()
    {
        { 1920f, 1080f, 1f },
        { 1280f, 720f, 2f / 3f },
        { 3840f, 2160f, 2f },
        { 2560f, 1080f, 1f }, // wider than 16:9: the full height, and more width
        { 800f, 600f, 800f / 1920f }, // narrower: the full width, and more height
    };

    [Fact]
    public void Canvas_MatchWidthOrHeight_BlendsHalfwayInLog()
    {
        using var scene = new UiTestScene(2560f, 1080f);
        scene.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

        // The scene's constructor sized the canvas under the earlier mode, so the size is given
        // again after the mode changes.
        scene.Canvas.Resize(new Vector2(2560f, 1080f));

        // The ratios are 2560 / 1920 = 1.3333 and 1. Halfway between their logarithms lies the
        // square root of their product, 1.1547, where a plain mean would give 1.1667.
        Assert.Equal(1.1547005f, scene.Canvas.ScaleFactor, 4);
    }

    [Theory, MemberData(nameof(Windows))]
    public void Canvas_WindowSize_ScalesReferenceResolution(float width, float height, float scale)
    {
        using var scene = new UiTestScene(width, height);

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        // The canvas covers the whole window in its own units: 800 by 600 gives 1920 by 1440.
        Assert.Equal(width / scale, scene.Canvas.Size.X, 2);
        Assert.Equal(height / scale, scene.Canvas.Size.Y, 2);
    }

    [Theory, MemberData(nameof(Windows))]
    public void AnchoredCorner_WindowSize_KeepsItsMarginInCanvasUnits(float width, float height, float scale)
    {
        using var scene = new UiTestScene(width, height);
        var button = scene.Builder.Button(scene.Root, "Corner", anchor: Anchor.BottomRight, size: new Vector2(200f, 100f), position: new Vector2(-20f, 20f));

        var rect = button.Owner.GetComponent<RectTransform>()!.WorldRect;
        var bottomRight = scene.Canvas.CanvasToScreenPoint(new Vector2(rect.XMax, rect.YMin));

        // The margin scales with the canvas: at 1280 by 720 the 20 units are 13.33 pixels, so the
        // corner lies at 1266.67 and 706.67.
        Assert.Equal(width - 20f * scale, bottomRight.X, 2);
        Assert.Equal(height - 20f * scale, bottomRight.Y, 2);
        Assert.Equal(200f, rect.Width, 3);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 1024f)]
    public void StretchedChild_ParentResized_FollowsWithItsMargins(float width, float height)
    {
        using var scene = new UiTestScene(width, height);
        var panel = scene.Builder.Object(scene.Root, "Panel", Anchor.Stretch, new Vector2(-100f, -60f));

        var rect = panel.GetComponent<RectTransform>()!.WorldRect;

        // Between stretched anchors the size is added to the parent's, so -100 by -60 leaves
        // margins of 50 and 30 on each side.
        Assert.Equal(scene.Canvas.Size.X - 100f, rect.Width, 2);
        Assert.Equal(scene.Canvas.Size.Y - 60f, rect.Height, 2);
        Assert.Equal(50f, rect.X, 2);
        Assert.Equal(30f, rect.Y, 2);
    }

    [Fact]
    public void LocalPosition_SetDirectly_BecomesTheAnchoredPosition()
    {
        using var scene = new UiTestScene();
        var box = scene.Builder.Object(scene.Root, "Box", Anchor.TopLeft, new Vector2(100f, 100f), new Vector2(10f, -10f));
        var rect = box.GetComponent<RectTransform>()!;
        var before = rect.LocalPosition;

        box.Transform.LocalPosition = before + new Vector3(0f, 100f, 0f);

        Assert.Equal(new Vector2(10f, 90f), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    public void SetPivotKeepingPlace_AnyPivot_RectangleDoesNotMove(float pivotX, float pivotY)
    {
        using var scene = new UiTestScene();
        var box = scene.Builder.Object(scene.Root, "Box", Anchor.Centre, new Vector2(300f, 80f), new Vector2(40f, -25f));
        var rect = box.GetComponent<RectTransform>()!;
        // The scale makes a wrong correction show: moving the pivot by half the width must be made
        // up by 135 units, not 150.
        rect.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var before = rect.WorldRect;

        rect.SetPivotKeepingPlace(new Vector2(pivotX, pivotY));

        var after = rect.WorldRect;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Width, after.Width, 3);
    }

    [Fact]
    public void Offsets_Set_ResizeBetweenAnchors()
    {
        using var scene = new UiTestScene();
        var panel = scene.Builder.Object(scene.Root, "Panel", Anchor.Stretch);
        var rect = panel.GetComponent<RectTransform>()!;

        rect.OffsetMin = new Vector2(10f, 160f);
        rect.OffsetMax = new Vector2(-30f, -20f);

        var world = rect.WorldRect;
        // OffsetMin counts from the parent's lower left corner and OffsetMax from its upper right,
        // so the width loses 10 + 30 and the height 160 + 20.
        Assert.Equal(new Rect(10f, 160f, 1920f - 40f, 1080f - 180f), world);
    }
}
