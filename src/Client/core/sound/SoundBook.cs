using Engine.Audio.Synthesis;

namespace Client.Core;

/// <summary>
/// The game's own sounds: a short seeded recipe per effect name and a mood per music track, made into WAV bytes
/// when first asked for. Effects are small and kept; a music track is large and handed over to the audio, which
/// keeps it, so it is made again only if asked for again.
/// </summary>
/// <remarks>Any thread: music is made on a worker while the main thread asks for effects.</remarks>
public static partial class SoundBook
{
    private static readonly Dictionary<string, byte[]> _made = new(StringComparer.Ordinal);
    private static readonly Lock _lock = new();

    /// <summary>Names of every effect with a recipe.</summary>
    public static IReadOnlyCollection<string> EffectNames => _effects.Keys;

    /// <summary>Names of every music track with a mood.</summary>
    public static IReadOnlyCollection<string> MusicNames => _music.Keys;

    /// <summary>Whether <paramref name="name"/> is a music track.</summary>
    public static bool IsMusic(string? name) => name is not null && _music.ContainsKey(name);

    /// <summary>Whether <paramref name="name"/> is an effect or a music track of the book.</summary>
    public static bool Has(string? name) => name is not null && (_effects.ContainsKey(name) || _music.ContainsKey(name));

    /// <summary>The WAV bytes of the effect <paramref name="name"/>, made once; null when it has no recipe.</summary>
    public static byte[]? Effect(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_effects.TryGetValue(name, out var recipe))
            return null;
        lock (_lock)
        {
            if (_made.TryGetValue(name, out var kept))
                return kept;
        }
        var bytes = RenderEffect(name, recipe).ToWav();
        lock (_lock)
            _made[name] = bytes;
        return bytes;
    }

    /// <summary>The WAV bytes of the music track <paramref name="name"/>; null when it has no mood. Takes a while: call it off the main thread.</summary>
    public static byte[]? Music(string name) => RenderMusic(name)?.ToWav();

    /// <summary>The samples of the effect <paramref name="name"/>, or null.</summary>
    internal static SampleBuffer? RenderEffect(string name) =>
        _effects.TryGetValue(name, out var recipe) ? RenderEffect(name, recipe) : null;

    /// <summary>The samples of the music track <paramref name="name"/>, or null.</summary>
    internal static SampleBuffer? RenderMusic(string name) =>
        _music.TryGetValue(name, out var mood) ? Composer.Render(mood) : null;

    private static SampleBuffer RenderEffect(string name, Recipe recipe)
    {
        var buffer = new SampleBuffer(recipe.Seconds);
        var random = new SeededRandom(Seed(name));
        recipe.Write(buffer, ref random);
        buffer.Normalise(recipe.Peak);
        buffer.FadeEdges(0.003);
        return buffer;
    }

    /// <summary>A stable seed from a name (FNV-1a), so each sound's noise is its own and never changes between runs.</summary>
    internal static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }

    /// <summary>Writes one effect into a buffer of the recipe's length, which is then levelled to its peak.</summary>
    private delegate void Writer(SampleBuffer buffer, ref SeededRandom random);

    private sealed record Recipe(double Seconds, float Peak, Writer Write);
}
