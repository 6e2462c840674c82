/*
 * Arranges children in equal cells. Grid turns the child count and rect size into columns and
 * rows; PreferredSize converts those to a size, and SetLayout converts them to a position for each
 * child. Both collect the children anew and use the rect's current size, so a flexible grid's
 * preferred size depends on the size it has now.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places the active children in cells of one size, row by row (or column by column).</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints, which treat values below 1 as 1.
    /// </summary>
    public int ConstraintCount = 2;

    (int cols, int rows) Grid(int count, float width, float height)
    {
        // Without this, the flexible case would cap its count at 0 and then divide by it.
        if (count == 0) return (0, 0);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = (count + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // n cells have only n - 1 gaps, so one extra gap is added before dividing: 320
                    // px inside the padding, cells of 100 and gaps of 10 give 330 / 110 = 3. The
                    // 0.001 keeps rounding from losing a column that fits exactly.
                    cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    // Columns beyond the child count would widen the used area and shift the
                    // alignment.
                    cols = Math.Min(cols, count);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    rows = Math.Min(rows, count);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = CollectChildren();
            var size = Rect.Size;
            var (cols, rows) = Grid(kids.Count, size.X, size.Y);
            float w = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X + Padding.Horizontal;
            float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Vertical;
            return new Vector2(w, h);
        }
    }

    public override void SetLayout()
    {
        var kids = CollectChildren();
        var size = Rect.Size;
        var (cols, rows) = Grid(kids.Count, size.X, size.Y);
        float usedW = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        float ox = Padding.Left + AlignOffset(0, size.X - Padding.Horizontal, usedW);
        float oy = Padding.Top + AlignOffset(1, size.Y - Padding.Vertical, usedH);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx, cy;
            // With 3 columns, child 4 lands in column 1, row 1. An empty grid has 0 columns but
            // never enters this loop.
            if (StartAxis == GridAxis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cy = i % rows; cx = i / rows; }
            // Mirrors within the grid, so a partly filled last row starting from the right leaves
            // its gap on the left.
            if (StartCorner == GridCorner.UpperRight || StartCorner == GridCorner.LowerRight) cx = cols - 1 - cx;
            if (StartCorner == GridCorner.LowerLeft || StartCorner == GridCorner.LowerRight) cy = rows - 1 - cy;
            Place(kids[i], ox + cx * (CellSize.X + Spacing.X), oy + cy * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
