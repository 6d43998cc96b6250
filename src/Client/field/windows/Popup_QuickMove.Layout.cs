/*
 * Builds the travel window as one fixed town cell plus templates for main maps, sub maps, the
 * divider bar and the special rooms. Build only lays them out; Initialize later hides the
 * templates and shows filled clones of them. The map and room templates carry a component whose
 * properties point at their widgets, so a clone can be filled through it. Locks are drawn as a
 * cover over a row, while the click handlers are what enforces them.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_QuickMove
{
    /// <summary>
    /// Leaves 30 on either side of the 1240 wide area; sub map rows are 60 narrower, 1120, so they
    /// stand inset under their main map.
    /// </summary>
    internal const float CellWidth = 1180f;
    internal const float CellHeight = 120f;
    /// <summary>
    /// Taller than a main row because it holds two tiers: the monsters' text is 76 high and centred
    /// 28 below the middle, so it ends at 28 + 38 = 66 of the 68 available.
    /// </summary>
    internal const float SubCellHeight = 136f;

    [Part] private SceneObject _cellLobby = null!;
    [Part] private AnimatedButton _cellLobbyButton = null!;
    [Part] private Image _cellLobbyImage = null!;
    [Part] private Text _cellLobbyName = null!;
    [Part] private AnimatedButton _cellLobbyQuickMove = null!;
    /// <summary>
    /// These two are templates: SetMaps hides them and AddMap clones one for each listed map,
    /// picking the hard one by the map's tag.
    /// </summary>
    [Part] private MapCell _cellMapNormal = null!;
    [Part] private MapCell _cellMapHard = null!;
    [Part] private RoomCell _objRoomCell = null!;
    /// <summary>
    /// Also a template. SetRooms shows a clone moved to the end, so that the bar stands below the
    /// main maps added before it.
    /// </summary>
    [Part] private SceneObject _objNormalBar = null!;
    [Part] private UITabBar _tab = null!;
    [Part] private AnimatedButton _btClose = null!;
    /// <summary>
    /// Down marks a folded map and up an open one; OnMapClicked swaps them on a map's head row.
    /// </summary>
    private Sprite? _spriteDownArrow;
    private Sprite? _spriteUpArrow;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_QuickMove>(new Vector2(1320f, 960f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_QuickMove_Title"));
        var area = ui.Object(body, "Area", Anchor.Centre, new Vector2(1240f, 700f), new Vector2(0f, 20f));
        popup._tab = ui.Tabs(area, "Tab", [LocalizerUtility.L("Popup_QuickMove_Normal"), LocalizerUtility.L("Popup_QuickMove_Hard")], 70f);
        // Page 0 is normal and page 1 hard; Initialize relies on this order when it selects a
        // page.
        var (_, normal) = TravelLayout.ScrollColumn(ui, popup._tab.pages[0]!.Owner, "Maps", Vector4.Zero);
        var (_, hard) = TravelLayout.ScrollColumn(ui, popup._tab.pages[1]!.Owner, "Maps", Vector4.Zero);

        var (lobbyButton, lobbyName, _) = TravelLayout.ButtonRow(ui, normal.Owner, "CellLobby", CellWidth, CellHeight);
        popup._cellLobby = lobbyButton.Owner;
        popup._cellLobbyButton = lobbyButton;
        popup._cellLobbyName = lobbyName;
        popup._cellLobbyImage = Banner(ui, lobbyButton.Owner);
        popup._cellLobbyQuickMove = ui.AnimatedButton(lobbyButton.Owner, "QuickMove", LocalizerUtility.L("Popup_QuickMove_Go"), Anchor.MiddleRight, new Vector2(200f, 80f), new Vector2(-20f, 0f));

        // Each page needs its own map template, because AddMap clones under the template's own
        // parent and so puts the map on that page.
        popup._cellMapNormal = MapTemplate(ui, normal.Owner, "CellMapNormal");
        popup._cellMapHard = MapTemplate(ui, hard.Owner, "CellMapHard");

        var bar = TravelLayout.Row(ui, normal.Owner, "NormalBar", CellWidth, 60f);
        var line = ui.Panel(bar, "Line", Anchor.Centre, new Vector2(CellWidth, 4f), color: ui.Theme.PanelBorder, outline: false);
        line.RaycastTarget = false;
        var label = ui.Text(bar, "Text", LocalizerUtility.L("Popup_QuickMove_Rooms"), ui.Theme.SmallSize, anchor: Anchor.Centre, size: new Vector2(360f, 50f), color: ui.Theme.Accent);
        label.RichText = false;
        // Made last but moved to index 1, in front of the line and behind the label: at 380 wide
        // it hides the line behind the 360 wide text.
        ui.Panel(bar, "Back", Anchor.Centre, new Vector2(380f, 50f), color: ui.Theme.Panel, outline: false).Owner.SetSiblingIndex(1);
        popup._objNormalBar = bar;

        var (roomButton, roomName, _) = TravelLayout.ButtonRow(ui, normal.Owner, "RoomCell", CellWidth, CellHeight);
        var room = roomButton.Owner.AddComponent<RoomCell>();
        room.button = roomButton;
        room.name = roomName;
        room.image = Banner(ui, roomButton.Owner);
        (room.lockObject, room.lockText) = Lock(ui, roomButton.Owner);
        popup._objRoomCell = room;

        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup._spriteDownArrow = TravelArt.Arrow(down: true);
        popup._spriteUpArrow = TravelArt.Arrow(down: false);
        return popup.Owner;
    }

    // A main map: a head row (banner, names, fold arrow, lock) over the fold-out column of its sub maps.
    private static MapCell MapTemplate(UiBuilder ui, SceneObject parent, string name)
    {
        var root = ui.Object(parent, name, Anchor.TopCentre, new Vector2(CellWidth, CellHeight));
        TravelLayout.Grow(root, 8f);
        var cell = root.AddComponent<MapCell>();
        var (button, _, _) = TravelLayout.ButtonRow(ui, root, "Head", CellWidth, CellHeight);
        // Single and Multiple below carry their own names, and AddMap shows just one of them, so
        // the row's built-in name would double it.
        button.Owner.FindChild("Name")!.SetActive(false);
        cell.button = button;
        var single = ui.Object(button.Owner, "Single", Anchor.Stretch);
        cell.singleImage = Banner(ui, single);
        cell.singleName = ui.Text(single, "Name", "", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(700f, CellHeight - 16f), position: new Vector2(24f, 0f));
        cell.singleName.RichText = false;
        cell.single = single;
        var multiple = ui.Object(button.Owner, "Multiple", Anchor.Stretch);
        // No property keeps this banner; AddMap finds it by the child name Image, which must
        // therefore match the name Banner gives.
        Banner(ui, multiple);
        cell.multipleName = ui.Text(multiple, "Name", "", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(700f, CellHeight - 16f), position: new Vector2(24f, 0f));
        cell.multipleName.RichText = false;
        cell.multiple = multiple;
        cell.arrow = ui.Image(button.Owner, "Arrow", TravelArt.Arrow(down: true), Anchor.MiddleRight, new Vector2(56f, 56f), new Vector2(-30f, 0f));
        cell.arrow.RaycastTarget = false;
        (cell.lockObject, cell.lockText) = Lock(ui, button.Owner);

        // The height starts at 0 since the real rows are cloned in later by AddSubMap; AddMap
        // keeps the column folded until a click.
        var subMaps = ui.Object(root, "SubMaps", Anchor.TopCentre, new Vector2(CellWidth - 60f, 0f));
        TravelLayout.Grow(subMaps, 8f);
        cell.subMaps = subMaps;
        var (subButton, subName, _) = TravelLayout.ButtonRow(ui, subMaps, "Cell", CellWidth - 60f, SubCellHeight);
        var sub = subButton.Owner.AddComponent<SubMapCell>();
        sub.button = subButton;
        sub.name = subName;
        // Lifts the name into the upper tier, leaving the lower one to the power and the monsters
        // at -28.
        subName.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24f, 32f);
        sub.image = Banner(ui, subButton.Owner);
        // Faint behind the monsters' names, which cross it.
        sub.image.Color = new Color(1f, 1f, 1f, 0.3f);
        sub.power = ui.Text(subButton.Owner, "Power", "", ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), position: new Vector2(24f, -28f), color: ui.Theme.Accent);
        sub.power.RichText = false;
        // Two lines beside the power, ending short of the Alone button.
        sub.monsters = ui.Text(subButton.Owner, "Monsters", "", ui.Theme.SmallSize, wrap: true, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(370f, 76f), position: new Vector2(330f, -28f), color: ui.Theme.TextSecondary);
        sub.monsters.RichText = false;
        // A map with many or long names keeps to the two lines, ending in "...", at every window size.
        sub.monsters.Owner.AddComponent<TextTruncate>().keepHeight = true;
        sub.quickMove = ui.AnimatedButton(subButton.Owner, "QuickMove", LocalizerUtility.L("Popup_QuickMove_Go"), Anchor.MiddleRight, new Vector2(180f, 76f), new Vector2(-20f, 0f));
        // From the right edge, Go takes 20 to 200 and this one 216 to 396, which on the 1120 wide
        // row starts at 724; the monsters' text ends at 330 + 370 = 700.
        sub.solePlay = ui.AnimatedButton(subButton.Owner, "SolePlay", LocalizerUtility.L("Popup_QuickMove_SolePlay"), Anchor.MiddleRight, new Vector2(180f, 76f), new Vector2(-216f, 0f), ButtonStyle.Secondary);
        cell.subTemplate = sub;
        return cell;
    }

    // The map's banner strip along the right half of a row, behind its texts.
    private static Image Banner(UiBuilder ui, SceneObject row)
    {
        var image = ui.Image(row, "Image", anchor: Anchor.MiddleRight, size: new Vector2(420f, 96f), position: new Vector2(-240f, 0f));
        image.RaycastTarget = false;
        // Rows already have their texts when this runs, so the banner is moved back behind them.
        // In Single and Multiple the name is added afterwards and lies on top anyway.
        image.Owner.SetSiblingIndex(1);
        return image;
    }

    /// <summary>
    /// Covers a row with a dark sheet and a text for the reason, and starts hidden. SetRoom and
    /// AddMap show it when LockText gives a text.
    /// </summary>
    private static (SceneObject Lock, Text Text) Lock(UiBuilder ui, SceneObject row)
    {
        var cover = ui.Panel(row, "Lock", Anchor.Stretch, Vector2.Zero, color: new Color(0.05f, 0.06f, 0.09f, 0.82f), outline: false);
        // Presses pass through to the button, so the cover itself stops nothing: OnMapClicked
        // checks whether it is shown, and SetRoom gives a locked button an empty handler.
        cover.RaycastTarget = false;
        // Rich text is left on, unlike in the map names, because LockText returns colour tags.
        var text = ui.Text(cover.Owner, "Text", "", ui.Theme.SmallSize, wrap: true, anchor: Anchor.Centre, size: new Vector2(CellWidth - 200f, 100f), color: ui.Theme.TextPrimary);
        cover.Owner.SetActive(false);
        return (cover.Owner, text);
    }

    /// <summary>A main map's cell: its head button, the two looks, the fold arrow, the lock and the sub maps.</summary>
    private sealed partial class MapCell : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public SceneObject single { get; set; } = null!;
        [Part] public Image singleImage { get; set; } = null!;
        [Part] public Text singleName { get; set; } = null!;
        [Part] public SceneObject multiple { get; set; } = null!;
        [Part] public Text multipleName { get; set; } = null!;
        [Part] public Image arrow { get; set; } = null!;
        [Part] public SceneObject lockObject { get; set; } = null!;
        [Part] public Text lockText { get; set; } = null!;
        [Part] public SceneObject subMaps { get; set; } = null!;
        [Part] public SubMapCell subTemplate { get; set; } = null!;
    }

    /// <summary>A sub map's cell: its button, banner, name, power, monsters and the two travel buttons.</summary>
    private sealed partial class SubMapCell : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public Image image { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public Text power { get; set; } = null!;
        [Part] public Text monsters { get; set; } = null!;
        [Part] public AnimatedButton quickMove { get; set; } = null!;
        [Part] public AnimatedButton solePlay { get; set; } = null!;
    }

    /// <summary>A special room's cell: its button, banner, name and lock.</summary>
    private sealed partial class RoomCell : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public Image image { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public SceneObject lockObject { get; set; } = null!;
        [Part] public Text lockText { get; set; } = null!;
    }
}
