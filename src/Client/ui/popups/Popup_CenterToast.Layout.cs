using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_CenterToast
{
    private Image _imgIcon = null!;
    private Text _txtTitle = null!;
    private Text _txtPrice = null!;
    private CanvasGroup _canvasGroup = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var root = new SceneObject(nameof(Popup_CenterToast));
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var popup = root.AddComponent<Popup_CenterToast>();
        popup._canvasGroup = root.AddComponent<CanvasGroup>();
        popup._canvasGroup.Interactable = false;
        popup._canvasGroup.BlocksRaycasts = false;
        popup.blockRaycasts = false;

        var panel = ui.Panel(root, "Contents", Anchor.TopCentre, new Vector2(1000f, 140f), new Vector2(0f, -220f), ui.Theme.Panel);
        panel.RaycastTarget = false;
        popup.contents = panel.Owner;
        popup._imgIcon = ui.Image(panel.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(100f, 100f), position: new Vector2(20f, 0f));
        popup._imgIcon.RaycastTarget = false;
        popup._txtTitle = ui.Text(panel.Owner, "Title", fontSize: ui.Theme.HeadingSize, anchor: Anchor.Centre, size: new Vector2(700f, 60f), position: new Vector2(40f, 22f));
        popup._txtTitle.RichText = false;
        popup._txtPrice = ui.Text(panel.Owner, "Price", anchor: Anchor.Centre, size: new Vector2(700f, 44f), position: new Vector2(40f, -34f), color: ui.Theme.Accent);
        popup._txtPrice.RichText = false;
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _imgIcon = map.Map(_imgIcon);
        _txtTitle = map.Map(_txtTitle);
        _txtPrice = map.Map(_txtPrice);
        _canvasGroup = map.Map(_canvasGroup);
    }
}
