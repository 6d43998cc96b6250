/*
 * Builds the tooltip: a panel with a name line, a wrapped description and a row for the use
 * button, on an overlay root. The sizes given here are only a start: Refresh fills the texts,
 * FitHeight resizes the panel to them, and PlaceAfterLayout moves it a frame later.
 */
using System.Numerics;
using Engine.Objects;
using Client.UI;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_ItemTooltip
{
    /// <summary>Width of the tooltip panel.</summary>
    internal const float PanelWidth = 620f;

    /// <summary>Inner margin of the panel.</summary>
    internal const float Margin = 24f;

    [Part] private Text txtName = null!;
    [Part] private Text txtDesc = null!;
    [Part] private SceneObject panelButtons = null!;
    /// <summary>
    /// PlaceAfterLayout holds its alpha at 0 for one frame, so the panel is not seen before it is
    /// placed.
    /// </summary>
    [Part] private CanvasGroup canvasGroup = null!;
    [Part] private RectTransform _panel = null!;
    [Part] private AnimatedButton _btUse = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // The root passes the pointer through; only the panel takes it, so a press elsewhere reaches what is below.
        var (popup, group) = ui.Overlay<Popup_ItemTooltip>(passive: false);
        popup.canvasGroup = group;
        // Pinned by its upper-right corner, the corner the placement clamps.
        var panel = ui.Panel(popup.Owner, "Contents", Anchor.BottomLeft, new Vector2(PanelWidth, 200f), color: ui.Theme.Panel);
        panel.RaycastTarget = true;
        var rect = panel.Owner.GetComponent<RectTransform>()!;
        // Makes AnchoredPosition the panel's upper-right corner, as Clamp expects: a point at x =
        // 100 is moved to 620, which puts the left edge at 0.
        rect.Pivot = Vector2.One;
        popup._panel = rect;
        popup.contents = panel.Owner;
        popup.txtName = ui.Text(panel.Owner, "Name", fontSize: ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(PanelWidth - (2 * Margin), 44f), position: new Vector2(Margin, -Margin), color: ui.Theme.Accent);
        // The name is shown literally; the description is not set so, because ItemDescription
        // wraps the stat line in a colour tag.
        popup.txtName.RichText = false;
        // Starts 76 below the top, 8 under the name line, which ends at 68. FitHeight counts the
        // same 52, so change both together.
        popup.txtDesc = ui.Text(panel.Owner, "Desc", " ", ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(PanelWidth - (2 * Margin), 100f), position: new Vector2(Margin, -(Margin + 52f)));
        popup.panelButtons = ui.Object(panel.Owner, "Buttons", Anchor.BottomCentre, new Vector2(PanelWidth, 90f));
        var use = ui.AnimatedButton(popup.panelButtons, "BtnUse", Core.LocalizerUtility.L("Popup_ItemTooltip_Use"), Anchor.Centre, new Vector2(240f, 72f));
        popup._btUse = use;
        popup.panelButtons.SetActive(false);
        return popup.Owner;
    }
}
