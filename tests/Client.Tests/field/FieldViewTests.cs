using Client.Field;

namespace Client.Tests.Field;

/// <summary>What the field draws over its units keeps to the interface's smallest text on a small window.</summary>
public sealed class FieldViewTests
{
    [Theory]
    // Lines of the window, the smallest text the interface allows, the scale of plates and names.
    [InlineData(720f, 12f, 12f / 11f)]
    [InlineData(600f, 12f, 12f / 11f)]
    [InlineData(1080f, 12f, 1.5f)]
    [InlineData(2160f, 12f, 3f)]
    [InlineData(600f, 0f, 600f / 720f)]
    public void InterfaceScale_KeepsThePlatesSmallestTextReadable(float lines, float minText, float scale)
    {
        var got = FieldView.InterfaceScale(lines, minText);

        Assert.Equal(scale, got, 4);
        // The boss's HP figure, the plates' smallest text, is drawn at 11 at scale 1.
        Assert.True(11f * got >= minText - 1e-3f);
    }
}
