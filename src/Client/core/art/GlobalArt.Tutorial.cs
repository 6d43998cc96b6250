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

    public static DecodedPicture PointingHand() => Paint(p =>
    {
        var finger = RoundBox(p, new Vector2(30f, 20f), new Vector2(6f, 15f), 6f);
        var palm = RoundBox(p, new Vector2(34f, 42f), new Vector2(14f, 13f), 7f);
        var thumb = RoundBox(p, new Vector2(18f, 40f), new Vector2(5f, 8f), 5f);
        var cuff = RoundBox(p, new Vector2(35f, 58f), new Vector2(12f, 4f), 2f);
        var shape = Math.Min(Math.Min(finger, palm), Math.Min(thumb, cuff));
        var fill = Coverage(shape, 1f);
        var edge = Coverage(MathF.Abs(shape + 1.5f) - 1.5f, 1f);
        return Over(Over(Layer(_glove, fill), Layer(Gold, Coverage(cuff, 1f))), Layer(_ink, edge));
    });

    /// <summary>The hand as a sprite of the current texture backend, drawn once per backend.</summary>
    public static Sprite? PointingHandSprite()
    {
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _handWith))
        {
            _handWith = backend;
            _hand = backend.Upload(PointingHand()) is { } texture ? new Sprite("TutorialHand", texture) : null;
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
                backend.Upload(Arrow(true)) is { } a ? new Sprite("GuideArrowUp", a) : null,
                backend.Upload(Arrow(false)) is { } b ? new Sprite("GuideArrowDown", b) : null,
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
