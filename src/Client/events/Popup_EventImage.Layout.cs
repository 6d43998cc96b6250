/*
 * Lays out the event picture window: a column with a picture frame above a text, and an OK button
 * below. Initialize then starts loading the picture, sets the text and gives the button its
 * action.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Events;

public sealed partial class Popup_EventImage
{
    [Part] private RawImage image = null!;
    [Part] private Text txtDesc = null!;
    [Part] private AnimatedButton bt = null!;
    [Part] private Image loading = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_EventImage>(new Vector2(1060f, 900f));
        var body = popup.contents!;
        // The side padding of 40 leaves 980 of the 1060 width, exactly the frame's and text's
        // width; the 130 keeps the column above the footer button.
        var column = ui.Column(body, "Column", Anchor.Stretch, spacing: 24f, padding: new Padding(40, 40, 40, 130));
        var frame = ui.Object(column.Owner, "Frame", Anchor.TopCentre, new Vector2(980f, 490f));
        // Shares the frame with the picture and is hidden by the loader's callback.
        popup.loading = ui.Image(frame, "Loading", anchor: Anchor.Centre, size: new Vector2(180f, 180f));
        popup.image = ui.Object(frame, "Picture", Anchor.Stretch).AddComponent<RawImage>();
        popup.image.RaycastTarget = false;
        popup.txtDesc = ui.Text(column.Owner, "Desc", anchor: Anchor.TopCentre, alignment: TextAnchor.UpperCenter, size: new Vector2(980f, 150f));
        popup.txtDesc.Wrap = true;
        popup.bt = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup.bt;
        return popup.Owner;
    }
}
