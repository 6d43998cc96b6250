using System.Globalization;
using Client.UI;
using Engine.Objects;
using System.Numerics;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// A data source of sections of rows, each row a height and a template: the shape of a chat list with short
/// notices (template 0) and taller messages (template 1).
/// </summary>
internal sealed class ChatSource : UIAdvancedTableViewDelegate
{
    public List<List<(int Height, int Prefab)>> Sections { get; } = [[]];

    public List<(int Section, int Row)> Clicks { get; } = [];

    public int HeightQuestions { get; private set; }

    public void Add(int height, int prefab = 0, int section = 0) => Sections[section].Add((height, prefab));

    /// <summary>A row whose fill throws, as a bad record would.</summary>
    public int? BrokenRow { get; set; }

    public void RefreshCellForRow(int section, int row, SceneObject cell)
    {
        if (row == BrokenRow)
            throw new InvalidOperationException("row " + row.ToString(CultureInfo.InvariantCulture) + " is broken");
        cell.FindChild("Label")!.GetComponent<Text>()!.Value = section.ToString(CultureInfo.InvariantCulture) + ":" + row.ToString(CultureInfo.InvariantCulture);
    }

    public void RowClicked(int section, int row) => Clicks.Add((section, row));

    public int NumberOfSections() => Sections.Count;

    public int NumberOfRowsInSection(int section) => Sections[section].Count;

    public int PrefabIndexForRow(int section, int row) => Sections[section][row].Prefab;

    public int GetHeightForRow(int section, int row)
    {
        HeightQuestions++;
        return Sections[section][row].Height;
    }

    /// <summary>A view of 400 x 300 with the two templates (minimum heights 40 and 80) under <paramref name="parent"/>.</summary>
    public static UIAdvancedTableView MakeView(SceneObject parent, bool reverse, bool triggerCells = false)
    {
        var ui = new UiBuilder();
        var obj = ui.Object(parent, "Chat", Anchor.TopLeft, new Vector2(400f, 300f));
        var notice = Template(ui, obj, "Notice", triggerCells);
        var message = Template(ui, obj, "Message", triggerCells);
        var view = obj.AddComponent<UIAdvancedTableView>();
        view.prefabs = [notice, message];
        view.prefabHeights = [40, 80];
        view.reverseScroll = reverse;
        return view;
    }

    public static string LabelOf(SceneObject cell) => cell.FindChild("Label")!.GetComponent<Text>()!.Value;

    private static SceneObject Template(UiBuilder ui, SceneObject parent, string name, bool trigger)
    {
        var cell = ui.Object(parent, name, Anchor.TopCentre, new Vector2(0f, 40f));
        cell.AddComponent<Image>();
        ui.Text(cell, "Label").RaycastTarget = false;
        if (trigger)
            cell.AddComponent<Engine.UI.Events.EventTrigger>();
        else
            cell.AddComponent<Button>();
        return cell;
    }
}
