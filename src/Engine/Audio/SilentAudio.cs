using Engine.Objects;

namespace Engine.Audio;

/// <summary>Audio that plays nothing but keeps what a real one would report: registered sounds, volumes, the current music.</summary>
public sealed class SilentAudio : IAudio
{
    private readonly Dictionary<string, string> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public bool Audible => false;

    /// <inheritdoc/>
    public string? CurrentMusic { get; private set; }

    /// <summary>How many effects were played (known names only).</summary>
    public int SoundsPlayed { get; private set; }

    /// <summary>The name of the last effect played, or null.</summary>
    public string? LastSound { get; private set; }

    /// <summary>How many times music was started.</summary>
    public int MusicStarts { get; private set; }

    /// <summary>When set (the default) any music name plays; otherwise only names added with <see cref="AddSound"/>.</summary>
    public bool KnowsAllMusic { get; set; } = true;

    /// <inheritdoc/>
    public bool PlayMusic(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!KnowsAllMusic && !_sounds.ContainsKey(name))
            return false;
        CurrentMusic = name;
        MusicStarts++;
        return true;
    }

    /// <inheritdoc/>
    public void StopMusic() => CurrentMusic = null;

    /// <inheritdoc/>
    public ISoundInstance? PlaySound(string name, SceneObject? follow = null)
    {
        if (name is null || !_sounds.ContainsKey(name))
            return null;
        SoundsPlayed++;
        LastSound = name;
        return new Instance(name);
    }

    /// <inheritdoc/>
    public void AddSound(string category, string name, ReadOnlyMemory<byte> encoded)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(name);
        _sounds[name] = category;
    }

    /// <inheritdoc/>
    public bool HasSound(string name) => name is not null && _sounds.ContainsKey(name);

    /// <inheritdoc/>
    public float GetVolume(string category) => _volumes.TryGetValue(category, out var volume) ? volume : 1f;

    /// <inheritdoc/>
    public void SetVolume(string category, float volume)
    {
        ArgumentNullException.ThrowIfNull(category);
        _volumes[category] = Math.Clamp(volume, 0f, 1f);
    }

    private sealed class Instance(string name) : ISoundInstance
    {
        public string Name { get; } = name;

        public bool IsPlaying { get; private set; } = true;

        public void Stop() => IsPlaying = false;
    }
}
