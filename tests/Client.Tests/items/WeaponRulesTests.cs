/*
 * Runs the static rules of the weapon and stat windows, and the HoldTimer, on plain values and on
 * small records that Weapon() builds from XML. xUnit makes a new instance for each test case, so
 * the constructor gives each one reset managers and its own in-memory settings, and Dispose takes
 * both away again. The new-card tests write and read that store directly, to see what the popup
 * code has saved. Tests whose expected text holds a decimal point fix the culture through
 * CultureScope.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Items;
using Client.Tests.Data;
using Engine.Settings;

namespace Client.Tests.Items;

/// <summary>The rules of the weapon and stat windows that need no window: rows, gauges, the new-card list, figures, the hold timer, prices and order.</summary>
[Collection("Managers")]
public sealed class WeaponRulesTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();
    private readonly IDisposable _settings;

    public WeaponRulesTests()
    {
        Managers.ResetForTests();
        _settings = AppSettings.Use(_store);
    }

    public void Dispose()
    {
        // The settings are given back before the managers are reset, the reverse of the order in
        // the constructor.
        _settings.Dispose();
        Managers.ResetForTests();
    }

    /// <summary>
    /// Rounds up to whole rows of five: 6 weapons need 2 rows, and none still give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    public void RowCount_FiveWeaponsARow_AtLeastOneRow(int weapons, int rows) => Assert.Equal(rows, Popup_Weapon.RowCount(weapons));

    /// <summary>
    /// One copy of 10 would be 0.1 and is lifted to 0.166, while two give 0.2 and pass unchanged.
    /// No copies stay at 0, without the floor. A need of 0 does not divide by zero: 3 copies give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(1, 10, 0.166f)]
    [InlineData(2, 10, 0.2f)]
    [InlineData(3, 0, 3f)]
    [InlineData(10, 10, 1f)]
    public void GaugeValue_OneCopyOrMore_HasAFloor(int copies, int need, float value) => Assert.Equal(value, Popup_Weapon.GaugeValue(copies, need), 5);

    [Theory]
    [InlineData(5UL, 4UL, Popup_Weapon.ColorLower)]
    [InlineData(5UL, 6UL, Popup_Weapon.ColorHigher)]
    [InlineData(5UL, 5UL, Popup_Weapon.ColorSame)]
    public void ChangeColor_ComparesNewWithOld(ulong oldValue, ulong newValue, string color) => Assert.Equal(color, Popup_Weapon.ChangeColor(oldValue, newValue));

    [Fact]
    public void NewCards_ReceivedTwice_IsListedOnceAndAnnouncedOnce()
    {
        var recorder = new Recorder();
        GameManager.Get().AddListener(recorder);

        Popup_Weapon.ReceivedNewCard(new Protocol.Messages.TItem { dataID = 10101 });
        Popup_Weapon.ReceivedNewCard(new Protocol.Messages.TItem { dataID = 10101 });
        Popup_Weapon.ReceivedNewCard(new Protocol.Messages.TItem { dataID = 10201 });

        // The list is one comma-separated string in order of arrival. The repeated 10101 changes
        // neither the string nor the event count, so three calls give two events.
        Assert.Equal("10101,10201", _store.Get(Popup_Weapon.NewCards));
        Assert.Equal(2, recorder.announced);
    }

    [Fact]
    public void NewCards_CheckAndConfirm_TakeAListedWeaponOffOnce()
    {
        // The entry "junk" is no weapon id. It must neither break the check nor be lost when 10101
        // is taken off.
        _store.Set(Popup_Weapon.NewCards, "junk,10101");
        var weapon = Weapon(10101);

        // With andOldItem false the check only looks, and the list stays as it was. With true it
        // also takes the weapon off, so the same call answers true once and then false.
        Assert.True(Popup_Weapon.CheckNewItem(weapon, andOldItem: false));
        Assert.Equal("junk,10101", Popup_Weapon.GetNewCardsPrefs());
        Assert.True(Popup_Weapon.CheckNewItem(weapon, andOldItem: true));
        Assert.False(Popup_Weapon.CheckNewItem(weapon, andOldItem: true));
        Assert.Equal("junk", _store.Get(Popup_Weapon.NewCards));

        _store.Set(Popup_Weapon.NewCards, "10101");
        Popup_Weapon.SetNewCardsPrefs("10101");
        Popup_Weapon.ConfirmNewCard(weapon);
        Assert.Equal("", _store.Get(Popup_Weapon.NewCards));
    }

    [Theory]
    [InlineData(0.5f, ".5")]
    [InlineData(0f, "")]
    [InlineData(12f, "12")]
    [InlineData(1.25f, "1.25")]
    [InlineData(2.999f, "3")]
    public void Figures_TwoDecimalsAtMost_NoLeadingZero(float value, string shown)
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        // The format "#.##" prints no zero before the point, so 0.5 becomes ".5" and 0 becomes an
        // empty string. It rounds to two decimals, which turns 2.999 into "3". A single fixed
        // value has no next level to show.
        Assert.Equal(shown, Popup_WeaponInfo.ColorStat("{0:#.##}", new ConditionValue<float>(value), 1));
    }

    [Fact]
    public void ColorStat_ValueThatChanges_ShowsTheNextInItsColour()
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        // The table has a value for level 1 and one for level 2. At level 1 the next value follows
        // in brackets, and at level 2, the last entry, only the value itself is shown.
        var table = Weapon(1, "<SkillParam1List>1,1.5</SkillParam1List>").skillParam1;

        Assert.Equal("1<color=#6DFF7A>(\u21921.5)</color>", Popup_WeaponInfo.ColorStat("{0:#.##}", table, 1));
        Assert.Equal("1.5", Popup_WeaponInfo.ColorStat("{0:#.##}", table, 2));
    }

    /// <summary>Press, frames of 25 ms on the unscaled clock, release: a tap is a step, a hesitant press none, a held one repeats.</summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(18, 0)]
    [InlineData(24, 1)]
    public void HoldTimer_PressOfADuration_MakesSteps(int frames, int steps)
    {
        var timer = new HoldTimer();
        var made = 0;
        // The frames add up to 0.3 s, 0.45 s and 0.6 s. The first press is short enough to count
        // as a tap on release. The second is too long for a tap but ends before the first repeat
        // at 0.5 s. The third gets that repeat, and its release adds no further step.
        timer.Down(1);
        for (var i = 0; i < frames; i++)
            made += timer.Frame(0.025f) ? 1 : 0;
        made += timer.Up(1) ? 1 : 0;
        Assert.Equal(steps, made);
    }

    [Fact]
    public void HoldTimer_HeldOn_FirstRepeatAtHalfASecond_ThenGapsShrinkTo0062()
    {
        // Frames of half a millisecond keep the rounding of each measured time within the
        // tolerances below. The 6000 frames make a hold of 3 s, long enough for the gaps to reach
        // their shortest.
        const float frame = 0.0005f;
        var timer = new HoldTimer();
        timer.Down(-1);
        var times = new List<double>();
        for (var i = 1; i <= 6000; i++)
        {
            if (timer.Frame(frame))
                times.Add(i * (double)frame);
        }
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();

        Assert.Equal(0.5, times[0], 0.001);
        // Each of these gaps is 0.008 s shorter than the one before, and the last one measured is
        // 0.062 s.
        Assert.Equal(0.150, gaps[0], 0.0015);
        Assert.Equal(0.142, gaps[1], 0.0015);
        Assert.Equal(0.134, gaps[2], 0.0015);
        Assert.Equal(0.062, gaps[^1], 0.001);
        // The press began with Down(-1), so a release with 1 is ignored and the press goes on. The
        // matching release ends it, but returns false because the hold has already made steps.
        Assert.False(timer.Up(1));
        Assert.True(timer.isPointerDown);
        Assert.False(timer.Up(-1));
        Assert.False(timer.isPointerDown);
    }

    /// <summary>A stat priced 100, 200, 300... from level 1, up to level 6: what a click buys with some gold.</summary>
    [Theory]
    [InlineData(1, 1, 0L, 1, 100L)]
    [InlineData(1, -1, 50L, 1, 100L)]
    [InlineData(1, -1, 600L, 3, 600L)]
    [InlineData(1, -1, 10_000L, 5, 1500L)]
    [InlineData(3, 10, 0L, 3, 1200L)]
    [InlineData(6, -1, 10_000L, 0, 0L)]
    [InlineData(6, 1, 10_000L, 0, 0L)]
    public void Levels_FixedChoiceOrMax_BuysWhatTheRulesSay(int level, int choice, long gold, int count, long total)
    {
        // Level x costs 100*x. From level 1, 600 gold buys 100 + 200 + 300, so 3 levels. A choice
        // of -1 means as many as the gold allows, yet still quotes one level at 100 when only 50
        // is there. A fixed choice ignores the gold but stops at the top: 10 levels from level 3
        // become 3, for 300 + 400 + 500 = 1200.
        var stat = Weapon(5001, "<Type>STAT</Type><MaxLevel>6</MaxLevel><LevelUpPriceEquation MaxLevel=\"6\">100*x</LevelUpPriceEquation>");

        Assert.Equal((count, total), Popup_Stats_Cell.Levels(stat, level, choice, gold));
    }

    /// <summary>A stat open from player level 5, up to level 6: the one rule of its row's button and of the badges.</summary>
    [Theory]
    [InlineData(1, 5, 100L, 100L, true)]
    [InlineData(1, 5, 99L, 100L, false)]   // not paid for
    [InlineData(1, 4, 1000L, 100L, false)] // the player's level below the stat's
    [InlineData(6, 9, 1000L, 100L, false)] // at its highest level
    [InlineData(1, 5, 1000L, 0L, false)]   // no price: nothing to pay, nothing to train
    public void CanRaise_OpenBelowItsTopAndPaidFor(int level, int playerLevel, long have, long total, bool raisable)
    {
        // The total comes in as an argument, so the record needs no price equation.
        var stat = Weapon(5001, "<Type>STAT</Type><AvailableLevel>5</AvailableLevel><MaxLevel>6</MaxLevel>");

        Assert.Equal(raisable, Popup_Stats_Cell.CanRaise(stat, level, playerLevel, have, total));
    }

    /// <summary>
    /// The size stops falling at 25: 8 and 10 characters get the same.
    /// </summary>
    [Theory]
    [InlineData("", 45f)]
    [InlineData("1234", 35f)]
    [InlineData("12345678", 25f)]
    [InlineData("1234567890", 25f)]
    public void PriceFontSize_ShrinksWithLength(string price, float size) => Assert.Equal(size, Popup_Stats_Cell.PriceFontSize(price));

    [Fact]
    public void OrderKey_OpenThenLockedThenFinished()
    {
        var open = Weapon(7, "<Type>STAT</Type><AvailableLevel>5</AvailableLevel><MaxLevel>10</MaxLevel>");
        var locked = Weapon(3, "<Type>STAT</Type><AvailableLevel>20</AvailableLevel><MaxLevel>10</MaxLevel>");

        Assert.Equal(7L, Popup_Stats.OrderKey(open, 10, null));
        // The player's level 10 is below the 20 this stat asks for, so 10,000,000 is added to its
        // id. Id 3 then sorts after the open stat with id 7.
        Assert.Equal(10_000_003L, Popup_Stats.OrderKey(locked, 10, null));
    }

    [Fact]
    public void Sheet_HasItsTwentyOneRows_WithTheSpacerThird()
    {
        var keys = Popup_Stats.SheetKeys.ToList();

        Assert.Equal(21, keys.Count);
        // The empty key is the spacer, and it counts as one of the 21 rows.
        Assert.Equal(["Popup_Stats_Level", "Popup_Stats_Power", ""], keys.Take(3).ToArray());
        Assert.Equal("ITEM_DROP_PERCENT", keys[^1]);
    }

    /// <summary>
    /// The inner XML replaces the default Type element, so a caller that passes its own must
    /// include a Type if its rule needs one.
    /// </summary>
    private static ResourceItem Weapon(int id, string inner = "<Type>WEAPON</Type>") => new(null, DataFixtures.Record($"<Item ID=\"{id}\">{inner}</Item>"));

    /// <summary>
    /// Counts one event type and ignores the rest, so other events raised on the way do not disturb
    /// the figure.
    /// </summary>
    private sealed class Recorder : EventListener
    {
        public int announced { get; private set; }

        public void HandleEvent(GameEvent e) => announced += e.type == GameEventType.TAB_ITEMS_NEW_CARD_UPDATED ? 1 : 0;
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the change.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
