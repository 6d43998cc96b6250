/*
 * Builds the goal board: the shared page frame, a fixed description and a list whose one template
 * cell carries a GoalRow. Build creates each visual of the cell and stores it in the row's
 * properties, which the row's Fill then sets for a goal. Texts that depend on the goal start
 * empty; the two mark texts are final here.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Board_Thunder
{
    [Part] private UITableView table = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, _) = Popup_Board.Page<Popup_Board_Thunder>(ui, LocalizerUtility.L("Popup_Board_Thunder_Title"));
        var body = popup.contents!;
        var theme = ui.Theme;
        ui.Text(body, "txtDesc", LocalizerUtility.L("Popup_Board_Thunder_Desc"), theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(1100f, 50f), position: new Vector2(0f, -100f), color: theme.TextSecondary);
        // The description starts 100 down and is 50 high, so the 170 leaves a gap of 20 above the
        // list.
        var (table, cell) = ui.List(body, "Goals", new Vector2(1160f, 150f), 162, new Vector4(40f, 130f, 40f, 170f));
        popup.table = table;
        // The button is the cell itself, so the cell's own image must take the raycast; the icon,
        // count plate and marks have theirs off to let a press through to it.
        cell.GetComponent<Image>()!.RaycastTarget = true;
        var row = cell.AddComponent<GoalRow>();
        row.bt = cell.AddComponent<AnimatedButton>();
        var icon = row.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(110f, 110f), position: new Vector2(24f, 0f));
        icon.RaycastTarget = false;
        // The icon spans 24 to 134 across and this plate 84 to 148, so the count sits over the
        // icon's lower right corner.
        var count = ui.Panel(cell, "CountBack", Anchor.MiddleLeft, new Vector2(64f, 34f), new Vector2(84f, -40f), color: theme.Panel);
        count.RaycastTarget = false;
        row.txtCount = ui.Text(count.Owner, "Count", "", theme.SmallSize, color: theme.Accent);
        var name = row.txtName = ui.Text(cell, "Name", "", theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(700f, 50f), position: new Vector2(160f, -22f));
        name.RichText = false;
        // Display only: the player can't drag it, and Fill sets its value.
        row.progress = ui.Slider(cell, "Progress", Anchor.BottomLeft, new Vector2(600f, 26f), new Vector2(160f, 34f), interactable: false, fill: theme.Accent);
        // The bar ends at 160 + 600 = 760, so its text begins 16 further right.
        row.txtProgress = ui.Text(cell, "ProgressText", "", theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(200f, 36f), position: new Vector2(776f, 29f));
        var done = ui.Panel(cell, "Completed", Anchor.MiddleRight, new Vector2(200f, 70f), new Vector2(-24f, 0f), color: theme.Accent, outline: false);
        done.RaycastTarget = false;
        row.objCompleted = done.Owner;
        ui.Text(done.Owner, "Text", LocalizerUtility.L("Popup_Board_Completed"), theme.SmallSize, color: theme.TextOnAccent);
        // Takes the same place and size as the completed mark. Fill switches each by its own test,
        // so they stay apart only while a goal is not both claimable and taken.
        var got = ui.Panel(cell, "GotReward", Anchor.MiddleRight, new Vector2(200f, 70f), new Vector2(-24f, 0f), color: theme.Disabled, outline: false);
        got.RaycastTarget = false;
        row.objGotReward = got.Owner;
        ui.Text(got.Owner, "Text", LocalizerUtility.L("Popup_Board_Claimed"), theme.SmallSize, color: theme.TextSecondary);
        return popup.Owner;
    }

    /// <summary>One goal: its reward with the count, name, bar with its text, and the done or taken mark; the whole row claims.</summary>
    private sealed partial class GoalRow
    {
        [Part] public AnimatedButton bt { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text txtCount { get; set; } = null!;
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Slider progress { get; set; } = null!;
        [Part] public Text txtProgress { get; set; } = null!;
        [Part] public SceneObject objCompleted { get; set; } = null!;
        [Part] public SceneObject objGotReward { get; set; } = null!;
    }
}
