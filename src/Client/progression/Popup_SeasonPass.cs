using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Items;
using Client.Net;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>
/// The season pass: the season's countdown, the current pass mission, one row per level with its free and paid
/// rewards, the level bar, the next level for rubies and the paid pass through the store.
/// </summary>
public sealed partial class Popup_SeasonPass : UIPopup
{
    /// <summary>What a reward of a track shows.</summary>
    public enum RewardState
    {
        Locked = 0,
        Available = 1,
        Completed = 2,
    }

    public const int FREE_TRACK = 0;
    public const int PAID_TRACK = 1;

    private ResourceItem? _resItem;
    private TItem _titem = new();
    private bool _hasSeasonPass;

    /// <summary>The pass mission shown, for the tests.</summary>
    internal ResourceAchievement? mission { get; private set; }

    /// <summary>The lobby's pass badge: a free reward waits, or a paid one on a bought pass.</summary>
    public static bool HasNew()
    {
        var pass = ResourceManager.Get().resSeasonPass;
        if (pass is null || pass.addItemGroups.Count == 0)
            return false;
        var item = MyPlayer.Get()?.GetItemByDataID(pass.id, true, true) ?? new TItem { level = 1 };
        // Each track counts its own rewards: either may be shorter than the other, or empty.
        return (item.param2 < item.level && item.param2 >= 0 && item.param2 < TrackLength(pass, FREE_TRACK))
            || (item.param1 == 1 && item.param3 < item.level && item.param3 >= 0 && item.param3 < TrackLength(pass, PAID_TRACK));
    }

    /// <summary>How many rewards track <paramref name="track"/> holds: 0 for a track the data leaves out.</summary>
    public static int TrackLength(ResourceItem pass, int track)
    {
        ArgumentNullException.ThrowIfNull(pass);
        return track >= 0 && track < pass.addItemGroups.Count ? pass.addItemGroups[track].addItems.Count : 0;
    }

    /// <summary>Where the level bar stands for <paramref name="level"/> of <paramref name="maxLevel"/>: level / (maxLevel - 1), within 0 and 1, and full for a pass of one level.</summary>
    public static float LevelBar(int level, int maxLevel) =>
        maxLevel <= 1 ? (level >= 1 ? 1f : 0f) : Math.Clamp(level / (float)(maxLevel - 1), 0f, 1f);

    /// <summary>The state of reward <paramref name="index"/> of a track with <paramref name="taken"/> rewards taken.</summary>
    public static RewardState StateOf(int index, int taken, int level, bool open)
    {
        if (open && taken < level && index == taken)
            return RewardState.Available;
        return index < taken ? RewardState.Completed : RewardState.Locked;
    }

    public override void Refresh()
    {
        base.Refresh();
        _resItem = ResourceManager.Get().resSeasonPass;
        if (_resItem is null || _resItem.addItemGroups.Count == 0)
        {
            Hide();
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L("ComingSoon_SeasonPass"), null, -1, -1, -1);
            return;
        }
        var me = MyPlayer.Get();
        txtTitle.Value = _resItem.name ?? "";
        ShowMission(me);
        _titem = me?.GetItemByDataID(_resItem.id, true, true) ?? new TItem();
        _hasSeasonPass = _titem.param1 == 1;
        objActiveSeasonPass.FindChild("Active")!.SetActive(_hasSeasonPass);
        objActiveSeasonPass.FindChild("InActive")!.SetActive(!_hasSeasonPass);
        // One row per level that has a reward on either track.
        var count = Math.Max(TrackLength(_resItem, FREE_TRACK), TrackLength(_resItem, PAID_TRACK));
        rectSlider.SizeDelta = new System.Numerics.Vector2(rectSlider.SizeDelta.X, count * table.rowHeight);
        slider.Value = LevelBar(_titem.level, _resItem.maxLevel);
        btBuyUpgrade.interactable = _titem.level < _resItem.maxLevel;
        table.Initialize(count, FillRow, null);
    }

    /// <summary>Offers the next level for rubies.</summary>
    public void OnBuyUpgrade()
    {
        if (_resItem is not { } pass)
            return;
        var price = (int)pass.param2.Get(_titem.level, 0);
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_BUY_NO, LocalizerUtility.L("Popup_SeasonPass_LevelUp", pass.name ?? ""), answer =>
        {
            if (answer != 1)
                return;
            WorldClient.Get().Request(new BuyCashItem { itemID = pass.id, param1 = 1 }, reply =>
            {
                if (IsAlive && reply is { } result && StatusCode.IsSuccess(result.status))
                    Refresh();
            }, true);
        }, -1, price, -1);
    }

    /// <summary>Opens the paid pass's purchase, unless it is bought already.</summary>
    public void OnBuy()
    {
        PlayClick();
        if (_resItem is not { } pass)
            return;
        var item = MyPlayer.Get()?.GetItemByDataID(pass.id, true, true) ?? new TItem { level = 1 };
        if (item.param1 == 1)
            return;
        GameManager.Get().ShowPopup<Popup_SeasonPass_Promotion>()?.Initialize(_ => { });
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
        slider.Value = 0f;
        btBuy.onClick.AddListener(OnBuy);
        btBuyUpgrade.onClick.AddListener(OnBuyUpgrade);
        btClose.onClick.AddListener(OnOK);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_resItem is null)
            return;
        var until = _resItem.untilAt is { } at ? Utility.ToSeconds(at) : 0d;
        var seconds = Math.Max(0, (int)(until - Utility.GetTime()));
        txtTime.Value = LocalizerUtility.L("Popup_SeasonPass_UntilAt_F", Utility.BeautyTimeHHMMSS(seconds, 2));
        if (table.ContentView is { } content)
            rectSlider.AnchoredPosition = content.AnchoredPosition;
    }

    // The first mission in progress, else the last claimable one, by id.
    private void ShowMission(MyPlayer? me)
    {
        var missions = ResourceManager.Get().GetAchievementsByType(ResourceAchievement.Type.ZELKA_PASS).FindAll(r => r.seasonID == _resItem!.id);
        missions.Sort((a, b) => a.id.CompareTo(b.id));
        mission = missions.Find(r => me?.IsAchievementDoing(r.id) == true) ?? missions.FindLast(r => me?.IsAchievementCompleted(r.id) == true);
        if (mission is null)
        {
            txtDailyDesc.Value = LocalizerUtility.L("Popup_SeasonPass_NoMission");
            txtDailyState.Value = "";
            sliderDailyProgress.Value = missions.Count > 0 ? 1f : 0f;
            goDailySuccess.SetActive(missions.Count > 0);
            return;
        }
        txtDailyDesc.Value = mission.name ?? "";
        var record = me!.GetAchievement(mission.id)!;
        if (AchievementRules.IsClaimable(record))
        {
            txtDailyState.Value = LocalizerUtility.L("Popup_SeasonPass_DailyState", mission.completeParam1, mission.completeParam1);
            sliderDailyProgress.Value = 1f;
            goDailySuccess.SetActive(true);
            return;
        }
        txtDailyState.Value = LocalizerUtility.L("Popup_SeasonPass_DailyState", record.param1, mission.completeParam1);
        // Unlike the other bars this one takes the goal as it stands; the slider bounds what a goal of 0 gives.
        sliderDailyProgress.Value = mission.completeParam1 == 0 ? 1f : record.param1 / (float)mission.completeParam1;
        goDailySuccess.SetActive(sliderDailyProgress.Value >= 1f);
    }

    private void FillRow(int i, SceneObject cell) => cell.GetComponent<LevelRow>()!.Show(i);

    // The reward of level index `level` on `track`, and its state now; no entry when the track has none there.
    private (ResourceItem.AddItem? Entry, RewardState State) RewardAt(int level, int track)
    {
        var pass = _resItem!;
        if (track == FREE_TRACK)
            return (Utility.GetSafe(pass.addItemGroups[FREE_TRACK].addItems, level, null!), StateOf(level, _titem.param2, _titem.level, true));
        var paid = pass.addItemGroups.Count > 1 ? Utility.GetSafe(pass.addItemGroups[1].addItems, level, null!) : null;
        return (paid, StateOf(level, _titem.param3, _titem.level, _hasSeasonPass));
    }

    private void OnReward(int level, int track)
    {
        var (entry, state) = RewardAt(level, track);
        if (entry is null)
            return;
        PlayClick();
        if (state == RewardState.Available)
            MyPlayer.Get()?.UseCashItem(_titem.id, track, 0, null, true, true);
        else
            Popup_ItemTooltip.Show(new TItem { dataID = entry.id, count = entry.count }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null);
    }

    private sealed partial class LevelRow : ListRow<Popup_SeasonPass, int>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            free.bt.OnClick.AddListener(() => Window.OnReward(Item, FREE_TRACK));
            paid.bt.OnClick.AddListener(() => Window.OnReward(Item, PAID_TRACK));
        }

        protected override void Fill(int item)
        {
            var window = Window;
            var pass = window._resItem!;
            txtLevel.Value = (item + 1).ToString(CultureInfo.CurrentCulture);
            // Levels not reached yet are shown grey.
            imgBack.Color = item >= window._titem.level ? LevelAhead : LevelReached;
            objLine.SetActive(item == window._titem.level && window._titem.level < pass.maxLevel);
            if (objLine.ActiveSelf)
            {
                txtPrice.Value = Utility.ToMoneyNum((int)pass.param2.Get(window._titem.level, 0));
                imgRuby.Sprite = ResourceItem.Get(ItemIDs.RUBY)?.sprite;
            }
            Show(free, window.RewardAt(item, FREE_TRACK));
            Show(paid, window.RewardAt(item, PAID_TRACK));
        }

        private static void Show(PassReward reward, (ResourceItem.AddItem? Entry, RewardState State) at)
        {
            reward.Owner.SetActive(at.Entry is not null);
            if (at.Entry is not { } entry)
                return;
            Sprite? sprite = ResourceItem.Get(entry.id)?.sprite;
            reward.icon.Sprite = sprite ?? GlobalData.Get()?.spriteItemUnknown;
            reward.txtCount.Value = entry.count >= 2 ? Utility.ToMoneyNum(entry.count) : "";
            reward.objLocked.SetActive(at.State == RewardState.Locked);
            reward.objCompleted.SetActive(at.State == RewardState.Completed);
        }
    }
}
