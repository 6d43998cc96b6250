using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Toast
{
    private Text _text = null!;
    private CanvasGroup _canvasGroup = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var root = new SceneObject(nameof(Popup_Toast));
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var popup = root.AddComponent<Popup_Toast>();
        popup._canvasGroup = root.AddComponent<CanvasGroup>();
        popup._canvasGroup.Interactable = false;
        popup._canvasGroup.BlocksRaycasts = false;
        popup.blockRaycasts = false;

        var panel = ui.Panel(root, "Contents", Anchor.Centre, new Vector2(900f, 96f), new Vector2(0f, -260f), ui.Theme.Panel);
        panel.RaycastTarget = false;
        popup.contents = panel.Owner;
        popup._text = ui.Text(panel.Owner, "Text", wrap: true);
        popup._text.RichText = false;
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _text = map.Map(_text);
        _canvasGroup = map.Map(_canvasGroup);
    }
}
