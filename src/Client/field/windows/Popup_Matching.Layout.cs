/*
 * Builds the matching window with an empty title and tip, which Initialize fills before it starts
 * the bar and the dots.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_Matching
{
    [Part] private Text _txtTitle = null!;
    [Part] private Text _txtTip = null!;
    [Part] private Image _imgType = null!;
    [Part] private Slider _cancelSlider = null!;
    [Part] private AnimatedButton _btCancel = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Matching>(new Vector2(1000f, 560f), animated: false);
        var body = popup.contents!;
        popup._txtTitle = ui.TitleLine(body, "");
        // Dots() rewrites the title with zero to three trailing dots; left alignment keeps its
        // start still while the end grows.
        popup._txtTitle.Alignment = TextAnchor.MiddleLeft;
        popup._imgType = ui.Image(body, "Type", TravelArt.Solo(), Anchor.TopCentre, new Vector2(110f, 110f), new Vector2(0f, -110f));
        popup._txtTip = ui.Text(body, "Tip", "", ui.Theme.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(880f, 120f), position: new Vector2(0f, -240f), color: ui.Theme.TextSecondary);
        popup._cancelSlider = ui.Slider(body, "CancelSlider", Anchor.BottomCentre, new Vector2(700f, 22f), new Vector2(0f, 150f), interactable: false);
        // Starts full, because Initialize tweens from the value it finds here and OnCancel refuses
        // below CancelFloor; a start at 0 would block cancelling at once.
        popup._cancelSlider.Value = 1f;
        popup._btCancel = ui.FooterButton(body, "BtnCancel", LocalizerUtility.L("Cancel"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
