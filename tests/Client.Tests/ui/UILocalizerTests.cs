/*
 * Checks which language object UILocalizer leaves active after the first frame. Each test builds a
 * small object tree, assigns the entries and steps the runner once, as the choice is checked only
 * after that step. The language is set on the CoreScope before the step.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Loop;
using Engine.Objects;

namespace Client.Tests.Ui;

[Collection("Managers")]
public sealed class UILocalizerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so a language set in one case starts from a new
    /// scope in the next.
    /// </summary>
    private readonly CoreScope _core = new();
    private readonly HeadlessRunner _runner = new();

    public void Dispose()
    {
        _runner.Dispose();
        _core.Dispose();
    }

    [Theory]
    [InlineData("Korean", true, false)]
    [InlineData("Japanese", false, true)]
    [InlineData("English", true, false)] // no entry for the language: the first entry's object
    public void FirstFrame_Language_ShowsOnlyItsObject(string language, bool koreanShown, bool japaneseShown)
    {
        _core.Language = language;
        var root = new SceneObject("Logo");
        var korean = new SceneObject("Ko", root);
        var japanese = new SceneObject("Ja", root);
        root.AddComponent<UILocalizer>().objects = [new("Korean", korean), new("Japanese", japanese)];

        _runner.Step();

        Assert.Equal(koreanShown, korean.ActiveSelf);
        Assert.Equal(japaneseShown, japanese.ActiveSelf);
    }

    [Fact]
    public void FirstFrame_NoEntries_TouchesNothing()
    {
        var root = new SceneObject("Logo");
        var child = new SceneObject("Child", root);
        root.AddComponent<UILocalizer>().objects = [];

        _runner.Step();

        Assert.True(child.ActiveSelf);
    }
}
