using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Services;
using Client.UI.Popups;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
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

    /// <summary>Seconds a tap marker shows before it returns to the pool.</summary>
    public const float PointerSeconds = 1f;

    private static readonly Logger _log = Log.For("scenes.lobby");
    private static Scene_Lobby? _singleton;

    private readonly List<SceneObject> _pointerPool = [];
    private readonly List<Collider2D> _tapped = [];
    private double _mouseDownAt;

    /// <summary>Longest press, in seconds, that counts as a tap.</summary>
    public float clickSensitivity { get; set; } = 0.25f;

    /// <summary>Seconds the power-up highlight stays after the last rise.</summary>
    public float powerUpDuration { get; set; } = 0.5f;

    /// <summary>The lobby scene's component, or null outside the lobby scene.</summary>
    public static Scene_Lobby? Get() => _singleton is { IsAlive: true } current ? current : null;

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

    /// <summary>The map is ready: the HUD fades in, names it and shows the panels of its type.</summary>
    public void InitMap()
    {
        QuickMove.isLoading = false;
        var map = GameContainer.Get()?.resMap;
        if (map is null)
            return;
        cgContent?.TweenAlpha(1f, ContentFadeSeconds);
        if (txtMap is not null)
            txtMap.Value = map.name ?? "";
        btnTown?.Owner.SetActive(map.type != ResourceMap.Type.LOBBY);
        var me = MyPlayer.Get();
        if (map.type == ResourceMap.Type.LOBBY && (me?.tplayer.@public?.level ?? 0) > 2)
            InAppReviewManager.Get().Request(false);
        if (map.type == ResourceMap.Type.RAID_GOD && me is not null && me.GetItemByDataID(ItemIDs.INVENTORY, true, true) is { } bag
            && me.GetItemsFromInventory(2).Count() >= bag.param2)
        {
            Alert(LocalizerUtility.L("ThunderGod_InventoryAlert"), null);
        }
        SetUI(map.type);
        RefreshMap();
        MyPlayerUnitHPMPUpdated();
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
            case GameEventType.SOCKET_GOT_PACKET when e.args[0] is Packet packet:
                HandleLobbyPacket(packet);
                PacketRoutes.Dispatch(this, packet);
                break;
            case GameEventType.MY_PLAYER_UPDATED:
                Refresh();
                break;
            case GameEventType.MY_PLAYER_ITEM_UPDATED when e.args[0] is int dataID && dataID == ItemIDs.ACHIEVEMENT_LEVEL:
            case GameEventType.MY_ACHIEVEMENT_UPDATED:
                RefreshAch(false);
                break;
            case GameEventType.MY_STATS_UPDATED:
            case GameEventType.MY_UNIT_UPDATED:
                RefreshPower();
                break;
            case GameEventType.MY_UNIT_DEAD:
            case GameEventType.MY_UNIT_REVIVED:
            case GameEventType.MY_ROOM_UPDATED:
            case GameEventType.ROOM_PLAYER_UPDATED:
                RefreshMap();
                break;
            case GameEventType.CHAT_MESSAGES_UPDATED:
                HandleChatMessages(e);
                break;
            case GameEventType.CHAT_MESSAGES_READ:
            case GameEventType.CHAT_LIST_UPDATED:
            case GameEventType.MY_BADGES_UPDATED:
            case GameEventType.FRIEND_LIST_CHANGED:
                InitBadge(3);
                break;
            case GameEventType.MAP_LOADED:
                InitMap();
                break;
        }
    }

    /// <summary>A tap marker from the pool, or a new copy of the template; shown.</summary>
    public SceneObject? PopPointer()
    {
        if (prefabPointer is null)
            return null;
        SceneObject marker;
        if (_pointerPool.Count > 0)
        {
            marker = _pointerPool[^1];
            _pointerPool.RemoveAt(_pointerPool.Count - 1);
            marker.SetActive(true);
        }
        else
        {
            marker = Utility.Clone(prefabPointer, active: true);
        }
        return marker;
    }

    /// <summary>Hides the marker and keeps it for the next press.</summary>
    public void PushPointer(SceneObject marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        if (!marker.IsAlive)
            return;
        marker.SetActive(false);
        _pointerPool.Add(marker);
    }

    /// <summary>The idle tap markers, for the tests.</summary>
    internal int idlePointers => _pointerPool.Count;

    static Scene_Lobby() => Managers.Register(ResetForTests);

    internal static new void ResetForTests() => _singleton = null;

    protected override void OnCreate()
    {
        _singleton = this;
        base.OnCreate();
        for (var i = 0; i < _menuButtons.Length; i++)
            _menuButtons[i].OnClick.AddListener(HandlerOf(MenuButtons[i].Button));
        btnTown?.OnClick.AddListener(OnTown);
        _btPlayer?.OnClick.AddListener(OnPlayerInfo);
        _btGuideToggle?.OnClick.AddListener(OnToggleGuideQuest);
        if (!WorldClient.Get().connected)
        {
            Runtime.Scenes.LoadScene(LoginSceneName);
            return;
        }
        GameManager.Get().PlayMusic("bgm");
        prefabGuideItem?.SetActive(false);
        prefabPointer?.SetActive(false);
        goDirectChats?.SetActive(false);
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
        Events.Popup_Event.OpenWaitingAttendance();
        var seasonPass = ResourceManager.Get().resSeasonPass is not null;
        menuSeasonPass?.SetActive(seasonPass);
        Refresh();
        RefreshAch(false);
        StartSocial();
        WorldClient.Get().Request(new GetNotices(), HandleNotices, false);
        LobbyChatVisible();
        GameContainer.Get()?.ApplyReverseController(GameManager.Get().reverseController);
        PurchaseManager.Get().SendPending();
    }

    /// <summary>The lobby's per-frame step replaces the base's and repeats its ad countdown.</summary>
    protected override void OnFrame()
    {
        StepAdCallback();
        StepPointer();
        StepFieldInput();
        StepCameraClearance();
        UseAutoPotion();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_singleton, this))
            _singleton = null;
        base.OnDestroyed();
    }

    private Action HandlerOf(string button) => button switch
    {
        "BtnMenu" => OnMainMenu,
        "BtnInventory" => OnInventory,
        "BtnWeapons" => OnWeapon,
        "BtnStats" => OnStats,
        "BtnShop" => OnShop,
        "BtnGacha" => OnGacha,
        "BtnMove" => OnQuickMove,
        "BtnMail" => OnMail,
        "BtnEvent" => OnEvent,
        "BtnQuest" => OnAchievements,
        "BtnSeasonPass" => OnSeasonPass,
        "BtnRanking" => OnRanking,
        "BtnFriends" => OnFriends,
        "BtnClan" => OnClan,
        "BtnSettings" => OnSettings,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "A menu button without a handler."),
    };

    // The tap marker on every press; a short tap on another player's unit opens the player menu.
    private void StepPointer()
    {
        var input = Runtime.Input;
        if (input.WasPointerPressed)
        {
            // The frame clock, not the wall clock: a press lasts as long as the frames that saw it held.
            _mouseDownAt = Runtime.Clock.UnscaledTime;
            if (PopPointer() is { } marker && fieldCanvas is not null)
            {
                if (marker.GetComponent<RectTransform>() is { } rect)
                    rect.AnchoredPosition = fieldCanvas.ScreenToCanvas(input.PointerPosition);
                marker.GetComponent<ParticleEffect>()?.Play();
                marker.GetComponent<Graphic>()?.TweenAlpha(0f, PointerSeconds);
                Utility.Run(this, () => PushPointer(marker), PointerSeconds);
            }
        }
        if (!input.WasPointerReleased)
            return;
        if (Runtime.Clock.UnscaledTime - _mouseDownAt >= clickSensitivity || IsPopupOpening() || Utility.IsPointerOverUIObject())
            return;
        if (camera is null)
            return;
        var world = camera.ScreenToWorld(input.PointerPosition, input.ScreenSize);
        _tapped.Clear();
        Physics2D.Of(Runtime).OverlapArea(world - new Vector2(0.01f), world + new Vector2(0.01f), _tapped);
        foreach (var collider in _tapped)
        {
            // The area query finds shapes by their bounds; only a shape under the point itself counts.
            if (!collider.OverlapPoint(world))
                continue;
            var unit = collider.Owner.GetComponentInParent<MovableUnit>();
            if (unit?.tunit is not { type: 0 } tunit || unit is MyPlayerUnit)
                continue;
            if (Room.Get()?.GetTPlayerByID(tunit.playerID) is not { } player)
                continue;
            Client.Social.Popup_PlayerMenu.Show(Client.Social.Popup_PlayerMenu.Type.FIELD, player, input.PointerPosition, null, null);
            return;
        }
    }

    private static void HandleLobbyPacket(Packet packet)
    {
        switch (packet.type)
        {
            case Packet.Type.ShowSeasonEnd:
                if (PacketPayload.Get<ShowSeasonEnd>(packet) is { } ended)
                    GameManager.Get().ShowPopup<Client.Social.Ranking.Popup_RankSeasonEnd>()?.Initialize(ended);
                break;
        }
    }

    private void HandleNotices(GetNotices.Result? reply)
    {
        if (reply is not { } result || !StatusCode.IsSuccess(result.status))
            return;
        Events.Popup_Event.HandleGetNotices(result);
        _log.Debug("Notices: {0}", result.notices.Count);
        if (IsAlive)
            InitBadge(2);
        // The notice window's one showing of the run, with this list, once a new player is named and the tutorial is over.
        GameManager.Get().AfterNamingAndTutorial(() => Events.Popup_Notice.ShowOnStart(result));
    }
}
