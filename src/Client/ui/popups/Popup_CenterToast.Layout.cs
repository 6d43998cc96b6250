/*
 * Builds the toast's object tree and hands its parts to the popup, for Initialize to fill and fade
 * later. The canvas group that comes with the overlay is kept because both fades tween its alpha,
 * which covers icon and texts together. Raycasts are turned off on the popup, the panel and the
 * icon, so the toast does not take taps meant for what lies beneath.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_CenterToast
{
    [Part] private Image _imgIcon = null!;
    [Part] private Text _txtTitle = null!;
    [Part] private Text _txtPrice = null!;
    [Part] private CanvasGroup _canvasGroup = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, group) = ui.Overlay<Popup_CenterToast>(passive: true);
        popup._canvasGroup = group;
        popup.blockRaycasts = false;

        var panel = ui.Panel(popup.Owner, "Contents", Anchor.TopCentre, new Vector2(1000f, 140f), new Vector2(0f, -220f), ui.Theme.Panel);
        panel.RaycastTarget = false;
        popup.contents = panel.Owner;
        popup._imgIcon = ui.Image(panel.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(100f, 100f), position: new Vector2(20f, 0f));
        popup._imgIcon.RaycastTarget = false;
        // The icons a push names by index: the clan's money (what the toast counts), coins, rubies.
        var art = GlobalData.Get();
        // Initialize indexes this array with the push's iconID, so the order must match the
        // server's: 1 picks the coin. Without art all three entries are null, and Initialize then
        // hides the icon object.
        popup.spriteIcons = [art?.spriteClanToken, art?.spriteCoin, art?.spriteRuby];
        popup._txtTitle = ui.Text(panel.Owner, "Title", fontSize: ui.Theme.HeadingSize, anchor: Anchor.Centre, size: new Vector2(700f, 60f), position: new Vector2(40f, 22f));
        // The pushed text is shown literally, markup included.
        popup._txtTitle.RichText = false;
        popup._txtPrice = ui.Text(panel.Owner, "Price", anchor: Anchor.Centre, size: new Vector2(700f, 44f), position: new Vector2(40f, -34f), color: ui.Theme.Accent);
        popup._txtPrice.RichText = false;
        return popup.Owner;
    }
}
