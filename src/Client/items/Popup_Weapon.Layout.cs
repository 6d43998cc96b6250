/*
 * Builds the weapon deck window and holds the parts that the rest of Popup_Weapon draws on. Build
 * makes the title, the buttons, the row of deck cards and the five-column list, then has
 * BuildGuide lay out the equip panel. Weapons are drawn later, by Refresh for deck and list and by
 * OnEquip and DrawPreview for the guide. OnCreate adds listeners to the buttons, so they must be
 * set before it runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_Weapon
{
    /// <summary>The number of deck slots.</summary>
    public const int DeckSlots = 5;

    /// <summary>
    /// Distance between the left edges of neighbouring deck cards; the slot markers step by it too,
    /// which keeps marker i in line with card i.
    /// </summary>
    private const float Pitch = 230f;

    [Part] private SceneObject[] _myDecks = [];
    /// <summary>
    /// Entry i is the card on object i of _myDecks; loops bounded by _myDecks index this array, so
    /// the lengths must match.
    /// </summary>
    [Part] private WeaponCard[] _deckCards = [];
    [Part] private UITableView _itemsTable = null!;
    /// <summary>
    /// Its active state is the equip-mode flag: while it is on, clicking a filled deck card picks
    /// that slot instead of opening the weapon's info.
    /// </summary>
    [Part] private SceneObject _panelSetCardGuide = null!;
    [Part] private AnimatedButton _btGuideOK = null!, _btGuideCancel = null!;
    [Part] private Image[] _slotMarkers = [];
    [Part] private UITableSet _oldInfoTable = null!, _equipInfoTable = null!;
    [Part] private Cell_Card _selectCardCell = null!, _oldCardCell = null!;
    [Part] private AnimatedButton _btAutoUpgrade = null!, _btClose = null!;

    /// <summary>The gauge fill when the copies meet the requirement.</summary>
    public Color gageOn { get; set; } = Color.FromBytes(0x4C, 0xB8, 0x5A);

    /// <summary>The gauge fill while copies for a promotion are missing.</summary>
    public Color gageUpgrade { get; set; } = Color.FromBytes(0x3A, 0x8C, 0xE0);

    /// <summary>The gauge fill while copies for a level-up are missing.</summary>
    public Color gageLevelUp { get; set; } = Color.FromBytes(0xE0, 0x8A, 0x2E);

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Weapon>(new Vector2(1300f, 1000f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Weapon_Title"));
        popup._btClose = ui.AnimatedButton(body, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 70f), new Vector2(-24f, -18f), ButtonStyle.Secondary);
        popup._btAutoUpgrade = ui.AnimatedButton(body, "AutoUpgrade", LocalizerUtility.L("Popup_Weapon_AutoUpgrade"), Anchor.TopLeft, new Vector2(300f, 70f), new Vector2(24f, -18f), ButtonStyle.Secondary);

        var deck = ui.Panel(body, "Deck", Anchor.TopCentre, new Vector2(1240f, 260f), new Vector2(0f, -100f), color: ui.Theme.PanelInner);
        // Centres the row: four steps of 230 take 920, so this is half of 1240 - 920 - card width.
        var left = (1240f - (Pitch * (DeckSlots - 1)) - WeaponCard.Size.X) / 2f;
        popup._myDecks = new SceneObject[DeckSlots];
        popup._deckCards = new WeaponCard[DeckSlots];
        for (var i = 0; i < DeckSlots; i++)
        {
            var card = WeaponCard.Build(ui, deck.Owner, "Deck" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(left + (i * Pitch), -12f));
            popup._myDecks[i] = card.Owner;
            popup._deckCards[i] = card;
        }

        var (table, row) = ui.List(body, "Items", new Vector2(1180f, 246f), 250, new Vector4(30f, 30f, 30f, 380f));
        var columns = row.AddComponent<WeaponRow>();
        // FillRow picks weapon r * 5 + c and RowCount divides by 5, so this length has to change
        // together with both; row 2, column 3 shows weapon 13.
        columns.cards = new WeaponCard[5];
        for (var c = 0; c < 5; c++)
            columns.cards[c] = WeaponCard.Build(ui, row, c.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(10f + (c * 236f), -4f));
        popup._itemsTable = table;

        BuildGuide(ui, popup, body, left);
        return popup.Owner;
    }

    private static void BuildGuide(UiBuilder ui, Popup_Weapon popup, SceneObject body, float left)
    {
        var guide = ui.Panel(body, "PanelSetCardGuide", Anchor.Stretch, Vector2.Zero, color: ui.Theme.Panel);
        var rect = guide.RectTransform;
        // The insets repeat the list's 30 and 380, so the guide covers the list and leaves the
        // deck free for choosing a slot. In a 1300-wide body it is 1240 wide like the deck, so
        // left fits the markers too.
        rect.OffsetMin = new Vector2(30f, 30f);
        rect.OffsetMax = new Vector2(-30f, -380f);
        popup._panelSetCardGuide = guide.Owner;
        ui.Text(guide.Owner, "Guide", LocalizerUtility.L("Popup_Weapon_EquipGuide"), ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(1100f, 50f), position: new Vector2(0f, -12f), color: ui.Theme.Accent);
        popup._slotMarkers = new Image[DeckSlots];
        for (var i = 0; i < DeckSlots; i++)
        {
            var marker = ui.Panel(guide.Owner, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(60f, 16f), new Vector2(left + 68f + (i * Pitch), 34f), color: ui.Theme.Accent, outline: false);
            // The marker rises above the guide's top edge into the deck, so it must not catch
            // clicks meant for the cards.
            marker.RaycastTarget = false;
            popup._slotMarkers[i] = marker;
        }
        popup._oldCardCell = Cell_Card.Build(ui, guide.Owner, "OldCard", new Vector2(170f, 170f), Anchor.TopLeft, new Vector2(40f, -80f));
        popup._oldInfoTable = NameValueLine.List(ui, guide.Owner, "OldInfo", new Vector2(330f, 150f), new Vector2(230f, -80f));
        ui.Text(guide.Owner, "Arrow", "\u2192", ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(60f, 170f), position: new Vector2(0f, -80f), color: ui.Theme.Accent);
        popup._selectCardCell = Cell_Card.Build(ui, guide.Owner, "SelectCard", new Vector2(170f, 170f), Anchor.TopLeft, new Vector2(660f, -80f));
        popup._equipInfoTable = NameValueLine.List(ui, guide.Owner, "EquipInfo", new Vector2(330f, 150f), new Vector2(850f, -80f));
        popup._btGuideOK = ui.AnimatedButton(guide.Owner, "OK", LocalizerUtility.L("Popup_Weapon_Equip"), Anchor.BottomCentre, position: new Vector2(-170f, 30f));
        popup._btGuideCancel = ui.AnimatedButton(guide.Owner, "Cancel", LocalizerUtility.L("Cancel"), Anchor.BottomCentre, position: new Vector2(170f, 30f), style: ButtonStyle.Secondary);
        // Hidden at first, so the window opens on the list and outside equip mode.
        guide.Owner.SetActive(false);
    }

    /// <summary>One row of the weapon list: five cards, one per column.</summary>
    private sealed partial class WeaponRow : Component
    {
        [Part] public WeaponCard[] cards { get; set; } = [];
    }
}
