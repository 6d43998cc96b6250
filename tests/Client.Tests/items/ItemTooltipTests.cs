/*
 * Checks the item tooltip popup: reuse of an open window, the text built from an item record,
 * closing at once when there is nothing to show, and closing on a press outside. Each test opens a
 * WindowScene, loads the small XML table into ItemData and then calls Popup_ItemTooltip.Show.
 * Position and closing are checked after scene.Frame() has moved the windows on, while texts can
 * be read straight after Show. Items and popups are reached through static calls, so the class
 * shares the "Managers" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Client.Core;
using Client.Items;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Items;

[Collection("Managers")]
public sealed class ItemTooltipTests
{
    /// <summary>
    /// Record 1 has a description with placeholders, 2 has stats only, and 3 has a description
    /// without placeholders. No record has ID 404, which the closing test relies on.
    /// </summary>
    private const string Items = """
        <Item ID="1"><Type>ITEM</Type><Name>Hearth Stone</Name><Desc>Level {0}, heals {1}.</Desc><SkillParam1List>10,20</SkillParam1List></Item>
        <Item ID="2"><Type>WRIST_GUARD</Type><Name>Bracer</Name><AddStat Key="DEFENSE">4</AddStat><AddStat Key="ATTACK_INTERVAL_PERCENT">5</AddStat></Item>
        <Item ID="3"><Type>ITEM</Type><Name>Plain</Name><Desc>Nothing more.</Desc></Item>
        """;

    [Fact]
    public void Show_SameItemTwice_KeepsTheWindowAndAnotherItemReplacesIt()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var item = new TItem { id = 7, dataID = 1, level = 2 };

        var first = Popup_ItemTooltip.Show(item, new Vector2(300f, 300f), null, Popup_ItemTooltip.Type.UNKNOWN, null)!;
        scene.Frame();
        scene.Frame();
        var placed = first.contents!.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;
        // The same item asked for at another point gives back the open window and leaves it where
        // it was, not at (900, 100).
        var again = Popup_ItemTooltip.Show(item, new Vector2(900f, 100f), null, Popup_ItemTooltip.Type.UNKNOWN, null);
        scene.Frame();

        Assert.Same(first, again);
        Assert.Equal(placed, first.contents!.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);
        Assert.Equal(7L, Popup_ItemTooltip.GetLastItemID());

        var other = Popup_ItemTooltip.Show(new TItem { id = 8, dataID = 3 }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null)!;
        scene.Frame();

        Assert.NotSame(first, other);
        Assert.False(first.IsAlive);
        Assert.Single(GameManager.Get().GetPopups<Popup_ItemTooltip>()!);
    }

    [Fact]
    public void Texts_DescriptionAndStats_FollowTheRecord()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        var described = Popup_ItemTooltip.Show(new TItem { id = 1, dataID = 1, level = 2 }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null)!;
        Assert.Equal("Hearth Stone", described.nameText.Value);
        // Level 2 picks the second entry of "10,20", so {1} is 20. The expected text uses the
        // current culture, so the test does not depend on the machine's number format.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Level {0}, heals {1}.", 2, 20f), described.descText.Value);

        var statsOnly = Popup_ItemTooltip.Show(new TItem { id = 2, dataID = 2 }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null)!;
        // The sign depends on the stat: DEFENSE 4 shows as +4, but ATTACK_INTERVAL_PERCENT 5 shows
        // as -5%. The two line breaks stay even without a description above them.
        Assert.Equal("\n\n<color=#FFC528>" + StatTexts.Name(16) + " +4, " + StatTexts.Name(15) + " -5%</color>", statsOnly.descText.Value);

        var plain = Popup_ItemTooltip.Show(new TItem { id = 3, dataID = 3 }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null)!;
        Assert.Equal("Nothing more.", plain.descText.Value);
    }

    [Fact]
    public void Show_ItemWithoutRecordOrEmptyTexts_ClosesAtOnce()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        Popup_ItemTooltip.Show(new TItem { id = 9, dataID = 404 }, null, null, Popup_ItemTooltip.Type.UNKNOWN, null);
        Popup_ItemTooltip.Show(string.Empty, null, null);
        scene.Frame();

        Assert.Null(GameManager.Get().GetPopup<Popup_ItemTooltip>());
    }

    [Fact]
    public void PressOutside_ClosesTheTooltip()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var tooltip = Popup_ItemTooltip.Show("Name", "Text", new Vector2(600f, 400f))!;
        scene.Frame();
        scene.Frame();

        scene.Input.PointerPosition = new Vector2(5f, 5f);
        scene.Input.IsPointerDown = true;
        scene.Frame();

        Assert.False(tooltip.IsAlive);
    }
}
