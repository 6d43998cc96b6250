/*
 * Builds the plain reward list: a scrolling grid of four a row with one item template, a header
 * that starts with the default title, and an OK button that is also the default button.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Shop;

public sealed partial class Popup_GotItems_Simple
{
    [Part] private Text _txtHeader = null!;
    [Part] private SceneObject _cell = null!;
    [Part] private AnimatedButton _btOK = null!;
    private Sprite? _spriteGaugeOn;
    private Sprite? _spriteGaugeOff;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_GotItems_Simple>(new Vector2(1160f, 800f));
        var body = popup.contents!;
        popup._txtHeader = ui.TitleLine(body, LocalizerUtility.L(DefaultTitleKey));
        var (_, grid) = RewardLayout.Grid(ui, body, "Items", 4, new Vector4(40f, 150f, 40f, 110f));
        // The fitter sets the grid's height from its cells, so no row count has to be worked out
        // as Popup_GotItems does.
        var fitter = grid.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        popup._cell = RewardLayout.ItemCell(ui, grid.Owner).Owner;
        popup._btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        popup.defaultButton = popup._btOK;
        (popup._spriteGaugeOn, popup._spriteGaugeOff) = RewardLayout.GaugeSprites();
        return popup.Owner;
    }
}
