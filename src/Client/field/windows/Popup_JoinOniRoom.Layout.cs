/*
 * Builds the wave room's entry window, from the best result at the top down to the play and footer
 * buttons. Build fills fields that the rest of the class depends on: OnCreate hooks the buttons,
 * Initialize sets the countdown and the description lines, and the ranking answer brings the best
 * result. Texts that depend on data start empty. RefreshChances switches the play buttons, their
 * video icons and the blinder by the tickets left.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_JoinOniRoom
{
    /// <summary>How many description lines the window has room for.</summary>
    internal const int DescLines = 4;

    [Part] private Text _txtHeader = null!;
    [Part] private Text _txtHighWave = null!;
    [Part] private Text _txtTimerHeader = null!;
    [Part] private Text _txtTimer = null!;
    /// <summary>
    /// Empty until Build makes it DescLines long. Initialize loops over its length, looks up
    /// Popup_JoinOniRoom_Desc_0 to _3, and hides a line whose key has no text.
    /// </summary>
    [Part] private Text[] _txtDescs = [];
    [Part] private Text _txtStartWave = null!;
    [Part] private Text _txtTicketCount = null!;
    /// <summary>
    /// Counts down to the next midnight of the world clock; at zero, the callback from Initialize
    /// sets the following midnight and refreshes the chances.
    /// </summary>
    [Part] private TextTimeLeft _leftTime = null!;
    [Part] private AnimatedButton _btRankPlay = null!;
    [Part] private AnimatedButton _btQuickPlay = null!;
    [Part] private AnimatedButton _btReward = null!;
    [Part] private AnimatedButton _btHistory = null!;
    [Part] private AnimatedButton _btClose = null!;
    /// <summary>
    /// Shown when the player has no ticket item or a count below 1.
    /// </summary>
    [Part] private SceneObject _objBtBlinder = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // Tall enough that the entries line stands clear above the play buttons.
        var popup = ui.Modal<Popup_JoinOniRoom>(new Vector2(1200f, 960f));
        var body = popup.contents!;
        var theme = ui.Theme;
        popup._txtHeader = ui.TitleLine(body, "");
        var best = ui.Panel(body, "Best", Anchor.TopCentre, new Vector2(1080f, 150f), new Vector2(0f, -110f), color: theme.PanelInner);
        popup._txtHighWave = ui.Text(best.Owner, "HighWave", "", theme.HeadingSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(500f, 80f), position: new Vector2(30f, 0f), color: theme.Accent);
        popup._txtTimerHeader = ui.Text(best.Owner, "TimerHeader", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(460f, 50f), position: new Vector2(-30f, -16f), color: theme.TextSecondary);
        popup._txtTimer = ui.Text(best.Owner, "Timer", "", theme.HeadingSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(460f, 70f), position: new Vector2(-30f, 10f));
        // Four lines of 56 with three gaps of 6 take 242 of the 250 height. A fifth would need 304
        // and run past the start wave text at 540.
        var descs = ui.Column(body, "Descs", Anchor.TopCentre, new Vector2(1080f, 250f), new Vector2(0f, -280f), spacing: 6f);
        popup._txtDescs = new Text[DescLines];
        for (var i = 0; i < DescLines; i++)
        {
            popup._txtDescs[i] = ui.Text(descs.Owner, "Desc" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(1080f, 56f), color: theme.TextSecondary);
            popup._txtDescs[i].RichText = false;
        }
        popup._txtStartWave = ui.Text(body, "StartWave", "", theme.SmallSize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(1080f, 60f), position: new Vector2(0f, -540f), color: theme.TextPrimary);
        popup._txtTicketCount = ui.Text(body, "TicketCount", "", theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 60f), position: new Vector2(60f, -610f), color: theme.Accent);
        var timer = ui.Text(body, "LeftTime", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(480f, 60f), position: new Vector2(-60f, -610f), color: theme.TextSecondary);
        // The countdown gets its text and format key here; its clock and target time come later,
        // in Initialize.
        popup._leftTime = timer.Owner.AddComponent<TextTimeLeft>();
        popup._leftTime.text = timer;
        popup._leftTime.formatKey = "Popup_JoinOniRoom_Reset";

        var buttons = ui.Object(body, "Buttons", Anchor.BottomCentre, new Vector2(1080f, 100f), new Vector2(0f, 150f));
        popup._btRankPlay = PlayButton(ui, buttons, "BtnRankPlay", LocalizerUtility.L("Popup_JoinOniRoom_RankPlay"), -280f);
        popup._btQuickPlay = PlayButton(ui, buttons, "BtnQuickPlay", LocalizerUtility.L("Popup_JoinOniRoom_QuickPlay"), 280f);
        // Stretched over the whole button row and added after both play buttons, so one panel
        // covers the two together.
        var blinder = ui.Panel(buttons, "BtBlinder", Anchor.Stretch, Vector2.Zero, color: new Color(0.05f, 0.06f, 0.09f, 0.8f), outline: false);
        ui.Text(blinder.Owner, "Text", LocalizerUtility.L("Popup_JoinOniRoom_NoChance"), theme.BodySize).RichText = false;
        popup._objBtBlinder = blinder.Owner;
        popup._btReward = ui.FooterButton(body, "BtnReward", LocalizerUtility.L("Popup_ModeRewardInfo_Title"), -340f, ButtonStyle.Secondary);
        popup._btHistory = ui.FooterButton(body, "BtnHistory", LocalizerUtility.L("Popup_ModeHistory_Title"), 0f, ButtonStyle.Secondary);
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 340f, ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>
    /// Makes a play button with a video icon at its left. The child must keep the name Icon:
    /// ShowIcon finds it by that name and does nothing when it is missing, so after a rename the
    /// icon could no longer be hidden.
    /// </summary>
    private static AnimatedButton PlayButton(UiBuilder ui, SceneObject parent, string name, string label, float x)
    {
        var button = ui.AnimatedButton(parent, name, label, Anchor.Centre, new Vector2(480f, 96f), new Vector2(x, 0f));
        // Not a raycast target, so a press on the icon reaches the button beneath it.
        ui.Image(button.Owner, "Icon", GlobalData.Get()?.spriteWatchAD, Anchor.MiddleLeft, new Vector2(60f, 60f), new Vector2(16f, 0f)).RaycastTarget = false;
        return button;
    }
}
