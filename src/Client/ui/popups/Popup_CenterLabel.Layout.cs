/*
 * Builds the passive overlay of the centre label: a contents object holding a default and an event
 * panel, each with its own text. Initialize shows one panel and finds its text by component type,
 * then animates the stored canvas group and contents transform.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_CenterLabel
{
    [Part] private SceneObject _panelDefault = null!;
    [Part] private SceneObject _panelEvent = null!;
    [Part] private CanvasGroup _canvasGroup = null!;
    [Part] private RectTransform _contentsRT = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, group) = ui.Overlay<Popup_CenterLabel>(passive: true);
        popup._canvasGroup = group;
        var body = ui.Object(popup.Owner, "Contents", Anchor.TopCentre, new Vector2(1400f, 120f), StartPosition);
        popup.contents = body;
        popup._contentsRT = body.GetComponent<RectTransform>()!;
        // A centred pivot lets the pop in Initialize, from scale 0.5 to 1, grow evenly from the
        // middle.
        popup._contentsRT.Pivot = new Vector2(0.5f, 0.5f);

        var plain = ui.Panel(body, "PanelDefault", Anchor.Stretch, Vector2.Zero, color: new Color(0f, 0f, 0f, 0.6f), outline: false);
        plain.RaycastTarget = false;
        popup._panelDefault = plain.Owner;
        ui.Text(plain.Owner, "Text", fontSize: ui.Theme.HeadingSize, wrap: true);

        var hot = ui.Panel(body, "PanelEvent", Anchor.Stretch, Vector2.Zero, color: new Color(0.35f, 0.16f, 0.05f, 0.85f));
        hot.OutlineColor = ui.Theme.Accent;
        hot.RaycastTarget = false;
        popup._panelEvent = hot.Owner;
        // Needs no field, since Initialize searches the active panel's children for the text.
        ui.Text(hot.Owner, "Text", fontSize: ui.Theme.HeadingSize, wrap: true);
        return popup.Owner;
    }
}
