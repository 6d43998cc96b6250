/*
 * Builds the invitation window: title, icon, description, a timer bar and the accept and decline
 * buttons. Initialize writes the description and refills the bar, and OnFrame shortens it while an
 * invitation is held. OnCreate binds the two buttons.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_GotInvite
{
    [Part] public Image imgIcon { get; private set; } = null!;
    [Part] public Text txtMode { get; private set; } = null!;
    [Part] public Text txtDesc { get; private set; } = null!;
    [Part] public Image imgTimer { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public AnimatedButton btNo { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GotInvite>(new Vector2(760f, 440f));
        var body = popup.contents!;
        popup.txtMode = ui.TitleLine(body, LocalizerUtility.L("Popup_GotInvite_Title"));
        popup.imgIcon = ui.Image(body, "Icon", SocialArt.Invitation(), Anchor.TopLeft, new Vector2(120f, 120f), new Vector2(48f, -110f));
        popup.imgIcon.RaycastTarget = false;
        popup.txtDesc = ui.Text(body, "Desc", "", ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 120f), position: new Vector2(196f, -110f), wrap: true);
        var track = ui.Image(body, "TimerTrack", anchor: Anchor.TopCentre, size: new Vector2(664f, 14f), position: new Vector2(0f, -262f), color: new Color(1f, 1f, 1f, 0.12f));
        track.RaycastTarget = false;
        // A child stretched over the track, so the faint track shows through wherever the bar has
        // drained.
        popup.imgTimer = ui.Image(track.Owner, "Timer", anchor: Anchor.Stretch, color: ui.Theme.Accent);
        // With a filled image OnFrame needs to set only FillAmount, a share from 0 to 1: with 2.5
        // of the 10 seconds left it is 0.25, and the bar covers a quarter of the track.
        popup.imgTimer.Type = ImageType.Filled;
        popup.imgTimer.FillMethod = FillMethod.Horizontal;
        popup.imgTimer.FillAmount = 1f;
        popup.imgTimer.RaycastTarget = false;
        (popup.btOK, popup.btNo) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_GotInvite_Accept"), LocalizerUtility.L("Popup_GotInvite_Decline"));
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }
}
