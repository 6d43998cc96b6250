/*
 * Builds the quests window in code and keeps the references that the rest of Popup_Quests writes
 * to. Build makes the modal, calls BuildAllClear for the reward panel and BuildRow for the list's
 * cell, and returns the window's root object. Texts that depend on the player start empty and no
 * claim button gets a listener here; Refresh, SetQuestCompleteReward and QuestRow supply both
 * later. Several children of the reward panel have no property and are found again by object name,
 * so those names are a contract between layout and logic.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

public sealed partial class Popup_Quests
{
    internal const float RowWidth = 1120f;

    /// <summary>
    /// null! merely quiets the compiler: these properties are null until Build assigns them. A
    /// private setter is enough because Build is a static member of the same class.
    /// </summary>
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public TextTimeLeft txtTimeLeft1 { get; private set; } = null!;
    [Part] public TextTimeLeft txtTimeLeft { get; private set; } = null!;
    [Part] public SceneObject goDailyNew { get; private set; } = null!;
    [Part] public SceneObject goWeeklyNew { get; private set; } = null!;
    [Part] public SceneObject objDailyReward { get; private set; } = null!;
    [Part] public SceneObject objDailyRewardEffect { get; private set; } = null!;
    [Part] public SceneObject objNormal { get; private set; } = null!;
    [Part] public AnimatedButton btGotReward { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Quests>(new Vector2(1240f, 980f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Quests_Title"));
        popup.txtTimeLeft1 = ProgressionLayout.Countdown(ui, body, "TimeLeft1", Anchor.TopRight, new Vector2(420f, 50f), new Vector2(-40f, -34f), "Popup_Quests_TimeLeft");

        popup.objDailyReward = BuildAllClear(ui, body, popup);

        var area = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(RowWidth + 40f, 540f), new Vector2(0f, -300f));
        // The label order fixes the tab indexes: daily is 0 and weekly 1, as TAB_DAILY and
        // TAB_WEEKLY expect. The badges below hang on the buttons by the same indexes, so the tabs
        // must exist first.
        popup.tab = ui.Tabs(area, "Tab", [LocalizerUtility.L("Popup_Quests_TabDaily"), LocalizerUtility.L("Popup_Quests_TabWeekly")], 70f);
        popup.goDailyNew = ProgressionLayout.Badge(ui, popup.tab.animatedButtons[0]!.Owner);
        popup.goWeeklyNew = ProgressionLayout.Badge(ui, popup.tab.animatedButtons[1]!.Owner);
        popup.objNormal = popup.tab.pages[0]!.Owner;
        // The list is a child of the area and not of a tab page, so both tabs share one table and
        // Refresh swaps its rows. Cells are 150 high at a pitch of 160, which leaves a gap of 10.
        var (table, cell) = ui.List(area, "Table", new Vector2(RowWidth, 150f), 160, new Vector4(0f, 0f, 0f, 86f));
        popup.table = table;
        BuildRow(ui, cell.AddComponent<QuestRow>());

        popup.btGotReward = ui.FooterButton(body, "BtnGetAll", LocalizerUtility.L("Popup_Quests_GetAll"), -180f);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 180f, ButtonStyle.Secondary);
        popup.defaultButton = popup.btClose;
        return popup.Owner;
    }

    // The all-clear panel: its bar, its text, its chest and the claim button, with the glow while claimable.
    private static SceneObject BuildAllClear(UiBuilder ui, SceneObject body, Popup_Quests popup)
    {
        var t = ui.Theme;
        var panel = ui.Panel(body, "DailyReward", Anchor.TopCentre, new Vector2(RowWidth, 170f), new Vector2(0f, -110f));
        var owner = panel.Owner;
        // Glow and icon share a centre: 10 + 170 / 2 and 35 + 120 / 2 are both 95 from the left
        // edge. The glow takes no raycasts, so it cannot catch a press.
        var effect = ui.Image(owner, "Effect", ProgressionArt.Glow(), Anchor.MiddleLeft, new Vector2(170f, 170f), new Vector2(10f, 0f));
        effect.RaycastTarget = false;
        popup.objDailyRewardEffect = effect.Owner;
        var icon = ui.Image(owner, "Icon", null, Anchor.MiddleLeft, new Vector2(120f, 120f), new Vector2(35f, 0f));
        icon.RaycastTarget = false;
        // Holds the second sprite that SetQuestCompleteReward shows over the icon for a GACHA
        // reward; it is looked up as Image below Icon.
        ui.Image(icon.Owner, "Image", null, Anchor.Centre, new Vector2(80f, 80f)).RaycastTarget = false;
        var title = ui.Text(owner, "Title", LocalizerUtility.L("Popup_Quests_AllClear"), t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 50f), position: new Vector2(180f, -18f), color: t.Accent);
        title.RichText = false;
        ui.Slider(owner, "Slider", Anchor.BottomLeft, new Vector2(560f, 34f), new Vector2(180f, 40f), interactable: false);
        // Same size, anchor and offset as the slider, so the progress text lies on the bar; move
        // or resize the two together.
        var desc = ui.Text(owner, "Desc", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleCenter, size: new Vector2(560f, 34f), position: new Vector2(180f, 40f));
        desc.RichText = false;
        popup.txtTimeLeft = ProgressionLayout.Countdown(ui, owner, "TimeLeft", Anchor.TopRight, new Vector2(330f, 44f), new Vector2(-24f, -18f), "Popup_Quests_ChestTimeLeft");
        // SetQuestCompleteReward finds this button by its name and gives it a listener for the
        // shown tab's record.
        ui.AnimatedButton(owner, "Complete", LocalizerUtility.L("Popup_Quests_Claim"), Anchor.BottomRight, new Vector2(220f, 72f), new Vector2(-24f, 22f));
        ProgressionLayout.Stamp(ui, owner, "Completed", Anchor.BottomRight, new Vector2(-70f, 10f));
        return owner;
    }

    // One quest: its name and text, the bar, the first two rewards and the claim button or the taken stamp.
    private static void BuildRow(UiBuilder ui, QuestRow row)
    {
        var t = ui.Theme;
        var cell = row.Owner;
        var name = row.txtName = ui.Text(cell, "Name", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 46f), position: new Vector2(24f, -12f));
        name.RichText = false;
        var desc = row.txtDesc = ui.Text(cell, "Desc", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 40f), position: new Vector2(24f, -58f), color: t.TextSecondary);
        desc.RichText = false;
        row.progress = ProgressionLayout.TextBar(ui, cell, "Progress", new Vector2(520f, 30f), new Vector2(24f, 16f));
        row.reward1 = ProgressionLayout.RewardSlot(ui, cell, "Reward_1", new Vector2(-470f, 0f));
        // The second slot gets a holder of its own, which ShowSlot hides when a quest has fewer
        // than two rewards.
        row.objReward2 = ui.Object(cell, "Reward_2Slot", Anchor.MiddleRight, new Vector2(100f, 100f), new Vector2(-360f, 0f));
        row.reward2 = ProgressionLayout.RewardSlot(ui, row.objReward2, "Reward_2", Vector2.Zero, Anchor.Centre);
        row.btComplete = ui.AnimatedButton(cell, "Complete", LocalizerUtility.L("Popup_Quests_Claim"), Anchor.MiddleRight, new Vector2(200f, 72f), new Vector2(-24f, 0f));
        row.objCompleted = ProgressionLayout.Stamp(ui, cell, "Completed", Anchor.MiddleRight, new Vector2(-70f, 0f));
    }

    /// <summary>One quest: name, text, bar, the first two rewards, the claim button and the taken stamp.</summary>
    private sealed partial class QuestRow
    {
        /// <summary>
        /// The setters are not private because BuildRow belongs to the outer class, which cannot
        /// reach private members of a nested one.
        /// </summary>
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Text txtDesc { get; set; } = null!;
        [Part] public TextBar progress { get; set; } = null!;
        [Part] public RewardSlotView reward1 { get; set; } = null!;
        [Part] public SceneObject objReward2 { get; set; } = null!;
        [Part] public RewardSlotView reward2 { get; set; } = null!;
        [Part] public AnimatedButton btComplete { get; set; } = null!;
        [Part] public SceneObject objCompleted { get; set; } = null!;
    }
}
