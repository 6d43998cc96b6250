/*
 * The buy dialog is opened here in a WindowScene over a small item table, to check its reward list
 * and its answer. Popup_BuyItem.Initialize fills its own list for an ordinary set, but hands a
 * damage skin pack over to Popup_BuyItem_DamageSkin together with the caller's callback. The
 * callback adds to a list: 1 for buying, 0 for cancelling.
 */
using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Tests.UI;
using Client.UI;
using Engine.UI;

namespace Client.Tests.Shop;

[Collection("Managers")]
public sealed class BuyDialogTests
{
    /// <summary>
    /// The AddItem entries are the rewards of a set. Item 1 has three of different types, and item
    /// 2 holds a single DAMAGE_SKIN, which is what sends it to the other dialog.
    /// </summary>
    private const string Items =
        "<Item ID=\"1\"><Type>SET</Type><Name>Bundle</Name><CashPrice>60</CashPrice>"
        + "<AddItem ID=\"10\" Count=\"10\"/><AddItem ID=\"11\" Count=\"1\"/><AddItem ID=\"12\" Count=\"2\"/></Item>"
        + "<Item ID=\"10\"><Type>POTION</Type><Name>Tonic</Name></Item>"
        + "<Item ID=\"11\"><Type>CARD</Type><Name>Card</Name></Item>"
        + "<Item ID=\"12\"><Type>ITEM</Type><Name>Stone</Name></Item>"
        + "<Item ID=\"2\"><Type>SET</Type><Name>Skin pack</Name><AddItem ID=\"20\"/></Item>"
        + "<Item ID=\"20\"><Type>DAMAGE_SKIN</Type><Name>Ember Numbers</Name></Item>";

    [Fact]
    public void RewardList_ThreeRewards_TwoRows_TheLastHalfHidden_CountsAfterTheName_CardsHaveInfo()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var answers = new List<int>();
        var dialog = GameManager.Get().ShowPopup<Popup_BuyItem>()!;

        dialog.Initialize(Popup_BuyItem.Type.YES_BUY_NO, ResourceItem.Get(1)!, "Buy?", answers.Add, -1, -1);
        scene.Frame();
        scene.Frame();

        var table = WindowScene.Named(dialog.Owner, "TableItems").GetComponent<UITableView>()!;
        // Two rewards fit in a row, so three need two rows, and the second half of the last row
        // has nothing to show.
        Assert.Equal(2, table.Count);
        // Sorted from the top down, because a higher Y is further up, so the test does not depend
        // on the order of the cells in the table.
        var rows = table.cells.OrderBy(c => -c.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
        Assert.Equal("Tonic x10", WindowScene.TextOf(rows[0].FindChild("0")!, "Name"));
        // A count of 1 adds nothing to the name, while 10 gives "x10".
        Assert.Equal("Card", WindowScene.TextOf(rows[0].FindChild("1")!, "Name"));
        Assert.True(WindowScene.Named(rows[0].FindChild("1")!, "Info").ActiveSelf);
        Assert.False(WindowScene.Named(rows[0].FindChild("0")!, "Info").ActiveSelf);
        Assert.Equal("Stone x2", WindowScene.TextOf(rows[1].FindChild("0")!, "Name"));
        Assert.False(rows[1].FindChild("1")!.ActiveSelf);

        scene.Click(dialog.Owner, "BtnYesBuy");
        Assert.Equal([1], answers);
    }

    [Fact]
    public void DamageSkinPack_IsAskedByTheSkinDialog_WhichAnswersTheSameCallback()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var answers = new List<int>();

        GameManager.Get().ShowPopup<Popup_BuyItem>()!.Initialize(Popup_BuyItem.Type.YES_BUY_NO, ResourceItem.Get(2)!, "Buy?", answers.Add, -1, -1);
        scene.Frame();

        // After one frame the first dialog is gone and only the skin dialog is left to answer.
        Assert.Null(GameManager.Get().GetPopup<Popup_BuyItem>());
        var skin = GameManager.Get().GetPopup<Popup_BuyItem_DamageSkin>()!;
        Assert.Equal("Ember Numbers", WindowScene.TextOf(skin.Owner, "Name"));
        // Both samples are the skin's own look, one plain and one critical hit.
        var look = Client.Field.DamageGlyphs.LookOf(20);
        var plain = WindowScene.Named(skin.Owner, "Default").GetComponent<DamageSkinPreview>()!;
        var critical = WindowScene.Named(skin.Owner, "Critical").GetComponent<DamageSkinPreview>()!;
        // Both previews must hold the very same look object, not an equal one; they differ in the
        // colour and the glyph they take from it.
        Assert.Same(look, plain.skin!.look);
        Assert.Same(look, critical.skin!.look);
        Assert.Equal((look.color, look.colorCritical), (plain.fill, critical.fill));
        Assert.Equal(look.critical, critical.skin.sprites[0].glyph);
        skin.OnCancel();
        // The list was given to the first dialog, so this answer shows that the callback was
        // passed on.
        Assert.Equal([0], answers);
    }
}
