/*
 * Checks the extension methods that resolve items and buffs to their records and format an item's
 * name and remaining time. They depend on shared state, so the constructor resets the managers,
 * swaps in fixed texts and reloads the records before each test. Dispose undoes the text swap and
 * resets again, which keeps these values out of later tests.
 */
using Client.Core;
using Client.Data;
using Protocol.Messages;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ResourceItemExtensionsTests : IDisposable
{
    private const string Strings = "<Strings><String Key=\"HourLeft_F\">{0}h</String><String Key=\"DayLeft_F\">{0}d</String></Strings>";
    private readonly IDisposable _text;

    public ResourceItemExtensionsTests()
    {
        Managers.ResetForTests();
        _text = TextResources.Use(static name => name == Localizer.FileName ? Strings : null);
        var loader = new MemoryDataLoader();
        loader.Files["Items.xml"] = "<Items><Item ID=\"7\"><Name>Ironleaf Dagger</Name></Item></Items>";
        loader.Files["Buffs.xml"] = "<Buffs><Buff ID=\"3\"/></Buffs>";
        foreach (var file in new[] { "Units.xml", "Maps.xml", "Skills.xml", "Achievements.xml" })
            loader.Files[file] = "<Root/>";
        ResourceManager.Get().Reload(loader);
    }

    public void Dispose()
    {
        _text.Dispose();
        Managers.ResetForTests();
    }

    [Fact]
    public void GetData_KnownUnknownAndNull_ResolveOrGiveNull()
    {
        Assert.Equal(7, new TItem { dataID = 7 }.GetData()?.id);
        Assert.Null(new TItem { dataID = 8 }.GetData());
        // The cast picks the TItem extension method; a null receiver gives null and does not
        // throw.
        Assert.Null(((TItem?)null).GetData());
        Assert.Equal(3, new TBuff { dataID = 3 }.GetData()?.id);
        Assert.Null(((TBuff?)null).GetData());
    }

    /// <summary>
    /// Level 0 leaves the bare name, without a level suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "Ironleaf Dagger")]
    [InlineData(3, "Ironleaf Dagger Lv.3")]
    public void GetName_ByLevel_AddsLevelFromOne(int level, string expected)
        => Assert.Equal(expected, new TItem { dataID = 7, level = level }.GetName());

    /// <summary>
    /// Both units round down: 5 hours 59 seconds is 5h, and 3 days 2 hours is 3d. One second short
    /// of a day still shows as 23h, and a time already past shows 0h, not a negative number.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600 + 59, "5h")]
    [InlineData(86400 * 3 + 7200, "3d")]
    [InlineData(86400 - 1, "23h")]
    [InlineData(-600, "0h")]
    public void GetTimeLeftText_Remaining_DaysOrHours(int secondsLeft, string expected)
    {
        const double now = 1_800_000_000;
        var item = new TItem { dataID = 7, untilAt = (uint)(now + secondsLeft) };

        Assert.Equal(expected, item.GetTimeLeftText(now));
    }
}
