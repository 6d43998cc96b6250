using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>Folder of the built-in sounds looked up when the audio does not know a name.</summary>
    internal const string BuiltInSoundFolder = "Sounds/";

    private static readonly Logger _audioLog = Log.For("core.audio");

    // Names whose built-in sound has been looked for once already, found or not.
    private readonly HashSet<string> _loadedFXs = new(StringComparer.Ordinal);

    // Music tracks being made on a worker, and the track last asked for (null after a stop).
    private readonly HashSet<string> _musicBeingMade = new(StringComparer.Ordinal);
    private string? _wantedMusic;

    // Shots, hits and steps come in bursts: three starts of one sound in a fifth of a second are enough to hear.
    private readonly RepeatLimit _repeats = new(3, 0.2);

    /// <summary>Whether the on-screen keyboard was last reported visible; the chat input windows clear it.</summary>
    public bool keyboardVisible { get; set; }

    /// <summary>The on-screen keyboard's last reported height, in pixels.</summary>
    public float keyboardHeight { get; set; }

    private static IAudio? Audio => EngineRuntime.Current?.Audio;

    /// <summary>
    /// The keyboard callback: keeps <paramref name="visible"/> and <paramref name="height"/>; a height above
    /// two thirds of the screen is taken as twice the real one and halved.
    /// </summary>
    public void OnShowKeyboard(bool visible, int height)
    {
        keyboardVisible = visible;
        keyboardHeight = height;
        var screenHeight = EngineRuntime.Current?.Input.ScreenSize.Y ?? 0f;
        if (height > screenHeight * 0.6666f)
            keyboardHeight = height * 0.5f;
    }

    /// <summary>
    /// Starts the named music unless it already plays; an empty or missing name stops the music. A track of the
    /// game's own that the audio does not have yet is made on a worker and starts when ready, unless other music
    /// was asked for meanwhile.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Reached through the application object, like every audio hook.")]
    public void PlayMusic(string? name)
    {
        var audio = Audio;
        if (audio is null)
            return;
        _wantedMusic = string.IsNullOrEmpty(name) ? null : name;
        if (string.IsNullOrEmpty(name))
        {
            audio.StopMusic();
            return;
        }
        if (string.Equals(audio.CurrentMusic, name, StringComparison.Ordinal))
            return;
        if (!audio.PlayMusic(name))
            MakeMusic(audio, name);
    }

    private void MakeMusic(IAudio audio, string name)
    {
        // A machine without sound would make the track for nothing.
        if (!audio.Audible || !SoundBook.IsMusic(name) || EngineRuntime.Current is not { } runtime || !_musicBeingMade.Add(name))
            return;
        runtime.Dispatcher.RunOnWorker(
            () =>
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                return (Bytes: SoundBook.Music(name)!, clock.ElapsedMilliseconds);
            },
            made =>
            {
                _musicBeingMade.Remove(name);
                _audioLog.Info("Made music {0} in {1} ms", name, made.ElapsedMilliseconds);
                audio.AddSound(Constants.Key.BGM, name, made.Bytes);
                if (string.Equals(_wantedMusic, name, StringComparison.Ordinal) && !string.Equals(audio.CurrentMusic, name, StringComparison.Ordinal))
                    audio.PlayMusic(name);
            },
            ex =>
            {
                _musicBeingMade.Remove(name);
                _audioLog.Error(ex, "Could not make music " + name);
            });
    }

    /// <summary>
    /// Plays the named effect, following <paramref name="parent"/> when given. A name the audio does not know is
    /// looked for once among the built-in sounds ("Sounds/" + its file name without extension), then among the
    /// game's own made sounds, and then known. More than a few starts of one name in a moment play nothing more.
    /// </summary>
    public ISoundInstance? PlayFX(string? name, SceneObject? parent = null)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var audio = Audio;
        if (audio is null || !_repeats.Admit(name, EngineRuntime.Current?.Clock.UnscaledTime ?? 0))
            return null;
        var playing = audio.PlaySound(name, parent);
        if (playing is not null)
            return playing;
        if (!_loadedFXs.Add(name))
            return null;
        var fileName = FileNameWithoutExtension(name);
        var sound = EngineRuntime.Current?.Resources.LoadBuiltIn(BuiltInSoundFolder + fileName)?.Bytes ?? SoundBook.Effect(fileName);
        if (sound is null)
        {
            _audioLog.Warning("No sound named {0}", name);
            return null;
        }
        audio.AddSound(Constants.Key.FX, name, sound);
        return audio.PlaySound(name, parent);
    }

    /// <summary>The click sound of buttons and windows.</summary>
    public void PlayClick() => PlayFX("click");

    [SuppressMessage("Performance", "CA1822", Justification = "Declared as an instance hook by the options.")]
    partial void ApplyVolume(string category, float volume) => Audio?.SetVolume(category, volume);

    [SuppressMessage("Performance", "CA1822", Justification = "Declared as an instance hook by the options.")]
    partial void ApplyCameraFOV(float orthographicSize)
    {
        if (EngineRuntime.Current is { } runtime && Camera.FindMain(runtime) is { } camera)
            camera.OrthographicSize = orthographicSize;
    }

    private static string FileNameWithoutExtension(string name)
    {
        // Both separators count, so a name from data cannot reach outside the sound folder.
        var start = name.LastIndexOfAny(['/', '\\']) + 1;
        var fileName = name[start..];
        var dot = fileName.LastIndexOf('.');
        return dot > 0 ? fileName[..dot] : fileName;
    }
}
