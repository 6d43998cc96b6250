using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Loading
{
    private Text _text = null!;
    private Text _txtProgress = null!;
    private AnimatedButton _btCancel = null!;

    /// <summary>The loading text.</summary>
    public Text text => _text;

    internal static SceneObject Build(UiBuilder ui)
    {
        var root = new SceneObject(nameof(Popup_Loading));
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<Popup_Loading>();
        var backdrop = ui.Backdrop(root);
        backdrop.Color = new Color(0f, 0f, 0f, 0.35f);

        var panel = ui.Panel(root, "Contents", Anchor.Centre, new Vector2(420f, 200f), color: ui.Theme.Panel);
        popup.contents = panel.Owner;
        popup._text = ui.Text(panel.Owner, "Text", LocalizerUtility.L("Loading"), ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(400f, 80f), position: new Vector2(0f, -30f));
        popup._txtProgress = ui.Text(panel.Owner, "Progress", string.Empty, ui.Theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(400f, 60f), position: new Vector2(0f, 40f), color: ui.Theme.Accent);
        popup._btCancel = ui.AnimatedButton(root, "BtnCancel", LocalizerUtility.L("Cancel"), Anchor.Centre, position: new Vector2(0f, -180f), style: ButtonStyle.Secondary);
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _text = map.Map(_text);
        _txtProgress = map.Map(_txtProgress);
        _btCancel = map.Map(_btCancel);
    }
}
