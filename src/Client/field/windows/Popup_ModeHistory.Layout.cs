/*
 * Builds the match history window around a table whose cell template carries a HistoryRow, through
 * which FillRow writes each match's mode and two decks.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_ModeHistory
{
    [Part] private UITableView _table = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ModeHistory>(new Vector2(1400f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ModeHistory_Title"));
        var (table, cell) = ui.List(body, "Table", new Vector2(1300f, 260f), 276, new Vector4(50f, 150f, 50f, 110f));
        // FillRow finds the label and the decks through this component; a cell without it is left
        // unfilled.
        var row = cell.AddComponent<HistoryRow>();
        row.mode = ui.Text(cell, "Mode", "", ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(400f, 44f), position: new Vector2(0f, -8f), color: ui.Theme.Accent);
        // The mode name is shown as plain text, so tags in it are not interpreted.
        row.mode.RichText = false;
        // The halves fit the 1300 wide cell: the left deck spans 20 to 640 and the right 660 to
        // 1280, and both end at 52 + 200 = 252 of the 260 height.
        var my = ui.Object(cell, "My", Anchor.TopLeft, new Vector2(620f, 200f), new Vector2(20f, -52f));
        row.my = Panel_Deck.Build(ui, my, "Panel_Deck", new Vector2(620f, 200f), Vector2.Zero);
        var opponent = ui.Object(cell, "Opponent", Anchor.TopRight, new Vector2(620f, 200f), new Vector2(-20f, -52f));
        row.opponent = Panel_Deck.Build(ui, opponent, "Panel_Deck", new Vector2(620f, 200f), Vector2.Zero);
        popup._table = table;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>One finished match: its mode, the player's deck and the other player's.</summary>
    private sealed partial class HistoryRow : Component
    {
        [Part] public Text mode { get; set; } = null!;
        [Part] public Panel_Deck my { get; set; } = null!;
        [Part] public Panel_Deck opponent { get; set; } = null!;
    }
}
