/*
 * Enters maps with a recording audio and checks which sound names GameSounds.PlayFX plays.
 * GameSounds.Get returns the table of the map now entered, so it has to be asked again after each
 * Enter. The recorder is cleared between entering and PlayFX, which keeps the map's own sounds out
 * of the result. The sound book test enters no map and reads the map catalogue from the content
 * folder.
 */
using Client.Core;
using Client.Field;
using Client.Field.Effects;
using Client.Tests.Data;

namespace Client.Tests.Field.Effects;

/// <summary>A map's sound table: loaded with its scene, reached by the scene scripts, picking the entry for a unit or the type's own.</summary>
[Collection("Managers")]
public sealed class GameSoundsTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly FieldScope _scope;

    public GameSoundsTests() => _scope = new FieldScope(_audio);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Boss 2005 has an entry of its own. Boss 2004 has none, and its type has no general entry to
    /// fall back on, so nothing is heard.
    /// </summary>
    [Theory]
    // what is asked for, and what the wave room's table plays (null: nothing)
    [InlineData(GameSoundTypes.BOSS_MONSTER_SPAWN, 2005, "summon")]
    [InlineData(GameSoundTypes.MONSTER_DEAD, 2006, "monsterDead")]
    [InlineData(GameSoundTypes.BANNER_BOSS, 0, "in_Banner")]
    [InlineData(GameSoundTypes.BOSS_MONSTER_SPAWN, 2004, null)]
    [InlineData(GameSoundTypes.HP_DECREASE, 0, null)]
    public void TheWaveRoomsTable_PlaysTheEntryForTheUnit_ElseTheTypesOwn(GameSoundTypes type, int id, string? heard)
    {
        _scope.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var sounds = GameSounds.Get();
        Assert.NotNull(sounds);
        Assert.Same(FieldScope.Field.mapRoot!.Owner, sounds.Owner);
        _audio.Played.Clear();

        sounds.PlayFX(type, id);

        Assert.Equal(heard is null ? [] : [heard], _audio.PlayedNames.ToList());
    }

    /// <summary>
    /// Asking for id 5 must not stop at the general entry listed before it, and asking for id 0
    /// takes that first entry. The entry with an empty name plays nothing, so three calls give two
    /// sounds.
    /// </summary>
    [Fact]
    public void AnIdAfterTheTypesOwnEntry_IsStillFound_AndIdZeroTakesTheFirst()
    {
        _scope.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var sounds = GameSounds.Get()!;
        sounds.gameSounds.Clear();
        sounds.gameSounds.Add(new GameSound(GameSoundTypes.MONSTER_SPAWN, 0, 0f, "mob_shot"));
        sounds.gameSounds.Add(new GameSound(GameSoundTypes.MONSTER_SPAWN, 5, 0f, "mob_stomp"));
        sounds.gameSounds.Add(new GameSound(GameSoundTypes.MONSTER_DEAD, 0, 0f, ""));
        _audio.Played.Clear();

        sounds.PlayFX(GameSoundTypes.MONSTER_SPAWN, 5);
        sounds.PlayFX(GameSoundTypes.MONSTER_SPAWN, 0);
        sounds.PlayFX(GameSoundTypes.MONSTER_DEAD, 0);

        Assert.Equal(["mob_stomp", "mob_shot"], _audio.PlayedNames.ToList());
    }

    [Fact]
    public void AMapWithoutSounds_HasAnEmptyTable_AndLeavingAMapForgetsItsTable()
    {
        _scope.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var trial = GameSounds.Get()!;

        _scope.Enter(10000, FieldScope.Player(11, FieldScope.MyPlayerId));

        // The old table dies with its map, while a map without sounds still has a table, just an
        // empty one.
        Assert.False(trial.IsAlive);
        Assert.Empty(GameSounds.Get()!.gameSounds);
    }

    [Fact]
    public void EverySoundTheMapsName_IsInTheSoundBook()
    {
        var text = File.ReadAllText(Path.Combine(ContentSetTests.ContentFolder(), "maps", MapCatalog.FileName));
        var names = MapCatalog.Parse(text).Values.SelectMany(m => m.sounds).Select(s => s.soundName).ToList();

        // Assert.All passes on an empty list, so this guards against a catalogue that yields no
        // names.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(SoundBook.Has(name), name));
    }
}
