/*
 * Draws one weapon and sends its level-up to the World server. Initialize is the single redraw
 * path: the opener, an item update, a successful level-up reply and the promotion window go
 * through it, and it hands the item, its record and its skill to the Set methods. OnLevelUp starts
 * a request that OnLevelUpReply finishes, and _levelUpInFlight links the two with HandleEvent,
 * which may redraw in between. OnUpgrade and OnEquip pass the weapon on to another window or to
 * the deck.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// One weapon: name, grade, picture and level, the description filled with its skill's figures, the levels at which
/// its multi-shot or penetration grows, its skill and stat figures, and for an owned weapon level-up, promotion and equip.
/// </summary>
public sealed partial class Popup_WeaponInfo : UIPopup
{
    internal const string NextValueColor = "#6DFF7A";
    internal const string LevelUpSound = "ui_dagger_up";
    internal const string UpgradeItemEvent = "Upgrade_Item";

    /// <summary>
    /// _dimIcon marks a reward that a later reached one has overtaken; _dimText serves both those
    /// and rewards not yet reached.
    /// </summary>
    private static readonly Color _dimIcon = new(0.44f, 0.44f, 0.44f);
    private static readonly Color _dimText = new(0.7f, 0.7f, 0.7f);
    private static readonly Color _unreachedIcon = new(0.84f, 0.47f, 0.22f);
    private static readonly Color _reachedIcon = new(0.09f, 0.78f, 0.55f);

    private TItem? _titem;
    private Action? _onClose;
    /// <summary>
    /// True from the sending of a level-up until its reply. Initialize works out the button's state
    /// afresh, so without this flag a redraw in between could let a second request go.
    /// </summary>
    private bool _levelUpInFlight;

    /// <summary>The weapon shown.</summary>
    public TItem? titem => _titem;

    internal string levelText => _txtLevel.Value;

    internal string levelUpCopiesText => _levelUpGauge.text.Value;

    internal bool canLevelUp => _btLevelUp.interactable;

    /// <summary>Shows <paramref name="titem"/>; <paramref name="onClose"/> runs when the window hides.</summary>
    public Popup_WeaponInfo Initialize(TItem titem, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(titem);
        _titem = titem;
        _onClose = onClose;
        // Without a record the fields already hold the new weapon, but the controls keep what they
        // showed before.
        var record = titem.GetData();
        if (record is null)
            return this;
        var skill = ResourceSkill.Get(record.defaultSkillID);
        // True only for an owned weapon (id above 0) that can still rise: with a maxLevel of 10,
        // level 9 passes and level 10 does not.
        var isNotMaxLevel = titem.level < record.maxLevel && record.outUpgradable && titem.id > 0;
        SetHeader(record);
        SetGrade(record.grade);
        SetPanelIcon(titem, record, skill);
        SetLevelReward(titem, skill);
        SetPanelTable(titem, record, skill);
        SetButtons(titem, record, isNotMaxLevel);
        return this;
    }

    /// <summary>The level-up button: one level for copies and gold, decided by the World server.</summary>
    public void OnLevelUp()
    {
        // During the tutorial's equip step a press does nothing, so the player is led to the equip
        // button.
        if (Tutorial_Lobby.step == Popup_Weapon.TutorialEquipStep || _titem is null)
            return;
        // Held before the request goes out, so a second press cannot send another; OnLevelUpReply
        // releases it.
        _btLevelUp.interactable = false;
        _levelUpInFlight = true;
        var request = new LevelUpItem { itemDataID = _titem.dataID, cnt = 1 };
        WorldClient.Get().Request(request, OnLevelUpReply, false);
    }

    /// <summary>The promotion button: opens the promotion window over this one.</summary>
    public void OnUpgrade()
    {
        if (Tutorial_Lobby.step == Popup_Weapon.TutorialEquipStep || _titem.GetData() is not { } record)
            return;
        PlayClick();
        // Handing over this window lets the promotion window redraw it as the count changes and
        // close it after a success.
        GameManager.Get().ShowPopup<Popup_WeaponUpgrade>()?.Initialize(record, this);
    }

    /// <summary>The equip button: closes this window and hands the weapon to the deck's equip mode.</summary>
    public void OnEquip()
    {
        // OnCreate sets blockHide during the tutorial's equip step; it must be cleared here before
        // Hide is called.
        blockHide = false;
        var item = _titem;
        // Hide comes first, so the close action has run by the time the deck hears the equip
        // event.
        Hide();
        GameManager.Get().DispatchEvent(GameEventType.TAB_ITEMS_EQUIP_CARD, item);
    }

    /// <summary>Follows the bag: a level-up's new level and copies come as an item update, often after the reply.</summary>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        // A weapon that is not owned (id 0 or less), or one no longer in the bag, is left as
        // drawn.
        if (e.type != GameEventType.MY_PLAYER_ITEM_UPDATED || _titem is not { id: > 0 } shown || MyPlayer.Get()?.GetItem(shown.id) is not { } now)
            return;
        // Initialize overwrites _onClose with what it is given, so the present action is passed
        // again to keep it.
        Initialize(now, _onClose);
        // A redraw while the level-up is on its way keeps its button held.
        if (_levelUpInFlight)
            _btLevelUp.interactable = false;
    }

    /// <summary>Runs the close action, then closes.</summary>
    public override void Hide()
    {
        _onClose?.Invoke();
        base.Hide();
    }

    /// <summary>The value at <paramref name="level"/>, and beside it the next level's value when that differs.</summary>
    public static string ColorStat(string format, ConditionValue<float> cv, int level)
    {
        ArgumentNullException.ThrowIfNull(cv);
        // With 10 at this level and 12.5 at the next, the format "{0:#.##}%" gives 10% followed by
        // (→12.5%) in NextValueColor; with 10 at both it gives 10% alone.
        var a = cv.Get(level, 0);
        var b = cv.Get(level + 1, 0);
        var text = Utility.SFormat(format, a);
        return a == b ? text : text + "<color=" + NextValueColor + ">(\u2192" + Utility.SFormat(format, b) + ")</color>";
    }

    public void SetHeader(ResourceItem resItem)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        _txtHeader.Value = resItem.name ?? string.Empty;
    }

    public void SetGrade(int grade)
    {
        // Grades count from 1 and the array from 0: grade 1 takes spriteBacks[0], while grade 0 or
        // one past the end gets a clear background.
        var index = grade - 1;
        _imgBack.Color = index >= 0 && index < spriteBacks.Length ? spriteBacks[index] : Color.Clear;
        _imgGrade.OutlineColor = GlobalData.Get()?.GetGradeColor(grade) ?? Color.Clear;
        _imgWeaponCell.Sprite = GlobalData.Get()?.GetGradeSprite(grade);
        _txtGrade.Value = LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "Grade_{0}", grade));
    }

    public void SetPanelIcon(TItem titem, ResourceItem resItem, ResourceSkill? skill)
    {
        ArgumentNullException.ThrowIfNull(titem);
        ArgumentNullException.ThrowIfNull(resItem);
        _imgWeaponIcon.Sprite = resItem.sprite.Get();
        // The level is shown for owned weapons only; an id of 0 or less hides it.
        _txtLevel.Owner.SetActive(titem.id > 0);
        _txtLevel.Value = "Lv." + titem.level.ToString(CultureInfo.CurrentCulture);
        var key = resItem.desc ?? string.Empty;
        // The note is added only when a skill exists and its maxPenetrationCnt is exactly 1; a
        // null skill fails the comparison.
        if (skill?.maxPenetrationCnt == 1)
            key += " <Color=#ED4B15>" + LocalizerUtility.L("Popup_WeaponInfo_NotPenetaration") + "</Color>";
        // At most two decimals and no trailing zeros, so 12.50 reads 12.5. The description's
        // arguments have a fixed order, the level first and then skillParam1 to skillParam4, and
        // the data's text depends on it.
        const string format = "{0:#.##}";
        // Data descriptions are usually their own text, so a missing entry is no fault here.
        _txtDesc.Value = LocalizerUtility.LOr(key, key, titem.level,
            ColorStat(format, resItem.skillParam1, titem.level), ColorStat(format, resItem.skillParam2, titem.level),
            ColorStat(format, resItem.skillParam3, titem.level), ColorStat(format, resItem.skillParam4, titem.level))!;
    }

    public void SetLevelReward(TItem titem, ResourceSkill? skill)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var rewards = LevelRewards(skill);
        if (rewards.Count == 0)
            SetNotUsedLevelReward();
        // Shared by the row callbacks, which must run in ascending order. With rewards at levels
        // 5, 10 and 15 and a weapon at level 10, row 10 dims row 5 and stays bright itself, and
        // row 15 is drawn as unreached without touching row 10.
        RewardRow? previous = null;
        _tableLevelReward.Initialize(rewards.Count, (i, cell) =>
        {
            var row = cell.GetComponent<RewardRow>()!;
            var (level, text) = rewards[i];
            var reached = titem.level >= level;
            if (previous is not null && reached)
            {
                // Only the look of the overtaken row is dimmed; its check mark stays on, since
                // that level was reached.
                previous.icon.Color = _dimIcon;
                previous.self.Enabled = false;
                previous.desc.Color = _dimText;
            }
            row.level.Value = "Lv." + level.ToString(CultureInfo.CurrentCulture);
            row.desc.Value = text;
            row.desc.Color = reached ? Color.White : _dimText;
            row.self.Enabled = reached;
            row.check.Enabled = reached;
            row.icon.Color = reached ? _reachedIcon : _unreachedIcon;
            previous = row;
        }, true);
    }

    /// <summary>The levels at which the skill's multi-shot or penetration count changes, with what changes.</summary>
    public static List<(int Level, string Text)> LevelRewards(ResourceSkill? skill)
    {
        var rewards = new List<(int, string)>();
        if (skill is null)
            return rewards;
        // Each pass compares a level with the one below it, so the first possible reward is at
        // level 2. A multi-shot count of 3 checks levels 2 and 3; a count of 0 or 1 checks
        // nothing.
        for (var level = 2; level - 1 < skill.addMultiShotCnt.count; level++)
        {
            // Values of 0, 0 and 1 at levels 1, 2 and 3 give a single entry, at level 3. One level
            // can give two entries, multi-shot first.
            if (skill.addMultiShotCnt.Get(level - 1, 0) != skill.addMultiShotCnt.Get(level, 0))
                rewards.Add((level, LocalizerUtility.L("MULTI_SHOT_CNT")));
            if (skill.addPenetrationCnt.Get(level - 1, 0) != skill.addPenetrationCnt.Get(level, 0))
                rewards.Add((level, LocalizerUtility.L("PENETRATION_CNT")));
        }
        return rewards;
    }

    public void SetNotUsedLevelReward()
    {
        // With no reward list beside them, the grade, cell and level are anchored to the top
        // centre of their parent. Only the anchors change here.
        var top = new Vector2(0.5f, 1f);
        foreach (var rect in new[] { _imgGrade.RectTransform, _imgWeaponCell.RectTransform, _txtLevel.RectTransform })
        {
            rect.AnchorMin = top;
            rect.AnchorMax = top;
        }
        _tableLevelReward.Owner.SetActive(false);
        _objBar.SetActive(false);
    }

    public void SetPanelTable(TItem titem, ResourceItem resItem, ResourceSkill? skill)
    {
        ArgumentNullException.ThrowIfNull(titem);
        ArgumentNullException.ThrowIfNull(resItem);
        var level = titem.level;
        var lines = new List<(string, string, Action?)>();
        if (skill is not null)
        {
            // Both attack lines are left out when Pick finds no positive value, so a skill without
            // that kind of attack shows nothing for it.
            if (Pick(skill.attackPercentPower, skill.attackPercentDamage) is { } attack)
                lines.Add((LocalizerUtility.L("Popup_WeaponInfo_AttackPercent"), ColorStat("{0:#.##}%", attack, level), null));
            if (Pick(skill.magicAttackPercentPower, skill.magicAttackPercentDamage) is { } magic)
                lines.Add((LocalizerUtility.L("Popup_WeaponInfo_MagicAttackPercent"), ColorStat("{0:#.##}%", magic, level), null));
            // The cooldown is one number for all levels, so it goes without ColorStat's next-level
            // part; 0 or less gives no line.
            if (skill.coolTime > 0f)
                lines.Add((LocalizerUtility.L("Popup_WeaponInfo_CoolTime"), skill.coolTime.ToString("G7", CultureInfo.CurrentCulture), null));
        }
        SetTable(_tableInfo, lines);
        // A new list, not a cleared one: the callback handed to the first table still refers to
        // the old list.
        lines = [];
        foreach (var (stat, table) in resItem.addStats)
        {
            // A bonus that only counts inside a match has no value here; a line of "%" alone would say nothing.
            if (table.Get(level, 0) == 0f && table.Get(level + 1, 0) == 0f)
                continue;
            // The call yields two results: whether the value is shown as a percentage, and the
            // text key of the stat's name.
            var percent = MyPlayer.ReplacePercent((TaviStat)stat, out var nameKey);
            var name = LocalizerUtility.L(nameKey);
            // Only these two stats get a help button. name and nameKey belong to one pass of the
            // loop, so each line opens its own help, whose text is looked up under the name's key
            // plus "_DESC".
            Action? help = stat is (int)TaviStat.MULTI_SHOT_CNT or (int)TaviStat.PENETRATION_CNT
                ? () => ShowHelp(name, LocalizerUtility.L(nameKey + "_DESC"))
                : null;
            lines.Add((name, ColorStat("{0:#.##}" + (percent ? "%" : string.Empty), table, level), help));
        }
        SetTable(_tableStat, lines);
        // Done after both tables are filled, so that the bars end up last among their siblings.
        foreach (var bar in _traBar)
            bar.SetAsLastSibling();
    }

    /// <summary>Shows the lines two to a row; the table is hidden when there are none.</summary>
    public static void SetTable(UITableSet table, List<(string Name, string Value, Action? Help)> infos)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(infos);
        table.Owner.SetActive(infos.Count > 0);
        // Rounds up for an odd count: 5 lines give (5 + 1) / 2 = 3 rows.
        table.Initialize((infos.Count + 1) / 2, (r, cell) =>
        {
            var halves = cell.GetComponent<PairRow>()!.halves;
            for (var c = 0; c < halves.Length; c++)
            {
                // With 5 lines, row 2 holds index 4 on the left; index 5 on the right is past the
                // end, so that half is hidden.
                var index = (r * 2) + c;
                var half = halves[c];
                half.Owner.SetActive(index < infos.Count);
                if (index >= infos.Count)
                    continue;
                var (name, value, help) = infos[index];
                half.name.Value = name;
                half.desc.Value = value;
                half.help.SetActive(help is not null);
                // The listener is set or cleared on each draw, so a half that once had help cannot
                // open it for a line without any.
                if (help is not null)
                    half.bt.SetListener(help, true);
                else
                    half.bt.onClick.RemoveAllListeners();
            }
        }, true);
    }

    public void SetButtons(TItem titem, ResourceItem resItem, bool isNotMaxLevel)
    {
        ArgumentNullException.ThrowIfNull(titem);
        // A weapon the player does not own has nothing to press, so the whole group is hidden and
        // its contents are not updated.
        _objButtons.SetActive(titem.id > 0);
        if (titem.id <= 0)
            return;
        SetUpgradeButton(titem, resItem);
        SetLevelUpButton(titem, resItem, isNotMaxLevel);
    }

    public void SetUpgradeButton(TItem titem, ResourceItem resItem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        ArgumentNullException.ThrowIfNull(resItem);
        var upgradable = ResourceManager.Get().IsWeaponUpgradable(resItem);
        // n is the copies owned and k the copies one promotion takes. With 3 and 5 the gauge reads
        // 3/5 in blue, and from 5 copies on it is green; a weapon that cannot be promoted reads
        // 3/??? with an empty gauge.
        int n = titem.count, k = resItem.upgradeCount;
        _btUpgrade.interactable = Popup_Weapon.CanPromote(titem, resItem);
        var value = n > 0 && upgradable ? Popup_Weapon.GaugeValue(n, k) : 0f;
        var need = upgradable ? k.ToString(CultureInfo.CurrentCulture) : "???";
        _upgradeGauge.Show(value, string.Format(CultureInfo.CurrentCulture, "{0}/{1}", n, need), resItem.sprite.Get(), n < k ? spriteGageBlue : spriteGageGreen);
    }

    public void SetLevelUpButton(TItem titem, ResourceItem resItem, bool isCanLevelUp)
    {
        ArgumentNullException.ThrowIfNull(titem);
        ArgumentNullException.ThrowIfNull(resItem);
        // Copies and price are both looked up at the present level, as the cost of leaving it.
        var need = resItem.levelUpCount.Get(titem.level, 0);
        var n = titem.count;
        // Gold counts as 0 when there is no player or no private data.
        var gold = MyPlayer.Get()?.tplayer.@private?.gameMoney ?? 0;
        var price = resItem.levelUpPrice.Get(titem.level, 0);
        _btLevelUp.interactable = isCanLevelUp && Popup_Weapon.CanLevelUp(titem, resItem, gold);
        // Exactly one of the two is active: the price, or the maximum-level notice, which also
        // stands for a weapon whose record does not allow upgrading.
        _levelUpHBox.SetActive(isCanLevelUp);
        _levelUpMaxLevel.SetActive(!isCanLevelUp);
        _levelUpPrice.Value = isCanLevelUp ? Utility.ToUnitString(price, 2) : string.Empty;
        // Math.Max keeps a need of 0 from dividing by zero. 3 copies of 4 give 0.75, and 6 of 4
        // give 1.5, which is passed on unclamped.
        var value = isCanLevelUp ? (float)n / Math.Max(need, 1) : 0f;
        var label = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", n, isCanLevelUp ? need.ToString(CultureInfo.CurrentCulture) : "???");
        _levelUpGauge.Show(value, label, resItem.sprite.Get(), n < need ? spriteGageOrange : spriteGageGreen);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _fxLevelUp.Owner.SetActive(true);
        // Keeps the window open during the tutorial's equip step until OnEquip lifts the block.
        if (Tutorial_Lobby.step == Popup_Weapon.TutorialEquipStep)
            blockHide = true;
        _btLevelUp.onClick.AddListener(OnLevelUp);
        _btUpgrade.onClick.AddListener(OnUpgrade);
        _btEquip.onClick.AddListener(OnEquip);
        _btOK.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Placed a frame later, once the new window is laid out, so the hand stands on the button.
        if (Tutorial_Lobby.step == Popup_Weapon.TutorialEquipStep)
            Utility.RunAfterFrame(this, () => Tutorial_Lobby.Get()?.cursor?.Show(_btEquip.Owner, null, false), 1);
    }

    /// <summary>
    /// Judged at level 1, whatever the weapon's level. Power wins when both are positive: 50 and
    /// 120 pick power, 0 and 120 pick damage, 0 and 0 give null.
    /// </summary>
    private static ConditionValue<float>? Pick(ConditionValue<float> power, ConditionValue<float> damage) =>
        power.Get(1, 0) > 0f ? power : damage.Get(1, 0) > 0f ? damage : null;

    private static void ShowHelp(string title, string text) =>
        Popup_ItemTooltip.Show(title, text, Engine.EngineRuntime.Current?.Input.PointerPosition ?? Vector2.Zero);

    private void OnLevelUpReply(LevelUpItem.Result? reply)
    {
        // The window may have gone while the request was on its way; its controls must not be
        // touched then.
        if (!Exists(this))
            return;
        // Flag and button are released before the reply is judged, so a missing or refused reply
        // leaves the button ready for another try. On success Initialize sets it again from copies
        // and gold.
        _levelUpInFlight = false;
        _btLevelUp.interactable = true;
        if (reply is not { } result || _titem is null)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, true, true))
            return;
        // Takes the bag's present entry, or keeps the shown one when the bag has none. If the item
        // update is still to come, HandleEvent redraws once it arrives.
        _titem = MyPlayer.Get()?.GetItem(_titem.id) ?? _titem;
        PlayFX(LevelUpSound);
        Initialize(_titem, _onClose);
        GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);
        GameManager.Get().scene?.LoginEdgeServer(null, false, true);
        // Stopped first so that an effect still running from the last level-up starts over.
        _fxLevelUp.Stop();
        _fxLevelUp.Play();
        PlatformManager.Get().LogEvent(UpgradeItemEvent,
            ("Item_Id", _titem.id.ToString(CultureInfo.InvariantCulture)), ("Level", _titem.level.ToString(CultureInfo.InvariantCulture)));
    }
}
