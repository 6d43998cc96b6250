using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Cells;

/// <summary>Small helpers the display cells share: optional parts that the cell template may leave unset.</summary>
internal static class CellParts
{
    /// <summary>Shows or hides the object of an optional part.</summary>
    public static void Show(Component? part, bool shown) => part?.Owner.SetActive(shown);

    /// <summary>Sets an optional text.</summary>
    public static void Set(Text? part, string value)
    {
        if (part is not null)
            part.Value = value;
    }

    /// <summary>
    /// Shows the parts every item cell has when there is an item, hides them when there is none, and fills them from
    /// the item and its record: icon, name, description, level and grade name. Returns the record, or null.
    /// </summary>
    public static ResourceItem? ShowItem(Protocol.Messages.TItem? item, Image? icon, Text? name, Text? desc, Text? level, Text? grade)
    {
        var has = item is not null;
        Show(icon, has);
        Show(name, has);
        Show(desc, has);
        Show(level, has);
        Show(grade, has);
        if (item is null)
            return null;
        var data = item.GetData();
        if (icon is not null)
            icon.Sprite = data?.sprite?.Get();
        Set(name, data?.name ?? string.Empty);
        Set(desc, data?.desc ?? string.Empty);
        Set(level, Cell_Item.LevelText(item.level));
        Set(grade, Cell_Item.GradeText(data?.grade ?? 0));
        return data;
    }

    /// <summary>
    /// The grade picture: index grade - 1, grade 0 also at index 0; none outside the list. A cell whose template
    /// gives no list of its own shows the shared grade icons.
    /// </summary>
    public static Sprite? Grade(IReadOnlyList<Sprite?>? sprites, int grade)
    {
        if (sprites is null || sprites.Count == 0)
            return Client.Core.GlobalData.Get()?.GetGradeSprite(grade);
        var index = Math.Max(0, grade - 1);
        return index < sprites.Count ? sprites[index] : null;
    }
}
