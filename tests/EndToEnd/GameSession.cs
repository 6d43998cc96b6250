using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Engine.Input;
using Engine.Logging;
using Engine.Loop;
using Engine.Settings;
using LocalServer;
using Client.UI.Popups;
using Engine.UI;
using LocalServer.Content;

namespace EndToEnd;

/// <summary>
/// The whole game, headless, against the local World, Edge and content servers on loopback free ports: a fake
/// frame clock, an in-memory settings store, a fresh data folder and a log capture.
/// </summary>
/// <remarks>
/// Between frames the session waits briefly for the connections' readers, so network arrival is awaited by
/// stepping, never by sleeping; every wait has a frame bound that fails the test with what was awaited.
/// </remarks>
internal sealed class GameSession : IAsyncDisposable
{
    private const int MaxFrames = 3_000;
    private static readonly TimeSpan _idleWait = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan _quickWait = TimeSpan.FromMilliseconds(1);

    private readonly SemaphoreSlim _activity = new(0);
    private readonly List<IDisposable> _scopes = [];
    private HeadlessRunner? _runner;
    private GameTime? _time;

    private GameSession(MemorySettingsStore store, string dataFolder, ServerHost server)
    {
        Store = store;
        DataFolder = dataFolder;
        Server = server;
        // The test's awaits go on where its game's loop follows them.
        TestSupport.LoopContext.Install(() => _runner);
    }

    public MemorySettingsStore Store { get; private set; }

    public string DataFolder { get; }

    public ServerHost Server { get; }

    public ContentEndpoint Content => Server.Content ?? throw new InvalidOperationException("The servers serve no content.");

    public MemoryLogSink Sink { get; } = new();

    /// <summary>The keys and pointer the game reads; presses last one frame.</summary>
    public FakeInput Input { get; } = new();

    public HeadlessRunner Runner => _runner ?? throw new InvalidOperationException("The game is not running.");

    public static AnalyticsRecorder Analytics => (AnalyticsRecorder)PlatformManager.Get().analytics;

    /// <summary>The login scene's component, or null.</summary>
    public Scene_Login? Login => Runner.Runtime.Scenes.FindFirst<Scene_Login>();

    /// <summary>The name of the loaded scene.</summary>
    public string SceneName => Runner.Runtime.Scenes.ActiveScene.Name;

    /// <summary>
    /// Servers up, settings pointed at them; the game is not started yet. With <paramref name="serversOnGameTime"/> the
    /// servers' clock is the game's frames too, so a match's short phases pass with the frames a test steps, however
    /// slow the machine is.
    /// </summary>
    public static GameSession Open(bool nameNewGuests = true, LocalServer.Modes.ModeTiming? modeTiming = null, int simulatedPlayers = 0, bool serversOnGameTime = false)
    {
        // The unit walks by the game's frames, which run faster than real time: its moves are measured on them.
        var time = new GameTime();
        var clock = serversOnGameTime ? new ServerClock(time, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0) : null;
        var server = LocalGame.StartServers(nameNewGuests, modeTiming, simulatedPlayers, time, clock);
        server.Content?.RecordRequests();
        var store = new MemorySettingsStore();
        var session = new GameSession(store, Directory.CreateTempSubdirectory("varnok-e2e-").FullName, server) { _time = time };
        session._scopes.Add(Log.Swap(session.Sink));
        session.UseStore(store);
        return session;
    }

    /// <summary>
    /// A fresh runtime and fresh managers over the same settings and data folder: what a new start finds; its
    /// sound goes to <paramref name="audio"/>, else to silent audio.
    /// </summary>
    public void Start(Engine.Audio.IAudio? audio = null)
    {
        StopRuntime();
        ResetSingletons();
        Store = Store.Reopen();
        UseStore(Store);
        // The development override stands in for the localised World address, which names the default port.
        Config.ReadDevelopmentFile("<Debug><FixHost>127.0.0.1:" + Server.WorldEndPoint.Port + "</FixHost></Debug>");
        _runner = new HeadlessRunner(audio, Input);
        _time?.Follow(_runner.Time);
        AssetBundleManager.Get().dataFolder = DataFolder;
        WorldClient.Get().ReaderActivity = () => _activity.Release();
        EdgeClient.Get().ReaderActivity = () => _activity.Release();
        GameStartup.Start(Runner.Runtime);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = MaxFrames) => Step(done, what, maxFrames, quickWhenIdle: false);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, as <see cref="StepUntil"/> does, but a frame in which the game
    /// waits on nothing outside it (no reply, connection or download due) gives the network only a moment: the
    /// start's fades run at the pace of the frames. It still fails no sooner than <see cref="StepUntil"/> would.
    /// </summary>
    public void StepUntilQuick(Func<bool> done, string what, int maxFrames = MaxFrames) => Step(done, what, maxFrames, quickWhenIdle: true);

    private void Step(Func<bool> done, string what, int maxFrames, bool quickWhenIdle)
    {
        var started = Environment.TickCount64;
        var frames = 0;
        // A quick frame is short, so the frame bound alone would give up sooner than a plain wait does: the time
        // that many waiting frames take is the bound too.
        while (frames < maxFrames || (quickWhenIdle && Environment.TickCount64 - started < maxFrames * (long)_idleWait.TotalMilliseconds))
        {
            if (done())
                return;
            StepFrame();
            frames++;
            var wait = quickWhenIdle && !AwaitsTheNetwork() ? _quickWait : _idleWait;
            if (!_activity.Wait(wait))
                continue;
            while (_activity.Wait(0))
            {
            }
        }
        if (!done())
            throw new TimeoutException("Not reached within " + maxFrames + " frames: " + what);
    }

    /// <summary>Whether the game waits on a reply, a connection or a download.</summary>
    private bool AwaitsTheNetwork()
    {
        var world = WorldClient.Get();
        var edge = EdgeClient.Get();
        return world.connecting || edge.connecting
            || world.PendingCallbacks > 0 || edge.PendingCallbacks > 0
            || world.HeldRequests > 0 || edge.HeldRequests > 0
            || AssetBundleManager.Get().currentRequest is not null
            || Runner.Runtime.Dispatcher.Pending > 0;
    }

    /// <summary>Walks the player's unit with the arrow keys straight to the given x or y.</summary>
    public void WalkTo(float? x, float? y)
    {
        Key? held = null;
        StepUntil(() =>
        {
            var p = MyPlayerUnit.Get()!.Transform.Position;
            var d = x is { } tx ? tx - p.X : y!.Value - p.Y;
            Key? want = MathF.Abs(d) < 0.2f ? null : x is not null ? (d > 0 ? Key.D : Key.A) : (d > 0 ? Key.W : Key.S);
            if (want != held)
            {
                if (held is { } h)
                    Input.Release(h);
                if (want is { } w)
                    Input.Hold(w);
                held = want;
            }
            return want is null;
        }, "the unit at its mark");
    }

    /// <summary>One frame, after which the frame's presses and typed text end, as a keyboard's do.</summary>
    public void StepFrame()
    {
        Runner.Step();
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="seconds"/> of frame time in long frames, without waiting for the network.</summary>
    public void FastForward(double seconds)
    {
        const double frame = 0.25;
        for (var t = 0.0; t < seconds; t += frame)
            Runner.Step(frame);
    }

    /// <summary>Runs <paramref name="seconds"/> of frame time in frames of 1/60 s, taking what the network brought between them.</summary>
    public void FastForwardStepping(double seconds)
    {
        for (var t = 0.0; t < seconds; t += HeadlessRunner.DefaultFrameSeconds)
        {
            StepFrame();
            while (_activity.Wait(0))
            {
            }
        }
    }

    /// <summary>The newest alert on the window stack, or null.</summary>
    public static Popup_Alert? Alert => GameManager.Get().GetPopup<Popup_Alert>();

    /// <summary>The text of the newest alert, or null when none is open.</summary>
    public static string? AlertText => Alert is { } alert ? Utility.Get<Text>(alert.Owner, "Desc")?.Value : null;

    /// <summary>Steps until an alert is open and answers it with OK or yes.</summary>
    public string AnswerAlert(string what)
    {
        StepUntil(() => Alert is not null, what);
        var text = AlertText ?? "";
        Alert!.OnOK();
        return text;
    }

    /// <summary>Makes the game's settings those of a guest who played before on server 1.</summary>
    public void SeedReturningGuest()
    {
        Store.Set(SettingKeys.LoginType, LoginType.GUEST);
        Store.Set(SettingKeys.SelectedServerId, 1);
        Store.Save();
    }

    /// <summary>A returning guest's game, started and stepped into the town.</summary>
    public static GameSession InTown(bool nameNewGuests = true, LocalServer.Modes.ModeTiming? modeTiming = null, int simulatedPlayers = 0, bool serversOnGameTime = false)
    {
        var game = Open(nameNewGuests, modeTiming, simulatedPlayers, serversOnGameTime);
        game.SeedReturningGuest();
        game.Start();
        game.StepUntilInTown();
        game.CloseStartWindows();
        return game;
    }

    /// <summary>
    /// The windows a start opens by itself over the town: the event window of the day's attendance stamp and the
    /// notice window's one showing of the run. Steps until both have come with their data and closes them, so a
    /// test starts in the town with no window open (or with only the naming window of a new player).
    /// </summary>
    public void CloseStartWindows()
    {
        // They wait for a new player's naming, which the test itself goes through.
        if (GameManager.Get().GetPopup<Popup_SelectCharacter>() is not null)
            return;
        StepUntilQuick(StartWindowsHaveTheirData, "the windows of the start with their data");
        GameManager.Get().HideAllPopups<Client.UI.UIPopup>();
        Runner.Step();
    }

    /// <summary>Whether the windows a start opens by itself over the town (the day's attendance, the run's notices) have their data.</summary>
    public static bool StartWindowsHaveTheirData()
    {
        var game = GameManager.Get();
        return Client.Events.Popup_Notice.shown && !game.isLoading
            && (game.GetPopup<Client.Events.Popup_Event>() is not { } events || events.contents?.ActiveSelf == true);
    }

    /// <summary>Steps until the lobby scene shows the town with the HUD faded in.</summary>
    public void StepUntilInTown() =>
        StepUntilQuick(() => SceneName == Scene_Base.LobbySceneName && GameContainer.Get()?.resMap?.id == Scene_Base.TownMapID && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the town");

    public async ValueTask DisposeAsync()
    {
        StopRuntime();
        ResetSingletons();
        await Server.DisposeAsync();
        for (var i = _scopes.Count - 1; i >= 0; i--)
            _scopes[i].Dispose();
        Directory.Delete(DataFolder, recursive: true);
        _activity.Dispose();
    }

    private void UseStore(MemorySettingsStore store)
    {
        _scopes.Add(AppSettings.Use(store));
        LocalGame.PointAt(store, Server);
    }

    private void StopRuntime()
    {
        LocalGame.ResetLinks();
        _runner?.Dispose();
        _runner = null;
    }

    private static void ResetSingletons()
    {
        LocalGame.ResetManagers();
        GameEvent.ResetPoolForTests();
    }
}
