/*
 * Builds the raid result window and the templates that Initialize fills. The player row and reward
 * slot are made once here; AddPlayer clones the row for each raider under the same parent, and the
 * template itself stays hidden. The banners, play time and countdown are created without content,
 * which Initialize supplies from the finished room. OnCreate and Initialize use the fields
 * unchecked, so Build must have assigned them first.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_GameResult_Coop
{
    [Part] private RewardSlot _rewardCell = null!;
    [Part] private PlayerRow _playerCell = null!;
    [Part] private SceneObject _goWin = null!;
    [Part] private SceneObject _goLose = null!;
    [Part] private AnimatedButton _btAgain = null!;
    [Part] private AnimatedButton _btTown = null!;
    [Part] private Text _txtPlayTime = null!;
    [Part] private TextTimeLeft _leftTiem = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // Not cancelable: the way on is one of the two buttons, or the countdown, which hides the
        // window when it runs out.
        var popup = ui.Modal<Popup_GameResult_Coop>(new Vector2(1300f, 960f), cancelable: false);
        var body = popup.contents!;
        var theme = ui.Theme;
        (popup._goWin, _, popup._goLose, _) = ResultLayout.Banners(ui, body);
        popup._txtPlayTime = ui.Text(body, "PlayTime", "", theme.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, 50f), position: new Vector2(-40f, -150f), color: theme.TextSecondary);
        // Clones of the row join this column. Four rows of 100 with gaps of 10 take 430 of its 440
        // height; a fifth would not fit.
        var column = ui.Column(body, "Players", Anchor.TopCentre, new Vector2(1180f, 440f), new Vector2(0f, -200f), spacing: 10f);
        var cell = ui.Panel(column.Owner, "PlayerCell", Anchor.TopCentre, new Vector2(1180f, 100f), color: theme.PanelInner);
        var row = cell.Owner.AddComponent<PlayerRow>();
        row.icon = ui.Image(cell.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(84f, 84f), position: new Vector2(10f, 0f));
        row.name = ui.Text(cell.Owner, "Name", "", theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(330f, 44f), position: new Vector2(110f, 18f));
        row.name.RichText = false;
        row.level = ui.Text(cell.Owner, "Level", "", theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(330f, 36f), position: new Vector2(110f, -24f), color: theme.TextSecondary);
        row.level.RichText = false;
        // The bar stops 130 short of the right edge, which leaves room for the 100 wide mark
        // placed 14 from that edge.
        var damage = ui.Object(cell.Owner, "Damage", Anchor.MiddleRight, new Vector2(560f, 40f), new Vector2(-130f, 0f));
        row.damage = ui.Slider(damage, "Slider", Anchor.Stretch, Vector2.Zero, interactable: false);
        var handle = ui.Object(row.damage.Owner, "Handle", Anchor.MiddleLeft, new Vector2(10f, 40f));
        row.damage.HandleRect = handle.GetComponent<RectTransform>();
        // A child of the handle, so the percentage travels with the end of the bar. AddPlayer also
        // moves the handle's pivot to its right side once the share exceeds 0.7.
        row.percent = ui.Text(handle, "Text", "", theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleCenter, size: new Vector2(110f, 40f));
        row.percent.RichText = false;
        // Built into every row, but AddPlayer shows it only where the player's id is the local
        // player's.
        var top = ui.Panel(cell.Owner, "Top", Anchor.MiddleRight, new Vector2(100f, 44f), new Vector2(-14f, 0f), color: theme.Accent, outline: false);
        ui.Text(top.Owner, "Text", LocalizerUtility.L("Popup_GameResult_Me"), theme.SmallSize * 0.8f, color: theme.TextOnAccent).RichText = false;
        row.top = top.Owner;
        popup._playerCell = row;
        popup._rewardCell = ResultLayout.Rewards(ui, body, new Vector2(1180f, 160f), new Vector2(60f, -650f));
        popup._btTown = ui.FooterButton(body, "BtnTown", LocalizerUtility.L("Popup_GameResult_Town"), -170f);
        popup._btAgain = ui.FooterButton(body, "BtnAgain", LocalizerUtility.L("Popup_GameResult_Again"), 170f, ButtonStyle.Secondary);
        var timer = ui.Text(popup._btAgain.Owner, "LeftTime", "", theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(260f, 36f), position: new Vector2(0f, 40f), color: theme.TextSecondary);
        // Only the text is tied to the timer here; Initialize sets the clock, end time and update
        // action when another go is possible, and otherwise hides it.
        popup._leftTiem = timer.Owner.AddComponent<TextTimeLeft>();
        popup._leftTiem.text = timer;
        popup._leftTiem.type = TextTimeLeft.Type.NONE;
        // Town is the default because it stays usable in either case, while Again is disabled when
        // no ticket is left.
        popup.defaultButton = popup._btTown;
        return popup.Owner;
    }

    /// <summary>One raider: picture, name, level, share of the boss's health, and the mark on the player's own row.</summary>
    private sealed partial class PlayerRow : Component
    {
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public Text level { get; set; } = null!;
        /// <summary>
        /// Takes the bar value from DamageShare, which lifts any damage to at least 0.1: 300 of
        /// 10000 fills a tenth of the bar while the text says 3%. With no boss health known the bar
        /// is 0 and the text empty.
        /// </summary>
        [Part] public Slider damage { get; set; } = null!;
        [Part] public Text percent { get; set; } = null!;
        [Part] public SceneObject top { get; set; } = null!;
    }
}
