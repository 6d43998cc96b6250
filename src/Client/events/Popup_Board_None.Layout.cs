/*
 * Lays out the fallback page: a fixed localized line in the shared frame, under a title left empty
 * until Initialize puts the board's name there.
 */
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Board_None
{
    [Part] private Text txtTitle = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, title) = Popup_Board.Page<Popup_Board_None>(ui, "");
        popup.txtTitle = title;
        ui.Text(popup.contents!, "txtDesc", LocalizerUtility.L("Popup_Board_None_Desc"), ui.Theme.BodySize, color: ui.Theme.TextSecondary);
        return popup.Owner;
    }
}
