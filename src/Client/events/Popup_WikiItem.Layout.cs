/*
 * Builds an enemy's page: its name, its picture and two tabs, each with a stats table above a
 * rewards table. The arrays Build fills are indexed by tab, 0 for the unit and 1 for its variant,
 * and SetInfo and OnTab use the same index. Each table starts from a hidden template row whose
 * WikiLine gives SetInfo the texts to write. Columns and tables take their height from their
 * content, so OnTab forces a layout rebuild after changing what is visible.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Events;

public sealed partial class Popup_WikiItem
{
    [Part] private Image imgIcon = null!;
    [Part] private Text txtName = null!;
    [Part] private UITabBar tab = null!;
    /// <summary>
    /// The column of each tab page, kept so OnTab can rebuild its layout.
    /// </summary>
    [Part] private RectTransform[] rects = [];
    [Part] private UITableSet[] rewardTables = [];
    [Part] private UITableSet[] tables = [];
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_WikiItem>(new Vector2(1000f, 900f));
        var body = popup.contents!;
        // Empty here because Initialize writes the unit's name; markup is off so that name shows
        // literally.
        popup.txtName = ui.TitleLine(body, string.Empty);
        popup.txtName.RichText = false;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;
        popup.imgIcon = ui.Image(body, "Icon", anchor: Anchor.TopLeft, size: new Vector2(220f, 220f), position: new Vector2(40f, -110f));
        var tabs = ui.Object(body, "Tabs", Anchor.TopRight, new Vector2(680f, 640f), new Vector2(-30f, -110f));
        // Two tabs to match the two units the page can hold; Initialize hides the buttons unless
        // there is exactly one variant.
        popup.tab = ui.Tabs(tabs, "Tab", [LocalizerUtility.L("Popup_WikiItem_Normal"), LocalizerUtility.L("Popup_WikiItem_Variant")], 64f);
        var columns = new RectTransform[2];
        var rewards = new UITableSet[2];
        var stats = new UITableSet[2];
        for (var i = 0; i < 2; i++)
        {
            var column = ui.Column(popup.tab.pages[i]!.Owner, "Column", spacing: 12f);
            column.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            columns[i] = column.Owner.GetComponent<RectTransform>()!;
            // Created before the rewards, so the column places the stats on top.
            stats[i] = Table(ui, column.Owner, "Stats", key: true);
            rewards[i] = Table(ui, column.Owner, "Rewards", key: false);
        }
        popup.rects = columns;
        popup.rewardTables = rewards;
        popup.tables = stats;
        return popup.Owner;
    }

    private static UITableSet Table(UiBuilder ui, SceneObject parent, string name, bool key)
    {
        // The height of 0 is a starting value: the fitter below replaces it with the height the
        // rows need.
        var holder = ui.Column(parent, name, Anchor.TopCentre, new Vector2(660f, 0f), spacing: 4f);
        holder.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = ui.Object(holder.Owner, "Row", Anchor.TopCentre, new Vector2(660f, 44f));
        var line = row.AddComponent<WikiLine>();
        // A stat row splits its 660 units into 400 for the name and 250 for the value, leaving 10
        // between them.
        if (key)
        {
            line.txtKey = ui.Text(row, "Key", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 44f), color: ui.Theme.TextSecondary);
            line.txtText = ui.Text(row, "Value", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(250f, 44f));
        }
        else
        {
            // Reward rows leave txtKey null, so code filling them may write txtText alone.
            line.txtText = ui.Text(row, "Text", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(660f, 44f));
            line.txtText.RichText = false;
        }
        // The template itself must not show as a blank line; SetInfo sets the active state of each
        // row it fills.
        row.SetActive(false);
        var set = holder.Owner.AddComponent<UITableSet>();
        set.cellObject = row;
        return set;
    }

    /// <summary>A line of a table: a stat's name and value, or one text.</summary>
    private sealed partial class WikiLine : Component
    {
        /// <summary>
        /// Set on stat rows and null on reward rows.
        /// </summary>
        [Part] public Text? txtKey { get; set; }
        [Part] public Text txtText { get; set; } = null!;
    }
}
