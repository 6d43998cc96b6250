/*
 * Builds the invite popup's title, close button and scrolling list, whose cell template is a
 * FriendRow that the popup's Fill method later fetches from each cell.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_PlayerInvite
{
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_PlayerInvite>(new Vector2(1100f, 820f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_PlayerInvite_Title"));
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        var (table, cell) = ui.List(body, "List", new Vector2(1020f, 120f), 130, new Vector4(30f, 130f, 30f, 110f));
        // Fill calls GetComponent for FriendRow on the cell without a null check, so the template
        // must carry one.
        FriendRow.Build(ui, cell);
        popup.table = table;
        return popup.Owner;
    }
}
