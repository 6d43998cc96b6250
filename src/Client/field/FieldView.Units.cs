/*
 * Draws what stands on the field: each unit's figure with its rings, marks and tombstone, the
 * plate above it, and dropped items. Draw calls DrawUnit and DrawDrop in depth order; DrawPlates
 * then measures plates with PlateBox, stacks the boxes and passes the lift and opacity to
 * DrawPlate. PlateBox and DrawPlate walk the same rows, so a change to one row's height must be
 * made in both. World y points up and screen y down, which is why heights are negated or
 * subtracted here. Level texts and bracketed clan names are kept in static caches.
 */
using System.Globalization;
using System.Numerics;
using Client.Data;
using Engine.UI;

namespace Client.Field;

public static partial class FieldView
{
    private static readonly Color _hpRed = Color.FromBytes(0xD8, 0x4B, 0x4B);
    /// <summary>
    /// Used by Bar for every trail, mana included; there the trail equals the value and the fill
    /// covers it.
    /// </summary>
    private static readonly Color _hpTrail = Color.FromBytes(0xF2, 0xE0, 0x7A);
    private static readonly Color _mpBlue = Color.FromBytes(0x4B, 0x8B, 0xE0);
    /// <summary>
    /// Already partly transparent; WithAlpha multiplies a plate's fade into that.
    /// </summary>
    private static readonly Color _barBack = Color.FromBytes(0x1B, 0x1F, 0x2A, 0xD0);
    private static readonly Color _levelYellow = Color.FromBytes(0xFF, 0xFD, 0x00);
    private static readonly Color _otherName = Color.FromBytes(0xE6, 0xEA, 0xF2);
    private static readonly Color _myName = Color.FromBytes(0x9B, 0xE8, 0x8A);
    private static readonly Color _enemyName = Color.FromBytes(0xF2, 0xB0, 0x8A);

    /// <summary>
    /// Layers are painted from back to front: tombstone, target circle, buff rings, body parts,
    /// weapon, buff marks, stun dots. Moving a block changes what covers what.
    /// </summary>
    private static void DrawUnit(IUiRenderer r, View view, MovableUnit unit)
    {
        if (unit.unitSkin is not { } skin || !skin.Owner.ActiveInHierarchy)
            return;
        var u = view.pixelsPerUnit;
        var feet = unit.Transform.Position;
        var origin = view.ToScreen(feet.X, feet.Y);
        var look = skin.look;
        var scale = unit.resUnit?.scale.X ?? 1f;
        // A missing or non-positive scale counts as 1, and a look wider than 1.5 units is drawn at
        // its own size whatever the unit's scale.
        if (scale <= 0f || look.size.X > 1.5f)
            scale = 1f;
        // Looks are laid out facing left, so facing right mirrors their x.
        var flip = skin.facingRight ? -1f : 1f;
        var running = skin.track0 == "Run";
        // The id shifts the clock, so units side by side do not move in step: ids 1 and 2 are 0.37
        // seconds apart.
        var t = view.time + (unit.tunit?.id ?? 0) * 0.37f;
        // In world units: a run bounces between 0 and 0.08, standing sways by 0.025 either way,
        // and a skin that is not animating stays still.
        var bob = !skin.animating ? 0f : running ? MathF.Abs(MathF.Sin(t * 10f)) * 0.08f : MathF.Sin(t * 2.2f) * 0.025f;
        // Floating replaces the bob worked out above, even while the skin is not animating, and
        // keeps the figure 0.04 to 0.2 units up.
        if (look.floats)
            bob = 0.12f + MathF.Sin(t * 2.5f) * 0.08f;
        var swing = running && skin.animating ? MathF.Sin(t * 10f) * 0.1f : 0f;
        // The cast pose: the figure rises a little and swings its weapon up and through while a skill starts.
        var cast = skin.animating ? MathF.Sin(skin.castPose * MathF.PI) : 0f;
        // Added after the floating case, which would otherwise overwrite it. A castPose of 0 or 1
        // adds nothing and 0.5 adds the full amount, so the pose eases in and out.
        bob += cast * 0.06f;
        swing += cast * 0.25f;
        var alpha = skin.alpha;
        // Tombstone and target circle come before the alpha test below, so they still show when
        // the figure has faded out.
        if (skin.dead)
            DrawTombstone(r, origin, u, skin.tombstoneSpawn);
        if (skin.targetCircle)
        {
            FillEllipse(r, origin, new Vector2(0.75f, 0.3f) * u * scale, WithAlpha(Color.FromBytes(0xFF, 0x5A, 0x4A), 0.55f));
            // The smaller dark ellipse covers the middle of the red one, leaving a red rim.
            FillEllipse(r, origin, new Vector2(0.6f, 0.22f) * u * scale, WithAlpha(Color.FromBytes(0x1B, 0x1F, 0x2A), 0.35f));
        }
        if (alpha <= 0.01f)
            return;
        // Rings at the feet go under the figure; marks over the head and wards round it go over it, below.
        foreach (var ring in unit.buffEffects)
        {
            if (ring.targetPosition == UnitSkinTargetPosition.NONE)
                DrawBuffRing(r, origin, u * scale, ring, alpha);
        }
        var tint = skin.currentTint;
        // The dark tint's red drives the blink: 0 leaves 45% of the alpha, 1 leaves it whole. The
        // rings above are already drawn, so they do not blink.
        if (skin.blinking)
            alpha *= 0.45f + 0.55f * skin.currentDarkTint.R;
        // One buffer serves all parts and the weapon, each overwriting the last. It is allocated
        // outside the loop because stack memory is freed only when the method returns. Its 16
        // points match FillPolygon's limit.
        Span<Vector2> points = stackalloc Vector2[16];
        // Indexed: a foreach over the list interface would box its enumerator every unit, every frame.
        var parts = look.parts;
        for (var i = 0; i < parts.Count; i++)
            DrawPart(r, parts[i], origin, u * scale, flip, bob, swing, tint, alpha, points);
        if (look.weapon is { } weapon)
        {
            // The stored angle is in degrees, with null meaning 0; the cast adds up to 1.1
            // radians, about 63 degrees.
            var angle = (skin.rotateTargetAngle ?? 0f) * MathF.PI / 180f + cast * 1.1f;
            DrawWeapon(r, weapon, origin, u * scale, flip, bob, angle, alpha, points);
        }
        foreach (var b in unit.buffEffects)
        {
            if (b.targetPosition != UnitSkinTargetPosition.NONE)
                DrawBuffMark(r, origin, u * scale, look.headHeight, b, alpha);
        }
        if (skin.stun)
        {
            var head = origin - new Vector2(0f, (look.headHeight + 0.2f) * u * scale);
            for (var i = 0; i < 3; i++)
            {
                // Three dots a third of a turn apart; the path is wider than it is high, so it
                // reads as a circle seen from the side.
                var a = view.time * 4f + i * MathF.Tau / 3f;
                FillEllipse(r, head + new Vector2(MathF.Cos(a) * 0.3f * u, MathF.Sin(a) * 0.1f * u), new Vector2(0.07f, 0.07f) * u, _levelYellow);
            }
        }
    }

    // A buff's ring at the feet: two pulsing ellipses and four motes rising from them.
    private static void DrawBuffRing(IUiRenderer r, Vector2 origin, float u, BuffEffect b, float alpha)
    {
        // Runs from 0 to 1, which moves the outer ellipse's opacity between 0.35 and 0.55 of the
        // alpha.
        var pulse = 0.5f + 0.5f * MathF.Sin(b.age * 5f);
        FillEllipse(r, origin, new Vector2(0.72f, 0.28f) * u, WithAlpha(b.color, (0.35f + 0.2f * pulse) * alpha));
        FillEllipse(r, origin, new Vector2(0.55f, 0.2f) * u, WithAlpha(Shade(b.color, 0.5f), 0.4f * alpha));
        for (var i = 0; i < 4; i++)
        {
            // How far each mote has risen, a quarter of the way apart: at age 1 they are at 0.8,
            // 0.05, 0.3 and 0.55. Motes fade to nothing as k nears 1, which hides the jump back to
            // the feet.
            var k = (b.age * 0.8f + i * 0.25f) % 1f;
            var a = i * MathF.Tau / 4f + b.age;
            var at = origin + new Vector2(MathF.Cos(a) * 0.5f * u, -k * 1.1f * u);
            FillEllipse(r, at, new Vector2(0.07f, 0.07f) * u * (1f - k * 0.5f), WithAlpha(b.color, (1f - k) * alpha));
        }
    }

    // A buff's mark: a turning star over the head, or (ROTATE) three ward stones circling the unit.
    private static void DrawBuffMark(IUiRenderer r, Vector2 origin, float u, float headHeight, BuffEffect b, float alpha)
    {
        if (b.targetPosition == UnitSkinTargetPosition.ROTATE)
        {
            var centre = origin - new Vector2(0f, headHeight * 0.5f * u);
            for (var i = 0; i < 3; i++)
            {
                var a = b.age * 3f + i * MathF.Tau / 3f;
                FillEllipse(r, centre + new Vector2(MathF.Cos(a) * 0.6f * u, MathF.Sin(a) * 0.25f * u), new Vector2(0.12f, 0.12f) * u, WithAlpha(b.color, alpha));
            }
            return;
        }
        var head = origin - new Vector2(0f, (headHeight + 0.45f) * u);
        Span<Vector2> star = stackalloc Vector2[8];
        for (var i = 0; i < star.Length; i++)
        {
            var a = b.age * 2f + i * MathF.Tau / star.Length;
            // Even corners are tips and odd ones notches, so eight corners make a four-pointed
            // star.
            var rad = (i % 2 == 0 ? 0.2f : 0.09f) * u;
            star[i] = head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // The star is not convex, so one fan from a corner would spill over its notches. Each tip
        // is filled as its own quad from the centre: for tip 0 the corners are 7, 0 and 1, and
        // adding the length keeps the index from going negative.
        for (var i = 0; i < star.Length; i += 2)
            FillQuad(r, head, star[(i + star.Length - 1) % star.Length], star[i], star[(i + 1) % star.Length], WithAlpha(b.color, alpha));
        FillEllipse(r, head, new Vector2(0.06f, 0.06f) * u, WithAlpha(Color.White, alpha));
    }

    private static void DrawPart(IUiRenderer r, LookPart part, Vector2 origin, float u, float flip, float bob, float swing, Color tint, float alpha, Span<Vector2> points)
    {
        var color = part.tinted ? Mul(part.color, tint) : part.color;
        color = WithAlpha(color, alpha);
        // Each part's own stride and bob factors set how far it follows the shared motion, so a
        // part with both at 0 stands still.
        var centre = part.centre + new Vector2(part.stride * swing, bob * part.bob);
        // Mirrors x and turns y over for the screen: a centre of (0.2, 1) with flip -1 and u 100
        // lands 20 pixels left of the feet and 100 above.
        var c = origin + new Vector2(centre.X * flip, -centre.Y) * u;
        switch (part.shape)
        {
            case LookShape.Ellipse:
                FillEllipse(r, c, part.extent * u / 2f, color);
                break;
            case LookShape.Box:
                r.FillRect(new Rect(c.X - part.extent.X * u / 2f, c.Y - part.extent.Y * u / 2f, part.extent.X * u, part.extent.Y * u), color, MathF.Min(part.extent.X, part.extent.Y) * u * 0.25f);
                break;
            default:
                // Any other shape is taken as a polygon with points relative to the part's centre;
                // points beyond the buffer are left out.
                var n = Math.Min(points.Length, part.points.Count);
                for (var i = 0; i < n; i++)
                    points[i] = c + new Vector2(part.points[i].X * flip, -part.points[i].Y) * u;
                FillPolygon(r, points[..n], color);
                break;
        }
    }

    /// <summary>
    /// Unlike DrawPart, this ignores the part's shape, tint and own bob factor: the weapon is drawn
    /// as a polygon that takes the full bob.
    /// </summary>
    private static void DrawWeapon(IUiRenderer r, LookPart weapon, Vector2 origin, float u, float flip, float bob, float angle, float alpha, Span<Vector2> points)
    {
        var c = origin + new Vector2(weapon.centre.X * flip, -(weapon.centre.Y + bob)) * u;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var n = Math.Min(points.Length, weapon.points.Count);
        for (var i = 0; i < n; i++)
        {
            // The blade points away from the figure's front: left when not mirrored.
            var p = new Vector2(-weapon.points[i].X, weapon.points[i].Y);
            // Turned about the weapon's centre before mirroring, so both facings swing alike. At
            // 90 degrees the point (0, 1) goes to (-1, 0), which is left on an unmirrored figure.
            var turned = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            points[i] = c + new Vector2(turned.X * flip, -turned.Y) * u;
        }
        FillPolygon(r, points[..n], WithAlpha(weapon.color, alpha));
    }

    private static void DrawTombstone(IUiRenderer r, Vector2 origin, float u, float spawn)
    {
        // A spawn of 0 or less means the full stone. At 0.5 it is 0.45 units high, and since its
        // top is measured up from the feet it seems to grow out of the ground.
        var rise = spawn > 0f ? spawn : 1f;
        var h = 0.9f * u * rise;
        FillEllipse(r, origin, new Vector2(0.5f, 0.16f) * u, new Color(0f, 0f, 0f, 0.3f));
        r.FillRect(new Rect(origin.X - 0.32f * u, origin.Y - h, 0.64f * u, h), Color.FromBytes(0x8A, 0x8F, 0x98), 0.3f * u);
        r.FillRect(new Rect(origin.X - 0.05f * u, origin.Y - h + 0.15f * u, 0.1f * u, 0.45f * u * rise), Color.FromBytes(0x4A, 0x4F, 0x58));
        r.FillRect(new Rect(origin.X - 0.18f * u, origin.Y - h + 0.28f * u, 0.36f * u, 0.08f * u), Color.FromBytes(0x4A, 0x4F, 0x58));
    }

    // Whether the unit's plate shows; where its top centre is on the screen.
    private static bool PlateTop(View view, MovableUnit unit, out UnitStarter plate, out Vector2 top)
    {
        top = Vector2.Zero;
        // Null when the result is false, so callers must test the result before using the plate.
        plate = null!;
        if (unit.starter is not { canvas: true } p || unit.unitSkin is not { } skin || !skin.Owner.ActiveInHierarchy || unit.leaving)
            return false;
        plate = p;
        var feet = unit.Transform.Position;
        // A little above the figure's head. The plate's rows are stacked upwards from this point,
        // so it is the bottom centre of the plate's box.
        top = view.ToScreen(feet.X, feet.Y + skin.GetSize().Y + 0.15f);
        return true;
    }

    /// <summary>The screen box the unit's plate covers, or null when it shows none; the rows match <see cref="DrawPlate"/>.</summary>
    private static Rect? PlateBox(View view, MovableUnit unit)
    {
        if (!PlateTop(view, unit, out var plate, out var top))
            return null;
        var k = view.ui;
        var size = 15f * k;
        float width;
        float height;
        if (plate.panelBoss)
        {
            (width, height) = (120f * k, 36f * k);
        }
        else if (!plate.isPlayer)
        {
            // The wider of bar and name; without the bar only the name's row remains.
            width = MathF.Max(plate.panelEnemy ? 64f * k : 0f, PlateLabels.Get(view.font, plate.txtEnemyName, size * 0.9f).width);
            height = plate.panelEnemy ? 28f * k : 16f * k;
        }
        else
        {
            width = plate.panelPlayerHpMp ? 64f * k : 0f;
            height = plate.panelPlayerHpMp ? 16f * k : 0f;
            if (plate.displayName.Length > 0)
            {
                // The same sum as in Label2, whose gap is also 0.4 of the size.
                width = MathF.Max(width, PlateLabels.Get(view.font, LevelText(plate.level), size).width + size * 0.4f + PlateLabels.Get(view.font, plate.displayName, size).width);
                height += 20f * k;
            }
            if (plate.txtClanName is { } clan)
            {
                // The emblem stands on the left only, but the box is centred on the unit, so its
                // side is added twice, once for each half.
                width = MathF.Max(width, PlateLabels.Get(view.font, Bracketed(clan), size * 0.8f).width + (plate.clanEmblem is null ? 0f : EmblemSize * k * 2f));
                height += 16f * k;
            }
            if (plate.titleName is { } title)
            {
                width = MathF.Max(width, PlateLabels.Get(view.font, title, size * 0.8f).width);
                height += 16f * k;
            }
        }
        // At scale 1, a player with bars, name and clan but no title gets 16 + 20 + 16 = 52
        // pixels, reaching upwards from the anchor.
        return new Rect(top.X - width / 2f, top.Y - height, width, height);
    }

    private static void DrawPlate(IUiRenderer r, View view, MovableUnit unit, float lift, float alpha)
    {
        if (!PlateTop(view, unit, out var plate, out var top))
            return;
        // Screen y grows downwards, so subtracting the lift that PlateStack assigned moves the
        // whole plate up.
        top.Y -= lift;
        var k = view.ui;
        var size = 15f * k;
        var barW = 64f * k;
        var barH = 6f * k;
        if (plate.panelBoss)
        {
            Label(r, view.font, plate.txtBossName, top - new Vector2(0f, 26f * k), 18f * k, WithAlpha(_enemyName, alpha));
            Bar(r, top - new Vector2(0f, 10f * k), 120f * k, 9f * k, plate.sliderHp.value, plate.sliderHpFake.value, _hpRed, alpha);
            // Centred on the same point as the bar and drawn after it, so the text lies on top.
            Label(r, view.font, plate.txtBossHp, top - new Vector2(0f, 10f * k), 11f * k, WithAlpha(Color.White, alpha));
            return;
        }
        if (!plate.isPlayer)
        {
            // Without a bar the name drops from 20 to 8 above the anchor, matching the 28 and 16
            // high boxes in PlateBox.
            Label(r, view.font, plate.txtEnemyName, top - new Vector2(0f, plate.panelEnemy ? 20f * k : 8f * k), size * 0.9f, WithAlpha(_enemyName, alpha));
            if (plate.panelEnemy)
                Bar(r, top - new Vector2(0f, 6f * k), barW, barH, plate.sliderHp.value, plate.sliderHpFake.value, _hpRed, alpha);
            return;
        }
        // The lower edge of the next row. A row that is shown moves it up by the height PlateBox
        // counted for that row; a missing row leaves no gap.
        var y = top.Y;
        if (plate.panelPlayerHpMp)
        {
            // Passing the value as its own trail gives the mana bar no trailing band.
            Bar(r, new Vector2(top.X, y - 4f * k), barW, barH * 0.8f, plate.sliderMp.value, plate.sliderMp.value, _mpBlue, alpha);
            Bar(r, new Vector2(top.X, y - 12f * k), barW, barH, plate.sliderHp.value, plate.sliderHpFake.value, _hpRed, alpha);
            y -= 16f * k;
        }
        if (plate.displayName.Length > 0)
        {
            Label2(r, view.font, LevelText(plate.level), WithAlpha(_levelYellow, alpha), plate.displayName, WithAlpha(plate.isLocalPlayer ? _myName : _otherName, alpha), new Vector2(top.X, y - 10f * k), size);
            y -= 20f * k;
        }
        if (plate.txtClanName is { } clan)
        {
            var text = Bracketed(clan);
            Label(r, view.font, text, new Vector2(top.X, y - 8f * k), size * 0.8f, WithAlpha(Color.FromBytes(0x8A, 0xC8, 0xFF), alpha));
            if (plate.clanEmblem is { } emblem)
            {
                // The emblem stands just left of the clan name.
                var e = EmblemSize * k;
                // Measured from the text's left edge: at scale 1 a 60 pixel name puts the emblem
                // 30 + 14 + 3 = 47 pixels left of the centre.
                var left = top.X - PlateLabels.Get(view.font, text, size * 0.8f).width / 2f - e - 3f * k;
                r.DrawTexture(emblem.Texture, emblem.Region, new Rect(left, y - 8f * k - e / 2f, e, e), WithAlpha(Color.White, alpha));
            }
            y -= 16f * k;
        }
        if (plate.titleName is { } title)
            Label(r, view.font, title, new Vector2(top.X, y - 8f * k), size * 0.8f, WithAlpha(_gold, alpha));
    }

    // The side of a clan emblem on a plate, before the HUD's scale.
    private const float EmblemSize = 14f;

    private static readonly Dictionary<string, string> _bracketed = new(StringComparer.Ordinal);

    // "<clan>" made once per clan name, not once per plate per frame.
    private static string Bracketed(string clan)
    {
        if (_bracketed.TryGetValue(clan, out var text))
            return text;
        // Bounds the cache: at 1024 names it is emptied and fills again as plates are drawn. The
        // Add below cannot meet a duplicate, because the lookup has just missed.
        if (_bracketed.Count >= 1024)
            _bracketed.Clear();
        text = "<" + clan + ">";
        _bracketed.Add(clan, text);
        return text;
    }

    /// <summary>
    /// Paints back, trail and fill over one another, each shorter or equal to the last. With value
    /// 0.4 and trail 0.7 the trail's colour reaches 70% and the fill 40%, leaving a pale band
    /// between. When the value is ahead of the trail the band marks the gain instead.
    /// </summary>
    private static void Bar(IUiRenderer r, Vector2 centre, float width, float height, float value, float trail, Color fill, float alpha = 1f)
    {
        var rect = new Rect(centre.X - width / 2f, centre.Y - height / 2f, width, height);
        r.FillRect(new Rect(rect.X - 1f, rect.Y - 1f, rect.Width + 2f, rect.Height + 2f), WithAlpha(_barBack, alpha), height / 2f);
        var hi = Math.Clamp(MathF.Max(value, trail), 0f, 1f);
        var lo = Math.Clamp(MathF.Min(value, trail), 0f, 1f);
        // An empty share is skipped, so a bar at 0 shows only its back.
        if (hi > 0f)
            r.FillRect(new Rect(rect.X, rect.Y, rect.Width * hi, rect.Height), WithAlpha(_hpTrail, alpha), height / 2f);
        if (lo > 0f)
            r.FillRect(new Rect(rect.X, rect.Y, rect.Width * lo, rect.Height), WithAlpha(fill, alpha), height / 2f);
    }

    private static void DrawDrop(IUiRenderer r, View view, DropItem drop)
    {
        var u = view.pixelsPerUnit;
        var p = drop.Transform.Position;
        var ground = view.ToScreen(p.X, p.Y);
        // Only the item is raised by its height; the shadow stays on the ground, which makes the
        // height visible.
        var at = view.ToScreen(p.X, p.Y + drop.height);
        FillEllipse(r, ground, new Vector2(0.3f, 0.1f) * u, new Color(0f, 0f, 0f, 0.3f));
        FillEllipse(r, at - new Vector2(0f, 0.2f * u), new Vector2(0.22f, 0.22f) * u, _gold);
        FillEllipse(r, at - new Vector2(0.05f * u, 0.26f * u), new Vector2(0.07f, 0.07f) * u, new Color(1f, 1f, 1f, 0.7f));
        // An item with no resource, or with a null or empty name, is drawn without a label.
        if (drop.resItem?.name is { Length: > 0 } name)
            Label(r, view.font, name, at - new Vector2(0f, 0.65f * u), 12f * view.ui, Color.White);
    }

    private static readonly string[] _levels = MakeLevels();

    /// <summary>
    /// Levels 0 to 200 come from the table, so plates do not build a string every frame; any other
    /// level is formatted on each call.
    /// </summary>
    private static string LevelText(int level) => level >= 0 && level < _levels.Length ? _levels[level] : "Lv." + level.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeLevels()
    {
        var levels = new string[201];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = "Lv." + i.ToString(CultureInfo.InvariantCulture);
        return levels;
    }
}
