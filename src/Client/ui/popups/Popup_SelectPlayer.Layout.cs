/*
 * Builds the friend chooser's window: a modal with a title, a close button and a table whose
 * template cell carries a FriendRow. Build only creates the widgets and stores them in the part
 * fields and the row's properties; it attaches no handler. The popup's other methods depend on
 * that wiring: OnCreate listens on _btClose, ShowFriends initializes _table, and FillCell writes
 * into a cell's FriendRow.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_SelectPlayer
{
    [Part] private UITableView _table = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_SelectPlayer>(new Vector2(1000f, 800f), animated: false);
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_SelectPlayer_Title"));
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);

        var (table, cell) = ui.List(body, "List", new Vector2(920f, 116f), 126, new Vector4(30f, 140f, 30f, 110f));
        // FillCell looks this component up on the cell it is given and uses it without a null
        // check, so the template must carry it.
        var row = cell.AddComponent<FriendRow>();
        row.emblem = ui.Image(cell, "Emblem", anchor: Anchor.MiddleLeft, size: new Vector2(88f, 88f), position: new Vector2(14f, 0f));
        row.emblem.RaycastTarget = false;
        row.name = ui.Text(cell, "Name", anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 50f), position: new Vector2(120f, -10f));
        // The name comes from another player's data; with rich text off, markup in it shows as
        // plain characters.
        row.name.RichText = false;
        row.rankEXP = ui.Text(cell, "RankEXP", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(260f, 44f), position: new Vector2(120f, 8f), color: ui.Theme.Accent);
        row.status = ui.Text(cell, "Status", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 44f), position: new Vector2(390f, 8f), color: ui.Theme.TextSecondary);
        // No listener here: the friend's id is known only when FillCell binds a row, and it
        // replaces the listener each time.
        row.select = ui.AnimatedButton(cell, "Select", LocalizerUtility.L("Select"), Anchor.MiddleRight, new Vector2(200f, 76f), new Vector2(-16f, 0f));
        popup._table = table;
        return popup.Owner;
    }

    /// <summary>One friend's row of the list.</summary>
    private sealed partial class FriendRow : Component
    {
        [Part] public Text name { get; set; } = null!;
        [Part] public Image emblem { get; set; } = null!;
        [Part] public Text rankEXP { get; set; } = null!;
        [Part] public Text status { get; set; } = null!;
        [Part] public AnimatedButton select { get; set; } = null!;
    }
}
