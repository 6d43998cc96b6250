#if DEBUG
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.Loop;

/// <summary>Debug builds refuse a scene object touched off the thread that runs its runtime's frame loop.</summary>
public sealed class MainThreadTests
{
    public static TheoryData<string, Action<SceneObject>> Touches => new()
    {
        { "new SceneObject", static obj => _ = new SceneObject("child", obj) },
        { "SceneObject.SetActive", static obj => obj.SetActive(false) },
        { "SceneObject.Destroy", static obj => obj.Destroy() },
        { "SceneObject.SetParent", static obj => obj.SetParent(null) },
        { "SceneObject.AddComponent", static obj => obj.AddComponent<Image>() },
        { "Transform", static obj => obj.Transform.LocalPosition = new Vector3(1f, 2f, 0f) },
        { "Component.Enabled", static obj => obj.GetComponent<Text>()!.Enabled = false },
        { "Text.Value", static obj => obj.GetComponent<Text>()!.Value = "changed" },
        { "Graphic.Color", static obj => obj.GetComponent<Text>()!.Color = Color.Black },
    };

    [Theory, MemberData(nameof(Touches))]
    public void Touch_FromAnotherThread_ThrowsAndLeavesTheObject_OnTheLoopsThreadItIsTaken(string what, Action<SceneObject> touch)
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("window", parent);
        var text = obj.AddComponent<Text>();
        text.Value = "text";
        runner.Step();
        var before = Snapshot(obj, text);

        var error = Assert.IsType<InvalidOperationException>(OtherThread.Run(() => touch(obj)));
        Assert.StartsWith(what + " on thread ", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(obj, text));

        touch(obj);
        runner.Step();
        Assert.NotEqual(before, Snapshot(obj, text), StringComparer.Ordinal);
    }

    private static string Snapshot(SceneObject obj, Text text) => string.Join(' ', obj.ActiveSelf, obj.IsDestroyRequested, obj.Parent?.Name,
        obj.ChildCount, obj.ComponentCount, obj.Transform.LocalPosition, text.Value, text.Enabled, text.Color);

    [Fact]
    public void WorkPostedFromAnotherThread_ChangesTheObjectInTheNextFrame()
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("window");
        var dispatcher = runner.Runtime.Dispatcher;

        Assert.Null(OtherThread.Run(() => dispatcher.Post(() => obj.SetActive(false))));
        Assert.True(obj.ActiveSelf);
        runner.Step();

        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void TheLoopMovedToAnotherThread_TakesTheMainThreadWithIt()
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("window");
        Assert.True(runner.Runtime.MainThread.IsCurrent);

        Assert.Null(OtherThread.Run(() =>
        {
            runner.Step();
            obj.SetActive(false);
        }));

        Assert.False(runner.Runtime.MainThread.IsCurrent);
        Assert.IsType<InvalidOperationException>(Record.Exception(() => obj.SetActive(true)));
        runner.Step();
        obj.SetActive(true);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void AModelCheck_WithNoRuntimeCurrent_HasNothingToCheck_AndWithOne_ChecksItsThread()
    {
        Assert.Null(OtherThread.Run(static () => MainThread.AssertCurrent("model")));
        using var runner = new HeadlessRunner();
        MainThread.AssertCurrent("model");

        Assert.IsType<InvalidOperationException>(OtherThread.Run(static () => MainThread.AssertCurrent("model")));
    }
}
#endif
