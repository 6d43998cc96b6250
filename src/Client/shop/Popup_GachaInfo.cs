/*
 * Fills the summon chance window from the game data. Initialize walks the level items and clones
 * the table template for a level and, inside it, the row template for a cache. The templates stay
 * in the hierarchy as sources for cloning and are kept inactive, so code that looks for real
 * tables, such as Tables, goes by the active flag.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;

namespace Client.Shop;

/// <summary>For each summon level, the chance of each cache, as the content publishes them.</summary>
public sealed partial class Popup_GachaInfo : UIPopup
{
    /// <summary>One table per summon level, each row a cache with its grade picture and chance.</summary>
    public void Initialize()
    {
        // The range starts one past SPAWN_SHURIKEN_0 and includes SPAWN_SHURIKEN_MAX; an id
        // without an item is skipped, so gaps leave no empty table.
        for (var id = ItemIDs.SPAWN_SHURIKEN_0 + 1; id <= ItemIDs.SPAWN_SHURIKEN_MAX; id++)
        {
            if (ResourceItem.Get(id) is not { } level)
                continue;
            var table = _cell.Owner.CloneUnder(_cell.Owner.Parent, active: true).GetComponent<LevelTable>()!;
            table.title.Value = level.name ?? string.Empty;
            // Hides this clone's own template row; the rows below are cloned from it and switched
            // on explicitly.
            table.row.Owner.SetActive(false);
            for (var i = 0; i < level.addItems.Count; i++)
            {
                var entry = level.addItems[i];
                var cache = ResourceItem.Get(entry.id);
                var row = table.row.Owner.CloneUnder(table.row.Owner.Parent, active: true).GetComponent<ChanceRow>()!;
                // A cache has the grade of its first reward; an unknown or empty cache falls back
                // to grade 0.
                var firstReward = cache is { addItems.Count: > 0 } ? ResourceItem.Get(cache.addItems[0].id) : null;
                var sprite = GlobalData.Get()?.GetShurikenGradeSprite(firstReward?.grade ?? 0);
                row.icon.Sprite = sprite;
                row.icon.Enabled = sprite is not null;
                row.itemName.Value = cache?.name ?? string.Empty;
                row.prob.Owner.SetActive(entry.percent > 0f);
                row.probZero.Owner.SetActive(entry.percent <= 0f);
                // The value is already in percent, so 2.5 shows as 2.5% and is not multiplied by
                // 100.
                row.prob.Value = string.Format(CultureInfo.CurrentCulture, "{0}%", entry.percent);
                // The line separates rows, so the last one has none: with 3 entries, rows 0 and 1
                // show it.
                row.line.Owner.SetActive(i < level.addItems.Count - 1);
            }
            table.Fit(level.addItems.Count);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    /// <summary>Hides the table template, then the base first-frame step.</summary>
    protected override void OnFirstFrame()
    {
        _cell.Owner.SetActive(false);
        base.OnFirstFrame();
    }

    /// <summary>The tables shown, in level order.</summary>
    internal IEnumerable<LevelTable> Tables()
    {
        var parent = _cell.Owner.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // The active test keeps the template out, which works only once OnFirstFrame has
            // hidden it.
            if (parent.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<LevelTable>() is { } table)
                yield return table;
        }
    }
}
