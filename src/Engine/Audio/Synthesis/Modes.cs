namespace Engine.Audio.Synthesis;

/// <summary>Modes a <see cref="Mood"/> can be in.</summary>
public static class Modes
{
    /// <summary>Bright and settled.</summary>
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Dreamy, with a raised fourth.</summary>
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>Open and travelling.</summary>
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    /// <summary>Minor but hopeful.</summary>
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>Plain minor.</summary>
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Minor with a leading note: tense.</summary>
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>Dark, with a lowered second.</summary>
    public static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
}
