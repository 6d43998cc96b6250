using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

/// <summary>One row of a reward table: its label (a wave, a rank bracket) and up to four rewards.</summary>
public sealed partial class RewardRow : Component
{
    /// <summary>Rewards a row shows at most.</summary>
    public const int Slots = 4;

    private const float SlotPitch = 190f;

    [Part] public Text label { get; set; } = null!;
    [Part] public RewardSlot[] slots { get; set; } = [];

    /// <summary>A reward table filling <paramref name="body"/> under its title: rows of a label <paramref name="labelName"/> and four slots "RewardCell_0" to "RewardCell_3".</summary>
    internal static UITableView Table(UiBuilder ui, SceneObject body, string labelName, float labelWidth)
    {
        var width = Math.Max(1000f, labelWidth + 60f + Slots * SlotPitch);
        var (table, cell) = ui.List(body, "Table", new System.Numerics.Vector2(width, 170f), 186, new System.Numerics.Vector4(50f, 150f, 50f, 110f));
        var row = cell.AddComponent<RewardRow>();
        row.label = ui.Text(cell, labelName, "", ui.Theme.HeadingSize, anchor: Anchor.MiddleLeft, size: new System.Numerics.Vector2(labelWidth, 120f), position: new System.Numerics.Vector2(20f, 0f), color: ui.Theme.Accent);
        row.label.RichText = false;
        row.slots = new RewardSlot[Slots];
        var first = labelWidth + 40f;
        for (var k = 0; k < Slots; k++)
            row.slots[k] = TravelLayout.Slot(ui, cell, "RewardCell_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), new System.Numerics.Vector2(170f, 150f), new System.Numerics.Vector2(first + k * SlotPitch, 0f));
        return table;
    }
}
