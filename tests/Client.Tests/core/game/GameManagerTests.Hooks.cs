/*
 * Calls GameManager's handlers directly with hand-made results and checks the player, room, scene
 * and tutorial state they leave behind. A fresh CoreScope, a reset set of managers and a
 * HeadlessRunner surround each test, and an EventRecorder listens to the manager from the start.
 * No server is connected, so sends are observed through the log sink and events through the
 * recorder.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.Tests.Net;
using Engine.Loop;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GameManagerHookTests : IDisposable
{
    private readonly CoreScope _core = new();
    private readonly EventRecorder _events = new();
    private readonly HeadlessRunner _runner;

    public GameManagerHookTests()
    {
        // The field initializers have already run, so the core scope exists before the managers
        // are reset, and the recorder is added to the instance made after the reset.
        Managers.ResetForTests();
        _runner = new HeadlessRunner();
        GameManager.Get().AddListener(_events);
    }

    public void Dispose()
    {
        _runner.Dispose();
        Managers.ResetForTests();
        _core.Dispose();
    }

    [Fact]
    public void HandleLoginResult_Again_UnregistersTheOldPlayerAndDropsTheRoomSilently()
    {
        var manager = GameManager.Get();
        manager.HandleLoginResult(Login(1));
        var first = MyPlayer.Get()!;
        manager.HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 9, mapID = 10000 } });
        // Clearing here limits the last assertion to events raised by the second login.
        _events.Clear();

        manager.HandleLoginResult(Login(2));

        Assert.False(manager.HasListener(first));
        Assert.Equal(2, MyPlayer.Get()!.id);
        Assert.True(manager.HasListener(MyPlayer.Get()!));
        Assert.Null(Room.Get());
        Assert.DoesNotContain(GameEventType.MY_ROOM_UPDATED, _events.Types);
    }

    [Fact]
    public void HandlePushToken_BeforeAndAfterLogins_IsSentAfterEveryLogin()
    {
        var manager = GameManager.Get();
        manager.HandlePushToken("token");
        Assert.Equal(0, SendAttempts());

        manager.HandleLoginResult(Login(1));
        manager.HandleLoginResult(Login(1));
        manager.HandlePushToken("newer");

        // One send for each of the two logins, even with the same player id, and one at once for
        // the token that arrives while logged in; the token given before any login was not sent
        // then.
        Assert.Equal(3, SendAttempts());
    }

    [Fact]
    public void HandleSceneLeft_NotTheCurrentScene_LeavesTheCurrentOne()
    {
        var manager = GameManager.Get();
        var current = new TestScene();
        var other = new TestScene();
        manager.HandleSceneEntered(current);

        manager.HandleSceneLeft(other);
        Assert.Same(current, manager.scene);
        manager.HandleSceneLeft(current);
        Assert.Null(manager.scene);
    }

    [Fact]
    public void OnEndTutorial_NoTutorialRunning_RunsAtOnce()
    {
        var ran = 0;

        GameManager.Get().OnEndTutorial(() => ran++);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void OnEndTutorial_DuringTheTutorial_RunsEachInOrderAtTheEndDespiteAFailure()
    {
        // A stored step of 104 counts as a running tutorial, so the actions below are queued
        // instead of run.
        _core.Store.Set(Tutorial_Lobby.StepSetting, 104);
        var ran = new List<string>();
        var manager = GameManager.Get();
        manager.OnEndTutorial(() => ran.Add("first"));
        manager.OnEndTutorial(() => throw new InvalidOperationException("broken"));
        manager.OnEndTutorial(() => ran.Add("third"));
        Assert.Empty(ran);

        Tutorial_Lobby.SaveTutorial(Tutorial_Lobby.END, true);
        // The second save finds the queue empty, so no action runs twice.
        Tutorial_Lobby.SaveTutorial(Tutorial_Lobby.END, true);

        Assert.Equal(["first", "third"], ran);
        Assert.True(_core.Sink.Contains(GameManager.EndTutorialActionFailed));
        Assert.Empty(manager.onEndTutorials);
    }

    [Fact]
    public void HandleJoinedRoom_WhileALoadRuns_KeepsTheNewRoomAndRaisesButStartsNoSecondLoad()
    {
        var manager = GameManager.Get();
        _runner.Runtime.Scenes.Register(Room.LobbySceneName, static _ => { });
        manager.HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 1, mapID = 10000 } });
        _events.Clear();

        // No frame has been stepped since the first join, so its scene load is still pending.
        manager.HandleJoinedRoom(new JoinRoom.Result { room = new TRoom { id = 2, mapID = 20001 } });

        Assert.Equal(2, Room.Get()!.id);
        // The recorder was cleared after the first join, so both updates come from the second.
        Assert.Equal(2, _events.Types.Count(t => t == GameEventType.MY_ROOM_UPDATED));
        Assert.Single(_core.Sink.Entries, e => e.Message == "Load Scene_Lobby");
    }

    [Fact]
    public void GetEdgeLatency_NoTable_AnswersTheDefault() => Assert.Equal(30, GameManager.Get().GetEdgeLatency(7, 30));

    /// <summary>
    /// An attempt to send without a connection logs this message, so the count stands for attempted
    /// sends.
    /// </summary>
    private int SendAttempts() => _core.Sink.Entries.Count(e => e.Message == "Socket not connected.");

    private static LoginResult Login(long id) => new() { player = new TPlayer { id = id } };

    private sealed class TestScene : Scene_Base;
}
