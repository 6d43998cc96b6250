using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Input
{
    private Text _txtTitle = null!;
    private InputField _input = null!;
    private AnimatedButton _btOK = null!;
    private AnimatedButton _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (root, body) = ui.ModalWindow(nameof(Popup_Input), new Vector2(900f, 440f));
        var popup = root.AddComponent<Popup_Input>();
        popup.contents = body;
        popup.animated = true;
        popup.cancelable = true;
        popup._txtTitle = ui.Text(body, "Title", string.Empty, ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(820f, 80f), position: new Vector2(0f, -20f), color: ui.Theme.Accent);
        popup._input = ui.Input(body, "Input", string.Empty, Anchor.Centre, new Vector2(760f, 84f), new Vector2(0f, 20f));
        popup._btOK = ui.AnimatedButton(body, "BtnOK", LocalizerUtility.L("OK"), Anchor.BottomCentre, position: new Vector2(-170f, 40f));
        popup._btNo = ui.AnimatedButton(body, "BtnNo", LocalizerUtility.L("Cancel"), Anchor.BottomCentre, position: new Vector2(170f, 40f), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btOK;
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _txtTitle = map.Map(_txtTitle);
        _input = map.Map(_input);
        _btOK = map.Map(_btOK);
        _btNo = map.Map(_btNo);
    }
}
