using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_PlayerLevelUp
{
    private RectTransform _contentsRT = null!;
    private CanvasGroup _cg = null!;
    private CanvasGroup _cgText = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var root = new SceneObject(nameof(Popup_PlayerLevelUp));
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var popup = root.AddComponent<Popup_PlayerLevelUp>();
        popup._cg = root.AddComponent<CanvasGroup>();
        popup._cg.Interactable = false;
        popup._cg.BlocksRaycasts = false;

        var banner = ui.Panel(root, "Contents", Anchor.Centre, new Vector2(1100f, 180f), new Vector2(0f, 120f), new Color(0.30f, 0.22f, 0.05f, 0.9f));
        banner.OutlineColor = ui.Theme.Accent;
        banner.RaycastTarget = false;
        popup.contents = banner.Owner;
        popup._contentsRT = banner.RectTransform;
        var words = ui.Object(banner.Owner, "Texts");
        popup._cgText = words.AddComponent<CanvasGroup>();
        ui.Text(words, "Text", LocalizerUtility.L("LevelUp"), ui.Theme.TitleSize, color: ui.Theme.Accent);
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _contentsRT = map.Map(_contentsRT);
        _cg = map.Map(_cg);
        _cgText = map.Map(_cgText);
    }
}
