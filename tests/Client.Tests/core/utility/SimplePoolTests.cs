/*
 * Exercises SimplePool, which hands out clones of a template scene object and takes them back for
 * reuse. PopCell gives an active cell, Init returns the cells handed out so far to the waiting
 * set, and useds and frees count the two groups. Each test opens an EngineScope before it creates
 * scene objects, and the scope ends with the test even when an assertion throws.
 */
using Client.Core;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class SimplePoolTests
{
    [Fact]
    public void PopCell_NewPool_ClonesTemplateAsActiveSibling()
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var template = new SceneObject("Cell", list);
        var pool = new SimplePool(template);

        var cell = pool.PopCell();

        // Building the pool and popping leaves the template itself inactive; only the clone is
        // shown. The two children counted below are the template and that clone.
        Assert.False(template.ActiveSelf);
        Assert.True(cell.ActiveSelf);
        Assert.Same(list, cell.Parent);
        Assert.Equal(1, pool.useds);
        Assert.Equal(2, list.ChildCount);
    }

    [Fact]
    public void Init_ThenPop_ReusesFirstCellsInOrderAtEndOfSiblings()
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var pool = new SimplePool(new SceneObject("Cell", list));
        var a = pool.PopCell();
        var b = pool.PopCell();
        var c = pool.PopCell();
        // The footer is placed after the three cells so that reuse has to move a cell to come last
        // again.
        _ = new SceneObject("Footer", list);

        pool.Init();
        Assert.False(a.ActiveSelf || b.ActiveSelf || c.ActiveSelf);
        var first = pool.PopCell();
        var second = pool.PopCell();

        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.Equal(2, pool.useds);
        Assert.Equal(1, pool.frees);
        // Template, three cells and footer make five. After both pops the order is template, c,
        // footer, a, b, so a sits at index 3 and b at index 4.
        Assert.Equal(5, list.ChildCount); // no new clone
        Assert.Equal(list.ChildCount - 2, first.SiblingIndex);
        Assert.Equal(list.ChildCount - 1, second.SiblingIndex);
    }

    /// <summary>
    /// With no cell handed out, Init has nothing to return: both counts stay 0 and the template
    /// remains the only child.
    /// </summary>
    [Fact]
    public void Init_NothingHandedOut_ChangesNothing()
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var pool = new SimplePool(new SceneObject("Cell", list));

        pool.Init();

        Assert.Equal(0, pool.useds);
        Assert.Equal(0, pool.frees);
        Assert.Equal(1, list.ChildCount);
    }

    [Fact]
    public void PopCell_WaitingCellDestroyedElsewhere_IsSkippedNotHandedOut()
    {
        using var scope = new EngineScope();
        var list = new SceneObject("List");
        var pool = new SimplePool(new SceneObject("Cell", list));
        var a = pool.PopCell();
        var b = pool.PopCell();
        pool.Init();
        a.Destroy(); // a child walk of the list destroyed it
        // The runner steps once after the destroy, so the pool meets the dead cell on a later pop
        // while still holding a reference to it.
        scope.Runner.Step();

        var first = pool.PopCell();
        // With a skipped and b already taken, no waiting cell is left, so this pop has to supply
        // another live one.
        var second = pool.PopCell();

        Assert.Same(b, first);
        Assert.True(second.IsAlive);
        Assert.NotSame(a, second);
    }
}
