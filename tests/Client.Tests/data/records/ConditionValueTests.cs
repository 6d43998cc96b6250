/*
 * Pins down how ConditionValue reads a table of values by level and grade from XML and answers
 * lookups that have no exact entry. Most tests build a table through IntTable, then call Get and
 * compare the result with a stored value, an equation, a fallback or the default. Elements are
 * parsed on first read, not at construction, so malformed lists surface in Get or Has. The
 * exception is the repeat grade, which is parsed by the constructor. Later tests cover combined
 * grades, saving and concurrent first reads.
 */
using System.Xml.Linq;
using Client.Data;

namespace Client.Tests.Data;

public sealed class ConditionValueTests
{
    /// <summary>
    /// The default is -9 so that a lookup answering the default can be told apart from one
    /// answering zero.
    /// </summary>
    private static ConditionValue<int> IntTable(string children, int _default = -9)
        => new(DataFixtures.Record("<R>" + children + "</R>"), "Val", _default);

    [Theory]
    [InlineData(3, 0, 10)]   // floor to level 1
    [InlineData(5, 0, 50)]
    [InlineData(7, 0, 50)]   // above every level of the same grade: the last value
    [InlineData(0, 0, 10)]   // below level 1: the first entry
    [InlineData(5, 1, 0)]    // above every key in another grade: zero, not the default
    public void Get_TwoSingleValues_FollowsFallbackChain(int level, int grade, int expected)
    {
        var table = IntTable("<Val Level=\"1\">10</Val><Val Level=\"5\">50</Val>");

        Assert.Equal(expected, table.Get(level, grade));
    }

    /// <summary>
    /// The fallback goes down in grade, not up: an entry at grade 2 does nothing for grades 0 and
    /// 1, while level 3 at grade 2 floors to level 1 and gives 20.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -9)]
    [InlineData(3, 1, -9)]
    [InlineData(3, 2, 20)]
    public void Get_OnlyHigherGrade_LowerGradesGiveDefault(int level, int grade, int expected)
        => Assert.Equal(expected, IntTable("<Val Level=\"1\" Grade=\"2\">20</Val>").Get(level, grade));

    [Fact]
    public void Get_NoElements_DefaultEverywhereAndHasIsFalse()
    {
        var table = IntTable("<Other>1</Other>");

        Assert.Equal(-9, table.Get(1, 0));
        Assert.Equal(-9, table.Get(0, 5));
        Assert.False(table.Has());
    }

    /// <summary>
    /// The step applies in both directions from level 10: level 12 gives 100 + 2 * 1.5 = 103, and
    /// level 9 gives 100 - 1.5 = 98.5 before rounding.
    /// </summary>
    [Theory]
    [InlineData(12, 103)]
    [InlineData(11, 102)]  // 101.5 rounds to the even neighbour
    [InlineData(9, 98)]    // 98.5 likewise
    public void Get_Increment_ExtendsFromLastEntry(int level, int expected)
        => Assert.Equal(expected, IntTable("<Val Level=\"10\" Increment=\"1.5\">100</Val>").Get(level, 0));

    [Fact]
    public void Get_Equation_EvaluatesPowersAndLevelUpToMaxLevel()
    {
        var table = new ConditionValue<float>(DataFixtures.Record("<R><ValEquation MaxLevel=\"50\">2*x^2+x</ValEquation></R>"), "Val", 0f);

        // The power binds before the product: 2 * 3^2 + 3 = 21.
        Assert.Equal(21f, table.Get(3, 0));
        // Level 60 is held at MaxLevel 50, so x is 50 and the result is 5050.
        Assert.Equal(2 * 50 * 50 + 50, table.Get(60, 0));
        Assert.Equal(50, table.count);
    }

    [Fact]
    public void Get_EquationWithStoredEntry_EntryWinsAndOtherGradesIgnoreEquation()
    {
        var table = IntTable("<Val Level=\"2\">7</Val><ValEquation>x*100</ValEquation>");

        Assert.Equal(7, table.Get(2, 0));
        Assert.Equal(300, table.Get(3, 0));
        // The equation serves grade 0. Grade 1 has no entry of its own and gives zero here, not
        // the -9 default.
        Assert.Equal(0, table.Get(3, 1));
    }

    /// <summary>
    /// The level is put in by plain text replacement of the letter x, so a function name containing
    /// x is damaged: at level 3, Max(x,2) becomes Ma3(3,2) and is refused.
    /// </summary>
    [Fact]
    public void Get_EquationWithNameContainingX_LetterReplacedAndRejected()
    {
        var table = IntTable("<ValEquation>Max(x,2)</ValEquation>");

        var error = Assert.Throws<FormatException>(() => table.Get(3, 0));
        Assert.Contains("Ma3(3,2)", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 3 divides by 3 - 3 = 0 and is refused on both calls, so a failure leaves no stored
    /// result behind. Level 5 on the same table still works: 10 / 2 = 5.
    /// </summary>
    [Fact]
    public void Get_RejectedEquation_NotMemoisedAndRetried()
    {
        var table = IntTable("<ValEquation>10/(x-3)</ValEquation>");

        Assert.Throws<FormatException>(() => table.Get(3, 0));
        Assert.Throws<FormatException>(() => table.Get(3, 0));
        Assert.Equal(5, table.Get(5, 0));
    }

    /// <summary>
    /// MaxGrade is inclusive, so 2 yields three entries for the one level, at grades 0, 1 and 2.
    /// </summary>
    [Fact]
    public void Init_Repeat_CopiesSingleValuesToEveryGrade()
    {
        var table = IntTable("<ValRepeat MaxGrade=\"2\"/><Val Level=\"1\">7</Val>");

        Assert.Equal(2, table.repeatMaxGrade);
        Assert.Equal([ConditionValue<int>.GetKey(1, 0), ConditionValue<int>.GetKey(1, 1), ConditionValue<int>.GetKey(1, 2)], table.entries.Keys);
        Assert.All(table.entries.Values, v => Assert.Equal(7, v));
    }

    /// <summary>
    /// Type IN stands for grade 1, and the list counts up from its Level: 5, 6 and 7 land on levels
    /// 3, 4 and 5. The space before the 6 does no harm.
    /// </summary>
    [Fact]
    public void Init_ListWithType_StoresConsecutiveLevelsInNamedGrade()
    {
        var table = IntTable("<ValList Level=\"3\" Type=\"IN\">5, 6,7</ValList>");

        Assert.Equal(5, table.Get(3, 1));
        Assert.Equal(6, table.Get(4, 1));
        Assert.Equal(7, table.Get(5, 1));
        Assert.False(table.ContainsKey(3, 0));
    }

    [Fact]
    public void Init_SameKeyTwice_LaterWins()
        => Assert.Equal(2, IntTable("<Val Level=\"4\">1</Val><Val Level=\"4\">2</Val>").Get(4, 0));

    [Fact]
    public void Get_GradeBelowFirstStoredLevel_TakesHighestEntryOfLowerGrade()
    {
        var table = IntTable("<ValList Level=\"1\">1,2,3,4,5,6,7,8,9,10</ValList><ValList Level=\"5\" Grade=\"1\">50,60,70,80</ValList>");

        // Grade 1 starts at level 5, so level 3 drops to grade 0 and takes its top entry, 10 at
        // level 10, not the 3 stored at level 3.
        Assert.Equal(10, table.Get(3, 1));
        Assert.Equal(60, table.Get(6, 1));
    }

    /// <summary>
    /// An unreadable single value is stored as zero without stopping the load, unlike a bad list
    /// item, which throws.
    /// </summary>
    [Fact]
    public void Init_BadSingleValue_ReadsZeroAndLoadsTheRest()
    {
        var table = IntTable("<Val Level=\"1\">oops</Val><Val Level=\"2\">5</Val>");

        Assert.Equal(0, table.Get(1, 0));
        Assert.Equal(5, table.Get(2, 0));
    }

    [Fact]
    public void Init_TrailingCommaInList_FailsEveryRead()
    {
        // Building the table does not throw. The empty item after the last comma is met on the
        // first read, and the second read fails too, so the failed load does not pass for an empty
        // table.
        var table = IntTable("<ValList>1,2,</ValList>");

        Assert.Throws<FormatException>(() => table.Get(1, 0));
        Assert.Throws<FormatException>(() => table.Has());
    }

    [Fact]
    public void Construct_BadMaxGrade_RaisesAtConstruction()
        => Assert.Throws<FormatException>(() => IntTable("<ValRepeat MaxGrade=\"many\"/>"));

    [Fact]
    public void Get_TwoAndThreeLevelReadings_CombineGrades()
    {
        // The types out, in and merge fill grades 0, 1 and 2, and each list starts at level 1 when
        // no Level is given.
        var table = new ConditionValue<float>(DataFixtures.Record(
            "<R><ValList Type=\"out\">1,2</ValList><ValList Type=\"in\">10,20</ValList><ValList Type=\"merge\">100,200</ValList></R>"), "Val", 0f);

        // The tuple holds one level per grade, and each reading is scaled by its own factor: 2 *
        // 0.5 + 10 * 2 = 21.
        Assert.Equal((2 * 0.5f) + (10 * 2f), table.Get((2, 1), 0.5f, 2f));
        Assert.Equal(1 + 20 + (200 * 0.1f), table.Get((1, 2, 2), 1f, 1f, 0.1f));
        // The total sums all stored entries without factors: 3 + 30 + 300.
        Assert.Equal(333f, table.total);
    }

    [Fact]
    public void StringTable_ValuesAndNumbers_ConvertPerKind()
    {
        var table = new ConditionValue<string?>(DataFixtures.Record("<R><Val Level=\"1\"> a </Val><ValEquation>x/2</ValEquation></R>"), "Val", "none");

        Assert.Equal("a", table.Get(1, 0));
        Assert.Equal("1.5", table.Get(3, 0));
        // The fallback past the stored keys gives the type's own default, null for a string, and
        // not the "none" passed in.
        Assert.Null(table.Get(3, 1));
    }

    [Fact]
    public void SaveXml_OnlyDefaults_WritesNothing_ElseListsWithGrades()
    {
        var parent = new XElement("R");
        // A table whose stored values all equal its default adds no element to the parent.
        var defaults = IntTable("<Val Level=\"1\">-9</Val>");
        defaults.SaveXml(parent, "Val");
        Assert.Empty(parent.Elements());

        var table = IntTable("<Val Level=\"2\">4</Val><Val Level=\"1\" Grade=\"1\">8</Val>");
        table.SaveXml(parent, "Val");

        // Single values come back as lists, one per grade, and the Grade attribute is left out for
        // grade 0.
        Assert.Equal(
            ["<ValList Level=\"2\">4</ValList>", "<ValList Level=\"1\" Grade=\"1\">8</ValList>"],
            parent.Elements().Select(e => e.ToString(SaveOptions.DisableFormatting)),
            StringComparer.Ordinal);
    }

    [Fact]
    public void Constant_AnswersDefaultEverywhere()
    {
        // A constant table counts as having no entries, so Has is false although Get answers 5.
        // Set can still add an entry, which then wins for its key.
        var table = new ConditionValue<long>(5L);

        Assert.Equal(5L, table.Get(3, 2));
        Assert.False(table.Has());
        table.Set(9L, 3, 2);
        Assert.Equal(9L, table.Get(3, 2));
    }

    [Fact]
    public void Init_ManyThreads_ReadsElementsOnce()
    {
        var table = IntTable("<ValList>1,2,3</ValList><ValEquation>x*2</ValEquation>");
        var results = new int[64];

        // Levels 4 to 11 lie above the three stored ones, so these racing first reads all need
        // both the loaded list and the equation. Each iteration writes its own slot, so results
        // needs no lock.
        Parallel.For(0, results.Length, i => results[i] = table.Get(4 + (i % 8), 0));

        for (var i = 0; i < results.Length; i++)
            Assert.Equal((4 + (i % 8)) * 2, results[i]);
        // Computed results are not added to entries, which keeps just the three list values.
        Assert.Equal(3, table.entries.Count);
    }
}
