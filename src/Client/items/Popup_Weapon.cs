using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// The weapon deck: the weapons the unit carries, one per slot, the list of every visible weapon in rows of five,
/// and the equip mode in which a weapon is given a slot with a preview of the power it makes.
/// </summary>
public sealed partial class Popup_Weapon : UIPopup
{
    /// <summary>The tutorial step at which the player equips the guide's weapon here.</summary>
    public const int TutorialEquipStep = 402;

    /// <summary>The tutorial step that follows, closing this window.</summary>
    public const int TutorialCloseStep = 403;

    /// <summary>The weapon the tutorial has the player equip.</summary>
    public const int GuideWeaponID = 10201;

    internal const string ColorLower = "8A0000";
    internal const string ColorHigher = "008D08";
    internal const string ColorSame = "372121";

    private static readonly Color _notOwned = new(0.45f, 0.45f, 0.45f);

    private TItem? _selectCard;
    private int _slot;

    /// <summary>The weapon chosen for equipping; null outside equip mode.</summary>
    public TItem? selectCard => _selectCard;

    /// <summary>The deck slot chosen in equip mode.</summary>
    public int slot => _slot;

    /// <summary>Rebuilds the deck and the list.</summary>
    public override void Refresh()
    {
        var weapons = VisibleWeapons();
        var player = MyPlayer.Get();
        SetEquipItems(player, weapons);
        SetCells(player, weapons);
    }

    /// <summary>Enters equip mode for <paramref name="titem"/>, with deck slot 0 chosen.</summary>
    public void OnEquip(TItem? titem)
    {
        if (InLesson)
        {
            _btGuideCancel.Owner.SetActive(false);
            Tutorial_Lobby.Get()?.cursor?.Show(_btGuideOK.Owner, null, false);
        }
        _selectCard = titem;
        _panelSetCardGuide.SetActive(true);
        var deck = DeckList();
        SelectSlot(0, deck is { Count: > 0 } ? deck[0] : null);
        _selectCardCell.Refresh(titem, false, true, true);
        foreach (var marker in _slotMarkers)
            marker.Color = Color.White;
        Refresh();
    }

    /// <summary>The guide's OK: equips the chosen weapon.</summary>
    public void OnEquip() => Equip();

    /// <summary>Sends the equip request and leaves equip mode at once.</summary>
    public void Equip()
    {
        if (_selectCard is null)
            return;
        if (InLesson)
        {
            blockHide = false;
            UICursor.Hide(_itemsTable.Owner);
            Tutorial_Lobby.Get()?.cursor?.Show(_btClose.Owner, null, true);
            Tutorial_Lobby.SaveTutorial(TutorialCloseStep, true);
            _btGuideCancel.Owner.SetActive(true);
            UICursor.Hide(_btGuideOK.Owner);
        }
        var request = new UseCashItem { itemID = _selectCard.id, param1 = _slot };
        WorldClient.Get().Request(request, OnEquipReply, false);
        OnEquipCancel();
    }

    /// <summary>Leaves equip mode.</summary>
    public void OnEquipCancel()
    {
        _panelSetCardGuide.SetActive(false);
        _selectCard = null;
        Refresh();
    }

    /// <summary>Opens the auto-promotion window, except while the tutorial equips a weapon.</summary>
    public static void OnShowAutoUpgrade()
    {
        if (InLesson)
            return;
        PlayClick();
        GameManager.Get().ShowPopup<Popup_WeaponAutoUpgrade>();
    }

    /// <summary>Chooses deck slot <paramref name="slot"/>, which holds <paramref name="tItem"/> (or nothing), and asks for the preview.</summary>
    public void SelectSlot(int slot, TItem? tItem)
    {
        _slot = slot;
        for (var i = 0; i < _myDecks.Length; i++)
        {
            if (i < _slotMarkers.Length)
                _slotMarkers[i].Owner.SetActive(i == slot);
            _deckCards[i].fxSelect.SetActive(i == slot);
        }
        SetChangeInfo(_selectCard, tItem);
    }

    /// <summary>Asks the Edge server for the power before and after putting <paramref name="selectItem"/> in place of <paramref name="oldItem"/>, and shows both.</summary>
    public void SetChangeInfo(TItem? selectItem, TItem? oldItem)
    {
        if (selectItem is null)
            return;
        var request = new GetWeaponPower();
        var deck = DeckList();
        if (deck is not null)
        {
            request.oldWeapons.AddRange(deck);
            request.newWeapons.AddRange(deck);
        }
        var at = request.newWeapons.FindIndex(w => w.dataID == selectItem.dataID);
        if (at < 0)
            at = _slot;
        while (request.newWeapons.Count <= at)
            request.newWeapons.Add(new TItem());
        request.newWeapons[at] = selectItem;
        EdgeClient.Get().Request(request, p => OnPowerReply(p, selectItem, oldItem), true);
    }

    /// <summary>Draws one copies gauge: against the level-up need, else the promotion need, else the bare count.</summary>
    public void SetSlider(WeaponCard gauge, int itemCount, int levelUpCount, int upgradeCount, bool isCanLevelUp, bool isCanUpgrade)
    {
        ArgumentNullException.ThrowIfNull(gauge);
        if (isCanLevelUp || isCanUpgrade)
        {
            var need = isCanLevelUp ? levelUpCount : upgradeCount;
            gauge.count.Value = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", itemCount, need);
            gauge.gauge.SetValueWithoutNotify(GaugeValue(itemCount, need));
            gauge.fill.Color = itemCount < need ? (isCanLevelUp ? gageLevelUp : gageUpgrade) : gageOn;
            return;
        }
        gauge.count.Value = itemCount.ToString(CultureInfo.CurrentCulture);
        gauge.gauge.SetValueWithoutNotify(0f);
    }

    /// <summary>Draws the deck from the room's own player record.</summary>
    public void SetEquipItems(MyPlayer? player, List<ResourceItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var deck = DeckList();
        var guide = _panelSetCardGuide.ActiveSelf;
        for (var i = 0; i < _myDecks.Length; i++)
        {
            var index = i;
            var cell = _deckCards[i];
            var entry = deck is not null && i < deck.Count && deck[i].dataID != 0 && items.Exists(r => r.id == deck[i].dataID) ? deck[i] : null;
            var item = entry is null ? null : player?.GetItemByDataID(entry.dataID, true, true);
            cell.card.showTooltip = false;
            if (item is not null && item.GetData() is { } record)
            {
                cell.gauge.Owner.SetActive(true);
                DrawGauge(cell, item, record);
                cell.card.Refresh(item, false, true, true);
                cell.card.bt!.SetListener(() => OnDeckClick(index, item), true);
            }
            else
            {
                cell.card.Refresh(null, false, true, true);
                cell.gauge.Owner.SetActive(false);
                cell.card.bt!.SetListener(() => SelectSlot(index, null), true);
                cell.card.bt.interactable = guide;
            }
        }
    }

    /// <summary>Draws the weapon list, five to a row; weapons the player does not own are grey.</summary>
    public void SetCells(MyPlayer? player, List<ResourceItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var rows = RowCount(items.Count);
        _itemsTable.Initialize(rows, (r, row) => FillRow(player, items, r, row), null);
    }

    /// <summary>The rows of five the list needs for <paramref name="weapons"/> weapons: at least one.</summary>
    public static int RowCount(int weapons) => ((weapons - 1) / 5) + 1;

    /// <summary>A gauge's value: the share of the need the copies make, at least 0.166 once there is a copy.</summary>
    public static float GaugeValue(int itemCount, int need) =>
        itemCount >= 1 ? Math.Max(0.166f, (float)itemCount / Math.Max(need, 1)) : 0f;

    /// <summary>The colour of a new figure against the old, both as unsigned numbers.</summary>
    public static string ChangeColor(ulong oldValue, ulong newValue) =>
        newValue < oldValue ? ColorLower : newValue > oldValue ? ColorHigher : ColorSame;

    /// <summary>The visible weapon records, in data order.</summary>
    public static List<ResourceItem> VisibleWeapons() => ResourceManager.Get().GetItemsByType(ResourceItem.Type.WEAPON).FindAll(r => r.visible);

    /// <summary>The weapon's attack and magic figures at the item's level, from its skill.</summary>
    public static (ulong Attack, ulong Magic) AttackValues(TItem? item)
    {
        if (item.GetData() is not { } record || ResourceSkill.Get(record.defaultSkillID) is not { } skill)
            return (0, 0);
        var attack = skill.attackPercentPower.Get(1, 0) > 0f ? skill.attackPercentPower : skill.attackPercentDamage;
        var magic = skill.magicAttackPercentPower.Get(1, 0) > 0f ? skill.magicAttackPercentPower : skill.magicAttackPercentDamage;
        return (ToWhole(attack.Get(item!.level, 0)), ToWhole(magic.Get(item.level, 0)));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (InLesson)
            blockHide = true;
        _btGuideOK.onClick.AddListener(OnEquip);
        _btGuideCancel.onClick.AddListener(OnEquipCancel);
        _btAutoUpgrade.onClick.AddListener(OnShowAutoUpgrade);
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The lesson's weapon is in the deck already (or not held): nothing to teach, and the window lets go.
        if (Tutorial_Lobby.step == TutorialEquipStep && Tutorial_Lobby.IsLessonDone(TutorialEquipStep))
            Tutorial_Lobby.ReleaseLesson(this, _btClose.Owner, TutorialCloseStep);
        MyPlayer.Get()?.UpdateStats();
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        switch (e.type)
        {
            case GameEventType.MY_PLAYER_UPDATED:
            case GameEventType.ROOM_PLAYER_UPDATED:
                Refresh();
                break;
            case GameEventType.TAB_ITEMS_EQUIP_CARD:
                OnEquip(e.args.Length > 0 ? e.args[0] as TItem : null);
                break;
        }
    }

    private static bool InLesson => Tutorial_Lobby.step == TutorialEquipStep;

    private static List<TItem>? DeckList() => Room.Get()?.myTRoomPlayer?.game?.equipItems;

    private static ulong ToWhole(float value) => value <= 0f ? 0UL : (ulong)value;

    private void DrawGauge(WeaponCard cell, TItem item, ResourceItem record) =>
        SetSlider(cell, item.count, record.levelUpCount.Get(item.level, 0), record.upgradeCount, item.level < record.maxLevel, ResourceManager.Get().IsWeaponUpgradable(record));

    private void OnDeckClick(int slot, TItem item)
    {
        if (_panelSetCardGuide.ActiveSelf)
        {
            SelectSlot(slot, item);
            return;
        }
        if (InLesson)
            return;
        PlayClick();
        GameManager.Get().ShowPopup<Popup_WeaponInfo>()?.Initialize(item, null);
    }

    private void FillRow(MyPlayer? player, List<ResourceItem> items, int r, SceneObject row)
    {
        // A reused row may carry the lesson's hand from the guide weapon it showed before.
        if (InLesson && UICursor.Get(row) is { } old)
            old.Owner.SetActive(false);
        var cards = row.GetComponent<WeaponRow>()!.cards;
        for (var c = 0; c < cards.Length; c++)
        {
            var cell = cards[c];
            var k = (r * 5) + c;
            cell.card.showTooltip = false;
            if (k >= items.Count)
            {
                cell.gauge.Owner.SetActive(false);
                cell.card.Refresh(null, false, true, true);
                continue;
            }
            var record = items[k];
            var item = player?.GetItemByDataID(record.id, true, true) ?? new TItem { dataID = record.id };
            cell.gauge.Owner.SetActive(true);
            DrawGauge(cell, item, record);
            cell.card.Refresh(item, false, true, true);
            if (cell.card.imgIcon is { Enabled: true } icon)
            {
                // The grey look tints; the dim shade makes a coloured picture read as not owned too.
                icon.Grayscale = item.id == 0;
                icon.Color = item.id == 0 ? _notOwned : Color.White;
            }
            cell.card.bt!.SetListener(() => OnListClick(row, item), true);
            if (InLesson && item.dataID == GuideWeaponID && _selectCard is null && GameManager.Get().GetPopup<Popup_WeaponInfo>() is null)
                Tutorial_Lobby.Get()?.cursor?.Show(cell.Owner, row, false);
        }
    }

    private static void OnListClick(SceneObject row, TItem item)
    {
        if (InLesson && item.dataID != GuideWeaponID)
            return;
        if (InLesson)
            UICursor.Hide(row);
        PlayClick();
        GameManager.Get().ShowPopup<Popup_WeaponInfo>()?.Initialize(item, null);
    }

    private void OnEquipReply(UseCashItem.Result? reply)
    {
        if (reply is not { } result)
            return;
        if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
            return;
        GameManager.Get().scene?.LoginEdgeServer(_ => MyPlayer.Get()?.UpdateStats(), false, true);
    }

    private void OnPowerReply(GetWeaponPower.Result? reply, TItem selectItem, TItem? oldItem)
    {
        if (!Exists(this))
            return;
        long oldPower = 0, newPower = 0;
        if (reply is { } result
            && GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
        {
            oldPower = result.oldPower;
            newPower = result.newPower;
        }
        DrawPreview(selectItem, oldItem, oldPower, newPower);
    }

    private void DrawPreview(TItem selectItem, TItem? oldItem, long oldPower, long newPower)
    {
        _oldCardCell.Refresh(oldItem, false, true, true);
        var (newAttack, newMagic) = AttackValues(selectItem);
        var (oldAttack, oldMagic) = oldItem is null ? (newAttack, newMagic) : AttackValues(oldItem);
        var power = LocalizerUtility.L("Popup_Stats_Power");
        var attackName = LocalizerUtility.L("Popup_WeaponInfo_AttackPercent");
        var magicName = LocalizerUtility.L("Popup_WeaponInfo_MagicAttackPercent");
        var oldLines = new List<(string, string)>();
        if (oldItem is not null)
        {
            oldLines.Add((power, Utility.ToUnitString(oldPower, 2)));
            if (oldAttack != 0)
                oldLines.Add((attackName, Utility.ToUnitString(oldAttack, 2) + "%"));
            if (oldMagic != 0)
                oldLines.Add((magicName, Utility.ToUnitString(oldMagic, 2) + "%"));
        }
        _oldInfoTable.Owner.Parent!.SetActive(oldItem is not null);
        var newLines = new List<(string, string)>
        {
            (power, oldItem is null ? "???" : Colored(ChangeColor((ulong)oldPower, (ulong)newPower), Utility.ToUnitString(newPower, 2))),
        };
        if (newAttack != 0)
            newLines.Add((attackName, Colored(ChangeColor(oldAttack, newAttack), Utility.ToUnitString(newAttack, 2) + "%")));
        if (newMagic != 0)
            newLines.Add((magicName, Colored(ChangeColor(oldMagic, newMagic), Utility.ToUnitString(newMagic, 2) + "%")));
        if (oldItem is not null)
            _oldInfoTable.Initialize(oldLines.Count, (i, cell) => FillLine(cell, oldLines[i]), true);
        _equipInfoTable.Initialize(newLines.Count, (i, cell) => FillLine(cell, newLines[i]), true);
    }

    private static string Colored(string color, string text) => "<Color=#" + color + ">" + text + "</Color>";

    private static void FillLine(SceneObject cell, (string Name, string Value) line)
    {
        var parts = cell.GetComponent<NameValueLine>()!;
        parts.txtName.Value = line.Name;
        parts.txtValue.Value = line.Value;
    }
}
