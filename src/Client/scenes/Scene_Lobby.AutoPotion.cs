using Client.Core;
using Client.Field;
using Engine.UI;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>How long the low-health flash plays, seconds.</summary>
    public const float HurtSeconds = 0.8f;

    /// <summary>The strongest the flash covers the screen's edges (alpha).</summary>
    public const float HurtAlpha = 0.75f;

    private const int HurtPictureSize = 64;

    private float _hurtLeft;

    /// <summary>0 to 1 while the low-health flash plays (its strength now), else 0.</summary>
    public float hurt => _hurtLeft <= 0f ? 0f : MathF.Sin(MathF.PI * (1f - _hurtLeft / HurtSeconds));

    /// <summary>The automatic potion rule, every frame; the flash plays once at a time, drawn on <see cref="animHurt"/>.</summary>
    private void UseAutoPotion()
    {
        if (_hurtLeft > 0f)
            _hurtLeft = MathF.Max(0f, _hurtLeft - Runtime.Clock.DeltaTime);
        if (AutoPotion.Step() && _hurtLeft <= 0f)
            _hurtLeft = HurtSeconds;
        if (animHurt is not null)
        {
            var strength = hurt;
            animHurt.Owner.SetActive(strength > 0f);
            animHurt.Color = new Color(1f, 1f, 1f, strength * HurtAlpha);
        }
    }

    // A red vignette: clear in the middle, red towards the edges, stretched over the screen.
    private static Sprite? HurtSprite() => DrawnSprites.Get(HurtName, PaintHurt);

    private const string HurtName = "LobbyHurt";

    private static DecodedPicture PaintHurt()
    {
        var rgba = new byte[HurtPictureSize * HurtPictureSize * 4];
        for (var y = 0; y < HurtPictureSize; y++)
        {
            for (var x = 0; x < HurtPictureSize; x++)
            {
                var dx = ((x + 0.5f) / HurtPictureSize * 2f) - 1f;
                var dy = ((y + 0.5f) / HurtPictureSize * 2f) - 1f;
                var edge = Math.Clamp((MathF.Sqrt((dx * dx) + (dy * dy)) - 0.55f) / 0.6f, 0f, 1f);
                var at = ((y * HurtPictureSize) + x) * 4;
                rgba[at] = 0xD8;
                rgba[at + 1] = 0x1C;
                rgba[at + 2] = 0x1C;
                rgba[at + 3] = (byte)(edge * edge * 255f);
            }
        }
        return new DecodedPicture(HurtPictureSize, HurtPictureSize, rgba);
    }
}
