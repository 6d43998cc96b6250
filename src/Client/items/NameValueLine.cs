using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>One line of a list of figures: a name on the left and its value on the right.</summary>
public sealed partial class NameValueLine : Component
{
    [Part] public Text txtName { get; set; } = null!;

    [Part] public Text txtValue { get; set; } = null!;

    /// <summary>
    /// A column <paramref name="name"/> of <paramref name="size"/> on a light card, whose lines are copies of a "Cell"
    /// template with the texts "Name" and "Value" in dark ink; the values take colour markup of our own, whose
    /// red, green and plain brown read on the light card.
    /// </summary>
    public static UITableSet List(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.TopLeft)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var card = ui.Panel(parent, name + "Card", anchor, size + new Vector2(24f, 24f), position - new Vector2(12f, -12f), color: Color.FromBytes(0xEE, 0xE6, 0xD6));
        card.RaycastTarget = false;
        var column = ui.Column(card.Owner, name, Anchor.TopLeft, size, new Vector2(12f, -12f), spacing: 4f);
        var cell = ui.Object(column.Owner, "Cell", Anchor.TopLeft, new Vector2(size.X, 44f));
        var line = cell.AddComponent<NameValueLine>();
        line.txtName = ui.Text(cell, "Name", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(size.X * 0.58f, 44f), color: Color.FromBytes(0x6B, 0x5A, 0x4E));
        line.txtName.RichText = false;
        line.txtValue = ui.Text(cell, "Value", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(size.X * 0.42f, 44f), color: Color.FromBytes(0x37, 0x21, 0x21));
        var table = column.Owner.AddComponent<UITableSet>();
        table.cellObject = cell;
        table.content = column.Owner;
        cell.SetActive(false);
        return table;
    }
}
