/*
 * Checks the name colour popup with three colours taken from localizer strings: where the cells
 * sit, how the chosen one is marked, and what OK does when the callback refuses. The order
 * matters: the strings must be there before Initialize builds the cells, and a cell is picked
 * before OnOK offers its colour.
 */
using Client.Core;
using Client.Items;
using Client.Tests.UI;
using Engine.UI;

namespace Client.Tests.Items;

[Collection("Managers")]
public sealed class Popup_ChangeColorTests
{
    [Fact]
    public void ThreeNameColours_CellsSitCentredAndARefusingCallbackKeepsTheWindow()
    {
        using var scene = new WindowScene();
        var localizer = Localizer.Get();
        localizer.AddString("NameColor_1", "FF0000");
        localizer.AddString("NameColor_2", "00FF00");
        localizer.AddString("NameColor_3", "0000FF");
        localizer.AddString("NameColor_4", null);
        var offered = new List<Color32>();
        var window = GameManager.Get().ShowPopup<Popup_ChangeColor>()!;
        window.Initialize("Pick", "unused", c =>
        {
            offered.Add(c);
            return false;
        });

        // Cells are 45 apart and centred on zero, so three give -45, 0 and 45.
        Assert.Equal([-45f, 0f, 45f], window.colorButtons.Select(b => b.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X));
        window.OnClickColor(2);
        Assert.Equal(Color.White, window.colorButtons[2].Color);
        Assert.Equal(0f, window.colorButtons[0].Color.A);

        window.OnOK();

        Assert.Equal([new Color32(0, 0, 255, 255)], offered);
        Assert.True(window.IsAlive);
        Assert.Equal(Color.FromBytes(0, 0, 255), window.preview.Color);
    }
}
