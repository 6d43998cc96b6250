/*
 * Builds the raid's entry window: title and description, a difficulty picker, the key count, and
 * the buttons to join, create or open the room creation popup. Build stores the parts in fields
 * and OnCreate hooks the buttons. Initialize writes the map's name, description and key icon,
 * DifficultRefresh keeps the picker current, and Refresh writes the key count and switches the
 * three room buttons together.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_JoinThunderGodRoom
{
    /// <summary>
    /// The window title and the picker's header, in that order; Initialize writes the same map name
    /// to both.
    /// </summary>
    [Part] private Text[] _txtHeaders = [];
    [Part] private Text _txtDifficult = null!;
    [Part] private Text _txtDesc = null!;
    [Part] private Text _txtCount = null!;
    [Part] private AnimatedButton _btPlay = null!;
    [Part] private AnimatedButton _btCreate = null!;
    [Part] private AnimatedButton _btPrivate = null!;
    [Part] private AnimatedButton _btReward = null!;
    [Part] private AnimatedButton _btLeft = null!;
    [Part] private AnimatedButton _btRight = null!;
    [Part] private AnimatedButton _btClose = null!;
    /// <summary>
    /// Marks a first clear still to be earned, despite the name: DifficultRefresh shows it only
    /// when the difficulty has an achievement that is neither completed nor rewarded.
    /// </summary>
    [Part] private SceneObject _objComplete = null!;
    /// <summary>
    /// The large icon beside the count and the small one lower down; Initialize gives both the key
    /// item's sprite.
    /// </summary>
    [Part] private Image[] _ticketIcons = [];

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_JoinThunderGodRoom>(new Vector2(1200f, 880f));
        var body = popup.contents!;
        var theme = ui.Theme;
        var title = ui.TitleLine(body, "");
        popup._txtDesc = ui.Text(body, "Desc", "", theme.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(1060f, 110f), position: new Vector2(0f, -110f), color: theme.TextSecondary);
        popup._txtDesc.RichText = false;

        var picker = ui.Panel(body, "Difficulty", Anchor.TopCentre, new Vector2(900f, 150f), new Vector2(0f, -250f), color: theme.PanelInner);
        var header = ui.Text(picker.Owner, "Header", "", theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(600f, 44f), position: new Vector2(0f, -10f), color: theme.TextSecondary);
        header.RichText = false;
        popup._txtHeaders = [title, header];
        popup._txtDifficult = ui.Text(picker.Owner, "Difficult", "", theme.HeadingSize, anchor: Anchor.Centre, size: new Vector2(560f, 70f), position: new Vector2(0f, -18f), color: theme.Accent);
        popup._txtDifficult.RichText = false;
        // Each arrow is 110 wide and 20 in from its edge, which leaves 640 of the picker's 900 for
        // the 560 wide difficulty name. DifficultRefresh disables an arrow at its end of the
        // range.
        popup._btLeft = ui.AnimatedButton(picker.Owner, "BtnLeft", "<", Anchor.MiddleLeft, new Vector2(110f, 100f), new Vector2(20f, 0f), ButtonStyle.Secondary);
        popup._btRight = ui.AnimatedButton(picker.Owner, "BtnRight", ">", Anchor.MiddleRight, new Vector2(110f, 100f), new Vector2(-20f, 0f), ButtonStyle.Secondary);
        // Set 150 in from the right, 20 clear of the right arrow, whose inner edge is at 130.
        var complete = ui.Panel(picker.Owner, "Complete", Anchor.TopRight, new Vector2(190f, 40f), new Vector2(-150f, -10f), color: theme.Accent, outline: false);
        ui.Text(complete.Owner, "Text", LocalizerUtility.L("Popup_JoinThunderGodRoom_FirstClear"), theme.SmallSize * 0.8f, color: theme.TextOnAccent).RichText = false;
        popup._objComplete = complete.Owner;

        var tickets = ui.Object(body, "Tickets", Anchor.TopCentre, new Vector2(600f, 90f), new Vector2(0f, -430f));
        var icon = ui.Image(tickets, "TicketIcon", anchor: Anchor.MiddleLeft, size: new Vector2(80f, 80f), position: new Vector2(160f, 0f));
        // Starts at 260: the icon's offset of 160, its width of 80 and a gap of 20.
        popup._txtCount = ui.Text(tickets, "Count", "", theme.HeadingSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(260f, 80f), position: new Vector2(260f, 0f));
        var small = ui.Image(body, "TicketIconSmall", anchor: Anchor.BottomCentre, size: new Vector2(48f, 48f), position: new Vector2(-480f, 280f));
        popup._ticketIcons = [icon, small];

        var buttons = ui.Object(body, "Buttons", Anchor.BottomCentre, new Vector2(1100f, 100f), new Vector2(0f, 150f));
        // Three buttons 340 wide and 360 apart leave gaps of 20 and take 1060 of the row's 1100.
        popup._btPlay = ui.AnimatedButton(buttons, "BtnPlay", LocalizerUtility.L("Popup_JoinThunderGodRoom_Join"), Anchor.Centre, new Vector2(340f, 96f), new Vector2(-360f, 0f));
        popup._btCreate = ui.AnimatedButton(buttons, "BtnCreate", LocalizerUtility.L("Popup_JoinThunderGodRoom_Create"), Anchor.Centre, new Vector2(340f, 96f), Vector2.Zero);
        popup._btPrivate = ui.AnimatedButton(buttons, "BtnPrivate", LocalizerUtility.L("Popup_CreateRoom_Title"), Anchor.Centre, new Vector2(340f, 96f), new Vector2(360f, 0f), ButtonStyle.Secondary);
        popup._btReward = ui.FooterButton(body, "BtnReward", LocalizerUtility.L("Popup_ModeRewardInfo_Title"), -170f, ButtonStyle.Secondary);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 170f, ButtonStyle.Secondary);
        return popup.Owner;
    }
}
