/*
 * Builds the window that reveals summoned cards: a grid of five a row, a card template and an exit
 * hint. OnCreate hides the template and the hint, and Animate clones the former and shows the
 * latter at the end.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

public sealed partial class Popup_GachaResult
{
    [Part] private CanvasGroup _cg = null!;
    [Part] private RewardCell _cell = null!;
    [Part] private Text _txtExit = null!;
    [Part] private AnimatedButton _btTap = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // The built-in animation is off because the window fades itself: OnCreate sets this
        // group's alpha to 0 and Animate raises it.
        var popup = ui.Modal<Popup_GachaResult>(new Vector2(1500f, 900f), animated: false);
        var root = popup.Owner;
        popup._cg = root.GetComponent<CanvasGroup>()!;
        var body = popup.contents!;
        // The button sits on the body itself, so a tap needs no separate control.
        popup._btTap = body.AddComponent<AnimatedButton>();
        popup._btTap.transition = false;
        ui.TitleLine(body, LocalizerUtility.L("Popup_GachaResult"));
        var (_, grid) = RewardLayout.Grid(ui, body, "Cards", 5, new Vector4(30f, 110f, 30f, 110f));
        grid.Owner.AddComponent<Engine.UI.Layout.ContentSizeFitter>().VerticalFit = Engine.UI.Layout.FitMode.PreferredSize;
        popup._cell = RewardLayout.CardCell(ui, grid.Owner);
        popup._txtExit = ui.Text(body, "Exit", LocalizerUtility.L("Popup_GachaResult_Exit"), ui.Theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(1000f, 60f), position: new Vector2(0f, 30f), color: ui.Theme.TextSecondary);
        popup._txtExit.RichText = false;
        return root;
    }
}
