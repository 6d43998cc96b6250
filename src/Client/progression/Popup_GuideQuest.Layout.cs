/*
 * Builds the guide-quest window's object tree and assigns the parts that the rest of the class
 * reads and fills. Build makes the title bar with its arrows, the chapter panel with progress bar
 * and reward button, the sub-quest grid and the close button, then returns the window's object.
 * GuideCell serves both the chapter reward and the sub-quests; the first is built in place, while
 * BuildCell makes one inactive template that the table set takes as its cell. Most texts start
 * empty and get their content when a chapter is shown.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Progression;

public sealed partial class Popup_GuideQuest
{
    /// <summary>
    /// Build assigns each of these parts; reading one earlier would give null in spite of its type.
    /// </summary>
    [Part] public UITableSet uiTableSet { get; private set; } = null!;
    [Part] public Slider guideQuestBar { get; private set; } = null!;
    [Part] public SceneObject Navigator { get; private set; } = null!;
    [Part] public Text txtHeaderTitle { get; private set; } = null!;
    [Part] public Image imgRewardIcon { get; private set; } = null!;
    [Part] public Text txtRewardName { get; private set; } = null!;
    [Part] public Text txtGuideLevel { get; private set; } = null!;
    [Part] public Text txtGuideTitle { get; private set; } = null!;
    [Part] public SceneObject objTopBar { get; private set; } = null!;
    [Part] public AnimatedButton btMainReward { get; private set; } = null!;
    /// <summary>
    /// Sits on the same object as btMainReward, so hiding that button's object hides this cell as
    /// well.
    /// </summary>
    [Part] private GuideCell _mainReward = null!;
    [Part] private Text _txtGuideQuestBar = null!;
    [Part] public AnimatedButton btLeft { get; private set; } = null!;
    [Part] public AnimatedButton btRight { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    /// <summary>
    /// Creates and wires objects without choosing a chapter; quest data arrives later through
    /// Initialize and Refresh.
    /// </summary>
    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_GuideQuest>(new Vector2(1240f, 900f));
        var body = popup.contents!;

        popup.objTopBar = ui.Object(body, "TopBar", Anchor.TopCentre, new Vector2(1160f, 110f), new Vector2(0f, -20f));
        popup.txtHeaderTitle = ui.Text(popup.objTopBar, "HeaderTitle", "", t.HeadingSize, anchor: Anchor.Centre, size: new Vector2(900f, 80f), color: t.Accent);
        // Quest names come from data, so markup is switched off and they show exactly as written.
        popup.txtHeaderTitle.RichText = false;
        // Holds the chapter number and title used when a line has several chapters. The arrows
        // hang on the top bar instead, so they are shown and hidden separately.
        popup.Navigator = ui.Object(popup.objTopBar, "Navigator", Anchor.Stretch);
        popup.txtGuideLevel = ui.Text(popup.Navigator, "GuideLevel", "", t.BodySize, anchor: Anchor.TopCentre, size: new Vector2(600f, 44f), position: new Vector2(0f, -2f), color: t.TextSecondary);
        popup.txtGuideLevel.RichText = false;
        popup.txtGuideTitle = ui.Text(popup.Navigator, "GuideTitle", "", t.HeadingSize, anchor: Anchor.BottomCentre, size: new Vector2(840f, 64f), color: t.Accent);
        popup.txtGuideTitle.RichText = false;
        popup.btLeft = Arrow(ui, popup.objTopBar, "BtnLeft", left: true);
        popup.btRight = Arrow(ui, popup.objTopBar, "BtnRight", left: false);

        var main = ui.Panel(body, "Main", Anchor.TopCentre, new Vector2(1160f, 190f), new Vector2(0f, -140f)).Owner;
        popup.imgRewardIcon = ui.Image(main, "RewardIcon", null, Anchor.MiddleLeft, new Vector2(120f, 120f), new Vector2(30f, 10f));
        // Pictures don't take pointer input here, so they can't catch a press meant for something
        // else.
        popup.imgRewardIcon.RaycastTarget = false;
        popup.txtRewardName = ui.Text(main, "RewardName", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleCenter, size: new Vector2(180f, 36f), position: new Vector2(0f, 8f));
        popup.txtRewardName.RichText = false;
        var caption = ui.Text(main, "Caption", LocalizerUtility.L("Popup_GuideQuest_ChapterReward"), t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 50f), position: new Vector2(200f, -24f), color: t.Accent);
        caption.RichText = false;
        var bar = ProgressionLayout.TextBar(ui, main, "GuideQuestBar", new Vector2(560f, 36f), new Vector2(200f, 50f));
        popup.guideQuestBar = bar.bar;
        popup._txtGuideQuestBar = bar.text;

        var reward = ui.Object(main, "BtnMainReward", Anchor.MiddleRight, new Vector2(300f, 150f), new Vector2(-24f, 0f));
        ui.ButtonFace(reward, ButtonStyle.Secondary);
        var chapter = popup._mainReward = reward.AddComponent<GuideCell>();
        // Must be set before the cell is first filled, because Fill chooses between the claim
        // caption and the quest's name and count by it.
        chapter.isChapter = true;
        var ready = ui.Image(reward, "Completed", ProgressionArt.Glow(), Anchor.Centre, new Vector2(150f, 150f));
        ready.RaycastTarget = false;
        // The glow doubles as the claimable mark: Fill switches it on while the reward waits, and
        // the guide lesson points its cursor at it.
        chapter.objCompleted = ready.Owner;
        chapter.icon = ui.Image(reward, "Icon", null, Anchor.TopCentre, new Vector2(84f, 84f), new Vector2(0f, -12f));
        chapter.icon.RaycastTarget = false;
        // This cell gets a name but no txtCount, which stays null; Fill allows for that.
        var rewardName = chapter.txtName = ui.Text(reward, "Name", "", t.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(280f, 44f), position: new Vector2(0f, 8f));
        rewardName.RichText = false;
        // The label lies over the button, so it must let presses through.
        rewardName.RaycastTarget = false;
        // One button under two names: the window hides it through btMainReward, and the cell
        // listens through bt. The cell's OnCreate adds its listener to bt, so bt has to be set
        // before that runs.
        popup.btMainReward = chapter.bt = reward.AddComponent<AnimatedButton>();
        // Two separate marks: this one shows for any reward already taken, while the fx_Stamp
        // below is switched on right after a claim made in this window.
        chapter.objGotReward = ProgressionLayout.Stamp(ui, popup.btMainReward.Owner, "GotReward", Anchor.Centre, Vector2.Zero, 120f);
        chapter.objStamp = ProgressionLayout.Stamp(ui, popup.btMainReward.Owner, "fx_Stamp", Anchor.Centre, Vector2.Zero, 140f);

        var grid = ui.Object(body, "SubQuests", Anchor.TopCentre, new Vector2(1160f, 430f), new Vector2(0f, -350f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Three cells fill a row exactly: 3 × 370 plus 2 gaps of 25 is 1160, the grid's width. Two
        // rows take 2 × 200 + 20 = 420 of its 430 height. Changing one number means checking the
        // others.
        layout.CellSize = new Vector2(370f, 200f);
        layout.Spacing = new Vector2(25f, 20f);
        popup.uiTableSet = grid.AddComponent<UITableSet>();
        // The grid object carries the table set and is also its content, so the cells fall under
        // the GridLayoutGroup added above.
        popup.uiTableSet.content = grid;
        popup.uiTableSet.cellObject = BuildCell(ui, grid);

        popup.btClose = ui.FooterButton(body, "Close", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup.btClose;
        return popup.Owner;
    }

    private static AnimatedButton Arrow(UiBuilder ui, SceneObject parent, string name, bool left)
    {
        // The offset is mirrored to keep both arrows 20 inside their own edge of the bar.
        var obj = ui.Object(parent, name, left ? Anchor.MiddleLeft : Anchor.MiddleRight, new Vector2(72f, 72f), new Vector2(left ? 20f : -20f, -8f));
        // Pulse finds this picture by the name "Image"; renaming it here would break the colour
        // change there.
        var image = ui.Image(obj, "Image", ProgressionArt.Arrow(left), Anchor.Stretch);
        // The same colour Pulse restores, so an arrow that has not pulsed yet looks like one that
        // has stopped.
        image.Color = Popup_GuideQuest.ArrowRest;
        var button = obj.AddComponent<AnimatedButton>();
        return button;
    }

    // A sub-quest: its name with progress, its reward and the marks of claimable and taken; the whole cell claims.
    private static SceneObject BuildCell(UiBuilder ui, SceneObject grid)
    {
        var t = ui.Theme;
        // The same size as the grid's CellSize; keep the two equal, since the positions below are
        // laid out for it.
        var cell = ui.Panel(grid, "Cell", Anchor.TopLeft, new Vector2(370f, 200f));
        var row = cell.Owner.AddComponent<GuideCell>();
        // Placed on the cell itself rather than on a child, which makes the whole surface the
        // claim button.
        row.bt = cell.Owner.AddComponent<AnimatedButton>();
        var ready = ui.Image(cell.Owner, "Completed", ProgressionArt.Glow(), Anchor.MiddleRight, new Vector2(130f, 130f), new Vector2(-10f, 10f));
        ready.RaycastTarget = false;
        row.objCompleted = ready.Owner;
        var name = row.txtName = ui.Text(cell.Owner, "Name", "", t.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(230f, 110f), position: new Vector2(18f, -18f));
        name.RichText = false;
        row.icon = ui.Image(cell.Owner, "Icon", null, Anchor.MiddleRight, new Vector2(90f, 90f), new Vector2(-30f, 16f));
        row.icon.RaycastTarget = false;
        // Only sub-quest cells get a count text.
        var count = row.txtCount = ui.Text(cell.Owner, "Count", "", t.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleCenter, size: new Vector2(150f, 40f), position: new Vector2(0f, 14f));
        count.RichText = false;
        row.objGotReward = ProgressionLayout.Stamp(ui, cell.Owner, "GotReward", Anchor.BottomLeft, new Vector2(20f, 10f), 90f);
        row.objStamp = ProgressionLayout.Stamp(ui, cell.Owner, "fx_Stamp", Anchor.BottomLeft, new Vector2(20f, 10f), 110f);
        // The template stays inactive so that it doesn't appear in the grid as an empty quest.
        cell.Owner.SetActive(false);
        return cell.Owner;
    }

    /// <summary>A guide quest's reward: its name, picture and count, the marks of claimable and taken, and the stamp a claim leaves.</summary>
    private sealed partial class GuideCell
    {
        [Part] public AnimatedButton bt { get; set; } = null!;
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        /// <summary>
        /// Null on the chapter reward's cell, so code that writes it has to test first.
        /// </summary>
        [Part] public Text? txtCount { get; set; }
        [Part] public SceneObject objCompleted { get; set; } = null!;
        [Part] public SceneObject objGotReward { get; set; } = null!;
        /// <summary>
        /// Switched off by each Fill and on by GetReward, so it has to be set after the cell has
        /// been filled.
        /// </summary>
        [Part] public SceneObject objStamp { get; set; } = null!;
    }
}
