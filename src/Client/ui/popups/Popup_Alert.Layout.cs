using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Alert
{
    private Text _txtTitle = null!;
    private Text _txtDesc = null!;
    private AnimatedButton _btOK = null!;
    private AnimatedButton _btYes = null!;
    private AnimatedButton _btYesBuy = null!;
    private AnimatedButton _btYesShop = null!;
    private AnimatedButton _btNo = null!;
    private Image _imgIcon = null!;
    private Image _imgPriceType = null!;
    private Text _txtPrice = null!;
    private SceneObject _panelItems = null!;
    private UITableView _tableItems = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (root, contents) = ui.ModalWindow(nameof(Popup_Alert), new Vector2(900f, 520f));
        var popup = root.AddComponent<Popup_Alert>();
        popup.contents = contents;
        popup.animated = true;
        popup.cancelable = true;

        popup._txtTitle = ui.Text(contents, "Title", LocalizerUtility.L(TitleKey), ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(820f, 80f), position: new Vector2(0f, -20f), color: ui.Theme.Accent);
        popup._txtTitle.RichText = false;
        popup._imgIcon = ui.Image(contents, "Icon", anchor: Anchor.TopCentre, size: new Vector2(96f, 96f), position: new Vector2(0f, -100f));
        popup._txtDesc = ui.Text(contents, "Desc", wrap: true, anchor: Anchor.Centre, size: new Vector2(800f, 220f), position: new Vector2(0f, 20f));
        popup._panelItems = ui.Object(contents, "Items", Anchor.Centre, new Vector2(800f, 140f), new Vector2(0f, -60f));
        var itemList = ui.Object(popup._panelItems, "TableItems");
        var itemCell = ui.Panel(itemList, "Cell", Anchor.MiddleLeft, new Vector2(120f, 120f));
        itemCell.RaycastTarget = false;
        ui.Image(itemCell.Owner, "Icon", anchor: Anchor.Stretch, size: new Vector2(-16f, -16f)).RaycastTarget = false;
        ui.Text(itemCell.Owner, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.LowerRight, size: new Vector2(110f, 36f));
        popup._tableItems = itemList.AddComponent<UITableView>();
        popup._tableItems.prefab = itemCell.Owner;
        popup._tableItems.vertical = false;
        popup._tableItems.rowHeight = 130;

        var row = new Vector2(0f, 40f);
        popup._btOK = ui.AnimatedButton(contents, "BtnOK", LocalizerUtility.L("OK"), Anchor.BottomCentre, position: row);
        popup._btYes = ui.AnimatedButton(contents, "BtnYes", LocalizerUtility.L("Yes"), Anchor.BottomCentre, position: new Vector2(-170f, 40f));
        popup._btYesShop = ui.AnimatedButton(contents, "BtnYesShop", LocalizerUtility.L("Shop"), Anchor.BottomCentre, position: new Vector2(-170f, 40f));
        popup._btYesBuy = ui.AnimatedButton(contents, "BtnYesBuy", string.Empty, Anchor.BottomCentre, position: new Vector2(-170f, 40f));
        popup._imgPriceType = ui.Image(popup._btYesBuy.Owner, "PriceType", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(24f, 0f), color: CoinColor);
        popup._imgPriceType.CornerRadius = 24f;
        popup._imgPriceType.RaycastTarget = false;
        popup._txtPrice = popup._btYesBuy.Owner.FindChild("Text")!.GetComponent<Text>()!;
        popup._txtPrice.RectTransform.OffsetMin = new Vector2(72f, 0f);
        popup._txtPrice.RichText = false;
        popup._btNo = ui.AnimatedButton(contents, "BtnNo", LocalizerUtility.L("No"), Anchor.BottomCentre, position: new Vector2(170f, 40f), style: ButtonStyle.Secondary);
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _txtTitle = map.Map(_txtTitle);
        _txtDesc = map.Map(_txtDesc);
        _btOK = map.Map(_btOK);
        _btYes = map.Map(_btYes);
        _btYesBuy = map.Map(_btYesBuy);
        _btYesShop = map.Map(_btYesShop);
        _btNo = map.Map(_btNo);
        _imgIcon = map.Map(_imgIcon);
        _imgPriceType = map.Map(_imgPriceType);
        _txtPrice = map.Map(_txtPrice);
        _panelItems = map.Map(_panelItems);
        _tableItems = map.Map(_tableItems);
    }
}
