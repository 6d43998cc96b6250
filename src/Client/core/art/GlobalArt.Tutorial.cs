using System.Numerics;
using Engine.UI;

namespace Client.Core;

// The tutorial's pointing hand: a glove with the index finger up, outlined like the other icons.
internal static partial class GlobalArt
{
    private static readonly Color _glove = Color.FromBytes(0xFF, 0xF6, 0xE0);
    private static readonly Color _ink = Color.FromBytes(0x1B, 0x1F, 0x2A);

    private static Sprite? _hand;
    private static ITextureBackend? _handWith;
    private static Sprite?[] _arrows = [null, null];
    private static ITextureBackend? _arrowsWith;

    /// <summary>Side of the hand in pixels: sharp at the size the tutorial shows it at 1920 x 1080.</summary>
    public const int HandSize = 192;

    /// <summary>
    /// A gloved hand, index finger up, with a dark outline all round and a soft shadow below and to the right, so it
    /// stands out over any panel or field.
    /// </summary>
    public static DecodedPicture PointingHand() => Paint(HandSize, p =>
    {
        const float k = HandSize / 64f;
        static float Shape(Vector2 q)
        {
            var finger = RoundBox(q, new Vector2(28f, 19f), new Vector2(6f, 15f), 6f);
            var knuckles = RoundBox(q, new Vector2(39f, 33f), new Vector2(9f, 5f), 5f);
            var palm = RoundBox(q, new Vector2(33f, 42f), new Vector2(14f, 12f), 7f);
            var thumb = RoundBox(q, new Vector2(17f, 38f), new Vector2(5f, 9f), 5f);
            var cuff = RoundBox(q, new Vector2(34f, 57f), new Vector2(12f, 4.5f), 2f);
            return Math.Min(Math.Min(Math.Min(finger, knuckles), Math.Min(palm, thumb)), cuff);
        }
        var q = p / k;
        var shape = Shape(q) * k;
        var shadow = Coverage(Shape(q - new Vector2(2.5f, 2.5f)) * k - 2.5f * k, 3f * k) * 0.45f;
        var cuffShape = RoundBox(q, new Vector2(34f, 57f), new Vector2(12f, 4.5f), 2f) * k;
        // The creases between the fingers folded under the palm.
        var creases = Math.Max(Bar(q, new Vector2(33f, 30f), new Vector2(33f, 36f), 0.6f), Bar(q, new Vector2(40f, 30f), new Vector2(40f, 36f), 0.6f));
        // The outline lies outside the glove, so the glove keeps its full width.
        var outline = Coverage(MathF.Abs(shape - 1.25f * k) - 1.25f * k, 1f);
        var glove = Over(Over(Layer(_glove, Coverage(shape, 1f)), Layer(Gold, Coverage(cuffShape, 1f))), Layer(_ink.WithAlpha(0.55f), creases * Coverage(shape, 1f)));
        return Over(Over(Layer(new Color(0f, 0f, 0f, 1f), shadow), glove), Layer(_ink, outline));
    });

    private const string HandName = "TutorialHand";
    private static readonly string[] ArrowNames = ["GuideArrowUp", "GuideArrowDown"];
    private static readonly Func<DecodedPicture> ArrowUp = () => Arrow(true);
    private static readonly Func<DecodedPicture> ArrowDown = () => Arrow(false);

    /// <summary>Paints the hand and the guide's arrows, on any thread, so their sprites only upload.</summary>
    public static void PaintTutorialAhead()
    {
        PaintedPictures.Get(HandName, PointingHand);
        PaintedPictures.Get(ArrowNames[0], ArrowUp);
        PaintedPictures.Get(ArrowNames[1], ArrowDown);
    }

    /// <summary>The hand as a sprite of the current texture backend, drawn once per backend.</summary>
    public static Sprite? PointingHandSprite()
    {
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _handWith))
        {
            _handWith = backend;
            _hand = backend.Upload(PaintedPictures.Get(HandName, PointingHand)) is { } texture ? new Sprite(HandName, texture) : null;
        }
        return _hand;
    }

    /// <summary>A chevron pointing up or down, in the accent gold.</summary>
    public static DecodedPicture Arrow(bool up) => Paint(p =>
    {
        var y = up ? 64f - p.Y : p.Y;
        var d = MathF.Abs(MathF.Abs(p.X - 32f) - (y - 18f)) - 5f;
        var inside = y is > 16f and < 48f && MathF.Abs(p.X - 32f) < 26f ? d : 10f;
        return Layer(Gold, Coverage(inside, 1.2f));
    });

    /// <summary>The chevron as a sprite of the current texture backend: [0] up, [1] down.</summary>
    public static Sprite? ArrowSprite(bool up)
    {
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _arrowsWith))
        {
            _arrowsWith = backend;
            _arrows =
            [
                backend.Upload(PaintedPictures.Get(ArrowNames[0], ArrowUp)) is { } a ? new Sprite(ArrowNames[0], a) : null,
                backend.Upload(PaintedPictures.Get(ArrowNames[1], ArrowDown)) is { } b ? new Sprite(ArrowNames[1], b) : null,
            ];
        }
        return _arrows[up ? 0 : 1];
    }

    // Signed distance to a box with rounded corners (negative inside).
    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
