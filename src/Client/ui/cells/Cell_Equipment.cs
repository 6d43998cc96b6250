using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.UI.Cells;

/// <summary>An equipment item with its grade picture; parts the template leaves unset are skipped.</summary>
public sealed class Cell_Equipment : Component
{
    /// <summary>The item shown, or null.</summary>
    public TItem? titem { get; private set; }

    public AnimatedButton? bt { get; set; }

    public Image? imgIcon { get; set; }

    public Image? imgGrade { get; set; }

    public Text? txtName { get; set; }

    public Text? txtDesc { get; set; }

    public Text? txtLevel { get; set; }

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

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        bt = CellParts.Map(map, bt);
        imgIcon = CellParts.Map(map, imgIcon);
        imgGrade = CellParts.Map(map, imgGrade);
        txtName = CellParts.Map(map, txtName);
        txtDesc = CellParts.Map(map, txtDesc);
        txtLevel = CellParts.Map(map, txtLevel);
        txtGrade = CellParts.Map(map, txtGrade);
    }
}
