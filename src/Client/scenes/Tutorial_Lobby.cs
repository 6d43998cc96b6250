using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Services;
using Engine;
using Engine.Settings;

namespace Client.Scenes;

/// <summary>
/// The lobby tutorial: a step machine that leads a new player from the guide's first words through a field
/// visit, a stat upgrade, a guide-quest reward, a weapon and a potion, to its end.
/// </summary>
/// <remarks>
/// The step is stored under "Tutorial_Lobby" and comes back at every scene start, so the machine resumes after a
/// room join or a restart. -1 is never started, 1000 ended. Routines are never stopped: one started for a step
/// since left still finishes after its pending wait. Main thread.
/// </remarks>
public sealed partial class Tutorial_Lobby : EventBehaviour
{
    /// <summary>The steps; the member names make the text keys and the analytics values.</summary>
    public enum Step
    {
        NONE = -1,
        INTRO_SAY = 100,
        INTRO_SAY2 = 101,
        INTRO_SAY3 = 102,
        INTRO_SAY4 = 103,
        INTRO_GO_TO_FIELD = 104,
        INTRO_ARRIVE_AT_FIELD = 105,
        LEVEL_UP_WAIT_FOR_SIGNAL = 200,
        LEVEL_UP_SAY = 201,
        LEVEL_UP_OPEN_STATS_POPUP = 202,
        LEVEL_UP_UPGRADE_STAT_STATS_POPUP = 203,
        LEVEL_UP_CLOSE_STATS_POPUP = 204,
        GUIDE_COMPLETE_WAIT_FOR_SIGNAL = 300,
        GUIDE_COMPLETE_SAY = 301,
        GUIDE_COMPLETE_OPEN_GUIDE_POPUP = 302,
        GUIDE_COMPLETE_RECEIVE_REWARD_GUIDE_POPUP = 303,
        GUIDE_COMPLETE_CLOSE_GUIDE_POPUP = 304,
        GUIDE_COMPLETE2_SAY = 400,
        GUIDE_COMPLETE2_OPEN_WEAPONS_POPUP = 401,
        GUIDE_COMPLETE2_EQUIP_WEAPON_WEAPONS_POPUP = 402,
        GUIDE_COMPLETE2_CLOSE_WEAPONS_POPUP = 403,
        HOW_TO_USE_POTION_WAIT_FOR_SIGNAL = 499,
        HOW_TO_USE_POTION_SAY = 500,
        HOW_TO_USE_POTION_SAY2 = 501,
        HOW_TO_USE_POTION_OPEN_INVENTORY_POPUP = 502,
        HOW_TO_USE_POTION_EQUIP_POTION_INVENTORY_POPUP = 503,
        HOW_TO_USE_POTION_CLOSE_INVENTORY_POPUP = 504,
        HOW_TO_USE_POTION_SAY3 = 505,
        HOW_TO_USE_POTION_SAY4 = 506,
        END = 1000,
    }

    /// <summary>The step of a tutorial never started.</summary>
    public const int NOT_STARTED = -1;

    /// <summary>The step of a finished tutorial.</summary>
    public const int END = 1000;

    public const int INTRO_FIELD_ID = 10101;
    public const float LEVEL_UP_SKIP_ATTACK_STAT = 50f;
    public const int LEVEL_UP_ACH_ID = 700002;
    public const int GUIDE_COMPLETE2_EQUIP_WEAPON_ID = 10201;
    public const int GUIDE_COMPLETE2_EQUIP_WEAPON_ACH_ID = 700001;
    public const int HOW_TO_USE_POTION_EQUIP_POTION_ID = 50601;
    public const int END_ACH_ID = 700003;

    /// <summary>The prefix of every speech text key.</summary>
    public const string MessagePrefix = "Tutorial_Lobby_";

    /// <summary>The analytics event of every save.</summary>
    public const string AnalyticsEvent = "Tutorial";

    public const float MaskFadeSeconds = 0.2f;
    public const float PanelShowSeconds = 0.5f;
    public const float TypeSeconds = 0.5f;

    /// <summary>The windows a step opens and waits for.</summary>
    public const string StatsWindow = "Popup_Stats";
    public const string GuideQuestWindow = "Popup_GuideQuest";
    public const string WeaponWindow = "Popup_Weapon";
    public const string InventoryWindow = "Popup_Inventory";

    /// <summary>The guide-quest lesson's window token: category 1, group 1.</summary>
    public const string GuideQuestToken = "1,1";

    /// <summary>The potion lesson's window token: the bag's first tab.</summary>
    public const string InventoryToken = "0";

    /// <summary>The stored step.</summary>
    public static readonly IntSetting StepSetting = new("Tutorial_Lobby", NOT_STARTED);

    private static Tutorial_Lobby? _singleton;

    private int _step = NOT_STARTED;
    private bool _panelVisible;

    /// <summary>
    /// The current step: the live tutorial's, else the stored one (a window opened outside the lobby reads the
    /// step the next lobby would resume at).
    /// </summary>
    public static int step => Get() is { } live ? live._step : AppSettings.Store.Get(StepSetting);

    /// <summary>Whether the speech panel is up; the d-pad and the chat strip stay still meanwhile.</summary>
    public static bool panelVisible => Get()?._panelVisible ?? false;

    /// <summary>Whether the tutorial runs now: started and not ended.</summary>
    public static bool IsRunning => step is > NOT_STARTED and < END;

    /// <summary>The step's own member name, or its number when it has none.</summary>
    public static string StepName(int value) =>
        Enum.IsDefined(typeof(Step), value) ? ((Step)value).ToString() : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The live tutorial, or the first one in the scene.</summary>
    public static Tutorial_Lobby? Get()
    {
        if (_singleton is { IsAlive: true })
            return _singleton;
        _singleton = EngineRuntime.Current?.Scenes.FindFirst<Tutorial_Lobby>();
        return _singleton;
    }

    /// <summary>The localised speech of <paramref name="at"/>.</summary>
    public static string GetTutorialMessage(int at) => LocalizerUtility.L(MessagePrefix + StepName(at));

    /// <summary>
    /// Makes <paramref name="newStep"/> current, refreshes when asked, then stores, reports and announces it. A
    /// refresh that saves a later step stores that one first, so the stored value may lag until the next save.
    /// </summary>
    public static void SaveTutorial(int newStep, bool refresh)
    {
        var live = Get();
        if (live is not null)
        {
            live._step = newStep;
            if (refresh)
                live.Refresh();
        }
        var store = AppSettings.Store;
        store.Set(StepSetting, newStep);
        store.Save();
        PlatformManager.Get().LogEvent(AnalyticsEvent, ("step", StepName(newStep)));
        var manager = GameManager.Get();
        manager.DispatchEvent(GameEventType.TUTORIAL_UPDATED);
        // Without a lobby to run the end routine, the waiting actions run here.
        if (newStep == END && (live is null || !refresh))
            manager.RunEndTutorials();
    }

    /// <summary>Closes every window and ends the tutorial.</summary>
    public static void SkipTutorial()
    {
        GameManager.Get().HideAllPopups<Client.UI.UIPopup>();
        SaveTutorial(END, true);
    }

    /// <summary>A new player has named the character: the first step shows (it is stored at the first save).</summary>
    public void Initialize()
    {
        if (_step != NOT_STARTED)
            return;
        _step = (int)Step.INTRO_SAY;
        Refresh();
    }

    /// <summary>Starts the routine of the current step's group.</summary>
    public new void Refresh()
    {
        goCanvas?.SetActive(true);
        if (_step == END)
        {
            StartRoutine(EndRoutine());
            return;
        }
        if (MyPlayer.Get()?.IsAchievementCompleted(END_ACH_ID) == true)
        {
            SkipTutorial();
            return;
        }
        var routine = _step switch
        {
            >= END => EndRoutine(),
            >= 499 => PotionRoutine(),
            >= 400 => WeaponRoutine(),
            >= 300 => GuideRoutine(),
            >= 200 => LevelUpRoutine(),
            >= 100 => IntroRoutine(),
            _ => null,
        };
        if (routine is not null)
            StartRoutine(routine);
    }

    /// <summary>Whether every first-chapter guide quest (not the main one) is completed or rewarded; true for none.</summary>
    public static bool IsGuideCompleted()
    {
        var me = MyPlayer.Get();
        foreach (var record in ResourceManager.Get().GetAchievementsByType(ResourceAchievement.Type.GUIDE))
        {
            if (record.ContainsTag(Tag.MAIN) || record.group != 1)
                continue;
            if (me is null || !(me.IsAchievementCompleted(record.id) || me.IsAchievementGotReward(record.id)))
                return false;
        }
        return true;
    }

    /// <summary>Whether a lesson's signal has come: <paramref name="achievement"/> completed, or its reward taken already.</summary>
    public static bool IsReached(int achievement) =>
        MyPlayer.Get() is { } me && (me.IsAchievementCompleted(achievement) || me.IsAchievementGotReward(achievement));

    /// <summary>The main quest of the guide chapter the guide lesson hands over: line 1, chapter 1; 0 when the data has none.</summary>
    public static int LessonChapterMainId()
    {
        foreach (var record in ResourceManager.Get().GetAchievementsByType(ResourceAchievement.Type.GUIDE))
        {
            if (record.ContainsTag(Tag.MAIN) && record.category == 1 && record.group == 1)
                return record.id;
        }
        return 0;
    }

    /// <summary>
    /// Whether the player has done a window lesson's step already, or cannot do it now: the chapter reward taken,
    /// the lesson's weapon in the deck (or not held), no potion to put on a quick slot. Such a lesson is passed over,
    /// and its window does not hold the player.
    /// </summary>
    public static bool IsLessonDone(int lesson)
    {
        var me = MyPlayer.Get();
        switch (lesson)
        {
            case (int)Step.GUIDE_COMPLETE_RECEIVE_REWARD_GUIDE_POPUP:
                var chapter = LessonChapterMainId();
                return chapter > 0 && me?.IsAchievementGotReward(chapter) == true;
            case (int)Step.GUIDE_COMPLETE2_EQUIP_WEAPON_WEAPONS_POPUP:
                if (me?.GetItemByDataID(GUIDE_COMPLETE2_EQUIP_WEAPON_ID, true, true) is null)
                    return true;
                var deck = Room.Get()?.myTRoomPlayer?.game?.equipItems;
                return deck is not null && deck.Exists(w => w.dataID == GUIDE_COMPLETE2_EQUIP_WEAPON_ID);
            case (int)Step.HOW_TO_USE_POTION_EQUIP_POTION_INVENTORY_POPUP:
                // A potion on the first slot already still makes the lesson: choosing it again ends it.
                return me is null || !me.GetItemsFromInventory(1).Any(i => i.GetData()?.type == ResourceItem.Type.POTION);
            default:
                return false;
        }
    }

    /// <summary>
    /// Lets a lesson window go: it may close again, the hand moves to <paramref name="close"/> (mirrored), and the
    /// tutorial moves on to <paramref name="next"/>.
    /// </summary>
    public static void ReleaseLesson(Client.UI.UIPopup window, Engine.Objects.SceneObject? close, int next)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.blockHide = false;
        if (close is not null && Get()?.cursor is { } hand)
            hand.Show(close, null, true);
        SaveTutorial(next, true);
    }

    /// <summary>The next touch on the mask runs <paramref name="action"/> once.</summary>
    public void HandleTouch(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (btMask is null)
            return;
        btMask.OnClick.RemoveAllListeners();
        btMask.OnClick.AddListener(() =>
        {
            btMask.OnClick.RemoveAllListeners();
            action();
        });
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.MY_ACHIEVEMENT_UPDATED:
                if (_step == (int)Step.LEVEL_UP_WAIT_FOR_SIGNAL && IsReached(LEVEL_UP_ACH_ID))
                    SaveTutorial((int)Step.LEVEL_UP_SAY, true);
                if (_step == (int)Step.GUIDE_COMPLETE_WAIT_FOR_SIGNAL && IsGuideCompleted())
                    SaveTutorial((int)Step.GUIDE_COMPLETE_SAY, true);
                if (_step == (int)Step.HOW_TO_USE_POTION_WAIT_FOR_SIGNAL && IsReached(GUIDE_COMPLETE2_EQUIP_WEAPON_ACH_ID))
                    SaveTutorial((int)Step.HOW_TO_USE_POTION_SAY, true);
                break;
            case GameEventType.MAP_LOADED:
                if (_step == (int)Step.INTRO_GO_TO_FIELD && GameContainer.Get()?.resMap?.id == INTRO_FIELD_ID)
                    SaveTutorial((int)Step.INTRO_ARRIVE_AT_FIELD, true);
                break;
        }
    }

    static Tutorial_Lobby() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;

    protected override void OnCreate()
    {
        _singleton = this;
        goCanvas?.SetActive(false);
        goPanel?.SetActive(false);
        if (cgMask is not null)
        {
            cgMask.Interactable = false;
            cgMask.BlocksRaycasts = false;
            cgMask.Alpha = 0f;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _step = AppSettings.Store.Get(StepSetting);
        if (_step != NOT_STARTED)
            Refresh();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_singleton, this))
            _singleton = null;
        base.OnDestroyed();
    }
}
