/*
 * Builds the shop window's object tree in code and fills the fields that the rest of the class
 * works with. Build makes the modal, the money boxes and buttons, then a tab bar with four
 * scrolling pages. The cells it places are templates that Initialize hides and CellFor clones
 * under the same grid, except the one for today's package, which is filled and shown itself.
 * Wares, prices and money amounts are left to Refresh.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

public sealed partial class Popup_Shop
{
    /// <summary>
    /// The order must match TabPackages to TabSkins and the page indexes used in Build, since the
    /// bar reports the selected tab as a number.
    /// </summary>
    internal static readonly string[] TabKeys = ["Popup_Shop_Tab_Packages", "Popup_Shop_Tab_Rubies", "Popup_Shop_Tab_Consumables", "Popup_Shop_Tab_Skins"];

    [Part] private Text _txtGold = null!;
    [Part] private Text _txtRuby = null!;
    [Part] private UITabBar _tab = null!;
    [Part] private RectTransform _rectPackage = null!;
    [Part] private ShopCell _cellTopPackage = null!;
    [Part] private ShopCell _cellDailyPackage = null!;
    [Part] private ShopCell _cellPackage = null!;
    [Part] private ShopCell _cellRandom = null!;
    [Part] private TextTimeLeft _txtRandomTimeLeft = null!;
    [Part] private SceneObject _panelResetRandom = null!;
    [Part] private AnimatedButton _btResetRandom = null!;
    [Part] private ShopCell _cellRuby = null!;
    [Part] private ShopCell _cellExpendable = null!;
    [Part] private ShopCell _cellSkin = null!;
    [Part] private AnimatedButton _btClose = null!;
    [Part] private AnimatedButton _btSummon = null!;
    /// <summary>
    /// Blue and purple alternate on the ruby page, purple and orange on the consumables page; blue
    /// also marks packages that contain a GACHA item.
    /// </summary>
    private readonly Color _cellBlue = Color.FromBytes(0x2C, 0x3F, 0x5E);
    private readonly Color _cellOrange = Color.FromBytes(0x5A, 0x3F, 0x24);
    private readonly Color _cellPurple = Color.FromBytes(0x43, 0x31, 0x5C);

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Shop>(new Vector2(1720f, 1000f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Shop"));
        popup._txtGold = Money(ui, body, "Gold", GlobalData.Get()?.spriteCoin, -440f);
        popup._txtRuby = Money(ui, body, "Ruby", GlobalData.Get()?.spriteRuby, -140f);
        popup._btClose = ui.AnimatedButton(body, "BtnClose", LocalizerUtility.L("Close"), Anchor.TopLeft, new Vector2(200f, 72f), new Vector2(24f, -24f), ButtonStyle.Secondary);
        // The x offset of 244 is the Close button's 24 plus its width of 200 plus a gap of 20, so
        // it has to change if that button is resized.
        popup._btSummon = ui.AnimatedButton(body, "BtnSummon", LocalizerUtility.L("Popup_Shop_Summon"), Anchor.TopLeft, new Vector2(220f, 72f), new Vector2(244f, -24f));

        // The area fits the 1720 by 1000 window with 24 to spare: 1720 - 1672 leaves 48 for the
        // two sides, and 1000 - 120 - 856 leaves 24 below.
        var area = ui.Object(body, "Pages", Anchor.TopCentre, new Vector2(1672f, 856f), new Vector2(0f, -120f));
        popup._tab = ui.Tabs(area, "Tabs", [.. TabKeys.Select(k => LocalizerUtility.L(k))]);
        var pages = popup._tab.pages;

        // Packages: top packages with today's package last, the pedlar, then every other package.
        var packages = ShopLayout.ScrollPage(ui, pages[0]!.Owner);
        // The column places its children in the order they are created below, so moving a block of
        // code moves that section on the page.
        var column = packages.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        popup._rectPackage = packages.GetComponent<RectTransform>()!;
        var top = ShopLayout.Grid(ui, packages, "TopGrid");
        popup._cellTopPackage = ShopLayout.Cell(ui, top, "TopPackage");
        // Shares the grid with the top packages, which lets RefreshDailyPackage move it behind
        // their clones by sibling index.
        popup._cellDailyPackage = ShopLayout.Cell(ui, top, "DailyPackage");
        var pedlar = ui.Object(packages, "RandomBar", Anchor.StretchTop, new Vector2(0f, 84f));
        var pedlarTitle = ui.Text(pedlar, "Title", LocalizerUtility.L("Popup_Shop_Random"), ui.Theme.HeadingSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 70f), position: new Vector2(24f, 0f), color: ui.Theme.Accent);
        pedlarTitle.RichText = false;
        var countdown = ui.Text(pedlar, "TimeLeft", fontSize: ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 60f), position: new Vector2(600f, 0f), color: ui.Theme.TextSecondary);
        countdown.RichText = false;
        popup._txtRandomTimeLeft = countdown.Owner.AddComponent<TextTimeLeft>();
        popup._txtRandomTimeLeft.text = countdown;
        popup._txtRandomTimeLeft.formatKey = "Popup_Shop_RandomTimeLeft";
        // The button sits in a panel of its own because RefreshRandom switches the whole panel on
        // and off with the reset offer.
        popup._panelResetRandom = ui.Object(pedlar, "PanelResetRandom", Anchor.MiddleLeft, new Vector2(380f, 72f), new Vector2(1150f, 0f));
        popup._btResetRandom = ui.AnimatedButton(popup._panelResetRandom, "BtnReset", LocalizerUtility.L("Popup_Shop_ResetRandom"), Anchor.Stretch, Vector2.Zero);
        var random = ShopLayout.Grid(ui, packages, "RandomGrid");
        popup._cellRandom = ShopLayout.Cell(ui, random, "Random");
        var rest = ShopLayout.Grid(ui, packages, "PackageGrid");
        popup._cellPackage = ShopLayout.Cell(ui, rest, "Package");

        popup._cellRuby = ShopLayout.Cell(ui, ShopLayout.Grid(ui, ShopLayout.ScrollPage(ui, pages[1]!.Owner), "RubyGrid"), "Ruby");
        popup._cellExpendable = ShopLayout.Cell(ui, ShopLayout.Grid(ui, ShopLayout.ScrollPage(ui, pages[2]!.Owner), "ExpendableGrid"), "Expendable");
        popup._cellSkin = ShopLayout.Cell(ui, ShopLayout.Grid(ui, ShopLayout.ScrollPage(ui, pages[3]!.Owner), "SkinGrid"), "Skin");
        return popup.Owner;
    }

    /// <summary>
    /// Makes one money box and returns just its text, which Refresh fills later; the icon may be
    /// null when there is no global data.
    /// </summary>
    private static Text Money(UiBuilder ui, SceneObject body, string name, Sprite? icon, float x)
    {
        var box = ui.Panel(body, name, Anchor.TopRight, new Vector2(280f, 64f), new Vector2(x, -28f));
        box.RaycastTarget = false;
        ui.Image(box.Owner, "Icon", icon, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(10f, 0f)).RaycastTarget = false;
        var text = ui.Text(box.Owner, "Text", fontSize: ui.Theme.BodySize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleRight, size: new Vector2(-90f, 0f), position: new Vector2(20f, 0f));
        text.RichText = false;
        return text;
    }
}
