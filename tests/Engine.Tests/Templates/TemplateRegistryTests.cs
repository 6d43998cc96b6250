/*
 * Checks that a factory registered under a name is run by Instantiate to build an object tree,
 * placed under a given parent or left inactive. A StepProbe in the tree records when its start-up
 * calls come, which shows that they wait until the tree is built. An unknown name gives null,
 * while registering a name twice throws.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Tests.Objects;

namespace Engine.Tests.Templates;

public sealed class TemplateRegistryTests
{
    [Fact]
    public void Instantiate_Registered_BuildsUnderParentAndCreatesAfterBuild()
    {
        using var runner = new HeadlessRunner();
        var templates = runner.Runtime.Templates;
        string? tagAtCreate = null;
        templates.Register("Popups/Popup_Alert", () =>
        {
            var root = new SceneObject("Popup_Alert");
            var probe = root.AddComponent(new StepProbe { OnCreateAction = p => tagAtCreate = p.Tag });
            _ = new SceneObject("BtnOK", root);
            // Set after the probe was added: reading "wired" in OnCreateAction shows that Create
            // does not run inside AddComponent here, so a template can wire its parts first.
            probe.Tag = "wired";
            return root;
        });
        var layer = new SceneObject("Windows");

        var window = templates.Instantiate("Popups/Popup_Alert", layer);

        Assert.NotNull(window);
        Assert.Same(layer, window.Parent);
        Assert.NotNull(window.Find("BtnOK"));
        Assert.Equal("wired", tagAtCreate);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Popups/Popup_Missing")]
    [InlineData("popups/popup_alert")]       // letter case counts
    [InlineData("Popups/../Popups/Popup_Alert")] // not a path: only the exact registered name opens
    public void Instantiate_NotRegistered_GivesNullAndMakesNothing(string? name)
    {
        using var runner = new HeadlessRunner();
        var templates = runner.Runtime.Templates;
        templates.Register("Popups/Popup_Alert", () => new SceneObject("Popup_Alert"));

        var window = templates.Instantiate(name);

        Assert.Null(window);
        Assert.False(templates.Contains(name));
        // The factory would have added a root to the active scene, so a count of 0 shows that it
        // was not run.
        Assert.Equal(0, runner.Runtime.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Instantiate_Inactive_DefersCreateUntilShown()
    {
        using var runner = new HeadlessRunner();
        runner.Runtime.Templates.Register("SceneLoader", () =>
        {
            var root = new SceneObject("SceneLoader");
            root.AddComponent<StepProbe>();
            return root;
        });

        // With active: false, neither Create nor Enable comes with the build; SetActive(true)
        // brings both, in that order.
        var obj = runner.Runtime.Templates.Instantiate("SceneLoader", active: false)!;
        var probe = obj.GetComponent<StepProbe>()!;
        Assert.Empty(probe.Journal);

        obj.SetActive(true);
        Assert.Equal(["probe.Create", "probe.Enable"], probe.Journal);
    }

    [Fact]
    public void Register_SameNameTwice_Throws()
    {
        using var runner = new HeadlessRunner();
        var templates = runner.Runtime.Templates;
        templates.Register("SceneLoader", () => new SceneObject("A"));

        Assert.Throws<InvalidOperationException>(() => templates.Register("SceneLoader", () => new SceneObject("B")));
    }
}
