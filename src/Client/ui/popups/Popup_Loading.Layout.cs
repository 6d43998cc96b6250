/*
 * Builds the loading overlay: a dimming backdrop, a centred panel with the loading and progress
 * texts, and a cancel button. The progress text and the button are created active, and OnCreate
 * then hides them until ShowProgress or ShowCancel brings them back. The overlay is not passive,
 * unlike the toast and the level-up banner.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Loading
{
    [Part] private Text _text = null!;
    [Part] private Text _txtProgress = null!;
    [Part] private AnimatedButton _btCancel = null!;

    /// <summary>The loading text.</summary>
    public Text text => _text;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, _) = ui.Overlay<Popup_Loading>(passive: false);
        var backdrop = ui.Backdrop(popup.Owner);
        // Black at 35% opacity, so the screen behind stays visible but dimmed.
        backdrop.Color = new Color(0f, 0f, 0f, 0.35f);

        var panel = ui.Panel(popup.Owner, "Contents", Anchor.Centre, new Vector2(420f, 200f), color: ui.Theme.Panel);
        popup.contents = panel.Owner;
        popup._text = ui.Text(panel.Owner, "Text", LocalizerUtility.L("Loading"), ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(400f, 80f), position: new Vector2(0f, -30f));
        popup._txtProgress = ui.Text(panel.Owner, "Progress", string.Empty, ui.Theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(400f, 60f), position: new Vector2(0f, 40f), color: ui.Theme.Accent);
        // A child of the popup and not of the panel: the panel reaches 100 units below the centre,
        // so a button centred at -180 sits beneath it.
        popup._btCancel = ui.AnimatedButton(popup.Owner, "BtnCancel", LocalizerUtility.L("Cancel"), Anchor.Centre, position: new Vector2(0f, -180f), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
