using Engine.Objects;

namespace Client.Field;

/// <summary>An area a map scene marks for placing things, with the keys that may be placed there. No client code calls it.</summary>
public sealed class PlacingArea : Component
{
    public bool Snap { get; set; }

    /// <summary>The keys placed here; an empty array becomes one empty key at the first frame.</summary>
    public string[] KeyPair { get; set; } = [""];

    /// <summary>True when both <paramref name="keys"/> and the area's keys are empty, or when any key of each is equal.</summary>
    public bool KeyPairChecker(string[]? keys)
    {
        keys ??= [];
        if (keys.Length == 0 && KeyPair.Length == 0)
            return true;
        foreach (var key in keys)
        {
            if (Array.IndexOf(KeyPair, key) >= 0)
                return true;
        }
        return false;
    }

    protected override void OnFirstFrame()
    {
        if (KeyPair.Length == 0)
            KeyPair = [""];
    }
}
