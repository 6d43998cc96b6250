/*
 * Fills the three encyclopedia tabs from the static data. On the first frame the tabs get their
 * captions, and three filtered lists go to SetTable, which folds each flat list into rows and
 * picks a cell filler by the record's type. Guard and title cells share SetIconAndButton for
 * picture, tint and tooltip. The lists are taken once at that moment, while IsAcquired is asked
 * again whenever a guard cell is filled.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Cells;
using Engine.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>The encyclopedia: the enemies, the wrist guards and the titles the player owns, from the static data.</summary>
public sealed partial class Popup_Wiki : UIPopup
{
    /// <summary>
    /// The column counts must match the cells Build puts in a row. With a larger count SetTable
    /// would stop at the last child and skip the records meant for the absent cells.
    /// </summary>
    private const int _enemyColumnCount = 4;
    private const int _equipmentColumnCount = 2;
    private const int _titleColumnCount = 1;
    /// <summary>
    /// In page order: enemies, guards, titles.
    /// </summary>
    private static readonly string[] _tabKeys = ["Popup_Wiki_Monster", "Popup_Wiki_Equipment", "Popup_Wiki_Title"];

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        InitTabBar();
        var data = ResourceManager.Get();
        // The spread copies the lazy query into a list, so SetTable can count and index it without
        // running the filter again for every row.
        SetTable(unitTable, _enemyColumnCount, [.. Enemies(data)]);
        SetTable(equipmentTable, _equipmentColumnCount, [.. WristGuards(data)]);
        SetTable(titleTable, _titleColumnCount, [.. Titles(data)]);
    }

    /// <summary>The enemies listed: root units tagged as enemies, visible, in table order.</summary>
    internal static IEnumerable<ResourceUnit> Enemies(ResourceManager data) =>
        data.units.Values.Where(u => u.ContainsTag(Tag.ENEMY) && u.visible && u.parentUnitID == 0 && Utility.CheckDebug(u));

    /// <summary>The wrist guards listed: each family's first, visible and inside its time window.</summary>
    internal static IEnumerable<ResourceItem> WristGuards(ResourceManager data) =>
        data.GetItemsByType(ResourceItem.Type.WRIST_GUARD).Where(i => i.parentID == i.id && i.visible && Utility.CheckStartUntilAt(i, true, true) && Utility.CheckDebug(i));

    /// <summary>The titles listed: those the player owns.</summary>
    internal static IEnumerable<ResourceItem> Titles(ResourceManager data) =>
        data.GetItemsByType(ResourceItem.Type.TITLE).Where(i => MyPlayer.Get()?.GetItemByDataID(i.id, false, false) is not null && i.visible && Utility.CheckDebug(i));

    private void InitTabBar()
    {
        // Steps by two because labels come in pairs: k = 4 is tab 2 and writes entries 4 and 5. A
        // tab beyond the keys gets an empty caption, and an odd last label is written alone.
        for (var k = 0; k < txtBars.Length; k += 2)
        {
            var tab = k / 2;
            var label = tab < _tabKeys.Length ? LocalizerUtility.L(_tabKeys[tab]) : string.Empty;
            txtBars[k].Value = label;
            if (k + 1 < txtBars.Length)
                txtBars[k + 1].Value = label;
        }
    }

    private static void SetTable(UITableView table, int columnCount, IReadOnlyList<ResourceBase> list)
    {
        // Rounds up so a partly filled last row still counts: 9 enemies in 4 columns give (9 + 3)
        // / 4 = 3 rows, and an empty list gives 0.
        table.Initialize((list.Count + columnCount - 1) / columnCount, (row, obj) =>
        {
            for (var c = 0; c < columnCount && c < obj.ChildCount; c++)
            {
                var index = row * columnCount + c;
                // Places past the end get null and are hidden below: with 9 enemies, row 2 covers
                // indexes 8 to 11 and only 8 has a record.
                var record = index < list.Count ? list[index] : null;
                var child = obj.GetChild(c);
                // Guards are items too, so their case has to come before the general one. They
                // pass true to have unowned ones blacked out; titles pass false, since their list
                // holds owned ones already.
                var filled = record switch
                {
                    ResourceUnit unit => SetUnitCell(child.GetComponent<Cell_Unit>(), unit),
                    ResourceItem { type: ResourceItem.Type.WRIST_GUARD } guard => SetWeaponCell(child.GetComponent<Cell_Equipment>(), guard, true),
                    ResourceItem item => SetItemCell(child.GetComponent<Cell_Item>(), item, false),
                    _ => false,
                };
                // Set for both outcomes, so a cell hidden by one fill comes back when a later fill
                // has a record for it.
                child.SetActive(filled);
            }
        }, null);
    }

    /// <summary>
    /// Like the other fillers, returns false when the child lacks the expected component, which
    /// makes SetTable hide that child.
    /// </summary>
    private static bool SetUnitCell(Cell_Unit? cell, ResourceUnit unit)
    {
        if (cell is null)
            return false;
        cell.Initialize(unit);
        return true;
    }

    private static bool SetWeaponCell(Cell_Equipment? cell, ResourceItem item, bool visibleWhenAcquired)
    {
        if (cell is null)
            return false;
        // The player may not own this guard, so the cell is given a new item carrying just the
        // data id. Icon and button are set afterwards, so their values here are the final ones.
        cell.Refresh(new TItem { dataID = item.id });
        SetIconAndButton(cell.imgIcon, cell.bt, item, visibleWhenAcquired);
        return true;
    }

    private static bool SetItemCell(Cell_Item? cell, ResourceItem item, bool visibleWhenAcquired)
    {
        if (cell is null)
            return false;
        if (cell.txtName is { } name)
            name.Value = item.name ?? string.Empty;
        SetIconAndButton(cell.imgIcon, cell.bt, item, visibleWhenAcquired);
        return true;
    }

    private static void SetIconAndButton(Image? icon, AnimatedButton? button, ResourceItem item, bool visibleWhenAcquired)
    {
        if (icon is not null)
        {
            // Without a sprite name the icon is switched off and no sprite is requested.
            var hasSprite = !string.IsNullOrEmpty(item.sprite.name);
            icon.Enabled = hasSprite;
            if (hasSprite)
            {
                icon.Sprite = item.sprite.Get();
                if (visibleWhenAcquired)
                    icon.Color = IsAcquired(item) ? Color.White : Color.Black;
            }
        }
        if (button is null)
            return;
        var desc = item.desc ?? string.Empty;
        // With no description there is nothing to show in the tooltip, so the button does not
        // react.
        button.interactable = desc.Length > 0;
        // A cell can be filled again for another item; without clearing, one press would also open
        // the tooltips of earlier fills.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => Items.Popup_ItemTooltip.Show(item.name, desc, null));
    }

    /// <summary>Owned itself, or through any item of its type whose family it heads.</summary>
    internal static bool IsAcquired(ResourceItem item)
    {
        // With no player nothing counts as acquired, so guard icons are drawn black.
        if (MyPlayer.Get() is not { } me)
            return false;
        if (me.GetItemByDataID(item.id, false, false) is not null)
            return true;
        // The guard list shows family heads, while the player may hold another member: if head 100
        // is not owned but item 102 with parentID 100 is, the head counts as acquired.
        return ResourceManager.Get().GetItemsByType(item.type).Exists(i => i.parentID == item.id && me.GetItemByDataID(i.id, false, false) is not null);
    }
}
