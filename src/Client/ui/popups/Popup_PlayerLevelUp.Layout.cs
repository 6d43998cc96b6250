/*
 * Builds the level-up banner and keeps the three parts that Initialize animates: the panel's
 * transform for the pop and rise, and two canvas groups for the fades. The banner is laid out at
 * its resting size; Initialize sets the starting scale and text alpha before it tweens them. The
 * panel ignores raycasts, as the banner takes no input.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_PlayerLevelUp
{
    [Part] private RectTransform _contentsRT = null!;
    [Part] private CanvasGroup _cg = null!;
    [Part] private CanvasGroup _cgText = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, group) = ui.Overlay<Popup_PlayerLevelUp>(passive: true);
        popup._cg = group;
        var banner = ui.Panel(popup.Owner, "Contents", Anchor.Centre, new Vector2(1100f, 180f), new Vector2(0f, 120f), new Color(0.30f, 0.22f, 0.05f, 0.9f));
        banner.OutlineColor = ui.Theme.Accent;
        banner.RaycastTarget = false;
        popup.contents = banner.Owner;
        popup._contentsRT = banner.RectTransform;
        // The words get their own canvas group so they can fade in 0.2 seconds after the banner
        // appears, while the overlay's group fades everything out at the end.
        var words = ui.Object(banner.Owner, "Texts");
        popup._cgText = words.AddComponent<CanvasGroup>();
        ui.Text(words, "Text", LocalizerUtility.L("LevelUp"), ui.Theme.TitleSize, color: ui.Theme.Accent);
        return popup.Owner;
    }
}
