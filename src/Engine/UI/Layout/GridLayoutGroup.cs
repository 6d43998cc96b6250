/*
 * Lays children out in equal cells, ignoring the children's own sizes. Arrange and Measure both
 * take the column count from ColumnCount and derive the rows from it, so they agree on the grid's
 * shape. With Columns at 0 the count depends on the rectangle's current width, so the width must
 * be settled before heights are measured or rows placed.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Places its children in a grid of equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of each cell.</summary>
    public Vector2 CellSize
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    } = new(100f, 100f);

    /// <summary>Space between cells, across and down.</summary>
    public Vector2 Spacing
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns
    {
        get;
        set
        {
            field = value;
            LayoutRebuilder.MarkLayoutForRebuild();
        }
    }

    /// <inheritdoc/>
    internal override void Arrange(Axis axis)
    {
        CollectChildren();
        var columns = ColumnCount();
        var children = Children;
        // Rounds up so a partly filled last row counts: 7 children in 3 columns give 9 / 3 = 3
        // rows, and no children give 0.
        var rows = (children.Count + columns - 1) / columns;
        var usedWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var usedHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var size = RectTransform.Size;
        // Free room is clamped at 0, so a grid wider than its rectangle starts at the left padding
        // and overflows to the right.
        var startX = Padding.Left + MathF.Max(0f, size.X - Padding.Left - Padding.Right - usedWidth) * AlignmentOnAxis(Axis.Horizontal);
        var startY = Padding.Top + MathF.Max(0f, size.Y - Padding.Top - Padding.Bottom - usedHeight) * AlignmentOnAxis(Axis.Vertical);
        for (var i = 0; i < children.Count; i++)
        {
            // Index 4 with 3 columns lands in column 4 % 3 = 1 and row 4 / 3 = 1.
            if (axis == Axis.Horizontal)
                SetChildAlongAxis(children[i], axis, startX + i % columns * (CellSize.X + Spacing.X), CellSize.X);
            else
                SetChildAlongAxis(children[i], axis, startY + i / columns * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    /// <inheritdoc/>
    protected override float Measure(Axis axis, Size kind)
    {
        if (kind == Size.Flexible)
            return -1f;
        CollectChildren();
        var columns = ColumnCount();
        if (axis == Axis.Horizontal)
            return Padding.Left + Padding.Right + columns * CellSize.X + (columns - 1) * Spacing.X;
        var rows = (Children.Count + columns - 1) / columns;
        return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    private int ColumnCount()
    {
        if (Columns > 0)
            return Columns;
        var width = RectTransform.Size.X - Padding.Left - Padding.Right;
        // n cells have only n - 1 gaps, so one spacing is added before dividing: width 320, cells
        // of 100 and spacing 10 give 330 / 110 = 3. The minimum of 1 keeps the row divisions valid
        // in a narrow rectangle.
        return Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
