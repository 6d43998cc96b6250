using System.Globalization;
using System.Net;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.Shop;
using Client.UI;
using Client.UI.Popups;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Services;

/// <summary>
/// The settings window: sound, camera and control options, the HUD's badge and chat switches, push notices,
/// account linking, coupons, the support mail, restoring purchases, leaving a running room and quitting.
/// </summary>
/// <remarks>
/// Options take effect at once and reach the settings store on OK, cancel and exit. The desktop links no
/// accounts: the provider buttons say so.
/// </remarks>
public sealed partial class Popup_Menu : UIPopup
{
    internal const string DiscordUrlKey = "DiscordURL";
    internal const string CouponTitleKey = "Popup_Menu_CouponInput";
    internal const int CouponMaxLength = 128;
    internal const string AuthFailEvent = "Auth_Fail";
    internal const string AuthSuccessEvent = "Social_Auth_Success";
    internal const string ConnectSuccessEvent = "Social_Auth_Connect_Success";
    internal const string ReconnectSuccessEvent = "Social_Auth_ReConnect_Success";
    internal const string ConnectFailEvent = "Social_Auth_Success_Fail";
    internal const string LoginTypeParameter = "Login_Type";
    internal const string ErrorParameter = "Error";
    internal const int PushOn = 2;
    internal const int PushOff = 1;

    // The status and text of a request that got no reply.
    internal const int NoReply = -1;
    internal const string NoReplyKey = "-1";

    private bool _initialized;
    private bool _pushSent;

    /// <summary>An account link is under way; a successful one keeps it set until the window closes.</summary>
    public bool isLogining { get; private set; }

    /// <summary>Music, effects and camera follow the three sliders, once the window is set up.</summary>
    public void OnSliderUpdated()
    {
        if (!_initialized)
            return;
        var manager = GameManager.Get();
        manager.bgmVolume = sliderBGM.Value;
        manager.fxVolume = sliderFX.Value;
        manager.FOV = sliderFOV.Value;
    }

    /// <summary>The window fades out while the camera slider is held, so the player sees the zoom.</summary>
    public void OnFOVSliderDrag(bool release) => cg.Alpha = release ? 1f : 0f;

    public static void OnToggleReverseController(bool value)
    {
        GameManager.Get().reverseController = value;
        GameContainer.Get()?.ApplyReverseController(value);
    }

    public static void OnToggleDamageEffectVisible(bool value) => GameManager.Get().damageEffectVisible = value;

    public static void OnToggleLobbyChatVisible(bool value)
    {
        GameManager.Get().lobbyChatVisible = value;
        Scene_Lobby.Get()?.LobbyChatVisible();
    }

    public static void OnTopBadge(bool value)
    {
        GameManager.Get().topBadge = value;
        Scene_Lobby.Get()?.InitBadge(-1);
    }

    public static void OnBottomBadge(bool value)
    {
        GameManager.Get().bottomBadge = value;
        Scene_Lobby.Get()?.InitBadge(-1);
    }

    /// <summary>Only in a running room: asks, and yes leaves it.</summary>
    public void OnLeaveRoom()
    {
        if (Room.Get() is not { state: RoomState.PLAYING } room)
            return;
        PlayClick();
        Hide();
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Alert_LeaveRoom"), answer =>
        {
            if (answer == 1)
                room.LeaveRoom();
        }, -1, -1, -1f);
    }

    public static void OnEmail()
    {
        PlayClick();
        PlatformManager.Get().OpenURL(SupportMailLink(MyPlayer.Get()?.id ?? 0));
    }

    public static void OnRestore()
    {
        PlayClick();
        PurchaseManager.Get().Restore();
    }

    /// <summary>Saves the options, then quits: the player is sent back to town first.</summary>
    public void OnExitGame()
    {
        GameManager.Get().SaveOptions();
        GameManager.Get().scene?.QuitJoinLobby();
        Runtime.RequestQuit();
    }

    public override void OnOK()
    {
        GameManager.Get().SaveOptions();
        base.OnOK();
    }

    public override void OnCancel()
    {
        GameManager.Get().SaveOptions();
        base.OnCancel();
    }

    public static void OnDiscord()
    {
        PlayClick();
        PlatformManager.Get().OpenURL(LocalizerUtility.L(DiscordUrlKey));
    }

    /// <summary>Opens the community page; the first visit earns the page's gift, only when the page did open.</summary>
    public static void OnFacebookLike()
    {
        PlayClick();
        // Without a link handler nothing was visited, so nothing is reported.
        if (!PlatformManager.Get().OpenURL(LocalizerUtility.L(Popup_MainMenu.FacebookUrlKey)))
            return;
        if (MyPlayer.Get() is not { } me || me.IsAchievementGotReward(MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID))
            return;
        var visit = new AchievementUpdated { achievement = new TAchievement { id = MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID, param1 = 1 } };
        WorldClient.Get().Send(visit);
    }

    /// <summary>The coupon entry: stays open after each code, so several can be typed in a row.</summary>
    public static void OnCoupon()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_Input>()?.Initialize(LocalizerUtility.L(CouponTitleKey), "", SubmitCoupon, CouponMaxLength, false);
    }

    /// <summary>Sends a coupon code, in upper case, for the World server to check and redeem.</summary>
    public static void SubmitCoupon(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var request = new UseCashItem { code = CouponCode.Normalize(text) };
        WorldClient.Get().Request(request, OnCouponReply, true);
    }

    /// <summary>The like button's label: the gift still to come, or thanks once it was taken.</summary>
    public void SetFacebookGotReward(bool got)
    {
        var label = Utility.Get<Text>(btFacebookLike.Owner, "Text");
        if (label is null)
            return;
        if (got)
        {
            label.Value = LocalizerUtility.L("Popup_Menu_FacebookLike_GotReward");
            return;
        }
        var rewards = ResourceAchievement.Get(MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID)?.addItems;
        var count = rewards is { Count: > 0 } ? rewards[0].count : 0;
        label.Value = LocalizerUtility.L("Popup_Menu_FacebookLike", count);
    }

    /// <summary>Links the guest account to a sign-in provider: the World server is asked, and its answer shown.</summary>
    /// <remarks>The desktop signs in with no provider, so the request names none; the server decides and says why not.</remarks>
    public void Login(int loginType)
    {
        if (isLogining)
            return;
        isLogining = true;
        WorldClient.Get().Request(new ConnectSocial(),
            reply => HandleConnectReply(loginType, "", "", reply),
            true);
    }

    /// <summary>A provider's sign-in failed: reported, told to the player, and a new try allowed.</summary>
    public void HandleSocialLoginFail(int loginType, string errorString)
    {
        PlatformManager.Get().LogEvent(AuthFailEvent, (LoginTypeParameter, loginType.ToString(CultureInfo.InvariantCulture)), (ErrorParameter, errorString ?? ""));
        var text = loginType == LoginType.GOOGLE_PLAY ? LocalizerUtility.L("Scene_Login_GooglePlayFailed")
            : string.IsNullOrEmpty(errorString) ? LocalizerUtility.L("Popup_Menu_Social_Login_Fail")
            : errorString;
        GameManager.Get().ShowAlert(Popup_Alert.Type.OK, text, null, -1, -1, -1f);
        isLogining = false;
        HideLoading();
    }

    /// <summary>A provider signed in: the World server is asked to link its account to this player.</summary>
    public void HandleConnected(int loginType, string snsID, string snsName)
    {
        PlatformManager.Get().LogEvent(AuthSuccessEvent, (LoginTypeParameter, loginType.ToString(CultureInfo.InvariantCulture)));
        WorldClient.Get().Request(new ConnectSocial { snsID = snsID, snsName = snsName },
            reply => HandleConnectReply(loginType, snsID, snsName, reply),
            true);
    }

    internal void HandleConnectReply(int loginType, string snsID, string snsName, ConnectSocial.Result? result)
    {
        var type = (LoginTypeParameter, loginType.ToString(CultureInfo.InvariantCulture));
        if (result is not null && StatusCode.IsSuccess(result.status))
        {
            PlatformManager.Get().LogEvent(ConnectSuccessEvent, type);
            StoreAccount(loginType, snsID, snsName);
            HideLoading();
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("Popup_Menu_Social_Login_Success"), null, -1, -1, -1f);
            return;
        }
        if (result?.status == StatusCode.ALREADY_CONNECTED_SNS_ID_F)
        {
            HideLoading();
            GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_Login_Social_Already_Exist"), answer =>
            {
                if (answer != 1)
                {
                    isLogining = false;
                    return;
                }
                PlatformManager.Get().LogEvent(ReconnectSuccessEvent, type);
                // Only the account keys change: options, the install id and pending receipts stay.
                StoreAccount(loginType, snsID, snsName);
                ShowLoading();
                GameManager.Get().scene?.GoScene(Scene_Base.LoginSceneName, true);
            }, -1, -1, -1f);
            return;
        }
        isLogining = false;
        PlatformManager.Get().LogEvent(ConnectFailEvent, (ErrorParameter, result?.message ?? ""));
        HideLoading();
        GameManager.Get().HandleCommonStatus(result?.status ?? NoReply, result?.message ?? LocalizerUtility.L(NoReplyKey), true, false, true);
    }

    /// <summary>The support mail's link: address, subject and a body that names the device, the player and the version.</summary>
    public static string SupportMailLink(long playerId)
    {
        var body = LocalizerUtility.L("EmailBody")
            + "\n\n------\ndevice = " + PlatformManager.GetDeviceModel()
            + " / deviceOS = " + Utility.GetOS()
            + " / deviceID = " + PlatformManager.GetDeviceID()
            + " / " + string.Format(CultureInfo.InvariantCulture, "id = {0} / ", ~playerId)
            + "Varnok " + CurrentBundleVersion.version;
        return "mailto:" + LocalizerUtility.L("SupportEmail") + "?subject=" + EscapeURL(LocalizerUtility.L("EmailSubject")) + "&body=" + EscapeURL(body);
    }

    /// <summary>Form-encodes <paramref name="text"/> as UTF-8 with spaces as "%20", as mail programs read it.</summary>
    public static string EscapeURL(string text) => WebUtility.UrlEncode(text ?? "").Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Sets the provider buttons from the stored sign-in: a guest may link; a linked account shows its provider.</summary>
    public void SetLoginButton()
    {
        var stored = AppSettings.Store.Get(SettingKeys.LoginType);
        var guest = stored == LoginType.GUEST;
        Provider("Facebook", LoginType.FACEBOOK, guest || stored == LoginType.FACEBOOK, guest, "Scene_Login_Facebook");
        Provider("Google", LoginType.GOOGLE_PLAY, OperatingSystem.IsAndroid() && (guest || stored == LoginType.GOOGLE_PLAY), guest, "Scene_Login_GooglePlay");
        Provider("Apple", LoginType.APPLE, OperatingSystem.IsIOS() && (guest || stored == LoginType.APPLE), guest, "Scene_Login_Apple");
        txtLoginNote.Owner.SetActive(guest && !Scene_Login.IsProviderAvailable(LoginType.FACEBOOK));
    }

    public override void Hide()
    {
        SendPush();
        base.Hide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        panelGameSupport.SetActive(true);
        var manager = GameManager.Get();
        sliderBGM.SetValueWithoutNotify(manager.bgmVolume);
        sliderFX.SetValueWithoutNotify(manager.fxVolume);
        sliderFOV.SetValueWithoutNotify(manager.FOV);
        toggleReverseController.SetIsOnWithoutNotify(manager.reverseController);
        toggleDamageEffectVisible.SetIsOnWithoutNotify(manager.damageEffectVisible);
        toggleLobbyChatVisible.SetIsOnWithoutNotify(manager.lobbyChatVisible);
        toggleTopBadge.SetIsOnWithoutNotify(manager.topBadge);
        toggleBottomBadge.SetIsOnWithoutNotify(manager.bottomBadge);
        togglePush.SetIsOnWithoutNotify(MyPlayer.Get()?.tplayer.@public?.pushEnabled ?? false);
        // Subscribed only now, so the starting values change nothing.
        toggleReverseController.OnValueChanged.AddListener(OnToggleReverseController);
        toggleDamageEffectVisible.OnValueChanged.AddListener(OnToggleDamageEffectVisible);
        toggleLobbyChatVisible.OnValueChanged.AddListener(OnToggleLobbyChatVisible);
        toggleTopBadge.OnValueChanged.AddListener(OnTopBadge);
        toggleBottomBadge.OnValueChanged.AddListener(OnBottomBadge);
        sliderBGM.OnValueChanged.AddListener(_ => OnSliderUpdated());
        sliderFX.OnValueChanged.AddListener(_ => OnSliderUpdated());
        sliderFOV.OnValueChanged.AddListener(_ => OnSliderUpdated());
        btCoupon.onClick.AddListener(OnCoupon);
        btEmail.onClick.AddListener(OnEmail);
        btRestore.onClick.AddListener(OnRestore);
        btDiscord.onClick.AddListener(OnDiscord);
        btFacebookLike.onClick.AddListener(OnFacebookLike);
        btLeaveRoom.onClick.AddListener(OnLeaveRoom);
        btExit.onClick.AddListener(OnExitGame);
        btOK.onClick.AddListener(OnOK);
        Bind("Facebook", LoginType.FACEBOOK);
        Bind("Google", LoginType.GOOGLE_PLAY);
        Bind("Apple", LoginType.APPLE);
        SetFacebookGotReward(MyPlayer.Get()?.IsAchievementGotReward(MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID) ?? false);
        _initialized = true;
        SetLoginButton();
        OnSliderUpdated();
    }

    public override void Refresh() => btLeaveRoom.interactable = Room.Get() is { state: RoomState.PLAYING };

    protected override void OnFrame()
    {
        base.OnFrame();
        var dragging = sliderFOV.State == SelectionState.Pressed;
        if (dragging == (cg.Alpha > 0.5f))
            OnFOVSliderDrag(!dragging);
    }

    private static void OnCouponReply(UseCashItem.Result? result)
    {
        var manager = GameManager.Get();
        if (result is null)
        {
            manager.ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L(NoReplyKey), null, -1, -1, -1f);
            return;
        }
        // A refusal without the server's words shows the game's own text for its status.
        var message = string.IsNullOrEmpty(result.message) && !StatusCode.IsSuccess(result.status)
            ? LocalizerUtility.L(result.status.ToString(CultureInfo.InvariantCulture))
            : result.message;
        if (!manager.HandleCommonStatus(result.status, message, true, false, true))
            return;
        PlayFX("ui_reward_get");
        if (result.addItems.Count > 0)
            manager.ShowPopup<Popup_GotItems_Simple>()?.Initialize([.. result.addItems], null, null);
    }

    private static void StoreAccount(int loginType, string snsID, string snsName)
    {
        var store = AppSettings.Store;
        store.Set(SettingKeys.LoginType, loginType);
        store.Set(SettingKeys.SnsId, snsID);
        store.Set(SettingKeys.SnsName, snsName);
        store.Save();
    }

    private void Bind(string name, int loginType)
    {
        if (Utility.Get<AnimatedButton>(panelLogin, name) is { } button)
            button.onClick.AddListener(() => Login(loginType));
    }

    private void Provider(string name, int loginType, bool shown, bool interactive, string guestKey)
    {
        if (Utility.Get<AnimatedButton>(panelLogin, name) is not { } button)
            return;
        _ = loginType;
        button.Owner.SetActive(shown);
        button.interactable = interactive;
        if (Utility.Get<Text>(button.Owner, "Text") is { } label)
            label.Value = LocalizerUtility.L(interactive ? guestKey : "Popup_Menu_Logined");
    }

    // The push switch goes to the World server once, on closing, when it changed.
    private void SendPush()
    {
        if (_pushSent || MyPlayer.Get()?.tplayer.@public is not { } info || info.pushEnabled == togglePush.IsOn)
            return;
        _pushSent = true;
        var settings = new UpdatePlayerSettings { pushEnabled = togglePush.IsOn ? PushOn : PushOff, allowInvite = info.allowInvite ? PushOn : PushOff };
        WorldClient.Get().Send(settings);
    }
}
