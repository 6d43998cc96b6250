using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Cells;

/// <summary>An equipment item with its grade picture; parts the template leaves unset are skipped.</summary>
public sealed partial class Cell_Equipment : Component
{
    /// <summary>The item shown, or null.</summary>
    public TItem? titem { get; private set; }

    [Part]
    public AnimatedButton? bt { get; set; }

    [Part]
    public Image? imgIcon { get; set; }

    [Part]
    public Image? imgGrade { get; set; }

    [Part]
    public Text? txtName { get; set; }

    [Part]
    public Text? txtDesc { get; set; }

    [Part]
    public Text? txtLevel { get; set; }

    [Part]
    public Text? txtGrade { get; set; }

    /// <summary>The grade pictures, grade 1 first.</summary>
    public Sprite?[] gradeSprites { get; set; } = [];

    /// <summary>Shows <paramref name="item"/>; with none, its parts are hidden.</summary>
    public void Refresh(TItem? item)
    {
        titem = item;
        var has = item is not null;
        CellParts.Show(imgIcon, has);
        CellParts.Show(imgGrade, has);
        CellParts.Show(txtName, has);
        CellParts.Show(txtDesc, has);
        CellParts.Show(txtLevel, has);
        CellParts.Show(txtGrade, has);
        if (item is null)
            return;

        var data = item.GetData();
        if (imgIcon is not null)
            imgIcon.Sprite = data?.sprite?.Get();
        if (imgGrade is not null)
            imgGrade.Sprite = CellParts.Grade(gradeSprites, data?.grade ?? 0);
        CellParts.Set(txtName, data?.name ?? string.Empty);
        CellParts.Set(txtDesc, data?.desc ?? string.Empty);
        CellParts.Set(txtLevel, Cell_Item.LevelText(item.level));
        CellParts.Set(txtGrade, Cell_Item.GradeText(data?.grade ?? 0));
    }
}
