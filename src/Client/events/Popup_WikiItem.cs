using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.UI.Layout;

namespace Client.Events;

/// <summary>An enemy's encyclopedia page: its stats at level 1, its experience and drops, and its one variant's.</summary>
public sealed partial class Popup_WikiItem : UIPopup, IUnitPage
{
    // Stats a page never lists: mana, movement and attack pace.
    private static readonly HashSet<int> _hiddenStats = [4, 5, 6, 7, 8, 9, 14, 15];
    private readonly ResourceUnit?[] _resUnits = new ResourceUnit?[2];

    /// <summary>Shows <paramref name="resUnit"/>, and its variant on a second tab when it has exactly one.</summary>
    public void Initialize(ResourceUnit resUnit)
    {
        if (resUnit is null)
        {
            Hide();
            return;
        }
        txtName.Value = resUnit.name ?? string.Empty;
        imgIcon.Sprite = resUnit.sprite.Get();
        _resUnits[0] = resUnit;
        SetInfo(0, resUnit);
        var variants = ResourceManager.Get().units.Values.Where(u => u.parentUnitID == resUnit.id).ToList();
        tab.Owner.SetActive(true);
        for (var i = 0; i < tab.animatedButtons.Length; i++)
            tab.animatedButtons[i]?.Owner.SetActive(variants.Count == 1);
        _resUnits[1] = variants.Count == 1 ? variants[0] : null;
        if (_resUnits[1] is { } variant)
            SetInfo(1, variant);
        tab.onChanged.AddListener(OnTab);
        tab.OnClick(0);
        OnTab();
    }

    /// <summary>The page's text of one stat row: hidden (null) for a zero value or a stat pages never list.</summary>
    internal static (string Key, string Value)? StatRow(int stat, float level1)
    {
        var value = (long)level1;
        if (value == 0 || _hiddenStats.Contains(stat))
            return null;
        var key = LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "TaviStat_{0}", stat)) + " : ";
        return (key, Utility.ToUnitString(value, 2) + (GlobalConstants.IsStatPercent((TaviStat)stat) ? "%" : string.Empty));
    }

    /// <summary>A drop's line: its name, with its count or its range when either is more than one.</summary>
    internal static string DropText(ResourceItem.AddItem drop, ResourceItem item)
    {
        var name = item.name ?? string.Empty;
        if (drop.count == 1 && drop.minCount == 1 && drop.maxCount == 1)
            return name;
        if (drop.count == 1)
            return name + string.Format(CultureInfo.CurrentCulture, " ({0} ~ {1})", drop.minCount, drop.maxCount);
        return name + string.Format(CultureInfo.CurrentCulture, " ({0})", drop.count);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    private void SetInfo(int index, ResourceUnit unit)
    {
        var stats = unit.addStats.OrderBy(pair => pair.Key).ToList();
        tables[index].Initialize(stats.Count, (i, row) =>
        {
            var shown = StatRow(stats[i].Key, stats[i].Value.Get(1, 0));
            row.SetActive(shown is not null);
            if (shown is { } s)
            {
                var line = row.GetComponent<WikiLine>()!;
                line.txtKey!.Value = s.Key;
                line.txtText.Value = s.Value;
            }
        }, true);
        var lines = new List<string?>();
        if (unit.rewardEXP != 0)
            lines.Add(string.Format(CultureInfo.CurrentCulture, "{0} ({1})", LocalizerUtility.L("EXP"), unit.rewardEXP));
        foreach (var drop in unit.dropAddItems)
        {
            var item = ResourceItem.Get(drop.id);
            var inWindow = item is not null && Utility.CheckStartUntilAt(drop.startAt, drop.untilAt, true, true) && Utility.CheckStartUntilAt(item, true, true);
            lines.Add(inWindow ? DropText(drop, item!) : null);
        }
        rewardTables[index].Initialize(lines.Count, (i, row) =>
        {
            row.SetActive(lines[i] is not null);
            row.GetComponent<WikiLine>()!.txtText.Value = lines[i] ?? string.Empty;
        }, true);
    }

    private void OnTab()
    {
        for (var i = 0; i < _resUnits.Length; i++)
        {
            if (_resUnits[i] is not { } unit)
                continue;
            var hasRows = unit.rewardEXP != 0 || unit.dropAddItems.Count > 0;
            rewardTables[i].Owner.SetActive(i == tab.selected && hasRows);
            if (i == tab.selected)
            {
                // The figure takes the unit's tint, as its look in the field does.
                imgIcon.Color = Utility.HexToColor(unit.tintColor ?? "#FFFFFF");
            }
        }
        foreach (var rect in rects)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
