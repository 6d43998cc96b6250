using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_ModeRewardInfo
{
    /// <summary>Rewards a wave's row shows at most.</summary>
    internal const int Slots = 4;

    [Part] private UITableView _table = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ModeRewardInfo>(new Vector2(1100f, 880f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ModeRewardInfo_Title"));
        var (table, cell) = ui.List(body, "Table", new Vector2(1000f, 170f), 186, new Vector4(50f, 150f, 50f, 110f));
        var row = cell.AddComponent<WaveRow>();
        row.wave = ui.Text(cell, "Wave", "", ui.Theme.HeadingSize, anchor: Anchor.MiddleLeft, size: new Vector2(180f, 120f), position: new Vector2(20f, 0f), color: ui.Theme.Accent);
        row.wave.RichText = false;
        row.slots = new RewardSlot[Slots];
        for (var k = 0; k < Slots; k++)
            row.slots[k] = TravelLayout.Slot(ui, cell, "RewardCell_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(170f, 150f), new Vector2(220f + k * 190f, 0f));
        popup._table = table;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>One wave's row: its number and up to four rewards.</summary>
    private sealed partial class WaveRow : Component
    {
        [Part] public Text wave { get; set; } = null!;
        [Part] public RewardSlot[] slots { get; set; } = [];
    }
}
