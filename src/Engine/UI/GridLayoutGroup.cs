/*
 * Lays the children out in equal cells, computing the grid's shape from the child count and
 * deriving sizes and positions from it. Shape picks the columns and rows, and both PreferredSize
 * and Arrange call it, so the reported size and the placement follow the same rule. Arrange then
 * counts the cells really used, aligns that block and hands each child's corner to Place. Nothing
 * is cached: each call recounts the children and reads the current properties.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them, filling
/// rows (or columns) first; the block of used cells is aligned inside the padded rectangle. Each child is
/// sized to the cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The columns (or rows) of a fixed constraint, at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Shape divides by this count, so the clamp also keeps zero out of Ceil.
        set => _constraintCount = Math.Max(1, value);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            // An empty group still measures one cell, and a fixed count reserves all its columns
            // or rows even when fewer children exist.
            int n = CountLaidOut();
            (int columns, int rows) = Shape(n);
            return new Vector2(
                Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X),
                Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
        }
    }

    /// <summary>Columns and rows for <paramref name="n"/> children, each at least 1.</summary>
    public (int Columns, int Rows) Shape(int n)
    {
        int count = Math.Max(1, n);
        Vector2 inner = InnerSize;
        int columns;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = Ceil(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = Ceil(count, rows);
                break;
            default:
                // The flexible shape depends on the current inner size, so PreferredSize changes
                // when the rectangle is resized.
                if (StartAxis == GridAxis.Horizontal)
                {
                    columns = Fit(inner.X, CellSize.X, Spacing.X);
                    rows = Ceil(count, columns);
                }
                else
                {
                    rows = Fit(inner.Y, CellSize.Y, Spacing.Y);
                    columns = Ceil(count, rows);
                }
                break;
        }
        return (columns, rows);
    }

    protected override void Arrange()
    {
        int n = CountLaidOut();
        if (n == 0)
        {
            return;
        }
        (int columns, int rows) = Shape(n);
        int perLine = StartAxis == GridAxis.Horizontal ? columns : rows;
        // Only occupied cells are aligned: 2 children in a 5-column row make a block 2 wide.
        int usedColumns = StartAxis == GridAxis.Horizontal ? Math.Min(columns, n) : Ceil(n, perLine);
        int usedRows = StartAxis == GridAxis.Horizontal ? Ceil(n, perLine) : Math.Min(rows, n);
        Vector2 used = new(Extent(usedColumns, CellSize.X, Spacing.X), Extent(usedRows, CellSize.Y, Spacing.Y));
        // A block larger than the inner area makes the difference negative, moving the start back
        // by the same fraction.
        Vector2 start = new Vector2(Padding.Left, Padding.Top) + (InnerSize - used) * ChildAlignment.Fraction();
        int k = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }
            // k counts only laid-out children, so skipped ones leave no gap. With 3 per line, k =
            // 4 gives a = 1, b = 1.
            int a = k % perLine;
            int b = k / perLine;
            (int column, int row) = StartAxis == GridAxis.Horizontal ? (a, b) : (b, a);
            Vector2 topLeft = start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            Place(children[i].RectTransform!, topLeft, CellSize);
            k++;
        }
    }

    /// <summary>
    /// One spacing is added to the length because the last cell has none after it: 320 with cells
    /// of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 stops float rounding from losing an
    /// exact fit.
    /// </summary>
    private static int Fit(float length, float cell, float spacing) =>
        cell + spacing <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing)));

    private static int Ceil(int n, int per) => (n + per - 1) / per;

    private static float Extent(int cells, float cell, float spacing) => cells * cell + Math.Max(0, cells - 1) * spacing;
}
