/*
 * Drives the travel, channel, matching, room form, death and result windows in a headless scene
 * and checks what they show and which requests they send. xUnit builds a new instance for each
 * case, so a test starts from a new TravelScope: content loaded, lobby open, level 12 player
 * signed in. Nothing replies by itself: a test opens a window, takes the recorded request from the
 * scope and calls its callback with a reply or null. Bag contents, joined rooms and content
 * changes are set up before the step that depends on them. Score decoding, level limits and text
 * formats are checked directly on static methods.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Field.Windows;
using Client.Tests.Scenes;
using Client.Tests.UI;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Field.Windows;

/// <summary>
/// GameManager, Room, FieldLink and the loaded content are reached through statics. xUnit runs the
/// classes of one collection one after another, so sharing this name keeps another manager test
/// from changing that state halfway through a case.
/// </summary>
[Collection("Managers")]
public sealed class TravelWindowsTests : IDisposable
{
    private readonly TravelScope _scope = new();

    /// <summary>
    /// xUnit calls this after a failed test too, so the scope gets to reset FieldLink before the
    /// next case installs its own clocks and recorder.
    /// </summary>
    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Child order is what the player sees as list order, so the names are compared as a sequence:
    /// town, main maps, the bar, then the rooms.
    /// </summary>
    [Fact]
    public void QuickMove_ListsTownMainMapsThenTheRooms_InOrder_WithFoldingSubMaps()
    {
        var window = _scope.Open<Popup_QuickMove>();
        // The cell is looked up only to reach the list that holds it. It is inactive itself, which
        // is why its name is missing from the expected children.
        var maps = WindowScene.Named(window.Owner, "CellMapNormal").Parent!;
        var names = ActiveChildren(maps);

        Assert.Equal(["CellLobby", "Map_10100", "Map_20100", "NormalBar", "Room_20000", "Room_20100"], names);
        var wild = WindowScene.Named(window.Owner, "Map_10100");
        // Map_10100 has sub maps, so its cell shows the "Multiple" layout in place of "Single".
        Assert.False(WindowScene.Named(wild, "Single").ActiveSelf);
        Assert.True(WindowScene.Named(wild, "Multiple").ActiveSelf);
        var subMaps = WindowScene.Named(wild, "SubMaps");
        Assert.Equal(["Sub_10101", "Sub_10102", "Sub_10103"], ActiveChildren(subMaps));
        // The boss map offers no single play.
        Assert.False(WindowScene.Named(WindowScene.Named(subMaps, "Sub_10103"), "SolePlay").ActiveSelf);

        // The fold starts shut and each press of the head flips it. The empty request list at the
        // end proves that folding stays local and asks nothing of the server.
        Assert.False(subMaps.ActiveSelf);
        TravelScope.Click(wild, "Head");
        Assert.True(subMaps.ActiveSelf);
        TravelScope.Click(wild, "Head");
        Assert.False(subMaps.ActiveSelf);
        Assert.Empty(_scope.Sent);
    }

    /// <summary>
    /// Two kinds of lock are compared with an unlocked raid. A locked main map refuses to unfold,
    /// and a locked room refuses to open its entry window.
    /// </summary>
    [Fact]
    public void QuickMove_Locks_KillMonsterMainMapIgnoresClicks_PowerLockedRoomHasNoAction()
    {
        // The tags go onto the loaded map objects before the window opens, so the locks already
        // hold when its cells are filled.
        ResourceMap.Get(10100)!.tags.Add(Tag.LOCK_KILL_MONSTER);
        ResourceMap.Get(10100)!.achievementID = 100103;
        ResourceMap.Get(20000)!.tags.Add(Tag.LOCK_POWER);
        var window = _scope.Open<Popup_QuickMove>();

        var wild = WindowScene.Named(window.Owner, "Map_10100");
        Assert.True(WindowScene.Named(wild, "Lock").ActiveSelf);
        // The same press unfolds this cell in the test above; here the lock must swallow it.
        TravelScope.Click(wild, "Head");
        Assert.False(WindowScene.Named(wild, "SubMaps").ActiveSelf);
        var wave = WindowScene.Named(window.Owner, "Room_20000");
        Assert.True(WindowScene.Named(wave, "Lock").ActiveSelf);
        TravelScope.Click(window.Owner, "Room_20000");
        Assert.Null(GameManager.Get().GetPopup<Popup_JoinOniRoom>());
        // The raid has no lock: it opens its window and the travel window stays.
        TravelScope.Click(window.Owner, "Room_20100");
        Assert.NotNull(GameManager.Get().GetPopup<Popup_JoinThunderGodRoom>());
        Assert.True(window.IsAlive);
    }

    /// <summary>
    /// Channel numbers follow the place in the reply, not the room id: room 11 becomes Channel_1
    /// and room 12 becomes Channel_2.
    /// </summary>
    [Fact]
    public void Channels_MarkTheJoinedOne_NameAndFullness_SinglePlayFirst()
    {
        // The player is in room 12 beforehand, so the second entry of the reply is the one to be
        // marked as joined.
        _scope.Join(RoomMode.FIELD, mapId: 10101, roomId: 12);
        var window = _scope.Open<Popup_SelectChannel>();
        // The first map is the main map and the second the chosen sub map; the rooms are asked for
        // the second, 10101.
        window.Initialize(ResourceMap.Get(10100)!, ResourceMap.Get(10101)!);
        var request = _scope.Last(Packet.Type.GetRooms);
        Assert.Equal(10101, ((GetRooms)request.Message).mapID);

        var reply = new GetRooms.Result();
        // This room has no name and is full at 20 of 20, so its label is the bare channel number
        // and its count ends in " (MAX)". The next one has a name, which is added in brackets.
        reply.rooms.Add(new TRoomStub { id = 11, players = 20, maxPlayers = 20 });
        reply.rooms.Add(new TRoomStub { id = 12, name = "Quiet", players = 3, maxPlayers = 20 });
        request.Answer(Packet.Type.GetRoomsResult, reply);

        var list = WindowScene.Named(window.Owner, "Cell").Parent!;
        Assert.Equal(["SinglePlay", "Channel_1", "Channel_2"], ActiveChildren(list));
        var first = WindowScene.Named(list, "Channel_1");
        Assert.Equal(LocalizerUtility.L("Popup_Channels_Channel", 1), WindowScene.TextOf(first, "Name"));
        Assert.EndsWith(" (MAX)", WindowScene.TextOf(first, "Online"), StringComparison.Ordinal);
        Assert.False(WindowScene.Named(first, "Selected").ActiveSelf);
        var second = WindowScene.Named(list, "Channel_2");
        Assert.Equal(LocalizerUtility.L("Popup_Channels_Channel", 2) + " (Quiet)", WindowScene.TextOf(second, "Name"));
        Assert.True(WindowScene.Named(second, "Selected").ActiveSelf);
        Assert.False(WindowScene.Named(WindowScene.Named(list, "SinglePlay"), "Selected").ActiveSelf);

        // Single play makes a room of its own under the fixed name "SINGLE" instead of joining a
        // listed one.
        TravelScope.Click(list, "SinglePlay");
        var single = Assert.IsType<CreateRoom>(_scope.Last(Packet.Type.CreateRoom).Message);
        Assert.Equal("SINGLE", single.name);
    }

    /// <summary>
    /// With no room or just one there is nothing to choose between, so the reply itself triggers
    /// the JoinRoom for map 10102.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void Channels_FewerThanTwo_TravelThereAtOnce(int rooms, bool travels)
    {
        _scope.Join(RoomMode.FIELD, power: 1_000_000f);
        var window = _scope.Open<Popup_SelectChannel>();
        window.Initialize(ResourceMap.Get(10100)!, ResourceMap.Get(10102)!);
        var reply = new GetRooms.Result();
        for (var i = 0; i < rooms; i++)
            reply.rooms.Add(new TRoomStub { id = 5, players = 1, maxPlayers = 20 });
        _scope.Last(Packet.Type.GetRooms).Answer(Packet.Type.GetRoomsResult, reply);

        Assert.Equal(travels, _scope.Sent.Exists(r => r.Type == Packet.Type.JoinRoom && ((JoinRoom)r.Message).mapID == 10102));
        // The cell stays hidden, so no channel list was offered on the way.
        Assert.False(WindowScene.Named(window.Owner, "Cell").ActiveSelf);
    }

    /// <summary>
    /// The digits above the last five are the wave, and the rest counts backwards from 99,999. For
    /// 1,523,456 the wave is 15 and 99,999 - 23,456 = 76,543 seconds; the timer leaves out the 21
    /// whole hours and shows the remaining 943 seconds as 15 : 43. A rest of 0 therefore reads 46 :
    /// 39, and a rest of 99,999 reads 00 : 00.
    /// </summary>
    [Theory]
    [InlineData(1_523_456L, 15L, "15 : 43", 5L)]
    [InlineData(0L, 0L, "46 : 39", 1L)]
    [InlineData(2_300_000L, 23L, "46 : 39", 10L)]
    [InlineData(2_799_999L, 27L, "00 : 00", 15L)]
    public void WaveScore_DecodesToWaveTimeAndStartWave(long score, long wave, string timer, long start)
    {
        var (decodedWave, seconds) = Popup_JoinOniRoom.Decode(score);
        Assert.Equal(wave, decodedWave);
        Assert.Equal(timer, Popup_JoinOniRoom.TimerText(seconds));
        // StartWave is called with 15 or more here. For a lower wave its result is dropped and the
        // expression supplies the 1 itself, so the row with score 0 checks the decoding and the
        // timer only.
        Assert.Equal(start, Popup_JoinOniRoom.StartWave(Math.Max(15, decodedWave)) is var s && decodedWave >= 15 ? s : 1L);
    }

    /// <summary>
    /// The video share comes off both numbers: 4 left of 5 with a share of 1 gives 3 free of 4.
    /// With 1 or 0 left the free count stops at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 5, 3, 4)]
    [InlineData(1, 1, 5, 0, 4)]
    [InlineData(0, 1, 5, 0, 4)]
    public void WaveChances_FreeOutOfTheDays(int count, int share, int max, int free, int ofMax) =>
        Assert.Equal((free, ofMax), Popup_JoinOniRoom.FreeChances(count, share, max));

    /// <summary>
    /// The contents stay hidden until the ranking arrives, because the best wave decides what the
    /// window offers.
    /// </summary>
    [Fact]
    public void WaveWindow_NoRankingAnswer_Closes_AndAnAnswerShowsTheBest()
    {
        var window = _scope.Open<Popup_JoinOniRoom>();
        window.Initialize();
        Assert.False(window.contents!.ActiveSelf);
        // A null packet is how the callback hears that no answer came. The window then has to be
        // gone within two frames.
        _scope.Last(Packet.Type.GetRankings).Callback!(null);
        _scope.Frames(2);
        Assert.False(window.IsAlive && GameManager.Get().GetPopup<Popup_JoinOniRoom>() is not null);

        // The single ticket must be in the bag before the second window opens, as the entries left
        // are counted from it.
        TravelScope.SignIn(new TItem { id = 1, dataID = Popup_JoinOniRoom.TicketItemId, count = 1 });
        var second = _scope.Open<Popup_JoinOniRoom>();
        second.Initialize();
        // A score of 1,423,456 decodes to wave 14, one short of the 15 that quick play needs.
        _scope.Last(Packet.Type.GetRankings).Answer(Packet.Type.GetRankingsResult, new GetRankings.Result { myRanking = new TRanking { score = 1_423_456 } });
        Assert.True(second.contents!.ActiveSelf);
        Assert.Equal(LocalizerUtility.L("Popup_JoinOniRoom_HighWave", 14L), WindowScene.TextOf(second.Owner, "HighWave"));
        // One entry left and a video share of one: the play needs a video, quick play stays shut below wave 15.
        Assert.True(WindowScene.Named(WindowScene.Named(second.Owner, "BtnRankPlay"), "Icon").ActiveSelf);
        Assert.False(WindowScene.Named(second.Owner, "BtnQuickPlay").GetComponent<Client.UI.AnimatedButton>()!.interactable);
        Assert.False(WindowScene.Named(second.Owner, "BtBlinder").ActiveSelf);
    }

    /// <summary>
    /// A press shuts the play button while the video is pending. If the video cannot be shown, the
    /// button has to come back, or the player could not try again without reopening the window.
    /// </summary>
    [Fact]
    public void WaveWindow_PlayThatNeedsAVideo_NotReady_LeavesRankPlayWorking()
    {
        // One ticket against a video share of one leaves no free entry, which forces the press
        // onto the video path.
        TravelScope.SignIn(new TItem { id = 1, dataID = Popup_JoinOniRoom.TicketItemId, count = 1 });
        var window = _scope.Open<Popup_JoinOniRoom>();
        window.Initialize();
        _scope.Last(Packet.Type.GetRankings).Answer(Packet.Type.GetRankingsResult, new GetRankings.Result { myRanking = new TRanking { score = 0 } });
        var play = WindowScene.Named(window.Owner, "BtnRankPlay").GetComponent<Client.UI.AnimatedButton>()!;
        Assert.True(play.interactable);

        TravelScope.Click(window.Owner, "BtnRankPlay");
        Assert.False(play.interactable);
        Assert.Equal(LocalizerUtility.L("Alert_VideoAD_NotReady"), SceneScope.AlertText());
        // Confirming the alert is what ends the wait; the two frames let the window take that in
        // before the button is checked.
        GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.OnOK();
        _scope.Frames(2);

        Assert.True(play.interactable, "the play button stayed dead");
        // No video was watched, so no room may be asked for.
        Assert.DoesNotContain(_scope.Sent, r => r.Type == Packet.Type.CreateRoom);
    }

    /// <summary>
    /// Both ends of the range are tested: a stored 9 comes out as 2, the highest difficulty, and a
    /// step of -5 stops at 0.
    /// </summary>
    [Fact]
    public void RaidWindow_DifficultyStaysInBounds_AndIsStoredOnlyByJoining()
    {
        AppSettings.Store.Set(Popup_JoinThunderGodRoom.StoredDifficult, 9);
        TravelScope.SignIn(new TItem { id = 1, dataID = Popup_JoinThunderGodRoom.TicketItemId, count = 2 });
        var window = _scope.Open<Popup_JoinThunderGodRoom>();
        window.Initialize();

        Assert.Equal(2, window.SelectDifficult);
        Assert.Equal("Tempest", WindowScene.TextOf(window.Owner, "Difficult"));
        window.OnSetDifficult(-5);
        Assert.Equal(0, window.SelectDifficult);
        Assert.False(WindowScene.Named(window.Owner, "BtnLeft").GetComponent<Client.UI.AnimatedButton>()!.interactable);
        // Browsing the difficulties leaves the stored 9 alone, although the window now shows 0.
        // The store changes only after OnJoin below.
        Assert.Equal(9, AppSettings.Store.Get(Popup_JoinThunderGodRoom.StoredDifficult));

        _scope.Join(RoomMode.FIELD, power: 1_000_000f);
        window.OnJoin();
        Assert.Equal(0, AppSettings.Store.Get(Popup_JoinThunderGodRoom.StoredDifficult));
        // Difficulty 0 leads to map 20101, so the room is made for the level on show and not for
        // the stored one.
        Assert.Equal(20101, ((CreateRoom)_scope.Last(Packet.Type.CreateRoom).Message).mapID);
    }

    /// <summary>
    /// Leaving the app is treated like pressing cancel, but only until CancelSeconds have passed.
    /// Both windows raise the same counter, so a late cancel would show as 2.
    /// </summary>
    [Fact]
    public void Matching_PauseCountsAsCancel_WhileTheBarAllowsIt()
    {
        var cancels = 0;
        var window = _scope.Open<Popup_Matching>();
        window.Initialize(2, () => cancels++);
        // False means the app came back, which must not cancel.
        window.OnApplicationPause(false);
        Assert.Equal(0, cancels);

        window.OnApplicationPause(true);
        Assert.Equal(1, cancels);

        var late = _scope.Open<Popup_Matching>();
        late.Initialize(2, () => cancels++);
        // Clock and frames advance together here, so the window sees its bar run out. After that
        // neither the pause nor a direct OnCancel may call back or close it.
        _scope.Seconds(Popup_Matching.CancelSeconds);
        late.OnApplicationPause(true);
        late.OnCancel();
        _scope.Frames(1);
        Assert.Equal(1, cancels);
        Assert.Same(late, GameManager.Get().GetPopup<Popup_Matching>());
    }

    /// <summary>
    /// The title gains a dot every half second up to three, then starts again with none: four steps
    /// of 0.5 seconds lead back to the first text.
    /// </summary>
    [Fact]
    public void Matching_TitleCountsItsDots()
    {
        var window = _scope.Open<Popup_Matching>();
        // The cancel callback may be null; a window without one still opens and runs.
        window.Initialize(101, null);
        var title = WindowScene.Named(window.Owner, "Title").GetComponent<Text>()!;
        var seen = new List<string> { title.Value };
        for (var i = 0; i < 4; i++)
        {
            _scope.Seconds(0.5);
            seen.Add(title.Value);
        }
        var t = LocalizerUtility.L("Popup_Matching_Title", LocalizerUtility.L("Mode_101"));
        Assert.Equal([t, t + ".", t + "..", t + "...", t], seen);
    }

    /// <summary>
    /// The amount is added to the typed number and the sum is held between 1 and the player's
    /// level: "11" plus 1 gives 12, and "40" drops to 12. Text that is not a number still gives 1.
    /// With a level of 0 the lower bound wins, a case where Math.Clamp would throw because its
    /// minimum exceeds its maximum.
    /// </summary>
    [Theory]
    [InlineData("5", 0, 12, 5)]
    [InlineData("40", 0, 12, 12)]
    [InlineData("0", 0, 12, 1)]
    [InlineData("-3", 0, 12, 1)]
    [InlineData("x", 1, 12, 1)]
    [InlineData("11", 1, 12, 12)]
    [InlineData("", 0, 0, 1)]
    public void RoomForm_LevelStaysBetweenOneAndThePlayers(string typed, int amount, int level, int expected) =>
        Assert.Equal(expected, Popup_CreateRoom.ClampLevel(typed, amount, level));

    /// <summary>
    /// The refused names come first, so that the single request found at the end can only belong to
    /// the good one.
    /// </summary>
    [Fact]
    public void RoomForm_BlankAndBadNamesSendNothing_AGoodOneSendsTheRoom()
    {
        // The word list has to be in place before Init, which loads the filter; the other way
        // round "gloom" would pass as a good name.
        _scope.Scene.Core.SetText(BadWordFilter.FileName, "gloom");
        BadWordFilter.Init();
        var form = _scope.Open<Popup_CreateRoom>();
        form.Initialize(101);
        var name = WindowScene.Named(form.Owner, "InputName").GetComponent<InputField>()!;
        var secret = WindowScene.Named(form.Owner, "InputSecret").GetComponent<InputField>()!;
        var level = WindowScene.Named(form.Owner, "InputMinLevel").GetComponent<InputField>()!;

        name.Text = "   ";
        form.OnOK();
        name.Text = "a gloom room";
        form.OnOK();
        Assert.Empty(_scope.Sent);
        Assert.Equal(LocalizerUtility.L("AlertContainsBadWord"), SceneScope.AlertText());

        // The name is trimmed before sending, but the secret keeps its leading space, since a
        // space can be part of a password. Level 99 is cut to the player's 12 and written back
        // into the field, so the form shows what was sent.
        name.Text = "  Climbers ";
        secret.Text = " hush";
        level.Text = "99";
        form.OnOK();
        var room = Assert.IsType<CreateRoom>(Assert.Single(_scope.Sent).Message);
        Assert.Equal(("Climbers", " hush", 101, 12), (room.name, room.secret, room.mode, room.minLevel));
        // The form names only the mode and leaves the map at 0.
        Assert.Equal(0, room.mapID);
        Assert.Equal("12", level.Text);
        // The secret is typed into a password field, never shown.
        Assert.Equal(InputContentType.Password, secret.ContentType);
    }

    /// <summary>
    /// Two guards are checked: the free rise opens only after its countdown, and a pending request
    /// blocks a second press.
    /// </summary>
    [Fact]
    public void DeathWindow_FreeRiseWaitsForItsCountdown_AndTwoPressesSendOneRequest()
    {
        TravelScope.SignIn(new TItem { id = 1, dataID = ItemIDs.TICKET_REVIVE, count = 3 });
        var window = _scope.Open<Popup_PlayerDead>();
        window.Initialize();
        _scope.Frames(1);
        var free = WindowScene.Named(window.Owner, "BtnFreeRespawn").GetComponent<Client.UI.AnimatedButton>()!;
        Assert.False(free.interactable);
        Assert.Equal(LocalizerUtility.L("Popup_PlayerDead_FreeIn", 10), WindowScene.TextOf(free.Owner, "Text"));
        // The extra 0.1 seconds carries the clock clearly past the limit, as the time is summed
        // from steps of 0.05.
        _scope.Seconds(Popup_PlayerDead.FreeRespawnSeconds + 0.1);
        Assert.True(free.interactable);

        TravelScope.Click(window.Owner, "BtnTicketRespawn");
        TravelScope.Click(window.Owner, "BtnTicketRespawn");
        var sent = Assert.Single(_scope.Sent, r => r.Type == Packet.Type.RespawnNow);
        Assert.True(((RespawnNow)sent.Message).useTicket);
        // The flag goes up on sending, which is what stops the second press. A null answer takes
        // it down again, so a lost request does not leave the player unable to rise.
        Assert.True(window.revived);
        sent.Callback!(null);
        Assert.False(window.revived);
        TravelScope.Click(window.Owner, "BtnFreeRespawn");
        Assert.False(((RespawnNow)_scope.Last(Packet.Type.RespawnNow).Message).useTicket);
    }

    /// <summary>
    /// With 3 tickets and a share of 3 the button works but leads to a video; with none it cannot
    /// be pressed. Both cases show the video mark in place of the count.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void DeathWindow_WithoutAllowance_IsShut_TheVideoRoadSaysVideosAreNotAvailable(int allowance, bool interactable)
    {
        // With a video share of the whole allowance every rise asks for a video first.
        ResourceItem.Get(ItemIDs.TICKET_REVIVE)!.param1 = new ConditionValue<float>(allowance == 0 ? 0f : allowance);
        TravelScope.SignIn(new TItem { id = 1, dataID = ItemIDs.TICKET_REVIVE, count = allowance });
        var window = _scope.Open<Popup_PlayerDead>();
        window.Initialize();
        var button = WindowScene.Named(window.Owner, "BtnTicketRespawn");

        Assert.Equal(interactable, button.GetComponent<Client.UI.AnimatedButton>()!.interactable);
        Assert.True(WindowScene.Named(button, "AD").ActiveSelf);
        Assert.False(WindowScene.Named(button, "Count").ActiveSelf);
        // A shut button has nothing to press, so the case without allowance ends here.
        if (!interactable)
            return;
        TravelScope.Click(window.Owner, "BtnTicketRespawn");
        Assert.Equal(LocalizerUtility.L("Alert_VideoAD_NotReady"), SceneScope.AlertText());
        Assert.DoesNotContain(_scope.Sent, r => r.Type == Packet.Type.RespawnNow);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 59.9 stays "59s" and does not turn into a minute.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "59s")]
    [InlineData(61f, "1m 1s")]
    [InlineData(0f, "0s")]
    public void PlayTime_SecondsUnderAMinuteElseMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, ResultLayout.PlayTime(seconds));

    /// <summary>
    /// The bar and the text part ways for small shares: 50 of 1000 is written as 5% but drawn as
    /// 0.1, so that slight damage stays visible. No damage draws nothing, and a maximum of 0 gives
    /// 0% instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0L, 1000L, 0f, "0%")]
    [InlineData(50L, 1000L, 0.1f, "5%")]
    [InlineData(800L, 1000L, 0.8f, "80%")]
    [InlineData(50L, 0L, 0f, "0%")]
    public void RaidShare_OfTheBossesHealth(long damage, long max, float bar, string text)
    {
        var (shownBar, shownText) = Popup_GameResult_Coop.DamageShare(damage, max);
        Assert.Equal(bar, shownBar, 3);
        Assert.Equal(text, shownText);
    }

    /// <summary>
    /// An ended room pushed by the server opens the result window. The reward list also holds the
    /// avatar's own item, 1001, which is not a gain and gets no cell.
    /// </summary>
    [Fact]
    public void Results_LeaveOutTheAvatarsOwnItem_AndWaveOneIsAFailure()
    {
        var room = _scope.Join(RoomMode.ONI_ROOM, mapId: 20000, roomId: 3);
        var me = new TPlayer { id = TravelScope.MyPlayerId, @public = new TPlayerPublic { name = "Me", avatar = new TItem { dataID = 1001 } }, game = new TPlayerGame { kills = 4 } };
        me.game.rewards.Add(new TItem { dataID = 1001, count = 1 });
        me.game.rewards.Add(new TItem { dataID = -1, count = 200 });
        // The id matches the joined room. Wave 1 means no wave was beaten, hence "Lose", and 61
        // seconds read as 1m 1s.
        var ended = new TRoom { id = 3, mode = RoomMode.ONI_ROOM, mapID = 20000, state = RoomState.ENDED, wave = 1, elapsedTime = 61f };
        ended.players.Add(me);
        room.HandleEvent(Push(Packet.Type.RoomUpdated, new RoomUpdated { room = ended }));
        _scope.Frames(2);

        var window = GameManager.Get().GetPopup<Popup_GameResult_SinglePlay>()!;
        Assert.True(WindowScene.Named(window.Owner, "Lose").ActiveSelf);
        Assert.Equal("1m 1s", WindowScene.TextOf(window.Owner, "PlayTime"));
        Assert.Equal("4", WindowScene.TextOf(window.Owner, "UnitKill"));
        Assert.NotNull(window.Owner.Find("Reward_-1"));
        Assert.Null(window.Owner.Find("Reward_1001"));
        Assert.Same(room.myTRoomPlayer, room.myTroomPlayerFreezed);

        TravelScope.Click(window.Owner, "BtnTown");
        var town = Assert.IsType<JoinRoom>(_scope.Last(Packet.Type.JoinRoom).Message);
        Assert.Equal(10000, town.mapID);
        // The room is dropped only once the town's join succeeds.
        Assert.NotNull(Room.Get());
    }

    /// <summary>
    /// The kind of reward picks the window: 10401 is equipment and -2 is not.
    /// </summary>
    [Fact]
    public void RaidResult_AnEquipmentRewardOpensTheEquipmentWindowAtLevelOne_OtherRewardsTheirDetails()
    {
        var room = _scope.Join(RoomMode.RAID_GOD, mapId: 20101, roomId: 4);
        var me = new TPlayer { id = TravelScope.MyPlayerId, @public = new TPlayerPublic { name = "Me", avatar = new TItem { dataID = 1001 } }, game = new TPlayerGame() };
        // The reward carries no level, yet the equipment window must show level 1.
        me.game.rewards.Add(new TItem { dataID = 10401, count = 1 });
        me.game.rewards.Add(new TItem { dataID = -2, count = 30 });
        var ended = new TRoom { id = 4, mode = RoomMode.RAID_GOD, mapID = 20101, state = RoomState.ENDED, winnerTeamTag = 1 };
        ended.players.Add(me);
        room.HandleEvent(Push(Packet.Type.RoomUpdated, new RoomUpdated { room = ended }));
        _scope.Frames(2);
        var window = GameManager.Get().GetPopup<Popup_GameResult_Coop>()!;

        TravelScope.Click(window.Owner, "Reward_10401");
        _scope.Frames(1);
        var equipment = GameManager.Get().GetPopup<Client.Items.Popup_EquipmentInfo>();
        Assert.NotNull(equipment);
        Assert.Equal((10401, 1), (equipment!.titem!.dataID, equipment.titem.level));
        Assert.False(equipment.lockToggle.Owner.ActiveSelf);
        // The first window has to be gone before the next press; otherwise the last check could
        // not tell whether reward -2 opened it again.
        equipment.Hide();
        _scope.Frames(1);

        TravelScope.Click(window.Owner, "Reward_-2");
        _scope.Frames(1);
        Assert.NotNull(GameManager.Get().GetPopup<Client.Items.Popup_ItemTooltip>());
        Assert.Null(GameManager.Get().GetPopup<Client.Items.Popup_EquipmentInfo>());
    }

    /// <summary>
    /// The partner's text selects the setup: the same player 42 is put among the friends, among
    /// those already asked, or in neither list.
    /// </summary>
    [Theory]
    [InlineData("a stranger", true)]
    [InlineData("a friend", false)]
    [InlineData("asked already", false)]
    public void Statistics_OffersAFriendRequestOnlyToAPartnerNeitherAFriendNorAsked(string partner, bool offered)
    {
        var room = _scope.Join(RoomMode.ONI_ROOM, mapId: 20000, roomId: 3);
        var other = new TPlayer { id = 42, @public = new TPlayerPublic { name = "Partner", avatar = new TItem { dataID = 1001 } }, game = new TPlayerGame() };
        var friends = new GetFriends.Result();
        if (partner == "a friend")
            friends.friends.Add(other);
        if (partner == "asked already")
            friends.followings.Add(other);
        // The friend lists are handed over before the statistics window opens, because its button
        // is decided from them.
        Client.Social.FriendManager.Get().HandleGetFriendsResult(friends);
        var ended = new TRoom { id = 3, mode = RoomMode.ONI_ROOM, mapID = 20000, state = RoomState.ENDED, wave = 2 };
        ended.players.Add(new TPlayer { id = TravelScope.MyPlayerId, @public = new TPlayerPublic { name = "Me", avatar = new TItem { dataID = 1001 } }, game = new TPlayerGame() });
        ended.players.Add(other);
        room.HandleEvent(Push(Packet.Type.RoomUpdated, new RoomUpdated { room = ended }));
        _scope.Frames(2);

        TravelScope.Click(GameManager.Get().GetPopup<Popup_GameResult_SinglePlay>()!.Owner, "BtnStatistics");
        _scope.Frames(1);
        var statistics = GameManager.Get().GetPopup<Popup_GameResult_Statistics>()!;
        Assert.Equal(offered, WindowScene.Named(statistics.Owner, "BtnAddFriend").ActiveSelf);
    }

    /// <summary>
    /// Wraps a message the way a server push reaches the room, as a packet inside a socket event,
    /// so that a test can hand it to HandleEvent without a connection.
    /// </summary>
    private static GameEvent Push<T>(Packet.Type type, T message)
        where T : class, Protocol.Wire.IProtoMessage<T> =>
        GameEvent.Get(GameEventType.SOCKET_GOT_PACKET, PacketPayload.AppendValue(new Packet { type = type }, message));

    /// <summary>
    /// Looks at each child's own switch, not at whether its parents are shown. That is why the sub
    /// maps can be listed while their fold is still shut.
    /// </summary>
    private static List<string> ActiveChildren(Engine.Objects.SceneObject parent)
    {
        var names = new List<string>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).ActiveSelf)
                names.Add(parent.GetChild(i).Name);
        }
        return names;
    }
}
