using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Services;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Scenes;

/// <summary>
/// The lobby scene's component: the heads-up display over the town, the fields and the rooms, the tap on
/// other players, and the back key.
/// </summary>
/// <remarks>
/// Every room join reloads the lobby scene, so one lives for one stay in one town, field or room. The field
/// (<see cref="GameContainer"/>) and the tutorial live in the same scene. The HUD stays hidden until the field
/// reports that its map is ready.
/// </remarks>
public sealed partial class Scene_Lobby : Scene_Base
{
    /// <summary>The text of a button whose window is not part of the game yet.</summary>
    public const string NotYetKey = "Lobby_NotYetAvailable";

    /// <summary>The text when the localisation table has no <see cref="NotYetKey"/>.</summary>
    public const string NotYetFallback = "This is not available yet.";

    /// <summary>Seconds of the HUD's fade-in once the map is ready.</summary>
    public const float ContentFadeSeconds = 0.5f;

    private static readonly Logger _log = Log.For("scenes.lobby");
    private static Scene_Lobby? _singleton;

    /// <summary>Longest press, in seconds, that counts as a tap.</summary>
    public float clickSensitivity { get; set; } = 0.25f;

    /// <summary>Seconds the power-up highlight stays after the last rise.</summary>
    public float powerUpDuration { get; set; } = 0.5f;

    /// <summary>The lobby scene's component, or null outside the lobby scene.</summary>
    public static Scene_Lobby? Get() => _singleton is { IsAlive: true } current ? current : null;

    /// <summary>Refreshes the player panel: name, level, money and bars.</summary>
    public override void Refresh()
    {
        var player = MyPlayer.Get()?.tplayer;
        if (player is null)
            return;
        if (txtName is not null)
            txtName.Value = RichText.Escape(player.@public?.name); // the player's own text, shown literally
        if (txtLevel is not null)
            txtLevel.Value = string.Format(CultureInfo.CurrentCulture, "Lv. {0}", player.@public?.level ?? 0);
        if (txtGold is not null)
            txtGold.Value = (player.@private?.gameMoney ?? 0).ToString("#,##0", CultureInfo.CurrentCulture);
        if (txtRuby is not null)
            txtRuby.Value = (player.@private?.cashMoney ?? 0).ToString("#,##0", CultureInfo.CurrentCulture);
        if (sliderExp is not null && player.@private is { maxEXP: > 0 } money)
        {
            var ratio = Math.Clamp((float)money.exp / money.maxEXP, 0f, 1f);
            sliderExp.Value = ratio;
            if (txtExp is not null)
                txtExp.Value = string.Format(CultureInfo.CurrentCulture, "EXP {0:F2}%", ratio * 100f);
        }
    }

    /// <summary>Asks whether to quit; yes sends the player back to town and ends the application.</summary>
    public void OnMenu()
    {
        if (IsPopupOpening())
            return;
        PlayClick();
        Confirm(LocalizerUtility.L("AlertExitGame"), answer =>
        {
            if (answer != 1)
                return;
            QuitJoinLobby();
            Runtime.RequestQuit();
        });
    }

    /// <summary>The map is ready: the HUD fades in and names it.</summary>
    public void InitMap()
    {
        var map = GameContainer.Get()?.resMap;
        if (map is null)
            return;
        InitFieldHud(map);
        cgContent?.TweenAlpha(1f, ContentFadeSeconds);
        if (txtMap is not null)
            txtMap.Value = map.name ?? "";
        if (map.type == ResourceMap.Type.LOBBY && (MyPlayer.Get()?.tplayer.@public?.level ?? 0) > 2)
            InAppReviewManager.Request(false);
        PlatformManager.Get().LogEvent("Move_Map", ("id", map.id.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The back key: a window first, then the chat strip; else asks whether to quit.</summary>
    public override bool OnBack()
    {
        if (!base.OnBack() && chat?.OnBack() != true)
            OnMenu();
        return true;
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.MY_PLAYER_UPDATED:
                Refresh();
                break;
            case GameEventType.MAP_LOADED:
                InitMap();
                break;
        }
        HandleSocialEvent(e);
    }

    /// <summary>Opens the window named <paramref name="name"/> when the game has it, else says it is not there yet.</summary>
    public void OpenMenuWindow(string name)
    {
        PlayClick();
        if (Runtime.Templates.Contains(PopupFolder + name))
        {
            ShowPopup(name);
            return;
        }
        _log.Info("Not yet available: {0}", name);
        Alert(LocalizerUtility.LOr(NotYetKey, NotYetFallback) ?? NotYetFallback, null);
    }

    static Scene_Lobby() => Managers.Register(ResetForTests);

    internal static new void ResetForTests() => _singleton = null;

    protected override void OnCreate()
    {
        _singleton = this;
        base.OnCreate();
        for (var i = 0; i < _menuButtons.Length; i++)
        {
            var window = MenuButtons[i].Window;
            _menuButtons[i].OnClick.AddListener(() => OpenMenuWindow(window));
        }
        btnTown?.OnClick.AddListener(OnTown);
        if (!WorldClient.Get().connected)
        {
            Runtime.Scenes.LoadScene(LoginSceneName);
            return;
        }
        GameManager.Get().PlayMusic("bgm");
        if (camera is not null)
            camera.OrthographicSize = GameManager.Get().CameraFOV;
        if (cgContent is not null)
            cgContent.Alpha = 0f;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var platform = PlatformManager.Get();
        platform.ShowPromotion("lobby");
        platform.LogScreen(LobbySceneName);
        Popup_SelectCharacter.CheckSetName(null);
        Refresh();
        StartSocial();
        WorldClient.Get().SendPacket(Packet.Type.GetNotices, new GetNotices(), HandleNotices, false);
    }

    /// <summary>The lobby's per-frame step replaces the base's and repeats its ad countdown.</summary>
    protected override void OnFrame()
    {
        StepAdCallback();
        StepFieldInput();
        UseAutoPotion();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_singleton, this))
            _singleton = null;
        base.OnDestroyed();
    }

    private static void HandleNotices(Packet? reply)
    {
        if (reply is null || PacketPayload.Get<GetNotices.Result>(reply) is not { } result || !StatusCode.IsSuccess(result.status))
            return;
        Events.Popup_Event.HandleGetNotices(result);
        _log.Debug("Notices: {0}", result.notices.Count);
    }
}
