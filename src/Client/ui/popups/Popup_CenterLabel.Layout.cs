using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_CenterLabel
{
    private SceneObject _panelDefault = null!;
    private SceneObject _panelEvent = null!;
    private CanvasGroup _canvasGroup = null!;
    private RectTransform _contentsRT = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var root = new SceneObject(nameof(Popup_CenterLabel));
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var popup = root.AddComponent<Popup_CenterLabel>();
        popup._canvasGroup = root.AddComponent<CanvasGroup>();
        popup._canvasGroup.Interactable = false;
        popup._canvasGroup.BlocksRaycasts = false;

        var body = ui.Object(root, "Contents", Anchor.TopCentre, new Vector2(1400f, 120f), StartPosition);
        popup.contents = body;
        popup._contentsRT = body.GetComponent<RectTransform>()!;
        popup._contentsRT.Pivot = new Vector2(0.5f, 0.5f);

        var plain = ui.Panel(body, "PanelDefault", Anchor.Stretch, Vector2.Zero, color: new Color(0f, 0f, 0f, 0.6f), outline: false);
        plain.RaycastTarget = false;
        popup._panelDefault = plain.Owner;
        ui.Text(plain.Owner, "Text", fontSize: ui.Theme.HeadingSize, wrap: true);

        var hot = ui.Panel(body, "PanelEvent", Anchor.Stretch, Vector2.Zero, color: new Color(0.35f, 0.16f, 0.05f, 0.85f));
        hot.OutlineColor = ui.Theme.Accent;
        hot.RaycastTarget = false;
        popup._panelEvent = hot.Owner;
        ui.Text(hot.Owner, "Text", fontSize: ui.Theme.HeadingSize, wrap: true);
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _panelDefault = map.Map(_panelDefault);
        _panelEvent = map.Map(_panelEvent);
        _canvasGroup = map.Map(_canvasGroup);
        _contentsRT = map.Map(_contentsRT);
    }
}
