/*
 * Lays out the market page from the shared frame and from the header and offer list of
 * Popup_Board_F, so both pages keep one look. Title and description are fixed localized texts set
 * here, while Refresh fills the picture, the holdings line and the rows.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Board_Rainbow
{
    [Part] private Engine.UI.Text txtAsset = null!;
    [Part] private Image imgAsset = null!;
    [Part] private UITableView table = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // The title object is dropped because Refresh never changes it.
        var (popup, _) = Popup_Board.Page<Popup_Board_Rainbow>(ui, LocalizerUtility.L("Popup_Board_Rainbow_Title"));
        var body = popup.contents!;
        popup.imgAsset = ui.Image(body, "imgAsset", anchor: Anchor.TopLeft, size: new Vector2(130f, 130f), position: new Vector2(40f, -110f));
        popup.imgAsset.RaycastTarget = false;
        var (desc, asset) = Popup_Board_F.Header(ui, body);
        desc.Value = LocalizerUtility.L("Popup_Board_Rainbow_Desc");
        popup.txtAsset = asset;
        popup.table = Popup_Board_F.Offers(ui, body, priceIcon: false);
        return popup.Owner;
    }
}
