/*
 * Builds the season pass window in code: header, mission panel, column heads, level list with its
 * bar, and footer. Build creates the objects and stores them in the window's properties; Head
 * makes a caption, BuildRow lays out the list's cell, and Reward makes one track's box in it.
 * Refresh later writes the title, mission and rows, while OnFrame writes the countdown and moves
 * the level bar. The row's parts must be assigned before LevelRow.OnCreate runs, as that hooks
 * free.bt and paid.bt.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

public sealed partial class Popup_SeasonPass
{
    internal const float ListWidth = 1180f;
    /// <summary>
    /// Distance from the top of one row to the next. The cell itself is 138 high, so the remaining
    /// 12 are the gap.
    /// </summary>
    internal const int RowPitch = 150;

    /// <summary>
    /// Plate tints chosen in LevelRow.Fill: at level 3 the rows with index 0 to 2, numbered 1 to 3,
    /// get LevelReached and the rest LevelAhead.
    /// </summary>
    internal static readonly Color LevelReached = new(0.91f, 0.72f, 0.29f, 1f);
    internal static readonly Color LevelAhead = new(0.35f, 0.38f, 0.42f, 1f);

    [Part] public Text txtTime { get; private set; } = null!;
    [Part] public Text txtTitle { get; private set; } = null!;
    [Part] public Text txtDailyDesc { get; private set; } = null!;
    [Part] public Text txtDailyState { get; private set; } = null!;
    [Part] public Slider sliderDailyProgress { get; private set; } = null!;
    [Part] public SceneObject goDailySuccess { get; private set; } = null!;
    [Part] public SceneObject objActiveSeasonPass { get; private set; } = null!;
    [Part] public UITableView table { get; private set; } = null!;
    /// <summary>
    /// The transform of the slider's own object, kept so that Refresh can set the bar's height and
    /// OnFrame its position without a lookup.
    /// </summary>
    [Part] public RectTransform rectSlider { get; private set; } = null!;
    [Part] public Slider slider { get; private set; } = null!;
    [Part] public AnimatedButton btBuy { get; private set; } = null!;
    [Part] public AnimatedButton btBuyUpgrade { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_SeasonPass>(new Vector2(1300f, 1000f));
        var body = popup.contents!;
        popup.txtTitle = ui.TitleLine(body, "");
        popup.txtTime = ui.Text(body, "Time", "", t.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(420f, 50f), position: new Vector2(-40f, -34f), color: t.TextSecondary);
        popup.txtTime.RichText = false;

        var missionPanel = ui.Panel(body, "Mission", Anchor.TopCentre, new Vector2(ListWidth, 130f), new Vector2(0f, -100f)).Owner;
        var caption = ui.Text(missionPanel, "Caption", LocalizerUtility.L("Popup_SeasonPass_Daily"), t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), position: new Vector2(24f, -10f), color: t.Accent);
        caption.RichText = false;
        popup.txtDailyDesc = ui.Text(missionPanel, "DailyDesc", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 46f), position: new Vector2(24f, -48f));
        popup.txtDailyDesc.RichText = false;
        popup.sliderDailyProgress = ui.Slider(missionPanel, "DailyProgress", Anchor.BottomLeft, new Vector2(520f, 26f), new Vector2(24f, 14f), interactable: false);
        popup.txtDailyState = ui.Text(missionPanel, "DailyState", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(160f, 30f), position: new Vector2(560f, 12f));
        popup.txtDailyState.RichText = false;
        popup.goDailySuccess = ProgressionLayout.Stamp(ui, missionPanel, "DailySuccess", Anchor.MiddleLeft, new Vector2(720f, 0f), 100f);

        // Refresh looks up the children Active and InActive by these names and shows one of them,
        // depending on whether the paid pass is bought. The buy button sits inside InActive and so
        // disappears with it.
        popup.objActiveSeasonPass = ui.Object(missionPanel, "SeasonPass", Anchor.MiddleRight, new Vector2(300f, 100f), new Vector2(-20f, 0f));
        var active = ui.Text(popup.objActiveSeasonPass, "Active", LocalizerUtility.L("Popup_SeasonPass_Active"), t.BodySize, anchor: Anchor.Stretch, color: t.Accent);
        active.RichText = false;
        var inactive = ui.Object(popup.objActiveSeasonPass, "InActive", Anchor.Stretch);
        popup.btBuy = ui.AnimatedButton(inactive, "BtnBuy", LocalizerUtility.L("Popup_SeasonPass_Buy"), Anchor.Centre, new Vector2(280f, 80f));

        var heads = ui.Object(body, "Heads", Anchor.TopCentre, new Vector2(ListWidth, 44f), new Vector2(0f, -244f));
        // The offsets -40 and 330 are also the centres of the reward boxes in BuildRow, so a
        // column and its head must be moved together.
        Head(ui, heads, "HeadLevel", "Popup_SeasonPass_Level", -420f);
        Head(ui, heads, "HeadFree", "Popup_SeasonPass_Free", -40f);
        Head(ui, heads, "HeadPaid", "Popup_SeasonPass_Paid", 330f);

        var area = ui.Object(body, "Rows", Anchor.TopCentre, new Vector2(ListWidth, 560f), new Vector2(0f, -294f));
        var (table, cell) = ui.List(area, "Table", new Vector2(ListWidth - 40f, RowPitch - 12f), RowPitch);
        popup.table = table;
        BuildRow(ui, cell.AddComponent<LevelRow>());
        // The level bar sits in the list beside the rows and is moved with them.
        popup.slider = ui.Slider(table.Owner, "LevelBar", Anchor.TopLeft, new Vector2(16f, RowPitch), Vector2.Zero, interactable: false);
        popup.slider.Direction = SliderDirection.TopToBottom;
        popup.rectSlider = popup.slider.Owner.GetComponent<RectTransform>()!;
        // With the pivot at the top left corner, the height that Refresh sets extends the bar
        // downwards from the first row: 10 rows at a row height of 150 make 1500. OnFrame copies
        // the position of the list's content to the bar, which keeps it beside the rows while they
        // scroll.
        popup.rectSlider.Pivot = new Vector2(0f, 1f);

        popup.btBuyUpgrade = ui.FooterButton(body, "BtnBuyLevel", LocalizerUtility.L("Popup_SeasonPass_BuyLevel"), -180f);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 180f, ButtonStyle.Secondary);
        popup.defaultButton = popup.btClose;
        return popup.Owner;
    }

    private static void Head(UiBuilder ui, SceneObject parent, string name, string key, float x)
    {
        var text = ui.Text(parent, name, LocalizerUtility.L(key), ui.Theme.SmallSize, anchor: Anchor.Centre, size: new Vector2(300f, 44f), position: new Vector2(x, 0f), color: ui.Theme.TextSecondary);
        text.RichText = false;
    }

    // One level: its number on its plate, the price line of the next level, and the free and paid rewards.
    private static void BuildRow(UiBuilder ui, LevelRow row)
    {
        var t = ui.Theme;
        var cell = row.Owner;
        var plate = ui.Object(cell, "LevelPlate", Anchor.MiddleLeft, new Vector2(110f, 110f), new Vector2(40f, 0f));
        var back = row.imgBack = ui.Image(plate, "Back", ProgressionArt.Medal(), Anchor.Stretch);
        back.RaycastTarget = false;
        var level = row.txtLevel = ui.Text(plate, "Level", "", t.HeadingSize, anchor: Anchor.Stretch);
        level.RichText = false;
        level.RaycastTarget = false;
        // Fill shows this line on the row whose index equals the current level, and hides it once
        // the highest level is reached. At level 3 of 10 it stands on index 3, the row numbered 4.
        var line = row.objLine = ui.Object(cell, "EnableLine", Anchor.MiddleLeft, new Vector2(200f, 50f), new Vector2(160f, 0f));
        var ruby = row.imgRuby = ui.Image(line, "Ruby", null, Anchor.MiddleLeft, new Vector2(40f, 40f));
        ruby.RaycastTarget = false;
        var price = row.txtPrice = ui.Text(line, "Text", "", t.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(150f, 50f), position: new Vector2(48f, 0f), color: t.Accent);
        price.RichText = false;
        // Reward expects the box's left edge, hence the centre minus 150: the free box spans -190
        // to 110 and the paid one 180 to 480, which leaves 70 between them.
        row.free = Reward(ui, cell, "Free", new Vector2(-40f - 150f, 0f));
        row.paid = Reward(ui, cell, "Paid", new Vector2(330f - 150f, 0f));
    }

    private static PassReward Reward(UiBuilder ui, SceneObject cell, string name, Vector2 position)
    {
        var t = ui.Theme;
        // Adding half the width of 300 turns the left edge into the centre that Anchor.Centre
        // works with.
        var obj = ui.Object(cell, name, Anchor.Centre, new Vector2(300f, 120f), position + new Vector2(150f, 0f));
        ui.ButtonFace(obj, ButtonStyle.Secondary);
        var reward = obj.AddComponent<PassReward>();
        // The button sits on the box itself, and the icon, count and lock take no raycasts, so
        // they leave a press to it. A locked reward can be pressed too: OnReward then shows the
        // tooltip instead of taking it.
        reward.bt = obj.AddComponent<Button>();
        reward.icon = ui.Image(obj, "RewardIcon", null, Anchor.MiddleLeft, new Vector2(96f, 96f), new Vector2(16f, 0f));
        reward.icon.RaycastTarget = false;
        var count = reward.txtCount = ui.Text(obj, "Reward", "", t.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(160f, 50f), position: new Vector2(-20f, 0f));
        count.RichText = false;
        count.RaycastTarget = false;
        var locked = ui.Image(obj, "Locked", ProgressionArt.Lock(), Anchor.Centre, new Vector2(70f, 70f));
        locked.RaycastTarget = false;
        // A locked reward shows this mark, a completed one the stamp, and an available one
        // neither.
        reward.objLocked = locked.Owner;
        reward.objCompleted = ProgressionLayout.Stamp(ui, obj, "Completed", Anchor.Centre, Vector2.Zero, 100f);
        return reward;
    }

    /// <summary>One level: its number on its plate, the price line of the next level, and the free and paid rewards.</summary>
    private sealed partial class LevelRow
    {
        [Part] public Image imgBack { get; set; } = null!;
        [Part] public Text txtLevel { get; set; } = null!;
        [Part] public SceneObject objLine { get; set; } = null!;
        [Part] public Image imgRuby { get; set; } = null!;
        [Part] public Text txtPrice { get; set; } = null!;
        /// <summary>
        /// Two separate boxes, since a level may have a reward on one track and none on the other;
        /// LevelRow.Show hides the empty one.
        /// </summary>
        [Part] public PassReward free { get; set; } = null!;
        [Part] public PassReward paid { get; set; } = null!;
    }

    /// <summary>A level's reward on one track: picture, count, and the locked or taken mark; a press takes it or tells what it is.</summary>
    private sealed partial class PassReward : Component
    {
        /// <summary>
        /// Settable from outside because Reward, a method of the window class, assigns these parts.
        /// </summary>
        [Part] public Button bt { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text txtCount { get; set; } = null!;
        [Part] public SceneObject objLocked { get; set; } = null!;
        [Part] public SceneObject objCompleted { get; set; } = null!;
    }
}
