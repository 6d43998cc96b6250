/*
 * Draws the fight on top of the field: shots with their trails, hit and wall effects, and damage
 * numbers. DrawCombat builds one View from the main camera, screen size and clock, then draws
 * shots, effects and numbers in that order, so the numbers lie over the rest. The drawing only
 * reads the state the container holds; world positions go through the View, and sizes in world
 * units are multiplied by its pixels per unit. DrawDamage takes a skin, an origin and a scale
 * instead of a View, which lets window previews share it with the field.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Field;

public static partial class FieldView
{
    // The font's digits fill about 0.72 of its size, so the size is chosen for the digit to fill the box's height.
    private const float DigitFontScale = 1.38f;

    /// <summary>
    /// The near-white centre shared by effects, shots and comet sparks; the outer shapes carry the
    /// effect's or shot's own colour.
    /// </summary>
    private static readonly Color _flashCore = new(1f, 1f, 1f, 0.9f);

    // The eight ways a damage digit's dark rim is drawn around it.
    private static readonly Vector2[] _rim = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    /// <summary>Only the fight's layer of the field: shots, flashes and damage numbers, through the scene camera.</summary>
    internal static void DrawCombat(IUiRenderer renderer, Engine.EngineRuntime runtime)
    {
        // Without a field or a main camera there is nothing to project, so the layer is skipped
        // for this frame without an error.
        if (GameContainer.Get() is not { } field || Engine.Rendering.Camera.FindMain(runtime) is not { } camera)
            return;
        var view = new View(camera, new Vector2(renderer.ScreenWidth, renderer.ScreenHeight), (float)runtime.Clock.Time, Engine.UI.UiSystem.Of(runtime));
        DrawShots(renderer, view, field);
        DrawDamageNumbers(renderer, view, field);
    }

    /// <summary>The shots in flight, drawn at their hit shapes' size and turned with their flight.</summary>
    private static void DrawShots(IUiRenderer r, View view, GameContainer field)
    {
        var shots = field.shots;
        // Scratch space for one shot at a time, reserved once before the loop because stack memory
        // taken inside it would pile up until the method returns. Ten points make a five-pointed
        // star: five tips and five notches.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            // A finished shot may still be in the list, and an inactive one may be there too;
            // neither is drawn, nor is its trail.
            if (shot.done || !shot.Owner.ActiveInHierarchy)
                continue;
            // The trail comes first so that the shot itself covers its near end.
            if (shot.trail is { } trail)
                DrawTrail(r, view, shot, trail);
            DrawShot(r, view, shot, points);
        }
        // Effects are drawn after all the shots, so a hit shows over shots passing the same place.
        var flashes = field.flashes;
        var now = view.time;
        for (var i = 0; i < flashes.Length; i++)
        {
            var f = flashes[i];
            var age = (float)(now - f.time);
            // A start time of 0 marks an entry with nothing to show. Entries that start later than
            // now or have outlived their life are skipped too, which keeps the share passed on
            // between 0 and 1.
            if (f.time == 0 || age < 0f || age > f.life)
                continue;
            DrawEffect(r, view, f, age / f.life);
        }
    }

    // A hit or wall effect at its share k of its life: a burst of light, rays of sparks, a blocked shot's ring, or puffs of dust.
    private static void DrawEffect(IUiRenderer r, View view, GameContainer.HitFlash f, float k)
    {
        var at = view.ToScreen(f.position);
        // An effect without a template is drawn at 0.6 world units and, through the switch's
        // default case, as a plain burst.
        var size = (f.template?.size ?? 0.6f) * view.pixelsPerUnit;
        var fade = 1f - k;
        switch (f.template?.look)
        {
            case "sparks":
                for (var j = 0; j < 6; j++)
                {
                    // The six rays stand 60 degrees apart, each shifted a little. The shift is
                    // taken from the effect's start time and the ray's number, not from the
                    // current time, so a ray holds its angle while the effect plays.
                    var a = (j * MathF.PI / 3f) + (Hash((int)f.time, j, 3) * 0.5f);
                    var ray = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The ray runs outwards: from 0.2 to 0.45 of the size at the start, from 0.4
                    // to 1.0 at the end. The added pixel keeps it visible as its thickness fades.
                    Line(r, at + (ray * size * 0.2f * (1f + k)), at + (ray * size * (0.45f + (0.55f * k))), 0.06f * view.pixelsPerUnit * fade + 1f, WithAlpha(f.color, fade));
                }
                FillEllipse(r, at, new Vector2(size, size) * 0.18f * fade, WithAlpha(_flashCore, fade));
                break;
            case "blocked":
                {
                    // A shot stopped by a wall: a light ring that widens, grit thrown back, and a pale core.
                    var ring = size * (0.25f + 0.35f * k);
                    var from = at + new Vector2(ring, 0f);
                    // The ring is twelve straight pieces. It starts at angle 0, and the twelfth
                    // step arrives at a full turn, which closes it; its radius grows from 0.25 to
                    // 0.6 of the size.
                    for (var j = 1; j <= 12; j++)
                    {
                        var a = j * MathF.Tau / 12f;
                        var to = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring;
                        Line(r, from, to, MathF.Max(1.5f, 0.07f * view.pixelsPerUnit * fade), WithAlpha(_flashCore, 0.85f * fade));
                        from = to;
                    }
                    // Five bits of grit at fixed, slightly uneven angles move from 0.15 to 0.6 of
                    // the size while they grow and fade.
                    for (var j = 0; j < 5; j++)
                    {
                        var a = (j * MathF.Tau / 5f) + (Hash((int)f.time, j, 7) * 0.6f);
                        var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * (0.15f + (0.45f * k));
                        FillEllipse(r, at + off, new Vector2(size, size) * (0.08f + (0.05f * k)), WithAlpha(f.color, 0.9f * fade));
                    }
                    FillEllipse(r, at, new Vector2(size, size) * 0.16f * fade, WithAlpha(Shade(f.color, 0.7f), 0.8f * fade));
                    break;
                }
            case "dust":
                // Four puffs spread from 0.2 to 0.7 of the size. Their height is cut to 0.6 so the
                // cloud looks flat on the ground, and the constant 0.6 radians turns them off the
                // screen's axes.
                for (var j = 0; j < 4; j++)
                {
                    var a = (j * MathF.PI / 2f) + 0.6f;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * size * (0.2f + (0.5f * k));
                    FillEllipse(r, at + off, new Vector2(size, size) * (0.16f + (0.14f * k)), WithAlpha(Shade(f.color, 0.8f), 0.55f * fade));
                }
                break;
            default:
                // The burst grows from 0.4 of its size to the full size as it fades; the pale core
                // keeps 0.45 of that radius.
                var radius = (0.4f + (0.6f * k)) * size;
                FillEllipse(r, at, new Vector2(radius, radius), WithAlpha(f.color, 0.6f * fade));
                FillEllipse(r, at, new Vector2(radius, radius) * 0.45f, WithAlpha(_flashCore, fade));
                break;
        }
    }

    // The trail behind a shot: its recent places joined, thinning and fading towards the oldest; a comet adds sparks.
    private static void DrawTrail(IUiRenderer r, View view, ShotSkill shot, TrailTemplate trail)
    {
        // Turns the trail's length in seconds into a number of recorded places, one per fixed
        // step: with a step of 0.02 s, 0.25 s gives 12.5, rounded up to 13. At least 2 are asked
        // for, but never more than the shot has recorded. A shot with none gets 0, and the loop
        // with its division by steps does not run.
        var steps = Math.Min(shot.trailCount, Math.Max(2, (int)MathF.Ceiling(trail.seconds / (float)Engine.Loop.GameClock.FixedDeltaTime)));
        var width = trail.width * view.pixelsPerUnit;
        var p = shot.position;
        // The first piece starts at the shot's present position, so the trail stays attached to it
        // between recorded places.
        var from = view.ToScreen(p.X, p.Y);
        for (var i = 0; i < steps; i++)
        {
            var to = view.ToScreen(shot.TrailPoint(i));
            // Falls evenly with distance from the shot: with 4 steps it is 1, 0.75, 0.5 and 0.25.
            // It scales both width and opacity, the width no lower than one pixel.
            var k = 1f - ((float)i / steps);
            Line(r, from, to, MathF.Max(1f, width * k), WithAlpha(trail.color, 0.75f * k));
            // A comet gets a spark at places 1, 4, 7 and so on. The shot's age enters in
            // twentieths of a second, so the sparks hold still for that long and then jump to a
            // new height.
            if (trail.look == "comet" && i % 3 == 1)
                FillEllipse(r, to + new Vector2(0f, (Hash(i, (int)(shot.age * 20f), 5) - 0.5f) * width * 2f), new Vector2(width, width) * 0.6f * k, WithAlpha(_flashCore, k));
            from = to;
        }
    }

    /// <summary>
    /// Draws one shot by its shape's look; a look not listed becomes a glowing ball. Sizes come
    /// from the hit shape: its radius, its box, or its reach, depending on the look. The points
    /// buffer is scratch: the star overwrites it, and the ring only uses its length.
    /// </summary>
    private static void DrawShot(IUiRenderer r, View view, ShotSkill shot, Span<Vector2> points)
    {
        var u = view.pixelsPerUnit;
        var s = shot.shape;
        var p = shot.position;
        var c = view.ToScreen(p.X, p.Y);
        var a = shot.angle * MathF.PI / 180f;
        // Screen y runs down, so a turn counter-clockwise in the world is clockwise on the screen.
        var along = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * shot.scaleX;
        // A quarter turn from the flight direction: (1, 0) gives (0, 1), down the screen. Both
        // vectors carry scaleX as their length, so it scales the looks built on them, and a
        // negative value turns them round.
        var across = new Vector2(-along.Y, along.X);
        var color = s.color;
        // Swings between 0.7 and 1.0 a little under three times a second, on the shot's own age,
        // so shots fired at different moments do not pulse together.
        var pulse = 0.85f + 0.15f * MathF.Sin(shot.age * 18f);
        switch (s.look)
        {
            case "bolt":
                {
                    var rad = s.radius * u;
                    var tail = c - along * rad * 3.2f;
                    Line(r, tail, c, rad * 0.9f, WithAlpha(color, 0.35f));
                    // A kite with its nose 1.6 radii ahead and its back 1.4 behind; the faint line
                    // above reaches 3.2 radii back as a streak.
                    FillQuad(r, c + along * rad * 1.6f, c + across * rad * 0.55f, c - along * rad * 1.4f, c - across * rad * 0.55f, color);
                    FillEllipse(r, c, new Vector2(rad * 0.35f, rad * 0.35f), _flashCore);
                    break;
                }
            case "blade":
            case "beam":
                {
                    // Half the length and half the width in pixels. A shape that is not a box has
                    // no such size, so its radius stands for the length and 0.4 of it for the
                    // width.
                    var h = s.box ? s.size / 2f * u : new Vector2(s.radius, s.radius * 0.4f) * u;
                    // Blade and beam share their geometry; the beam is only more see-through.
                    var glow = s.look == "beam" ? 0.45f : 0.9f;
                    FillQuad(r, c + along * h.X + across * h.Y, c + along * h.X - across * h.Y, c - along * h.X - across * h.Y, c - along * h.X + across * h.Y, WithAlpha(color, glow * pulse));
                    // The corners here are tip, side, tail, side, which makes a slim diamond
                    // inside the rectangle; its tip sticks out a tenth beyond the front edge.
                    FillQuad(r, c + along * h.X * 1.1f, c + across * h.Y * 0.3f, c - along * h.X * 0.9f, c - across * h.Y * 0.3f, WithAlpha(_flashCore, 0.8f));
                    break;
                }
            case "ring":
                {
                    var rad = s.reach * u;
                    // One dot per point of the buffer, so ten dots 36 degrees apart, turned with
                    // the shot's angle.
                    var n = points.Length;
                    for (var i = 0; i < n; i++)
                    {
                        var t = a + i * MathF.Tau / n;
                        var q = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rad;
                        FillEllipse(r, q, new Vector2(rad * 0.12f, rad * 0.12f), WithAlpha(color, 0.85f));
                    }
                    FillEllipse(r, c, new Vector2(rad, rad * 0.92f), WithAlpha(color, 0.12f * pulse));
                    break;
                }
            case "area":
                {
                    var rad = s.reach * u;
                    // Three nested ellipses, each slightly flattened; their see-through layers add
                    // up, so the area grows denser towards the middle.
                    FillEllipse(r, c, new Vector2(rad, rad * 0.9f), WithAlpha(color, 0.28f * pulse));
                    FillEllipse(r, c, new Vector2(rad * 0.6f, rad * 0.54f), WithAlpha(color, 0.25f));
                    FillEllipse(r, c, new Vector2(rad * 0.22f, rad * 0.2f), WithAlpha(_flashCore, 0.45f));
                    break;
                }
            case "star":
                {
                    var rad = s.reach * u;
                    for (var i = 0; i < points.Length; i++)
                    {
                        // The star spins on its own at 6 radians a second, about one turn a
                        // second, whatever its flight does.
                        var t = a + shot.age * 6f + i * MathF.Tau / points.Length;
                        // Even points are tips at full reach, odd ones are notches at 0.45 of it.
                        var k = i % 2 == 0 ? 1f : 0.45f;
                        points[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rad * k;
                    }
                    FillEllipse(r, c, new Vector2(rad * 0.42f, rad * 0.42f), color);
                    // Each arm is a quad from the centre over the notch before, the tip and the
                    // notch after. For tip 0 the notch before wraps to (0 + 9) % 10 = 9, which is
                    // a notch only because the number of points is even.
                    for (var i = 0; i < points.Length; i += 2)
                        FillQuad(r, c, points[(i + points.Length - 1) % points.Length], points[i], points[(i + 1) % points.Length], color);
                    FillEllipse(r, c, new Vector2(rad * 0.2f, rad * 0.2f), _flashCore);
                    break;
                }
            case "spark":
                {
                    var rad = s.reach * u;
                    for (var i = 0; i < 4; i++)
                    {
                        // The angle comes from the shot's age and not its flight direction, so the
                        // spark keeps spinning at 9 radians a second.
                        var t = shot.age * 9f + i * MathF.PI / 2f;
                        var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
                        Line(r, c - d * rad, c + d * rad, rad * 0.18f, WithAlpha(color, 0.8f));
                    }
                    FillEllipse(r, c, new Vector2(rad * 0.5f, rad * 0.5f), color);
                    FillEllipse(r, c, new Vector2(rad * 0.22f, rad * 0.22f), _flashCore);
                    break;
                }
            // The shot itself is invisible, yet a trail, if it has one, was already drawn by
            // DrawShots.
            case "none":
                break;
            default:
                {
                    var rad = s.reach * u;
                    FillEllipse(r, c, new Vector2(rad, rad) * 1.35f, WithAlpha(color, 0.25f * pulse));
                    FillEllipse(r, c, new Vector2(rad, rad), color);
                    // Subtracting on both axes moves the highlight up and to the left, because
                    // screen y runs down.
                    FillEllipse(r, c - new Vector2(rad * 0.3f, rad * 0.3f), new Vector2(rad, rad) * 0.35f, WithAlpha(_flashCore, 0.7f));
                    break;
                }
        }
    }

    /// <summary>The damage numbers showing now, in their skins' pictures.</summary>
    private static void DrawDamageNumbers(IUiRenderer r, View view, GameContainer field)
    {
        var numbers = field.damageNumbers;
        for (var i = 0; i < numbers.Count; i++)
        {
            // Numbers without a skin, fully faded or scaled to nothing are left out. The rest use
            // the View's own scale for numbers, not the one used for shots.
            if (numbers[i].skin is { } skin && skin.alpha > 0f && skin.scale > 0f)
                DrawDamage(r, view.font, skin, view.ToScreen(skin.position.X, skin.position.Y), view.numberPixelsPerUnit, 1f);
        }
    }

    /// <summary>
    /// Draws <paramref name="skin"/> in its look's pictures and colours, its position at <paramref name="origin"/>
    /// (screen pixels), <paramref name="pixelsPerUnit"/> pixels to a world unit; the field and the windows' previews
    /// draw through here alike.
    /// </summary>
    internal static void DrawDamage(IUiRenderer r, IFontMetrics font, DamageSkin skin, Vector2 origin, float pixelsPerUnit, float alpha)
    {
        var look = skin.look;
        // The skin's own fade and the caller's multiply: 0.5 and 0.5 give 0.25. The field passes 1
        // and so leaves the skin's fade as it is.
        var opacity = skin.alpha * alpha;
        var fill = WithAlpha(FillOf(skin), opacity);
        var edge = WithAlpha(look.outline, opacity);
        var k = skin.scale;
        var sprites = skin.sprites;
        // World units inside the number to screen pixels: y grows up in the world, down on the screen.
        Vector2 ToScreen(Vector2 local) => origin + new Vector2(local.X, -local.Y) * pixelsPerUnit;
        // Two passes: every outline first, so a digit's neighbour never covers its edge.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                var sprite = sprites[i];
                if (sprite.glyph is not { } glyph)
                    continue;
                var h = sprite.size.Y;
                // The shift renderX applies to the whole number and is added before scaling, so
                // the number grows about its origin. With renderX -1, local x 1.5 and a scale of 2
                // the centre lies at 1.
                var centre = new Vector2(skin.renderX + sprite.local.X, sprite.local.Y) * k;
                // The box's lower left corner, as y still grows upwards here; stroke points are
                // measured from it in shares of the digit's height, on both axes.
                var corner = centre - new Vector2(sprite.size.X, h) * 0.5f * k;
                var scale = h * k;
                // Strokes are 0.17 of the digit's height, 0.2 for a critical hit: at 40 pixels
                // high that is 6.8 or 8 pixels.
                var width = scale * (skin.critical ? 0.2f : 0.17f) * pixelsPerUnit;
                // A glyph with a character or a word is drawn from the font; any other is drawn
                // from its strokes.
                if (glyph.codepoint != 0 || glyph.word is not null)
                {
                    DrawFontGlyph(r, font, glyph, ToScreen(centre), scale * pixelsPerUnit, pass == 0 ? edge : fill, pass == 0);
                    continue;
                }
                var strokes = glyph.strokes;
                // Points are read in pairs, start and end of one stroke; a single point left over
                // at the end is ignored.
                for (var j = 0; j + 1 < strokes.Length; j += 2)
                {
                    var a = ToScreen(corner + strokes[j] * scale);
                    var b = ToScreen(corner + strokes[j + 1] * scale);
                    var d = b - a;
                    var len = d.Length();
                    if (pass == 0)
                    {
                        // A stroke of no length has no direction, so it is not extended, which
                        // also avoids a division by zero.
                        var ext = len > 0f ? d / len * width * 0.45f : Vector2.Zero;
                        // At 1.9 times the stroke's width the rim shows 0.45 of a width on either
                        // side once the fill lies on it.
                        Line(r, a - ext, b + ext, width * 1.9f, edge);
                    }
                    else
                    {
                        // Each end reaches half the stroke's width further, so corners close without round caps.
                        var ext = len > 0f ? d / len * width * 0.5f : Vector2.Zero;
                        Line(r, a - ext, b + ext, width, fill);
                    }
                }
            }
        }
    }

    /// <summary>The colour a number of <paramref name="skin"/> is filled with: its look's miss, critical or plain colour.</summary>
    internal static Color FillOf(DamageSkin skin) =>
        skin.miss ? skin.look.colorMiss : skin.critical ? skin.look.colorCritical : skin.look.color;

    // A digit or word centred on its box; the rim pass draws it eight times around, a rim an eighth of its height.
    private static void DrawFontGlyph(IUiRenderer r, IFontMetrics font, DamageGlyph glyph, Vector2 centre, float boxPixels, Color color, bool rim)
    {
        // A box 100 pixels high asks for a font size of 138, whose digits at 0.72 of the size come
        // out about 99 pixels high.
        var size = boxPixels * DigitFontScale;
        var word = glyph.word;
        var advance = 0f;
        if (word is null)
        {
            advance = font.Advance(glyph.codepoint, size);
        }
        else
        {
            // The width is added up before anything is drawn, as centring needs it; the drawing
            // loop below moves on by the same advances, so the word fills exactly this width.
            for (var i = 0; i < word.Length; i++)
                advance += font.Advance(word[i], size);
        }
        var x = centre.X - advance * 0.5f;
        var y = centre.Y - font.LineHeight(size) * 0.5f;
        // The rim's offset, at least 1.5 pixels so that small numbers keep a visible edge; a box
        // of 40 pixels gives 4.8.
        var o = MathF.Max(1.5f, boxPixels * 0.12f);
        var rounds = rim ? _rim.Length : 1;
        for (var k = 0; k < rounds; k++)
        {
            // The fill is drawn once without an offset, the rim once for each direction.
            var d = rim ? _rim[k] * o : Vector2.Zero;
            if (word is null)
            {
                r.DrawGlyph(font, glyph.codepoint, x + d.X, y + d.Y, size, color);
                continue;
            }
            // The pen goes back to the word's start for each copy, and the rim's offset is added
            // only when drawing, so it does not build up from letter to letter.
            var at = x;
            for (var i = 0; i < word.Length; i++)
            {
                r.DrawGlyph(font, word[i], at + d.X, y + d.Y, size, color);
                at += font.Advance(word[i], size);
            }
        }
    }

}
