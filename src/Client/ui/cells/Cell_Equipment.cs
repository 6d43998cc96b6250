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

    /// <summary>The grid's mark of worn or in a quick slot, where the cell has it.</summary>
    [Part]
    public SceneObject? goEquipped { get; set; }

    /// <summary>The grid's mark of chosen, where the cell has it.</summary>
    [Part]
    public SceneObject? goSelected { get; set; }

    /// <summary>The grade pictures, grade 1 first.</summary>
    public Sprite?[] gradeSprites { get; set; } = [];

    /// <summary>Shows <paramref name="item"/>; with none, its parts are hidden.</summary>
    public void Refresh(TItem? item)
    {
        titem = item;
        var data = CellParts.ShowItem(item, imgIcon, txtName, txtDesc, txtLevel, txtGrade);
        CellParts.Show(imgGrade, item is not null);
        if (item is not null && imgGrade is not null)
            imgGrade.Sprite = CellParts.Grade(gradeSprites, data?.grade ?? 0);
    }
}
