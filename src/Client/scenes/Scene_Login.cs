using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Engine.Logging;
using Engine.Objects;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

/// <summary>
/// The first scene: content check and download, content loading, the shared services and static data, the
/// choice of a sign-in provider, the sign-in and the connection to the World server.
/// </summary>
/// <remarks>
/// From the connection on, the scene base logs in to both servers; the Edge server's room push moves the
/// client to the lobby scene. A failure on the way ends in an alert or a retry that reloads this scene.
/// On the desktop only the guest sign-in exists; the other providers say they are not available.
/// </remarks>
public sealed partial class Scene_Login : Scene_Base
{
    public const string Downloading = "Downloading...";
    public const string DownloadingProgress = "<size=40>Downloading {0}</size> <size=35>({1}/{2})</size> <size=55><color=#9EFF60>{3:F1}%</color></size>";

    private static readonly System.Text.CompositeFormat DownloadingProgressFormat = System.Text.CompositeFormat.Parse(DownloadingProgress);
    public const string Loading = "Loading...";
    public const string Signing = "Signing...";
    public const string Connecting = "Connecting...";
    public const string Connected = "Connected...";
    public const string DownloadFailed = "Failed to download patch.\nPlease check your WIFI/Storage.";
    public const string LoadFailed = "Failed to load patch.\nPlease check your WIFI/Storage.";

    /// <summary>The key of the text shown when a provider cannot sign in on this platform.</summary>
    public const string ProviderUnavailableKey = "SignIn_NotAvailable";

    /// <summary>The text shown when the localisation table has no entry for <see cref="ProviderUnavailableKey"/>.</summary>
    public const string ProviderUnavailableFallback = "This sign-in is not available on desktop.\nPlease play as a guest.";

    /// <summary>The log line of each start-up step after the content has loaded.</summary>
    internal const string StartupStep = "Start-up: {0}";

    internal const string BadWorldHost = "The World server's address is not usable; no connect made.";
    internal const string UntrustedWorldHost = "The downloaded content names a World server but came over plain http from another machine; using the built-in address.";

    private const float Megabyte = 1_048_576f;

    private static readonly Logger _log = Log.For("scenes.login");

    private bool _logining;
    private int _loginType = -1;

    /// <summary>A download, load, sign-in or connection is in progress; <see cref="Login"/> does nothing meanwhile.</summary>
    public bool logining => _logining;

    /// <summary>The provider of the running sign-in; -1 before any.</summary>
    public int loginType => _loginType;

    /// <summary>The display name of a content bundle in the progress texts.</summary>
    public static string GetFakeName(string name) => name switch
    {
        "Commons" => "Shurikens",
        "Units" => "Zelkas",
        "Maps" => "Worlds",
        _ => "Something",
    };

    /// <summary>Signs in with <paramref name="loginType"/> and connects.</summary>
    public void Login(int loginType)
    {
        PlayClick();
        if (_logining)
            return;
        if (!IsProviderAvailable(loginType))
        {
            // Nothing could sign in with it here, so the stored account stays as it is.
            ReportProviderUnavailable(loginType);
            return;
        }
        var store = AppSettings.Store;
        if (store.Get(SettingKeys.LoginType) != loginType)
        {
            store.DeleteKey(SettingKeys.SnsId.Name);
        }
        else if (store.Get(SettingKeys.SnsId).Length > 0)
        {
            _loginType = loginType;
            ConnectNow();
            return;
        }
        _loginType = loginType;
        SetStatus(Signing);
        SetActive(panelLoginAndroid, false);
        // The guest is the one provider left: the server assigns a new guest its id.
        store.Set(SettingKeys.LoginType, LoginType.GUEST);
        store.Save();
        ConnectNow();
    }

    /// <summary>Whether the provider can sign in on this platform: on the desktop only the guest.</summary>
    public static bool IsProviderAvailable(int loginType) => loginType == LoginType.GUEST;

    /// <summary>Asks whether to play as a guest; yes signs in as one.</summary>
    public void LoginAsGuest() =>
        Confirm(LocalizerUtility.L("AlertLoginAsGuest"), answer =>
        {
            if (answer == 1)
                Login(LoginType.GUEST);
        });

    /// <summary>Forgets the provider and reloads the scene.</summary>
    public void OnRetry()
    {
        _logining = false;
        var store = AppSettings.Store;
        store.Set(SettingKeys.LoginType, -1);
        store.Save();
        WorldClient.Get().Close();
        GoScene(LoginSceneName, true);
    }

    /// <summary>The back key: a window takes it first; with none open the application quits.</summary>
    public override bool OnBack()
    {
        if (!base.OnBack())
            Runtime.RequestQuit();
        return true;
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!inLoginScene)
            return;
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.SOCKET_CONNECTED:
                SetStatus(Connected);
                _logining = true;
                break;
            case GameEventType.SOCKET_DISCONNECTED:
            case GameEventType.EDGE_SOCKET_DISCONNECTED:
                if (!alive)
                    break;
                _logining = false;
                HideLoadingWindow();
                EdgeClient.Get().CloseSilently();
                Alert(LocalizerUtility.L("AlertLoginFailed"), ReloadIfAlive);
                break;
            case GameEventType.SOCKET_CONNECT_FAILED:
                if (!alive)
                    break;
                _logining = false;
                HideLoadingWindow();
                Alert(LocalizerUtility.L("AlertLoginFailed"), ReloadIfAlive);
                break;
            case GameEventType.SOCKET_GOT_PACKET:
                if (e.args[0] is Packet packet)
                    PacketRoutes.Dispatch(this, packet);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btGuest.OnClick.AddListener(LoginAsGuest);
        _btGoogle.OnClick.AddListener(() => Login(LoginType.GOOGLE_PLAY));
        _btFacebook.OnClick.AddListener(() => Login(LoginType.FACEBOOK));
        btRetry?.OnClick.AddListener(OnRetry);
        Config.Init();
        GameManager.Get().ReloadOptions();
        SetActive(btRetry?.Owner, false);
        SetActive(panelLoginAndroid, false);
        SetActive(panelLoginIOS, false);
        WorldClient.Get().CloseSilently();
        EdgeClient.Get().CloseSilently();
        GameManager.Get().PlayMusic("bgm");
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var platform = PlatformManager.Get();
        _logining = true;
        SetStatus(Downloading);
        StartContentCheck();
        platform.ShowAD(false);
        platform.LogScreen(LoginSceneName);
    }

    private void OnDownloadProgress(float progress, string name, float downloadedSize, float size) =>
        SetStatus(string.Format(CultureInfo.InvariantCulture, DownloadingProgressFormat, ShownName(name), SizeText(downloadedSize), SizeText(size), progress * 100f));

    /// <summary>A size as people read it: whole kilobytes below a megabyte ("340 KB"), else megabytes with one decimal ("1.5 MB").</summary>
    public static string SizeText(float bytes) =>
        bytes < Megabyte
            ? string.Create(CultureInfo.InvariantCulture, $"{Math.Ceiling(Math.Max(bytes, 0f) / 1024f):F0} KB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes / Megabyte:F1} MB");

    // The name the content gives a bundle for display, shown literally; the built-in one when it gave none.
    private static string ShownName(string name) =>
        AssetBundleManager.Existing()?.assetBundles.GetValueOrDefault(name)?.displayName is { } shown ? RichText.Escape(shown) : GetFakeName(name);

    private void OnDownloadFinished(bool success, string? error)
    {
        _logining = false;
        if (!alive)
            return;
        if (!success)
        {
            Alert(DownloadFailed, ReloadIfAlive);
            return;
        }
        _logining = true;
        SetStatus(Loading);
        StartContentLoad();
    }

    private void OnLoadFinished(bool success, string? error)
    {
        _logining = false;
        if (!alive)
            return;
        var platform = PlatformManager.Get();
        if (!success)
        {
            platform.LogEvent("Download_Assets", ("success", "0"));
            Alert(LoadFailed, ReloadIfAlive);
            return;
        }
        platform.LogEvent("Download_Assets", ("success", "1"));
        // The connection opens while the game data is read: its first event is handled in a later frame, with
        // all of the data in.
        LoadTexts();
        ChooseProvider();
        LoadGameData();
        PurchaseManager.Get().Init(false);
    }

    private void ChooseProvider()
    {
        SetActive(btRetry?.Owner, true);
        var stored = AppSettings.Store.Get(SettingKeys.LoginType);
        if (stored < 0)
        {
            SetStatus("");
            SetActive(panelLoginAndroid, true);
            return;
        }
        Login(stored);
    }

    private void ConnectNow()
    {
        SetActive(panelLoginAndroid, false);
        var hostText = WorldHost();
        if (!TrySplitHost(hostText, out var address, out var port))
        {
            _log.Warning(BadWorldHost);
            Alert(LocalizerUtility.L("AlertLoginFailed"), ReloadIfAlive);
            return;
        }
        SetStatus(Connecting);
        WorldClient.Get().Connect(address, port);
    }

    /// <summary>
    /// The World address: the command line's, else the stored setting, else (in a debug build) the development
    /// override, else the downloaded entry of the chosen server when its source may name it, else the built-in one.
    /// </summary>
    private static string WorldHost()
    {
        var store = AppSettings.Store;
        var stored = store.HasKey(SettingKeys.ServerHost.Name) ? Constants.SERVER_HOST : null;
#if DEBUG
        // The override stands in for the downloaded and built-in addresses; the one the player gave still wins.
        if (!string.IsNullOrEmpty(Config.fixHost) && Config.commandLineHost is null && stored is null)
            return Config.fixHost;
#endif
        var selected = store.HasKey(SettingKeys.SelectedServerId.Name) ? store.Get(SettingKeys.SelectedServerId) : 0;
        var fromContent = Localizer.Get().GetRaw("ServerHost_" + selected.ToString(CultureInfo.InvariantCulture), null);
        var trusted = WorldAddress.IsTrustedContentOrigin(AssetBundleManager.Get().contentOrigin);
        if (!trusted && Config.commandLineHost is null && stored is null && !string.IsNullOrEmpty(fromContent))
            _log.Warning(UntrustedWorldHost);
        return WorldAddress.Choose(Config.commandLineHost, stored, fromContent, trusted, Constants.SERVER_HOST);
    }

    /// <summary>The sign-in scene's own part of the login replies.</summary>
    internal sealed class LoginPackets : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<Scene_Login>()
            .On<LoginResult>(Packet.Type.LoginResult, static (scene, login) =>
            {
                if (scene._loginType != LoginType.GUEST || login is null || !StatusCode.IsSuccess(login.status))
                    return;
                var store = AppSettings.Store;
                store.Set(SettingKeys.SnsId, login.snsID);
                store.Set(SettingKeys.GuestSnsId, login.snsID);
                store.Save();
            })
            .On<LoginEdge.Result>(Packet.Type.LoginEdgeResult, static (scene, edge) =>
            {
                if (edge is not null && CommonStatus(edge.status, edge.message) && scene.canvasGroup is not null)
                    scene.canvasGroup.Interactable = false;
            });
    }

    private void ReportProviderUnavailable(int loginType)
    {
        PlatformManager.Get().LogEvent("Auth_Fail", ("Login_Type", loginType.ToString(CultureInfo.InvariantCulture)));
        Alert(LocalizerUtility.LOr(ProviderUnavailableKey, ProviderUnavailableFallback) ?? ProviderUnavailableFallback, () =>
        {
            if (!alive)
                return;
            SetStatus("");
            SetActive(panelLoginAndroid, true);
        });
    }

    private void ReloadIfAlive()
    {
        if (alive)
            GoScene(LoginSceneName, true);
    }

    private void SetStatus(string text)
    {
        if (txtDetails is not null)
            txtDetails.Value = text;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
            obj.SetActive(active);
    }
}
