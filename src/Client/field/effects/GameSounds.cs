using Client.Core;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>
/// A scene's table of sounds by kind of moment. The last one made is the one scene scripts reach through
/// <see cref="Get"/>; it is forgotten with its scene.
/// </summary>
/// <remarks>Main thread.</remarks>
public sealed class GameSounds : Component
{
    private static GameSounds? _last;

    public List<GameSound> gameSounds { get; } = [];

    public bool debug { get; set; }

    /// <summary>The table of the last scene that made one, or null.</summary>
    public static GameSounds? Get() => _last is { IsAlive: true } last ? last : null;

    /// <summary>Plays <paramref name="s"/>'s sound unless it names none.</summary>
    public static void PlayFX(GameSound s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (!string.IsNullOrEmpty(s.soundName))
            GameManager.Get().PlayFX(s.soundName);
    }

    /// <summary>
    /// Plays the first entry of <paramref name="type"/> for <paramref name="id"/>; with id 0 the first entry of the
    /// type, and for an id nobody named, the type's entry for every id (id 0).
    /// </summary>
    public void PlayFX(GameSoundTypes type, int id)
    {
        var found = gameSounds.Find(s => s.type == type && (id == 0 || s.id == id));
        if (found is null && id != 0)
            found = gameSounds.Find(s => s.type == type && s.id == 0);
        if (found is not null)
            PlayFX(found);
    }

    protected override void OnCreate() => _last = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_last, this))
            _last = null;
    }
}
