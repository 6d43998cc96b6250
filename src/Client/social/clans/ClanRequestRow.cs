/*
 * Lays out one join request as a row with a picture, name, power and two answer buttons. Build
 * creates the parts and hands back the component; the texts stay empty and no button gets a
 * listener here, so the caller must fill the row and wire its buttons.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

/// <summary>One join request in the management window: the player's picture, name and power, with accept and refuse.</summary>
public sealed partial class ClanRequestRow : Component
{
    /// <summary>
    /// The button on the row itself, apart from the two answer buttons. Build sets these parts, so
    /// they are null on a component added in any other way until they are assigned.
    /// </summary>
    [Part] public AnimatedButton bt { get; set; } = null!;
    [Part] public Image imgLogo { get; set; } = null!;
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtPower { get; set; } = null!;
    [Part] public AnimatedButton btAllow { get; set; } = null!;
    [Part] public AnimatedButton btDeny { get; set; } = null!;

    internal static ClanRequestRow Build(UiBuilder ui, SceneObject cell)
    {
        var t = ui.Theme;
        var row = cell.AddComponent<ClanRequestRow>();
        row.bt = cell.AddComponent<AnimatedButton>();
        row.imgLogo = ui.Image(cell, "Logo", anchor: Anchor.MiddleLeft, size: new Vector2(88f, 88f), position: new Vector2(14f, 0f));
        // Lets a tap on the picture reach the button of the row.
        row.imgLogo.RaycastTarget = false;
        row.txtName = ui.Text(cell, "Name", "", t.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 52f), position: new Vector2(120f, 16f));
        row.txtName.RichText = false;
        row.txtPower = ui.Text(cell, "Power", "", t.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), position: new Vector2(120f, -24f), color: t.Accent);
        row.txtPower.RichText = false;
        row.btDeny = ui.AnimatedButton(cell, "Deny", LocalizerUtility.L("Popup_ClanManage_Deny"), Anchor.MiddleRight, new Vector2(180f, 68f), new Vector2(-16f, 0f), ButtonStyle.Secondary);
        // Refuse covers 16 to 196 from the right edge, so accept starts at 210 and leaves a gap of
        // 14. A wider refuse button needs this offset moved as well.
        row.btAllow = ui.AnimatedButton(cell, "Allow", LocalizerUtility.L("Popup_ClanManage_Allow"), Anchor.MiddleRight, new Vector2(180f, 68f), new Vector2(-210f, 0f));
        return row;
    }
}
