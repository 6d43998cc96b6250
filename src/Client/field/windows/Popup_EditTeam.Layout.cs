/*
 * Builds the team window: a title, a scrolling list with its cell template, and a close button.
 * The template gets a Popup_EditTeam_Cell whose parts are assigned here, and OnCreate later wires
 * the button and initializes the table, so both fields must be set by then.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_EditTeam
{
    [Part] private UITableView _table = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_EditTeam>(new Vector2(1000f, 800f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_EditTeam_Title"));
        var (table, cell) = ui.List(body, "Table", new Vector2(900f, 130f), 146, new Vector4(50f, 150f, 50f, 110f));
        var teamCell = cell.AddComponent<Popup_EditTeam_Cell>();
        // Across the 900 wide cell the picture ends at 120, the name runs from 140 to 640 and the
        // attack starts at 660, so a wider part needs its neighbours moved.
        teamCell.imgIcon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(110f, 110f), position: new Vector2(10f, 0f));
        teamCell.txtName = ui.Text(cell, "Name", "", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(500f, 60f), position: new Vector2(140f, 0f));
        teamCell.txtName.RichText = false;
        teamCell.txtAttackPower = ui.Text(cell, "AttackPower", "", ui.Theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(220f, 60f), position: new Vector2(-20f, 0f), color: ui.Theme.Accent);
        cell.AddComponent<DeckInfo>();
        popup._table = table;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
