/*
 * Builds the window of summon chances and defines the two components its tables are made of. Build
 * lays out a scrolling column with one LevelTable in it, which holds one ChanceRow, and both serve
 * as templates. Initialize clones the table for a summon level and the row for a cache, fills the
 * clones and calls Fit, so sizes and styles set here carry over to what the player sees. Build has
 * to assign the parts first, because the other methods read them without null checks.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

public sealed partial class Popup_GachaInfo
{
    /// <summary>
    /// Shared by the title text, the top padding of the rows and Fit, so the first row starts right
    /// below the title; change it here rather than in one of those places.
    /// </summary>
    internal const float TitleHeight = 70f;
    internal const float RowHeight = 64f;
    internal const float TableWidth = 1040f;

    [Part] private LevelTable _cell = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GachaInfo>(new Vector2(1160f, 920f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_GachaInfo"));
        var scroll = ui.Scroll(body, "Tables");
        var rect = scroll.Owner.GetComponent<RectTransform>()!;
        // Keeps 130 free at the bottom for the footer button and 110 at the top for the title
        // line.
        rect.OffsetMin = new Vector2(40f, 130f);
        rect.OffsetMax = new Vector2(-40f, -110f);
        var content = scroll.Content!.Owner;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        column.ChildControlWidth = false;
        // The column must not set the children's heights, because Fit gives each table its own
        // height from its row count.
        column.ChildControlHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Padding = new Padding(0f, 0f, 10f, 10f);
        // Grows the content with its tables, which is what gives the scroll its range.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var back = ui.Panel(content, "Level", Anchor.TopCentre, new Vector2(TableWidth, TitleHeight + RowHeight));
        back.RaycastTarget = false;
        var table = back.Owner.AddComponent<LevelTable>();
        table.title = ui.Text(back.Owner, "Title", fontSize: ui.Theme.BodySize, anchor: Anchor.StretchTop, size: new Vector2(0f, TitleHeight), color: ui.Theme.Accent);
        table.title.RichText = false;
        var rows = ui.Column(back.Owner, "Rows", Anchor.Stretch, spacing: 0f);
        rows.Padding = new Padding(0f, 0f, TitleHeight, 0f);
        var row = ui.Object(rows.Owner, "Row", Anchor.TopCentre, new Vector2(TableWidth - 40f, RowHeight));
        var chance = row.AddComponent<ChanceRow>();
        chance.icon = ui.Image(row, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(20f, 0f));
        chance.icon.RaycastTarget = false;
        chance.itemName = ui.Text(row, "Name", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, RowHeight), position: new Vector2(90f, 0f));
        chance.itemName.RichText = false;
        chance.prob = ui.Text(row, "Prob", anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(240f, RowHeight), position: new Vector2(-20f, 0f), color: ui.Theme.Accent);
        chance.prob.RichText = false;
        // Takes the same place as the chance text; Initialize switches one of the two on by
        // whether the percentage is above zero.
        chance.probZero = ui.Text(row, "ProbZero", LocalizerUtility.L("Popup_GachaInfo_None"), anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(240f, RowHeight), position: new Vector2(-20f, 0f), color: ui.Theme.TextSecondary);
        chance.probZero.RichText = false;
        chance.line = ui.Panel(row, "Line", Anchor.StretchBottom, new Vector2(-40f, 2f), color: ui.Theme.PanelBorder, outline: false);
        chance.line.RaycastTarget = false;
        // Initialize reads title and row from a cloned table, so both must be parts that lead to
        // the clone's own children, not to the template's.
        table.row = chance;
        popup._cell = table;

        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;
        return popup.Owner;
    }

    /// <summary>One summon level's table: its name and a row per cache.</summary>
    internal sealed partial class LevelTable : Component
    {
        [Part] public Text title { get; set; } = null!;
        [Part] public ChanceRow row { get; set; } = null!;

        /// <summary>Makes the table tall enough for <paramref name="rows"/> rows.</summary>
        public void Fit(int rows)
        {
            var rect = Owner.GetComponent<RectTransform>()!;
            // Keeps the width and replaces the height: 5 rows give 70 + 5 * 64 + 10 = 400, and no
            // rows give 80, the title and the margin.
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, TitleHeight + rows * RowHeight + 10f);
        }
    }

    /// <summary>One cache of a level: its grade picture, name and chance.</summary>
    internal sealed partial class ChanceRow : Component
    {
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text itemName { get; set; } = null!;
        [Part] public Text prob { get; set; } = null!;
        [Part] public Text probZero { get; set; } = null!;
        [Part] public Image line { get; set; } = null!;
    }
}
