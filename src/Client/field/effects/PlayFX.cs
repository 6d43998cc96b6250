using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Sounds an effect template plays: each of <see cref="onAwake"/> after its delay, and lists named by its animations.</summary>
public sealed class PlayFX : Component
{
    /// <summary>The sounds played when the object starts, each after its delay in seconds.</summary>
    public List<FX> onAwake { get; } = [];

    /// <summary>Plays every sound of a comma-separated list at once; empty names are skipped.</summary>
    public static void PlayFx(string? names)
    {
        foreach (var name in (names ?? "").Split(','))
        {
            if (name.Length > 0)
                GameManager.Get().PlayFX(name);
        }
    }

    // Templates are filled after the component is added, so the sounds start with the first frame.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var fx in onAwake)
        {
            var name = fx.soundName;
            Utility.Run(this, () => GameManager.Get().PlayFX(name), fx.delay);
        }
    }

    /// <summary>One sound and its delay in seconds.</summary>
    public sealed record FX(string soundName, float delay);
}
