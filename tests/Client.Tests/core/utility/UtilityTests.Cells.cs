/*
 * Exercises two Utility calls that act on UI scene objects: hooking a click handler to a button
 * and flying a copy of a cell to a target. Each test opens an EngineScope, builds its objects
 * inside it and lets time pass only by stepping that scope, so an animation stands still between
 * steps. The scope has to exist before the first SceneObject and is disposed when the test ends.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityCellsTests
{
    [Fact]
    public void SetOnClick_Twice_LeavesOnlySecondCodeListenerAndLayoutListeners()
    {
        using var scope = new EngineScope();
        var button = new SceneObject("BtnOK").AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("layout"));

        Utility.SetOnClick(button, () => calls.Add("first"));
        Utility.SetOnClick(button, () => calls.Add("second"));
        button.Press();

        // The calls are sorted before comparing, so the test fixes which listeners ran but not
        // their order.
        Assert.Equal(["layout", "second"], calls.Order(StringComparer.Ordinal), StringComparer.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void DOMoveCell_MissingCellOrTarget_AnswersNullAndMakesNoCopy(bool cellPresent, bool targetPresent)
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var cell = new SceneObject("Cell", list);
        var target = new SceneObject("Bag");
        if (!targetPresent)
            target.Destroy();
        // Stepping once lets Destroy take effect, so the call sees a target that is already dead.
        scope.Runner.Step();

        var copy = Utility.DOMoveCell(cellPresent ? cell : null, target, 0.3f);

        Assert.Null(copy);
        Assert.Equal(1, list.ChildCount);
        Assert.Equal(0, target.IsAlive ? target.ChildCount : 0);
    }

    /// <summary>
    /// The copy becomes a child of the target but starts at the cell's world place. Alpha and scale
    /// run together from startValue to endValue, and reverse swaps the two ends.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void DOMoveCell_FliesFadesAndScalesThenDestroysAndCallsBack(bool reverse, float startValue, float endValue)
    {
        using var scope = new EngineScope();
        var cell = new SceneObject("Cell");
        cell.Transform.LocalPosition = new Vector3(10, 0, 0);
        cell.AddComponent<CanvasGroup>();
        var target = new SceneObject("Bag");
        target.Transform.LocalPosition = new Vector3(0, 20, 0);
        var completed = 0;

        var copy = Utility.DOMoveCell(cell, target, 0.2f, () => completed++, reverse: reverse)!;

        var group = copy.GetComponent<CanvasGroup>()!;
        Assert.Same(target, copy.Parent);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position); // its world place is kept
        Assert.Equal(startValue, group.Alpha);
        Assert.Equal(new Vector3(startValue), copy.Transform.LocalScale);
        Assert.False(group.Interactable || group.BlocksRaycasts);
        scope.StepSeconds(0.1);
        // Y travels from 0 to 20, so half of the 0.2 seconds should put it near 10; the wide range
        // leaves room for step size.
        Assert.InRange(copy.Transform.Position.Y, 5f, 15f);
        Assert.Equal(0, completed);

        scope.StepSeconds(0.2);

        Assert.Equal(1, completed);
        Assert.False(copy.IsAlive);
        Assert.True(cell.IsAlive);
        // The group reference is still readable after the copy is destroyed, which shows the fade
        // reached its end value first.
        Assert.Equal(endValue, group.Alpha);
    }
}
