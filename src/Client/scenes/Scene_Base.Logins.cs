/*
 * Carries a scene through signing in to the world server and the Edge server, and through losing
 * either one. SendWorldLogin sends the account and device data; a successful LoginResult then
 * leads to the stored Edge server or to the picker. Each server has its own retry budget: drops
 * and failed connects lower it by one, and a reply (for Edge, a successful one) restores it. Below
 * 1 the scene gives up with an alert or, when Edge cannot be reached from the login scene, with
 * the server picker. A client whose disconnected flag is set is not retried.
 */
using Client.Core;
using Client.Net;
using Client.Services;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

public abstract partial class Scene_Base
{
    /// <summary>The stored Edge server id, -1 when none is stored.</summary>
    public static int StoredEdgeServerID()
    {
        var store = AppSettings.Store;
        // HasKey is tested first, so an absent choice reads as -1 and not as the key's default.
        return store.HasKey(SettingKeys.SelectedServerId.Name) ? store.Get(SettingKeys.SelectedServerId) : -1;
    }

    /// <summary>Forgets the stored Edge server.</summary>
    public static void ForgetStoredEdgeServer()
    {
        var store = AppSettings.Store;
        store.DeleteKey(SettingKeys.SelectedServerId.Name);
        store.Save();
    }

    private static float RetryDelay(int budgetLeft)
    {
        // The wait doubles with each spent try: with 1, 2 and 3 tries used it is 1, 2 and 4 times
        // RetryDelaySeconds, up to MaxRetryDelaySeconds. At least 1 try is counted, which keeps
        // the shift from going negative, and the shift stops at 8, a factor of 256.
        var used = Math.Max(1, RetryBudget - budgetLeft);
        return Math.Min(MaxRetryDelaySeconds, RetryDelaySeconds * (1 << Math.Min(used - 1, 8)));
    }

    private void SendWorldLogin()
    {
        var login = LoginEnvelope.Current().ToWorld();
        WorldClient.Get().Request(login, HandleLoginReply, false);
        _log.Info(Sent, nameof(Login));
    }

    private void HandleLoginReply(LoginResult? reply)
    {
        if (reply is not null)
        {
            // Any reply, refused or not, renews the budget.
            _retryConnectServer = RetryBudget;
            return;
        }
        var world = WorldClient.Get();
        // No reply came. A link that is down is reconnected; on a link still up the login itself
        // went unanswered, so the player is alerted and sent back to the login scene.
        if (!world.connected)
        {
            world.Reconnect();
            return;
        }
        _log.Error(WorldLoginFailed);
        EdgeClient.Get().CloseSilently();
        Alert(LocalizerUtility.L("AlertLoginFailed"), ReloadLoginIfAlive);
    }

    private void HandleLoginEdgeReply(LoginEdge.Result? result, Action<bool>? callback)
    {
        // A reply without its payload says nothing of success.
        var ok = result is not null && StatusCode.IsSuccess(result.status);
        callback?.Invoke(ok);
        // A missing result sets the id to 0, while a refused one still stores the server id it
        // carries. The callback has already run by now, so it sees the earlier id.
        GameManager.Get().edgeServerID = result?.serverID ?? 0;
        _onEdgeLoginResult?.Invoke(ok);
        if (ok)
            _retryConnectEdgeServer = RetryBudget;
        var edge = EdgeClient.Get();
        if (result is null && edge.connected)
            edge.Close();
    }

    private void HandleLoginResult(LoginResult result)
    {
        if (!StatusCode.IsSuccess(result.status))
        {
            _worldServerLogined = false;
            WorldClient.Get().CloseSilently();
            EdgeClient.Get().CloseSilently();
            var lowVersion = result.status == StatusCode.LOW_VERSION;
            // The server's own text, shown as it is.
            Alert(
                RichText.Escape(result.message),
                () =>
                {
                    // Only a LOW_VERSION refusal opens the market page; both kinds then return to
                    // the login scene.
                    if (lowVersion)
                        PlatformManager.Get().OpenURL(PlatformManager.GetMarketURL());
                    GoSceneIfAlive(LoginSceneName);
                });
            return;
        }

        if (result.player is { } player)
            PlatformManager.Get().SetUserId(player.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _worldServerLogined = true;
        GameManager.Get().HandleLoginResult(result);
        // The lobby sends them as it opens; a sign-in after a reconnect sends them here.
        if (!inLoginScene)
            PurchaseManager.Get().SendPending();
        // Only a signed-up player goes on to an Edge server. A stored id that FindEdgeServer does
        // not find falls through to the picker, which is opened in the login scene; other scenes
        // load that scene instead.
        if (!result.didSignup)
            return;
        var stored = StoredEdgeServerID();
        if (FindEdgeServer(stored) is not null)
        {
            ConnectEdgeServer(stored, null);
            return;
        }
        if (inLoginScene)
            OpenEdgeServerPicker();
        else
            GoScene(LoginSceneName, true);
    }

    private void HandleWorldDisconnected()
    {
        var world = WorldClient.Get();
        if (world.disconnected)
        {
            HideLoadingWindow();
            EdgeClient.Get().CloseSilently();
            Alert(LocalizerUtility.L("AlertServerDisconnected"), ReloadLoginIfAlive);
            return;
        }
        _worldServerLogined = false;
        // A link that keeps dropping spends the same budget as failed connects.
        _retryConnectServer--;
        // A budget of 2 drops to 1 and reconnects at once; a budget of 1 drops to 0 and gives up.
        if (_retryConnectServer < 1)
        {
            GiveUpWorld();
            return;
        }
        ShowLoadingWindow();
        world.Reconnect();
    }

    private void HandleWorldConnectFailed()
    {
        _worldServerLogined = false;
        _retryConnectServer--;
        if (_retryConnectServer < 1)
        {
            GiveUpWorld();
            return;
        }
        _log.Info(ReconnectWorld, _retryConnectServer);
        // The delayed reconnect is run on the SceneLoader rather than on this scene, and the
        // client is looked up when the delay ends.
        Utility.Run(SceneLoader.Get(), static () => WorldClient.Get().Reconnect(), RetryDelay(_retryConnectServer));
    }

    private void GiveUpWorld()
    {
        // Keeps the count from staying negative. It is still below 1, so a further failure gives
        // up again until a login reply restores the budget.
        _retryConnectServer = 0;
        HideLoadingWindow();
        EdgeClient.Get().CloseSilently();
        Alert(LocalizerUtility.L("AlertLoginFailed"), ReloadLoginIfAlive);
    }

    private void HandleEdgeDisconnected()
    {
        var edge = EdgeClient.Get();
        if (edge.disconnected)
        {
            HideLoadingWindow();
            Alert(LocalizerUtility.L("AlertServerDisconnected"), ReloadLoginIfAlive);
            return;
        }
        _retryConnectEdgeServer--;
        if (_retryConnectEdgeServer < 1)
        {
            _retryConnectEdgeServer = 0;
            HideLoadingWindow();
            Alert(LocalizerUtility.L("AlertServerDisconnected"), ReloadLoginIfAlive);
            return;
        }
        ShowLoadingWindow();
        edge.Reconnect();
    }

    private void HandleEdgeConnectFailed()
    {
        _retryConnectEdgeServer--;
        if (_retryConnectEdgeServer >= 1)
        {
            _log.Info(ReconnectEdge, _retryConnectEdgeServer);
            Utility.Run(SceneLoader.Get(), static () => EdgeClient.Get().Reconnect(), RetryDelay(_retryConnectEdgeServer));
            return;
        }
        _retryConnectEdgeServer = 0;
        HideLoadingWindow();
        if (inLoginScene)
        {
            // The stored server could not be reached; if it were kept, the next successful login
            // would connect to it again instead of offering the picker.
            ForgetStoredEdgeServer();
            OpenEdgeServerPicker();
            return;
        }
        Alert(
            LocalizerUtility.L("AlertServerConnectFailed"),
            () =>
            {
                // Forgetting comes before the alive test in GoSceneIfAlive, so it happens even if
                // this scene has gone by the time the alert is answered.
                ForgetStoredEdgeServer();
                GoSceneIfAlive(LoginSceneName);
            });
    }

    private void ReloadLoginIfAlive() => GoSceneIfAlive(LoginSceneName);

    /// <summary>
    /// Alert callbacks can run after this scene has ended; the alive test keeps them from loading a
    /// scene on its behalf.
    /// </summary>
    private void GoSceneIfAlive(string name)
    {
        if (alive)
            GoScene(name, true);
    }

    /// <summary>What both logins say of the account and the device; the account id is also sent as its name.</summary>
    private readonly record struct LoginEnvelope(string snsID, int clientVersion, string deviceID, string deviceOS, string deviceModel, string language, string country)
    {
        /// <summary>
        /// Reads the values afresh on each call; ToWorld and ToEdge only copy them, and ToEdge adds
        /// the silent flag.
        /// </summary>
        public static LoginEnvelope Current()
        {
            var platform = PlatformManager.Get();
            return new LoginEnvelope(
                GameManager.GetSNSID(),
                Utility.GetVersionInt(CurrentBundleVersion.version),
                PlatformManager.GetDeviceID(),
                Utility.GetOS(),
                PlatformManager.GetDeviceModel(),
                platform.GetLanguage(),
                platform.GetCountry());
        }

        public Login ToWorld() => new()
        {
            snsID = snsID,
            snsName = snsID,
            clientVersion = clientVersion,
            deviceID = deviceID,
            deviceOS = deviceOS,
            deviceModel = deviceModel,
            language = language,
            country = country,
        };

        public LoginEdge ToEdge(bool silent) => new()
        {
            snsID = snsID,
            snsName = snsID,
            clientVersion = clientVersion,
            deviceID = deviceID,
            deviceOS = deviceOS,
            deviceModel = deviceModel,
            language = language,
            country = country,
            silent = silent,
        };
    }
}
