using Client.Field;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>How long the low-health flash plays, seconds.</summary>
    public const float HurtSeconds = 0.8f;

    private float _hurtLeft;

    /// <summary>0 to 1 while the low-health flash plays (its strength now), else 0.</summary>
    public float hurt => _hurtLeft <= 0f ? 0f : MathF.Sin(MathF.PI * (1f - _hurtLeft / HurtSeconds));

    /// <summary>The automatic potion rule, every frame; the flash plays once at a time.</summary>
    private void UseAutoPotion()
    {
        if (_hurtLeft > 0f)
            _hurtLeft = MathF.Max(0f, _hurtLeft - Runtime.Clock.DeltaTime);
        if (AutoPotion.Step() && _hurtLeft <= 0f)
            _hurtLeft = HurtSeconds;
    }
}
