using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Services;
using Client.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Protocol.Messages;

namespace Client.Scenes;

/// <summary>
/// The common base of the two scene components: it pumps both server connections once per frame, answers the
/// back key, logs in to the World and then the Edge server, reconnects dropped links within a budget,
/// switches scenes while holding received packets, and handles the pushes every scene handles.
/// </summary>
/// <remarks>
/// There is no other network pump: while no scene component lives, no received packet is handled. The retry
/// budgets and the World-login flag are process-wide and survive scene changes; the rest dies with the scene.
/// Main thread only.
/// </remarks>
public abstract partial class Scene_Base : UIPanel
{
    /// <summary>The first scene.</summary>
    public const string LoginSceneName = "Scene_Login";

    /// <summary>The scene of the town, the fields and the rooms.</summary>
    public const string LobbySceneName = "Scene_Lobby";

    /// <summary>The reconnect budget a login sets.</summary>
    public const int RetryBudget = 5;

    /// <summary>Seconds before the first reconnect after a failed connect; each later one waits twice as long.</summary>
    public const float RetryDelaySeconds = 1f;

    /// <summary>The longest wait between two reconnects.</summary>
    public const float MaxRetryDelaySeconds = 8f;

    /// <summary>The town's map.</summary>
    public const int TownMapID = 10000;

    internal const string WorldLoginFailed = "World Server Login Failed";
    internal const string ReconnectWorld = "Reconnect to World Server... {0}";
    internal const string ReconnectEdge = "Reconnect to Edge Server... {0}";
    internal const string Sent = "Sent {0}";
    internal const string BadEdgeHost = "The Edge server's address is not usable; no connect made.";

    private static readonly Logger _log = Log.For("scenes.base");

    private static int _retryConnectServer;
    private static int _retryConnectEdgeServer;
    private static bool _worldServerLogined;

    private Action<bool>? _onEdgeLoginResult;
    private bool _destroyed;

    /// <summary>The scene's window layer; windows go under it (under the scene object when unset).</summary>
    [Part]
    public SceneObject? trPopup { get; set; }

    /// <summary>Set once <see cref="QuitJoinLobby"/> has run for this scene object.</summary>
    public bool joinLobby { get; private set; }

    /// <summary>The World server's clock at the scene's first frame; the static data reads it as "now".</summary>
    public DateTime startAt { get; private set; }

    /// <summary>A callback waiting to be run from the per-frame step.</summary>
    public Action? adCallback { get; set; }

    /// <summary>Frames left before <see cref="adCallback"/> runs.</summary>
    public int adCallbackCountdown { get; set; }

    /// <summary>The scene's main camera, taken at creation.</summary>
    public Camera? camera { get; private set; }

    /// <summary>The World reconnect budget.</summary>
    public static int retryConnectServer => _retryConnectServer;

    /// <summary>The Edge reconnect budget.</summary>
    public static int retryConnectEdgeServer => _retryConnectEdgeServer;

    /// <summary>Whether the World login has succeeded on the current World link.</summary>
    public static bool worldServerLogined => _worldServerLogined;

    /// <summary>The name of the scene loaded now.</summary>
    protected string currentSceneName => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Whether the loaded scene is the login scene.</summary>
    protected bool inLoginScene => string.Equals(currentSceneName, LoginSceneName, StringComparison.Ordinal);

    /// <summary>Whether this scene object still lives.</summary>
    protected bool alive => !_destroyed && IsAlive;

    /// <summary>Connects the Edge link to the server of that id in the login reply; false when the id is not listed.</summary>
    /// <remarks><paramref name="listener"/> replaces the one of the last call, also when the id is not found.</remarks>
    public bool ConnectEdgeServer(int id, Action<bool>? listener)
    {
        _onEdgeLoginResult = listener;
        var host = Config.fixEdgeHost;
        if (string.IsNullOrEmpty(host))
            host = FindEdgeServer(id)?.host;
        if (string.IsNullOrEmpty(host))
            return false;

        var edge = EdgeClient.Get();
        edge.CloseSilently();
        if (!TrySplitHost(host, out var address, out var port))
        {
            // Not an address and a port: nothing to connect to, so it fails as a connect would.
            _log.Warning(BadEdgeHost);
            HandleEdgeConnectFailed();
            return true;
        }
        edge.Connect(address, port);
        return true;
    }

    /// <summary>Sends the Edge login; nothing without a World login, and the login scene when the Edge link is down.</summary>
    public void LoginEdgeServer(Action<bool>? callback, bool showLoading, bool silent)
    {
        var edge = EdgeClient.Get();
        if (!edge.connected)
        {
            GoScene(LoginSceneName, false);
            return;
        }
        if (!_worldServerLogined)
            return;
        var login = LoginEnvelope.Current().ToEdge(silent);
        edge.Request(login, reply => HandleLoginEdgeReply(reply, callback), showLoading);
        _log.Info(Sent, nameof(LoginEdge));
    }

    /// <summary>Switches to the scene <paramref name="name"/> at once, both links holding their packets until it starts.</summary>
    /// <remarks>Not forced and already there: nothing, and nothing is held.</remarks>
    public void GoScene(string name, bool forced)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!forced && string.Equals(currentSceneName, name, StringComparison.Ordinal))
            return;
        ClearSelection();
        WorldClient.Get().GatherPackets();
        EdgeClient.Get().GatherPackets();
        Runtime.Scenes.LoadScene(name);
    }

    // A control of the old scene must not stay selected (a focused text field would keep the keyboard).
    private void ClearSelection()
    {
        try
        {
            UiSystem.Of(Runtime).Events.SetSelected(null);
        }
#pragma warning disable CA1031 // the scene switch goes ahead whatever the old control does on deselection
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Debug("Clearing the selected control failed: {0}", ex.Message);
        }
    }

    /// <summary>Asks the Edge server to follow a friend into their field; the reply goes through the common status check.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void FollowFriend(long playerID, bool withLoading) =>
        EdgeClient.Get().Request(new FollowFriend { playerID = playerID },
            reply =>
            {
                if (reply is { } result)
                    CommonStatus(result.status, result.message);
            },
            withLoading);

    /// <summary>Runs a still-waiting callback at once, then keeps <paramref name="callback"/> for the third per-frame step.</summary>
    public void SetADCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var waiting = adCallback;
        adCallback = null;
        waiting?.Invoke();
        adCallback = callback;
        adCallbackCountdown = 3;
    }

    /// <summary>Sends the player back to town, once per scene object; nothing in town or outside any room.</summary>
    public void QuitJoinLobby()
    {
        if (joinLobby)
            return;
        joinLobby = true;
        // Outside any room, or in town already, there is nowhere to come back from.
        if (Room.Get() is not { } room || room.troom.mapID == TownMapID)
            return;
        EdgeClient.Get().Send(new JoinRoom { mapID = TownMapID, mode = RoomMode.FIELD });
    }

    /// <summary>The back key: the top window first; true when a window or the loading window took it.</summary>
    public virtual bool OnBack() => BackPopup();

    /// <summary>Enter: the top window's default button; true when a window or the loading window took it.</summary>
    public virtual bool OnEnter() => GameManager.Get().SubmitPopup();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void ShowLoading() => ShowLoadingWindow();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void HideLoading() => HideLoadingWindow();

    public static void PlayClick() => GameManager.Get().PlayClick();

    /// <summary>
    /// Vibrates the device when the option is on. A desktop has no motor (<see cref="PlatformManager.HasVibrationMotor"/>),
    /// so it says so once in the debug log and the option stays stored for a device that has one.
    /// </summary>
    public static void Vibrate()
    {
        if (!GameManager.Get().vibration || _vibrationMissingLogged)
            return;
        _vibrationMissingLogged = true;
        _log.Debug("No vibration motor on this machine; vibration is off.");
    }

    private static bool _vibrationMissingLogged;

    /// <summary>Opens the window <paramref name="id"/> ("Popups/" + id; a colon and a token may follow).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void ShowPopup(string id) => OpenWindow(id);

    /// <summary>The event handler: the room first, then the links and the pushes every scene handles.</summary>
    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Room.Get()?.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.SOCKET_CONNECTED:
                SendWorldLogin();
                break;
            case GameEventType.SOCKET_DISCONNECTED:
                if (!inLoginScene)
                    HandleWorldDisconnected();
                break;
            case GameEventType.SOCKET_CONNECT_FAILED:
                if (!inLoginScene)
                    HandleWorldConnectFailed();
                break;
            case GameEventType.EDGE_SOCKET_CONNECTED:
                LoginEdgeServer(null, !inLoginScene, false);
                break;
            case GameEventType.EDGE_SOCKET_DISCONNECTED:
                if (!inLoginScene)
                    HandleEdgeDisconnected();
                break;
            case GameEventType.EDGE_SOCKET_CONNECT_FAILED:
                HandleEdgeConnectFailed();
                break;
            case GameEventType.SOCKET_GOT_PACKET:
                if (e.args[0] is Packet packet)
                    PacketRoutes.Dispatch(this, packet);
                break;
            case GameEventType.PURCHASE_COMPLETED:
                // Before the sign-in the receipt waits; the sign-in sends every pending one.
                if (_worldServerLogined && e.args[0] is StorePurchase purchase)
                    PurchaseManager.Get().SendReceipt(purchase.TransactionId, true);
                break;
        }
    }

    /// <summary>Runs the application's last step: the player goes back to town.</summary>
    public void OnApplicationQuit() => QuitJoinLobby();

    internal static void SetStateForTests(int worldBudget, int edgeBudget, bool worldLogined)
    {
        _retryConnectServer = worldBudget;
        _retryConnectEdgeServer = edgeBudget;
        _worldServerLogined = worldLogined;
    }

    static Scene_Base() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _retryConnectServer = 0;
        _retryConnectEdgeServer = 0;
        _worldServerLogined = false;
    }

    protected override void OnCreate()
    {
        // No window of the scene layout stays open.
        HideLayoutWindowsCore();
        base.OnCreate();
        PlatformManager.Get();
        var manager = GameManager.Get();
        manager.HandleSceneEntered(this);
        Runtime.TargetFrameRate = 60;
        PlatformManager.Get().LogScreen(currentSceneName);
        camera = Camera.FindMain(Runtime);
        if (camera is not null)
            camera.BackgroundColor = 0xFF000000;
        ResourceManager.Get().sceneStartAt = SceneStartAt;
    }

    protected override void OnFirstFrame()
    {
        Refresh();
        startAt = WorldClient.Get().serverDateTime;
        WorldClient.Get().ProcessGatheredPackets();
        EdgeClient.Get().ProcessGatheredPackets();
        var track = new TrackScene { name = currentSceneName };
        if (WorldClient.Get().connected)
        {
            WorldClient.Get().Send(track);
            _log.Info(Sent, "World TrackScene " + track.name);
        }
        if (EdgeClient.Get().connected)
        {
            EdgeClient.Get().Send(track);
            _log.Info(Sent, "Edge TrackScene " + track.name);
        }
        Refresh();
    }

    /// <summary>The per-frame step: the waiting ad callback counts down and runs.</summary>
    protected override void OnFrame() => StepAdCallback();

    /// <summary>The network pump, World first, then the back key and Enter.</summary>
    protected override void OnLateFrame()
    {
        WorldClient.Get().Update();
        EdgeClient.Get().Update();
        // The Escape a text field took only leaves that field.
        if (alive && Runtime.Input.WasKeyPressed(Key.Escape) && !Utility.IsTyping())
            OnBack();
        else if (alive && Runtime.Input.WasKeyPressed(Key.Enter))
            OnEnter();
    }

    protected override void OnDestroyed()
    {
        _destroyed = true;
        GameManager.Get().HandleSceneLeft(this);
        base.OnDestroyed();
    }

    /// <summary>The ad callback countdown; the lobby repeats it in its own per-frame step.</summary>
    protected void StepAdCallback()
    {
        if (adCallback is null)
            return;
        adCallbackCountdown--;
        if (adCallbackCountdown > 0)
            return;
        var callback = adCallback;
        adCallback = null;
        callback();
    }

    /// <summary>The login reply's Edge server with that id, or null.</summary>
    protected static TEdgeServer? FindEdgeServer(int id)
    {
        var servers = GameManager.Get().loginResult?.edgeServers;
        if (servers is null)
            return null;
        for (var i = 0; i < servers.Count; i++)
        {
            if (servers[i].id == id)
                return servers[i];
        }
        return null;
    }

    /// <summary>Splits "address:port"; an empty address is the development World host's, else 127.0.0.1.</summary>
    internal static bool TrySplitHost(string host, out string address, out int port)
    {
        address = "";
        port = 0;
        var colon = host.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
            return false;
        var portText = host.AsSpan(colon + 1);
        if (!int.TryParse(portText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
        {
            port = 0;
            return false;
        }
        address = host[..colon];
        if (address.Length > 0)
            return true;
        var fix = Config.fixHost;
        if (!string.IsNullOrEmpty(fix))
        {
            var fixColon = fix.IndexOf(':', StringComparison.Ordinal);
            address = fixColon >= 0 ? fix[..fixColon] : fix;
        }
        if (address.Length == 0)
            address = "127.0.0.1";
        return true;
    }

    private DateTime? SceneStartAt() => alive && startAt != default ? startAt : null;

}
