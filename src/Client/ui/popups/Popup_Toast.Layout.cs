using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Toast
{
    [Part] private Text _text = null!;
    [Part] private CanvasGroup _canvasGroup = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, group) = ui.Overlay<Popup_Toast>(passive: true);
        popup._canvasGroup = group;
        popup.blockRaycasts = false;

        var panel = ui.Panel(popup.Owner, "Contents", Anchor.Centre, new Vector2(900f, 96f), new Vector2(0f, -260f), ui.Theme.Panel);
        panel.RaycastTarget = false;
        popup.contents = panel.Owner;
        popup._text = ui.Text(panel.Owner, "Text", wrap: true);
        popup._text.RichText = false;
        return popup.Owner;
    }

    private bool _inStrip;

    /// <summary>Height of the toast in the strip above the windows.</summary>
    internal const float StripHeight = 56f;

    // Windows leave at least 40 units of the canvas's height free above them; there, in a flat strip against the
    // top edge, the toast covers no window's text. It stands still in the strip: rising would carry it off the screen.
    private bool PlaceAboveWindows()
    {
        if (_inStrip)
            return true;
        var windows = Core.GameManager.Get().popups;
        if (!windows.Any(w => !ReferenceEquals(w, this) && w.blockRaycasts && w.contents is not null && w.IsActiveAndEnabled))
            return false;
        if (contents?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(1100f, StripHeight);
            rect.AnchoredPosition = new Vector2(0f, -2f);
        }
        _text.FontSize = Math.Min(_text.FontSize, StripHeight * 0.55f);
        _inStrip = true;
        return true;
    }
}
