using Engine.Audio.Synthesis;

namespace Client.Core;

public static partial class SoundBook
{
    // One mood per track the scenes and the maps play: "bgm" for the login and the lobby before its map, then
    // the map's own track, with a livelier one while a wave or raid room is being played.
    private static readonly Dictionary<string, Mood> _music = new(StringComparer.Ordinal)
    {
        ["bgm"] = new() { Seed = 11, Tempo = 84, Root = 60, Mode = Modes.Lydian, Lead = Waveform.Triangle, AltLead = Waveform.Sine, Drive = 0.25f, Brightness = 0.5f },
        ["bgm_town"] = new() { Seed = 23, Tempo = 96, Root = 62, Mode = Modes.Major, Lead = Waveform.Square, AltLead = Waveform.Triangle, Drive = 0.4f, Brightness = 0.6f },
        ["bgm_field_1"] = new() { Seed = 37, Tempo = 112, Root = 57, Mode = Modes.Dorian, Lead = Waveform.Square, AltLead = Waveform.Triangle, Drive = 0.65f, Brightness = 0.6f },
        ["bgm_field_2"] = new() { Seed = 41, Tempo = 104, Root = 55, Mode = Modes.Mixolydian, Lead = Waveform.Triangle, AltLead = Waveform.Square, Drive = 0.6f, Brightness = 0.5f },
        ["bgm_trial"] = new() { Seed = 53, Tempo = 90, Root = 52, Mode = Modes.HarmonicMinor, Lead = Waveform.Triangle, AltLead = Waveform.Sine, Drive = 0.35f, Brightness = 0.4f },
        ["bgm_trial_fight"] = new() { Seed = 67, Tempo = 140, Root = 52, Mode = Modes.Phrygian, Lead = Waveform.Saw, AltLead = Waveform.Square, Drive = 0.95f, Brightness = 0.7f },
        ["bgm_spire"] = new() { Seed = 71, Tempo = 80, Root = 50, Mode = Modes.Minor, Lead = Waveform.Sine, AltLead = Waveform.Triangle, Drive = 0.2f, Brightness = 0.35f },
        ["bgm_spire_fight"] = new() { Seed = 83, Tempo = 132, Root = 50, Mode = Modes.HarmonicMinor, Lead = Waveform.Square, AltLead = Waveform.Saw, Drive = 0.9f, Brightness = 0.65f },
    };
}
