/*
 * Builds the result window of a wave room and keeps the references that the rest of the class
 * works through. Build creates the modal, lays out banners, deck, statistics, rewards and footer
 * buttons, and stores the parts in fields. OnCreate hides some parts and hooks the buttons, and
 * Initialize writes the room's values, so both need those fields to be set first.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_GameResult_SinglePlay
{
    [Part] private CanvasGroup _canvasGroup = null!;
    [Part] private RewardSlot _rewardCell = null!;
    [Part] private SceneObject _goOnFire = null!;
    [Part] private SceneObject _goWin = null!;
    [Part] private SceneObject _goLose = null!;
    [Part] private Text _txtWin = null!;
    [Part] private Text _txtLose = null!;
    [Part] private Panel_Deck _myDeck = null!;
    [Part] private Text _txtPlayTime = null!;
    [Part] private Text _txtUnitKill = null!;
    [Part] private Text _txtBossKill = null!;
    [Part] private AnimatedButton _btTown = null!;
    [Part] private AnimatedButton _btStatistics = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GameResult_SinglePlay>(new Vector2(1300f, 920f), cancelable: false);
        // The modal's object must already carry a CanvasGroup; without one the field stays null
        // and OnCreate fails when it sets the alpha to 0.
        popup._canvasGroup = popup.Owner.GetComponent<CanvasGroup>()!;
        var body = popup.contents!;
        var theme = ui.Theme;
        (popup._goWin, popup._txtWin, popup._goLose, popup._txtLose) = ResultLayout.Banners(ui, body);
        var fire = ui.Panel(body, "OnFire", Anchor.TopCentre, new Vector2(200f, 40f), new Vector2(0f, -140f), color: theme.Danger, outline: false);
        ui.Text(fire.Owner, "Text", LocalizerUtility.L("Popup_GameResult_OnFire"), theme.SmallSize).RichText = false;
        popup._goOnFire = fire.Owner;
        // Vertical offsets add up from the deck down: 190 + 230 + 20 gives 440 for the statistics,
        // and 440 + 100 + 20 gives 560 for the rewards. A change to one height means moving the
        // rows below it.
        popup._myDeck = Panel_Deck.Build(ui, body, "MyDeck", new Vector2(1180f, 230f), new Vector2(0f, -190f));
        var stats = ui.Panel(body, "Stats", Anchor.TopCentre, new Vector2(1180f, 100f), new Vector2(0f, -440f), color: theme.PanelInner);
        popup._txtPlayTime = Stat(ui, stats.Owner, "PlayTime", LocalizerUtility.L("Popup_GameResult_PlayTime"), -390f);
        popup._txtUnitKill = Stat(ui, stats.Owner, "UnitKill", LocalizerUtility.L("Popup_GameResult_UnitKill"), 0f);
        popup._txtBossKill = Stat(ui, stats.Owner, "BossKill", LocalizerUtility.L("Popup_GameResult_BossKill"), 390f);
        popup._rewardCell = ResultLayout.Rewards(ui, body, new Vector2(1180f, 160f), new Vector2(60f, -560f));
        popup._btTown = ui.FooterButton(body, "BtnTown", LocalizerUtility.L("Popup_GameResult_Town"), -170f);
        popup._btStatistics = ui.FooterButton(body, "BtnStatistics", LocalizerUtility.L("Popup_GameResult_Statistics_Title"), 170f, ButtonStyle.Secondary);
        popup.defaultButton = popup._btTown;
        return popup.Owner;
    }

    /// <summary>
    /// Makes a caption 22 above the panel's centre and an empty value 22 below it, and returns only
    /// the value, the part Initialize writes to. Columns 390 apart hold texts 360 wide, which
    /// leaves a gap of 30.
    /// </summary>
    private static Text Stat(UiBuilder ui, SceneObject parent, string name, string label, float x)
    {
        ui.Text(parent, name + "Label", label, ui.Theme.SmallSize, anchor: Anchor.Centre, size: new Vector2(360f, 40f), position: new Vector2(x, 22f), color: ui.Theme.TextSecondary).RichText = false;
        var value = ui.Text(parent, name, "", ui.Theme.BodySize, anchor: Anchor.Centre, size: new Vector2(360f, 44f), position: new Vector2(x, -22f), color: ui.Theme.Accent);
        value.RichText = false;
        return value;
    }
}
