/*
 * Lays out the window of a fallen player and stores the widgets that change later. Build leaves
 * the revive and free-rise labels empty; Initialize fills them through Refresh and
 * ShowFreeRespawn, and OnFrame keeps the countdown current. The revive button carries two labels
 * of which Refresh shows one, so both must exist before the first refresh.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_PlayerDead
{
    [Part] private AnimatedButton _btTicketRespawn = null!;
    [Part] private Text _txtAD = null!;
    [Part] private Text _txtCount = null!;
    [Part] private AnimatedButton _btFreeRespawn = null!;
    [Part] private Text _txtFreeRespawn = null!;
    [Part] private AnimatedButton _btTown = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // Tall enough that the help line stands clear above the three buttons.
        var popup = ui.Modal<Popup_PlayerDead>(new Vector2(900f, 720f), cancelable: false);
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.TitleLine(body, LocalizerUtility.L("Popup_PlayerDead_Title"));
        ui.Image(body, "Tombstone", TravelArt.Tombstone(), Anchor.TopCentre, new Vector2(150f, 150f), new Vector2(0f, -100f)).RaycastTarget = false;
        ui.Text(body, "Desc", LocalizerUtility.L("Popup_PlayerDead_Desc"), theme.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(800f, 70f), position: new Vector2(0f, -260f), color: theme.TextSecondary).RichText = false;

        popup._btTicketRespawn = ui.AnimatedButton(body, "BtnTicketRespawn", "", Anchor.BottomCentre, new Vector2(560f, 96f), new Vector2(0f, 250f));
        // The button's own label gives way to the two added below: Refresh shows AD when the next
        // revive needs a video and Count otherwise.
        popup._btTicketRespawn.Owner.FindChild("Text")!.SetActive(false);
        popup._txtAD = ui.Text(popup._btTicketRespawn.Owner, "AD", "", theme.ButtonTextSize, color: theme.TextOnAccent);
        popup._txtAD.RichText = false;
        popup._txtCount = ui.Text(popup._btTicketRespawn.Owner, "Count", "", theme.ButtonTextSize, color: theme.TextOnAccent);
        popup._txtCount.RichText = false;
        popup._btFreeRespawn = ui.AnimatedButton(body, "BtnFreeRespawn", "", Anchor.BottomCentre, new Vector2(560f, 84f), new Vector2(0f, 150f), ButtonStyle.Secondary);
        // Here the button's own label is kept, because ShowFreeRespawn writes both the countdown
        // and the final text into it.
        popup._txtFreeRespawn = popup._btFreeRespawn.Owner.FindChild("Text")!.GetComponent<Text>()!;
        popup._btTown = ui.FooterButton(body, "BtnTown", LocalizerUtility.L("Popup_GameResult_Town"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btTicketRespawn;
        return popup.Owner;
    }
}
