/*
 * Builds the weapon detail window and holds its parts. Build sets a left panel with picture,
 * level, grade and level rewards beside a right column with description, two figure tables and the
 * action buttons. BuildRewards and BuildPairs each make one hidden template line and a UITableSet
 * that refers to it, with a row component that keeps references to the line's parts. Texts that
 * depend on the weapon are created empty. Positions are fixed numbers that add up to the panel
 * sizes, so changing one usually means moving its neighbours.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_WeaponInfo
{
    [Part] private Text _txtHeader = null!;
    [Part] private Image _imgBack = null!;
    [Part] private Image _imgGrade = null!;
    [Part] private Text _txtGrade = null!;
    [Part] private Image _imgWeaponCell = null!;
    /// <summary>
    /// A child of the weapon cell, so hiding or moving the cell takes the icon along.
    /// </summary>
    [Part] private Image _imgWeaponIcon = null!;
    [Part] private Text _txtLevel = null!;
    [Part] private SceneObject _objBar = null!;
    [Part] private Text _txtDesc = null!;
    [Part] private ParticleEffect _fxLevelUp = null!;
    [Part] private UITableSet _tableLevelReward = null!, _tableInfo = null!, _tableStat = null!;
    /// <summary>
    /// Parent of the three action buttons and both gauges, so switching it off removes them
    /// together; the close button sits outside it.
    /// </summary>
    [Part] private SceneObject _objButtons = null!;
    [Part] private AnimatedButton _btLevelUp = null!, _btUpgrade = null!, _btEquip = null!, _btOK = null!;
    [Part] private ActionGauge _levelUpGauge = null!, _upgradeGauge = null!;
    /// <summary>
    /// The price box and the maximum-level note occupy the same strip under the level-up button and
    /// would overlap if both were shown.
    /// </summary>
    [Part] private SceneObject _levelUpHBox = null!, _levelUpMaxLevel = null!;
    [Part] private Text _levelUpPrice = null!;
    [Part] private SceneObject[] _traBar = [];

    /// <summary>The backdrop colour by grade, grade 1 first.</summary>
    public Color[] spriteBacks { get; set; } = [.. GlobalArt.GradeColors.Skip(1)];

    /// <summary>Gauge fills: requirement met, level-up copies missing, promotion copies missing.</summary>
    public Color spriteGageGreen { get; set; } = Color.FromBytes(0x4C, 0xB8, 0x5A);

    /// <summary>
    /// Same colour as gageLevelUp in Popup_Weapon; change both together or the list and this window
    /// will disagree.
    /// </summary>
    public Color spriteGageOrange { get; set; } = Color.FromBytes(0xE0, 0x8A, 0x2E);

    /// <summary>
    /// Same colour as gageUpgrade in Popup_Weapon, and to be kept equal to it for the same reason.
    /// </summary>
    public Color spriteGageBlue { get; set; } = Color.FromBytes(0x3A, 0x8C, 0xE0);

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_WeaponInfo>(new Vector2(1400f, 960f));
        var body = popup.contents!;
        // Starts empty because the heading depends on the weapon being shown.
        popup._txtHeader = ui.TitleLine(body, string.Empty);
        popup._btOK = ui.AnimatedButton(body, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 70f), new Vector2(-24f, -18f), ButtonStyle.Secondary);

        // The two columns fill a 1400-wide body with margins of 30: this one runs from 30 to 470,
        // the right one from 500 to 1370.
        var left = ui.Panel(body, "PanelIcon", Anchor.TopLeft, new Vector2(440f, 820f), new Vector2(30f, -110f), color: ui.Theme.PanelInner);
        popup._imgBack = ui.Panel(left.Owner, "Back", Anchor.TopCentre, new Vector2(400f, 300f), new Vector2(0f, -20f), outline: false);
        popup._imgBack.RaycastTarget = false;
        // At 240 high and 50 down, the cell sits in the middle of the 300-high backdrop that
        // starts at 20, with 30 above and below.
        popup._imgWeaponCell = ui.Image(left.Owner, "WeaponCell", anchor: Anchor.TopCentre, size: new Vector2(240f, 240f), position: new Vector2(0f, -50f));
        popup._imgWeaponIcon = ui.Image(popup._imgWeaponCell.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(180f, 180f));
        popup._imgWeaponIcon.PreserveAspect = true;
        popup._txtLevel = ui.Text(left.Owner, "Level", fontSize: ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(400f, 44f), position: new Vector2(0f, -330f));
        popup._imgGrade = ui.Panel(left.Owner, "Grade", Anchor.TopCentre, new Vector2(260f, 50f), new Vector2(0f, -380f), color: ui.Theme.Panel);
        popup._txtGrade = ui.Text(popup._imgGrade.Owner, "Text", fontSize: ui.Theme.SmallSize, color: ui.Theme.Accent);
        // Starts 440 down and is 380 high, so it ends exactly at the bottom of the 820-high panel.
        popup._objBar = ui.Object(left.Owner, "Bar", Anchor.TopCentre, new Vector2(400f, 380f), new Vector2(0f, -440f));
        ui.Text(popup._objBar, "Title", LocalizerUtility.L("Popup_WeaponInfo_LevelReward"), ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(400f, 40f), color: ui.Theme.TextSecondary);
        popup._tableLevelReward = BuildRewards(ui, popup._objBar);
        // Put on the left panel itself, so the effect belongs to the picture side and not to the
        // whole window.
        popup._fxLevelUp = left.Owner.AddComponent<ParticleEffect>();
        popup._fxLevelUp.StartColor = ui.Theme.Accent;

        var right = ui.Object(body, "PanelInfo", Anchor.TopLeft, new Vector2(870f, 820f), new Vector2(500f, -110f));
        popup._txtDesc = ui.Text(right, "Desc", fontSize: ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(870f, 170f));
        popup._tableInfo = BuildPairs(ui, right, "TableInfo", new Vector2(0f, -180f));
        // The right column stacks by height: description 0 to 170, first table 180 to 350, this
        // one 360 to 530. The button block takes the last 150, from 670 to 820.
        popup._tableStat = BuildPairs(ui, right, "TableStat", new Vector2(0f, -360f));

        var buttons = ui.Object(right, "Buttons", Anchor.BottomLeft, new Vector2(870f, 150f), Vector2.Zero);
        popup._objButtons = buttons;
        // Three buttons of 280 with gaps of 15 fill the 870 width, starting at 0, 295 and 590.
        popup._btLevelUp = ui.AnimatedButton(buttons, "LevelUp", LocalizerUtility.L("Popup_WeaponInfo_LevelUp"), Anchor.TopLeft, new Vector2(280f, 84f), Vector2.Zero);
        // Has no height and hangs on the button's bottom edge, so its children are placed
        // downwards from that edge.
        popup._levelUpHBox = ui.Object(popup._btLevelUp.Owner, "HBox", Anchor.BottomCentre, new Vector2(280f, 0f));
        // Without GlobalData the coin image is created with no sprite, and the layout is otherwise
        // the same.
        var coin = ui.Image(popup._levelUpHBox, "Gold", GlobalData.Get()?.spriteCoin, Anchor.TopLeft, new Vector2(34f, 34f), new Vector2(40f, -4f));
        coin.RaycastTarget = false;
        popup._levelUpPrice = ui.Text(popup._levelUpHBox, "Price", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(190f, 40f), position: new Vector2(80f, -2f));
        popup._levelUpMaxLevel = ui.Text(popup._btLevelUp.Owner, "MaxLevel", LocalizerUtility.L("Popup_WeaponInfo_MaxLevel"), ui.Theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(280f, 40f), position: new Vector2(0f, -44f), color: ui.Theme.TextSecondary).Owner;
        // The button is 84 high and the gauge starts at 126, which leaves 42 between them for the
        // price or the maximum-level note.
        popup._levelUpGauge = ActionGauge.Build(ui, buttons, new Vector2(0f, -126f));
        popup._btUpgrade = ui.AnimatedButton(buttons, "Upgrade", LocalizerUtility.L("Popup_WeaponInfo_Upgrade"), Anchor.TopLeft, new Vector2(280f, 84f), new Vector2(295f, 0f));
        popup._upgradeGauge = ActionGauge.Build(ui, buttons, new Vector2(295f, -126f));
        popup._btEquip = ui.AnimatedButton(buttons, "Equip", LocalizerUtility.L("Popup_WeaponInfo_Equip"), Anchor.TopLeft, new Vector2(280f, 84f), new Vector2(590f, 0f), ButtonStyle.Secondary);
        // Holds the same object as _objBar, so hiding it through either field hides the whole
        // reward block.
        popup._traBar = [popup._objBar];
        return popup.Owner;
    }

    private static UITableSet BuildRewards(UiBuilder ui, SceneObject bar)
    {
        // Each line takes 54 plus 6 spacing, so the 330 height has room for five lines (294); a
        // sixth would need 354.
        var column = ui.Column(bar, "Rewards", Anchor.TopCentre, new Vector2(400f, 330f), new Vector2(0f, -46f), spacing: 6f);
        var cell = ui.Panel(column.Owner, "Cell", Anchor.TopLeft, new Vector2(400f, 54f), color: ui.Theme.Panel, outline: false);
        var row = cell.Owner.AddComponent<RewardRow>();
        row.self = cell;
        row.icon = ui.Panel(cell.Owner, "Icon", Anchor.MiddleLeft, new Vector2(16f, 16f), new Vector2(14f, 0f), outline: false);
        row.level = ui.Text(cell.Owner, "Level", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(100f, 50f), position: new Vector2(44f, 0f));
        row.desc = ui.Text(cell.Owner, "Desc", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(210f, 50f), position: new Vector2(144f, 0f));
        row.check = ui.Panel(cell.Owner, "Check", Anchor.MiddleRight, new Vector2(22f, 22f), new Vector2(-16f, 0f), color: ui.Theme.Accent, outline: false);
        // Half of the 22 side, which turns the square into a round dot.
        row.check.CornerRadius = 11f;
        row.check.RaycastTarget = false;
        var table = column.Owner.AddComponent<UITableSet>();
        table.cellObject = cell.Owner;
        table.content = column.Owner;
        // The template is itself a child of the column, so it is switched off to keep an empty
        // line from showing.
        cell.Owner.SetActive(false);
        return table;
    }

    /// <summary>
    /// Makes a table whose lines hold two figures side by side; three lines of 52 with 6 between
    /// them take 168 of the 170 height.
    /// </summary>
    private static UITableSet BuildPairs(UiBuilder ui, SceneObject parent, string name, Vector2 position)
    {
        var column = ui.Column(parent, name, Anchor.TopLeft, new Vector2(870f, 170f), position, spacing: 6f);
        var cell = ui.Object(column.Owner, "Cell", Anchor.TopLeft, new Vector2(870f, 52f));
        var row = cell.AddComponent<PairRow>();
        row.halves = new StatHalf[2];
        for (var c = 0; c < 2; c++)
        {
            // Two halves of 428 with a gap of 14 make 870: the second starts at 442.
            var half = ui.Panel(cell, c.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(428f, 52f), new Vector2(c * 442f, 0f), color: ui.Theme.PanelInner, outline: false);
            var parts = half.Owner.AddComponent<StatHalf>();
            // The button is on the whole half, so the click area is the full cell and not just the
            // help mark.
            parts.bt = half.Owner.AddComponent<AnimatedButton>();
            parts.name = ui.Text(half.Owner, "Name", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(170f, 50f), position: new Vector2(14f, 0f), color: ui.Theme.TextSecondary);
            // Ends 40 short of the right edge to leave space for the help mark.
            parts.desc = ui.Text(half.Owner, "Desc", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(230f, 50f), position: new Vector2(-40f, 0f));
            // Kept as an object and not as a text, because the mark is only switched on or off and
            // its wording stays fixed.
            parts.help = ui.Text(half.Owner, "Help", "?", ui.Theme.SmallSize, anchor: Anchor.MiddleRight, size: new Vector2(36f, 36f), position: new Vector2(-6f, 0f), color: ui.Theme.Accent).Owner;
            row.halves[c] = parts;
        }
        var table = column.Owner.AddComponent<UITableSet>();
        table.cellObject = cell;
        table.content = column.Owner;
        cell.SetActive(false);
        return table;
    }

    /// <summary>A level reward line.</summary>
    private sealed partial class RewardRow : Component
    {
        [Part] public Image self { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text level { get; set; } = null!;
        [Part] public Text desc { get; set; } = null!;
        [Part] public Image check { get; set; } = null!;
    }

    /// <summary>A row of two figure cells.</summary>
    private sealed partial class PairRow : Component
    {
        /// <summary>
        /// Left figure first. A table of n figures therefore needs n / 2 lines rounded up, and an
        /// odd count leaves the last right half without a figure.
        /// </summary>
        [Part] public StatHalf[] halves { get; set; } = [];
    }

    /// <summary>One figure cell: name, value and, for some stats, a help mark.</summary>
    private sealed partial class StatHalf : Component
    {
        [Part] public AnimatedButton bt { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public Text desc { get; set; } = null!;
        [Part] public SceneObject help { get; set; } = null!;
    }
}
