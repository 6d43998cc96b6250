/*
 * Builds the reward window in two layers: a chest that plays first, and the contents with header,
 * item grid, source panel and OK button. The chest hangs from the root and not from the contents,
 * because Initialize hides the contents while the chest is shown and Reveal then fades one into
 * the other.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

public sealed partial class Popup_GotItems
{
    [Part] private Text _txtHeader = null!;
    [Part] private SceneObject _cellWeapon = null!;
    [Part] private SceneObject _cellItem = null!;
    [Part] private SceneObject _panelBox = null!;
    [Part] private Image _boxA = null!;
    [Part] private Image _boxB = null!;
    [Part] private ScrollRect _scroll = null!;
    [Part] private GridLayoutGroup _grid = null!;
    [Part] private SceneObject _source = null!;
    [Part] private Image _sourceIcon = null!;
    [Part] private Text _sourceName = null!;
    [Part] private AnimatedButton _btOK = null!;
    private Sprite? _spriteGaugeOn;
    private Sprite? _spriteGaugeOff;
    /// <summary>
    /// Kept apart from the images so that Initialize can fall back to them when the source item has
    /// no box pictures of its own.
    /// </summary>
    private Sprite? _boxAImage;
    private Sprite? _boxBImage;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GotItems>(new Vector2(1000f, 940f), animated: false);
        var root = popup.Owner;
        popup._panelBox = ui.Object(root, "PanelBox", Anchor.Centre, new Vector2(520f, 520f));
        popup._boxAImage = ShopArt.ChestShut();
        popup._boxBImage = ShopArt.ChestOpen();
        popup._boxA = ui.Image(popup._panelBox, "BoxA", popup._boxAImage, Anchor.Stretch, Vector2.Zero);
        popup._boxB = ui.Image(popup._panelBox, "BoxB", popup._boxBImage, Anchor.Stretch, Vector2.Zero);
        popup._boxB.Owner.SetActive(false);
        // Created after the modal's own children, the chest would otherwise come last among them;
        // this moves it to second place.
        popup._panelBox.SetSiblingIndex(1);

        var body = popup.contents!;
        popup._txtHeader = ui.TitleLine(body, string.Empty);
        // The second margin is the bottom one, and SizeGrid changes it once it is known whether a
        // source is shown. The grid has no size fitter here, since SizeGrid also sets its height.
        var (scroll, grid) = RewardLayout.Grid(ui, body, "Items", 3, new Vector4(40f, ListBottomWithoutSource, 40f, 110f));
        popup._scroll = scroll;
        popup._grid = grid;
        // Both templates live in the same grid, so weapon cards and plain items appear mixed, in
        // the order of the reward list.
        popup._cellItem = RewardLayout.ItemCell(ui, grid.Owner).Owner;
        popup._cellWeapon = RewardLayout.CardCell(ui, grid.Owner).Owner;

        // Spans 150 to 280 from the bottom, which is why the list has to end at 300 while this
        // panel is visible.
        var source = ui.Panel(body, "Source", Anchor.BottomCentre, new Vector2(900f, 130f), new Vector2(0f, 150f));
        popup._source = source.Owner;
        popup._sourceIcon = ui.Image(source.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(100f, 100f), position: new Vector2(20f, 0f));
        popup._sourceName = ui.Text(source.Owner, "Name", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(740f, 100f), position: new Vector2(140f, 0f), color: ui.Theme.Accent);
        popup._sourceName.RichText = false;

        popup._btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup._btOK;
        (popup._spriteGaugeOn, popup._spriteGaugeOff) = RewardLayout.GaugeSprites();
        return root;
    }
}
