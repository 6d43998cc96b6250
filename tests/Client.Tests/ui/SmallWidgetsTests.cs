/*
 * Tests a handful of small UI components, each in its own window scene: safe area fitting, text
 * outlines, the tutorial hand, layout variants, material changes, sprite mirroring and two small
 * registries. Most tests build objects with UiBuilder, step frames, and compare the resulting
 * rectangle, colour or material with worked numbers. MakeHand serves the two cursor tests, where
 * stepped time also decides whether a hand is still alive.
 */
using System.Numerics;
using Client.Scenes;
using Client.UI;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class SmallWidgetsTests
{
    /// <summary>
    /// The insets take 100 of 2000 units on each side, which is 0.05 of the width, so the anchors
    /// become 0.05 and 0.95. Reversed, the rectangle grows outward by the same share, to -0.05 and
    /// 1.05. No inset is set vertically, so Y stays at 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f, 0.95f)]
    [InlineData(true, -0.05f, 1.05f)]
    public void SafeCanvas_InsetScreen_AnchorsToTheSafeArea(bool reverse, float min, float max)
    {
        using var scene = new WindowScene();
        scene.Input.ScreenSize = new Vector2(2000f, 1000f);
        Engine.UI.UiSystem.Of(scene.Runtime).SafeAreaInsets = new Padding(100f, 100f, 0f, 0f);
        var ui = new UiBuilder();
        var fitter = ui.Object(scene.Layer, "Safe").AddComponent<CanvasPropertyOverrider>();
        fitter.reverse = reverse;

        scene.Frame();

        var rect = fitter.Owner.GetComponent<RectTransform>()!;
        Assert.Equal(min, rect.AnchorMin.X, 0.0001f);
        Assert.Equal(max, rect.AnchorMax.X, 0.0001f);
        Assert.Equal((0f, 1f), (rect.AnchorMin.Y, rect.AnchorMax.Y));
    }

    [Fact]
    public void SafeArea_Desktop_IsTheWholeWindow()
    {
        using var scene = new WindowScene();
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), Engine.UI.UiSystem.Of(scene.Runtime).SafeArea);
    }

    [Fact]
    public void CommonOutline_TwoGlyphs_TenLayersShadowFirstSourceLast()
    {
        using var scene = new WindowScene();
        var outline = new UiBuilder().Object(scene.Layer, "Label").AddComponent<CommonOutline>();
        outline.EffectColor = Color.Black;
        // Twelve vertices, six to a glyph: i / 6 gives 0 for the first six and 1 for the rest.
        var source = Enumerable.Range(0, 12).Select(i => new UiMeshVertex(new Vector2(i, 0f), Color.White, i / 6)).ToList();
        // ModifyMesh rewrites the list it is given, so it gets a copy and the source stays intact
        // for the last comparison.
        var vertices = source.ToList();

        outline.ModifyMesh(vertices);

        // Ten layers of twelve: the shadow at 0, eight outline copies from 12 to 107, and the
        // source from 108.
        Assert.Equal(120, vertices.Count);
        Assert.Equal(new Vector2(0f, -5f), vertices[0].Position);          // the shadow at the back
        Assert.Equal(Color.Black, vertices[0].Color);
        Assert.Equal(new Vector2(-2f, 2f), vertices[12].Position);         // (-1, -1) times (2, -2)
        Assert.Equal(new Vector2(2f, -2f), vertices[12 * 8].Position);     // (1, 1), the last outline copy
        Assert.Equal(source, vertices.Skip(108));                          // the graphic itself in front
    }

    [Fact]
    public void Cursor_ShownTwiceThenHidden_ReusesOneHandAndDestroysItAfterTheFade()
    {
        using var scene = new WindowScene();
        var (template, target, other) = MakeHand(scene);

        var first = template.Show(target, null, flipX: true);
        var second = template.Show(target, null, flipX: false);
        Assert.Same(first, second);
        // The first call flipped the hand and the second did not, so a scale of one shows that
        // reuse also resets the flip.
        Assert.Equal(Vector3.One, first.Owner.GetComponent<RectTransform>()!.LocalScale);
        var underParent = template.Show(target, other, flipX: false);
        Assert.NotSame(first, underParent); // a hand in the target's subtree is not one in the parent's
        scene.StepSeconds(0.2);
        Assert.Equal(1f, first.image!.Color.A, 0.01f);

        UICursor.Hide(target);
        // If no child called Nothing is found, this aims at the template's own object. The hand
        // under the other parent must survive it.
        UICursor.Hide(scene.Layer.Find("Nothing") ?? template.Owner);
        // Two steps bracket the fade: the hand is still alive after 0.1 seconds and gone after
        // 0.2.
        scene.StepSeconds(0.1);
        Assert.True(first.IsAlive);
        scene.StepSeconds(0.1);
        Assert.False(first.IsAlive);
        Assert.True(underParent.IsAlive);
    }

    [Fact]
    public void Cursor_RippleAfterTheTutorialEnded_HidesTheHand()
    {
        using var scene = new WindowScene();
        var (template, target, _) = MakeHand(scene);
        var hand = template.Show(target, null, flipX: false);
        // Stored before the ripple is played, because the ripple must find the tutorial finished
        // and hide the hand instead of keeping it up.
        Tutorial_Lobby.SaveTutorial(Tutorial_Lobby.END, true);

        hand.PlayRippleEffect();
        scene.StepSeconds(0.2);

        Assert.False(hand.IsAlive);
    }

    [Fact]
    public void SuperLayout_ScreenShape_PicksTheVariant()
    {
        using var scene = new WindowScene();
        var ui = new UiBuilder();
        SuperLayoutElement element;
        using (scene.Runtime.Loop.BeginBuild())
        {
            var obj = ui.Object(scene.Layer, "Element", Anchor.Centre, new Vector2(10f, 10f));
            element = obj.AddComponent<SuperLayoutElement>();
            // With narrow screens supported, landscape has two records to choose from, told apart
            // here by widths of 300 and 200.
            element.supportNarrowRatio = true;
            element.landscapeData = new SuperLayoutControl { active = true, sizeDelta = new Vector2(300f, 100f), anchorMin = new Vector2(0.5f), anchorMax = new Vector2(0.5f), pivot = new Vector2(0.5f) };
            element.landscapeData2 = new SuperLayoutControl { active = true, sizeDelta = new Vector2(200f, 100f), anchorMin = new Vector2(0.5f), anchorMax = new Vector2(0.5f), pivot = new Vector2(0.5f) };
            element.portraitData2 = new SuperLayoutControl();
            element.showInPortrait = false;
        }
        var rect = element.Owner.GetComponent<RectTransform>()!;

        // 2400 by 1080 is about 2.22 to 1 and takes the wide record. 2048 by 1536 is about 1.33 to
        // 1 and takes the narrow one. 1080 by 1920 is portrait, where showInPortrait is false and
        // the object is switched off.
        scene.Input.ScreenSize = new Vector2(2400f, 1080f);
        scene.Frame();
        Assert.Equal(new Vector2(300f, 100f), rect.SizeDelta);
        scene.Input.ScreenSize = new Vector2(2048f, 1536f);
        // Applies the new shape at once, with no frame stepped in between.
        element.RefreshNow();
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta);
        scene.Input.ScreenSize = new Vector2(1080f, 1920f);
        element.RefreshNow();
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta); // an empty record leaves the rectangle alone
        Assert.False(element.Owner.ActiveSelf);
    }

    [Fact]
    public void ImageAnimator_AndInvertedMask_GivePrivateMaterials()
    {
        using var scene = new WindowScene();
        var ui = new UiBuilder();
        // Both images start from this one material, so a component that wrote to it directly would
        // show up in the checks on shared.
        var shared = new Material();
        var scrolling = ui.Image(scene.Layer, "Stripes");
        scrolling.Material = shared;
        var animator = scrolling.Owner.AddComponent<UIImageAnimator>();
        animator.xSpeed = 0.25f;
        animator.ySpeed = -0.5f;
        var cover = ui.Image(scene.Layer, "Cover");
        cover.Material = shared;
        cover.Owner.AddComponent<InvertedMask>();

        // One frame of 0.25 seconds moves the offset by speed times time: 0.25 * 0.25 is 0.0625 in
        // X, and -0.5 * 0.25 is -0.125 in Y.
        scene.Frame(0.25);

        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(new Vector2(0.0625f, 0.875f), scrolling.Material!.MainTextureOffset); // -0.125 wraps round
        Assert.Equal(StencilComparison.NotEqual, cover.Material!.StencilComparison);
        Assert.Equal(StencilComparison.Equal, shared.StencilComparison);
    }

    [Fact]
    public void SpriteMirror_FollowsTheWorldSprite()
    {
        using var scene = new WindowScene();
        var texture = new FakeTexture(64, 32);
        var world = new SceneObject("Unit", scene.Runtime.Scenes.ActiveScene);
        world.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        world.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var renderer = world.AddComponent<SpriteRenderer>();
        // At 32 pixels per unit the 64 by 32 texture measures 2 by 1 units, the size expected of
        // the image below. The object's scale of 2 is copied separately and does not enter that
        // size.
        renderer.Sprite = new Sprite("unit", texture) { PixelsPerUnit = 32f, Pivot = new Vector2(0.5f, 0f) };
        renderer.Color = new Color(1f, 0f, 0f);
        var image = new UiBuilder().Image(scene.Layer, "Mirror");
        var mirror = image.Owner.AddComponent<UISpriteRenderer>();
        mirror.spriteRenderer = renderer;
        mirror.image = image;
        // Called once both the source renderer and the target image are assigned.
        mirror.Init();

        scene.Frame();

        // The world renderer is switched off while the image shows the same sprite, so the unit
        // does not appear twice.
        Assert.False(renderer.Enabled);
        Assert.Same(renderer.Sprite, image.Sprite);
        Assert.Equal(new Vector2(2f, 1f), image.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0f), image.RectTransform.Pivot);
        Assert.Equal(renderer.Color, image.Color);
        Assert.Equal(new Vector3(3f, 4f, 0f), image.Owner.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), image.Owner.Transform.LocalScale);
        Assert.Null(image.Material); // the plain sprite material is not carried over
    }

    [Fact]
    public void Registers_TouchesAndSkins()
    {
        using var scene = new WindowScene();
        TouchUtility.HandleTouchBegin(3);
        // A repeated begin for the same id must not add a second entry, otherwise one end would
        // leave the touch registered.
        TouchUtility.HandleTouchBegin(3);
        Assert.Equal([3], TouchUtility.touchIDs);
        TouchUtility.HandleTouchEnd(3);
        Assert.False(TouchUtility.IsTouching(3));

        var styles = new UiBuilder().Object(scene.Layer, "Styles").AddComponent<StyleManager>();
        styles.Skins = [Theme.Default];
        // With a single skin, a negative index falls back to the first one, while an index past
        // the end gives null.
        Assert.Same(Theme.Default, styles.GetSkin(-3));
        Assert.Null(styles.GetSkin(1));
    }

    /// <summary>
    /// Makes a hand to act as the template for Show, and two objects side by side under the layer.
    /// As neither contains the other, a hand placed under Other lies outside Target's subtree.
    /// </summary>
    private static (UICursor Template, SceneObject Target, SceneObject Other) MakeHand(WindowScene scene)
    {
        var ui = new UiBuilder();
        using (scene.Runtime.Loop.BeginBuild())
        {
            var hand = ui.Image(scene.Layer, "Hand", anchor: Anchor.Centre, size: new Vector2(80f, 80f));
            var cursor = hand.Owner.AddComponent<UICursor>();
            cursor.image = hand;
            // The template is inactive, so a visible hand can only come from a call to Show.
            hand.Owner.SetActive(false);
            var target = ui.Object(scene.Layer, "Target", Anchor.Centre, new Vector2(200f, 100f), new Vector2(300f, 0f));
            var other = ui.Object(scene.Layer, "Other", Anchor.Centre, new Vector2(200f, 100f));
            return (cursor, target, other);
        }
    }
}
