/*
 * Follows sounds from the event that causes them to the audio backend. Each test hands a
 * RecordingAudio to an engine, window or field scope, triggers something through the game's own
 * managers, steps frames where the sound needs them, and then reads what the recorder was told.
 * One test skips the backend and checks the names in the real content against SoundBook. The
 * managers are reached through static Get calls, so the scopes are created first and disposed at
 * the end of each test.
 */
using System.Numerics;
using System.Reflection;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Shop;
using Client.Tests.Data;
using Client.Tests.Field;
using Client.Tests.UI;
using Client.UI.Popups;
using Engine.Input;
using Engine.Logging;
using Protocol.Messages;

namespace Client.Tests.Core;

/// <summary>
/// What the game plays, heard by a recording backend that knows no sound beforehand: each event plays its named
/// sound made by the game itself, music follows the map, and every sound a record or a screen names exists.
/// </summary>
[Collection("Managers")]
public sealed class SoundRoadTests
{
    // The names the screens and the field play by themselves.
    public static TheoryData<string> ScreenAndFieldNames() =>
    [
        "click", "ui_fail", "ui_reward_get", "ui_box_open", "ui_box_result", "summon", "ui_rank_up", "ui_rank_down", "ui_dagger_up",
        "pre_upgrade", "post_upgrade", "levelUp", "in_Banner", "Charack_Check", "monsterDead", "dead", "footstep", "jump",
        "in_dagger_shot", "in_dagger_spawn", "in_attack_zelka",
    ];

    [Theory]
    [MemberData(nameof(ScreenAndFieldNames))]
    public void ANameTheScreensPlay_IsMadeAddedAsAnEffectAndPlayed(string name)
    {
        // The recorder starts without any sound, so PlayFX has to render the effect and add it
        // before it can play it.
        var audio = new RecordingAudio();
        using var core = new CoreScope();
        using var scope = new EngineScope(audio: audio);

        Assert.NotNull(GameManager.Get().PlayFX(name));

        // The whole call list is compared: exactly one add, then one play. A sound added twice or
        // played before it was added would fail.
        Assert.Equal(["add FX " + name, "play " + name], audio.Calls);
        // The bytes handed to the backend are those SoundBook gives for the name, so nothing
        // alters them on the way.
        Assert.Equal(SoundBook.Effect(name), audio.Added[name]);
        Assert.DoesNotContain(scope.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ANameWithNoSound_IsLoggedOnceAndPlaysNothing()
    {
        var audio = new RecordingAudio();
        using var core = new CoreScope();
        using var scope = new EngineScope(audio: audio);

        Assert.Null(GameManager.Get().PlayFX("nobody_named_this"));
        Assert.Null(GameManager.Get().PlayFX("nobody_named_this"));

        Assert.Empty(audio.Calls);
        // Two requests leave one warning. Without that limit, a missing sound asked for over and
        // over would fill the log.
        Assert.Single(scope.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nobody_named_this", StringComparison.Ordinal));
    }

    [Fact]
    public void RealContent_EverySoundARecordNames_IsOneOfTheGamesOwn()
    {
        // ResourceManager is shared by the whole process, so it is emptied before the real content
        // is loaded, and again in the finally block even when an assertion fails.
        ResourceManager.ResetForTests();
        try
        {
            ResourceManager.Get().Reload(new ContentFolderLoader(ContentSetTests.ContentFolder()));
            var manager = ResourceManager.Get();
            var records = manager.items.Cast<ResourceBase>().Concat(manager.skills.Values).Concat(manager.buffs.Values)
                .Concat(manager.units.Values).Concat(manager.maps).Concat(manager.achievements.Values);
            var named = new List<string>();
            var missing = new List<string>();
            foreach (var record in records)
            {
                // Sound fields are found by their names, so a new record field is covered without
                // a change here, provided it is a public string field with "bgm" or "sound" in its
                // name.
                foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)))
                {
                    // Music is tested first: a field name holding both words counts as music and
                    // is looked up among the tracks, not the effects.
                    var music = field.Name.Contains("bgm", StringComparison.OrdinalIgnoreCase);
                    if (!music && !field.Name.Contains("sound", StringComparison.OrdinalIgnoreCase))
                        continue;
                    // Null or empty means the record has no sound, which is allowed.
                    if (field.GetValue(record) is not string { Length: > 0 } name)
                        continue;
                    named.Add(name);
                    // Tracks are checked by name only, while effects are fetched. All misses are
                    // gathered before the assertion, so one run shows the full list with record
                    // type, id and field.
                    if (music ? !SoundBook.IsMusic(name) : SoundBook.Effect(name) is null)
                        missing.Add(record.GetType().Name + " " + record.id + "." + field.Name + ": " + name);
                }
            }

            Assert.Empty(missing);
            // An empty list of misses would also result if no field had matched. These three names
            // prove that the loop did reach effects and music in the content.
            Assert.Contains("wisp_hum", named, StringComparer.Ordinal);
            Assert.Contains("bgm_spire_fight", named, StringComparer.Ordinal);
            Assert.Contains("buff_frostbite", named, StringComparer.Ordinal);
        }
        finally
        {
            ResourceManager.ResetForTests();
        }
    }

    [Fact]
    public void ABurstOfOneEffect_LetsThreeThroughAFifthOfASecond()
    {
        var audio = new RecordingAudio();
        using var core = new CoreScope();
        using var scope = new EngineScope(audio: audio);
        var manager = GameManager.Get();
        scope.Runner.Step();

        // No frame is stepped within the loop, so all ten requests fall in the same moment and
        // only the first three get through.
        for (var i = 0; i < 10; i++)
            manager.PlayFX("in_attack_zelka");
        // The limit is counted per name: a different effect still plays although the first one has
        // used up its three.
        manager.PlayFX("in_dagger_shot");

        Assert.Equal(["in_attack_zelka", "in_attack_zelka", "in_attack_zelka", "in_dagger_shot"], audio.PlayedNames.ToArray());
        // A quarter of a second is longer than the fifth of a second the limit covers, so the name
        // may play again.
        scope.Runner.Step(0.25);
        Assert.NotNull(manager.PlayFX("in_attack_zelka"));
    }

    [Fact]
    public void MusicOfTheGamesOwn_IsMadeOnceOffTheMainThread_AndStartsWhenReadyUnlessStoppedMeanwhile()
    {
        var audio = new RecordingAudio();
        using var core = new CoreScope();
        using var scope = new EngineScope(audio: audio);
        var manager = GameManager.Get();

        manager.PlayMusic("bgm");
        // The second request comes while the track is still being made. The single "add" below
        // shows that it does not start a second rendering.
        manager.PlayMusic("bgm");
        // Nothing has reached the backend yet, because a finished track is handed over in a later
        // frame and not inside PlayMusic.
        Assert.Empty(audio.Calls);
        scope.Runner.Step();
        Assert.Equal(["add BGM bgm", "music bgm"], audio.Calls);

        manager.PlayMusic("bgm_town");
        // An empty name stops the music. It comes before the step, so it also has to cancel the
        // pending start of bgm_town.
        manager.PlayMusic("");
        scope.Runner.Step();
        // Made and kept, but not started: the music was stopped before it was ready.
        Assert.Equal(["add BGM bgm", "music bgm", "stop music", "add BGM bgm_town"], audio.Calls);
        Assert.Null(audio.CurrentMusic);
        manager.PlayMusic("bgm_town");
        // No step is needed this time: the track was kept after the stop, so it starts within the
        // call.
        Assert.Equal("bgm_town", audio.CurrentMusic);
        // 90 seconds of 22050 samples at two bytes each is 3,969,000 bytes.
        Assert.True(audio.Added["bgm"].Length > 90 * 22050 * 2, "a loop of more than a minute and a half");
    }

    [Fact]
    public void WithoutASoundDevice_NoMusicIsMade()
    {
        var audio = new RecordingAudio { Audible = false };
        using var core = new CoreScope();
        using var scope = new EngineScope(audio: audio);

        GameManager.Get().PlayMusic("bgm");
        scope.Runner.Step();

        // With Audible false not even an "add" arrives, so the costly rendering is skipped, and
        // the check below shows that this is not reported as a problem.
        Assert.Empty(audio.Calls);
        Assert.DoesNotContain(scope.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    public static TheoryData<string, string[]> WindowEvents() => new()
    {
        { "alert answered", ["click", "click"] }, // the button's own click, then the window's
        { "failure as a centre label", ["ui_fail"] },
        { "box of rewards", ["ui_box_open", "ui_box_result"] },
        { "list of rewards", ["ui_reward_get", "ui_box_result"] },
    };

    [Theory]
    [MemberData(nameof(WindowEvents))]
    public void AWindowEvent_PlaysItsSounds(string happening, string[] sounds)
    {
        var audio = new RecordingAudio();
        using var scene = new WindowScene(audio);
        // The reward windows below are given item 20, so its record is loaded before they open.
        ItemData.Load("<Item ID=\"20\"><Type>ITEM</Type><Name>Gem</Name></Item>");
        switch (happening)
        {
            case "alert answered":
                scene.Click(scene.Manager.ShowAlert(Popup_Alert.Type.OK, "Sure?", null, 100, -1, -1)!.Owner, "BtnOK");
                break;
            case "failure as a centre label":
                scene.Manager.HandleCommonStatus(-1, "No.", true, true, true);
                break;
            case "box of rewards":
                scene.Manager.ShowPopup<Popup_GotItems>()!.Initialize(0, [new TItem { dataID = 20, count = 1 }], null, null, showBox: true);
                break;
            // Takes the one remaining row, "list of rewards". A new row needs its own case, or it
            // would silently run this one.
            default:
                scene.Manager.ShowPopup<Popup_GotItems_Simple>()!.Initialize([new TItem { dataID = 20, count = 1 }], null, null);
                break;
        }
        // Half a second of frames lets sounds that come after the opening be heard. The list is
        // compared in full and in order, so an extra sound fails too.
        scene.StepSeconds(0.5);

        Assert.Equal(sounds, audio.PlayedNames.ToArray());
    }

    [Theory]
    [InlineData(10000, "bgm_town")]
    [InlineData(10101, "bgm_field_1")]
    [InlineData(10103, "bgm_field_2")]
    [InlineData(20000, "bgm_trial")]
    [InlineData(20100, "bgm_spire")]
    public void EnteringAMap_PlaysItsTrack(int mapId, string track)
    {
        // The backend counts music as known already, so the track can start without the rendering
        // that the music test above has to wait for.
        var audio = new RecordingAudio { KnowsAllMusic = true };
        using var field = new FieldScope(audio);

        field.Enter(mapId, FieldScope.Player(10, FieldScope.MyPlayerId));

        Assert.Equal(track, audio.CurrentMusic);
        // The backend would accept any name in this mode, so the track is also checked against
        // SoundBook.
        Assert.True(SoundBook.IsMusic(track));
    }

    [Fact]
    public void AWaveRoom_PlaysItsFightTrackWhilePlayed_AndStopsTheMusicWhenItEnds()
    {
        var audio = new RecordingAudio { KnowsAllMusic = true };
        using var field = new FieldScope(audio);
        field.Enter(20000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var me = new TPlayer { id = FieldScope.MyPlayerId, @public = new TPlayerPublic { name = "Me" }, game = new TPlayerGame() };
        var troom = new TRoom { id = 3, mode = RoomMode.ONI_ROOM, state = RoomState.IDLE, mapID = 20000 };
        troom.players.Add(me);
        // The room starts out idle, so each state in the loop below is a real change.
        var room = new Room(troom, new TRoomConfig(), me);
        var heard = new List<string?>();
        foreach (var state in new[] { RoomState.FINAL_READY, RoomState.PLAYING, RoomState.WILL_ENDED, RoomState.ENDED })
        {
            // Each update carries a fresh TRoom with the same id, as a message from the server
            // would, instead of changing the object the room already holds.
            var next = new TRoom { id = 3, mode = RoomMode.ONI_ROOM, state = state, mapID = 20000 };
            next.players.Add(me);
            room.HandleEvent(Scenes.Scene_BaseTests.Got(Packet.Type.RoomUpdated, new RoomUpdated { room = next }));
            heard.Add(audio.CurrentMusic);
        }

        // One entry per state, in the order of the loop: the map's track before the fight, the
        // fight track while playing, the map's track again as the room is about to end, and null
        // once it has ended.
        Assert.Equal(["bgm_trial", "bgm_trial_fight", "bgm_trial", null], heard);
    }

    [Fact]
    public void Running_PlaysStepsOnTheRunnersLook_AgainWhenTheyEnd_AndStoppingStopsThem()
    {
        var audio = new RecordingAudio();
        using var field = new FieldScope(audio);
        field.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId));
        var look = FieldScope.Field.myPlayerUnit!.unitSkin!;

        // The key stays down across frames until it is released below, so the unit is still
        // running when the clip ends.
        field.Input.Hold(Key.D);
        field.FramesUntil(() => audio.PlayedNames.Contains(UnitSkin.FootstepSound, StringComparer.Ordinal), "the steps");
        var steps = Assert.Single(audio.Played, p => p.Name == UnitSkin.FootstepSound);
        // The sound follows the object that carries the runner's look, so it moves along with the
        // runner.
        Assert.Same(look.Owner, steps.Follow);
        // The clip ends while the runner still runs: it starts again.
        steps.Sound.Stop();
        field.Frame();
        var again = audio.Played.Where(p => p.Name == UnitSkin.FootstepSound).ToList();
        Assert.Equal(2, again.Count);
        field.Input.Release(Key.D);
        // Waits on the second sound, the one running when the key was released. The first was
        // stopped by hand and would prove nothing.
        field.FramesUntil(() => !again[1].Sound.IsPlaying, "the steps stopped");

        // One more frame shows that a standing unit does not start the steps again: the count
        // stays at two.
        field.Frame();
        Assert.Equal(2, audio.Played.Count(p => p.Name == UnitSkin.FootstepSound));
    }

    public static TheoryData<string, string> FieldEvents() => new()
    {
        { "a monster leaves", "monsterDead" },
        { "the player's unit dies", "dead" },
        { "the player's unit jumps", "jump" },
        { "a wisp idles", "wisp_hum" },
        { "the player shoots", "in_dagger_shot" },
        { "the shot hits", "in_attack_zelka" },
    };

    [Theory]
    [MemberData(nameof(FieldEvents))]
    public void AFieldEvent_PlaysItsSound(string happening, string sound)
    {
        var audio = new RecordingAudio();
        using var field = new FieldScope(audio);
        var target = FieldScope.Monster(30, -4f, -2f);
        // The target stands two units from the player along +X, the direction of the shot. With no
        // speed it stays in that line until the shot arrives.
        target.moveSpeed = 0f;
        // Both monsters are there in each case, so the setup is the same whichever event is
        // tested.
        field.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId, -6f, -2f), target, FieldScope.Monster(40, -6f, 4f, dataId: 2006));
        field.Frame();
        var me = FieldScope.Field.myPlayerUnit!;
        switch (happening)
        {
            case "a monster leaves":
                FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.UnitLeft, new UnitLeft { unitID = 30 }));
                break;
            case "the player's unit dies":
                var dead = FieldScope.Player(10, FieldScope.MyPlayerId);
                // Death arrives as a new state of the same unit with the dead flag set, not as a
                // separate event.
                dead.dead = true;
                me.HandleTUnit(dead, false);
                break;
            case "the player's unit jumps":
                me.HandleJumped();
                break;
            // Nothing is triggered: the hum has to come from a unit that is already in the field.
            case "a wisp idles":
                break;
            // Serves both the shot and the hit. They use the same skill and differ only in the
            // sound waited for, the hit needing the frames the shot takes to fly.
            default:
                Assert.True(me.UseSkill(101, 1, null, Vector3.UnitX, 0, 0, true, null, 0, true, null, false, 7));
                break;
        }
        // Waits up to 720 frames for the sound. Others may play meanwhile, so the test looks for
        // the name among them and not for an exact list.
        field.FramesUntil(() => audio.PlayedNames.Contains(sound, StringComparer.Ordinal), sound + " among " + string.Join(", ", audio.PlayedNames), bound: 60 * 12);

        // Only warnings from the audio category count here. Selecting the messages makes a failure
        // show their text.
        Assert.Empty(field.Sink.Entries.Where(e => e.Level >= LogLevel.Warning && e.Category == "core.audio").Select(e => e.Message));
    }
}
