using Engine.Audio;
using Engine.Objects;

namespace TestSupport;

/// <summary>
/// An audio backend that hears like a real one (it knows only the sounds added to it, and is audible) and writes
/// down every call: "add FX click", "play click", "music bgm", "stop music", "volume BGM 0.25".
/// </summary>
internal sealed class RecordingAudio : IAudio
{
    private readonly Dictionary<string, string> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);

    /// <summary>Every call, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The effects started, in order, with the object each follows.</summary>
    public List<(string Name, SceneObject? Follow, Instance Sound)> Played { get; } = [];

    /// <summary>The bytes each sound was added with.</summary>
    public Dictionary<string, byte[]> Added { get; } = new(StringComparer.Ordinal);

    public bool Audible { get; set; } = true;

    /// <summary>When set, any music name plays, as though every track were added already.</summary>
    public bool KnowsAllMusic { get; set; }

    public string? CurrentMusic { get; private set; }

    public bool PlayMusic(string name)
    {
        if (!KnowsAllMusic && (!_sounds.TryGetValue(name, out var category) || category != AudioCategories.Music))
            return false;
        Calls.Add("music " + name);
        CurrentMusic = name;
        return true;
    }

    public void StopMusic()
    {
        Calls.Add("stop music");
        CurrentMusic = null;
    }

    public ISoundInstance? PlaySound(string name, SceneObject? follow = null)
    {
        if (name is null || !_sounds.ContainsKey(name))
            return null;
        Calls.Add("play " + name);
        var sound = new Instance(name);
        Played.Add((name, follow, sound));
        return sound;
    }

    public void AddSound(string category, string name, ReadOnlyMemory<byte> encoded)
    {
        Calls.Add("add " + category + " " + name);
        _sounds[name] = category;
        Added[name] = encoded.ToArray();
    }

    public bool HasSound(string name) => _sounds.ContainsKey(name);

    public float GetVolume(string category) => _volumes.TryGetValue(category, out var volume) ? volume : 1f;

    public void SetVolume(string category, float volume)
    {
        _volumes[category] = Math.Clamp(volume, 0f, 1f);
        Calls.Add(FormattableString.Invariant($"volume {category} {_volumes[category]}"));
    }

    /// <summary>The names started, in order.</summary>
    public IEnumerable<string> PlayedNames => Played.Select(p => p.Name);

    internal sealed class Instance(string name) : ISoundInstance
    {
        public string Name { get; } = name;

        public bool IsPlaying { get; private set; } = true;

        public void Stop() => IsPlaying = false;
    }
}
