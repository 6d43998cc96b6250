/*
 * Draws one scene twice, through the renderer under test and through a reference, and compares the
 * two screenshots pixel by pixel. The scene methods take an IUiRenderer, so the same code feeds
 * the tested renderer, OneByOne, which flushes it after each draw, and Direct, which calls raylib
 * under a scissor. Each scene seeds its own Random, so both runs issue the same draws as long as
 * no random call depends on the renderer. Where glyphs are cut by clips, a few pixels may differ
 * by one colour step. Further checks make sure something was drawn, since two blank pictures would
 * also match.
 */
using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.UI;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class RaylibUiRendererTests
{
    // Draws grouped by texture must show exactly what the same draws made one by one, in their order, show.
    [WindowFact]
    public void Flush_OverlappingDrawsFromSeveralTextures_ShowTheSamePixelsAsDrawsMadeInTheirOrder()
    {
        using var held = Shoot(inOrder: false);
        using var inOrder = Shoot(inOrder: true);

        var differing = 0;
        // Steps of two in both directions look at a quarter of the pixels. Those must be exactly
        // equal, with no rounding allowed, because both pictures come from the same renderer code.
        for (var y = 0; y < held.Height; y += 2)
        {
            for (var x = 0; x < held.Width; x += 2)
            {
                if (held.At(x, y) != inOrder.At(x, y))
                    differing++;
            }
        }
        Assert.Equal(0, differing);
        Assert.True(held.DistinctColours() > 20, "the scene was drawn");
    }

    // Clips cost no flush and rounded fills and flat fans are built by the renderer itself: under nested clips, with
    // draws inside, across and outside their edges, the picture must be the one raylib's own calls under a scissor make.
    [WindowFact]
    public void Flush_ClippedRoundedAndFannedDraws_ShowTheSamePixelsAsRaylibsOwnCalls()
    {
        using var held = Screenshot.Take("renderer clip test", host =>
        {
            // Loaded outside the DrawWorld delegate, so that drawing a frame does not upload the
            // texture again.
            var texture = Checker();
            host.DrawWorld = r => ClippedScene(r, host.Font, texture);
        }, frames: 2);
        using var direct = Screenshot.Take("renderer clip reference", host =>
        {
            var texture = Checker();
            // A new Direct for each call starts with an empty clip stack, so nothing carries over
            // from one frame to the next.
            host.DrawWorld = _ => ClippedScene(new Direct(host.Font), host.Font, texture);
        }, frames: 2);

        // Glyphs cut to the clip on the CPU sample their atlas at coordinates a rounding apart from the scissored ones.
        var (apart, oneStep) = Compare(held, direct);
        Assert.Equal(0, apart);
        Assert.InRange(oneStep, 0, 16);
        Assert.True(held.DistinctColours() > 20, "the scene was drawn");
    }

    // Text cut by a clip's edges is cut on the CPU, not by a scissor: every glyph across an edge, large enough to be cut
    // through its middle, must cover the very pixels the scissor leaves, in the same colours up to one step of rounding.
    [WindowFact]
    public void Flush_TextAcrossAClipsEdges_CoversWhatTheScissorLeaves()
    {
        var background = new Color(0.1f, 0.12f, 0.15f);
        using var held = Screenshot.Take("renderer text clip test", host => host.DrawWorld = r => TextAcrossEdges(r, host.Font, background), frames: 2);
        using var direct = Screenshot.Take("renderer text clip reference", host => host.DrawWorld = _ => TextAcrossEdges(new Direct(host.Font), host.Font, background), frames: 2);

        var (apart, oneStep) = Compare(held, direct);
        Assert.Equal(0, apart);
        Assert.InRange(oneStep, 0, 16);
        // Each clip's edges: glyph pixels just inside, the background just outside.
        var back = (Color.ToByte(background.R), Color.ToByte(background.G), Color.ToByte(background.B));
        foreach (var clip in TextClips)
        {
            // Rounds outward as Direct.Scissor does, with X1 and Y1 exclusive. The first clip runs
            // from 120.5 to 421 and from 100.25 to 241, so its pixels are 120 to 420 and 100 to
            // 240.
            var scissor = (X0: (int)MathF.Floor(clip.X), Y0: (int)MathF.Floor(clip.Y), X1: (int)MathF.Ceiling(clip.X + clip.Width), Y1: (int)MathF.Ceiling(clip.Y + clip.Height));
            int inside = 0, outside = 0;
            for (var y = scissor.Y0 - 4; y < scissor.Y1 + 4; y++)
            {
                for (var x = scissor.X0 - 4; x < scissor.X1 + 4; x++)
                {
                    var within = x >= scissor.X0 && x < scissor.X1 && y >= scissor.Y0 && y < scissor.Y1;
                    // A band three pixels deep along each edge. It only counts together with
                    // within, so glyphs in the middle of the clip cannot satisfy the check on
                    // their own.
                    var nearEdge = x < scissor.X0 + 3 || x >= scissor.X1 - 3 || y < scissor.Y0 + 3 || y >= scissor.Y1 - 3;
                    var drawn = held.At(x, y) != back;
                    if (within && nearEdge && drawn)
                        inside++;
                    // The scan reaches four pixels past each side, and a single pixel there that
                    // is not background fails the test.
                    if (!within && drawn)
                        outside++;
                }
            }
            Assert.True(inside > 20, "glyphs cut by the edges of " + clip + " show inside");
            Assert.Equal(0, outside);
        }
    }

    // The road a player's list takes: rows scrolled half out of a masked list, labels running past its side, drawn by
    // the toolkit through the game's renderer and, for reference, through raylib's own calls under a scissor.
    [WindowFact]
    public void ToolkitList_LabelsAcrossItsMask_ShowWhatTheScissorLeaves()
    {
        var background = Theme.Default.Background;
        using var held = Screenshot.Take("renderer list test", host => ListUnderMask(host, reference: false), frames: 3);
        using var direct = Screenshot.Take("renderer list reference", host => ListUnderMask(host, reference: true), frames: 3);

        var (apart, oneStep) = Compare(held, direct);
        Assert.Equal(0, apart);
        Assert.InRange(oneStep, 0, 16);
        // The list sits at (200.5, 150.25) on the screen, 600.5 by 300.75 pixels (the canvas is drawn at its own size).
        var back = (Color.ToByte(background.R), Color.ToByte(background.G), Color.ToByte(background.B));
        int inside = 0, outside = 0;
        for (var x = 196; x < 806; x++)
        {
            // The mask runs from 150.25 down to 451 (150.25 + 300.75), which rounds outward to
            // rows 150 to 450. The rows on either side of those limits must stay background; the
            // rows just within must show parts of labels.
            foreach (var (y, within) in (ReadOnlySpan<(int, bool)>)[(148, false), (149, false), (150, true), (151, true), (450, true), (451, false), (452, false)])
            {
                var drawn = held.At(x, y) != back;
                inside += within && drawn ? 1 : 0;
                outside += !within && drawn ? 1 : 0;
            }
        }
        Assert.True(inside > 40, "labels cut by the list's top and bottom edges show inside it");
        Assert.Equal(0, outside);
    }

    /// <summary>
    /// Builds the same canvas for both pictures and leaves only the final draw to differ: the
    /// toolkit's layout and draw calls are shared, so a difference between the pictures comes from
    /// the renderer that receives them.
    /// </summary>
    private static void ListUnderMask(GameHost host, bool reference)
    {
        host.ClearColor = Theme.Default.Background;
        var ui = new UiBuilder();
        var root = ui.Canvas("List test");
        root.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1280f, 720f);
        var list = ui.Object(root, "List", Anchor.TopLeft, new Vector2(600.5f, 300.75f), new Vector2(200.5f, -150.25f));
        list.AddComponent<RectMask>();
        // Scrolled by a row and a half less a fraction: the first and last rows cross the mask.
        var content = ui.Object(list, "Content", Anchor.TopLeft, new Vector2(600.5f, 800f), new Vector2(0f, 61.3f));
        // Row i starts i * 48.5 - 61.3 below the list's top. Row 1 spans -12.8 to 31.2 and row 7
        // spans 278.2 to 322.2, so these two cross the edges at 0 and 300.75, while row 0 ends at
        // -17.3, above the mask.
        for (var i = 0; i < 12; i++)
        {
            var row = ui.Image(content, "Row" + i, anchor: Anchor.TopLeft, size: new Vector2(560f, 44f), position: new Vector2(8.25f, -i * 48.5f), color: Theme.Default.PanelInner);
            ui.Text(row.Owner, "Label", "Wq글 row " + i + " of a list that runs on past its side", 40f, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft);
        }
        var canvas = root.GetComponent<Canvas>()!;
        canvas.Enabled = false;
        var system = UiSystem.Of(host.Runtime);
        // The host's own pass leaves the canvas alone; it is drawn here, by the renderer or by raylib's own calls.
        host.DrawWorld = r =>
        {
            canvas.Enabled = true;
            system.Draw(reference ? new Direct(host.Font) : r);
            canvas.Enabled = false;
        };
    }

    /// <summary>
    /// Most edges lie at fractions of a pixel, so that rounding to whole pixels is put to the test.
    /// The clips must stay well over four pixels apart, because the test reads a ring of that width
    /// around each one and expects bare background there.
    /// </summary>
    private static readonly Rect[] TextClips = [new(120.5f, 100.25f, 300.5f, 140.75f), new(600.75f, 80.5f, 213.25f, 260.5f), new(300.25f, 420.5f, 500f, 90.25f)];

    // Runs and single glyphs across each edge of each clip, one clip inside another, at sizes that cut glyphs through.
    private static void TextAcrossEdges(IUiRenderer r, RaylibFont font, Color background)
    {
        // Covers the whole screen before the first clip is pushed, so that a pixel without a glyph
        // has exactly the background colour the test compares with.
        r.FillRect(new Rect(0f, 0f, 1280f, 720f), background);
        var white = new Color(0.95f, 0.9f, 0.8f);
        var random = new Random(5);
        font.Prepare("Wqg한글");
        for (var k = 0; k < TextClips.Length; k++)
        {
            var clip = TextClips[k];
            r.PushClip(clip);
            // The inner clip reaches 30 pixels further left but ends sooner on the other three
            // sides. Their overlap runs from 600.75 to 784 and from 121 to 301.25, so of the outer
            // clip's edges only the left one still cuts glyphs.
            if (k == 1)
                r.PushClip(new Rect(clip.X - 30f, clip.Y + 40.5f, clip.Width, clip.Height - 80.25f));
            for (var i = 0; i < 24; i++)
            {
                var size = random.Next(20, 64);
                // Edges take turns as left, right, top, bottom, six draws each. The single glyphs
                // at i = 4, 9, 14 and 19 fall on edges 0, 1, 2 and 3, so each edge gets one of
                // them beside its runs.
                var edge = i % 4;
                var along = (float)random.NextDouble();
                // Somewhere along the edge, starting a little outside it so that a glyph is cut through its middle.
                var (x, y) = edge switch
                {
                    0 => (clip.X - size * 0.4f - random.Next(8), clip.Y + along * clip.Height - size * 0.5f),
                    1 => (clip.X + clip.Width - size * 0.6f + random.Next(8), clip.Y + along * clip.Height - size * 0.5f),
                    2 => (clip.X + along * clip.Width - size, clip.Y - size * 0.5f - random.Next(6)),
                    _ => (clip.X + along * clip.Width - size, clip.Y + clip.Height - size * 0.7f + random.Next(6)),
                };
                var tint = new Color(white.R, white.G, white.B, random.Next(3) == 0 ? 0.7f : 1f);
                if (i % 5 == 4)
                {
                    r.DrawGlyph(font, random.Next(2) == 0 ? 'W' : '한', x + 0.25f * random.Next(4), y, size, tint);
                    continue;
                }
                LaidGlyph[] glyphs = [new('W', 0f, 0f, size, Color.White, false), new('q', font.Advance('W', size), 0f, size, Color.White, false), new('글', font.Advance('W', size) + font.Advance('q', size), 0f, size, Color.White, false)];
                // Origins move by halves and quarters of a pixel, so glyph edges and clip edges
                // meet at varying fractions.
                r.DrawGlyphRun(font, glyphs, new Vector2(x + 0.5f * random.Next(2), y + 0.25f * random.Next(4)), 1f, tint);
            }
            if (k == 1)
                r.PopClip();
            r.PopClip();
        }
    }

    // Pixels whose colours differ by more than one step, and those that differ by exactly one.
    private static (int Apart, int OneStep) Compare(Screenshot a, Screenshot b)
    {
        int apart = 0, oneStep = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                // The largest difference of the three channels decides. (10, 20, 30) against (10,
                // 21, 28) gives 2 and counts as apart, although red is equal and green is only one
                // step off.
                var most = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (most > 1)
                    apart++;
                else if (most == 1)
                    oneStep++;
            }
        }
        return (apart, oneStep);
    }

    /// <summary>
    /// The image is in main memory and is no longer needed once its pixels are uploaded, so it is
    /// unloaded here. The texture's 64 by 64 pixels match the source rectangle ClippedScene passes.
    /// </summary>
    private static RaylibTexture Checker()
    {
        var image = Raylib_cs.Raylib.GenImageChecked(64, 64, 8, 8, Raylib_cs.Color.Orange, Raylib_cs.Color.DarkBlue);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return new RaylibTexture(texture);
    }

    // Rows of a list scrolled under clips at fractional edges, one clip inside another, then draws with no clip.
    private static void ClippedScene(IUiRenderer r, RaylibFont font, RaylibTexture texture)
    {
        var random = new Random(11);
        // Uses up four random values per call. Arguments are evaluated from left to right, so a
        // draw's size is taken before its colour; reordering them changes every later draw of the
        // scene.
        Color Any() => new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), random.Next(2) == 0 ? 1f : 0.6f);
        // One stack buffer serves all fans and is overwritten by the next, so a renderer that
        // holds its draws has to read the vertices before DrawFan returns.
        Span<UiVertex> fan = stackalloc UiVertex[6];
        // The last clip is the whole screen, so its draws are cut only where the screen ends.
        Rect[] clips = [new(100.5f, 80.25f, 420.5f, 300.75f), new(700.25f, 50.5f, 380f, 500.5f), new(0f, 0f, 1280f, 720f)];
        foreach (var clip in clips)
        {
            r.PushClip(clip);
            // True for the second clip alone. The inner clip lies wholly inside it, ending at
            // 961.25 and 420.75 against 1080.25 and 551. The same condition guards the matching
            // PopClip after the draws.
            if (clip.X > 600f)
                r.PushClip(new Rect(760.75f, 120.5f, 200.5f, 300.25f));
            for (var i = 0; i < 90; i++)
            {
                // Starts up to 40 pixels before the clip and ends within it: for the first clip x
                // lies between 60.5 and 520, with the clip at 100.5 to 521. Shapes therefore fall
                // across the edges, inside them or, when small, wholly outside.
                var x = clip.X - 40f + random.Next(0, (int)clip.Width + 40) + 0.5f * random.Next(2);
                var y = clip.Y - 40f + random.Next(0, (int)clip.Height + 40) + 0.25f * random.Next(3);
                switch (random.Next(7))
                {
                    case 0:
                        r.FillRect(new Rect(x, y, random.Next(10, 200), random.Next(10, 90)), Any());
                        break;
                    case 1:
                        r.FillRect(new Rect(x, y, random.Next(10, 200), random.Next(10, 90)), Any(), random.Next(4, 30));
                        break;
                    case 2:
                        r.StrokeRect(new Rect(x, y, random.Next(10, 200), random.Next(10, 90)), Any(), 2f, random.Next(2) == 0 ? 8f : 0f);
                        break;
                    case 3:
                        r.DrawTexture(texture, new Rect(0f, 0f, 64f, 64f), new Rect(x, y, random.Next(16, 120), random.Next(16, 120)), Any());
                        break;
                    case 4:
                        // A radial fill: around its centre, not convex, turning either way; now and then one whose
                        // triangles turn both ways.
                        var turn = random.Next(2) == 0 ? 1.1f : -1.1f;
                        var zigzag = random.Next(3) == 0;
                        fan[0] = new UiVertex(new Vector2(x, y), Vector2.Zero);
                        for (var k = 1; k < fan.Length; k++)
                        {
                            // A zigzag flips the sign at even k, giving angles 1.1, -2.2, 3.3,
                            // -4.4 and 5.5 times the direction, so neighbouring triangles do not
                            // all turn the same way.
                            var angle = zigzag && k % 2 == 0 ? -k * turn : k * turn;
                            fan[k] = new UiVertex(new Vector2(x + 35f * MathF.Cos(angle), y + 35f * MathF.Sin(angle)), Vector2.Zero);
                        }
                        r.DrawFan(null, fan, Any());
                        break;
                    case 5:
                        r.FillCircle(x, y, random.Next(4, 40), Any());
                        break;
                    default:
                        var size = random.Next(14, 40);
                        LaidGlyph[] glyphs = [new('W', 0f, 0f, size, Color.White, false), new('q', font.Advance('W', size), 0f, size, Color.White, false)];
                        r.DrawGlyphRun(font, glyphs, new Vector2(x, y), 1f, Any());
                        break;
                }
            }
            if (clip.X > 600f)
                r.PopClip();
            r.PopClip();
        }
    }

    /// <summary>
    /// Both pictures go through a RaylibUiRenderer and differ only in when it flushes: after every
    /// single draw with inOrder, otherwise not from this code at all.
    /// </summary>
    private static Screenshot Shoot(bool inOrder) => Screenshot.Take("renderer test", host =>
    {
        var font = host.Font;
        font.Prepare("Ag한글");
        host.DrawWorld = r => Scene(inOrder ? new OneByOne(host.Renderer) : r, font);
    }, frames: 2);

    // Panels with labels over and under one another, circles, fans, outlines, a clipped stretch and, halfway, an
    // opaque fill of the whole screen that hides what came before.
    private static void Scene(IUiRenderer r, RaylibFont font)
    {
        var random = new Random(7);
        Color Any() => new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), random.Next(2) == 0 ? 1f : 0.6f);
        Span<UiVertex> fan = stackalloc UiVertex[5];
        for (var i = 0; i < 400; i++)
        {
            if (i == 150)
                r.FillRect(new Rect(0f, 0f, 1280f, 720f), new Color(0.2f, 0.3f, 0.25f));
            // Draws 250 to 319 run under this clip, so the held draws include clipped ones between
            // unclipped ones.
            if (i == 250)
                r.PushClip(new Rect(300f, 200f, 400f, 250f));
            if (i == 320)
                r.PopClip();
            // Positions begin up to 60 pixels off the left and top and shapes may run past the
            // right and bottom, so some draws are partly or wholly off the screen.
            var x = random.Next(-60, 1280);
            var y = random.Next(-60, 720);
            switch (random.Next(6))
            {
                case 0:
                    r.FillRect(new Rect(x, y, random.Next(10, 300), random.Next(10, 200)), Any(), random.Next(3) == 0 ? 12f : 0f);
                    break;
                case 1:
                    r.StrokeRect(new Rect(x, y, random.Next(10, 200), random.Next(10, 120)), Any(), 3f, random.Next(2) == 0 ? 8f : 0f);
                    break;
                case 2:
                    r.FillCircle(x, y, random.Next(4, 60), Any());
                    break;
                case 3:
                    // 1.2566 radians is a fifth of a turn, so the five vertices form a regular
                    // pentagon of radius 40, convex unlike the fans in ClippedScene.
                    for (var k = 0; k < fan.Length; k++)
                        fan[k] = new UiVertex(new Vector2(x + 40f * MathF.Cos(k * 1.2566f), y + 40f * MathF.Sin(k * 1.2566f)), Vector2.Zero);
                    r.DrawFan(null, fan, Any());
                    break;
                case 4:
                    r.DrawGlyph(font, random.Next(2) == 0 ? 'A' : '한', x, y, random.Next(12, 60), Any());
                    break;
                default:
                    var size = random.Next(12, 48);
                    LaidGlyph[] glyphs = [new('A', 0f, 0f, size, Color.White, false), new('g', font.Advance('A', size), 0f, size, Color.White, false), new('글', 2f * size, 0f, size, Color.White, false)];
                    r.DrawGlyphRun(font, glyphs, new Vector2(x, y), 1f, Any());
                    break;
            }
        }
    }

    // Raylib's own calls, each made at once, a clip as a scissor.
    private sealed class Direct(RaylibFont font) : IUiRenderer
    {
        /// <summary>
        /// Holds clips already cut to the ones around them, so the top entry alone is the area in
        /// force.
        /// </summary>
        private readonly Stack<Rect> _clips = new();

        public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();

        public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();

        public void FillRect(Rect pixels, Color color, float cornerRadius = 0f)
        {
            var rect = new Raylib_cs.Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height);
            if (cornerRadius > 0f)
                Raylib_cs.Raylib.DrawRectangleRounded(rect, Roundness(pixels, cornerRadius), Segments(cornerRadius), RaylibUiRenderer.ToNative(color));
            else
                Raylib_cs.Raylib.DrawRectangleRec(rect, RaylibUiRenderer.ToNative(color));
        }

        public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f)
        {
            var rect = new Raylib_cs.Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height);
            if (cornerRadius > 0f)
                Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(pixels, cornerRadius), Segments(cornerRadius), thickness, RaylibUiRenderer.ToNative(color));
            else
                Raylib_cs.Raylib.DrawRectangleLinesEx(rect, thickness, RaylibUiRenderer.ToNative(color));
        }

        public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) =>
            Raylib_cs.Raylib.DrawTexturePro(((RaylibTexture)texture).Native, new(source.X, source.Y, source.Width, source.Height), new(pixels.X, pixels.Y, pixels.Width, pixels.Height), Vector2.Zero, 0f, RaylibUiRenderer.ToNative(color));

        /// <summary>
        /// The texture argument is not used: the fill takes its texels from raylib's shapes
        /// texture, and the scenes here pass null.
        /// </summary>
        public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
        {
            var c = RaylibUiRenderer.ToNative(color);
            var shapes = Raylib_cs.Raylib.GetShapesTexture();
            var patch = Raylib_cs.Raylib.GetShapesTextureRectangle();
            // The middle of the patch raylib uses for plain shapes, as a fraction of the texture's
            // size. Every vertex gets this one point, so the colour stays flat across the fan.
            var white = new Vector2((patch.X + patch.Width * 0.5f) / shapes.Width, (patch.Y + patch.Height * 0.5f) / shapes.Height);
            Raylib_cs.Rlgl.SetTexture(shapes.Id);
            Raylib_cs.Rlgl.Begin(0x0007);
            Raylib_cs.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // A fan of n vertices gives n - 2 triangles around vertex 0, so six give four and
            // fewer than three draw nothing.
            for (var i = 1; i + 1 < vertices.Length; i++)
            {
                var (a, b, d) = (vertices[0].Position, vertices[i].Position, vertices[i + 1].Position);
                // Raylib culls back faces, so triangles turning the wrong way would vanish. With a
                // (0, 0), b (10, 0) and d (0, 10) the product is 100, so b and d swap and it
                // becomes -100; each triangle is judged alone because a fan may turn both ways.
                if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0f)
                    (b, d) = (d, b);
                // Each triangle goes out as four vertices, with the last one repeated.
                foreach (var v in (ReadOnlySpan<Vector2>)[a, b, d, d])
                {
                    Raylib_cs.Rlgl.TexCoord2f(white.X, white.Y);
                    Raylib_cs.Rlgl.Vertex2f(v.X, v.Y);
                }
            }
            Raylib_cs.Rlgl.End();
            // Clears the texture so that later draws do not go on sampling this one.
            Raylib_cs.Rlgl.SetTexture(0);
        }

        /// <summary>
        /// Draws with the font given to the constructor and ignores metrics, so callers must pass
        /// that same font.
        /// </summary>
        public void DrawGlyph(IFontMetrics metrics, int codepoint, float x, float y, float size, Color color) =>
            font.Draw(codepoint, x, y, size, RaylibUiRenderer.ToNative(color));

        public void DrawGlyphRun(IFontMetrics metrics, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color) =>
            font.DrawRun(glyphs, origin, scale, RaylibUiRenderer.ToNative(color));

        public void FillCircle(float x, float y, float radius, Color color) =>
            Raylib_cs.Raylib.DrawCircleV(new Vector2(x, y), radius, RaylibUiRenderer.ToNative(color));

        /// <summary>
        /// Cuts the new clip to the one in force. In TextAcrossEdges, (600.75, 80.5, 213.25, 260.5)
        /// and (570.75, 121, 213.25, 180.25) give (600.75, 121, 183.25, 180.25). Clips that do not
        /// meet get a size of zero instead of a negative one.
        /// </summary>
        public void PushClip(Rect pixels)
        {
            var clip = pixels;
            if (_clips.Count > 0)
            {
                var outer = _clips.Peek();
                var x0 = MathF.Max(outer.X, clip.X);
                var y0 = MathF.Max(outer.Y, clip.Y);
                clip = new Rect(x0, y0, MathF.Max(0f, MathF.Min(outer.X + outer.Width, clip.X + clip.Width) - x0), MathF.Max(0f, MathF.Min(outer.Y + outer.Height, clip.Y + clip.Height) - y0));
            }
            _clips.Push(clip);
            Scissor(clip);
        }

        /// <summary>
        /// Raylib keeps a single scissor and does not nest them, so the outer clip has to be set
        /// again. Popping with no clip pushed throws.
        /// </summary>
        public void PopClip()
        {
            _clips.Pop();
            if (_clips.Count > 0)
                Scissor(_clips.Peek());
            else
                Raylib_cs.Raylib.EndScissorMode();
        }

        /// <summary>
        /// Widens the clip to whole pixels, and measures the size from the rounded corner, not from
        /// the clip's own width. An edge from 100.5 to 521 gives x 100 and width 421.
        /// </summary>
        private static void Scissor(Rect clip)
        {
            var x = (int)MathF.Floor(clip.X);
            var y = (int)MathF.Floor(clip.Y);
            Raylib_cs.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        }

        /// <summary>
        /// Raylib takes rounding as a fraction of half the shorter side, not in pixels. A 200 by 40
        /// rectangle with radius 12 gives 24 / 40 = 0.6, and a radius over half the shorter side is
        /// held at 1.
        /// </summary>
        private static float Roundness(Rect r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

        /// <summary>
        /// One segment for every two pixels of radius, between 4 and 16: radius 4 gives 4, radius
        /// 29 gives 14.
        /// </summary>
        private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
    }

    // Makes each draw at once, in the order given.
    private sealed class OneByOne(RaylibUiRenderer inner) : IUiRenderer
    {
        public int ScreenWidth => inner.ScreenWidth;

        public int ScreenHeight => inner.ScreenHeight;

        public void FillRect(Rect pixels, Color color, float cornerRadius = 0f) => Then(() => inner.FillRect(pixels, color, cornerRadius));

        public void StrokeRect(Rect pixels, Color color, float thickness, float cornerRadius = 0f) => Then(() => inner.StrokeRect(pixels, color, thickness, cornerRadius));

        public void DrawTexture(ITexture texture, Rect source, Rect pixels, Color color) => Then(() => inner.DrawTexture(texture, source, pixels, color));

        /// <summary>
        /// Flushes by itself instead of through Then, because a lambda cannot capture a span;
        /// DrawGlyphRun does the same.
        /// </summary>
        public void DrawFan(ITexture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
        {
            inner.DrawFan(texture, vertices, color);
            inner.Flush();
        }

        public void DrawGlyph(IFontMetrics font, int codepoint, float x, float y, float size, Color color) => Then(() => inner.DrawGlyph(font, codepoint, x, y, size, color));

        public void DrawGlyphRun(IFontMetrics font, ReadOnlySpan<LaidGlyph> glyphs, Vector2 origin, float scale, Color color)
        {
            inner.DrawGlyphRun(font, glyphs, origin, scale, color);
            inner.Flush();
        }

        public void FillCircle(float x, float y, float radius, Color color) => Then(() => inner.FillCircle(x, y, radius, color));

        /// <summary>
        /// Needs no flush: every draw before it has already been flushed, so none is waiting when
        /// the clip changes.
        /// </summary>
        public void PushClip(Rect pixels) => inner.PushClip(pixels);

        public void PopClip() => inner.PopClip();

        private void Then(Action draw)
        {
            draw();
            inner.Flush();
        }
    }
}
