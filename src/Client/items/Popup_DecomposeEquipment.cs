using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// The panel of the bag's decomposition mode: the chosen gear, the stones it is expected to give, an automatic
/// choice, and the decompose button that asks first. The bag owns the choice; the panel reads it at each redraw.
/// </summary>
public sealed partial class Popup_DecomposeEquipment : UIPopup
{
    private Popup_Inventory? _popupInventory;
    private int _expectedUpStoneAmount;
    private List<TItem> _shown = [];

    /// <summary>The stones the choice is expected to give.</summary>
    public int expectedUpStoneAmount => _expectedUpStoneAmount;

    internal string stoneText => txtUpStoneAmount.Value;

    internal string countText => txtDecomposeCount.Value;

    internal UITableView grid => table;

    /// <summary>Redraws from the bag's choice; with no bag open the panel closes.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _popupInventory = GameManager.Get().GetPopup<Popup_Inventory>();
        if (_popupInventory is null)
        {
            Hide();
            return;
        }
        _shown = [.. _popupInventory.selectedEquipments.Values];
        _expectedUpStoneAmount = ExpectedStones(_shown);
        txtUpStoneAmount.Value = Utility.ToMoneyNum(_expectedUpStoneAmount);
        txtDecomposeCount.Value = LocalizerUtility.L("Popup_DecomposeEquipment_Decompose_F", _shown.Count);
        table.Initialize((_shown.Count + 4) / 5, FillRow, null);
    }

    /// <summary>The stones a choice gives: each piece's entry for its level, 0 without one.</summary>
    public static int ExpectedStones(IEnumerable<TItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var total = 0;
        foreach (var item in items)
        {
            if (item.GetData() is not { } record)
                continue;
            foreach (var add in record.decomposeAddItems)
            {
                if (add.level == item.level)
                {
                    total += add.count;
                    break;
                }
            }
        }
        return total;
    }

    /// <summary>
    /// The pieces the automatic choice takes from the equipment places: not worn, not locked, of level 0 or 1,
    /// and below the highest grade held (when that is above 1).
    /// </summary>
    public static List<TItem> AutoSelection(IReadOnlyList<TItem?> slots, Func<TItem, bool> isWorn, Func<TItem, bool> isLocked)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(isWorn);
        ArgumentNullException.ThrowIfNull(isLocked);
        var highest = HighestGrade(slots);
        var chosen = new List<TItem>();
        foreach (var item in slots)
        {
            if (item is null || isWorn(item) || isLocked(item))
                continue;
            var grade = item.GetData()?.grade ?? 0;
            if ((highest != 1 && grade >= highest) || item.level > 1)
                continue;
            chosen.Add(item);
        }
        return chosen;
    }

    /// <summary>The question asked before decomposing: the plain one, or the grade warning when the best gear is chosen.</summary>
    public static string Question(IReadOnlyList<TItem> chosen, int maxGrade)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        if (maxGrade >= 2 && chosen.Any(i => (i.GetData()?.grade ?? 0) >= maxGrade))
            return LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeAlert", LocalizerUtility.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Grade_{0}", maxGrade)));
        return LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeConfirm", chosen.Count);
    }

    /// <summary>Chooses again from nothing by the automatic rule, then redraws the bag and the panel.</summary>
    public void OnAutoSelect()
    {
        PlayClick();
        if (_popupInventory is not { } inventory)
            return;
        inventory.ClearSelection();
        foreach (var item in AutoSelection(EquipmentSlots(), ItemChecks.IsWorn, Popup_EquipmentInfo.IsLocked))
            inventory.Select(item);
        inventory.RefreshEquipments();
        Refresh();
    }

    /// <summary>Asks, warns of lost stones past the maximum, then decomposes what may still be decomposed.</summary>
    public void OnDecompose()
    {
        PlayClick();
        if (_shown.Count == 0)
            return;
        var question = Question(_shown, HighestGrade(EquipmentSlots()));
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, question, answer =>
        {
            if (answer != 1)
                return;
            var held = MyPlayer.Get()?.GetItemByDataID(ItemIDs.GOD_STONE, true, true)?.count ?? 0;
            var overflow = held + _expectedUpStoneAmount - (ResourceItem.Get(ItemIDs.GOD_STONE)?.maxCount ?? 0);
            if (overflow < 1)
            {
                Send();
                return;
            }
            GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeAlert2", Utility.ToMoneyNum(overflow)), second =>
            {
                if (second == 1)
                    Send();
            }, -1, -1, -1);
        }, -1, -1, -1);
    }

    /// <summary>Plays the click only.</summary>
    public static void OnFilter() => PlayClick();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btAutoSelect.onClick.AddListener(OnAutoSelect);
        _btFilter.onClick.AddListener(OnFilter);
        _btDecompose.onClick.AddListener(OnDecompose);
        _btClose.onClick.AddListener(OnCancel);
    }

    private static int HighestGrade(IReadOnlyList<TItem?> slots)
    {
        var highest = 1;
        foreach (var item in slots)
        {
            if (item?.GetData() is { } record)
                highest = Math.Max(highest, record.grade);
        }
        return highest;
    }

    private static List<TItem?> EquipmentSlots()
    {
        var player = MyPlayer.Get();
        var counter = player?.GetItemByDataID(ItemIDs.INVENTORY, true, true);
        var slots = new List<TItem?>();
        for (var s = 0; s < (counter?.param2 ?? 0); s++)
            slots.Add(player!.GetItemFromInventory(2, s));
        return slots;
    }

    // The choice is checked again as it goes out: worn, locked or gone pieces are left out.
    private void Send()
    {
        var ids = ItemChecks.MayDecompose(_shown);
        if (ids.Count == 0)
            return;
        var request = new DecomposeItem();
        foreach (var item in ids)
            request.itemIDs.Add(item.id);
        WorldClient.Get().Request(request, OnDecomposed, true);
    }

    private void OnDecomposed(DecomposeItem.Result? reply)
    {
        if (!IsAlive || reply is not { } result || !ItemRequests.Passed(result.status, result.message))
            return;
        PlayFX("ui_reward_get");
        ItemRewards.ShowSimple(result.addItems);
        Hide();
    }

    private void FillRow(int row, SceneObject obj)
    {
        var parts = obj.GetComponent<SelectedRow>()!;
        for (var i = 0; i < parts.cells.Length; i++)
        {
            var at = (row * 5) + i;
            var item = at < _shown.Count ? _shown[at] : null;
            var cell = parts.cells[i];
            cell.Owner.SetActive(item is not null);
            cell.Refresh(item);
            cell.bt?.SetListener(() =>
            {
                PlayClick();
                Popup_EquipmentInfo.Open(item, false);
            }, clearPersistentListener: true);
            parts.deselect[i].SetListener(() =>
            {
                PlayClick();
                _popupInventory?.SelectOrDeselectEquipmentToDecompose(item);
            }, clearPersistentListener: true);
        }
    }

    partial void AfterClone(CloneMap map) => _shown = [];
}
