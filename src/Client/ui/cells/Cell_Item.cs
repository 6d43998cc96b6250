using System.Globalization;
using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Cells;

/// <summary>A held item with its count, in the many lists of items; parts the template leaves unset are skipped.</summary>
public sealed partial class Cell_Item : Component
{
    /// <summary>The item shown, or null for an empty slot.</summary>
    public TItem? titem { get; private set; }

    [Part]
    public AnimatedButton? bt { get; set; }

    [Part]
    public Image? imgIcon { get; set; }

    [Part]
    public Text? txtCount { get; set; }

    [Part]
    public Text? txtName { get; set; }

    [Part]
    public Text? txtDesc { get; set; }

    [Part]
    public Text? txtLevel { get; set; }

    [Part]
    public Text? txtGrade { get; set; }

    /// <summary>The grid's mark of worn or in a quick slot, where the cell has it.</summary>
    [Part]
    public SceneObject? goEquipped { get; set; }

    /// <summary>The grid's mark of chosen, where the cell has it.</summary>
    [Part]
    public SceneObject? goSelected { get; set; }

    /// <summary>Hides the count whatever the item.</summary>
    public bool hideCount { get; set; }

    /// <summary>Shown exactly when there is no item.</summary>
    [Part]
    public SceneObject? goEmpty { get; set; }

    /// <summary>Shows <paramref name="item"/>, or the empty mark when there is none.</summary>
    public void Refresh(TItem? item)
    {
        titem = item;
        var data = CellParts.ShowItem(item, imgIcon, txtName, txtDesc, txtLevel, txtGrade);
        CellParts.Show(txtCount, item is not null);
        goEmpty?.SetActive(item is null);
        if (item is null)
            return;
        CellParts.Set(txtCount, CountText(item.count, data));
        if (hideCount)
            CellParts.Show(txtCount, false);
    }

    /// <summary>
    /// "count/max" for inventory counters with a maximum (a blank before "/" above 999), else the count, empty for 0.
    /// </summary>
    internal static string CountText(int count, ResourceItem? data)
    {
        if (data is not null && data.ContainsTag(Tag.INVENTORY_ITEM) && data.maxCount >= 0)
            return Utility.ToMoneyNum(count) + (data.maxCount > 999 ? " /" : "/") + Utility.ToMoneyNum(data.maxCount);
        return count == 0 ? string.Empty : Utility.ToMoneyNum(count);
    }

    /// <summary>"Lv." and the level.</summary>
    internal static string LevelText(int level) => string.Format(CultureInfo.CurrentCulture, "Lv.{0}", level);

    /// <summary>The localised name of a grade.</summary>
    internal static string GradeText(int grade) =>
        LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "Grade_{0}", grade));
}
