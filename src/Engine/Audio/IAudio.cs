using Engine.Objects;

namespace Engine.Audio;

/// <summary>Music and sound effects, with named volume categories (<see cref="AudioCategories"/>).</summary>
/// <remarks>Main thread only. A name the audio does not know plays nothing.</remarks>
public interface IAudio
{
    /// <summary>Whether sound is really heard (a device is open); a silent audio only keeps what a real one would report.</summary>
    bool Audible { get; }

    /// <summary>Name of the music playing now, or null.</summary>
    string? CurrentMusic { get; }

    /// <summary>Starts the named music (looping), replacing what plays; false when the name is unknown.</summary>
    bool PlayMusic(string name);

    /// <summary>Stops the music.</summary>
    void StopMusic();

    /// <summary>Plays the named effect, following <paramref name="follow"/> when given; null when the name is unknown.</summary>
    ISoundInstance? PlaySound(string name, SceneObject? follow = null);

    /// <summary>Registers a sound under <paramref name="name"/> in <paramref name="category"/>, from encoded bytes (WAV or OGG).</summary>
    void AddSound(string category, string name, ReadOnlyMemory<byte> encoded);

    /// <summary>Whether a sound of that name is registered.</summary>
    bool HasSound(string name);

    /// <summary>Volume of a category, 0 to 1.</summary>
    float GetVolume(string category);

    /// <summary>Sets the volume of a category (clamped to 0..1); applies to playing sounds at once.</summary>
    void SetVolume(string category, float volume);
}
