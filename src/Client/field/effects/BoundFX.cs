using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>A sound each time its object strikes something: one of <see cref="Sounds"/>, chosen at random, following the object.</summary>
public sealed class BoundFX : Component
{
    /// <summary>The sounds to choose from; none keeps the object silent.</summary>
    public IReadOnlyList<string> Sounds { get; set; } = [];

    /// <summary>The source of the choice; tests give a fixed one.</summary>
    internal static Random random { get; set; } = new();

    /// <summary>Called when the object strikes something.</summary>
    public void OnCollision()
    {
        if (Sounds.Count == 0)
            return;
        GameManager.Get().PlayFX(Sounds[random.Next(Sounds.Count)], Owner);
    }
}
