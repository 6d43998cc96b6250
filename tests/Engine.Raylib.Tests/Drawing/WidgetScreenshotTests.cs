/*
 * Builds small widget trees, draws them in a real window and compares single pixels of the saved
 * picture with the expected colours. Each test hands a build callback to Render, which runs it
 * before the first frame and returns the last frame as a Screenshot. Sample points are window
 * pixels while the layout is in canvas units, so a pixel times 1.5 gives the canvas point it
 * tests. Moving or resizing a widget therefore means working out its sample points again.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WidgetScreenshotTests
{
    private static readonly Color _red = new(0.85f, 0.1f, 0.1f);
    private static readonly Color _cover = new(0.25f, 0.25f, 0.25f);
    private static readonly Color _orange = new(0.9f, 0.5f, 0.1f);
    private static readonly Color _blue = new(0.2f, 0.4f, 0.9f);
    private static readonly Color _green = new(0.1f, 0.7f, 0.3f);

    // Positions are canvas units from the top left; 1280 x 720 shows the 1920 x 1080 canvas at two thirds.
    [WindowFact]
    public void Draw_MasksAndOutline_PixelsFollowTheShapes()
    {
        var background = Theme.Default.Background;
        using var shot = Render(ui =>
        {
            var root = ui.Canvas("Canvas");
            // Covers canvas 60 to 360 both ways, so its centre 210 lands on pixel 140. A radius of
            // half the side turns the square into a circle.
            var round = Panel(ui, root, "Round", 60f, 60f, 300f, 300f, Color.White);
            round.CornerRadius = 150f;
            // The white panel only shapes its child. Were it drawn itself, white could show where
            // the test expects red or background.
            round.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
            ui.Image(round.Owner, "Square", anchor: Anchor.Stretch, color: _red);

            var hole = Panel(ui, root, "Hole", 460f, 60f, 300f, 300f, Color.White);
            hole.CornerRadius = 150f;
            hole.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
            // Centred on the 300-unit hole, the cover spans x 360 to 860. It is wider than the
            // hole on each side, which leaves a rim to sample, and its left edge just meets the
            // round panel's right edge at 360.
            var cover = ui.Image(hole.Owner, "Cover", anchor: Anchor.Centre, size: new Vector2(500f, 500f), color: _cover);
            cover.Owner.AddComponent<InvertedMask>();

            var box = Panel(ui, root, "Box", 900f, 100f, 120f, 60f, Color.White);
            var outline = box.Owner.AddComponent<CommonOutline>();
            outline.EffectColor = Color.Black;
            // Y grows upwards in these offsets, so a negative y points down the screen. The box
            // ends at x 1020 and its outline at 1028, or pixels 680 and 685, which is why pixel
            // 683 hits only the outline.
            outline.OutlineDistance = new Vector2(8f, -8f);
            outline.ShadowDistance = new Vector2(0f, -30f);
        });

        AssertNear(shot.At(140, 140), _red, "inside the round mask");
        // Pixel 47 is canvas 70.5, inside the square but about 197 units from the centre, beyond
        // the radius of 150.
        AssertNear(shot.At(47, 47), background, "square corner outside the round mask");
        AssertNear(shot.At(407, 140), background, "the hole in the cover");
        // Pixel 247 is canvas 370.5, between the cover's left edge at 360 and the hole's at 460.
        AssertNear(shot.At(247, 140), _cover, "the cover outside the hole");
        AssertNear(shot.At(640, 87), Color.White, "the outlined box");
        AssertNear(shot.At(683, 87), Color.Black, "its outline");
        // Pixel 120 is canvas 180. The box ends at 160 and its outline at 168, but the box shifted
        // down by 30 reaches 190, so only the shadow can be black here. Pixel 134 is canvas 201,
        // past it.
        AssertNear(shot.At(640, 120), Color.Black, "its shadow");
        AssertNear(shot.At(640, 134), background, "below the shadow");
    }

    [WindowFact]
    public void Draw_ChatTableAndPager_RowsHugTheBottomAndTheHomePageShows()
    {
        var background = Theme.Default.Background;
        using var shot = Render(ui =>
        {
            var root = ui.Canvas("Canvas");
            SceneObject chat;
            using (root.Runtime.Loop.BeginBuild())
            {
                chat = ui.Object(root, "Chat", Anchor.TopLeft, new Vector2(600f, 400f), new Vector2(60f, -60f));
                var notice = ui.Panel(chat, "Notice", Anchor.TopCentre, new Vector2(0f, 40f), color: _orange, outline: false).Owner;
                var message = ui.Panel(chat, "Message", Anchor.TopCentre, new Vector2(0f, 80f), color: _blue, outline: false).Owner;
                var view = chat.AddComponent<UIAdvancedTableView>();
                // Both arrays share one index, the Prefab number that Rows returns: 0 is the
                // 40-unit orange notice, 1 the 80-unit blue message.
                view.prefabs = [notice, message];
                view.prefabHeights = [40, 80];
                view.reverseScroll = true;
            }
            // The rows add up to 200 units in a view of 400. Hugging the bottom, they fill canvas
            // y 260 to 460: the notice 260 to 300, then the two messages.
            chat.GetComponent<UIAdvancedTableView>()!.Initialize(new Rows([(40, 0), (80, 1), (80, 1)]));

            using (root.Runtime.Loop.BeginBuild())
            {
                var scroll = ui.Scroll(root, "Pager", Anchor.TopLeft, new Vector2(1000f, 400f), new Vector2(760f, -60f), vertical: false, horizontal: true);
                // Five pages of 1000 units side by side; only one fits the viewport at a time.
                scroll.Content!.SizeDelta = new Vector2(5000f, 0f);
                var pager = scroll.Owner.AddComponent<TabView>();
                var pages = new SceneObject?[5];
                var buttons = new Button?[5];
                Color[] colours = [_red, _orange, _green, _blue, _cover];
                for (var i = 0; i < 5; i++)
                {
                    // Page i starts at 1000 * i, and its colour tells the test which page is
                    // showing. Pages, buttons and colours must keep the same order.
                    pages[i] = ui.Panel(scroll.Content.Owner, "Page" + i, Anchor.TopLeft, new Vector2(1000f, 400f), new Vector2(1000f * i, 0f), colours[i], outline: false).Owner;
                    buttons[i] = ui.Button(root, "Button" + i, "", Anchor.TopLeft, new Vector2(232.5f, 80f), new Vector2(760f + 232.5f * i, -480f));
                }
                pager.tabs = pages;
                pager.buttons = buttons;
                var strip = ui.Object(root, "Strip", Anchor.TopLeft, new Vector2(1280f, 10f), new Vector2(760f, -600f));
                pager.slider = ui.Panel(strip, "Slider", Anchor.TopLeft, new Vector2(232.5f, 10f), color: Theme.Default.Accent, outline: false).RectTransform;
                // Index 2 is the green page. Its button starts at 760 + 2 * 232.5 = 1225, so the
                // slider has to travel 465 units along the strip from where it was built.
                pager.defaultSet = 2;
            }
        });

        // Pixel 293 is canvas 439.5, in the last message (380 to 460). Pixel 187 is 280.5, in the
        // notice, and pixel 80 is 120, above every row.
        AssertNear(shot.At(240, 293), _blue, "the newest line on the bottom edge");
        AssertNear(shot.At(240, 187), _orange, "the oldest line above the others");
        AssertNear(shot.At(240, 80), background, "the empty top of a short chat");
        AssertNear(shot.At(840, 173), _green, "the home page of the pager");
        // Pixel 893 is canvas 1339.5, inside the home button's span of 1225 to 1457.5. Pixel 533
        // is 799.5, under the first button, where the slider would still be if it had not moved.
        AssertNear(shot.At(893, 403), Theme.Default.Accent, "the slider under the home button");
        AssertNear(shot.At(533, 403), background, "no slider under the first button");
    }

    private static Screenshot Render(Action<UiBuilder> build) => Screenshot.Take("widgets test", _ => build(new UiBuilder()), frames: 3);

    /// <summary>
    /// Takes top as a distance downwards and negates it, because positions under a top-left anchor
    /// count y upwards. Corners are set square so that edges fall exactly where computed; callers
    /// wanting a circle set the radius afterwards.
    /// </summary>
    private static Image Panel(UiBuilder ui, SceneObject parent, string name, float left, float top, float width, float height, Color color)
    {
        var panel = ui.Panel(parent, name, Anchor.TopLeft, new Vector2(width, height), new Vector2(left, -top), color, outline: false);
        panel.CornerRadius = 0f;
        return panel;
    }

    /// <summary>
    /// Allows each channel to be off by 8 of 255, so small rounding or blending differences pass.
    /// Alpha is not compared.
    /// </summary>
    private static void AssertNear((byte R, byte G, byte B) actual, Color expected, string where)
    {
        var ok = Math.Abs(actual.R - Color.ToByte(expected.R)) <= 8
            && Math.Abs(actual.G - Color.ToByte(expected.G)) <= 8
            && Math.Abs(actual.B - Color.ToByte(expected.B)) <= 8;
        Assert.True(ok, where + ": " + actual + " instead of " + expected);
    }

    /// <summary>
    /// Serves a fixed list as one section. Cells need no refresh because the prefab's colour is all
    /// the test looks at. Each height should equal the prefabHeights entry of its prefab.
    /// </summary>
    private sealed class Rows((int Height, int Prefab)[] rows) : UIAdvancedTableViewDelegate
    {
        public void RefreshCellForRow(int section, int row, SceneObject cell)
        {
        }

        public void RowClicked(int section, int row)
        {
        }

        public int NumberOfSections() => 1;

        public int NumberOfRowsInSection(int section) => rows.Length;

        public int PrefabIndexForRow(int section, int row) => rows[row].Prefab;

        public int GetHeightForRow(int section, int row) => rows[row].Height;
    }
}
