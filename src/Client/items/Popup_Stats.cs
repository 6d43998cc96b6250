/*
 * Draws the stat training window and answers its raise buttons. Tab changes and game events lead
 * to Refresh, which updates both badges and then draws only the selected tab: one of two training
 * tables through RefreshTable, or the stat sheet through RefreshInfo. Popup_Stats_Cell prices a
 * row and sends its request, while this class holds back redraws from the click until OnResult
 * receives the outcome. The badges and the row buttons share Popup_Stats_Cell.CanRaise.
 * Tutorial_Lobby.step is read throughout, because during the training lesson it restricts tab
 * clicks, hiding and the handling of raise clicks.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Scenes;
using Client.UI;

namespace Client.Items;

/// <summary>Stat training: stats paid in gold, stats paid in training points, and the sheet of the character's stats.</summary>
public sealed partial class Popup_Stats : UIPopup
{
    /// <summary>The tutorial step at which the player trains the first stat here.</summary>
    public const int TutorialStep = 203;

    /// <summary>The tutorial step that follows, closing this window.</summary>
    public const int TutorialCloseStep = 204;

    internal const string RaisedSound = "ui_reward_get";

    /// <summary>The rows of the stat sheet: key, value, percent and unit-group limit, by the player's stats.</summary>
    private static readonly (string Key, Func<Stats, float>? Value, Func<Stats, float>? Percent, int Limit)[] _sheet =
    [
        ("Popup_Stats_Level", null, null, 0),
        ("Popup_Stats_Power", s => s.power, null, 3),
        ("", null, null, 0),
        ("ATTACK", s => s.attack, s => s.attackPercent, 2),
        ("MAGIC_ATTACK", s => s.magicAttack, s => s.magicAttackPercent, 2),
        ("MOVE_SPEED", s => s.moveSpeed, s => s.moveSpeedPercent, 0),
        ("ATTACK_INTERVAL", s => s.attackSpeed, null, 0),
        ("COOLTIME_PERCENT", null, s => s.coolTimePercent, 0),
        ("HP", s => s.hp, s => s.hpPercent, 2),
        ("Popup_Stats_HPRegen", s => s.hpRegen * 5f, s => s.hpRegenPercent, 2),
        ("MP", s => s.mp, s => s.mpPercent, 2),
        ("Popup_Stats_MPRegen", s => s.mpRegen * 5f, s => s.mpRegenPercent, 2),
        ("CRITICAL_PERCENT", null, s => s.criticalPercent, 0),
        ("CRITICAL_DAMAGE_PERCENT", null, s => s.criticalDamage, 0),
        ("DEFENSE", s => s.defense, s => s.defensePercent, 0),
        ("MAGIC_RESIST", s => s.magicResist, s => s.magicResistPercent, 0),
        ("IMMUNITY_PERCENT", null, s => s.immunityPercent, 0),
        ("AGILITY_PERCENT", null, s => s.agilityPercent, 0),
        ("EXP_PERCENT", null, s => s.expPercent, 0),
        ("GOLD_PERCENT", null, s => s.goldPercent, 0),
        ("ITEM_DROP_PERCENT", null, s => s.itemDropPercent, 0),
    ];

    /// <summary>
    /// False from a raise click until its reply. Refresh calls made in between are dropped, not
    /// queued, so every path that ends a request has to set it back to true.
    /// </summary>
    private bool _isRefreshable = true;
    /// <summary>
    /// The cell last drawn at index 0, whichever table was filled. RefreshTable reads it after the
    /// rows are built, to see whether the lesson's stat can be raised.
    /// </summary>
    private Popup_Stats_Cell? _firstRow;

    /// <summary>The keys of the sheet's rows, in order.</summary>
    public static IEnumerable<string> SheetKeys => _sheet.Select(r => r.Key);

    /// <summary>The stats badge: a gold stat or a training-point stat can be raised.</summary>
    public static bool IsUpgradable() => IsGoldStatUpgradable() || IsLevelStatUpgradable();

    /// <summary>Some visible owned training-point stat whose next level its row's button would raise (<see cref="Popup_Stats_Cell.CanRaise"/>).</summary>
    public static bool IsLevelStatUpgradable()
    {
        if (MyPlayer.Get() is not { } player)
            return false;
        // A player who holds no training-point item counts as having 0 points, which CanRaise
        // refuses because a cost must be at least 1.
        var points = player.GetItemByDataID(ItemIDs.LEVEL_POINT, true, true)?.count ?? 0;
        return AnyRaisable(player, r => r.levelUpItemID == ItemIDs.LEVEL_POINT, (r, level) => r.levelUpCount.Get(level, 0), points);
    }

    /// <summary>Fills the gold table (group 1) or the training-point table (group 2).</summary>
    public void RefreshTable(int group)
    {
        // Without a player the table is still drawn, with gold, points and player level all 0.
        var player = MyPlayer.Get();
        var gold = player?.tplayer.@private?.gameMoney ?? 0;
        var playerLevel = player?.tplayer.@public?.level ?? 0;
        var points = player?.GetItemByDataID(ItemIDs.LEVEL_POINT, true, true)?.count ?? 0;
        var bar = group == 1 ? _tabGoldUpgradeCount : _tabLevelUpgradeCount;
        var choice = bar.selected;
        // The bar's index picks the amount from upgradeCounts, and an index outside the array,
        // such as -1 for no selection, falls back to the first amount. The value -1 inside the
        // array means MAX and is passed on unchanged to Popup_Stats_Cell.Levels.
        var maxCount = choice >= 0 && choice < upgradeCounts.Length ? upgradeCounts[choice] : upgradeCounts[0];
        var rows = Rows(group, playerLevel, player);
        var table = group == 1 ? _tableGold : _tableLevel;
        Action<bool> result = OnResult;
        table.Initialize(rows.Count, (i, row) =>
        {
            var record = rows[i];
            // A stat the player does not own is drawn at level 1, so its value and price are those
            // of level 1.
            var level = player?.GetItemByDataID(record.id, true, true)?.level ?? 1;
            var isPercent = false;
            // Only the first added stat decides the percent sign, matching the cell, which also
            // takes its displayed value from the first entry. A record with no added stats gets no
            // sign.
            foreach (var (stat, _) in record.addStats)
            {
                isPercent = GlobalConstants.IsStatPercent((TaviStat)stat);
                break;
            }
            var cell = row.GetComponent<Popup_Stats_Cell>()!;
            cell.Refresh(record, level, playerLevel, gold, points, maxCount, isPercent, result);
            var first = i == 0;
            if (first)
                _firstRow = cell;
            if (InLesson)
            {
                // A reused row may carry the hand of the row it showed before.
                UICursor.Hide(cell.btUpgrade.Owner);
                if (first)
                    Tutorial_Lobby.Get()?.cursor?.Show(cell.btUpgrade.Owner, null, false);
            }
            // Added after cell.Refresh has set the row's own listener, so one click both sends the
            // request and runs OnRaiseClicked.
            cell.btUpgrade.onClick.AddListener(() => OnRaiseClicked(cell.btUpgrade.Owner, first));
        }, null);
        // A first stat the player cannot raise now (trained already, or no gold left for it) ends the lesson here.
        if (Tutorial_Lobby.step == TutorialStep && _firstRow is { btUpgrade.interactable: false })
            Tutorial_Lobby.ReleaseLesson(this, _btClose.Owner, TutorialCloseStep);
    }

    /// <summary>The stats of <paramref name="group"/>, open ones first by id, then locked ones, then those at their highest level.</summary>
    public static List<ResourceItem> Rows(int group, int playerLevel, MyPlayer? player)
    {
        var rows = ResourceManager.Get().GetItemsByType(ResourceItem.Type.STAT).FindAll(r => r.group == group && r.visible);
        // Each key is computed once here, before sorting, since OrderKey looks up the parent
        // record and the player's items.
        var keyed = rows.Select(r => (Key: OrderKey(r, playerLevel, player), Record: r)).ToList();
        return [.. keyed.OrderBy(k => k.Key).Select(k => k.Record)];
    }

    /// <summary>The sort key of a stat row: its id, plus 10,000,000 when locked or 20,000,000 when finished.</summary>
    public static long OrderKey(ResourceItem record, int playerLevel, MyPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(record);
        var parent = ResourceItem.Get(record.parentStat);
        // A parent stat the player does not own counts as level 0, so it locks the child unless
        // the parent's highest level is 0. Popup_Stats_Cell.LockText decides the lock drawn on the
        // row, so a change to this condition belongs there too.
        var locked = playerLevel < record.availableLevel
            || (parent is not null && (player?.GetItemByDataID(parent.id, true, true)?.level ?? 0) < parent.maxLevel);
        // Tested before the finished case, so a stat that is both locked and finished sorts with
        // the locked ones. For ids 5 (finished), 6 (locked) and 7 (open) the keys are 20,000,005,
        // 10,000,006 and 7, giving the order 7, 6, 5. The bands stay apart only while ids are
        // below 10,000,000.
        if (locked)
            return record.id + 10_000_000L;
        if (player?.GetItemByDataID(record.id, true, true) is { } owned && owned.level >= record.maxLevel)
            return record.id + 20_000_000L;
        return record.id;
    }

    /// <summary>Fills the stat sheet from the player's current stats.</summary>
    public void RefreshInfo()
    {
        // An empty Stats stands in when there is no player, so the getters in _sheet can run
        // without a null check.
        var stats = MyPlayer.Get()?.stats ?? new Stats(null);
        var level = MyPlayer.Get()?.tplayer.@public?.level ?? 0;
        _table.Initialize(_sheet.Length, (i, row) =>
        {
            var (key, value, percent, limit) = _sheet[i];
            var cell = row.GetComponent<Popup_StatsInfo_Cell>()!;
            // A row without a getter passes null here. The cell shows the value if there is one,
            // else the percent with a sign, else nothing; when both exist, the percent only feeds
            // the help text.
            cell.Initialize(key, value?.Invoke(stats), percent?.Invoke(stats), limit);
            // The level is not part of Stats, so row 0 has no getters and Initialize blanks its
            // text. This write must therefore come after Initialize, and the level row must stay
            // first in _sheet.
            if (i == 0)
                cell.txtValue.Value = string.Format(CultureInfo.CurrentCulture, "Lv. {0}", level);
        }, null);
    }

    public override void Refresh()
    {
        // While a raise awaits its reply, redrawing would run cell.Refresh again and could
        // re-enable the button that the click has just disabled.
        if (!_isRefreshable)
            return;
        base.Refresh();
        _badgeGoldStat.SetActive(IsGoldStatUpgradable());
        _badgeLevelStat.SetActive(IsLevelStatUpgradable());
        // Tab 0 is the gold table, 1 the training-point table and 2 the sheet. With no tab
        // selected only the badges change.
        switch (_tab.selected)
        {
            case 2:
                RefreshInfo();
                break;
            case 1:
                _txtLevelpoint.Value = LocalizerUtility.L("Popup_Stats_LevelPoint", MyPlayer.Get()?.GetItemByDataID(ItemIDs.LEVEL_POINT, true, true)?.count ?? 0);
                RefreshTable(2);
                break;
            case 0:
                RefreshTable(1);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The listeners are attached before the default selections below, so a change raised by
        // those selections reaches Refresh.
        _tab.onChanged.AddListener(Refresh);
        _tabGoldUpgradeCount.onChanged.AddListener(Refresh);
        _tabLevelUpgradeCount.onChanged.AddListener(Refresh);
        foreach (var bar in new[] { _tabGoldUpgradeCount, _tabLevelUpgradeCount })
        {
            // Stops at the shorter of the two arrays, so surplus buttons keep their label. An
            // amount of 10 is written as "X10" and -1 as "MAX".
            for (var i = 0; i < bar.buttons.Length && i < upgradeCounts.Length; i++)
            {
                if (bar.buttons[i]?.Owner.GetComponentInChildren<Engine.UI.Text>() is { } label)
                    label.Value = upgradeCounts[i] == -1 ? "MAX" : "X" + upgradeCounts[i].ToString(CultureInfo.CurrentCulture);
            }
        }
        // Keeps the window from being hidden during the lesson; OnRaiseClicked lifts this once the
        // first row is clicked.
        if (Tutorial_Lobby.step == TutorialStep)
            blockHide = true;
        GateClicks(_tab);
        GateClicks(_tabGoldUpgradeCount);
        // A negative index means nothing is selected yet; a selection already made is kept.
        if (_tab.selected < 0)
            _tab.selected = 0;
        if (_tabGoldUpgradeCount.selected < 0)
            _tabGoldUpgradeCount.selected = 0;
        if (_tabLevelUpgradeCount.selected < 0)
            _tabLevelUpgradeCount.selected = 0;
        MyPlayer.Get()?.UpdateStats();
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type is GameEventType.MY_PLAYER_UPDATED or GameEventType.MY_STATS_UPDATED or GameEventType.MY_UNIT_UPDATED or GameEventType.ROOM_PLAYER_UPDATED)
            Refresh();
    }

    private static bool IsGoldStatUpgradable()
    {
        if (MyPlayer.Get() is not { } player)
            return false;
        // Every kind is let through, since a stat whose gold price reads as 0 fails CanRaise,
        // which asks for a cost of at least 1.
        return AnyRaisable(player, _ => true, (r, level) => r.levelUpPrice.Get(level, 0), player.tplayer.@private?.gameMoney ?? 0);
    }

    // A visible owned stat of the kind whose next level costs what the player has, by the rows' own rule.
    private static bool AnyRaisable(MyPlayer player, Func<ResourceItem, bool> kind, Func<ResourceItem, int, long> cost, long have)
    {
        var playerLevel = player.tplayer.@public?.level ?? 0;
        foreach (var record in ResourceManager.Get().GetItemsByType(ResourceItem.Type.STAT))
        {
            if (!record.visible || !kind(record) || player.GetItemByDataID(record.id, true, true) is not { } item)
                continue;
            // The cost is that of a single level, whatever amount the bars have selected. With a
            // price of 100 and 250 gold the stat counts as raisable.
            if (Popup_Stats_Cell.CanRaise(record, item.level, playerLevel, have, cost(record, item.level)))
                return true;
        }
        return false;
    }

    // While the tutorial trains the first stat, the tabs do not change.
    private static void GateClicks(UITabBar bar)
    {
        for (var i = 0; i < bar.animatedButtons.Length; i++)
        {
            // The loop variable is shared by all closures, so each listener needs its own copy;
            // otherwise every tab would report the index reached at the loop's end.
            var index = i;
            bar.animatedButtons[i]?.SetListener(() =>
            {
                // The step is read at click time, so the tabs respond again once the lesson moves
                // on, without new listeners.
                if (Tutorial_Lobby.step != TutorialStep)
                    bar.OnClick(index);
            }, true);
        }
        for (var i = 0; i < bar.buttons.Length; i++)
        {
            var index = i;
            if (bar.buttons[i] is { } button)
            {
                // Existing listeners go first, because one that switches the tab would bypass the
                // lesson check.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() =>
                {
                    if (Tutorial_Lobby.step != TutorialStep)
                        bar.OnClick(index);
                });
            }
        }
    }

    private void OnRaiseClicked(Engine.Objects.SceneObject button, bool firstRow)
    {
        if (InLesson)
        {
            if (!firstRow)
                return;
            // The lesson's click is done: hiding is allowed again, the hand moves from this button
            // to the close button, and the closing step is saved.
            blockHide = false;
            UICursor.Hide(button);
            Tutorial_Lobby.Get()?.cursor?.Show(_btClose.Owner, null, true);
            Tutorial_Lobby.SaveTutorial(TutorialCloseStep, true);
        }
        _isRefreshable = false;
    }

    private static bool InLesson => Tutorial_Lobby.step == TutorialStep;

    private void OnResult(bool success)
    {
        // Set before the early return, so a refused request also lets the window redraw again, and
        // before the Refresh below, which would otherwise do nothing.
        _isRefreshable = true;
        // The reply can arrive after the window is gone, hence the existence check before sound
        // and redraw.
        if (!success || !Exists(this))
            return;
        PlayFX(RaisedSound);
        // The stats are updated in the login callback, while the Refresh below redraws without
        // waiting for it; a later MY_STATS_UPDATED event redraws through HandleEvent.
        GameManager.Get().scene?.LoginEdgeServer(_ => MyPlayer.Get()?.UpdateStats(), false, true);
        Refresh();
    }
}
