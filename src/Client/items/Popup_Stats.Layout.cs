/*
 * Builds the stats window: a modal with one tab for stats raised with gold, one for stats raised
 * with level points and one that lists information. CountBar and StatList each run once for both
 * upgrade pages, so a change in either helper alters both. Captions, pages and badges rely on the
 * same tab order: 0 gold, 1 level points, 2 information. Each list comes with a template cell, and
 * the row component added to it receives its controls here.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_Stats
{
    [Part] private UITabBar _tab = null!;
    /// <summary>
    /// The first two are the upgrade lists of pages 0 and 1; _table is the information list of page
    /// 2.
    /// </summary>
    [Part] private UITableView _tableGold = null!, _tableLevel = null!, _table = null!;
    [Part] private UITabBar _tabGoldUpgradeCount = null!, _tabLevelUpgradeCount = null!;
    [Part] private Text _txtLevelpoint = null!;
    [Part] private SceneObject _badgeGoldStat = null!, _badgeLevelStat = null!;
    [Part] private AnimatedButton _btClose = null!;

    /// <summary>The levels one click buys, by count choice; -1 is as many as the player can pay.</summary>
    public int[] upgradeCounts { get; set; } = [1, 10, -1];

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Stats>(new Vector2(1300f, 980f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Stats_Title"));
        popup._btClose = ui.AnimatedButton(body, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 70f), new Vector2(-24f, -18f), ButtonStyle.Secondary);
        // Starts 100 below the top to clear the close button, which ends at 18 + 70 = 88. In a
        // 1300 by 980 body it leaves 30 units at the sides and 100 + 850 = 950, so 30 below.
        var area = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1240f, 850f), new Vector2(0f, -100f));
        popup._tab = ui.Tabs(area, "Tab", [LocalizerUtility.L("Popup_Stats_Gold"), LocalizerUtility.L("Popup_Stats_LevelPoints"), LocalizerUtility.L("Popup_Stats_Info")]);
        // The badges hang on the tab buttons, not on the pages, so they can be seen while another
        // page is open. The information tab has none.
        popup._badgeGoldStat = Badge(ui, popup._tab.animatedButtons[0]!.Owner);
        popup._badgeLevelStat = Badge(ui, popup._tab.animatedButtons[1]!.Owner);

        var goldPage = popup._tab.pages[0]!.Owner;
        // The number of buttons is fixed here from the length of upgradeCounts, 3 by default;
        // assigning a longer array later adds no button.
        popup._tabGoldUpgradeCount = CountBar(ui, goldPage, popup.upgradeCounts.Length);
        popup._tableGold = StatList(ui, goldPage);

        var levelPage = popup._tab.pages[1]!.Owner;
        popup._tabLevelUpgradeCount = CountBar(ui, levelPage, popup.upgradeCounts.Length);
        // Shares the top line with the count strip, which ends at 10 + 3 * 150 = 460 from the
        // left; more choices or a wider text bring the two closer.
        popup._txtLevelpoint = ui.Text(levelPage, "LevelPoint", fontSize: ui.Theme.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(520f, 70f), position: new Vector2(-10f, 0f), color: ui.Theme.Accent);
        popup._tableLevel = StatList(ui, levelPage);

        var infoPage = popup._tab.pages[2]!.Owner;
        // Across the 1180 wide cell the name takes 20 to 660, the value 680 to 1100 and the help
        // mark 1114 to 1164, so widening one means moving its neighbour.
        var (info, cell) = ui.List(infoPage, "Table", new Vector2(1180f, 56f), 60, new Vector4(10f, 10f, 10f, 10f));
        var row = cell.AddComponent<Popup_StatsInfo_Cell>();
        row.bt = cell.AddComponent<AnimatedButton>();
        row.txtName = ui.Text(cell, "Name", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(640f, 54f), position: new Vector2(20f, 0f), color: ui.Theme.TextSecondary);
        row.txtName.RichText = false;
        row.txtValue = ui.Text(cell, "Value", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(420f, 54f), position: new Vector2(-80f, 0f));
        // Keeps the object rather than the text, so the mark can be shown or hidden as a whole.
        row.objHelp = ui.Text(cell, "Help", "?", ui.Theme.BodySize, anchor: Anchor.MiddleRight, size: new Vector2(50f, 50f), position: new Vector2(-16f, 0f), color: ui.Theme.Accent).Owner;
        popup._table = info;
        return popup.Owner;
    }

    /// <summary>
    /// Makes the small round mark in the upper-right corner of a tab button and returns its object,
    /// which is what the fields hold for switching it on and off.
    /// </summary>
    private static SceneObject Badge(UiBuilder ui, SceneObject button)
    {
        var badge = ui.Panel(button, "Badge", Anchor.TopRight, new Vector2(24f, 24f), new Vector2(-10f, -8f), color: ui.Theme.Danger, outline: false);
        // Half of the 24 unit side, which turns the square into a circle.
        badge.CornerRadius = 12f;
        // A press on the mark has to reach the tab button under it.
        badge.RaycastTarget = false;
        return badge.Owner;
    }

    /// <summary>
    /// Makes a strip with one button per count choice and a tab bar that tracks them; unlike the
    /// main tabs it is given no pages. The captions start empty, so they have to be set before the
    /// choices can be read.
    /// </summary>
    private static UITabBar CountBar(UiBuilder ui, SceneObject page, int choices)
    {
        // Each choice takes 150 units, a 140 wide button and a gap of 10: the third button spans
        // 300 to 440 of a 450 wide strip.
        var strip = ui.Object(page, "UpgradeCount", Anchor.TopLeft, new Vector2(choices * 150f, 70f), new Vector2(10f, 0f));
        var bar = strip.AddComponent<UITabBar>();
        var buttons = new Button?[choices];
        for (var i = 0; i < choices; i++)
            buttons[i] = ui.Button(strip, "Count" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, Anchor.TopLeft, new Vector2(140f, 64f), new Vector2(i * 150f, 0f), ButtonStyle.Secondary);
        // Given to the bar only after the loop has filled every place, although the element type
        // allows null.
        bar.buttons = buttons;
        return bar;
    }

    /// <summary>
    /// Makes an upgrade list and wires its template row: name, current and upgraded values on the
    /// left, the buy button on the right. It serves gold and level points alike, so the row carries
    /// the controls of both.
    /// </summary>
    private static UITableView StatList(UiBuilder ui, SceneObject page)
    {
        // The last margin is 86 where the information list has 10, which clears the 70 high count
        // strip with 16 to spare.
        var (table, cell) = ui.List(page, "Stats", new Vector2(1180f, 130f), 140, new Vector4(10f, 10f, 10f, 86f));
        var row = cell.AddComponent<Popup_Stats_Cell>();
        row.txtName = ui.Text(cell, "Name", fontSize: ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(360f, 56f), position: new Vector2(24f, -8f));
        row.txtName.RichText = false;
        // The lower line runs left to right without overlap: level 24 to 144, stat 144 to 284,
        // arrow 290 to 340, and the upgraded pair from 350.
        row.txtNowLevel = ui.Text(cell, "NowLevel", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 50f), position: new Vector2(24f, 10f), color: ui.Theme.TextSecondary);
        row.txtNowStat = ui.Text(cell, "NowStat", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(140f, 50f), position: new Vector2(144f, 10f));
        row.objArrow = ui.Text(cell, "Arrow", "\u2192", ui.Theme.BodySize, anchor: Anchor.BottomLeft, size: new Vector2(50f, 50f), position: new Vector2(290f, 10f), color: ui.Theme.Accent).Owner;
        // Groups the upgraded level and stat, so one switch hides both; their positions are
        // relative to this object.
        row.objUpgrade = ui.Object(cell, "Upgrade", Anchor.BottomLeft, new Vector2(280f, 50f), new Vector2(350f, 10f));
        row.txtUpgradedLevel = ui.Text(row.objUpgrade, "UpgradedLevel", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 50f), color: ui.Theme.Accent);
        row.txtUpgradedStat = ui.Text(row.objUpgrade, "UpgradedStat", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(150f, 50f), position: new Vector2(120f, 0f), color: ui.Theme.Accent);
        row.btUpgrade = ui.AnimatedButton(cell, "BtUpgrade", string.Empty, Anchor.MiddleRight, new Vector2(300f, 96f), new Vector2(-20f, 0f));
        // The coin is looked up through a null check, so without global data the image is built
        // with no sprite.
        row.imgGold = ui.Image(row.btUpgrade.Owner, "Gold", GlobalData.Get()?.spriteCoin, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(18f, 0f));
        row.imgGold.RaycastTarget = false;
        // Lies exactly over the coin, so a row should show only one of the two. It has no sprite
        // until one is assigned.
        row.imgArrow = ui.Image(row.btUpgrade.Owner, "LevelPoint", null, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(18f, 0f));
        row.imgArrow.RaycastTarget = false;
        // Spans 70 to 290 of the 300 wide button, just right of the icon, which ends at 18 + 48 =
        // 66.
        row.txtPrice = ui.Text(row.btUpgrade.Owner, "Price", fontSize: 45f, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleCenter, size: new Vector2(220f, 80f), position: new Vector2(-10f, 0f), color: ui.Theme.TextOnAccent);
        // Takes the same place and size as the buy button, so a row has to hide one when it shows
        // the other.
        row.objMaxLevel = ui.Text(cell, "MaxLevel", LocalizerUtility.L("Popup_Stats_MaxLevel"), ui.Theme.BodySize, anchor: Anchor.MiddleRight, size: new Vector2(300f, 96f), position: new Vector2(-20f, 0f), color: ui.Theme.TextSecondary).Owner;
        // Covers the first 840 units and stops short of the buy button, which starts at 1180 - 20
        // - 300 = 860. It is created after the name and values so that it dims them.
        var lockPanel = ui.Panel(cell, "Lock", Anchor.MiddleLeft, new Vector2(840f, 130f), color: new Color(0.08f, 0.09f, 0.13f, 0.82f), outline: false);
        lockPanel.RaycastTarget = false;
        row.objLock = lockPanel.Owner;
        // A child of the lock panel, so it appears and disappears with it.
        row.txtLockDesc = ui.Text(lockPanel.Owner, "LockDesc", fontSize: ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(440f, 80f), position: new Vector2(390f, 0f), color: ui.Theme.TextPrimary);
        return table;
    }
}
