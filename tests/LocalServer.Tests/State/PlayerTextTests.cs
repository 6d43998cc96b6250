using LocalServer.State;

namespace LocalServer.Tests.State;

/// <summary>Texts of several lines (clan descriptions, introductions) keep their line breaks and nothing else the rule keeps out.</summary>
public sealed class PlayerTextTests
{
    [Theory]
    [InlineData("We hunt\nat dusk", true, true)]
    [InlineData("We hunt\nat dusk", false, false)]
    [InlineData("We hunt\r\nat dusk", true, false)]
    [InlineData("We hunt\u2028at dusk", true, false)]
    [InlineData("We \u200Bhunt", true, false)]
    public void IsClean_LetsLineBreaksInOnlyWhereAsked(string text, bool lineBreaks, bool clean) =>
        Assert.Equal(clean, PlayerText.IsClean(text, lineBreaks));
}
