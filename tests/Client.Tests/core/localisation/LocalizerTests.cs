/*
 * Checks how Localizer turns an XML string table into lookups by key. A lookup tries the entry for
 * the current language, such as Hi_Korean, then the plain one, and in the end gives back the key
 * itself. The table loads on the first lookup, from the text and language held by the CoreScope,
 * so a test sets both before it asks. A loaded table stays until Initialize is forced.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class LocalizerTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    /// <summary>
    /// Only swaps the file's text. A table that has already loaded does not notice until
    /// Initialize(true).
    /// </summary>
    private void Table(params string[] entries) =>
        _core.SetText(Localizer.FileName, "<Strings>" + string.Concat(entries) + "</Strings>");

    /// <summary>
    /// The text goes in unescaped, so a test can pass entities and nested tags.
    /// </summary>
    private static string Entry(string key, string text) => "<String Key=\"" + key + "\">" + text + "</String>";

    [Fact]
    public void L_MissingKey_GivesTheKey_AndLRawLOrTheDefault()
    {
        Table(Entry("Present", "here"));

        Assert.Equal("Absent", LocalizerUtility.L("Absent"));
        Assert.Equal("dflt", LocalizerUtility.LRaw("Absent", "dflt"));
        Assert.Equal("dflt 3", LocalizerUtility.LOr("Absent", "dflt {0}", 3));
        Assert.Equal("here", LocalizerUtility.L("Present"));
    }

    [Theory]
    [InlineData("Korean", "안녕")]
    [InlineData("English", "Hello")]
    [InlineData("Japanese", "Hello")]
    public void L_LanguageEntry_WinsOnThatLanguageOnly(string language, string expected)
    {
        Table(Entry("Hi", "Hello"), Entry("Hi_Korean", "안녕"));
        _core.Language = language;

        // Japanese has no entry of its own and falls back to the plain one. GetRaw with isEnglish
        // skips the language entry even when the language is Korean.
        Assert.Equal(expected, LocalizerUtility.L("Hi"));
        Assert.Equal("Hello", Localizer.Get().GetRaw("Hi", "d", isEnglish: true));
    }

    [Fact]
    public void L_EmptyLanguageEntry_WinsOverThePlainOne()
    {
        // An empty entry in the file counts as present, so it hides "Hello"; AddString with an
        // empty text removes the key instead.
        Table(Entry("Hi", "Hello"), "<String Key=\"Hi_Korean\"></String>");
        _core.Language = "Korean";

        Assert.Equal("", LocalizerUtility.L("Hi"));
    }

    /// <summary>
    /// The first case holds a backslash and an n as two characters, which become one line break.
    /// Tags vanish but their text stays, and entities are decoded.
    /// </summary>
    [Theory]
    [InlineData("  one\\ntwo  ", "one\ntwo")]
    [InlineData("a &amp; <b>bold</b> c", "a & bold c")]
    [InlineData("\n\t padded \n", "padded")]
    public void Load_EntryText_IsInnerText_WithLineBreaksThenTrimmed(string xmlText, string expected)
    {
        Table(Entry("K", xmlText));

        Assert.Equal(expected, LocalizerUtility.L("K"));
    }

    [Fact]
    public void Load_DuplicateKey_FirstOneWins()
    {
        Table(Entry("K", "first"), Entry("K", "second"));

        Assert.Equal("first", LocalizerUtility.L("K"));
        // The count is of keys kept, not of elements read.
        Assert.True(_core.Sink.Contains("Loaded 1 strings"));
    }

    [Fact]
    public void Load_FindsStringElementsAtAnyDepth_AndKeysAreCaseSensitive()
    {
        _core.SetText(Localizer.FileName, "<Root><Group><String Key=\"Deep\">d</String></Group><Other Key=\"X\">x</Other></Root>");

        Assert.Equal("d", LocalizerUtility.L("Deep"));
        // A miss returns the key as it was asked for, so "deep" and "X" here mean not found; a hit
        // would have given "d" and "x".
        Assert.Equal("deep", LocalizerUtility.L("deep"));
        Assert.Equal("X", LocalizerUtility.L("X"));
    }

    [Theory]
    [InlineData("Room", 2)]
    [InlineData("Solo", 0)]
    [InlineData("None", 0)]
    public void GetList_StopsAtTheFirstMissingPlainEntry(string key, int count)
    {
        // Numbering starts at 1 and ends at the first gap, so Room_4 is not reached without
        // Room_3. Solo has only a language entry, which does not count towards the length.
        Table(Entry("Room_1", "a"), Entry("Room_2", "b"), Entry("Room_4", "d"), Entry("Solo_1_Korean", "k"));

        Assert.Equal(count, Localizer.Get().GetList(key).Length);
        Assert.Equal(count, Localizer.Get().GetRawList(key).Length);
    }

    [Fact]
    public void GetList_AppliesLanguageEntriesPerElement_GetRawListDoesNot()
    {
        Table(Entry("Room_1", "one"), Entry("Room_2", "two"), Entry("Room_2_Korean", "둘"));
        _core.Language = "Korean";

        // The plain entries decide the length, and the language then replaces single texts: only
        // the second has a Korean version.
        Assert.Equal(["one", "둘"], Localizer.Get().GetList("Room"));
        Assert.Equal(["one", "two"], Localizer.Get().GetRawList("Room"));
    }

    [Fact]
    public void GetColorList_ParsesEachText()
    {
        Table(Entry("NameColor_1", "#FF8000"), Entry("NameColor_2", "00FF0080"));

        // The leading # is optional. Six digits give an opaque colour, while a fourth pair is the
        // alpha: 80 in hexadecimal is 128.
        Assert.Equal([new Color32(255, 128, 0, 255), new Color32(0, 255, 0, 128)], Localizer.Get().GetColorList("NameColor"));
    }

    [Fact]
    public void L_WithArguments_FormatsTheText_OrTheKey()
    {
        Table(Entry("Greet", "Hi {0}, level {1:00}"));

        Assert.Equal("Hi Ann, level 07", LocalizerUtility.L("Greet", "Ann", 7));
        Assert.Equal("Missing 5", LocalizerUtility.L("Missing {0}", 5));
        // Without arguments the text is not formatted at all, so braces in it are harmless.
        Assert.Equal("Braces {0} stay", LocalizerUtility.L("Braces {0} stay"));
        Assert.Throws<FormatException>(() => LocalizerUtility.L("Greet", "only one"));
    }

    [Fact]
    public void Initialize_Forced_ReplacesTheWholeTable()
    {
        Table(Entry("Old", "o"), Entry("Both", "1"));
        Assert.Equal("o", LocalizerUtility.L("Old"));

        Table(Entry("Both", "2"));
        // Has no effect on a loaded table, so "Both" still reads "1".
        Localizer.Get().Initialize(false);
        Assert.Equal("1", LocalizerUtility.L("Both"));

        Localizer.Get().Initialize(true);
        // The key comes back because "Old" is not in the new table: a forced load replaces and
        // does not merge.
        Assert.Equal("Old", LocalizerUtility.L("Old"));
        Assert.Equal("2", LocalizerUtility.L("Both"));
    }

    [Fact]
    public void MissingFile_LogsAndRetriesOnEveryLookup_UntilItLoads()
    {
        Assert.Equal("K", LocalizerUtility.L("K"));
        Assert.Equal("K", LocalizerUtility.L("K"));
        Assert.False(Localizer.INITIALIZED);
        // One load attempt for each lookup: a failure is not remembered, so the table appears as
        // soon as the file can be read.
        Assert.Equal(2, _core.Loads.Count);
        Assert.True(_core.Sink.Contains(Localizer.LoadFailed));

        Table(Entry("K", "loaded"));
        Assert.Equal("loaded", LocalizerUtility.L("K"));
        Assert.True(Localizer.INITIALIZED);
    }

    /// <summary>
    /// One text lacks its closing tag, the other declares a DTD. Both must fail before the old
    /// table is given up, or a bad reload would leave no texts.
    /// </summary>
    [Theory]
    [InlineData("<Strings><String Key=\"K\">new</String>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><Strings><String Key=\"K\">&e;</String></Strings>")]
    public void Reload_MalformedOrWithADtd_KeepsThePreviousTable(string text)
    {
        Table(Entry("K", "old"));
        Assert.Equal("old", LocalizerUtility.L("K"));

        _core.SetText(Localizer.FileName, text);
        Localizer.Get().Initialize(true);

        Assert.Equal("old", LocalizerUtility.L("K"));
        Assert.True(_core.Sink.Contains(Localizer.LoadFailed));
    }

    [Fact]
    public void Load_EntryWithoutKey_IsSkipped_AndTheOthersLoad()
    {
        Table(Entry("A", "a"), "<String>orphan</String>", Entry("B", "b"));

        Assert.Equal(("a", "b"), (LocalizerUtility.L("A"), LocalizerUtility.L("B")));
        Assert.True(_core.Sink.Contains(Localizer.EntryWithoutKey));
    }

    [Fact]
    public void Load_ALoaderThatLooksUpText_GetsTheKeyBackInsteadOfLoadingAgain()
    {
        var calls = 0;
        using var _ = TextResources.Use(path =>
        {
            calls++;
            // The loader asks for a text while its own load is running. That lookup must return
            // the key, giving "K!", because starting another load would call this function again
            // without end.
            return "<Strings><String Key=\"K\">" + LocalizerUtility.L("K") + "!</String></Strings>";
        });

        Assert.Equal("K!", LocalizerUtility.L("K"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AddString_ReplacesOrRemoves()
    {
        Table(Entry("K", "old"));
        var localizer = Localizer.Get();

        localizer.AddString("K", "new");
        Assert.Equal("new", LocalizerUtility.L("K"));
        localizer.AddString("K", "");
        Assert.Equal("K", LocalizerUtility.L("K"));
    }

    /// <summary>
    /// The last two digits are checked before the last one: 111 ends in 11 and takes "th", while
    /// 101 and 21 take "st". Zero and negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    public void LOrdinal_Numbers_GetTheirSuffix(int num, string expected) =>
        Assert.Equal(expected, LocalizerUtility.LOrdinal(num));
}
