using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// The potion chooser of one quick slot: lists the potions in the bag, puts the chosen one in the slot (out of
/// another slot first) or takes it out, each through the World server and then a silent Edge login so the field
/// sees the new slots.
/// </summary>
public sealed partial class Popup_PotionEquip : UIPopup
{
    private readonly Dictionary<int, SceneObject> _cells = [];
    private int _slot;
    private Action? _callback;

    /// <summary>The quick slot being chosen for.</summary>
    public int slot => _slot;

    /// <summary>The shown cells by potion data id.</summary>
    internal IReadOnlyDictionary<int, SceneObject> cells => _cells;

    /// <summary>Whether the lobby tutorial stands at its potion lesson.</summary>
    private static bool InPotionLesson => Tutorial_Lobby.step == Popup_Inventory.PotionLessonStep;

    /// <summary>Chooses for <paramref name="slotIndex"/>; <paramref name="callback"/> runs when a choice has succeeded and the window closes.</summary>
    public void Initialize(int slotIndex, Action? callback)
    {
        _slot = slotIndex;
        _callback = callback;
        Refresh();
    }

    /// <summary>Opened by name: the token is the slot.</summary>
    public override void InitializeUsingToken(string token) =>
        Initialize(int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 ? index : 0, null);

    /// <summary>The potions in the bag, most first; a cell per potion kind, kept while the kind is held.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var player = MyPlayer.Get();
        var potions = Potions(player);
        foreach (var gone in _cells.Keys.Where(id => !potions.Exists(p => p.dataID == id)).ToList())
        {
            _cells[gone].Destroy();
            _cells.Remove(gone);
        }
        foreach (var potion in potions)
        {
            var isNew = !_cells.TryGetValue(potion.dataID, out var cell);
            if (cell is null)
            {
                cell = Utility.Clone(cellTemplate, active: true);
                _cells[potion.dataID] = cell;
            }
            cell.GetComponent<PotionRow>()!.Show(potion);
            if (!isNew)
                continue;
            var dataID = potion.dataID;
            if (InPotionLesson && dataID == Tutorial_Lobby.HOW_TO_USE_POTION_EQUIP_POTION_ID && Tutorial_Lobby.Get()?.cursor is { } cursor)
                cursor.Show(cell, null, false);
        }
        _txtEmpty.Owner.SetActive(potions.Count == 0);
    }

    /// <summary>Puts <paramref name="potion"/> in the slot (see <see cref="QuickSlotMove.Place"/>); when it is there already, only closes.</summary>
    public void Equip(TItem potion)
    {
        ArgumentNullException.ThrowIfNull(potion);
        PlayClick();
        QuickSlotMove.Place(potion, _slot, true, Done);
    }

    /// <summary>Takes <paramref name="potion"/> out of the slot; the window stays, and the pushed player record redraws it.</summary>
    public void UnEquip(TItem potion)
    {
        ArgumentNullException.ThrowIfNull(potion);
        PlayClick();
        QuickSlotMove.TakeOut(potion, _slot, true);
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.MY_PLAYER_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        cellTemplate.SetActive(false);
        _btClose.onClick.AddListener(OnCancel);
        if (InPotionLesson)
            blockHide = true;
    }

    /// <summary>The bag's potions, the largest stacks first; equal stacks keep the bag's order.</summary>
    internal static List<TItem> Potions(MyPlayer? player) =>
        player is null
            ? []
            : [.. player.GetItemsFromInventory(1).Where(i => i.GetData()?.type == ResourceItem.Type.POTION).OrderByDescending(i => i.count)];

    /// <summary>What a tap on the potion's cell will move, told before the player taps it.</summary>
    internal string MoveText(MyPlayer? player, int dataID)
    {
        var kind = QuickSlotMove.Plan(player, dataID, _slot, out var from, out var displaced);
        var here = FieldControls.PotionKeyName(_slot);
        var other = displaced == 0 ? string.Empty : ResourceItem.Get(displaced)?.name ?? string.Empty;
        var there = from < 0 ? string.Empty : FieldControls.PotionKeyName(from);
        return kind switch
        {
            QuickSlotMove.Kind.Stays => LocalizerUtility.L("Popup_PotionEquip_Stays", here),
            QuickSlotMove.Kind.Fills => LocalizerUtility.L("Popup_PotionEquip_Fills", here),
            QuickSlotMove.Kind.Replaces => LocalizerUtility.L("Popup_PotionEquip_Replaces", here, other),
            QuickSlotMove.Kind.Moves => LocalizerUtility.L("Popup_PotionEquip_Moves", there, here),
            _ => LocalizerUtility.L("Popup_PotionEquip_Swaps", there, here, other),
        };
    }

    private static TItem? Held(int dataID) => MyPlayer.Get()?.GetItemByDataID(dataID, true, true);

    private void Done()
    {
        blockHide = false;
        _callback?.Invoke();
        Hide();
    }

    private sealed partial class PotionRow : ListRow<Popup_PotionEquip, TItem>
    {
        // The held potion at the tap: the record shown may have been replaced by a push since.
        protected override void OnCreate()
        {
            base.OnCreate();
            btUnEquip.onClick.AddListener(() => { if (Held(Item.dataID) is { } held) Window.UnEquip(held); });
            btEquip.onClick.AddListener(() => { if (Held(Item.dataID) is { } held) Window.Equip(held); });
        }

        protected override void Fill(TItem item)
        {
            var player = MyPlayer.Get();
            card.Refresh(item);
            var shown = item.dataID == QuickSlotMove.InSlot(player, Window._slot);
            btUnEquip.Owner.SetActive(shown);
            txtName.Value = item.GetData()?.name ?? string.Empty;
            var rect = txtName.Owner.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, NameBase + (shown ? NameLift : 0f));
            txtMove.Value = Window.MoveText(player, item.dataID);
        }
    }
}
