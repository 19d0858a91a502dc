/*
 * Places children row by row in a grid, in three steps: settle the row and column counts from the
 * fit type, derive the cell size on the axes set to fit, then position each child from its index.
 * With paging, the counts come from the page capacity instead of the number of children, and each
 * page repeats the grid one shift further along. The results are written back to the public
 * fields, so a later pass starts from them.
 */
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A layout group that arranges its children in a grid whose rows, columns and cell size follow the child count and the rectangle, optionally in pages.</summary>
/// <remarks>Everything happens in the horizontal input pass; without paging only the first <see cref="itemPerPage"/> children are placed.</remarks>
public class UiFlexableGrid : LayoutGroup
{
    public enum FitType
    {
        Uniform = 0,
        Width = 1,
        Height = 2,
        FixedRows = 3,
        FixedColumns = 4,
    }

    public FitType fitType;
    public int rows, columns;
    public Vector2 cellSize;
    public Vector2 spacing;
    public bool fitX, fitY;
    public bool paged;
    public float pageShiftX;
    public int itemPerPage = 20;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var children = rectChildren;
        int n = paged ? itemPerPage : transform.childCount;

        // For five items the side is 3, so Uniform keeps 3 by 3, while Width then trims the rows
        // to 2 and Height trims the columns to 2.
        if (fitType is FitType.Uniform or FitType.Width or FitType.Height)
        {
            int side = (int)MathF.Ceiling(MathF.Sqrt(n));
            rows = side;
            columns = side;
        }
        if (fitType is FitType.Width or FitType.FixedColumns) rows = columns > 0 ? (int)MathF.Ceiling(n / (float)columns) : 0;
        if (fitType is FitType.Height or FitType.FixedRows) columns = rows > 0 ? (int)MathF.Ceiling(n / (float)rows) : 0;
        // Stops before the divisions below when there is nothing to lay out; no children gives a
        // side of 0.
        if (rows <= 0 || columns <= 0 || itemPerPage <= 0) return;

        var rect = rectTransform.rect;
        var pad = padding;
        // Shares out what the gaps and padding leave: width 320, 3 columns, spacing 10 and no
        // padding give 100.
        if (fitX) cellSize.X = rect.width / columns - spacing.X / columns * (columns - 1) - pad.left / (float)columns - pad.right / (float)columns;
        if (fitY) cellSize.Y = rect.height / rows - spacing.Y / rows * (rows - 1) - pad.top / (float)rows - pad.bottom / (float)rows;

        int pages = paged ? (int)MathF.Ceiling(children.Count / (float)itemPerPage) : 1;
        for (int p = 0; p < pages; p++)
        {
            float shift = paged ? pageShiftX * p : 0f;
            for (int j = 0; j < itemPerPage; j++)
            {
                int index = p * itemPerPage + j;
                if (index >= children.Count) break;
                // With 3 columns, slot 4 lands in column 1, row 1.
                int c = j % columns;
                int r = j / columns;
                var child = children[index];
                SetChildAlongAxis(child, 0, shift + (spacing.X + cellSize.X) * c + pad.left, cellSize.X);
                SetChildAlongAxis(child, 1, (spacing.Y + cellSize.Y) * r + pad.top, cellSize.Y);
            }
        }
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() { }
}
