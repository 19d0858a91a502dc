/*
 * Arranges the collected children in a grid of equal cells, setting both position and size on each
 * child. The base class fills rectChildren in its horizontal input pass, so that pass has to run
 * before either layout pass. Both layout passes run the same SetCells, which derives column and
 * row counts from the constraint, trims them to the child count, aligns the resulting block and
 * places each child by index.
 */
using System.Numerics;

namespace Engine;

/// <summary>Places its children in cells of one size, row by row (or column by column), from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: SetCells reads value % 2 as right and value / 2 as lower.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public Corner startCorner { get; set; } = Corner.UpperLeft;
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;

    int constraintCountField = 2;

    public int constraintCount
    {
        get => constraintCountField;
        // At least 1, because SetCells divides by this count.
        set => constraintCountField = Math.Max(1, value);
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal() => SetCells();

    public override void SetLayoutVertical() => SetCells();

    void SetCells()
    {
        var children = rectChildren;
        int count = children.Count;
        if (count == 0) return;
        var size = rectTransform.rect.size;
        int cellsX = 1, cellsY = 1;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = constraintCountField;
                // Rounds up so a part-filled row counts: 7 children in 3 columns give (7 + 2) / 3
                // = 3 rows.
                if (count > cellsX) cellsY = (count + cellsX - 1) / cellsX;
                break;
            case Constraint.FixedRowCount:
                cellsY = constraintCountField;
                if (count > cellsY) cellsX = (count + cellsY - 1) / cellsY;
                break;
            default:
                // Spacing is added once since n cells have n - 1 gaps: inner width 320, cell 100
                // and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from rounding
                // down; a non-positive step would break the division, so it means unlimited.
                cellsX = cellSize.X + spacing.X <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellsY = cellSize.Y + spacing.Y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Limits the counts to cells in use, so alignment ignores empty columns or rows.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (count - 1) / perMainAxis + 1);
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (count - 1) / perMainAxis + 1);
        }
        float requiredX = actualX * cellSize.X + (actualX - 1) * spacing.X;
        float requiredY = actualY * cellSize.Y + (actualY - 1) * spacing.Y;
        float startX = GetStartOffset(0, requiredX), startY = GetStartOffset(1, requiredY);
        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors the index within the used columns: of 3, column 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
