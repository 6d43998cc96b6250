using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Keeps its object across scene loads and notes when it started; a developer's probe.</summary>
public sealed class DestroyTest : Component
{
    public float duration { get; set; } = 5f;

    /// <summary>The game time at the first frame.</summary>
    public float temp { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        temp = (float)Runtime.Clock.Time;
        Runtime.Scenes.KeepAcrossLoads(Owner);
    }
}
