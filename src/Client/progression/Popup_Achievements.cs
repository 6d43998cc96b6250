/*
 * Shows the player's deed rank and deeds, and claims their rewards. Refresh rebuilds the whole
 * window from the current player and resource data; it runs on creation, on a tab change, on two
 * game events and after a claim. It stores the sorted deeds in _rows and then hands their count to
 * the table, which calls FillRow by index to fill each DeedRow. A row's button leads to Claim,
 * which sends the request and redraws when the result arrives. HasNew and GetProgressText are
 * static and need no open window.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Services;
using Client.Shop;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>
/// The deeds window: the deed rank with the reward of its next rank, each category's share of deeds taken, and
/// the deeds of the chosen category with their progress, rewards and claim buttons.
/// </summary>
public sealed partial class Popup_Achievements : UIPopup
{
    /// <summary>The categories the lobby badge looks at.</summary>
    public const int BadgeCategories = 5;

    /// <summary>
    /// Replaced as a whole by each Refresh. FillRow indexes it, so the count given to the table has
    /// to come from this same list.
    /// </summary>
    private List<ResourceAchievement> _rows = [];

    /// <summary>The rows in list order, for the tests.</summary>
    internal IReadOnlyList<ResourceAchievement> rows => _rows;

    /// <summary>The lobby's deeds badge: the rank reward can be taken, or a listed deed's reward waits.</summary>
    public static bool HasNew()
    {
        if (MyPlayer.Get() is not { } me)
            return false;
        // GoalOf gives 0 when the rank record is missing. The floor of 1 then keeps a rank item
        // with no points from lighting the badge.
        if (me.GetItemByDataID(ItemIDs.ACHIEVEMENT_LEVEL, true, true) is { } item && item.exp >= Math.Max(1, GoalOf(item)))
            return true;
        // Categories count from 1, and the search stops at the first deed that qualifies.
        for (var category = 1; category <= BadgeCategories; category++)
        {
            foreach (var record in me.GetAchievementsByCategory(category))
            {
                // The player's record tells whether the reward waits, but visibility and type live
                // in the resource. A record without a resource fails the pattern and is passed
                // over.
                if (AchievementRules.IsClaimable(record) && ResourceAchievement.Get(record.id) is { visible: true, type: ResourceAchievement.Type.NORMAL })
                    return true;
            }
        }
        return false;
    }

    /// <summary>"{0} / {1}": visible deeds taken, of all visible deeds.</summary>
    public static string GetProgressText()
    {
        var all = Visible(ResourceManager.Get().GetAchievementsByType(ResourceAchievement.Type.NORMAL));
        // Comparing with true turns a missing player into "not taken", so 12 visible deeds then
        // read "0 / 12".
        return string.Format(CultureInfo.CurrentCulture, "{0} / {1}", all.Count(r => MyPlayer.Get()?.IsAchievementGotReward(r.id) == true), all.Count);
    }

    /// <summary>The points the rank of <paramref name="item"/> takes: the whole part of the rank record's first parameter.</summary>
    internal static int GoalOf(TItem item) =>
        ResourceItem.Get(ItemIDs.ACHIEVEMENT_LEVEL) is { } record ? (int)record.param1.Get(item.level, 0) : 0;

    public override void Refresh()
    {
        base.Refresh();
        // Not null even without a player, so the rank part below needs no null checks.
        var item = LevelItem();
        var goal = GoalOf(item);
        txtAchievementLevel.Value = item.level.ToString(CultureInfo.CurrentCulture);
        // A level without a medal picture keeps the sprite already shown.
        _imgRankMedal.Sprite = GameManager.Get().GetMedalSprite(item.level) ?? _imgRankMedal.Sprite;
        txtAchievementEXP.Value = Utility.ToMoneyNum(item.exp) + (goal >= 1 ? "/" + Utility.ToMoneyNum(goal) : "");
        // This value is read back for the percentage and the claim button. With 119 points of 120
        // it is about 0.99, and the cast below cuts it to 99%, so rounding can't show 100% early.
        imgAchievementEXP.Value = item.exp / (float)Math.Max(1, goal);
        txtAchievementEXPProgress.Value = string.Format(CultureInfo.CurrentCulture, "{0}%", (int)(imgAchievementEXP.Value * 100f));
        // The goal has to be tested as well: with no goal the bar divides by 1, so 5 points would
        // give 5 and look like a full bar.
        var takeable = goal >= 1 && imgAchievementEXP.Value >= 1f;
        btAchievementGet.interactable = takeable;
        imgAchievementGetBadge1.SetActive(takeable);
        imgAchievementGetBadge2.SetActive(takeable);
        // The first entry of the rank record is the reward shown, whatever the level. Without an
        // entry the picture is switched off and the count left blank.
        var entry = ResourceItem.Get(ItemIDs.ACHIEVEMENT_LEVEL) is { addItems.Count: > 0 } rank ? rank.addItems[0] : null;
        Sprite? sprite = entry is null ? null : ResourceItem.Get(entry.id)?.sprite;
        imgAchievementLevelReward.Sprite = sprite;
        imgAchievementLevelReward.Enabled = sprite is not null;
        // A single item is shown without a number; from two on the count appears.
        txtAchievementLevelReward.Value = entry is { count: >= 2 } ? Utility.ToMoneyNum(entry.count) : "";

        // Switched off before the loop, because any category with a waiting reward switches it on
        // again below.
        imgAchBadge.SetActive(false);
        var me = MyPlayer.Get();
        for (var k = 0; k < imgCategoryProgress.Length; k++)
        {
            // The widget arrays count from 0, categories from 1.
            var category = k + 1;
            var records = Visible(ResourceManager.Get().GetAchievementsByCategory(category)).FindAll(r => r.type == ResourceAchievement.Type.NORMAL);
            // A category without deeds shows as empty rather than dividing by nothing.
            var taken = records.Count(r => me?.IsAchievementGotReward(r.id) == true);
            // With 3 of 8 deeds taken the value is 0.375, which the next line cuts to "37%".
            imgCategoryProgress[k].Value = records.Count == 0 ? 0f : taken / (float)records.Count;
            txtCategoryProgress[k].Value = ((int)(imgCategoryProgress[k].Value * 100f)).ToString(CultureInfo.CurrentCulture) + "%";
            var badge = me is not null && me.GetAchievementsByCategory(category).Any(a => AchievementRules.IsClaimable(a) && ResourceAchievement.Get(a.id)?.type == ResourceAchievement.Type.NORMAL);
            // There may be fewer category badges than progress bars; a category without its own
            // badge still lights the shared one.
            if (k < imgCategoryBadges.Length)
                imgCategoryBadges[k].SetActive(badge);
            if (badge)
                imgAchBadge.SetActive(true);
        }

        var selected = tabCategory.selected + 1;
        // A deed with a parent is listed once the parent's reward has been taken, so a chain opens
        // step by step. Without a player just the deeds with parentID 0 are listed.
        var listed = Visible(ResourceManager.Get().GetAchievementsByCategory(selected)).FindAll(r =>
            r.type == ResourceAchievement.Type.NORMAL && (r.parentID == 0 || me?.IsAchievementGotReward(r.parentID) == true));
        _rows = AchievementRules.Sort(listed, r => r.id, r => me?.GetAchievement(r.id));
        // _rows must already be replaced here, since FillRow reads it by the index the table
        // passes.
        table.Initialize(_rows.Count, FillRow, null);
    }

    /// <summary>Takes the rank reward by using the rank record; the pushes that follow redraw the window.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A handler the rank button is bound to.")]
    public void GetAchievementLevelReward()
    {
        PlayClick();
        // Takes the id of the player's own item, not the data id used to find it. The goal isn't
        // tested here; Refresh keeps the button uninteractable until it is reached.
        if (MyPlayer.Get() is { } me && me.GetItemByDataID(ItemIDs.ACHIEVEMENT_LEVEL, true, true) is { } item)
            me.UseCashItem(item.id, 0, 0, null, true, true);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type is GameEventType.MY_PLAYER_UPDATED or GameEventType.MY_ACHIEVEMENT_UPDATED)
            Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        tab.onChanged.AddListener(Refresh);
        tabCategory.onChanged.AddListener(() =>
        {
            // Scrolls back before the rows change, so a new category doesn't open at the old one's
            // scroll position.
            table.ScrollsToTop();
            Refresh();
        });
        btAchievementGet.onClick.AddListener(GetAchievementLevelReward);
        btClose.onClick.AddListener(OnOK);
        // Fills the window at once instead of waiting for the first event.
        Refresh();
    }

    /// <summary>
    /// Without a player or a rank item a new level 1 item is returned for display; it isn't added
    /// to the player.
    /// </summary>
    private static TItem LevelItem() =>
        MyPlayer.Get()?.GetItemByDataID(ItemIDs.ACHIEVEMENT_LEVEL, true, true) ?? new TItem { level = 1, dataID = ItemIDs.ACHIEVEMENT_LEVEL };

    private static List<ResourceAchievement> Visible(List<ResourceAchievement> records) => records.FindAll(r => r.visible);

    private void FillRow(int index, SceneObject cell) => cell.GetComponent<DeedRow>()!.Show(_rows[index]);

    private void Claim(ResourceAchievement res)
    {
        // Comparing with false makes a missing player (null) return here too, not just a set flag.
        if (MyPlayer.Get()?.skipRefreshEdge != false)
            return;
        PlayClick();
        AchievementRules.Claim(new GetAchievementReward { id = res.id }, guarded: true, result =>
        {
            PlayFX(Popup_Quests.RewardSound);
            PlatformManager.Get().LogEvent(MyPlayer.RewardEvent, (MyPlayer.RewardParameter, res.id.ToString(CultureInfo.InvariantCulture)));
            // Redraws before the item test, so the row changes even when the result brings no
            // items and no reward window opens.
            Refresh();
            if (result.addItems.Count > 0)
                GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize([.. result.addItems], null, null);
        });
    }

    private sealed partial class DeedRow : ListRow<Popup_Achievements, ResourceAchievement>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // Window and Item are read on the press, so a row that was filled again claims the
            // deed it shows now.
            btComplete.onClick.AddListener(() => Window.Claim(Item));
        }

        protected override void Fill(ResourceAchievement item)
        {
            // Null when the player has no record of this deed; the lines below treat that as no
            // progress.
            var record = MyPlayer.Get()?.GetAchievement(item.id);
            txtName.Value = item.name ?? "";
            txtDesc.Value = item.desc ?? "";
            objCompleted.SetActive(AchievementRules.IsTaken(record));
            // Rewards are split in two: the first achievement-points entry goes to the points
            // display and the first other entry to the item display. Further entries aren't shown.
            var expEntry = item.addItems.Find(a => a.id == ItemIDs.ACHIEVEMENT_EXP);
            var itemEntry = item.addItems.Find(a => a.id != ItemIDs.ACHIEVEMENT_EXP);
            objItems.SetActive(itemEntry is not null);
            if (itemEntry is not null)
                reward.Show(itemEntry.id, Utility.ToMoneyNum(itemEntry.count));
            exp.count.Value = Utility.ToMoneyNum(expEntry?.count ?? 0);
            objExp.SetActive(expEntry is not null);
            if (expEntry is not null)
                exp.icon.Sprite = ResourceItem.Get(ItemIDs.ACHIEVEMENT_EXP)?.sprite;
            // A finished deed gets a full bar whatever its counter says; a missing record counts
            // as 0.
            progress.Value = AchievementRules.IsDone(record) ? 1f : AchievementRules.Ratio(record?.param1 ?? 0, item.completeParam1);
            // No text for a missing record, a state of 100 or more, or a target below 1, where a
            // "progress / target" reading would say nothing useful.
            txtProgress.Value = record is null || record.state >= 100 || item.completeParam1 < 1
                ? ""
                : " " + AchievementRules.ProgressText(record.param1, item.completeParam1);
            // A taken deed loses its button. One that isn't ready keeps it visible, but the next
            // line makes it uninteractable.
            btComplete.Owner.SetActive(!AchievementRules.IsTaken(record));
            btComplete.interactable = AchievementRules.IsClaimable(record);
        }
    }
}
