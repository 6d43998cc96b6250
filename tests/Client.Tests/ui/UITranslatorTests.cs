/*
 * Checks that a UITranslator replaces placeholder text with the string for its key on the first
 * frame, whether it sits on a button or directly on a label. Each test gets a new core and runner,
 * and the constructor loads a two-entry string table before any frame runs.
 */
using Client.Core;
using Client.Tests.Core;
using Client.UI;
using Engine.Loop;
using Engine.UI;

namespace Client.Tests.Ui;

[Collection("Managers")]
public sealed class UITranslatorTests : IDisposable
{
    private readonly CoreScope _core = new();
    private readonly HeadlessRunner _runner = new();

    public UITranslatorTests() =>
        _core.SetText(Localizer.FileName, "<Strings><String Key=\"BtnOK\">Confirm</String><String Key=\"Title\">Shop</String></Strings>");

    /// <summary>
    /// Ends in reverse order of creation, so the engine stops while the core still exists.
    /// </summary>
    public void Dispose()
    {
        _runner.Dispose();
        _core.Dispose();
    }

    [Fact]
    public void FirstFrame_OnButton_TranslatesItsTextChild()
    {
        var ui = new UiBuilder();
        var root = ui.Canvas("Canvas");
        var button = ui.Button(root, "BtnOK", "placeholder");
        button.Owner.AddComponent<UITranslator>().key = "BtnOK";

        _runner.Step();

        Assert.Equal("Confirm", Utility.Get<Text>(button.Owner, "Text")!.Value);
    }

    [Theory]
    [InlineData("Title", "Shop")]
    [InlineData("Missing", "Missing")] // a missing key shows the key
    public void FirstFrame_OnLabel_SetsTheKeysText(string key, string expected)
    {
        var ui = new UiBuilder();
        var label = ui.Text(ui.Canvas("Canvas"), "Label", "old");
        label.Owner.AddComponent<UITranslator>().key = key;

        _runner.Step();

        Assert.Equal(expected, label.Value);
    }
}
