/*
 * Follows one guest's session from login to power saving and checks the sound through a
 * RecordingAudio, which logs calls and keeps a volume per category. The steps build on each other:
 * the volumes set in the settings window are the ones power saving must silence and later restore.
 */
using Client.Core;
using Client.Events;
using Client.Scenes;
using Client.Services;
using Engine.Audio;
using Engine.Logging;

namespace EndToEnd.Lobby;

/// <summary>What a returning guest hears, against the local servers: the tracks of the scenes, the settings' volumes, power saving.</summary>
[Collection("Managers")]
public sealed class SoundTests
{
    [Fact]
    public async Task AReturningGuest_HearsTheLoginTrackThenTheTowns_AndTheSettingsAndPowerSavingReachTheSound()
    {
        await using var game = GameSession.Open();
        var audio = new RecordingAudio { KnowsAllMusic = true };
        game.SeedReturningGuest();
        game.Start(audio);
        game.StepUntilInTown();

        // Compares the whole list in order, so a track started twice fails too.
        Assert.Equal(["music bgm", "music bgm_town"], audio.Calls.Where(c => c.StartsWith("music ", StringComparison.Ordinal)).ToArray());
        Assert.Equal("bgm_town", audio.CurrentMusic);

        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;
        game.FastForwardStepping(0.1);
        window.sliderBGM.Value = 0.25f;
        window.sliderFX.Value = 0f;
        Assert.Equal((0.25f, 0f), (audio.GetVolume(AudioCategories.Music), audio.GetVolume(AudioCategories.Effects)));
        // Raised from zero so that power saving has an effects volume to silence and bring back.
        window.sliderFX.Value = 0.5f;
        window.btOK.Press();
        Assert.Contains("play click", audio.Calls, StringComparer.Ordinal);

        Scene_Lobby.Get()!.OnSettings();
        GameManager.Get().GetPopup<Popup_MainMenu>()!.btPowerSaving.Press();
        // The fade runs on game time: under way after 0.25 s, finished by 0.75 s.
        game.FastForwardStepping(0.25);
        Assert.InRange(audio.GetVolume(AudioCategories.Music), 0.01f, 0.24f); // on its way down
        game.FastForwardStepping(0.5);
        Assert.Equal((0f, 0f), (audio.GetVolume(AudioCategories.Music), audio.GetVolume(AudioCategories.Effects)));
        PowerSavingManager.Get().Disable();
        game.FastForwardStepping(0.75);
        Assert.Equal((0.25f, 0.5f), (audio.GetVolume(AudioCategories.Music), audio.GetVolume(AudioCategories.Effects)));
        Assert.Equal((0.25f, 0.5f), (GameManager.Get().bgmVolume, GameManager.Get().fxVolume));
        Assert.Empty(game.Sink.Entries.Where(e => e.Level >= LogLevel.Warning && e.Category == "core.audio").Select(e => e.Message));
    }
}
