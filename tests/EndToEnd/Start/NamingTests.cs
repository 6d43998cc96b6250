/*
 * Drives the naming window of an unnamed guest in a full client session against the local server.
 * Prepare waits for the window, so each test starts with it open and goes through its public
 * controls: the look, the name field and the OK button. The results are read from the client's
 * managers, the shown texts and, for one case, the server's own account. Accepted names close the
 * window, while refused or unanswered ones leave it usable. Client managers are static and shared,
 * so the order of steps within a test matters.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI.Popups;
using Protocol.Messages;

namespace EndToEnd.Start;

/// <summary>A new player's first start: the naming window, its requests and the silent Edge sign-in after it.</summary>
[Collection("Managers")]
public sealed class NamingTests : GameSessionTests
{
    /// <summary>
    /// Looked up anew on each read, so a null here is how the tests see that the window has closed.
    /// </summary>
    private static Popup_SelectCharacter? Window => GameManager.Get().GetPopup<Popup_SelectCharacter>();

    private protected override GameSession Open() => GameSession.InTown(nameNewGuests: false);

    /// <summary>
    /// The tests use Window! at once without waiting themselves; this wait is what makes that
    /// valid.
    /// </summary>
    protected override void Prepare() => Game.StepUntil(() => Window is not null, "the naming window");

    [Fact]
    public void NewPlayer_NamesAndChooses_NameOnPanelAndPlateAvatarWornTutorialStarts()
    {
        var window = Window!;
        Assert.True(window.asksName);
        Assert.NotEqual(0, window.ruhoID);
        Assert.Equal(window.ruhoID, window.selectedItemID);
        Assert.DoesNotContain(Game.Sink.Entries, e => e.Message.Contains("Failed to ShowPopup", StringComparison.Ordinal));

        window.SelectCharacter(true);
        window.inputSetName.Text = "Tamsin";
        window.btOK.Press();
        // The room's player data and the unit on the map are awaited one after the other, because
        // the unit may take its new look later than the data does.
        Game.StepUntil(() => Window is null && Room.Get()?.myTRoomPlayer?.@public?.avatar?.dataID == Popup_SelectCharacter.RucyDataID, "the named player wearing the second avatar");
        Game.StepUntil(() => MyPlayerUnit.Get()?.tunit?.dataID == Popup_SelectCharacter.RucyDataID, "the unit in the new look");

        Assert.Equal("Tamsin", MyPlayer.Get()!.tplayer.@public!.name);
        Assert.Equal("Tamsin", Scene_Lobby.Get()!.txtName!.ShownText);
        // The plate puts other text and a space before the name, so only the ending is compared.
        Assert.EndsWith(" Tamsin", MyPlayerUnit.Get()!.starter!.txtPlayerName, StringComparison.Ordinal);
        Assert.NotNull(Tutorial_Lobby.Get());
        Assert.NotEqual(Tutorial_Lobby.NOT_STARTED, Tutorial_Lobby.step);
    }

    [Fact]
    public void FirstStart_NamingComesFirst_TypingAndEnterName_TheStartWindowsWaitForTheTutorial()
    {
        // The start's notices and the day's attendance have come in; neither window covers the naming.
        Game.StepUntil(() => Client.Events.Popup_Event.lastNoticeID != 0 && !Client.Events.Popup_Event.attendanceWaiting, "the start's notices and attendance");
        Game.FastForwardStepping(0.5);
        // Asking for the base type finds a popup of whatever kind, so getting the naming window
        // back shows that no other one is found in its place.
        Assert.Same(Window, GameManager.Get().GetPopup<Client.UI.UIPopup>());
        Assert.True(Window!.inputSetName.IsFocused);

        // The text is given to one step and that input frame is ended before Enter is pressed, so
        // typing and confirming fall in different frames.
        Game.Input.TypedText = "Wren";
        Game.Runner.Step();
        Game.Input.EndFrame();
        Game.Input.Press(Engine.Input.Key.Enter);
        Game.StepUntil(() => Window is null && MyPlayer.Get()!.tplayer.@public!.name == "Wren", "the player named by typing and Enter");
        Assert.True(Tutorial_Lobby.IsRunning);
        Assert.Null(GameManager.Get().GetPopup<Client.Events.Popup_Event>());

        Tutorial_Lobby.SkipTutorial();
        // The window's existence is not enough: its contents must be active too, as it can be
        // there before they show.
        Game.StepUntil(() => GameManager.Get().GetPopup<Client.Events.Popup_Event>() is { contents.ActiveSelf: true }, "the attendance's event window after the tutorial");
    }

    [Theory]
    [InlineData(false, 120, 60)]
    [InlineData(true, 100, 90)]
    public void NewPlayer_NamedInEitherLook_FigureShowsWithThatLooksBars(bool secondLook, long maxHp, long maxMp)
    {
        var window = Window!;
        window.SelectCharacter(secondLook);
        window.inputSetName.Text = "Wren";
        window.btOK.Press();
        var dataId = secondLook ? Popup_SelectCharacter.RucyDataID : Popup_SelectCharacter.RuhoDataID;
        Game.StepUntil(() => Window is null && MyPlayerUnit.Get()?.tunit is { name: "Wren" } u && u.dataID == dataId, "the named unit in its look");
        // The look's id and its maxima are awaited separately, so a unit that has the new id but
        // still its earlier maxima does not fail the checks below.
        Game.StepUntil(() => MyPlayerUnit.Get()!.tunit!.maxHP == maxHp, "the look's own maxima");

        var me = MyPlayerUnit.Get()!;
        Assert.Equal(1f, me.unitSkin!.alpha);
        Assert.True(me.unitSkin.look.parts.Count > 0);
        Assert.Equal(maxMp, me.tunit!.maxMP);
        Assert.Equal(maxHp, me.tunit.hp);
        Assert.Equal(maxMp, me.tunit.mp);
        Assert.Equal(1f, me.starter!.sliderHp.value);
        Assert.Equal(1f, me.starter.sliderMp.value);
    }

    /// <summary>
    /// A null key marks the case whose text is compared literally; the other case goes through the
    /// localised texts.
    /// </summary>
    [Theory]
    [InlineData("Old hagspit", "AlertContainsBadWord")]
    [InlineData("", null)]
    public void BadName_SaysWhyAndLetsThePlayerTryAgain(string name, string? localKey)
    {
        var window = Window!;
        window.inputSetName.Text = name;

        window.btOK.Press();
        var text = Game.AnswerAlert("the reason the name is refused");

        Assert.Equal(localKey is null ? "Choose a name." : LocalizerUtility.L(localKey), text);
        Assert.True(window.btOK.interactable);
        Assert.Empty(MyPlayer.Get()!.tplayer.@public!.name);
        // The same window instance must survive the refusal, not a new one opened in its place.
        Assert.Same(window, Window);
    }

    [Fact]
    public void TakenName_ServerRefuses_ShowsItsMessage()
    {
        var other = Game.Server.Run(turn => turn.State.Accounts.Create(out _));
        Game.Server.Run(turn => turn.State.Accounts.Rename(other, "Mossfoot"));
        // Differs from the other account's "Mossfoot" only in its first letter's case, so the
        // refusal also shows that case does not make a name free.
        Window!.inputSetName.Text = "mossfoot";

        Window!.btOK.Press();

        Assert.Equal("That name is taken.", Game.AnswerAlert("the taken name"));
        Assert.True(Window!.btOK.interactable);
    }

    [Fact]
    public void NamedMeanwhile_SkipsSignupAndOnlyWearsTheAvatar()
    {
        // The name is set on the client only; the server's account still has none. That difference
        // lets the end of the test tell which requests were sent.
        MyPlayer.Get()!.tplayer.@public!.name = "Already";
        Window!.inputSetName.Text = "Another";

        Window!.btOK.Press();
        Game.StepUntil(() => Window is null, "the window closing after the avatar is worn");

        var me = Game.Server.Run(turn => turn.State.Accounts.ById(MyPlayer.Get()!.id)!);
        // Still empty on the server, so no signup reached it, while the avatar id below shows that
        // the avatar request did.
        Assert.Empty(me.Name);
        Assert.Equal(Popup_SelectCharacter.RuhoDataID, me.AvatarDataId);
    }

    [Fact]
    public void NoReply_AfterTheDeadline_LetsThePlayerTryAgain()
    {
        Game.Server.WorldFaults.NoReply(Packet.Type.Signup);
        Window!.inputSetName.Text = "Quiet";

        Window!.btOK.Press();
        // The button stays off while the request is pending, which keeps a second press from
        // sending another.
        Assert.False(Window!.btOK.interactable);
        Game.FastForward(16);

        Assert.Equal(LocalizerUtility.L("AlertNoReply"), Game.AnswerAlert("the no-reply alert"));
        Assert.True(Window!.btOK.interactable);
    }
}
