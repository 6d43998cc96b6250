/*
 * Covers the word filter from its comma-separated list to the masked text: matching ignores case
 * and word boundaries, and each matched character becomes a star. Words writes the list into the
 * CoreScope and calls Init. The filter is static state, and a list once loaded stays, so each test
 * begins with a fresh scope.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class BadWordFilterTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    private void Words(string list)
    {
        _core.SetText(BadWordFilter.FileName, list);
        BadWordFilter.Init();
    }

    [Fact]
    public void Init_SplitsAtCommas_KeepsEmptyPiecesInTheCount()
    {
        // Four pieces, counting the empty one. Finding "DEF" also shows that the spaces around "
        // def " are trimmed.
        Words("abc, def ,,GHI");

        Assert.True(_core.Sink.Contains("Loaded 4 bad words"));
        Assert.True(BadWordFilter.ContainsBadWord("xxghixx"));
        Assert.True(BadWordFilter.ContainsBadWord("DEF"));
        Assert.False(BadWordFilter.ContainsBadWord("plain text"));
    }

    /// <summary>
    /// Words apply in list order, each to the result of the one before: "bc" first turns "abcd"
    /// into "a**d", where "abcd" no longer matches. The search goes on behind a match, so "aa"
    /// masks only two letters of "aaa".
    /// </summary>
    [Theory]
    [InlineData("abc", "xABCy aBc", "x***y ***")]
    [InlineData("abc", "nothing here", "nothing here")]
    [InlineData("aa", "aaa", "**a")]
    [InlineData("abcd,bc", "abcd", "****")]
    [InlineData("bc,abcd", "abcd", "a**d")]
    [InlineData("bad", "b a d", "b a d")]
    [InlineData("bad word", "a bad word", "a ********")]
    [InlineData("bad word", "badword", "badword")]
    [InlineData("ass", "classic", "cl***ic")]
    [InlineData("ÄRGER", "so ärger", "so *****")]
    public void FilterString_MasksEachOccurrence_KeepingTheLength(string list, string text, string expected)
    {
        Words(list);

        var filtered = BadWordFilter.FilterString(text);

        Assert.Equal(expected, filtered);
        Assert.Equal(text.Length, filtered.Length);
    }

    [Theory]
    [InlineData("*")]
    [InlineData("***, ,")]
    [InlineData(",,,")]
    [InlineData("")]
    public void OddWordLists_MatchNothing_AndNeverLoop(string list)
    {
        Words(list);

        Assert.Equal("a * b ** c", BadWordFilter.FilterString("a * b ** c"));
        // Masking a star with a star changes nothing, so only this check shows that words made of
        // stars are dropped.
        Assert.False(BadWordFilter.ContainsBadWord("a * b ** c"));
    }

    [Fact]
    public void WordWithStars_StillMasks_AndEnds()
    {
        Words("a*");

        Assert.Equal("****", BadWordFilter.FilterString("a*A*"));
    }

    [Fact]
    public void BeforeInit_ChecksPassTheTextThrough_AndWarnEachTime()
    {
        Assert.Equal("abc", BadWordFilter.FilterString("abc"));
        Assert.False(BadWordFilter.ContainsBadWord("abc"));

        Assert.Equal(2, _core.Sink.Entries.Count(e => e.Message == BadWordFilter.NotInitialized));
    }

    [Fact]
    public void Init_MissingFile_WarnsAndTriesAgainLater_ThenKeepsTheFirstList()
    {
        BadWordFilter.Init();
        Assert.True(_core.Sink.Contains(BadWordFilter.LoadFailed));
        Assert.False(BadWordFilter.ContainsBadWord("abc"));

        Words("abc");
        Assert.True(BadWordFilter.ContainsBadWord("abc"));

        // The new list is ignored because the first one has already loaded; a failed Init does not
        // count as loaded.
        Words("xyz");
        Assert.True(BadWordFilter.ContainsBadWord("abc"));
        Assert.False(BadWordFilter.ContainsBadWord("xyz"));
    }
}
