using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Field;
using Client.Field.Windows;
using Client.Items;
using Client.Net;
using Client.Progression;
using Client.Services;
using Client.Shop;
using Client.Social;
using Client.Social.Clans;
using Client.Social.Ranking;
using Client.UI;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Scenes;

public sealed partial class Scene_Lobby
{
    /// <summary>The tutorial steps at which the player acts inside one window, and the HUD opens no other.</summary>
    internal static readonly int[] TutorialLessonSteps = [203, 303, 402, 503];

    /// <summary>The map the town button and its question lead back to.</summary>
    public const int TownMapId = 10000;

    /// <summary>Skills the player's unit plays on a level-up.</summary>
    public const int LevelUpSkill1 = 100000;

    public const int LevelUpSkill2 = 100001;

    /// <summary>Width of the power-up highlight bar.</summary>
    public const float PowerUpBarWidth = 530f;

    private static readonly Logger _hudLog = Log.For("scenes.lobby.hud");

    private float _maxPower;
    private bool _powerUpWorking;
    private float _keepPowerUp;
    private int? _oldLevel;

    /// <summary>Whether the tutorial waits inside one window, so that the HUD opens no other.</summary>
    public static bool ClickDisabled => Array.IndexOf(TutorialLessonSteps, Tutorial_Lobby.step) >= 0;

    /// <summary>The highest power shown in this scene.</summary>
    public float maxPower => _maxPower;

    /// <summary>Whether the power-up highlight runs.</summary>
    public bool powerUpWorking => _powerUpWorking;

    public void OnQuickMove() => OpenIfFree<Popup_QuickMove>(w => w.Initialize(), -1);

    public void OnSettings() => OpenIfFree<Popup_MainMenu>(null, -1);

    public void OnMainMenu() => Open<Popup_MainMenu>(null);

    public void OnStats() => OpenIfFree<Popup_Stats>(null, 203);

    public void OnWeapon() => OpenIfFree<Popup_Weapon>(null, 402);

    public void OnInventory() => OpenIfFree<Popup_Inventory>(w => w.Initialize(0), 503);

    public void OnGuideQuest(int category, int group) => OpenIfFree<Popup_GuideQuest>(w => w.Initialize(category, group), 303);

    public void OnShop() => OpenIfFree<Popup_Shop>(w => w.Initialize(0), -1);

    public void OnGacha() => OpenIfFree<Popup_Gacha>(w => w.Initialize(), -1);

    public void OnEvent() => OpenIfFree<Popup_Event>(w => w.Initialize(), -1);

    public void OnRanking() => OpenIfFree<Popup_Ranking>(null, -1);

    public void OnSeasonPass() => OpenIfFree<Popup_SeasonPass>(null, -1);

    public void OnMail() => OpenIfFree<Popup_Mailbox>(null, -1);

    public void OnFriends() => OpenIfFree<Popup_Friends>(null, -1);

    public void OnClan() => OpenIfFree<Popup_Clan>(null, -1);

    public void OnAchievements() => OpenIfFree<Popup_Achievements>(null, -1);

    /// <summary>The daily and weekly quests.</summary>
    public void OnQuests() => OpenIfFree<Popup_Quests>(null, -1);

    /// <summary>The player's own profile, fetched with the loading window.</summary>
    public void OnPlayerInfo() => OpenIfFree<Popup_PlayerInfo>(w => w.Initialize(MyPlayer.Get()?.id ?? 0, true), -1);

    /// <summary>Folds or unfolds the guide panel; refused while the tutorial runs.</summary>
    public void OnToggleGuideQuest()
    {
        if (Tutorial_Lobby.step is not (Tutorial_Lobby.NOT_STARTED or Tutorial_Lobby.END))
            return;
        var manager = GameManager.Get();
        manager.guideQuestFolded = !manager.guideQuestFolded;
        RefreshAch(true);
    }

    /// <summary>The room master starts the game.</summary>
    public static void OnPlay() => EdgeClient.Get().Send(new StartGame());

    /// <summary>Gives the game up, after asking.</summary>
    public static void OnExit() =>
        Confirm(LocalizerUtility.L("Alert_GiveUpGame"), answer =>
        {
            if (answer == 1)
                EdgeClient.Get().Send(new PlayerEndGame());
        });

    /// <summary>The town button: back to the town, after asking.</summary>
    public static void OnTown()
    {
        GameManager.Get().PlayClick();
        Confirm(LocalizerUtility.L("Alert_LeaveRoom"), answer =>
        {
            if (answer == 1)
                QuickMove.JoinRoomByMapID(TownMapId, 1, "", true, null);
        });
    }

    /// <summary>The camera follows the next unit the field offers for watching.</summary>
    public static void OnNextTarget() => GameContainer.Get()?.ObserveNextTarget();

    /// <summary>Refreshes the player panel: name, level, money and experience.</summary>
    public override void Refresh()
    {
        var me = MyPlayer.Get();
        var player = me?.tplayer;
        if (player is null)
            return;
        InitBadge(1);
        var level = player.@public?.level ?? 0;
        CheckLevelUp(level);
        if (txtName is not null)
            txtName.Value = RichText.Escape(player.@public?.name); // the player's own text, shown literally
        if (txtLevel is not null)
            txtLevel.Value = string.Format(CultureInfo.CurrentCulture, "Lv. {0}", level);
        if (txtGold is not null)
            txtGold.Value = Utility.ToUnitString(player.@private?.gameMoney ?? 0, 2);
        if (txtRuby is not null)
            txtRuby.Value = Utility.ToMoneyNum(player.@private?.cashMoney ?? 0);
        var exp = player.@private?.exp ?? 0;
        var maxExp = player.@private?.maxEXP ?? 0;
        // A cap of 0 or less from the server shows an empty bar, and a share past the cap a full one, never a non-number.
        var ratio = maxExp > 0 ? Math.Clamp((float)exp / maxExp, 0f, 1f) : 0f;
        if (sliderExp is not null)
            sliderExp.Value = ratio;
        if (txtExp is not null)
            txtExp.Value = string.Format(CultureInfo.CurrentCulture, "EXP {0:F2}%", ratio * 100f);
    }

    /// <summary>The power value; a rise above the highest seen in this scene plays the highlight.</summary>
    public void RefreshPower()
    {
        var me = MyPlayer.Get();
        if (me is null)
            return;
        var power = me.stats.power;
        if (txtPower is not null)
            txtPower.Value = Utility.ToUnitString((long)power, 2);
        if (_maxPower > 0f && _maxPower < power)
            StartRoutine(PowerUp());
        _maxPower = Math.Max(_maxPower, power);
    }

    /// <summary>Celebrates a level above the last seen in this scene; the first seen only sets it.</summary>
    public void CheckLevelUp(int nowLevel)
    {
        if (_oldLevel is not { } old)
        {
            _oldLevel = nowLevel;
            return;
        }
        if (old >= nowLevel)
            return;
        _oldLevel = nowLevel;
        var unit = MyPlayerUnit.Get();
        if (unit?.unitSkin is { } skin)
            GameManager.Get().PlayFX("levelUp", skin.Owner);
        unit?.UseSkill(LevelUpSkill1, -1, null, null, 0, 0, true, null, 0, true, null, true, -1);
        unit?.UseSkill(LevelUpSkill2, -1, null, null, 0, 0, true, null, 0, true, null, true, -1);
        Utility.Run(this, () => GameManager.Get().ShowPopup<Popup_PlayerLevelUp>()?.Initialize(), 1f);
        PlatformManager.Get().LogEvent("Level_Up", ("level", nowLevel.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Refreshes the badges of a group: 1 the player's menus, 2 news and achievements, 3 friends; below 0 all
    /// three. A badge whose option is off hides without asking.
    /// </summary>
    public void InitBadge(int form)
    {
        var manager = GameManager.Get();
        var top = manager.topBadge;
        var bottom = manager.bottomBadge;
        try
        {
            if (form < 0 || form == 1)
            {
                Badge(objMailNewBadge, top, LobbyBadges.Mailbox);
                Badge(objClanNewBadge, top, LobbyBadges.Clan);
                Badge(objSeasonPassNewBadge, top, LobbyBadges.SeasonPass);
                Badge(objStatsNewBadge, bottom, LobbyBadges.Stats);
                Badge(objWeaponNewBadge, bottom, LobbyBadges.Weapon);
                Badge(objInventoryNewBadge, bottom, LobbyBadges.Inventory);
            }
            if (form < 0 || form == 2)
            {
                Badge(objEventNewBadge, top, LobbyBadges.EventNews);
                Badge(objAchievmentNewBadge, top, LobbyBadges.Achievements);
                Badge(objQuestNewBadge, top, LobbyBadges.Quests);
            }
            if (form < 0 || form == 3)
                Badge(objFriendNewBadge, true, LobbyBadges.Friends);
        }
#pragma warning disable CA1031 // a window's rule that throws must not take the HUD down; the badges set keep their state
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _hudLog.Error(ex, "A badge rule failed");
        }
    }

    /// <summary>The direct-chat bubble: a friend's name and message, and how many are unread; a click runs <paramref name="open"/>.</summary>
    /// <remarks><see cref="RefreshDirectChat"/> fills it from a chat; <see cref="HideDirectChat"/> hides the bubble.</remarks>
    public void ShowDirectChat(string name, string body, int total, Action? open)
    {
        if (goDirectChats is null || _directRows.Length < 3)
            return;
        if (!goDirectChats.ActiveSelf)
        {
            goDirectChats.SetActive(true);
            var group = goDirectChats.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.TweenAlpha(1f, 0.2f);
        }
        var rect = goDirectChats.GetComponent<RectTransform>()!;
        rect.LocalScale = new Vector3(1.2f);
        rect.TweenScale(1f, 0.3f);
        for (var i = 0; i < _directRows.Length; i++)
            _directRows[i].Owner.SetActive(total > i);
        _directNames[0].Value = RichText.Escape(name);
        _directBodies[0].Value = RichText.Escape(body);
        _directRows[0].OnClick.RemoveAllListeners();
        _directRows[0].OnClick.AddListener(() =>
        {
            PlayClick();
            open?.Invoke();
            HideDirectChat();
        });
        PlayClick();
    }

    /// <summary>Hides the direct-chat bubble.</summary>
    public void HideDirectChat() => goDirectChats?.SetActive(false);

    /// <summary>Moves the controller and main panels up while the chat strip shows, and shows or hides the strip.</summary>
    public void LobbyChatVisible()
    {
        var visible = GameManager.Get().lobbyChatVisible;
        foreach (var panel in new[] { panelController, panelMain })
        {
            if (panel?.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, _panelBaseY[panel == panelMain ? 1 : 0] + (visible ? ChatStripHeight : 0f));
        }
        if (cgChat is not null)
        {
            cgChat.Alpha = visible ? 1f : 0f;
            cgChat.Interactable = visible;
            cgChat.BlocksRaycasts = visible;
        }
    }

    // A window's own button still works at its own lesson step (-1: none), every other lesson step refuses it.
    private void OpenIfFree<T>(Action<T>? initialize, int ownStep)
        where T : UIPopup
    {
        if (ClickDisabled && Tutorial_Lobby.step != ownStep)
            return;
        Open(initialize);
    }

    /// <summary>Opens a window by its template name when the game has it, else says it is not there yet.</summary>
    /// <remarks>For the field's own buttons, whose windows take no data.</remarks>
    public void OpenMenuWindow(string window)
    {
        PlayClick();
        if (!Runtime.Templates.Contains(PopupFolder + window))
        {
            SayNotThereYet(window);
            return;
        }
        OpenWindow(window);
    }

    // Opens the window with its data, the one way every HUD entry takes; a game without the window says so.
    private void Open<T>(Action<T>? initialize)
        where T : UIPopup
    {
        PlayClick();
        if (!Runtime.Templates.Contains(PopupFolder + typeof(T).Name))
        {
            SayNotThereYet(typeof(T).Name);
            return;
        }
        if (GameManager.Get().ShowPopup<T>() is { } window)
            initialize?.Invoke(window);
    }

    private static void SayNotThereYet(string window)
    {
        _hudLog.Info("Not yet available: {0}", window);
        Alert(LocalizerUtility.LOr(NotYetKey, NotYetFallback) ?? NotYetFallback, null);
    }

    private static void Badge(SceneObject? badge, bool allowed, string window)
    {
        if (badge is null)
            return;
        badge.SetActive(allowed && LobbyBadges.HasNew(window));
    }

    private IEnumerator PowerUp()
    {
        if (_powerUpWorking)
            yield break;
        _powerUpWorking = true;
        if (txtPower?.Owner.GetComponent<RectTransform>() is { } text)
        {
            text.LocalScale = Vector3.One;
            text.TweenScale(1.5f, 0.25f);
        }
        if (imgPowerUpH1 is not null)
        {
            SetWidth(imgPowerUpH1, 0f);
            imgPowerUpH1.Color = new Color(1f, 1f, 1f, 0f);
            imgPowerUpH1.TweenColor(Color.White, 0.25f);
            imgPowerUpH1.RectTransform.TweenWidth(PowerUpBarWidth, 0.25f);
        }
        if (imgPowerUpH2 is not null)
            SetWidth(imgPowerUpH2, 0f);
        effectPowerUp1?.Play();
        yield return Wait.Seconds(0.25f);
        effectPowerUp2?.Play();
        _keepPowerUp = powerUpDuration;
        var baseValue = MyPlayer.Get()?.stats.power ?? 0f;
        var counter = 0;
        while (_keepPowerUp > 0f)
        {
            yield return Wait.Seconds(0.01f);
            _keepPowerUp -= 0.01f;
            var now = MyPlayer.Get()?.stats.power ?? 0f;
            if (now <= baseValue)
                continue;
            baseValue = now;
            _keepPowerUp = powerUpDuration;
            if (txtPower?.Owner.GetComponent<RectTransform>() is { } rising)
            {
                Tweening.Kill(rising);
                rising.LocalScale = new Vector3(1.5f);
                rising.TweenScale(2f, 0.125f);
                Utility.Run(this, () => rising.TweenScale(1.5f, 0.125f), 0.125f);
            }
            if (imgPowerUpH1 is not null && imgPowerUpH2 is not null && colorsPowerUp.Length > 0)
            {
                Tweening.Kill(imgPowerUpH1);
                Tweening.Kill(imgPowerUpH2);
                imgPowerUpH1.Color = imgPowerUpH2.Color;
                imgPowerUpH2.Color = colorsPowerUp[counter % colorsPowerUp.Length];
                SetWidth(imgPowerUpH2, 0f);
                imgPowerUpH2.RectTransform.TweenWidth(PowerUpBarWidth, 0.25f);
            }
            effectPowerUp1?.Play();
            Utility.Run(this, () => effectPowerUp2?.Play(), 0.15f);
            counter++;
        }
        if (txtPower?.Owner.GetComponent<RectTransform>() is { } back)
            back.TweenScale(1f, 0.2f);
        if (imgPowerUpH1 is not null)
        {
            imgPowerUpH1.RectTransform.TweenWidth(0f, 0.2f);
            imgPowerUpH1.TweenColor(new Color(1f, 1f, 1f, 0f), 0.2f);
        }
        imgPowerUpH2?.RectTransform.TweenWidth(0f, 0.1f);
        yield return Wait.Seconds(0.2f);
        _powerUpWorking = false;
    }

    private static void SetWidth(Image image, float width) =>
        image.RectTransform.SizeDelta = new Vector2(width, image.RectTransform.SizeDelta.Y);
}
