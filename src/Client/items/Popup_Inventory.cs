using System.Globalization;
using System.Numerics;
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
/// The player's bag: items with the potion quick slots, gear with sorting and the decomposition mode, and looks.
/// The server owns every place; the window turns gestures into requests and redraws from the player model.
/// </summary>
public sealed partial class Popup_Inventory : UIPopup
{
    public const int TAB_ITEMS = 0;
    public const int TAB_EQUIPMENTS = 1;
    public const int TAB_SKINS = 2;

    /// <summary>The tutorial step at which the window teaches the quick slots, and the step after it.</summary>
    internal const int PotionLessonStep = 503;
    internal const int PotionLessonDoneStep = 504;

    /// <summary>Seconds a cell must be held before a drag lifts it.</summary>
    internal const float DragHold = 0.1f;

    private Dictionary<long, TItem> _selectedEquipments = [];
    private bool _decomposeMode;
    private int _unitDataID;
    private Popup_DecomposeEquipment? _decompose;
    private SceneObject _goWorld = null!;
    private bool _initialized;

    /// <summary>The gear chosen for decomposition, by item id, in the order chosen.</summary>
    public IReadOnlyDictionary<long, TItem> selectedEquipments => _selectedEquipments;

    /// <summary>Whether the decomposition mode is on.</summary>
    public bool decomposeMode => _decomposeMode;

    /// <summary>The figure's unit data id now shown.</summary>
    internal int unitDataID => _unitDataID;

    /// <summary>The item grid, for tests and the tutorial.</summary>
    internal UITableView itemsTable => tableItems;

    /// <summary>The equipment grid.</summary>
    internal UITableView equipmentsTable => tableEquipments;

    /// <summary>The used and total places of the item grid as shown.</summary>
    internal string itemsSpaceText => txtItemsSpace.Value;

    internal string equipmentsSpaceText => txtEquipmentsSpace.Value;

    internal string upstoneAmountText => txtUpstoneAmount.Value;

    internal RectTransform equipmentsArea => rectTableEquipments;

    internal SceneObject decomposeOverlay => goDecomposeOverlay;

    internal UITabBar tabBar => tab;

    /// <summary>Whether the lobby tutorial stands at the potion lesson.</summary>
    private static bool InPotionLesson => Tutorial_Lobby.step == PotionLessonStep;

    /// <summary>Wires the tabs and opens <paramref name="tabIndex"/>; 0 shows the tab the bar remembers.</summary>
    public void Initialize(int tabIndex)
    {
        _initialized = true;
        tab.onChanged.RemoveAllListeners();
        tab.onChanged.AddListener(Refresh);
        for (var i = 0; i < tab.animatedButtons.Length; i++)
        {
            var index = i;
            tab.animatedButtons[i]?.SetListener(() =>
            {
                if (!InPotionLesson)
                    tab.OnClick(index);
            }, clearPersistentListener: true);
        }
        tabSkins.onChanged.RemoveAllListeners();
        tabSkins.onChanged.AddListener(RefreshSkins);
        if (tabIndex != 0)
            tab.selected = tabIndex;
        else
            Refresh();
    }

    /// <summary>Opened by name: the token is the tab.</summary>
    public override void InitializeUsingToken(string token) =>
        Initialize(int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0);

    /// <summary>Redraws the selected tab and the worn gear and figure shown beside every tab.</summary>
    public override void Refresh()
    {
        switch (tab.selected)
        {
            case TAB_SKINS:
                RefreshSkins();
                break;
            case TAB_EQUIPMENTS:
                RefreshEquipments();
                break;
            case TAB_ITEMS:
                RefreshEquippedItems();
                RefreshItems();
                break;
        }
        RefreshWorn();
        RefreshAvatar();
    }

    /// <summary>The quick slots: each shows the player's current item of the potion its entry names.</summary>
    public void RefreshEquippedItems()
    {
        var player = MyPlayer.Get();
        var entries = player?.tplayer.@private?.equipItems;
        for (var k = 0; k < _quickCells.Length; k++)
        {
            var dataID = entries is not null && k < entries.Count ? entries[k].dataID : 0;
            _quickCells[k].Refresh(dataID == 0 ? null : player?.GetItemByDataID(dataID, true, true));
            var slot = k;
            _quickCells[k].bt?.SetListener(() => OnQuickSlot(slot), clearPersistentListener: true);
            var drop = _quickDrops[k];
            drop.parent = dragDropParentItems;
            drop.index = k - 100;
            drop.dropOnly = true;
            drop.onDrop.RemoveAllListeners();
            drop.onDrop.AddListener(source => OnDropOnQuickSlot(slot, source));
        }
        // The lesson's hand marks the first quick slot while its chooser is not open.
        if (InPotionLesson && _quickCells.Length > 0 && GameManager.Get().GetPopup<Popup_PotionEquip>() is null && Tutorial_Lobby.Get()?.cursor is { } cursor)
            cursor.Show(_quickCells[0].Owner, null, false);
    }

    /// <summary>The item grid, one row per five places.</summary>
    public void RefreshItems()
    {
        var capacity = Capacity(1);
        var used = CountIn(1);
        txtItemsSpace.Value = SpaceText(used, capacity);
        dragDropParentItems.scroll = tableItems.scrollRect;
        dragDropParentItems.onSwapIndex.RemoveAllListeners();
        dragDropParentItems.onSwapIndex.AddListener(pair => SendSwap(pair.target, pair.source, 1));
        tableItems.Initialize(Rows(capacity), FillItemRow, null);
        dragDropParentItems.scroll = tableItems.scrollRect;
    }

    /// <summary>The equipment grid with the stone stock.</summary>
    public void RefreshEquipments()
    {
        var stone = MyPlayer.Get()?.GetItemByDataID(ItemIDs.GOD_STONE, true, true);
        var stoneRecord = ResourceItem.Get(ItemIDs.GOD_STONE);
        txtUpstoneAmount.Value = Utility.ToMoneyNum(stone?.count ?? 0) + "/" + Utility.ToMoneyNum(stoneRecord?.maxCount ?? 0);
        _stoneIcon.Sprite = stoneRecord?.sprite.Get();
        var capacity = Capacity(2);
        txtEquipmentsSpace.Value = SpaceText(CountIn(2), capacity);
        dragDropParentEquipments.onSwapIndex.RemoveAllListeners();
        dragDropParentEquipments.onSwapIndex.AddListener(pair => SendSwap(pair.target, pair.source, 2));
        tableEquipments.Initialize(Rows(capacity), FillEquipmentRow, null);
        dragDropParentEquipments.scroll = tableEquipments.scrollRect;
    }

    /// <summary>The badge test of the lobby: boxes waiting to be opened.</summary>
    public static bool HasNew()
    {
        if (MyPlayer.Get() is not { } player)
            return false;
        var boxes = 0L;
        foreach (var item in player.GetItemsFromInventory(1))
        {
            if (item.GetData()?.type == ResourceItem.Type.GACHA)
                boxes += item.count;
        }
        return boxes > 0;
    }

    /// <summary>Adds the piece to the decomposition choice, or takes it out; turns the mode on first.</summary>
    public void SelectOrDeselectEquipmentToDecompose(TItem? titem)
    {
        if (titem is null)
            return;
        if (!_decomposeMode)
            EnableDecomposeMode();
        if (!_selectedEquipments.Remove(titem.id))
            _selectedEquipments[titem.id] = titem;
        if (Core.GameManager.IsLive(_decompose))
            _decompose!.Refresh();
        RefreshEquipments();
    }

    /// <summary>Empties the decomposition choice (the panel's automatic choice starts from nothing).</summary>
    internal void ClearSelection() => _selectedEquipments.Clear();

    /// <summary>Adds a piece to the choice without a toggle.</summary>
    internal void Select(TItem titem) => _selectedEquipments[titem.id] = titem;

    /// <summary>Turns the decomposition mode on: the grid makes room and the decomposition panel opens above it.</summary>
    public void EnableDecomposeMode()
    {
        if (_decomposeMode)
            return;
        _decomposeMode = true;
        RefreshEquipments();
        _decompose = GameManager.Get().ShowPopup(nameof(Popup_DecomposeEquipment)) as Popup_DecomposeEquipment;
        goDecomposeOverlay.SetActive(true);
        rectTableEquipments.OffsetMax = new Vector2(rectTableEquipments.OffsetMax.X, GridTopDecomposing);
        if (_decompose is null)
            return;
        PlaceDecomposePanel(_decompose);
        _decompose.onHide += OnDecomposeHidden;
        _decompose.Refresh();
    }

    /// <summary>Puts a potion in quick slot <paramref name="slot"/> with nothing lost (<see cref="QuickSlotMove.Place"/>), quietly.</summary>
    public static void EquipItem(int slot, TItem potion) => QuickSlotMove.Place(potion, slot, false, null);

    /// <summary>
    /// Uses the player's item of <paramref name="dataID"/> with no loading window and no messages; on success
    /// the Edge login is refreshed and, when that succeeds, <paramref name="onSuccess"/> runs.
    /// </summary>
    public static void UseCashItemByDataID(int dataID, int param1, int param2, Action? onSuccess)
    {
        MyPlayer.Get()?.UseCashItemByDataID(dataID, param1, param2, () =>
            ItemRequests.RefreshEdge(ok =>
            {
                if (ok)
                    onSuccess?.Invoke();
            }, true), false, false);
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (e.type is GameEventType.MY_PLAYER_UPDATED or GameEventType.MY_UNIT_UPDATED or GameEventType.ROOM_PLAYER_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _goWorld = new SceneObject("InventoryWorld", Owner);
        _goWorld.AddComponent<RectTransform>();
        if (InPotionLesson)
            blockHide = true;
        _btClose.onClick.AddListener(OnCancel);
        _btAutoPotion.onClick.AddListener(OnAutoPotionSettings);
        _btSortItems.onClick.AddListener(OnSortItems);
        _btIncreaseItems.onClick.AddListener(OnIncreaseItemsSpace);
        _btShop.onClick.AddListener(OnShop);
        _btDecompose.onClick.AddListener(OnDecompose);
        _btSortEquipments.onClick.AddListener(OnSortEquipments);
        _btIncreaseEquipments.onClick.AddListener(OnIncreaseEquipmentsSpace);
    }

    /// <summary>A window opened by name without a token shows the remembered tab.</summary>
    protected override void OnFirstFrame()
    {
        if (!_initialized)
            Initialize(0);
        base.OnFirstFrame();
        // No potion to put on a quick slot: the lesson cannot be done, and the bag lets go.
        if (InPotionLesson && Tutorial_Lobby.IsLessonDone(PotionLessonStep))
            Tutorial_Lobby.ReleaseLesson(this, _btClose.Owner, PotionLessonDoneStep);
    }

    /// <summary>The preview numbers follow the window.</summary>
    protected override void OnFrame()
    {
        if (_goWorld.GetComponent<RectTransform>() is { } world && Owner.GetComponent<RectTransform>() is { } own)
            world.Position = own.Position;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Core.GameManager.IsLive(_decompose))
            _decompose!.onHide -= OnDecomposeHidden;
        base.OnDestroyed();
    }

    internal void OnAutoPotionSettings()
    {
        PlayClick();
        if (InPotionLesson)
            return;
        var first = MyPlayer.Get()?.tplayer.@private?.equipItems is { Count: > 0 } entries ? entries[0].dataID : 0;
        if (ResourceItem.Get(first) is not null)
            GameManager.Get().ShowPopup<Popup_AutoPotionSettings>()?.Initialize();
        else
            GameManager.Get().ShowPopup<Popup_PotionEquip>()?.Initialize(0, null);
    }

    internal void OnSortItems() => PlayClick();

    internal void OnIncreaseItemsSpace() => OpenShop();

    internal void OnShop() => OpenShop();

    internal void OnIncreaseEquipmentsSpace() => OpenShop();

    internal void OnDecompose()
    {
        PlayClick();
        EnableDecomposeMode();
    }

    internal void OnSortEquipments()
    {
        PlayClick();
        WorldClient.Get().Send(new SortInventoryItem { inventoryIndex = 2, gradeDesc = true }, true);
    }

    /// <summary>The shop tab the bag's shop button opens: the items.</summary>
    internal const int ShopItemsTab = 2;

    /// <summary>"used/total", the used count in red once the bag is full.</summary>
    internal static string SpaceText(int used, int capacity) =>
        used < capacity
            ? string.Format(CultureInfo.CurrentCulture, "{0}/{1}", used, capacity)
            : string.Format(CultureInfo.CurrentCulture, "<color=#FE7171>{0}</color>/{1}", used, capacity);

    /// <summary>Rows of five for <paramref name="capacity"/> places.</summary>
    internal static int Rows(int capacity) => capacity <= 0 ? 0 : (capacity + RowCells - 1) / RowCells;

    private static void OpenShop()
    {
        if (InPotionLesson)
            return;
        PlayClick();
        GameManager.Get().ShowPopup<Client.Shop.Popup_Shop>()?.Initialize(ShopItemsTab);
    }

    private static int Capacity(int inventory)
    {
        var counter = MyPlayer.Get()?.GetItemByDataID(ItemIDs.INVENTORY, true, true);
        return counter is null ? 0 : Math.Max(0, inventory == 2 ? counter.param2 : counter.param1);
    }

    private static int CountIn(int inventory) => MyPlayer.Get()?.GetItemsFromInventory(inventory).Count() ?? 0;

    private static bool InQuickSlot(TItem item)
    {
        var player = MyPlayer.Get();
        if (player?.tplayer.@private?.equipItems is not { } entries)
            return false;
        foreach (var entry in entries)
        {
            if (entry.dataID != 0 && player.GetItemByDataID(entry.dataID, true, true)?.id == item.id)
                return true;
        }
        return false;
    }

    private static bool IsWorn(TItem item) => ItemChecks.IsWorn(item);

    private bool IsScrolling(UITableView table) => table.scrollRect is { IsDragging: true } || dragDropParentItems.floatingObject is not null || dragDropParentEquipments.floatingObject is not null;

    private void FillItemRow(int row, SceneObject obj)
    {
        var gridRow = obj.GetComponent<GridRow>()!;
        var capacity = Capacity(1);
        var player = MyPlayer.Get();
        var open = GameManager.Get().GetPopup<Popup_Item>();
        for (var i = 0; i < RowCells; i++)
        {
            var slot = (row * RowCells) + i;
            var cell = gridRow.items[i]!;
            cell.Owner.SetActive(slot < capacity);
            var item = player?.GetItemFromInventory(1, slot);
            cell.Refresh(item);
            cell.goEquipped?.SetActive(item is not null && InQuickSlot(item));
            cell.goSelected?.SetActive(false);
            var place = gridRow.slots[i];
            place.index = slot;
            place.parent = dragDropParentItems;
            place.dropOnly = false;
            place.dragThreshHold = DragHold;
            place.onClick.RemoveAllListeners();
            place.onClick.AddListener(() => OnItemCell(item));
            if (item is not null && open is not null && Core.GameManager.IsLive(open) && open.titem?.id == item.id)
                open.Refresh(item);
        }
    }

    private void FillEquipmentRow(int row, SceneObject obj)
    {
        var gridRow = obj.GetComponent<GridRow>()!;
        var capacity = Capacity(2);
        var player = MyPlayer.Get();
        for (var i = 0; i < RowCells; i++)
        {
            var slot = (row * RowCells) + i;
            var cell = gridRow.gear[i]!;
            cell.Owner.SetActive(slot < capacity);
            var item = player?.GetItemFromInventory(2, slot);
            cell.Refresh(item);
            cell.goEquipped?.SetActive(item is not null && IsWorn(item));
            cell.goSelected?.SetActive(_decomposeMode && item is not null && _selectedEquipments.ContainsKey(item.id));
            var place = gridRow.slots[i];
            place.index = slot;
            place.parent = dragDropParentEquipments;
            place.dropOnly = _decomposeMode;
            place.dragThreshHold = DragHold;
            place.onClick.RemoveAllListeners();
            place.onClick.AddListener(() => OnEquipmentCell(item));
        }
    }


    private void OnItemCell(TItem? item)
    {
        if (IsScrolling(tableItems))
            return;
        PlayClick();
        GameManager.Get().ShowPopup<Popup_Item>()?.Initialize(item);
    }

    private void OnEquipmentCell(TItem? item)
    {
        if (IsScrolling(tableEquipments))
            return;
        PlayClick();
        if (!_decomposeMode)
        {
            Popup_EquipmentInfo.Open(item, true);
            return;
        }
        if (item is null)
            return;
        if (IsWorn(item))
            GameManager.Get().ShowToast(LocalizerUtility.L("Popup_EquipmentInfo_DecomposeAlert"), 1f);
        else if (Popup_EquipmentInfo.IsLocked(item))
            GameManager.Get().ShowToast(LocalizerUtility.L("Popup_EquipmentInfo_DecomposeLockedAlert"), 1f);
        else
            SelectOrDeselectEquipmentToDecompose(item);
    }

    private void OnQuickSlot(int slot)
    {
        PlayClick();
        if (InPotionLesson && slot != 0)
            return;
        // In the lesson the chooser's successful choice ends it.
        GameManager.Get().ShowPopup<Popup_PotionEquip>()?.Initialize(slot, InPotionLesson ? EndPotionLesson : null);
    }

    // A cell of the item grid dropped on a quick slot: only a potion goes there.
    private void OnDropOnQuickSlot(int slot, int source)
    {
        var potion = MyPlayer.Get()?.GetItemFromInventory(1, source);
        if (potion is null || potion.GetData()?.type != ResourceItem.Type.POTION)
            return;
        if (InPotionLesson && slot == 0)
            EndPotionLesson();
        EquipItem(slot, potion);
    }

    private void EndPotionLesson()
    {
        blockHide = false;
        if (_quickCells.Length > 0)
            UICursor.Hide(_quickCells[0].Owner);
        Tutorial_Lobby.Get()?.cursor?.Show(_btClose.Owner, null, false);
        Tutorial_Lobby.SaveTutorial(PotionLessonDoneStep, true);
    }

    // The server moves the items; the grid redraws from its pushes. A drop on the lifted place itself sends nothing.
    private static void SendSwap(int target, int source, int inventory)
    {
        if (target == source)
            return;
        WorldClient.Get().Send(new SwapInventoryItem { slot1 = target, slot2 = source, inventoryIndex = inventory });
    }

    private void RefreshWorn()
    {
        var worn = MyPlayerUnit.Get()?.tunit?.clothes?.equipments;
        for (var i = 0; i < _wornCells.Length; i++)
        {
            var cell = _wornCells[i];
            var item = worn is not null && i < worn.Count ? worn[i] : null;
            var shown = MyPlayerUnit.Get() is not null && item.GetData() is not null;
            cell.Owner.SetActive(shown);
            if (!shown)
                continue;
            cell.Refresh(item);
            cell.bt?.SetListener(() =>
            {
                PlayClick();
                Popup_EquipmentInfo.Open(item, true);
            }, clearPersistentListener: true);
        }
    }

    private void RefreshAvatar()
    {
        var avatar = MyPlayer.Get()?.tplayer.@public?.avatar?.dataID ?? 0;
        if (avatar == _unitDataID && avatarView.Sprite is not null)
            return;
        _unitDataID = avatar;
        var unitID = ResourceItem.Get(avatar) is { unitID: > 0 } look ? look.unitID : avatar;
        if (ResourceManager.Get().GetUnitByID(unitID) is { } unit)
            avatarView.Sprite = unit.spriteInven.Get() ?? unit.sprite.Get();
    }

    private void PlaceDecomposePanel(Popup_DecomposeEquipment panel)
    {
        if (panel.contents?.GetComponent<RectTransform>() is not { } rect)
            return;
        var area = rectTableEquipments.WorldRect;
        var own = rect.Size.Y;
        rect.Position = new Vector3(area.Center.X, area.Center.Y + (area.Height / 2f) + (own / 2f) + 30f, 0f);
    }

    private void OnDecomposeHidden()
    {
        _decompose = null;
        if (!IsAlive)
            return;
        goDecomposeOverlay.SetActive(false);
        rectTableEquipments.OffsetMax = new Vector2(rectTableEquipments.OffsetMax.X, GridTop);
        _selectedEquipments.Clear();
        _decomposeMode = false;
        Refresh();
    }

    partial void AfterClone(CloneMap map) => _selectedEquipments = [];
}
