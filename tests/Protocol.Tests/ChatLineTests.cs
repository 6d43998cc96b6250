namespace Protocol.Tests;

/// <summary>The chat line's one length rule, as both the client's cut and the servers' check apply it.</summary>
public sealed class ChatLineTests
{
    private static readonly string _letters149 = new('a', 149);

    public static TheoryData<string, string> Cuts => new()
    {
        // 149 letters and an emoji are 151 units: the emoji does not fit, and is never cut in half.
        { _letters149 + "\U0001F600", _letters149 },
        { new string('a', 148) + "\U0001F600" + "b", new string('a', 148) + "\U0001F600" },
        // A letter with its combining mark goes whole or not at all.
        { _letters149 + "e\u0301", _letters149 },
        { new string('a', 150), new string('a', 150) },
        { new string('a', 151), new string('a', 150) },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cut_KeepsTheLongestStartThatFits_BetweenWholeCharacters(string text, string kept)
    {
        var cut = ChatLine.Cut(text);

        Assert.Equal(kept, cut);
        Assert.True(ChatLine.Fits(cut));
        Assert.Equal(text.Length <= ChatLine.MaxLength, ChatLine.Fits(text));
    }
}
