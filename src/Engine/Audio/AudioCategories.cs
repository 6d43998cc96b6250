namespace Engine.Audio;

/// <summary>The audio categories the game uses.</summary>
public static class AudioCategories
{
    /// <summary>Music.</summary>
    public const string Music = "BGM";

    /// <summary>Sound effects.</summary>
    public const string Effects = "FX";
}
