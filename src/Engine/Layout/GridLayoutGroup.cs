/*
 * Arranges children in a grid in three steps: choose a column and row count, trim it to what the
 * children fill, then place each child by its index. The trimmed counts size the block, which the
 * inherited StartOffset aligns inside the padding. The base class collects the children and calls
 * Arrange only when there is at least one.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Layout;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// inside the padding, the block placed by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Needs a non-empty list: with no children the clamps to n below would have a maximum under
    /// their minimum and throw.
    /// </summary>
    protected override void Arrange(RectNode rect, List<RectNode> children)
    {
        int n = children.Count;
        var size = rect.Size;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = Math.Max(1, ConstraintCount);
                // Division rounded up, so a partly filled last row counts: 7 children in 3 columns
                // give (7 + 2) / 3 = 3 rows.
                cellsY = (n + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = Math.Max(1, ConstraintCount);
                cellsX = (n + cellsY - 1) / cellsY;
                break;
            default:
                cellsX = FitCount(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                cellsY = FitCount(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }

        int actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            actualX = Math.Clamp(cellsX, 1, n);
            // A flexible grid takes its rows from the child count and ignores cellsY, so it may
            // run past the group's height. A fixed row count is cut to the rows really filled: 4
            // children with 3 fixed rows make 2 columns and 2 rows.
            actualY = Math.Clamp(Constraint == GridConstraint.Flexible ? (n + actualX - 1) / actualX : cellsY, 1, Math.Max(1, (n + actualX - 1) / actualX));
        }
        else
        {
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(Constraint == GridConstraint.Flexible ? (n + actualY - 1) / actualY : cellsX, 1, Math.Max(1, (n + actualY - 1) / actualY));
        }

        // There is one gap fewer than there are cells along each axis.
        var required = new Vector2(
            actualX * CellSize.X + (actualX - 1) * Spacing.X,
            actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        float startX = StartOffset(rect, 0, required.X);
        float startY = StartOffset(rect, 1, required.Y);
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % actualX;
                y = i / actualX;
            }
            else
            {
                x = i / actualY;
                y = i % actualY;
            }
            // Mirrors the index so filling begins at the far side: with 3 columns, column 0
            // becomes 2. A short last row then ends up against the right.
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    private static int FitCount(float available, float cell, float spacing)
    {
        // Cells that take no room would divide by zero or less; the caller clamps this unlimited
        // count to the number of children.
        if (cell + spacing <= 0f) return int.MaxValue;
        // Adding one spacing makes up for the missing last gap: 320 units with cells of 100 and
        // gaps of 10 give 330 / 110 = 3. The small margin keeps float rounding from losing a cell
        // that fits exactly, and one cell is kept even when none fits.
        return Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / (cell + spacing)));
    }
}
