using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Music and effects through raylib's audio, with the categories "BGM" (music, streamed and looping) and "FX".
/// A new track cross-fades with the one it replaces. Without an audio device (a machine with no sound card, a
/// virtual display) it stays silent and keeps answering.
/// </summary>
/// <remarks>Main thread only. <see cref="Update"/> must run once per frame to keep music streaming.</remarks>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerSound = 4;
    private const float MusicFadeSeconds = 1f;
    private static readonly Logger _log = Log.For("raylib.audio");
    private readonly SilentAudio _silent = new() { KnowsAllMusic = false };
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private readonly CrossFade<Entry> _music = new(MusicFadeSeconds);

    // The fade keeps its own time, so it moves with or without a window's frame clock.
    private readonly System.Diagnostics.Stopwatch _fadeClock = System.Diagnostics.Stopwatch.StartNew();
    private double _fadeTime;

    /// <summary>Opens the audio device, or falls back to silence when there is none.</summary>
    public RaylibAudio()
    {
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (_ready)
            _log.Info("Audio device opened");
        else
            _log.Warning("No audio device; sound is off");
    }

    /// <summary>True when sound is really played.</summary>
    public bool IsDeviceReady => _ready;

    /// <inheritdoc/>
    public bool Audible => _ready;

    /// <inheritdoc/>
    public string? CurrentMusic => _ready ? _music.Current?.Name : _silent.CurrentMusic;

    /// <inheritdoc/>
    public bool PlayMusic(string name)
    {
        if (!_ready)
            return _silent.PlayMusic(name);
        if (!_entries.TryGetValue(name, out var entry) || entry.Music is not { } music)
            return false;
        if (_music.Switch(entry) is { Music: { } pushedOut })
            RL.StopMusicStream(pushedOut);
        if (!RL.IsMusicStreamPlaying(music))
            RL.PlayMusicStream(music);
        ApplyMusicVolume();
        return true;
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        _silent.StopMusic();
        if (_music.Current is { Music: { } music })
            RL.StopMusicStream(music);
        if (_music.Leaving is { Music: { } leaving })
            RL.StopMusicStream(leaving);
        _music.Clear();
    }

    /// <inheritdoc/>
    public ISoundInstance? PlaySound(string name, SceneObject? follow = null)
    {
        if (!_ready)
            return _silent.PlaySound(name, follow);
        if (name is null || !_entries.TryGetValue(name, out var entry) || entry.Voices is not { } voices)
            return null;
        // Overlapping plays of one effect take the next free voice, else the oldest one.
        var voice = voices[entry.Next];
        for (var i = 0; i < voices.Length; i++)
        {
            if (!RL.IsSoundPlaying(voices[i]))
            {
                voice = voices[i];
                entry.Next = i;
                break;
            }
        }
        entry.Next = (entry.Next + 1) % voices.Length;
        RL.SetSoundVolume(voice, GetVolume(entry.Category));
        RL.PlaySound(voice);
        return new Instance(name, voice);
    }

    /// <inheritdoc/>
    public void AddSound(string category, string name, ReadOnlyMemory<byte> encoded)
    {
        _silent.AddSound(category, name, encoded);
        if (!_ready)
            return;
        var data = encoded.ToArray();
        var type = FileType(data);
        if (type is null)
        {
            _log.Warning<string>("Sound {0} is not WAV, OGG or MP3; ignored", name);
            return;
        }
        Unload(name);
        if (string.Equals(category, AudioCategories.Music, StringComparison.Ordinal))
        {
            // The stream decodes from these bytes while it plays, so they live in native memory that does not move.
            var native = new NativeBytes(data);
            var music = native.LoadMusic(type);
            if (!RL.IsMusicValid(music))
            {
                native.Dispose();
                _log.Warning<string>("Could not decode music {0}", name);
                return;
            }
            music.Looping = true;
            _entries[name] = new Entry(name, category) { Music = music, Native = native };
            return;
        }
        var wave = RL.LoadWaveFromMemory(type, data);
        if (!RL.IsWaveValid(wave))
        {
            _log.Warning<string>("Could not decode sound {0}", name);
            return;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++)
            voices[i] = RL.LoadSoundAlias(sound);
        _entries[name] = new Entry(name, category) { Voices = voices };
    }

    /// <inheritdoc/>
    public bool HasSound(string name) => _silent.HasSound(name);

    /// <inheritdoc/>
    public float GetVolume(string category) => _volumes.TryGetValue(category, out var volume) ? volume : 1f;

    /// <inheritdoc/>
    public void SetVolume(string category, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        _volumes[category] = volume;
        _silent.SetVolume(category, volume);
        if (!_ready)
            return;
        foreach (var entry in _entries.Values)
        {
            if (!string.Equals(entry.Category, category, StringComparison.Ordinal))
                continue;
            if (entry.Voices is { } voices)
            {
                foreach (var voice in voices)
                    RL.SetSoundVolume(voice, volume);
            }
        }
        ApplyMusicVolume();
    }

    /// <summary>Keeps the music streaming and its cross-fade moving; call once per frame.</summary>
    public void Update()
    {
        if (!_ready)
            return;
        var now = _fadeClock.Elapsed.TotalSeconds;
        // A long stall (a scene load) moves the fade on by a frame's worth, not by the whole stall.
        var delta = (float)Math.Min(now - _fadeTime, 0.1);
        _fadeTime = now;
        if (_music.Step(delta) is { Music: { } faded })
            RL.StopMusicStream(faded);
        if (_music.Current is { Music: { } music })
            RL.UpdateMusicStream(music);
        if (_music.Leaving is { Music: { } leaving })
            RL.UpdateMusicStream(leaving);
        ApplyMusicVolume();
    }

    // The category volume times each track's share of the cross-fade.
    private void ApplyMusicVolume()
    {
        var volume = GetVolume(AudioCategories.Music);
        if (_music.Current is { Music: { } music })
            RL.SetMusicVolume(music, volume * _music.CurrentGain);
        if (_music.Leaving is { Music: { } leaving })
            RL.SetMusicVolume(leaving, volume * _music.LeavingGain);
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (!_ready)
            return;
        foreach (var name in _entries.Keys.ToArray())
            Unload(name);
        RL.CloseAudioDevice();
    }

    /// <summary>The raylib file type of encoded sound bytes, by their signature.</summary>
    internal static string? FileType(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8))
            return ".wav";
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return ".ogg";
        if (data.Length >= 3 && (data[..3].SequenceEqual("ID3"u8) || (data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)))
            return ".mp3";
        return null;
    }

    private void Unload(string name)
    {
        if (!_entries.Remove(name, out var entry))
            return;
        _music.Forget(entry);
        if (entry.Music is { } music)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
        }
        entry.Native?.Dispose();
        if (entry.Voices is { } voices)
        {
            for (var i = voices.Length - 1; i >= 1; i--)
                RL.UnloadSoundAlias(voices[i]);
            RL.UnloadSound(voices[0]);
        }
    }

    private sealed class Entry(string name, string category)
    {
        public string Name { get; } = name;

        public string Category { get; } = category;

        public NativeBytes? Native { get; init; }

        public Music? Music { get; init; }

        public Sound[]? Voices { get; init; }

        public int Next { get; set; }
    }

    private sealed unsafe class NativeBytes : IDisposable
    {
        private byte* _data;
        private readonly int _length;

        public NativeBytes(byte[] data)
        {
            _length = data.Length;
            _data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Math.Max(1, data.Length));
            data.CopyTo(new Span<byte>(_data, data.Length));
        }

        public Music LoadMusic(string type)
        {
            var ascii = System.Text.Encoding.ASCII.GetBytes(type + "\0");
            fixed (byte* fileType = ascii)
                return RL.LoadMusicStreamFromMemory((sbyte*)fileType, _data, _length);
        }

        public void Dispose()
        {
            if (_data is null)
                return;
            System.Runtime.InteropServices.NativeMemory.Free(_data);
            _data = null;
        }
    }

    private sealed class Instance(string name, Sound voice) : ISoundInstance
    {
        public string Name { get; } = name;

        public bool IsPlaying => RL.IsSoundPlaying(voice);

        public void Stop() => RL.StopSound(voice);
    }
}
