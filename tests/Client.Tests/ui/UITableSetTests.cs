/*
 * Checks what UITableSet does with surplus clones when Initialize is called again with a smaller
 * count. MakeSet puts the template and the set on the same row, and Fill writes each clone's index
 * into its label.
 */
using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class UITableSetTests
{
    [Theory]
    [InlineData(false, 4, "0,1,2,3")] // the extra clone keeps its old contents
    [InlineData(true, 2, "0,1")]
    public void Initialize_SmallerCount_ResetDecidesWhatStays(bool isReset, int clones, string labels)
    {
        using var scene = new WindowScene();
        var set = MakeSet(scene);
        set.Initialize(4, Fill, isReset: false);

        // Clones 0 and 1 are filled again either way. The last two stay, still reading 2 and 3, or
        // go when isReset is true.
        set.Initialize(2, Fill, isReset);
        scene.Frame();

        Assert.Equal(clones, set.cellObjects.Count);
        Assert.Equal(labels, string.Join(',', set.cellObjects.Select(c => c.FindChild("Label")!.GetComponent<Text>()!.Value)));
        Assert.All(set.cellObjects, c => Assert.True(c.ActiveSelf));
        // The template lies in the same row as its clones, so left active it would show as an
        // extra cell.
        Assert.False(set.cellObject!.ActiveSelf);
    }

    private static UITableSet MakeSet(WindowScene scene)
    {
        var ui = new UiBuilder();
        var row = ui.Row(scene.Layer, "Row", Anchor.Centre, new Vector2(800f, 100f));
        var template = ui.Object(row.Owner, "Cell", Anchor.Centre, new Vector2(100f, 100f));
        ui.Text(template, "Label");
        var set = row.Owner.AddComponent<UITableSet>();
        set.cellObject = template;
        return set;
    }

    private static void Fill(int index, SceneObject cell) =>
        cell.FindChild("Label")!.GetComponent<Text>()!.Value = index.ToString(CultureInfo.InvariantCulture);
}
