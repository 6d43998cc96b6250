using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Destroys its object <see cref="lifetime"/> seconds after it starts.</summary>
public sealed class DestroyInTime : Component
{
    public float lifetime { get; set; } = 1f;

    // Templates are filled after the component is added, so the delay starts with the first frame.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Utility.Run(this, Owner.Destroy, lifetime);
    }
}
