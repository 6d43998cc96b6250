/*
 * Builds the parts of a ranking row and keeps references to them, so that Popup_Ranking can fill a
 * row without searching its children. Build lays out the shared left side first, then the columns
 * of the list's kind, with offsets that suit a row 1400 wide. The component holds no ranking data:
 * Popup_Ranking.Fill writes the shared parts and the list's RefreshCell method writes the rest.
 */
using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Ranking;

/// <summary>One row of a ranking list or a player's own row: badges, rank, picture, name, level and the list's own figures.</summary>
public sealed partial class RankingRow : Component
{
    /// <summary>Which list a row belongs to; each shows its own figures.</summary>
    public enum Kind { Power = 0, OniRoom = 1, Weekly = 2 }

    /// <summary>
    /// Indexed by badge number minus one: 0 to 2 are the medals, 3 the plain disc. Fill turns on
    /// just one, so rank 2 shows index 1, while rank 17 or an unranked 0 shows index 3.
    /// </summary>
    [Part] public SceneObject[] badges { get; set; } = [];
    [Part] public Text txtRank { get; set; } = null!;
    [Part] public Image icon { get; set; } = null!;
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtLevel { get; set; } = null!;
    [Part] public Text txtPower { get; set; } = null!;
    [Part] public AnimatedButton button { get; set; } = null!;
    /// <summary>
    /// The parts from here on exist only in some kinds of row and stay null in the others, so the
    /// filling code tests them for null.
    /// </summary>
    [Part] public Text? txtDesc { get; set; }
    [Part] public Text? txtWave { get; set; }
    [Part] public Text? txtTime { get; set; }
    [Part] public SceneObject? powerPanel { get; set; }
    [Part] public Text? txtType { get; set; }
    [Part] public Text? txtValue { get; set; }

    /// <summary>Builds a row's parts into <paramref name="cell"/> for a list of <paramref name="kind"/>.</summary>
    internal static RankingRow Build(UiBuilder ui, SceneObject cell, Kind kind)
    {
        var t = ui.Theme;
        var row = cell.AddComponent<RankingRow>();
        // Sits on the cell itself, so the row as a whole is the button. Fill replaces its listener
        // each time, so a refilled cell opens the player it now shows.
        row.button = cell.AddComponent<AnimatedButton>();
        row.badges = new SceneObject[4];
        for (var i = 0; i < 3; i++)
        {
            var place = i + 1;
            var badge = ui.Image(cell, place.ToString(CultureInfo.InvariantCulture), RankingArt.Medal(place), Anchor.MiddleLeft, new Vector2(84f, 84f), new Vector2(20f, 0f));
            badge.RaycastTarget = false;
            row.badges[i] = badge.Owner;
        }
        var plain = ui.Panel(cell, "4", Anchor.MiddleLeft, new Vector2(84f, 84f), new Vector2(20f, 0f), color: t.PanelInner, outline: false);
        // Half of the 84 side, which rounds the square panel into a disc.
        plain.CornerRadius = 42f;
        plain.RaycastTarget = false;
        row.badges[3] = plain.Owner;
        // Shares the badges' box and is added after them, so the number belongs on top of the
        // badge.
        row.txtRank = Label(ui, cell, "Rank", t.HeadingSize, Anchor.MiddleLeft, new Vector2(84f, 84f), new Vector2(20f, 0f), t.TextPrimary, TextAnchor.MiddleCenter);
        row.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(88f, 88f), position: new Vector2(124f, 0f));
        row.icon.RaycastTarget = false;
        row.txtName = Label(ui, cell, "Name", t.BodySize, Anchor.TopLeft, new Vector2(320f, 50f), new Vector2(228f, -8f), t.TextPrimary);
        row.txtLevel = Label(ui, cell, "Level", t.SmallSize, Anchor.BottomLeft, new Vector2(320f, 44f), new Vector2(228f, 8f), t.Accent);
        // The kind's columns start at 570, past the name's end at 228 + 320 = 548. In the first
        // two kinds they must end before the power figure, which starts at 1400 - 30 - 240 = 1130.
        switch (kind)
        {
            case Kind.Power:
                row.txtDesc = Label(ui, cell, "Desc", t.SmallSize, Anchor.MiddleLeft, new Vector2(520f, 90f), new Vector2(570f, 0f), t.TextSecondary);
                row.txtDesc.Wrap = true;
                row.txtPower = PowerLabel(ui, cell);
                break;
            case Kind.OniRoom:
                row.txtWave = Label(ui, cell, "Wave", t.BodySize, Anchor.MiddleLeft, new Vector2(260f, 60f), new Vector2(570f, 0f), t.TextPrimary);
                row.txtTime = Label(ui, cell, "Time", t.BodySize, Anchor.MiddleLeft, new Vector2(280f, 60f), new Vector2(840f, 0f), t.TextSecondary);
                row.txtPower = PowerLabel(ui, cell);
                break;
            default:
                // Icon and figure are children of this panel, so RefreshCellWeekly hides both at
                // once when the weekly ranking is not of PowerPanelType.
                var panel = ui.Panel(cell, "PowerPanel", Anchor.MiddleLeft, new Vector2(280f, 64f), new Vector2(570f, 0f), color: t.PanelInner, outline: false);
                panel.RaycastTarget = false;
                var glyph = ui.Image(panel.Owner, "PowerIcon", RankingArt.Power(), Anchor.MiddleLeft, new Vector2(44f, 44f), new Vector2(10f, 0f));
                glyph.RaycastTarget = false;
                row.powerPanel = panel.Owner;
                row.txtPower = Label(ui, panel.Owner, "Power", t.BodySize, Anchor.MiddleLeft, new Vector2(210f, 60f), new Vector2(62f, 0f), t.TextPrimary);
                // Ends 270 from the right edge, 10 short of the value, which takes up 30 + 230 =
                // 260.
                row.txtType = Label(ui, cell, "Type", t.SmallSize, Anchor.MiddleRight, new Vector2(240f, 60f), new Vector2(-270f, 0f), t.TextSecondary, TextAnchor.MiddleRight);
                row.txtValue = Label(ui, cell, "Value", t.HeadingSize, Anchor.MiddleRight, new Vector2(230f, 70f), new Vector2(-30f, 0f), t.Accent, TextAnchor.MiddleRight);
                break;
        }
        return row;
    }

    private static Text PowerLabel(UiBuilder ui, SceneObject cell) =>
        Label(ui, cell, "Power", ui.Theme.HeadingSize, Anchor.MiddleRight, new Vector2(240f, 70f), new Vector2(-30f, 0f), ui.Theme.Accent, TextAnchor.MiddleRight);

    // Every figure of a row comes from the server or from numbers: shown literally.
    private static Text Label(UiBuilder ui, SceneObject parent, string name, float size, Anchor anchor, Vector2 box, Vector2 at, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = ui.Text(parent, name, "", size, anchor: anchor, alignment: alignment, size: box, position: at, color: color);
        text.RichText = false;
        text.RaycastTarget = false;
        return text;
    }
}
