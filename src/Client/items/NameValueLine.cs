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
    /// A column <paramref name="name"/> of <paramref name="size"/> whose lines are copies of a "Cell" template with
    /// the texts "Name" and "Value"; the values take colour markup of our own.
    /// </summary>
    public static UITableSet List(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.TopLeft)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var column = ui.Column(parent, name, anchor, size, position, spacing: 4f);
        var cell = ui.Object(column.Owner, "Cell", Anchor.TopLeft, new Vector2(size.X, 44f));
        var line = cell.AddComponent<NameValueLine>();
        line.txtName = ui.Text(cell, "Name", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(size.X * 0.58f, 44f), color: ui.Theme.TextSecondary);
        line.txtName.RichText = false;
        line.txtValue = ui.Text(cell, "Value", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(size.X * 0.42f, 44f));
        var table = column.Owner.AddComponent<UITableSet>();
        table.cellObject = cell;
        table.content = column.Owner;
        cell.SetActive(false);
        return table;
    }
}
