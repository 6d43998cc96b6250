using Engine.Objects;

namespace Client.UI;

/// <summary>The data source of an advanced table view: sections of rows, each row with its template and height.</summary>
public interface UIAdvancedTableViewDelegate
{
    /// <summary>Fills the cell of the row; cells are reused, so every element must be set.</summary>
    void RefreshCellForRow(int section, int row, SceneObject cell);

    /// <summary>The row was clicked.</summary>
    void RowClicked(int section, int row);

    /// <summary>The number of sections.</summary>
    int NumberOfSections();

    /// <summary>The number of rows of <paramref name="section"/>.</summary>
    int NumberOfRowsInSection(int section);

    /// <summary>The index of the row's template among the view's templates.</summary>
    int PrefabIndexForRow(int section, int row);

    /// <summary>The wanted height of the row; the view uses at least its template's minimum.</summary>
    int GetHeightForRow(int section, int row);
}
