/*
 * Shows the quests of one tab and claims their rewards. Refresh is the centre: it re-reads the
 * player's records, picks the list by tab.selected and redraws badges, all-clear panel,
 * countdowns, table and take-all button. It runs on a tab change, on MY_PLAYER_UPDATED and in the
 * result callback of a claim. The table draws from _quests, so that list is set and sorted before
 * table.Initialize, whose callback reads it by index. Claims go through AchievementRules.Claim, by
 * record id for one reward or by type name for a whole tab.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Services;
using Client.Shop;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>
/// The quests window: the day's quests (and, on the weekly tab, the week's) with progress and rewards, the
/// all-clear reward, the countdown to the next reset, and taking one reward or all at once.
/// </summary>
public sealed partial class Popup_Quests : UIPopup
{
    /// <summary>
    /// The ids by which the all-clear panel looks up its record; without a record and a resource
    /// for the id, the panel stays hidden.
    /// </summary>
    public const int DAILY_ALL_CLEAR_ID = 2000;
    public const int WEEKLY_ALL_CLEAR_ID = 2999;
    public const int TAB_DAILY = 0;
    public const int TAB_WEEKLY = 1;
    internal const string QuestRewardEvent = "Quest_Complete_Reward";
    internal const string FullRewardEvent = "Quest_Full_Complete_Reward";
    internal const string RewardParameter = "Item_ID";
    internal const string RewardSound = "ui_reward_get";

    private List<TAchievement> _quests = [];
    private int _oldSelect = -1;

    /// <summary>The rows in list order, for the tests.</summary>
    internal IReadOnlyList<TAchievement> rows => _quests;

    public static bool HasNewDaily() => HasClaimable(ResourceAchievement.Type.DAILY);

    public static bool HasNewWeekly() => HasClaimable(ResourceAchievement.Type.WEEKLY);

    public static bool HasNew() => HasNewDaily() || HasNewWeekly();

    /// <summary>"{0} / {1}": the daily and weekly records taken, of all of them.</summary>
    public static string GetProgressText()
    {
        // The weekly records are appended to the list RecordsOf returned, so that list must be one
        // the caller may change. With 2 of 6 daily and 1 of 4 weekly records taken, the text is "3
        // / 10".
        var all = ProgressionLayout.RecordsOf(ResourceAchievement.Type.DAILY);
        all.AddRange(ProgressionLayout.RecordsOf(ResourceAchievement.Type.WEEKLY));
        return string.Format(CultureInfo.CurrentCulture, "{0} / {1}", all.Count(AchievementRules.IsTaken), all.Count);
    }

    public static List<TAchievement> GetDailyQuest() => QuestsOf(ResourceAchievement.Type.DAILY, Tag.ACH_DAILY_REWARD);

    public static List<TAchievement> GetWeeklyQuest() => QuestsOf(ResourceAchievement.Type.WEEKLY, Tag.ACH_WEEKLY_REWARD);

    public void CheckNew()
    {
        goDailyNew.SetActive(HasNewDaily());
        goWeeklyNew.SetActive(HasNewWeekly());
    }

    /// <summary>Fills the all-clear panel from the record of <paramref name="type"/>, or hides it when the player has none.</summary>
    public void SetQuestCompleteReward(ResourceAchievement.Type type, int select)
    {
        // Any type other than these two gives null, as does a missing player, and the test that
        // follows then hides the panel.
        var record = type switch
        {
            ResourceAchievement.Type.WEEKLY => MyPlayer.Get()?.GetAchievement(WEEKLY_ALL_CLEAR_ID),
            ResourceAchievement.Type.DAILY => MyPlayer.Get()?.GetAchievement(DAILY_ALL_CLEAR_ID),
            _ => null,
        };
        if (record is null || ResourceAchievement.Get(record.id) is not { } res)
        {
            objDailyReward.SetActive(false);
            objDailyRewardEffect.SetActive(false);
            return;
        }
        objDailyReward.SetActive(true);
        var slider = objDailyReward.Part<Slider>("Slider");
        // Stops a running tween on the bar first, since it could otherwise overwrite the value set
        // next.
        Engine.Tweens.Tweening.Kill(slider);
        slider.Value = AchievementRules.Ratio(record.param1, res.completeParam1);
        _oldSelect = select;
        objDailyReward.Part<Text>("Desc").Value = AchievementRules.IsDone(record) ? LocalizerUtility.L("Popup_Quests_Complete") : AchievementRules.ProgressText(record.param1, res.completeParam1);
        var icon = objDailyReward.Part<Image>("Icon");
        var inner = icon.Owner.FindChild("Image")!;
        // The icon stands for the first added item alone. A reward without items, or whose item
        // has no resource, hides the icon but keeps the rest of the panel.
        var reward = res.addItems.Count > 0 ? ResourceItem.Get(res.addItems[0].id) : null;
        if (reward is null)
        {
            icon.Owner.SetActive(false);
        }
        else
        {
            // A cache shows its opened look over itself until its reward is taken.
            var gacha = reward.type == ResourceItem.Type.GACHA;
            Sprite? sprite = reward.sprite;
            icon.Owner.SetActive(sprite is not null);
            icon.Sprite = sprite;
            inner.GetComponent<Image>()!.Sprite = gacha ? sprite : null;
            inner.SetActive(gacha && !AchievementRules.IsTaken(record));
        }
        objDailyReward.FindChild("Completed")!.SetActive(AchievementRules.IsTaken(record));
        var claimable = AchievementRules.IsClaimable(record);
        var complete = objDailyReward.Part<AnimatedButton>("Complete");
        complete.Owner.SetActive(claimable);
        objDailyRewardEffect.SetActive(claimable);
        // Set again on each fill because the closure holds this tab's res; a listener left from
        // the other tab would claim the wrong reward.
        complete.SetListener(() => ClaimAllClear(res), true);
    }

    /// <summary>
    /// timeAt is the moment of the reset, not a duration. Both countdown texts get the same target,
    /// so the header and the chest cannot disagree.
    /// </summary>
    public void SetTextTimeLeft(double timeAt)
    {
        txtTimeLeft1.TargetTimeAt = timeAt;
        txtTimeLeft.TargetTimeAt = timeAt;
    }

    public override void Refresh()
    {
        base.Refresh();
        CheckNew();
        var weekly = tab.selected == TAB_WEEKLY;
        // Fetched on the weekly tab too, because the emptiness test below asks about daily quests
        // alone: a player with weekly quests but no daily ones still gets the alert and a closed
        // window.
        var daily = GetDailyQuest();
        _quests = weekly ? GetWeeklyQuest() : daily;
        SetQuestCompleteReward(weekly ? ResourceAchievement.Type.WEEKLY : ResourceAchievement.Type.DAILY, tab.selected);
        var now = WorldClock.Now;
        SetTextTimeLeft(weekly ? AchievementRules.NextWeekAt(now) : AchievementRules.NextDayAt(now));
        if (daily.Count == 0)
        {
            contents?.SetActive(false);
            Hide();
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("Popup_Quests_NoQuest"), null, -1, -1, -1);
            return;
        }
        _quests = AchievementRules.Sort(_quests, a => a.id, a => a);
        table.Initialize(_quests.Count, FillRow, null);
        // Looks at the listed quests alone. An all-clear record, which QuestsOf drops by its tag,
        // does not enable the button.
        btGotReward.interactable = _quests.Exists(AchievementRules.IsClaimable);
    }

    /// <summary>Takes every claimable reward of the shown tab at once.</summary>
    public void OnGetAll()
    {
        var weekly = tab.selected == TAB_WEEKLY;
        // The records as they stand at the click; later pushes replace the model's objects, not these.
        var claimed = (weekly ? GetWeeklyQuest() : GetDailyQuest()).FindAll(AchievementRules.IsClaimable);
        // The request carries the type's name instead of ids, so one call covers the whole tab;
        // the list captured above serves to log one event per quest when the result arrives.
        var type = weekly ? nameof(ResourceAchievement.Type.WEEKLY) : nameof(ResourceAchievement.Type.DAILY);
        AchievementRules.Claim(new GetAchievementReward { type = type }, guarded: false, result =>
        {
            foreach (var quest in claimed)
                LogReward(QuestRewardEvent, quest.id);
            PlayFX(RewardSound);
            Refresh();
            if (result.addItems.Count > 0)
                GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize([.. result.addItems], null, null);
        });
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == GameEventType.MY_PLAYER_UPDATED)
            Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btGotReward.onClick.AddListener(OnGetAll);
        btClose.onClick.AddListener(OnOK);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Attached on the first frame instead of in OnCreate, so a tab change before that does not
        // start a Refresh.
        tab.onChanged.AddListener(Refresh);
    }

    /// <summary>
    /// Tests the records without the filter of QuestsOf, so an all-clear record of the type counts
    /// for the badge as well.
    /// </summary>
    private static bool HasClaimable(ResourceAchievement.Type type) => ProgressionLayout.RecordsOf(type).Exists(AchievementRules.IsClaimable);

    /// <summary>
    /// A record becomes a row if its state is 0 or more, its resource exists and it lacks the
    /// all-clear tag; a state of -1 drops it. The resource test is what lets QuestRow.Fill use the
    /// resource without a null check.
    /// </summary>
    private static List<TAchievement> QuestsOf(ResourceAchievement.Type type, Tag allClear) =>
        ProgressionLayout.RecordsOf(type).FindAll(a => a.state >= 0 && ResourceAchievement.Get(a.id) is { } res && !res.ContainsTag(allClear));

    private static void LogReward(string name, int id) => PlatformManager.Get().LogEvent(name, (RewardParameter, id.ToString(CultureInfo.InvariantCulture)));

    private void FillRow(int index, SceneObject cell) => cell.GetComponent<QuestRow>()!.Show(_quests[index]);

    private void ClaimQuest(ResourceAchievement res)
    {
        PlayClick();
        AchievementRules.Claim(new GetAchievementReward { id = res.id }, guarded: false, result =>
        {
            PlayFX(RewardSound);
            Refresh();
            if (result.addItems.Count > 0)
                GameManager.Get().ShowPopup<Popup_GotItems>()?.Initialize(0, [.. result.addItems], null, null, true);
        }, _ => LogReward(QuestRewardEvent, res.id));
    }

    private void ClaimAllClear(ResourceAchievement res)
    {
        // Comparing with != false stops in two cases: when the flag is true, and when there is no
        // player and the left side is null.
        if (MyPlayer.Get()?.skipRefreshEdge != false)
            return;
        PlayClick();
        AchievementRules.Claim(new GetAchievementReward { id = res.id }, guarded: true, result =>
        {
            LogReward(FullRewardEvent, res.id);
            PlayFX(RewardSound);
            Refresh();
            // The first argument is the id of the first item the resource lists, or 0 when it
            // lists none; the items themselves come from the result, not from the resource.
            if (result.addItems.Count > 0)
                GameManager.Get().ShowPopup<Popup_GotItems>()?.Initialize(res.addItems.Count > 0 ? res.addItems[0].id : 0, [.. result.addItems], null, null, true);
        });
    }

    private sealed partial class QuestRow : ListRow<Popup_Quests, TAchievement>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // Added once, when the row is created. It reads Item at the press and not now, so a
            // cell reused for another quest claims the one it shows then.
            btComplete.onClick.AddListener(() =>
            {
                if (ResourceAchievement.Get(Item.id) is { } res)
                    Window.ClaimQuest(res);
            });
        }

        protected override void Fill(TAchievement item)
        {
            var res = ResourceAchievement.Get(item.id)!;
            txtName.Value = res.name ?? "";
            txtDesc.Value = res.desc ?? "";
            objCompleted.SetActive(AchievementRules.IsTaken(item));
            if (AchievementRules.IsDone(item))
                progress.Set(1f, LocalizerUtility.L("Popup_Quests_Complete"));
            else
                progress.Set(AchievementRules.Ratio(item.param1, res.completeParam1), AchievementRules.ProgressText(item.param1, res.completeParam1));
            // Rewards beyond the second are not shown. The first slot is hidden through its own
            // object, the second through its holder.
            ShowSlot(reward1, reward1.Owner, res.addItems.Count > 0 ? res.addItems[0] : null);
            ShowSlot(reward2, objReward2, res.addItems.Count > 1 ? res.addItems[1] : null);
            btComplete.Owner.SetActive(AchievementRules.IsClaimable(item));
        }

        private static void ShowSlot(RewardSlotView slot, SceneObject shown, ResourceItem.AddItem? entry)
        {
            shown.SetActive(entry is not null);
            if (entry is not null)
                slot.Show(entry.id, entry.GetCountText());
        }
    }
}
