using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Hides its object <see cref="lifetime"/> seconds after each time it is shown.</summary>
public sealed class DeactiveInTime : Component
{
    public float lifetime { get; set; } = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        Utility.Run(this, () => Owner.SetActive(false), lifetime);
    }
}
