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
}
