/*
 * Checks the scene object tree and the components on it: look-ups by name and type, active state,
 * deferred creation, parenting, sibling order and cloning. The tests first create a headless
 * runner, since objects are made without naming a runtime and belong to the current one.
 * Life-cycle tests read a probe's journal or frame count after stepping, while the look-up tests
 * share a small tree with two objects of the same name.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class SceneObjectTests
{
    // Tree used by the look-ups:  Root ── A ── Target(1)
    //                                  │    └─ B
    //                                  └─ Target(2, inactive) ── Deep
    private static (SceneObject Root, SceneObject First, SceneObject Second) MakeTree()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var first = new SceneObject("Target", a);
        _ = new SceneObject("B", a);
        var second = new SceneObject("Target", root);
        _ = new SceneObject("Deep", second);
        // Only this object is switched off; Deep keeps its own active flag and is inactive through
        // its parent.
        second.SetActive(false);
        return (root, first, second);
    }

    /// <summary>
    /// The Target row tells the search orders apart: depth first goes through A and finds the one
    /// below it, whereas breadth first would meet the inactive Target directly under Root.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Target", "Root/A/Target")]
    [InlineData("B", "Root/A/B")]
    [InlineData("Deep", "Root/Target/Deep")] // under an inactive object: still found
    [InlineData("target", null)]              // letter case counts
    [InlineData("Missing", null)]
    public void Find_Name_IsDepthFirstSelfFirst(string name, string? expectedPath)
    {
        using var runner = new HeadlessRunner();
        var (root, _, _) = MakeTree();

        var found = root.Find(name);

        // The name alone could not tell the two Targets apart, so the whole path is compared.
        Assert.Equal(expectedPath, found is null ? null : PathOf(found));
    }

    [Fact]
    public void Find_OwnNameMatches_AnswersSelfBeforeChildOfSameName()
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("Same");
        _ = new SceneObject("Same", parent);

        Assert.Same(parent, parent.Find("Same"));
    }

    [Fact]
    public void SetActive_Parent_ChangesHierarchyStateOfSubtreeAndStepsOnlyLiveComponents()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        var probe = child.AddComponent(new StepProbe { Journal = journal, Tag = "c" });
        runner.Step();

        parent.SetActive(false);
        runner.StepFrames(2);
        // The child's own flag is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        // Still the one frame from before the parent was switched off, in spite of two more steps.
        Assert.Equal(1, probe.Frames);

        parent.SetActive(true);
        runner.Step();
        Assert.Equal(2, probe.Frames);
        // Switching off and on again repeats Enable but neither Create nor FirstFrame, which come
        // once in a component's life.
        Assert.Equal(["c.Create", "c.Enable", "c.FirstFrame", "c.Frame", "c.Late", "c.Disable", "c.Enable", "c.Frame", "c.Late"], journal);
    }

    [Fact]
    public void AddComponent_InactiveObject_CreatesOnFirstActivation()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        var obj = new SceneObject("Hidden");
        // Must come before AddComponent, which on an active object would run Create and Enable
        // straight away.
        obj.SetActive(false);
        obj.AddComponent(new StepProbe { Journal = journal, Tag = "h" });
        runner.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        runner.Step();

        Assert.Equal(["h.Create", "h.Enable", "h.FirstFrame", "h.Frame", "h.Late"], journal);
    }

    [Fact]
    public void Enabled_False_StopsStepsButKeepsObjectActive()
    {
        using var runner = new HeadlessRunner();
        var probe = new SceneObject("A").AddComponent<StepProbe>();
        runner.Step();

        probe.Enabled = false;
        runner.StepFrames(3);
        probe.Enabled = true;
        runner.Step();

        // One frame before disabling and one after; the three in between do not count.
        Assert.Equal(2, probe.Frames);
        // Once on creation and once on being enabled again, while FirstFrame is not repeated.
        Assert.Equal(2, probe.Journal.Count(e => e == "probe.Enable"));
        Assert.Equal(1, probe.Journal.Count(e => e == "probe.FirstFrame"));
    }

    [Fact]
    public void BeginBuild_ComponentsAddedInside_AreCreatedAfterTheScopeEnds()
    {
        using var runner = new HeadlessRunner();
        string? seen = null;
        // Holds back OnCreate until the scope is disposed, so a builder can fill in properties
        // after AddComponent. Without the scope, OnCreate would run inside AddComponent and see
        // the tag before it is set.
        using (runner.Runtime.Loop.BeginBuild())
        {
            var probe = new SceneObject("Window").AddComponent(new StepProbe { OnCreateAction = p => seen = p.Tag });
            probe.Tag = "filled by the builder";
            Assert.Null(seen);
        }

        Assert.Equal("filled by the builder", seen);
    }

    [Fact]
    public void GetComponentInParentAndChildren_FindNearestDepthFirst()
    {
        using var runner = new HeadlessRunner();
        var (root, first, second) = MakeTree();
        var onRoot = root.AddComponent(new StepProbe { Tag = "root" });
        var onFirst = first.AddComponent(new StepProbe { Tag = "first" });
        var onDeep = second.Find("Deep")!.AddComponent(new StepProbe { Tag = "deep" });

        // The search upwards starts at the object itself.
        Assert.Same(onFirst, first.GetComponentInParent<StepProbe>());
        // A has no probe of its own, so the search goes on to Root.
        Assert.Same(onRoot, first.Parent!.GetComponentInParent<StepProbe>());
        Assert.Same(onRoot, root.GetComponentInChildren<StepProbe>());
        // The start object is inactive, so its subtree is passed over unless inactive objects are
        // asked for.
        Assert.Null(second.GetComponentInChildren<StepProbe>());
        Assert.Same(onDeep, second.GetComponentInChildren<StepProbe>(includeInactive: true));

        var all = new List<StepProbe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // Parents come before their children, and siblings in order: Root, the Target under A,
        // then Deep.
        Assert.Equal(["root", "first", "deep"], all.Select(p => p.Tag), StringComparer.Ordinal);
    }

    [Fact]
    public void SetParent_KeepWorld_KeepsWorldPositionAndLocalOtherwise()
    {
        using var runner = new HeadlessRunner();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(4, 6, 0);
        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(4, 6, 0);

        // Keeping the world position means solving for the local one: (4 - 10) / 2 = -3 and 6 / 2
        // = 3.
        b.SetParent(a, keepWorld: true);
        // Keeping the local position moves the object in the world: 10 + 2 * 4 = 18 and 2 * 6 =
        // 12.
        c.SetParent(a, keepWorld: false);

        AssertNear(new Vector3(4, 6, 0), b.Transform.Position);
        AssertNear(new Vector3(-3, 3, 0), b.Transform.LocalPosition);
        AssertNear(new Vector3(18, 12, 0), c.Transform.Position);
        Assert.Equal(1, c.SiblingIndex);
        // B is already a child of A, so this would close a cycle and is refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void SiblingOrder_FirstAndLast_Reorder()
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("P");
        var x = new SceneObject("X", parent);
        var y = new SceneObject("Y", parent);
        var z = new SceneObject("Z", parent);

        // X Y Z becomes Z X Y, and moving X to the end then gives Z Y X.
        z.SetAsFirstSibling();
        x.SetAsLastSibling();

        Assert.Equal(["Z", "Y", "X"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name), StringComparer.Ordinal);
        Assert.Equal(1, y.SiblingIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clone_Template_IsLastSiblingWithLocalValuesAndOwnReferences(bool active)
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("List");
        var template = new SceneObject("Row", parent);
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        template.SetActive(false); // a template is never live itself
        var label = new SceneObject("Label", template);
        // The template is already inactive, so its own OnCreate never runs in this test. The label
        // is a child of the template, which lets the test see whether the copy points at its own
        // child.
        var row = template.AddComponent(new RowView { Label = label, Values = [1] });
        // Without a sibling after the template, a copy placed right behind it would also be last.
        _ = new SceneObject("After", parent);

        var copy = template.Clone(active);

        Assert.Equal(parent.ChildCount - 1, copy.SiblingIndex);
        Assert.Equal("Row", copy.Name);
        Assert.Equal(active, copy.ActiveSelf);
        Assert.Equal(template.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(template.Transform.LocalScale, copy.Transform.LocalScale);
        var copyRow = copy.GetComponent<RowView>()!;
        Assert.NotSame(row, copyRow);
        // The reference must lead into the copied subtree, not back to the template's label.
        Assert.Same(copy.Find("Label"), copyRow.Label);
        copyRow.Values.Add(2);
        Assert.Equal([1], row.Values);
        // An active copy is created during Clone; an inactive one waits for its first activation.
        Assert.Equal(active ? 1 : 0, copyRow.Creates);
        Assert.Equal(0, row.Creates);
    }

    /// <summary>
    /// Holds one reference into its own subtree and one mutable list, the two kinds of value that a
    /// clone must not share with its template.
    /// </summary>
    private sealed class RowView : Component
    {
        public SceneObject? Label { get; set; }

        public List<int> Values { get; set; } = [];

        public int Creates { get; private set; }

        protected override void OnCreate() => Creates++;

        /// <summary>
        /// Runs on the copy. The map turns an object of the template into its counterpart in the
        /// copy, and a null label stays null. The spread builds a new list, so adding to the copy's
        /// values leaves the template's as they were.
        /// </summary>
        protected internal override void OnCloned(CloneMap map)
        {
            Label = Label is null ? null : map.Map(Label);
            Values = [.. Values];
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in "Root/A/Target".
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    /// <summary>
    /// Allows for float rounding in the scaling and gives both vectors in the failure message.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
