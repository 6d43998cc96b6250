/*
 * Paints the field in painter's order: each call covers what was drawn before it, and nothing is
 * kept between frames. DrawGround fills the whole screen, so it has to run before DrawNavMesh,
 * DrawObstacle and DrawPortal, whose shapes lie on top. It lays down the surrounding land, the
 * wall band, the ground, its pattern and the outline in that order. Sizes are given in world units
 * and multiplied by the view's pixelsPerUnit. Scatter comes from Hash over cell or item numbers,
 * so it repeats from frame to frame, while movement is computed from view.time or handed in with
 * the obstacle.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Client.Field;

public static partial class FieldView
{
    /// <summary>
    /// Base tones shared by several passes: this one colours marsh pools inside and outside the map
    /// as well as fountains and obstacle pools, so a change here shows in all of them. Variants are
    /// made with Shade and WithAlpha at the place of use.
    /// </summary>
    private static readonly Color _water = Color.FromBytes(0x3C, 0x7D, 0xA8);
    private static readonly Color _stone = Color.FromBytes(0x8A, 0x8F, 0x98);
    private static readonly Color _wood = Color.FromBytes(0x6B, 0x4A, 0x2E);
    private static readonly Color _leaf = Color.FromBytes(0x3E, 0x7A, 0x3A);
    private static readonly Color _roof = Color.FromBytes(0xA8, 0x4A, 0x34);
    private static readonly Color _ink = Color.FromBytes(0x1B, 0x1F, 0x2A);
    private static readonly Color _gold = Color.FromBytes(0xE8, 0xB6, 0x4C);
    /// <summary>
    /// At this low alpha an area filled twice would show as a brighter patch, so the triangles
    /// drawn with it must not overlap.
    /// </summary>
    private static readonly Color _walkableFill = new(1f, 1f, 1f, 0.06f);
    private static readonly Color _walkableEdge = new(1f, 1f, 1f, 0.18f);

    /// <summary>
    /// Chooses between two fill orders that should look alike. The first saves overdraw but holds
    /// only for opaque colours and a map large enough for a strip frame; the second paints
    /// everything back to front.
    /// </summary>
    private static void DrawGround(IUiRenderer r, View view, MapDescription map)
    {
        var screen = new Rect(0f, 0f, view.screen.X, view.screen.Y);
        var min = map.boundsMin;
        var max = map.boundsMax;
        var rect = view.WorldRect(min, max);
        // World width turned into pixels: at 50 pixels per unit the band is 30 pixels wide, and
        // outer grows the ground rectangle by that much on each side.
        var band = BandWidth * view.pixelsPerUnit;
        var outer = new Rect(rect.X - band, rect.Y - band, rect.Width + 2 * band, rect.Height + 2 * band);
        // Opaque colours are needed because the beyond is not the first fill under the pattern
        // here, and a translucent one would let the ground colour through. IsFrame is needed
        // because DrawBand's fallback would cover the whole ground, of which only a rim is
        // repainted below.
        if (map.ground.A >= 1f && map.beyond.A >= 1f && IsFrame(outer, band))
        {
            // The ground covers most of the screen: the screen is cleared to it (a whole-screen fill is a clear) and
            // only what lies around it is filled, so its pixels are not shaded once for the beyond and again for it.
            r.FillRect(screen, map.ground);
            // This must come before DrawBeyond, since it would otherwise paint over the growth
            // outside the map.
            FillAround(r, screen, rect, map.beyond);
            DrawBeyond(r, view, map, min, max);
            DrawBand(r, outer, band, Shade(map.ground, 0.55f));
            // The band's rounded top and bottom strips reach into the ground, and its side strips may by a rounding;
            // the ground is drawn back over that rim.
            var reach = MathF.Min(band * 0.6f + 1f, rect.Height);
            var side = MathF.Min(1f, rect.Width);
            r.FillRect(new Rect(rect.X, rect.Y, rect.Width, reach), map.ground);
            r.FillRect(new Rect(rect.X, rect.Y + rect.Height - reach, rect.Width, reach), map.ground);
            r.FillRect(new Rect(rect.X, rect.Y, side, rect.Height), map.ground);
            r.FillRect(new Rect(rect.X + rect.Width - side, rect.Y, side, rect.Height), map.ground);
        }
        else
        {
            // The wall band around the playable rectangle, then the ground itself.
            r.FillRect(screen, map.beyond);
            DrawBeyond(r, view, map, min, max);
            DrawBand(r, outer, band, Shade(map.ground, 0.55f));
            r.FillRect(rect, map.ground);
        }
        // Both branches leave the bare ground finished, so the pattern goes on once here, and the
        // outline last so that pattern shapes near the edge do not hide it.
        DrawPattern(r, view, map, min, max);
        // The stroke scales with zoom but stays at least 2 pixels wide; the floor applies below 25
        // pixels per unit, as 0.08 * 25 = 2.
        r.StrokeRect(rect, Shade(map.ground, 0.45f), MathF.Max(2f, 0.08f * view.pixelsPerUnit));
    }

    // The wall band's width past the playable rectangle, world units, and how far what grows beyond keeps from it.
    private const float BandWidth = 0.6f;
    /// <summary>
    /// Added to BandWidth this keeps anchors 1.7 units off the playable edge. The widest shape in
    /// DrawBeyond reaches about 1.2 units from its anchor, so it ends under the band and never on
    /// the ground, which the opaque path would not repaint there.
    /// </summary>
    private const float BeyondReach = 1.1f;

    // The land the map stands in, wherever the view shows past the walls: thick with what grows or lies there in the
    // map's own look, so the edge of a field reads as the edge of a clearing rather than of the world. Drawn under
    // the band, in cells fixed to the world so it stays put as the view moves.
    private static void DrawBeyond(IUiRenderer r, View view, MapDescription map, Vector2 min, Vector2 max)
    {
        // One unit of margin lets a shape whose anchor is just off screen still show its visible
        // part.
        var lo = view.MinWorld - Vector2.One;
        var hi = view.MaxWorld + Vector2.One;
        var keep = BandWidth + BeyondReach;
        // Stops early when the widened view lies wholly inside the zone kept free of growth. With
        // the map's left edge at 0, the view may reach -0.7 on that side before anything has to be
        // drawn.
        if (lo.X >= min.X - keep && hi.X <= max.X + keep && lo.Y >= min.Y - keep && hi.Y <= max.Y + keep)
            return;
        const float cell = 1.3f;
        // Floor is used rather than a bare cast because casts round towards zero: -2 / 1.3 is
        // about -1.54 and must give cell -2, not -1, or a column would be missing at negative
        // coordinates.
        var x0 = (int)MathF.Floor(lo.X / cell);
        var x1 = (int)MathF.Ceiling(hi.X / cell);
        var y0 = (int)MathF.Floor(lo.Y / cell);
        var y1 = (int)MathF.Ceiling(hi.Y / cell);
        var u = view.pixelsPerUnit;
        var dark = map.beyond;
        // Rows run from the highest world Y to the lowest, so a shape with a smaller Y paints over
        // its neighbours with a greater one.
        for (var gy = y1; gy >= y0; gy--)
        {
            for (var gx = x0; gx <= x1; gx++)
            {
                // The hash moves the anchor off the cell's corner to break up the grid. The last
                // argument differs for each use, so that position, kind and size do not follow one
                // another.
                var p = new Vector2((gx + Hash(gx, gy, 12)) * cell, (gy + Hash(gx, gy, 13)) * cell);
                // The test is on the jittered point, not on the cell, so a cell that straddles the
                // border may or may not carry a shape.
                if (p.X > min.X - keep && p.X < max.X + keep && p.Y > min.Y - keep && p.Y < max.Y + keep)
                    continue;
                // One value picks the kind of growth and also varies its shade, so the shades
                // within a kind cover only that kind's part of the range.
                var h = Hash(gx, gy, 11);
                var s = view.ToScreen(p);
                var size = (0.65f + 0.35f * Hash(gx, gy, 14)) * u;
                // Patterns without a case of their own, "cobble" among them, get thickets.
                switch (map.pattern)
                {
                    case "marsh":
                        // Deep water among reed beds and the dark heads of bushes.
                        if (h < 0.4f)
                        {
                            FillEllipse(r, s, new Vector2(1.1f, 0.45f) * size, Shade(_water, 0.35f));
                            FillEllipse(r, s - new Vector2(0.2f, 0.08f) * size, new Vector2(0.5f, 0.15f) * size, WithAlpha(Shade(_water, 0.6f), 0.6f));
                        }
                        else if (h < 0.7f)
                        {
                            // Five blades fan out from feet 0.14 apart to tips 0.22 apart. i & 1
                            // is 1 for -1 and 1 and 0 for the others, so those two stand 1.05 high
                            // and the rest 0.9. Negative Y points up on the screen.
                            for (var i = -2; i <= 2; i++)
                                Line(r, s + new Vector2(i * 0.14f, 0f) * size, s + new Vector2(i * 0.22f, -(0.9f + 0.15f * (i & 1))) * size, 0.06f * size, Shade(dark, 1.7f + 0.3f * h));
                        }
                        else
                        {
                            Thicket(r, s, size, dark, h);
                        }
                        break;
                    case "ash":
                    case "stone":
                        FillEllipse(r, s + new Vector2(0f, 0.25f) * size, new Vector2(0.85f, 0.4f) * size, new Color(0f, 0f, 0f, 0.3f));
                        // Both looks share the shadow above, which has to be drawn first so that
                        // the block or boulder covers its upper part.
                        if (map.pattern == "stone")
                        {
                            r.FillRect(new Rect(s.X - 0.7f * size, s.Y - 0.7f * size, 1.4f * size, 1.2f * size), Shade(dark, 1.9f + 0.5f * h), 0.1f * size);
                            r.FillRect(new Rect(s.X - 0.7f * size, s.Y - 0.7f * size, 1.4f * size, 0.25f * size), Shade(dark, 2.6f + 0.5f * h), 0.1f * size);
                        }
                        else
                        {
                            FillEllipse(r, s, new Vector2(0.8f, 0.55f) * size, Shade(dark, 1.8f + 0.6f * h));
                            FillEllipse(r, s - new Vector2(0.25f, 0.2f) * size, new Vector2(0.3f, 0.18f) * size, Shade(dark, 2.6f + 0.6f * h));
                            // The spark is sized by the unit and not by the boulder, so it stays
                            // equally large beside small and big ones.
                            if (h > 0.85f)
                                FillEllipse(r, s + new Vector2(0.5f, 0.3f) * size, new Vector2(0.08f, 0.08f) * u, Color.FromBytes(0xFF, 0x8A, 0x3D, 0xB0));
                        }
                        break;
                    case "sky":
                        // Between 0.5 and 0.9 the cell stays empty, which leaves open sky between
                        // the clouds and the rare bright specks.
                        if (h < 0.5f)
                        {
                            FillEllipse(r, s, new Vector2(1.2f, 0.45f) * size, new Color(1f, 1f, 1f, 0.07f + 0.05f * h));
                            FillEllipse(r, s + new Vector2(0.4f, -0.2f) * size, new Vector2(0.7f, 0.35f) * size, new Color(1f, 1f, 1f, 0.06f));
                        }
                        else if (h > 0.9f)
                        {
                            FillEllipse(r, s, new Vector2(0.05f, 0.05f) * u, new Color(1f, 1f, 1f, 0.6f));
                        }
                        break;
                    default:
                        Thicket(r, s, size, dark, h);
                        break;
                }
            }
        }
    }

    // A tree's crown over its shadow, the light catching its upper side.
    private static void Thicket(IUiRenderer r, Vector2 s, float size, Color dark, float h)
    {
        // Shadow, crown and highlight must keep this order. The shadow sits lower and a little
        // wider than the crown so its rim stays visible, and h shifts both crown shades together
        // so their contrast holds.
        FillEllipse(r, s + new Vector2(0f, 0.35f) * size, new Vector2(0.95f, 0.4f) * size, new Color(0f, 0f, 0f, 0.3f));
        FillEllipse(r, s, new Vector2(0.9f, 0.8f) * size, Shade(dark, 1.7f + 0.5f * h));
        FillEllipse(r, s - new Vector2(0.25f, 0.25f) * size, new Vector2(0.5f, 0.42f) * size, Shade(dark, 2.3f + 0.5f * h));
    }

    // The walkable area as one faint area with its outline. The triangles share their inner edges exactly, so the
    // fill shows no seam; only the outline is stroked, and the mesh's points are that outline in order.
    private static void DrawNavMesh(IUiRenderer r, View view, Mesh? mesh)
    {
        if (mesh is null)
            return;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns and would pile up per triangle.
        Span<Vector2> corners = stackalloc Vector2[3];
        // Each group of three entries indexes the vertices of one triangle; one or two left over
        // at the end are ignored.
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = v[t[i + k]];
                corners[k] = view.ToScreen(p.X, p.Y);
            }
            FillPolygon(r, corners, _walkableFill);
        }
        var edge = MathF.Max(1.5f, 0.06f * view.pixelsPerUnit);
        for (var i = 0; i < v.Length; i++)
        {
            // The modulo joins the last vertex to the first: with four vertices the final edge
            // runs from 3 to 0. An empty array never enters the loop, so there is no division by
            // zero.
            var (a, b) = (v[i], v[(i + 1) % v.Length]);
            Line(r, view.ToScreen(a.X, a.Y), view.ToScreen(b.X, b.Y), edge, _walkableEdge);
        }
    }

    // Fills the screen outside the rectangle: above and below it across the screen, then beside it. The strips meet
    // the rectangle on its own edges, so together they cover each pixel that it does not, once.
    private static void FillAround(IUiRenderer r, Rect screen, Rect inner, Color color)
    {
        var bottom = inner.Y + inner.Height;
        var right = inner.X + inner.Width;
        // Each strip is drawn only where the screen extends past that side, which also keeps
        // widths and heights from going negative. For an 800 by 600 screen and an inner rectangle
        // at 100, 50 sized 500 by 400, the strips are 800x50, 800x150, 100x400 and 200x400,
        // exactly the remaining 280000 pixels.
        if (inner.Y > screen.Y)
            r.FillRect(new Rect(screen.X, screen.Y, screen.Width, inner.Y - screen.Y), color);
        if (bottom < screen.Y + screen.Height)
            r.FillRect(new Rect(screen.X, bottom, screen.Width, screen.Y + screen.Height - bottom), color);
        if (inner.X > screen.X)
            r.FillRect(new Rect(screen.X, inner.Y, inner.X - screen.X, inner.Height), color);
        if (right < screen.X + screen.Width)
            r.FillRect(new Rect(right, inner.Y, screen.X + screen.Width - right, inner.Height), color);
    }

    // The band as a rounded frame: strips along its edges, so the ground drawn over it is not drawn twice. The top
    // and bottom strips are rounded as the whole band would be, and the side strips fill in below their corners.
    private static void DrawBand(IUiRenderer r, Rect outer, float band, Color color)
    {
        var radius = band * 0.6f;
        // The fallback covers the ground's area too, so whoever calls this must paint the full
        // ground afterwards, as DrawGround's second branch does.
        if (!IsFrame(outer, band))
        {
            r.FillRect(outer, color, radius);
            return;
        }
        // The strip is deeper than the band by one radius, so that its inner rounded corners fall
        // below the band's own width. Two strips take 3.2 bands of height, and IsFrame asks for
        // more than 4, so they cannot meet.
        var strip = band + radius;
        r.FillRect(new Rect(outer.X, outer.Y, outer.Width, strip), color, radius);
        r.FillRect(new Rect(outer.X, outer.Y + outer.Height - strip, outer.Width, strip), color, radius);
        // The sides start one radius down, just past the outer rounding. They overlap the strips
        // there and fill the notches left by the strips' inner corners.
        var sideTop = outer.Y + radius;
        var sideHeight = outer.Height - 2f * radius;
        r.FillRect(new Rect(outer.X, sideTop, band, sideHeight), color);
        r.FillRect(new Rect(outer.X + outer.Width - band, sideTop, band, sideHeight), color);
    }

    // A band too short or too narrow for strips is drawn as one rounded fill under the whole ground.
    private static bool IsFrame(Rect outer, float band) => outer.Height > 4f * band && outer.Width > 2f * band;

    private static void DrawPattern(IUiRenderer r, View view, MapDescription map, Vector2 min, Vector2 max)
    {
        // Only the part of the map in view is walked. For a map from 0 to 12 and a view from 5 to
        // 20, the range is 4 to 12, giving cells 2 to 8; the points of cell 8 start at 12 and fall
        // to the margin test below.
        var lo = Vector2.Max(min, view.MinWorld - Vector2.One);
        var hi = Vector2.Min(max, view.MaxWorld + Vector2.One);
        const float cell = 1.5f;
        var x0 = (int)MathF.Floor(lo.X / cell);
        var x1 = (int)MathF.Ceiling(hi.X / cell);
        var y0 = (int)MathF.Floor(lo.Y / cell);
        var y1 = (int)MathF.Ceiling(hi.Y / cell);
        var u = view.pixelsPerUnit;
        for (var gx = x0; gx <= x1; gx++)
        {
            for (var gy = y0; gy <= y1; gy++)
            {
                var h = Hash(gx, gy, 1);
                var p = new Vector2((gx + Hash(gx, gy, 2)) * cell, (gy + Hash(gx, gy, 3)) * cell);
                // Anchors stay 0.2 units inside the edge. This also drops points from border cells
                // that reach outside the map.
                if (p.X < min.X + 0.2f || p.X > max.X - 0.2f || p.Y < min.Y + 0.2f || p.Y > max.Y - 0.2f)
                    continue;
                var s = view.ToScreen(p);
                switch (map.pattern)
                {
                    case "cobble":
                        r.FillRect(new Rect(s.X - 0.32f * u, s.Y - 0.2f * u, 0.64f * u, 0.4f * u), Shade(map.ground, 0.86f + h * 0.2f), 0.12f * u);
                        break;
                    case "marsh":
                        // The thresholds set how dense each kind is: below 0.18 a puddle, up to
                        // 0.6 a tuft, and bare ground for the rest.
                        if (h < 0.18f)
                            FillEllipse(r, s, new Vector2(0.5f, 0.22f) * u, WithAlpha(_water, 0.55f));
                        else if (h < 0.6f)
                            Tuft(r, s, u, Shade(map.ground, 1.25f));
                        break;
                    case "ash":
                        // h sets the crack's direction as well as its presence, from (0.5, 0.2) at
                        // 0 to (0.85, -0.15) at 0.35, so cracks do not lie parallel.
                        if (h < 0.35f)
                            Line(r, s, s + new Vector2(0.5f + h, 0.2f - h) * u, 0.05f * u, Shade(map.ground, 0.7f));
                        else if (h > 0.9f)
                            FillEllipse(r, s, new Vector2(0.08f, 0.08f) * u, Color.FromBytes(0xFF, 0x8A, 0x3D, 0xB0));
                        break;
                    case "stone":
                        r.FillRect(new Rect(s.X - 0.7f * u, s.Y - 0.7f * u, 1.4f * u, 1.4f * u), Shade(map.ground, 0.92f + h * 0.12f), 0.06f * u);
                        break;
                    case "sky":
                        if (h < 0.2f)
                            FillEllipse(r, s, new Vector2(0.9f, 0.3f) * u, new Color(1f, 1f, 1f, 0.08f));
                        break;
                    default:
                        if (h < 0.55f)
                            Tuft(r, s, u, Shade(map.ground, 1.2f + h * 0.2f));
                        else if (h > 0.95f)
                            FillEllipse(r, s, new Vector2(0.07f, 0.07f) * u, Color.FromBytes(0xF2, 0xE0, 0x7A));
                        break;
                }
            }
        }
    }

    private static void Tuft(IUiRenderer r, Vector2 s, float u, Color c)
    {
        // Three blades of uneven length and lean share one root at s.
        Line(r, s, s + new Vector2(-0.08f, -0.22f) * u, 0.04f * u, c);
        Line(r, s, s + new Vector2(0.02f, -0.28f) * u, 0.04f * u, c);
        Line(r, s, s + new Vector2(0.1f, -0.2f) * u, 0.04f * u, c);
    }

    // A thing turned about its upright shows narrower; one turned in the plane (a swirl) is drawn at its angle.
    private static void DrawObstacle(IUiRenderer r, View view, MapObstacle o, Quaternion turn = default)
    {
        var u = view.pixelsPerUnit;
        var c = view.ToScreen(o.centre);
        // A circle's size holds its radius; a box's its width and height.
        var half = o.shape == LookShape.Ellipse ? o.size * u : o.size * u / 2f;
        // A default quaternion is all zeros and not the identity, so it is taken to mean unturned.
        var axis = turn == default ? Vector3.UnitX : Vector3.Transform(Vector3.UnitX, turn);
        // The turned X axis, seen flat, gives the visible width: 60 degrees about Y leaves half of
        // it, and 90 degrees would leave nothing, so 0.15 is kept. A turn about Z leaves the
        // length at 1 and shows only in the angle, which just the embers use.
        half.X *= MathF.Max(0.15f, MathF.Sqrt(axis.X * axis.X + axis.Y * axis.Y));
        var angle = MathF.Atan2(axis.Y, axis.X);
        switch (o.look)
        {
            case "house":
                FillEllipse(r, c + new Vector2(0f, half.Y), new Vector2(half.X * 1.1f, 0.25f * u), new Color(0f, 0f, 0f, 0.3f));
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y, 2 * half.X, 2 * half.Y), Color.FromBytes(0xD8, 0xC3, 0x9A), 0.05f * u);
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y, 2 * half.X, 0.25f * u), Shade(_wood, 1.1f));
                // The roof is a trapezoid standing on the body's top edge, 0.3 units wider on each
                // side at the eaves. Roof height, door and windows have fixed sizes, so the
                // windows run into each other on a house narrower than 1.6 units.
                FillQuad(r, new Vector2(c.X - half.X - 0.3f * u, c.Y - half.Y), new Vector2(c.X + half.X + 0.3f * u, c.Y - half.Y), new Vector2(c.X + half.X * 0.6f, c.Y - half.Y - 1.1f * u), new Vector2(c.X - half.X * 0.6f, c.Y - half.Y - 1.1f * u), _roof);
                r.FillRect(new Rect(c.X - 0.3f * u, c.Y + half.Y - 0.9f * u, 0.6f * u, 0.9f * u), _wood, 0.1f * u);
                r.FillRect(new Rect(c.X - half.X + 0.3f * u, c.Y - 0.1f * u, 0.5f * u, 0.45f * u), Color.FromBytes(0xFF, 0xD7, 0x7A));
                r.FillRect(new Rect(c.X + half.X - 0.8f * u, c.Y - 0.1f * u, 0.5f * u, 0.45f * u), Color.FromBytes(0xFF, 0xD7, 0x7A));
                break;
            case "tree":
                // Only half.X shapes the crown and shadow; the trunk and the crown's height above
                // the ground are fixed, so a wider tree does not grow taller.
                FillEllipse(r, c + new Vector2(0f, 0.1f * u), new Vector2(half.X * 1.1f, 0.3f * u), new Color(0f, 0f, 0f, 0.3f));
                r.FillRect(new Rect(c.X - 0.14f * u, c.Y - 0.9f * u, 0.28f * u, 1f * u), _wood);
                FillEllipse(r, c + new Vector2(0f, -1.4f * u), new Vector2(half.X * 1.2f, half.X * 1.1f), Shade(_leaf, 0.8f));
                FillEllipse(r, c + new Vector2(-0.25f * u, -1.6f * u), new Vector2(half.X * 0.8f, half.X * 0.75f), _leaf);
                FillEllipse(r, c + new Vector2(0.2f * u, -1.75f * u), new Vector2(half.X * 0.55f, half.X * 0.5f), Shade(_leaf, 1.25f));
                break;
            case "fountain":
                // The discs go from largest to smallest, each leaving a ring of the one below:
                // dark rim, stone, water and the middle stone.
                FillEllipse(r, c, half * 1.05f, Shade(_stone, 0.7f));
                FillEllipse(r, c, half * 0.92f, _stone);
                FillEllipse(r, c, half * 0.75f, _water);
                FillEllipse(r, c + new Vector2(0f, -0.15f * u), half * 0.25f, Shade(_stone, 1.1f));
                var spray = 0.3f + 0.05f * MathF.Sin(view.time * 4f);
                FillEllipse(r, c + new Vector2(0f, -0.6f * u), new Vector2(0.12f, spray) * u, new Color(0.8f, 0.92f, 1f, 0.8f));
                break;
            case "pool":
                FillEllipse(r, c, half, Shade(_water, 0.8f));
                FillEllipse(r, c, half * 0.88f, _water);
                FillEllipse(r, c + new Vector2(half.X * 0.3f, -half.Y * 0.3f), half * 0.2f, new Color(1f, 1f, 1f, 0.25f));
                break;
            case "path":
            case "plaza":
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y, 2 * half.X, 2 * half.Y), Color.FromBytes(0x9C, 0x8A, 0x6A, 0xC0), 0.4f * u);
                break;
            case "flowers":
                for (var i = 0; i < 6; i++)
                {
                    // Seeded by the index and the whole part of the centre, each flower keeps its
                    // place between frames. Subtracting 0.5 centres the spread: a hash of 0.25
                    // lands half of half.X to the left.
                    var p = c + new Vector2((Hash(i, 1, (int)o.centre.X) - 0.5f) * 2 * half.X, (Hash(i, 2, (int)o.centre.Y) - 0.5f) * 2 * half.Y);
                    FillEllipse(r, p, new Vector2(0.09f, 0.09f) * u, i % 2 == 0 ? Color.FromBytes(0xE8, 0x6A, 0x8A) : Color.FromBytes(0xF2, 0xE0, 0x7A));
                }
                break;
            case "crack":
                Line(r, c - new Vector2(half.X, 0f), c + new Vector2(half.X, 0f), 0.18f * u, Color.FromBytes(0xFF, 0x6A, 0x2A, 0xC0));
                Line(r, c - new Vector2(half.X, 0f), c + new Vector2(half.X, 0f), 0.07f * u, Color.FromBytes(0xFF, 0xE0, 0x8A));
                break;
            case "lantern":
                r.FillRect(new Rect(c.X - 0.06f * u, c.Y - 1.4f * u, 0.12f * u, 1.4f * u), _ink);
                FillEllipse(r, c + new Vector2(0f, -1.5f * u), new Vector2(0.5f, 0.5f) * u, new Color(1f, 0.85f, 0.45f, 0.2f));
                FillEllipse(r, c + new Vector2(0f, -1.5f * u), new Vector2(0.16f, 0.2f) * u, Color.FromBytes(0xFF, 0xD7, 0x7A));
                break;
            case "reeds":
                for (var i = -2; i <= 2; i++)
                    Line(r, c + new Vector2(i * 0.12f * u, 0f), c + new Vector2(i * 0.18f * u, -(0.8f + 0.1f * (i & 1)) * u), 0.05f * u, Color.FromBytes(0x9A, 0xA8, 0x5A));
                break;
            case "crystal":
                FillQuad(r, c + new Vector2(0f, -half.Y * 2f), c + new Vector2(half.X, -half.Y * 0.6f), c + new Vector2(0f, half.Y * 0.4f), c + new Vector2(-half.X, -half.Y * 0.6f), Color.FromBytes(0x8A, 0xD8, 0xFF));
                // This lighter facet shares three corners with the quad before it but stops at 0.3
                // of the half width on the right, leaving a darker edge there.
                FillQuad(r, c + new Vector2(0f, -half.Y * 2f), c + new Vector2(half.X * 0.3f, -half.Y * 0.6f), c + new Vector2(0f, half.Y * 0.4f), c + new Vector2(-half.X, -half.Y * 0.6f), Color.FromBytes(0xC8, 0xF0, 0xFF));
                DrawShine(r, o, c, half);
                break;
            case "gate":
                // A barred gate across the way while the room waits.
                FillEllipse(r, c + new Vector2(0f, half.Y), new Vector2(half.X, 0.2f * u), new Color(0f, 0f, 0f, 0.3f));
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y - 1.2f * u, 0.3f * u, 2 * half.Y + 1.2f * u), Shade(_stone, 0.8f), 0.05f * u);
                r.FillRect(new Rect(c.X + half.X - 0.3f * u, c.Y - half.Y - 1.2f * u, 0.3f * u, 2 * half.Y + 1.2f * u), Shade(_stone, 0.8f), 0.05f * u);
                for (var i = 1; i < 6; i++)
                {
                    // The posts take steps 0 and 6, so five bars stand between them: with half.X
                    // at 60 they are at -40, -20, 0, 20 and 40 from the centre.
                    var x = c.X - half.X + 2 * half.X * i / 6f;
                    Line(r, new Vector2(x, c.Y + half.Y), new Vector2(x, c.Y - half.Y - 1f * u), 0.08f * u, _ink);
                }
                Line(r, new Vector2(c.X - half.X, c.Y - half.Y - 0.6f * u), new Vector2(c.X + half.X, c.Y - half.Y - 0.6f * u), 0.1f * u, _ink);
                break;
            case "chest":
                // The match's reward, standing once it is over.
                FillEllipse(r, c + new Vector2(0f, half.Y), new Vector2(half.X * 1.1f, 0.2f * u), new Color(0f, 0f, 0f, 0.3f));
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y, 2 * half.X, 2 * half.Y), _wood, 0.06f * u);
                // The lid starts 0.35 units above the body and is 0.45 high, so it overlaps the
                // body by 0.1; the gold strip that follows ends on that same lower edge.
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y - 0.35f * u, 2 * half.X, 0.45f * u), Shade(_wood, 1.25f), 0.12f * u);
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y + 0.02f * u, 2 * half.X, 0.08f * u), _gold);
                r.FillRect(new Rect(c.X - 0.09f * u, c.Y - half.Y - 0.05f * u, 0.18f * u, 0.25f * u), _gold, 0.03f * u);
                FillEllipse(r, c - new Vector2(0f, half.Y + 0.5f * u), new Vector2(half.X * 1.2f, 0.45f * u), new Color(1f, 0.85f, 0.4f, 0.18f + 0.08f * MathF.Sin(view.time * 3f)));
                break;
            case "embers":
                // Sparks swirling over the ground, at the angle their effect has turned to.
                for (var i = 0; i < 8; i++)
                {
                    var a = angle + i * MathF.Tau / 8f;
                    // Each spark has its own fixed distance, from 0.55 of half.X upwards, and the
                    // next line halves the vertical part so the ring looks laid on the ground.
                    var radius = half.X * (0.55f + 0.45f * Hash(i, 3, (int)o.centre.X));
                    var p = c + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.5f);
                    FillEllipse(r, p, new Vector2(0.09f, 0.09f) * u, i % 2 == 0 ? Color.FromBytes(0xFF, 0x8A, 0x3D, 0xD0) : Color.FromBytes(0xFF, 0xD7, 0x7A, 0xD0));
                }
                break;
            case "smoke":
                // Ash hanging in the air, drifting up slowly until it is gone.
                for (var i = 0; i < 3; i++)
                {
                    // Time only sways the puffs sideways, each 2 radians out of step with the
                    // last. Height and size follow the index: the higher a puff, the smaller it
                    // is.
                    var drift = 0.15f * u * MathF.Sin(view.time * 0.8f + i * 2f);
                    FillEllipse(r, c + new Vector2(drift + (i - 1) * half.X * 0.6f, -half.Y * (0.6f + 0.5f * i)), half * (0.8f - 0.15f * i), new Color(0.55f, 0.52f, 0.5f, 0.35f));
                }
                break;
            case "pillar":
            case "wall":
            case "fence":
                var body = o.look == "fence" ? _wood : _stone;
                FillEllipse(r, c + new Vector2(0f, half.Y), new Vector2(half.X, 0.2f * u), new Color(0f, 0f, 0f, 0.3f));
                var tall = o.look == "pillar" ? 1.6f * u : o.look == "wall" ? 0.9f * u : 0.5f * u;
                // The dark front reaches from the base to the raised top, and the lighter top is
                // the same footprint moved up by tall. What stays dark between them is exactly
                // tall high.
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y - tall, 2 * half.X, 2 * half.Y + tall), Shade(body, 0.75f), 0.05f * u);
                r.FillRect(new Rect(c.X - half.X, c.Y - half.Y - tall, 2 * half.X, 2 * half.Y), body, 0.05f * u);
                break;
            default:
                // Looks without a case are drawn as rocks, so an unknown name still gives a
                // visible obstacle.
                DrawRock(r, view, o, c, half);
                break;
        }
    }

    // The sweep's place runs from 2 to -2 over the surface; the streak shows while it crosses the middle half.
    private static void DrawShine(IUiRenderer r, MapObstacle o, Vector2 c, Vector2 half)
    {
        // Both a missing surface and one without the sweep property mean there is no streak, and
        // the value is read only after this check.
        if (o.shine is not { } surface || !surface.HasProperty(Effects.ShineCtrl.Property))
            return;
        var at = surface.GetFloat(Effects.ShineCtrl.Property);
        if (at is <= -1f or >= 1f)
            return;
        // As the value falls the streak moves from left to right, and its alpha reaches zero at
        // both ends, so it does not pop in or out. At 0.5 it stands half of half.X left of centre
        // with alpha 0.425.
        var x = c.X - at * half.X;
        var fade = 1f - MathF.Abs(at);
        Line(r, new Vector2(x - half.X * 0.25f, c.Y + half.Y * 0.3f), new Vector2(x + half.X * 0.25f, c.Y - half.Y * 1.7f), half.X * 0.5f, new Color(1f, 1f, 1f, 0.85f * fade));
    }

    private static void DrawRock(IUiRenderer r, View view, MapObstacle o, Vector2 c, Vector2 half)
    {
        var u = view.pixelsPerUnit;
        if (o.shape == LookShape.Polygon)
        {
            // The cap bounds the stack use; points past the sixteenth are left out and the outline
            // closes without them.
            Span<Vector2> points = stackalloc Vector2[Math.Min(16, o.points.Count)];
            // Points are offsets from the centre in world units. The polygon does not use half, so
            // a turned obstacle is not narrowed here.
            for (var i = 0; i < points.Length; i++)
                points[i] = view.ToScreen(o.centre + o.points[i]);
            FillPolygon(r, points, Shade(_stone, 0.7f));
            // The same buffer is reused for the top face: each point is pulled to 85 percent of
            // its distance from the centre and lifted by 0.1 units, so the dark first fill shows
            // as the rock's side.
            for (var i = 0; i < points.Length; i++)
                points[i] = c + (points[i] - c) * 0.85f - new Vector2(0f, 0.1f * u);
            FillPolygon(r, points, _stone);
            return;
        }
        // Boxes come here too and are drawn as an ellipse filling their width and height.
        var radius = half;
        FillEllipse(r, c + new Vector2(0f, radius.Y * 0.3f), radius * 1.05f, new Color(0f, 0f, 0f, 0.3f));
        FillEllipse(r, c, radius, Shade(_stone, 0.7f));
        FillEllipse(r, c - new Vector2(0f, radius.Y * 0.15f), radius * 0.85f, _stone);
        FillEllipse(r, c - new Vector2(radius.X * 0.3f, radius.Y * 0.4f), radius * 0.25f, Shade(_stone, 1.2f));
    }

    private static void DrawPortal(IUiRenderer r, View view, MapPortal portal)
    {
        var u = view.pixelsPerUnit;
        var c = view.ToScreen(portal.centre);
        // A portal's size is its full width and height, so it is halved here, unlike the size of
        // an elliptic obstacle.
        var half = portal.size * u / 2f;
        // Brings the sine into 0 to 1, so the outer glow's alpha runs from 0.12 to 0.2 and the
        // core's scale from 0.35 to 0.45.
        var pulse = 0.5f + 0.5f * MathF.Sin(view.time * 3f);
        var tint = portal.type switch
        {
            MapNavigator.Type.PORTAL_PREV => Color.FromBytes(0x8A, 0xC8, 0xFF),
            MapNavigator.Type.SHOP => Color.FromBytes(0xE0, 0x60, 0x90),
            _ => _gold,
        };
        FillEllipse(r, c, new Vector2(half.X, half.Y) * 1.1f, WithAlpha(tint, 0.12f + 0.08f * pulse));
        FillEllipse(r, c, new Vector2(half.X, half.Y) * 0.8f, WithAlpha(tint, 0.22f));
        FillEllipse(r, c, new Vector2(half.X, half.Y) * (0.35f + 0.1f * pulse), WithAlpha(Color.White, 0.35f));
        for (var i = 0; i < 6; i++)
        {
            // Six sparks a sixth of a turn apart circle together. X and Y are scaled separately,
            // so they follow the portal's ellipse at 0.7 of its extent.
            var a = view.time * 1.5f + i * MathF.Tau / 6f;
            var p = c + new Vector2(MathF.Cos(a) * half.X * 0.7f, MathF.Sin(a) * half.Y * 0.7f);
            FillEllipse(r, p, new Vector2(0.07f, 0.07f) * u, WithAlpha(Color.White, 0.8f));
        }
    }
}
