/*
 * Builds the whole object tree of the deeds window in code and stores the pieces later updates
 * need in the popup's properties. Build creates the modal and the pages, and hands the popup to
 * BuildRank for the header, BuildRow for the list cell and BuildOverview for the per-category
 * bars. Most value texts start empty, because this code lays out widgets and fills in no player
 * data. The category arrays and both category views share one index, that of CategoryKeys, so a
 * change to that list carries through all of them.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

public sealed partial class Popup_Achievements
{
    /// <summary>The categories the window shows, in tab order; tab k lists category k + 1.</summary>
    internal static readonly string[] CategoryKeys = ["Popup_Achievements_Category1", "Popup_Achievements_Category2", "Popup_Achievements_Category3", "Popup_Achievements_Category4", "Popup_Achievements_Category5"];

    /// <summary>
    /// Shared by the rank panel, the category strip and the list cell; the pages area adds 40 to it
    /// and the overview rows take 100 off, all inside a modal 1400 wide.
    /// </summary>
    internal const float RowWidth = 1300f;

    /// <summary>
    /// The null! initialisers only quiet the compiler: these properties hold nothing until Build
    /// and its helpers assign them, so reading one earlier fails despite its non-null type.
    /// </summary>
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public SceneObject imgAchBadge { get; private set; } = null!;
    [Part] public Text txtAchievementLevel { get; private set; } = null!;
    [Part] public Text txtAchievementEXP { get; private set; } = null!;
    [Part] public Slider imgAchievementEXP { get; private set; } = null!;
    [Part] public Text txtAchievementEXPProgress { get; private set; } = null!;
    [Part] public AnimatedButton btAchievementGet { get; private set; } = null!;
    /// <summary>
    /// Badge 1 sits on the claim button and badge 2 on the rank medal, so both places can point to
    /// a waiting rank reward.
    /// </summary>
    [Part] public SceneObject imgAchievementGetBadge1 { get; private set; } = null!;
    [Part] public SceneObject imgAchievementGetBadge2 { get; private set; } = null!;
    [Part] public Image imgAchievementLevelReward { get; private set; } = null!;
    [Part] public Text txtAchievementLevelReward { get; private set; } = null!;
    /// <summary>
    /// One bar per category, indexed like CategoryKeys; empty until BuildOverview replaces the
    /// array, as with the percent texts.
    /// </summary>
    [Part] public Slider[] imgCategoryProgress { get; private set; } = [];

    /// <summary>The rank's medal behind its number: the level medal of the rank.</summary>
    [Part] private Image _imgRankMedal = null!;
    [Part] public Text[] txtCategoryProgress { get; private set; } = [];
    [Part] public SceneObject[] imgCategoryBadges { get; private set; } = [];
    /// <summary>
    /// Chooses the category inside the deeds page, whereas tab switches between the deeds page and
    /// the progress page.
    /// </summary>
    [Part] public UITabBar tabCategory { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Achievements>(new Vector2(1400f, 1000f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Achievements_Title"));
        // The rank panel starts 100 below the top of the body and is 150 tall, so it ends at 250,
        // just above the pages, which start at 260.
        BuildRank(ui, body, popup);

        // The pages end above the footer, so the list's last row never runs under Close.
        var pages = ui.Object(body, "Pages", Anchor.TopCentre, new Vector2(RowWidth + 40f, 600f), new Vector2(0f, -260f));
        // Has to come before everything below that reads its buttons or pages; the two labels give
        // page 0 for the deeds and page 1 for the overview.
        popup.tab = ui.Tabs(pages, "Tab", [LocalizerUtility.L("Popup_Achievements_TabDeeds"), LocalizerUtility.L("Popup_Achievements_TabProgress")], 64f);
        popup.imgAchBadge = ProgressionLayout.Badge(ui, popup.tab.animatedButtons[0]!.Owner);

        var deeds = popup.tab.pages[0]!.Owner;
        var strip = ui.Object(deeds, "Categories", Anchor.TopCentre, new Vector2(RowWidth, 70f), Vector2.Zero);
        // Localized once and used for both the category tabs and the overview rows, so the two
        // show the same names in the same order.
        var labels = new string[CategoryKeys.Length];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = LocalizerUtility.L(CategoryKeys[i]);
        popup.tabCategory = ui.Tabs(strip, "TabCategory", labels, 64f);
        popup.imgCategoryBadges = new SceneObject[labels.Length];
        for (var i = 0; i < labels.Length; i++)
            popup.imgCategoryBadges[i] = ProgressionLayout.Badge(ui, popup.tabCategory.animatedButtons[i]!.Owner);
        // The table is a child of the deeds page, not of a category tab's page, so one table
        // serves all the categories.
        var (table, cell) = ui.List(deeds, "Table", new Vector2(RowWidth, 150f), 160, new Vector4(0f, 0f, 0f, 84f));
        popup.table = table;
        // BuildRow runs once, on the cell that the list hands back, and not once per deed; the
        // component must be attached first because BuildRow reaches the cell through it.
        BuildRow(ui, cell.AddComponent<DeedRow>());

        BuildOverview(ui, popup.tab.pages[1]!.Owner, popup, labels);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup.btClose;
        return popup.Owner;
    }

    // The deed rank: its medal, level, points bar and the reward of the next rank with its claim button.
    private static void BuildRank(UiBuilder ui, SceneObject body, Popup_Achievements popup)
    {
        var t = ui.Theme;
        var panel = ui.Panel(body, "Rank", Anchor.TopCentre, new Vector2(RowWidth, 150f), new Vector2(0f, -100f)).Owner;
        var medal = ui.Image(panel, "Medal", ProgressionArt.Medal(), Anchor.MiddleLeft, new Vector2(120f, 120f), new Vector2(20f, 0f));
        // The medal is decoration and takes no pointer hits.
        medal.RaycastTarget = false;
        popup._imgRankMedal = medal;
        popup.imgAchievementGetBadge2 = ProgressionLayout.Badge(ui, medal.Owner, "Badge2");
        popup.txtAchievementLevel = ui.Text(medal.Owner, "Level", "", t.HeadingSize, anchor: Anchor.Stretch, color: t.TextPrimary);
        // With rich text off, markup characters in a string are shown as they are instead of being
        // interpreted.
        popup.txtAchievementLevel.RichText = false;
        var caption = ui.Text(panel, "Caption", LocalizerUtility.L("Popup_Achievements_Rank"), t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 50f), position: new Vector2(160f, -16f), color: t.Accent);
        caption.RichText = false;
        // Display only, so the player cannot drag it. It spans 160 to 720 across the panel, and
        // the progress text beside it starts at 736.
        popup.imgAchievementEXP = ui.Slider(panel, "EXPBar", Anchor.BottomLeft, new Vector2(560f, 36f), new Vector2(160f, 30f), interactable: false);
        popup.txtAchievementEXP = ui.Text(popup.imgAchievementEXP.Owner, "Text", "", t.SmallSize, anchor: Anchor.Stretch);
        popup.txtAchievementEXP.RichText = false;
        popup.txtAchievementEXPProgress = ui.Text(panel, "EXPProgress", "", t.BodySize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 40f), position: new Vector2(736f, 28f));
        popup.txtAchievementEXPProgress.RichText = false;
        // The claim button takes up 30 to 270 from the right edge, so an offset of 300 leaves the
        // slot a gap of 30; widening the button means moving the slot.
        var reward = ProgressionLayout.RewardSlot(ui, panel, "LevelReward", new Vector2(-300f, 0f), Anchor.MiddleRight, 100f);
        popup.imgAchievementLevelReward = reward.icon;
        popup.txtAchievementLevelReward = reward.count;
        popup.btAchievementGet = ui.AnimatedButton(panel, "BtnLevelReward", LocalizerUtility.L("Popup_Achievements_GetLevelReward"), Anchor.MiddleRight, new Vector2(240f, 76f), new Vector2(-30f, 0f));
        popup.imgAchievementGetBadge1 = ProgressionLayout.Badge(ui, popup.btAchievementGet.Owner, "Badge1");
    }

    // Each category's share of deeds taken.
    private static void BuildOverview(UiBuilder ui, SceneObject page, Popup_Achievements popup, string[] labels)
    {
        var t = ui.Theme;
        popup.imgCategoryProgress = new Slider[labels.Length];
        popup.txtCategoryProgress = new Text[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // Rows are 96 tall and 104 apart, leaving gaps of 8. The fifth (i = 4) starts at 20 +
            // 416 = 436 and ends at 532; a sixth would end at 636, beyond the 600 of the pages
            // area.
            var row = ui.Panel(page, "Category" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.TopCentre, new Vector2(RowWidth - 100f, 96f), new Vector2(0f, -20f - i * 104f)).Owner;
            var name = ui.Text(row, "Name", labels[i], t.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(320f, 60f), position: new Vector2(30f, 0f));
            name.RichText = false;
            // The bar runs from 370 to 1010 in a row 1200 wide, between the name, which ends at
            // 350, and the percent text, which starts at 1030.
            popup.imgCategoryProgress[i] = ui.Slider(row, "Progress", Anchor.MiddleLeft, new Vector2(640f, 34f), new Vector2(370f, 0f), interactable: false);
            popup.txtCategoryProgress[i] = ui.Text(row, "Percent", "", t.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(140f, 60f), position: new Vector2(-30f, 0f));
            popup.txtCategoryProgress[i].RichText = false;
        }
    }

    // One deed: name and text, its item and deed-point rewards, the bar with its count, and the claim button or the stamp.
    private static void BuildRow(UiBuilder ui, DeedRow row)
    {
        var t = ui.Theme;
        var cell = row.Owner;
        var name = row.txtName = ui.Text(cell, "Name", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 46f), position: new Vector2(24f, -12f));
        name.RichText = false;
        var desc = row.txtDesc = ui.Text(cell, "Desc", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 40f), position: new Vector2(24f, -58f), color: t.TextSecondary);
        desc.RichText = false;
        row.progress = ui.Slider(cell, "Progress", Anchor.BottomLeft, new Vector2(480f, 30f), new Vector2(24f, 16f), interactable: false);
        var barText = row.txtProgress = ui.Text(cell, "ProgressText", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(140f, 30f), position: new Vector2(514f, 16f));
        barText.RichText = false;
        // Each reward has a panel of its own, so one can be hidden without the other. Measured
        // from the right edge, this one covers 470 to 570 and the deed-point panel 360 to 460.
        row.objItems = ui.Object(cell, "ItemPanel", Anchor.MiddleRight, new Vector2(100f, 100f), new Vector2(-470f, 0f));
        row.reward = ProgressionLayout.RewardSlot(ui, row.objItems, "Slot", Vector2.Zero, Anchor.Centre);
        // Both slots come from the same helper under the name Slot; the renames tell their counts
        // apart, ItemCount here and EXP below.
        row.reward.icon.Owner.Name = "ItemImage";
        row.reward.count.Owner.Name = "ItemCount";
        row.objExp = ui.Object(cell, "ExpPanel", Anchor.MiddleRight, new Vector2(100f, 100f), new Vector2(-360f, 0f));
        row.exp = ProgressionLayout.RewardSlot(ui, row.objExp, "Slot", Vector2.Zero, Anchor.Centre);
        row.exp.count.Owner.Name = "EXP";
        row.btComplete = ui.AnimatedButton(cell, "Complete", LocalizerUtility.L("Popup_Quests_Claim"), Anchor.MiddleRight, new Vector2(200f, 72f), new Vector2(-24f, 0f));
        // Shares the right end of the row with the claim button. Both are created and neither is
        // hidden here, so which one shows depends on the state later given to the row.
        row.objCompleted = ProgressionLayout.Stamp(ui, cell, "Completed", Anchor.MiddleRight, new Vector2(-70f, 0f));
    }

    /// <summary>One deed: name, text, its item and deed-point rewards, the bar with its count, the claim button and the stamp.</summary>
    private sealed partial class DeedRow
    {
        /// <summary>
        /// Assigned by BuildRow straight after the component is added; null until then.
        /// </summary>
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Text txtDesc { get; set; } = null!;
        [Part] public Slider progress { get; set; } = null!;
        [Part] public Text txtProgress { get; set; } = null!;
        [Part] public SceneObject objItems { get; set; } = null!;
        [Part] public RewardSlotView reward { get; set; } = null!;
        [Part] public SceneObject objExp { get; set; } = null!;
        [Part] public RewardSlotView exp { get; set; } = null!;
        [Part] public AnimatedButton btComplete { get; set; } = null!;
        [Part] public SceneObject objCompleted { get; set; } = null!;
    }
}
