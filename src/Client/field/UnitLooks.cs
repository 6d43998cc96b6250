/*
 * Builds unit figures as back-to-front lists of coloured shapes, with x centred on the body and y
 * rising from the feet at 0. For is the lookup: it tries a table filled once at type start-up,
 * then picks a body builder from the unit's data, and ends at Fallback when there is no data. The
 * body builders place their parts through the small shape helpers, and Humanoid and Golem also
 * pass them through Scaled. Table figures and Fallback are shared instances, while a figure chosen
 * from data is built anew on each call.
 */
using System.Numerics;
using Client.Data;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// The figures of every unit data id, made of layered shapes in one style: soft outlines, warm lights and the
/// interface's slate and gold. Unknown ids get a figure by the kind their data names, so nothing is ever missing.
/// </summary>
/// <remarks>Immutable after start-up; any thread may read it.</remarks>
public static class UnitLooks
{
    /// <summary>
    /// These colours must stay above the table and Fallback: static initialisers run in textual
    /// order, and the builders called there read them. Moved below, they would still hold the
    /// default Color when the figures are built.
    /// </summary>
    private static readonly Color _outline = Color.FromBytes(0x1B, 0x1F, 0x2A);
    private static readonly Color _skin = Color.FromBytes(0xF1, 0xC9, 0xA5);
    private static readonly Color _eye = Color.FromBytes(0x1B, 0x1F, 0x2A);
    private static readonly Color _steel = Color.FromBytes(0xC9, 0xD3, 0xDE);
    private static readonly Color _gold = Color.FromBytes(0xE8, 0xB6, 0x4C);

    /// <summary>
    /// The index form of the initialiser means a repeated id silently replaces the earlier figure
    /// instead of throwing. An id listed here also wins over whatever type or tags its data
    /// carries.
    /// </summary>
    private static readonly Dictionary<int, UnitLook> _looks = new()
    {
        [101] = Humanoid("Rowan", Color.FromBytes(0x3F, 0x7E, 0x8E), Color.FromBytes(0x5B, 0x3A, 0x22), Color.FromBytes(0x8C, 0x5A, 0x2B), Blade(_steel)),
        [201] = Humanoid("Linnet", Color.FromBytes(0xA0, 0x45, 0x4E), Color.FromBytes(0x6B, 0x3A, 0x1E), Color.FromBytes(0xC2, 0x6B, 0x2B), Staff(Color.FromBytes(0xFF, 0x8A, 0x3D)), hat: true),
        [1001] = Humanoid("Wayfarer", Color.FromBytes(0x3F, 0x6E, 0x9E), Color.FromBytes(0x6B, 0x4A, 0x2E), Color.FromBytes(0x8C, 0x5A, 0x2B), Blade(_steel)),
        [1002] = Humanoid("Emberwitch", Color.FromBytes(0x8E, 0x3B, 0x5E), Color.FromBytes(0x2B, 0x1D, 0x2E), Color.FromBytes(0xC2, 0x4B, 0x2B), Staff(Color.FromBytes(0xFF, 0x8A, 0x3D)), hat: true),
        [1003] = Humanoid("Thornguard", Color.FromBytes(0x4E, 0x7A, 0x3F), Color.FromBytes(0x3A, 0x2E, 0x22), Color.FromBytes(0x9A, 0x9F, 0xA8), Shield(Color.FromBytes(0x9A, 0x9F, 0xA8)), scale: 1.1f),
        [2001] = Slime("Bog Slime", Color.FromBytes(0x6F, 0xB5, 0x4A)),
        [2002] = Stalker("Reed Stalker", Color.FromBytes(0x8A, 0x9B, 0x4F)),
        [2003] = Boar("Thorn Boar", Color.FromBytes(0x7A, 0x4E, 0x34)),
        [2004] = Imp("Ash Imp", Color.FromBytes(0xD2, 0x5B, 0x2A)),
        [2005] = Golem("Cinder Golem", Color.FromBytes(0x5A, 0x4B, 0x46), Color.FromBytes(0xFF, 0x8A, 0x3D), 2f),
        [2006] = Wisp("Lantern Wisp", Color.FromBytes(0xFF, 0xE0, 0x8A)),
        [2101] = Golem("Sky Warden", Color.FromBytes(0x4A, 0x5C, 0x7A), Color.FromBytes(0x8A, 0xD8, 0xFF), 3f),
        [3001] = Tower("Watchtower"),
    };

    /// <summary>The figure of an id the table does not know and whose data is missing too.</summary>
    public static UnitLook Fallback { get; } = Slime("Unknown", Color.FromBytes(0x9A, 0x9F, 0xA8));

    /// <summary>The data ids that have a figure of their own.</summary>
    public static IReadOnlyCollection<int> KnownIds => _looks.Keys;

    /// <summary>The figure of <paramref name="dataID"/>: its own, else one by the kind its data gives.</summary>
    public static UnitLook For(int dataID)
    {
        // A hit returns the shared table instance without consulting the unit data.
        if (_looks.TryGetValue(dataID, out var look))
            return look;
        // From here on the result is not stored, so a caller asking repeatedly for the same
        // unlisted id gets a new, equal-looking figure and pays for its lists each time.
        var data = ResourceUnit.Get(dataID);
        if (data is null)
            return Fallback;
        // The order of these tests decides overlaps: a building with a boss tag is still a tower,
        // and a unit tagged both BOSS and ENEMY becomes a golem, not a slime.
        if (data.type == ResourceUnit.Type.BUILDING)
            return Tower(data.name ?? "");
        // The scale is held to at least 1, so data with scale.X 0.5 gives the same golem as 1,
        // while 2 gives one the size of the Cinder Golem.
        if (data.ContainsTag(Tag.BOSS))
            return Golem(data.name ?? "", Color.FromBytes(0x5A, 0x4B, 0x46), _gold, Math.Max(1f, data.scale.X));
        if (data.ContainsTag(Tag.ENEMY))
            return Slime(data.name ?? "", Color.FromBytes(0x6F, 0x9F, 0xB5));
        // Units that are neither buildings nor tagged BOSS or ENEMY end here as a plain humanoid
        // with a blade.
        return Humanoid(data.name ?? "", Color.FromBytes(0x5E, 0x6B, 0x8A), Color.FromBytes(0x3A, 0x2E, 0x22), _gold, Blade(_steel));
    }

    /// <summary>
    /// Width and height are full extents, not radii: a slime body at y 0.34 with height 0.7 reaches
    /// from about 0 to 0.69. Shadows pass bob 0 to stay on the ground, and tinted false keeps a
    /// part such as a shadow or highlight out of tinting.
    /// </summary>
    private static LookPart Ellipse(float x, float y, float w, float h, Color c, float bob = 1f, bool tinted = true, int stride = 0) =>
        new(LookShape.Ellipse, new Vector2(x, y), new Vector2(w, h), c) { bob = bob, tinted = tinted, stride = stride };

    /// <summary>
    /// Legs pass stride 1 and -1 so the two sides step in opposition, with bob 0; other boxes keep
    /// stride 0. Tinting stays at LookPart's own default, as there is no parameter for it.
    /// </summary>
    private static LookPart Box(float x, float y, float w, float h, Color c, float bob = 1f, int stride = 0) =>
        new(LookShape.Box, new Vector2(x, y), new Vector2(w, h), c) { bob = bob, stride = stride };

    /// <summary>
    /// The outline comes from points, given relative to the centre (x, y), so the extent is left at
    /// zero.
    /// </summary>
    private static LookPart Poly(float x, float y, Color c, float bob, params Vector2[] points) =>
        new(LookShape.Polygon, new Vector2(x, y), Vector2.Zero, c) { points = points, bob = bob };

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Weapons are drawn pointing along +x from a grip at the origin, which is what lets them be
    /// turned to an aim. The centre given here is only a placeholder that Humanoid replaces with
    /// the hand position.
    /// </summary>
    private static LookPart Blade(Color c) => Poly(0f, 0f, c, 1f, P(0f, -0.05f), P(0.75f, -0.04f), P(0.85f, 0f), P(0.75f, 0.04f), P(0f, 0.05f));

    private static LookPart Staff(Color glow) => Poly(0f, 0f, glow, 1f, P(0f, -0.04f), P(0.8f, -0.03f), P(0.9f, 0f), P(0.8f, 0.03f), P(0f, 0.04f));

    /// <summary>
    /// Starts at x 0.1 rather than at the grip, so the plate sits in front of the hand when turned.
    /// </summary>
    private static LookPart Shield(Color c) => Poly(0f, 0f, c, 1f, P(0.1f, -0.22f), P(0.42f, -0.22f), P(0.5f, 0f), P(0.42f, 0.22f), P(0.1f, 0.22f));

    /// <summary>
    /// Outlines here and in the other builders are a larger dark shape under a smaller coloured
    /// one: the head's 0.6 under 0.52 leaves a rim of 0.04 all round. The eyes sit slightly left of
    /// centre because figures with a front face towards -x.
    /// </summary>
    private static UnitLook Humanoid(string name, Color tunic, Color hair, Color accent, LookPart weapon, bool hat = false, float scale = 1f)
    {
        var parts = new List<LookPart>
        {
            Ellipse(0f, 0.02f, 0.9f, 0.22f, new Color(0f, 0f, 0f, 0.28f), bob: 0f, tinted: false),
            Box(-0.14f, 0.2f, 0.16f, 0.4f, _outline, bob: 0f, stride: 1),
            Box(0.14f, 0.2f, 0.16f, 0.4f, _outline, bob: 0f, stride: -1),
            Poly(0f, 0.72f, _outline, 1f, P(-0.36f, -0.34f), P(0.36f, -0.34f), P(0.28f, 0.32f), P(-0.28f, 0.32f)),
            Poly(0f, 0.72f, tunic, 1f, P(-0.31f, -0.3f), P(0.31f, -0.3f), P(0.24f, 0.28f), P(-0.24f, 0.28f)),
            Box(0f, 0.5f, 0.6f, 0.08f, accent),
            Ellipse(0f, 1.28f, 0.6f, 0.6f, _outline),
            Ellipse(0f, 1.28f, 0.52f, 0.52f, _skin),
            Poly(0.04f, 1.42f, hair, 1f, P(-0.28f, -0.08f), P(0.28f, -0.08f), P(0.22f, 0.12f), P(0f, 0.18f), P(-0.22f, 0.12f)),
            Ellipse(-0.12f, 1.26f, 0.07f, 0.09f, _eye),
            Ellipse(0.06f, 1.26f, 0.07f, 0.09f, _eye),
        };
        // Added after the hair and face so it covers them, and before the scaling loop so it grows
        // with the body.
        if (hat)
            parts.Add(Poly(0f, 1.58f, hair, 1f, P(-0.4f, -0.06f), P(0.4f, -0.06f), P(0.06f, 0.5f), P(-0.02f, 0.5f)));
        for (var i = 0; i < parts.Count; i++)
            parts[i] = Scaled(parts[i], scale);
        // The weapon is moved to the hand before it is scaled, so the hand offset scales too: at
        // 1.1 the centre (-0.2, 0.72) becomes (-0.22, 0.792). It stays out of the parts list,
        // since it is drawn separately.
        return new UnitLook(name, new Vector2(0.9f, 1.8f) * scale, parts) { weapon = Scaled(weapon with { centre = new Vector2(-0.2f, 0.72f) }, scale) };
    }

    /// <summary>
    /// The size is stated by hand, not measured from the parts; its height becomes headHeight, so
    /// keep the two in step when reshaping a figure.
    /// </summary>
    private static UnitLook Slime(string name, Color body) => new(name, new Vector2(1f, 0.8f),
    [
        Ellipse(0f, 0.02f, 1f, 0.24f, new Color(0f, 0f, 0f, 0.28f), bob: 0f, tinted: false),
        Ellipse(0f, 0.34f, 1f, 0.7f, _outline),
        Ellipse(0f, 0.34f, 0.92f, 0.62f, body),
        Ellipse(0.18f, 0.5f, 0.24f, 0.14f, new Color(1f, 1f, 1f, 0.45f), tinted: false),
        Ellipse(-0.18f, 0.38f, 0.1f, 0.14f, _eye),
        Ellipse(0.02f, 0.38f, 0.1f, 0.14f, _eye),
    ]);

    private static UnitLook Stalker(string name, Color body) => new(name, new Vector2(0.8f, 1.9f),
    [
        Ellipse(0f, 0.02f, 0.8f, 0.2f, new Color(0f, 0f, 0f, 0.28f), bob: 0f, tinted: false),
        Box(-0.1f, 0.3f, 0.08f, 0.6f, _outline, bob: 0f, stride: 1),
        Box(0.1f, 0.3f, 0.08f, 0.6f, _outline, bob: 0f, stride: -1),
        Poly(0f, 1.05f, _outline, 1f, P(-0.22f, -0.45f), P(0.22f, -0.45f), P(0.1f, 0.6f), P(-0.1f, 0.6f)),
        Poly(0f, 1.05f, body, 1f, P(-0.18f, -0.41f), P(0.18f, -0.41f), P(0.07f, 0.56f), P(-0.07f, 0.56f)),
        Poly(-0.2f, 1.5f, Color.FromBytes(0xC9, 0xB0, 0x5A), 1f, P(0f, -0.05f), P(-0.3f, 0.25f), P(0.05f, 0.1f)),
        Ellipse(-0.06f, 1.5f, 0.1f, 0.06f, Color.FromBytes(0xFF, 0xE0, 0x5A), tinted: false),
    ]);

    /// <summary>
    /// The list order layers the spiny ridge over the body and the head over both; the tusk and eye
    /// come last to stay visible on the head.
    /// </summary>
    private static UnitLook Boar(string name, Color body) => new(name, new Vector2(1.4f, 1f),
    [
        Ellipse(0f, 0.02f, 1.4f, 0.28f, new Color(0f, 0f, 0f, 0.28f), bob: 0f, tinted: false),
        Box(-0.4f, 0.16f, 0.16f, 0.32f, _outline, bob: 0f, stride: 1),
        Box(0.4f, 0.16f, 0.16f, 0.32f, _outline, bob: 0f, stride: -1),
        Ellipse(0.1f, 0.55f, 1.3f, 0.75f, _outline),
        Ellipse(0.1f, 0.55f, 1.22f, 0.67f, body),
        Poly(0.3f, 0.85f, Color.FromBytes(0x4E, 0x7A, 0x3F), 1f, P(-0.4f, 0f), P(-0.2f, 0.2f), P(0f, 0.05f), P(0.2f, 0.22f), P(0.35f, 0f)),
        Ellipse(-0.5f, 0.5f, 0.5f, 0.46f, body),
        Poly(-0.72f, 0.4f, Color.FromBytes(0xF4, 0xEC, 0xD8), 1f, P(0.05f, 0f), P(-0.12f, 0.16f), P(-0.02f, 0f)),
        Ellipse(-0.56f, 0.6f, 0.08f, 0.08f, _eye),
    ]);

    /// <summary>
    /// The wings come first so the body hides their roots, and their points mirror each other in x.
    /// There are no legs to step, hence floats.
    /// </summary>
    private static UnitLook Imp(string name, Color body) => new(name, new Vector2(0.9f, 1.2f),
    [
        Ellipse(0f, 0.02f, 0.7f, 0.18f, new Color(0f, 0f, 0f, 0.22f), bob: 0f, tinted: false),
        Poly(0.28f, 0.8f, Color.FromBytes(0x5A, 0x2A, 0x1E), 1f, P(0f, 0f), P(0.4f, 0.3f), P(0.3f, -0.15f)),
        Poly(-0.28f, 0.8f, Color.FromBytes(0x5A, 0x2A, 0x1E), 1f, P(0f, 0f), P(-0.4f, 0.3f), P(-0.3f, -0.15f)),
        Ellipse(0f, 0.72f, 0.62f, 0.68f, _outline),
        Ellipse(0f, 0.72f, 0.55f, 0.61f, body),
        Poly(-0.16f, 1.06f, _outline, 1f, P(-0.06f, 0f), P(0.06f, 0f), P(-0.04f, 0.2f)),
        Poly(0.16f, 1.06f, _outline, 1f, P(-0.06f, 0f), P(0.06f, 0f), P(0.04f, 0.2f)),
        Ellipse(-0.1f, 0.78f, 0.1f, 0.1f, Color.FromBytes(0xFF, 0xE0, 0x5A), tinted: false),
        Ellipse(0.08f, 0.78f, 0.1f, 0.1f, Color.FromBytes(0xFF, 0xE0, 0x5A), tinted: false),
        Box(0f, 0.58f, 0.22f, 0.05f, _outline),
    ])
    { floats = true };

    /// <summary>
    /// The parts are drawn at a larger base size, so the given scale is multiplied by 0.6: scale 2
    /// draws at 1.2 and yields a size of 1.68 by 2.04.
    /// </summary>
    private static UnitLook Golem(string name, Color stone, Color glow, float scale)
    {
        List<LookPart> parts =
        [
            Ellipse(0f, 0.02f, 1.3f, 0.3f, new Color(0f, 0f, 0f, 0.3f), bob: 0f, tinted: false),
            Box(-0.28f, 0.22f, 0.3f, 0.44f, _outline, bob: 0f, stride: 1),
            Box(0.28f, 0.22f, 0.3f, 0.44f, _outline, bob: 0f, stride: -1),
            Box(0f, 0.85f, 1.1f, 0.9f, _outline),
            Box(0f, 0.85f, 1.02f, 0.82f, stone),
            Ellipse(0f, 0.85f, 0.34f, 0.34f, glow, tinted: false),
            Box(-0.62f, 0.8f, 0.26f, 0.7f, stone),
            Box(0.62f, 0.8f, 0.26f, 0.7f, stone),
            Box(0f, 1.45f, 0.56f, 0.38f, _outline),
            Box(0f, 1.45f, 0.5f, 0.32f, stone),
            Box(-0.1f, 1.47f, 0.2f, 0.06f, glow),
        ];
        var scaled = new List<LookPart>(parts.Count);
        foreach (var part in parts)
            scaled.Add(Scaled(part, scale * 0.6f));
        // The size needs the same 0.6 factor as the parts, or headHeight would no longer match the
        // drawn body.
        return new UnitLook(name, new Vector2(1.4f, 1.7f) * scale * 0.6f, scaled);
    }

    /// <summary>
    /// The halo is two translucent ellipses, the wide one at alpha 0.18 and the inner one at 0.4,
    /// reusing the glow's red, green and blue under the solid core.
    /// </summary>
    private static UnitLook Wisp(string name, Color glow) => new(name, new Vector2(0.8f, 1.1f),
    [
        Ellipse(0f, 0.02f, 0.5f, 0.14f, new Color(0f, 0f, 0f, 0.18f), bob: 0f, tinted: false),
        Ellipse(0f, 0.7f, 0.9f, 0.9f, new Color(glow.R, glow.G, glow.B, 0.18f), tinted: false),
        Ellipse(0f, 0.7f, 0.6f, 0.6f, new Color(glow.R, glow.G, glow.B, 0.4f), tinted: false),
        Poly(0f, 0.5f, glow, 1f, P(-0.16f, 0.1f), P(0.16f, 0.1f), P(0.05f, -0.32f)),
        Ellipse(0f, 0.72f, 0.36f, 0.36f, glow),
        Ellipse(-0.07f, 0.74f, 0.06f, 0.08f, _outline),
        Ellipse(0.07f, 0.74f, 0.06f, 0.08f, _outline),
    ])
    { floats = true };

    /// <summary>
    /// All parts have bob 0 and no stride, so the building stands still. Heights stack: the
    /// platform spans 2.35 to 2.65, overlapping the shaft's top at 2.4, and the roof starts at
    /// 2.65.
    /// </summary>
    private static UnitLook Tower(string name) => new(name, new Vector2(1.6f, 3f),
    [
        Ellipse(0f, 0.04f, 1.8f, 0.4f, new Color(0f, 0f, 0f, 0.3f), bob: 0f, tinted: false),
        Box(0f, 1.2f, 1.2f, 2.4f, Color.FromBytes(0x6B, 0x4A, 0x2E), bob: 0f),
        Box(0f, 2.5f, 1.6f, 0.3f, Color.FromBytes(0x8C, 0x5A, 0x2B), bob: 0f),
        Poly(0f, 2.65f, Color.FromBytes(0xA8, 0x3A, 0x2E), 0f, P(-0.9f, 0f), P(0.9f, 0f), P(0f, 0.7f)),
        Box(0f, 1.6f, 0.36f, 0.5f, Color.FromBytes(0x1B, 0x1F, 0x2A), bob: 0f),
    ]);

    /// <summary>
    /// Scales about the figure's origin at the feet, so a scaled figure still stands on y 0.
    /// Position, extent and points all change together; colour, bob, stride and tint carry over
    /// unscaled.
    /// </summary>
    private static LookPart Scaled(LookPart part, float scale)
    {
        // Returning the same instance is fine because nothing here alters a part in place; changes
        // go through with-copies.
        if (scale == 1f)
            return part;
        // Ellipses and boxes come through here as well, so LookPart's default points must be an
        // empty list, not null.
        var points = new Vector2[part.points.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = part.points[i] * scale;
        return part with { centre = part.centre * scale, extent = part.extent * scale, points = points };
    }
}
