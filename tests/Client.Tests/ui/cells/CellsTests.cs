/*
 * Checks how item, card, unit and buff cells turn records and server data into texts, icons and
 * visibility. Most tests open a WindowScene, build a cell by hand, call Refresh and read its parts
 * directly, with no frame run; the count and buff calculations are called as static methods. Items
 * go into shared static managers, so LoadItems comes after the scene is made, and the Managers
 * collection keeps these tests from running beside others in it.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Tests.Data;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.UI.Cells;

[Collection("Managers")]
public sealed class CellsTests
{
    /// <summary>
    /// Items 100 to 102 carry the inventory tag and show count over maximum: 3 of 1500 gives "3
    /// /1,500", with a space before the slash, while 3 of 999 has none. Item 200 has no tag, so its
    /// count stands alone, and zero becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData(100, 3, "3 /1,500")]
    [InlineData(101, 3, "3/999")]
    [InlineData(102, 0, "0/0")]
    [InlineData(200, 0, "")]
    [InlineData(200, 12345, "12,345")]
    [InlineData(999, 7, "7")] // no record: the plain count
    public void ItemCount_RecordAndCount_Text(int dataID, int count, string expected)
    {
        using var scene = new WindowScene();
        LoadItems();

        Assert.Equal(expected, Cell_Item.CountText(count, ResourceManager.Get().GetItemByID(dataID)));
    }

    [Fact]
    public void ItemRefresh_NoItem_OnlyEmptyMarkShown()
    {
        using var scene = new WindowScene();
        var cell = MakeItemCell(scene);

        cell.Refresh(null);

        Assert.True(cell.goEmpty!.ActiveSelf);
        Assert.False(cell.imgIcon!.Owner.ActiveSelf);
        Assert.False(cell.txtCount!.Owner.ActiveSelf);
        Assert.False(cell.txtName!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ItemRefresh_Item_TextsFilledAndHideCountHonoured(bool hideCount, bool countShown)
    {
        using var scene = new WindowScene();
        LoadItems();
        var cell = MakeItemCell(scene);
        cell.hideCount = hideCount;

        cell.Refresh(new TItem { dataID = 200, count = 4, level = 7 });

        Assert.False(cell.goEmpty!.ActiveSelf);
        Assert.Equal("Sword", cell.txtName!.Value);
        Assert.Equal("Lv.7", cell.txtLevel!.Value);
        Assert.Equal("4", cell.txtCount!.Value);
        // The count text is written either way; hideCount only turns its object off.
        Assert.Equal(countShown, cell.txtCount.Owner.ActiveSelf);
    }

    [Fact]
    public void CardRefresh_SameDataId_KeepsIconButRedrawsTheRest()
    {
        using var scene = new WindowScene();
        LoadItems();
        var (card, button) = MakeCard(scene);
        var marker = new Sprite("set-by-test", new FakeTexture());

        card.Refresh(new TItem { dataID = 200, level = 2 }, selected: true, showCount: false, interactable: true);
        // Swapped in between two refreshes with the same dataID; if the second one set the icon
        // again, the marker would be gone.
        card.imgIcon!.Sprite = marker;
        card.Refresh(new TItem { dataID = 200, level = 0 }, selected: false, showCount: false, interactable: false);

        Assert.Same(marker, card.imgIcon.Sprite);
        Assert.Equal("", card.txtLevel!.Value);
        Assert.Equal("Sword", card.txtName!.Value);
        Assert.False(card.imgSelected!.Owner.ActiveSelf);
        Assert.False(button.interactable);
    }

    [Fact]
    public void CardRefresh_NoRecord_IconOffBorderGradeZeroNotInteractable()
    {
        using var scene = new WindowScene();
        LoadItems();
        var (card, button) = MakeCard(scene);
        var zero = new Sprite("grade-1", new FakeTexture());
        // With no record there is no grade to read, so the border takes index 0 of this list,
        // whatever that sprite is named.
        card.gradeSprites = [zero, new Sprite("grade-2", new FakeTexture())];

        card.Refresh(new TItem { dataID = 999, level = 3 }, selected: false, showCount: true, interactable: true);

        Assert.False(card.imgIcon!.Enabled);
        Assert.Same(zero, card.imgBorder!.Sprite);
        // The caller passed interactable as true, but the missing record overrides it, and level 3
        // is not shown either.
        Assert.False(button.interactable);
        Assert.Equal("", card.txtLevel!.Value);
    }

    [Fact]
    public void CardRefresh_TemplateWithoutGradePictures_ShowsTheSharedGradeIcon()
    {
        using var scene = new WindowScene();
        // The border picture comes from the texture manager when the card has no gradeSprites, so
        // the backend is set before the refresh. Item 200 has grade 3, hence grade_3.
        TextureManager.Get().backend = new Client.Tests.Core.HeaderTextureBackend();
        LoadItems();
        var (card, _) = MakeCard(scene);

        card.Refresh(new TItem { dataID = 200, level = 1 }, selected: false, showCount: false, interactable: true);

        Assert.Equal("grade_3", card.imgBorder!.Sprite?.Name);
    }

    [Fact]
    public void Unit_NoUnit_HiddenAndClickDoesNothing()
    {
        using var scene = new WindowScene();
        var cell = new SceneObject("Unit").AddComponent<Cell_Unit>();

        cell.Initialize(null);
        cell.OnClick();

        Assert.False(cell.Owner.ActiveSelf);
        Assert.Empty(scene.Manager.popups);
        // An empty popup list would also fit a window that was asked for and failed to open; the
        // log check rules that out.
        Assert.False(scene.Sink.Contains("Failed to ShowPopup"));
    }

    /// <summary>
    /// The value is (untilAt - now) / full duration: with 1000, 995 and 10 it is 0.5, and with now
    /// at 1100 it is -10, as the result is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 0f)]    // ended
    [InlineData(1100.0, -10f)]  // long past: an empty bar
    [InlineData(995.0, 0.5f)]
    public void BuffRemaining_ServerClock_FractionOfFullDuration(double now, float expected)
    {
        var buff = new ResourceBuff(DataFixtures.Record("<Buff ID=\"1\"><Time>10</Time></Buff>"));

        var value = Cell_Buff.Remaining(new TBuff { dataID = 1, untilAt = 1000, inLevel = 1, outLevel = 1 }, buff, now);

        // The full duration is the time at (out level, grade 0) plus at (in level, grade 1): 10 + 0 here.
        Assert.Equal(expected, value, 3);
    }

    /// <summary>
    /// A record without Time, or no record, leaves no duration to divide by; 990 / 0 would be
    /// infinite, so the method has to return 0 itself.
    /// </summary>
    [Fact]
    public void BuffRemaining_NoDuration_EmptyBarNotInfinity()
    {
        var buff = new ResourceBuff(DataFixtures.Record("<Buff ID=\"1\"/>"));

        Assert.Equal(0f, Cell_Buff.Remaining(new TBuff { untilAt = 1000 }, buff, 10.0));
        Assert.Equal(0f, Cell_Buff.Remaining(new TBuff { untilAt = 1000 }, null, 10.0));
    }

    [Fact]
    public void ItemCell_Cloned_CopyDrawsIntoItsOwnParts()
    {
        using var scene = new WindowScene();
        LoadItems();
        var original = MakeItemCell(scene);

        var copy = original.Owner.CloneUnder(scene.Layer, active: true).GetComponent<Cell_Item>()!;
        copy.Refresh(new TItem { dataID = 200, count = 1 });

        Assert.Equal("Sword", copy.txtName!.Value);
        Assert.NotSame(original.txtName, copy.txtName);
        // Only the copy was refreshed, so any text here would mean the clone still drew into the
        // original's parts.
        Assert.Equal("", original.txtName!.Value);
    }

    private static void LoadItems() => ItemData.Load(
        "<Item ID=\"100\"><Type>ETC</Type><Tag>INVENTORY_ITEM</Tag><MaxCount>1500</MaxCount></Item>"
        + "<Item ID=\"101\"><Type>ETC</Type><Tag>INVENTORY_ITEM</Tag><MaxCount>999</MaxCount></Item>"
        + "<Item ID=\"102\"><Type>ETC</Type><Tag>INVENTORY_ITEM</Tag><MaxCount>0</MaxCount></Item>"
        + "<Item ID=\"200\"><Type>WEAPON</Type><Name>Sword</Name><Grade>3</Grade></Item>");

    /// <summary>
    /// Wires the parts the tests read and leaves the cell's other settings alone. The texts start
    /// empty, which the clone test relies on.
    /// </summary>
    private static Cell_Item MakeItemCell(WindowScene scene)
    {
        var ui = new UiBuilder();
        var root = ui.Object(scene.Layer, "Cell", Anchor.Centre, new Vector2(200f, 200f));
        var cell = root.AddComponent<Cell_Item>();
        cell.imgIcon = ui.Image(root, "Icon");
        cell.txtCount = ui.Text(root, "Count");
        cell.txtName = ui.Text(root, "Name");
        cell.txtLevel = ui.Text(root, "Level");
        cell.goEmpty = ui.Object(root, "Empty");
        return cell;
    }

    /// <summary>
    /// Returns the button as well, since the interactable result of Refresh is read from it.
    /// gradeSprites is left for the test to set.
    /// </summary>
    private static (Cell_Card Card, Client.UI.AnimatedButton Button) MakeCard(WindowScene scene)
    {
        var ui = new UiBuilder();
        var root = ui.Object(scene.Layer, "Card", Anchor.Centre, new Vector2(200f, 200f));
        var card = root.AddComponent<Cell_Card>();
        var button = root.AddComponent<Client.UI.AnimatedButton>();
        card.bt = button;
        card.imgSelected = ui.Image(root, "Selected");
        card.imgIcon = ui.Image(root, "Icon");
        card.imgBorder = ui.Image(root, "Border");
        card.txtLevel = ui.Text(root, "Level");
        card.txtName = ui.Text(root, "Name");
        return (card, button);
    }
}
