/*
 * Arranges children in equal cells and reports how much room the grid needs. The horizontal
 * calculation gathers the children and estimates columns; the vertical one counts rows from the
 * width that has been set by then. SetLayoutHorizontal gives children their cell size, and
 * SetLayoutVertical computes the final grid, moves each child to its cell and records the result.
 * All four steps share RectChildren, so the horizontal calculation has to come first.
 */
using System.Numerics;

namespace Roomfall.Engine.UI.Layout;

/// <summary>Places children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    /// <summary>
    /// The setter keeps this at 1 or more, so the divisions by it below cannot divide by zero.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetProperty(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetProperty(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => SetProperty(ref _startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => SetProperty(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetProperty(ref _constraint, value);
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => SetProperty(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren, so it must run before the count is read.
        base.CalculateLayoutInputHorizontal();
        int minColumns;
        int preferredColumns;
        var count = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to whole columns: 7 children in 3 rows give 2.33, so 3 columns.
                // Subtracting 0.001 keeps an exact quotient such as 6 / 3 from being rounded up to
                // 3 by float error.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                // With no fixed count the grid can shrink to one column but prefers a roughly
                // square shape: 10 children have a root of 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column is counted with a gap after it, so one spacing is taken off again: 3 columns
        // of 100 with spacing 10 give 330 - 10 = 320. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((_cellSize.X + _spacing.X) * minColumns) - _spacing.X,
            Padding.Horizontal + ((_cellSize.X + _spacing.X) * preferredColumns) - _spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                break;
            default:
                var width = RectTransform.Rect.Width;
                // Adding one spacing pays for the gap the last column does not have: width 320, no
                // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps
                // an exact fit from dropping to 2, and a group narrower than one cell still counts
                // one column.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                rows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        var height = Padding.Vertical + ((_cellSize.Y + _spacing.Y) * rows) - _spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes now, so children's own layouts see their cell width; places once heights are known.
        foreach (var child in RectChildren)
        {
            SetChildAlongAxis(child, 0, 0f, _cellSize.X);
            SetChildAlongAxis(child, 1, 0f, _cellSize.Y);
        }
    }

    public override void SetLayoutVertical()
    {
        // Sets positions on both axes here, because the start offset and the number of rows that
        // fit depend on the final height.
        PlaceCells();
        RecordLayout();
    }

    private void PlaceCells()
    {
        var count = RectChildren.Count;
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Rect.Size;
        var columns = 1;
        var rows = 1;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                // Integer division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows.
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = (count + rows - 1) / rows;
                break;
            default:
                columns = FitCount(size.X - Padding.Horizontal, _cellSize.X, _spacing.X);
                rows = FitCount(size.Y - Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        // perLine is how many children fill a line before the next one starts. The used counts are
        // the cells really occupied, which keeps alignment from counting empty lines: 4 children
        // with 3 fixed rows and a horizontal start axis make 2 columns, so only 2 rows are used.
        int perLine;
        int usedColumns;
        int usedRows;
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, (count + perLine - 1) / perLine);
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, (count + perLine - 1) / perLine);
        }

        // Size of the occupied block without padding; gaps lie only between cells, and
        // GetStartOffset adds the padding itself.
        var required = new Vector2(
            (usedColumns * _cellSize.X) + ((usedColumns - 1) * _spacing.X),
            (usedRows * _cellSize.Y) + ((usedRows - 1) * _spacing.Y));
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        // Depends on the declared order of GridCorner: UpperRight (1) and LowerRight (3) are odd,
        // LowerLeft (2) and LowerRight (3) halve to 1.
        var fromRight = (int)_startCorner % 2 == 1;
        var fromBottom = (int)_startCorner / 2 == 1;
        for (var i = 0; i < count; i++)
        {
            int column;
            int row;
            if (_startAxis == GridAxis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                column = i / perLine;
                row = i % perLine;
            }

            if (fromRight)
            {
                // Mirrors within the used columns, so with 3 of them the first child goes to
                // column 2 and the block stays where alignment put it.
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            var child = RectChildren[i];
            SetChildAlongAxis(child, 0, startX + ((_cellSize.X + _spacing.X) * column), _cellSize.X);
            SetChildAlongAxis(child, 1, startY + ((_cellSize.Y + _spacing.Y) * row), _cellSize.Y);
        }
    }

    /// <summary>
    /// Counts the cells that fit in a length that already excludes padding, and returns at least 1
    /// even when none fits: 210 available with cells of 100 and spacing 10 gives 220 / 110 = 2.
    /// </summary>
    private static int FitCount(float available, float cell, float spacing) =>
        cell + spacing <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / (cell + spacing)));
}
