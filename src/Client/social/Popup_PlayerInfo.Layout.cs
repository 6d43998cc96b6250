/*
 * Builds the player information window in three columns: the figure with its equipment on the
 * left, power, clan, honour, introduction and actions in the middle, combat stats and deck on the
 * right. Build makes each column's container first and then its children, whose positions count
 * from the container's edges. Label and Caption make most of the texts, while EquipmentCell and
 * DeckCell make one slot each from its index. Values start blank and no button is bound here, so
 * the window's logic has to fill the parts after the build.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_PlayerInfo
{
    /// <summary>
    /// The loops and arrays follow these two counts, but the panel widths do not. Five equipment
    /// cells end at 20 + 4 * 86 + 76 = 440 of 460 units, and five deck cells at 20 + 4 * 78 + 70 =
    /// 402 of 420, so a sixth of either would run out of its panel.
    /// </summary>
    internal const int EquipmentCells = 5;
    internal const int DeckCells = 5;
    /// <summary>
    /// The stats panel is 360 high and starts at -100, so it ends at -460. The deck starts at -480,
    /// which leaves a gap of 20; a change to the height of the stats panel must move the deck as
    /// well.
    /// </summary>
    internal const float StatsY = -100f;
    internal const float DeckBelowStatsY = -480f;

    [Part] public Text txtName { get; private set; } = null!;
    [Part] public Text txtLevel { get; private set; } = null!;
    [Part] public Text txtStatus { get; private set; } = null!;
    [Part] public Text txtIntroduction { get; private set; } = null!;
    [Part] public Image[] imgPencils { get; private set; } = [];
    [Part] public AnimatedButton btAddFriend { get; private set; } = null!;
    [Part] public AnimatedButton btIntroduection { get; private set; } = null!;
    [Part] public Text txtPowerRank { get; private set; } = null!;
    [Part] public Text txtPower { get; private set; } = null!;
    [Part] public Text txtClanRank { get; private set; } = null!;
    [Part] public Text txtClanName { get; private set; } = null!;
    [Part] public Image imgClanIcon { get; private set; } = null!;
    [Part] public AnimatedButton btClanInfo { get; private set; } = null!;
    [Part] public Text txtHonor { get; private set; } = null!;
    [Part] public AnimatedButton btHonorUp { get; private set; } = null!;
    [Part] public AnimatedButton btHonorDown { get; private set; } = null!;
    [Part] public AnimatedButton btReport { get; private set; } = null!;
    [Part] public AnimatedButton btEmblem { get; private set; } = null!;
    [Part] public Image imgEmblem { get; private set; } = null!;
    [Part] public SceneObject panelAvatar { get; private set; } = null!;
    [Part] public Image avatar { get; private set; } = null!;
    [Part] public Cell_Equipment[] avatarCells { get; private set; } = [];
    [Part] public SceneObject panelDesks { get; private set; } = null!;
    [Part] public Cell_Card[] deckCells { get; private set; } = [];
    [Part] public SceneObject panelStats { get; private set; } = null!;
    [Part] public Text txtAttack { get; private set; } = null!;
    [Part] public Text txtMagicAttack { get; private set; } = null!;
    [Part] public Text txtHP { get; private set; } = null!;
    [Part] public Text txtMP { get; private set; } = null!;
    [Part] public Text txtDefense { get; private set; } = null!;
    [Part] public Text txtMagicResist { get; private set; } = null!;
    [Part] public Text txtCriticalPercent { get; private set; } = null!;
    [Part] public Text txtCriticalDamage { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_PlayerInfo>(new Vector2(1500f, 880f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_PlayerInfo_Title"));
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);

        // Left: the figure and what the player wears.
        popup.panelAvatar = ui.Panel(body, "PanelAvatar", Anchor.TopLeft, new Vector2(460f, 640f), new Vector2(40f, -100f), color: new Color(0f, 0f, 0f, 0.22f)).Owner;
        popup.avatar = ui.Image(popup.panelAvatar, "Avatar", anchor: Anchor.TopCentre, size: new Vector2(300f, 300f), position: new Vector2(0f, -30f));
        popup.avatar.RaycastTarget = false;
        popup.txtName = Label(ui, popup.panelAvatar, "Name", t.HeadingSize, new Vector2(420f, 60f), new Vector2(0f, -340f), t.TextPrimary, Anchor.TopCentre);
        popup.txtLevel = Label(ui, popup.panelAvatar, "Level", t.BodySize, new Vector2(200f, 44f), new Vector2(20f, -406f), t.Accent, Anchor.TopLeft);
        popup.txtStatus = Label(ui, popup.panelAvatar, "Status", t.SmallSize, new Vector2(220f, 44f), new Vector2(-20f, -406f), t.TextSecondary, Anchor.TopRight);
        // Label turns rich text off, so it has to be turned on again here for markup in the status
        // to take effect.
        popup.txtStatus.RichText = true;
        popup.avatarCells = new Cell_Equipment[EquipmentCells];
        for (var i = 0; i < EquipmentCells; i++)
            popup.avatarCells[i] = EquipmentCell(ui, popup.panelAvatar, i);

        // Middle: power, clan, honour, introduction and the actions.
        var info = ui.Object(body, "PanelInfo", Anchor.TopLeft, new Vector2(480f, 640f), new Vector2(530f, -100f));
        // Captions take the left 220 of the panel's 480 units. The values opposite are 230 wide
        // and hang from the right edge, so they start at 250 and stay clear of the captions.
        Caption(ui, info, "PowerCaption", "Popup_PlayerInfo_Power", -0f);
        popup.txtPower = Label(ui, info, "Power", t.BodySize, new Vector2(230f, 50f), new Vector2(0f, 0f), t.Accent, Anchor.TopRight);
        popup.txtPowerRank = Label(ui, info, "PowerRank", t.SmallSize, new Vector2(230f, 40f), new Vector2(0f, -50f), t.TextSecondary, Anchor.TopRight);
        Caption(ui, info, "ClanCaption", "Popup_PlayerInfo_Clan", -100f);
        // The right edge lies 240 from the panel's right, which leaves 10 units between the icon
        // and the 230 wide clan button.
        popup.imgClanIcon = ui.Image(info, "ClanIcon", anchor: Anchor.TopRight, size: new Vector2(48f, 48f), position: new Vector2(-240f, -100f));
        popup.imgClanIcon.RaycastTarget = false;
        popup.btClanInfo = ui.AnimatedButton(info, "BtnClanInfo", "", Anchor.TopRight, new Vector2(230f, 50f), new Vector2(0f, -100f), ButtonStyle.Secondary);
        // The clan name is the button's own label, so writing txtClanName changes the text on the
        // button. This relies on the button having a Text child even though it is built with an
        // empty caption.
        popup.txtClanName = popup.btClanInfo.Owner.GetComponentInChildren<Text>()!;
        popup.txtClanRank = Label(ui, info, "ClanRank", t.SmallSize, new Vector2(230f, 40f), new Vector2(0f, -152f), t.TextSecondary, Anchor.TopRight);
        Caption(ui, info, "HonorCaption", "Popup_PlayerInfo_Honor", -210f);
        // Measured from the right edge, the plus button covers 0 to 60, the number 64 to 164 and
        // this button 170 to 230. The group is therefore as wide as the power and clan values
        // above it.
        popup.btHonorDown = ui.AnimatedButton(info, "BtnHonorDown", "-", Anchor.TopRight, new Vector2(60f, 50f), new Vector2(-170f, -210f), ButtonStyle.Secondary);
        popup.txtHonor = Label(ui, info, "Honor", t.BodySize, new Vector2(100f, 50f), new Vector2(-64f, -210f), t.TextPrimary, Anchor.TopRight);
        // Label would align the number to the right because of its anchor; centred, it sits evenly
        // between the two buttons.
        popup.txtHonor.Alignment = TextAnchor.MiddleCenter;
        popup.btHonorUp = ui.AnimatedButton(info, "BtnHonorUp", "+", Anchor.TopRight, new Vector2(60f, 50f), new Vector2(0f, -210f), ButtonStyle.Secondary);
        Caption(ui, info, "IntroductionCaption", "Popup_PlayerInfo_Introduction", -290f);
        popup.btIntroduection = ui.AnimatedButton(info, "BtnIntroduction", "", Anchor.TopLeft, new Vector2(480f, 130f), new Vector2(0f, -340f), ButtonStyle.Secondary);
        // The introduction is likewise the label of its button, so the whole text box can be
        // clicked. Wrapping and the small font let a longer text use the 480 by 130 box.
        popup.txtIntroduction = popup.btIntroduection.Owner.GetComponentInChildren<Text>()!;
        popup.txtIntroduction.Wrap = true;
        popup.txtIntroduction.FontSize = t.SmallSize;
        var pencil = ui.Image(popup.btIntroduection.Owner, "Pencil", anchor: Anchor.TopRight, size: new Vector2(28f, 28f), position: new Vector2(-8f, -8f), color: t.Accent);
        // A click on the pencil must fall through to the button that carries it.
        pencil.RaycastTarget = false;
        popup.btEmblem = ui.AnimatedButton(info, "BtnEmblem", LocalizerUtility.L("Popup_PlayerInfo_Emblem"), Anchor.TopLeft, new Vector2(230f, 64f), new Vector2(0f, -500f), ButtonStyle.Secondary);
        popup.imgEmblem = ui.Image(popup.btEmblem.Owner, "EmblemIcon", anchor: Anchor.MiddleLeft, size: new Vector2(44f, 44f), position: new Vector2(10f, 0f));
        popup.imgEmblem.RaycastTarget = false;
        var emblemPencil = ui.Image(popup.btEmblem.Owner, "Pencil", anchor: Anchor.TopRight, size: new Vector2(24f, 24f), position: new Vector2(-6f, -6f), color: t.Accent);
        emblemPencil.RaycastTarget = false;
        // The pencils of the introduction and emblem buttons are kept in one array, so that code
        // can treat them as a group without knowing which button each belongs to.
        popup.imgPencils = [pencil, emblemPencil];
        // This button has the same anchor, size and position as btEmblem, so only one of the two
        // can be visible at a time without one covering the other. btReport takes the right side
        // of the same line, from 250 to 480.
        popup.btAddFriend = ui.AnimatedButton(info, "BtnAddFriend", LocalizerUtility.L("Popup_PlayerMenu_AddFriend"), Anchor.TopLeft, new Vector2(230f, 64f), new Vector2(0f, -500f));
        popup.btReport = ui.AnimatedButton(info, "BtnReport", LocalizerUtility.L("Popup_PlayerInfo_Report"), Anchor.TopRight, new Vector2(230f, 64f), new Vector2(0f, -500f), ButtonStyle.Secondary);

        // Right: combat stats (on the same field only) and the weapon deck.
        popup.panelStats = ui.Panel(body, "PanelStats", Anchor.TopRight, new Vector2(420f, 360f), new Vector2(-40f, StatsY), color: new Color(0f, 0f, 0f, 0.22f)).Owner;
        // The order of this table matters twice: it is the order of the lines on screen, and the
        // assignments after the loop pick the values by index, 0 to 3 and then 4 to 7. A stat that
        // is inserted or moved needs the same change there, or its number appears beside another
        // caption.
        var rows = new (string Name, string Key)[]
        {
            ("Attack", "Stat_Attack"), ("MagicAttack", "Stat_MagicAttack"), ("HP", "Stat_HP"), ("MP", "Stat_MP"),
            ("Defense", "Stat_Defense"), ("MagicResist", "Stat_MagicResist"), ("CriticalPercent", "Stat_CriticalPercent"), ("CriticalDamage", "Stat_CriticalDamage"),
        };
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Lines are 42 apart and 40 high. The first starts at -16 and the eighth at -16 - 7 *
            // 42 = -310, ending at -350, just inside the 360 high panel.
            var y = -16f - (i * 42f);
            // The Caption suffix keeps this object's name apart from the value's, since both hang
            // from the same panel.
            Label(ui, popup.panelStats, rows[i].Name + "Caption", t.SmallSize, new Vector2(220f, 40f), new Vector2(20f, y), t.TextSecondary, Anchor.TopLeft).Value = LocalizerUtility.L(rows[i].Key);
            values[i] = Label(ui, popup.panelStats, rows[i].Name, t.SmallSize, new Vector2(160f, 40f), new Vector2(-20f, y), t.TextPrimary, Anchor.TopRight);
            values[i].Alignment = TextAnchor.MiddleRight;
        }
        (popup.txtAttack, popup.txtMagicAttack, popup.txtHP, popup.txtMP) = (values[0], values[1], values[2], values[3]);
        (popup.txtDefense, popup.txtMagicResist, popup.txtCriticalPercent, popup.txtCriticalDamage) = (values[4], values[5], values[6], values[7]);
        popup.panelDesks = ui.Panel(body, "PanelDecks", Anchor.TopRight, new Vector2(420f, 260f), new Vector2(-40f, DeckBelowStatsY), color: new Color(0f, 0f, 0f, 0.22f)).Owner;
        // The caption reaches down to -50 and the cells start at -70, so they do not touch.
        Label(ui, popup.panelDesks, "DeckCaption", t.SmallSize, new Vector2(380f, 40f), new Vector2(20f, -10f), t.TextSecondary, Anchor.TopLeft).Value = LocalizerUtility.L("Popup_PlayerInfo_Deck");
        popup.deckCells = new Cell_Card[DeckCells];
        for (var i = 0; i < DeckCells; i++)
            popup.deckCells[i] = DeckCell(ui, popup.panelDesks, i);
        return popup.Owner;
    }

    /// <summary>
    /// Makes a blank text whose alignment follows its anchor: right for TopRight, centred for
    /// TopCentre and left for any other. The text thus grows away from the edge it hangs from.
    /// Callers that need something else change the returned text, as the honour number does.
    /// </summary>
    private static Text Label(UiBuilder ui, SceneObject parent, string name, float size, Vector2 box, Vector2 at, Color colour, Anchor anchor)
    {
        var alignment = anchor == Anchor.TopRight ? TextAnchor.MiddleRight : anchor == Anchor.TopCentre ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        var text = ui.Text(parent, name, "", size, anchor: anchor, alignment: alignment, size: box, position: at, color: colour);
        // Names and other values are shown as plain characters, so markup inside them cannot
        // change the look of the window.
        text.RichText = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Writes the localized text at once, since a caption, unlike a value, needs no player data.
    /// The parent and y must match those of the value it stands beside.
    /// </summary>
    private static void Caption(UiBuilder ui, SceneObject parent, string name, string key, float y) =>
        Label(ui, parent, name, ui.Theme.SmallSize, new Vector2(220f, 50f), new Vector2(0f, y), ui.Theme.TextSecondary, Anchor.TopLeft).Value = LocalizerUtility.L(key);

    private static Cell_Equipment EquipmentCell(UiBuilder ui, SceneObject parent, int i)
    {
        // Cells are 76 wide and 86 apart, which leaves 10 between them: cell 0 starts at 20 and
        // cell 4 at 364. The invariant culture keeps the object names the same in every language.
        var face = ui.Panel(parent, "Equipment" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.BottomLeft, new Vector2(76f, 76f), new Vector2(20f + (i * 86f), 20f));
        var cell = face.Owner.AddComponent<Cell_Equipment>();
        // The button sits on the same object as the cell, and the icon stretched over it takes no
        // raycasts, so a click anywhere on the face reaches the button.
        cell.bt = face.Owner.AddComponent<AnimatedButton>();
        cell.imgIcon = ui.Image(face.Owner, "Icon", anchor: Anchor.Stretch);
        cell.imgIcon.RaycastTarget = false;
        return cell;
    }

    /// <summary>
    /// Works as EquipmentCell does but counts from the top left, with cells 70 wide and 78 apart,
    /// and adds a level text in the lower right corner. That text starts blank, so a slot shows no
    /// level until its card is filled.
    /// </summary>
    private static Cell_Card DeckCell(UiBuilder ui, SceneObject parent, int i)
    {
        var face = ui.Panel(parent, "Deck" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(70f, 70f), new Vector2(20f + (i * 78f), -70f));
        var card = face.Owner.AddComponent<Cell_Card>();
        card.bt = face.Owner.AddComponent<AnimatedButton>();
        card.imgIcon = ui.Image(face.Owner, "Icon", anchor: Anchor.Stretch);
        card.imgIcon.RaycastTarget = false;
        card.txtLevel = ui.Text(face.Owner, "Level", "", ui.Theme.SmallSize * 0.8f, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(60f, 26f), position: new Vector2(-4f, 2f));
        card.txtLevel.RichText = false;
        return card;
    }
}
