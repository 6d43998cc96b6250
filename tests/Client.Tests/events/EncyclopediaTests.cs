/*
 * Checks what the encyclopedia window lists and how its detail window words stats and drops. Small
 * item and unit tables are loaded first, each with entries that must be filtered out, and the
 * static list and text methods are then called directly without opening a window. Ownership comes
 * from the bag of a logged-in player.
 */
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Events;

[Collection("Managers")]
public sealed class EncyclopediaTests
{
    /// <summary>
    /// 70 and 71 form one family through ParentID 70, and 70 heads it by naming itself as parent.
    /// 80 is a family of one.
    /// </summary>
    private const string Items =
        "<Item ID=\"1\"><Type>ITEM</Type><Name>Ore</Name></Item>"
        + "<Item ID=\"70\"><Type>WRIST_GUARD</Type><Name>Guard</Name><ParentID>70</ParentID></Item>"
        + "<Item ID=\"71\"><Type>WRIST_GUARD</Type><Name>Guard+</Name><ParentID>70</ParentID></Item>"
        + "<Item ID=\"80\"><Type>WRIST_GUARD</Type><Name>Other</Name><ParentID>80</ParentID></Item>"
        + "<Item ID=\"90\"><Type>TITLE</Type><Name>Hero</Name></Item><Item ID=\"91\"><Type>TITLE</Type><Name>Sage</Name></Item>";

    /// <summary>
    /// Unit 2 has a parent, 3 is not visible and 4 lacks the tag, which leaves 1 and 5.
    /// </summary>
    private const string Units =
        "<Units><Unit ID=\"1\"><Tag>ENEMY</Tag></Unit><Unit ID=\"2\"><Tag>ENEMY</Tag><ParentUnitID>1</ParentUnitID></Unit>"
        + "<Unit ID=\"3\"><Tag>ENEMY</Tag><Visible>false</Visible></Unit><Unit ID=\"4\"/><Unit ID=\"5\"><Tag>ENEMY</Tag></Unit></Units>";

    [Fact]
    public void Lists_RootEnemies_GuardFamiliesHeads_AndOnlyOwnedTitles_AcquiredThroughTheFamily()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items, loader => loader.Files["Units.xml"] = Units);
        // Holds 71 but not its head 70, and one of the two titles.
        var bag = new TPlayerPrivateBag { items = { new TItem { id = 1, dataID = 71, count = 1 }, new TItem { id = 2, dataID = 91, count = 1 } } };
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" }, privateBag = bag } });
        var data = ResourceManager.Get();

        Assert.Equal([1, 5], Popup_Wiki.Enemies(data).Select(u => u.id));
        Assert.Equal([70, 80], Popup_Wiki.WristGuards(data).Select(i => i.id));
        Assert.Equal([91], Popup_Wiki.Titles(data).Select(i => i.id));
        // The head counts as acquired because a member of its family is held.
        Assert.True(Popup_Wiki.IsAcquired(data.GetItemByID(70)!));
        Assert.False(Popup_Wiki.IsAcquired(data.GetItemByID(80)!));
    }

    /// <summary>
    /// 0.4 truncates to 0 and hides the row, while stats 8 and 4 give no row even with a value well
    /// above zero.
    /// </summary>
    [Theory]
    [InlineData(0, 60f, "60")]
    [InlineData(0, 0.4f, null)]
    [InlineData(8, 120f, null)]
    [InlineData(4, 50f, null)]
    public void StatRow_ZeroAfterTruncationOrAnUnlistedStat_IsHidden(int stat, float level1, string? value)
    {
        using var scene = new WindowScene();
        Assert.Equal(value, Popup_WikiItem.StatRow(stat, level1)?.Value);
    }

    /// <summary>
    /// Without any count the name stands alone, a fixed count goes in brackets, and a minimum and
    /// maximum give a range.
    /// </summary>
    [Theory]
    [InlineData("<DropAddItem ID=\"1\"/>", "Ore")]
    [InlineData("<DropAddItem ID=\"1\" MinCount=\"3\" MaxCount=\"6\"/>", "Ore (3 ~ 6)")]
    [InlineData("<DropAddItem ID=\"1\" Count=\"4\"/>", "Ore (4)")]
    public void DropText_CountOrRange_FollowsTheName(string drop, string text)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items, loader => loader.Files["Units.xml"] = "<Units><Unit ID=\"1\">" + drop + "</Unit></Units>");
        var entry = ResourceManager.Get().GetUnitByID(1)!.dropAddItems[0];
        Assert.Equal(text, Popup_WikiItem.DropText(entry, ResourceItem.Get(1)!));
    }
}
