/*
 * Measures and places equal cells one axis at a time: CalculateLayout stores the totals, then
 * SetLayout gives each child its position and the cell size. In flexible mode Columns reads the
 * rect's current width, so the width must be settled before the vertical axis is handled. The
 * children's own sizes are not consulted.
 */
namespace Sugarfall.Engine;

/// <summary>
/// Cells of <see cref="CellSize"/> with <see cref="Spacing"/>, filled left to right then top to bottom;
/// <see cref="GridConstraint.FixedColumnCount"/> fixes the columns (level balls), else as many as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cell = new(100, 100), _spacing;
    private GridConstraint _constraint = GridConstraint.FixedColumnCount;
    private int _count = 1;

    public Vector2 CellSize { get => _cell; set => Set(ref _cell, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the row and column arithmetic divides by it.
    /// </summary>
    public int ConstraintCount { get => _count; set => Set(ref _count, Math.Max(1, value)); }

    private int Columns()
    {
        if (_constraint == GridConstraint.FixedColumnCount) return _count;
        float width = RectTransform!.Size.x - Padding.Horizontal;
        // One spacing is added because the last column has none after it: width 320, cell 100,
        // spacing 10 gives 330 / 110 = 3. The 0.001 keeps float rounding from losing a column that
        // just fits.
        return Math.Max(1, (int)MathF.Floor((width + _spacing.x + 0.001f) / (_cell.x + _spacing.x)));
    }

    internal override void CalculateLayout(int axis)
    {
        int n = Children.Count;
        int cols = Math.Max(1, Math.Min(Columns(), Math.Max(1, n)));
        // A fixed grid asks for its full width even with fewer children than columns.
        if (_constraint == GridConstraint.FixedColumnCount) cols = _count;
        if (axis == 0)
        {
            float w = Padding.Horizontal + _cell.x * cols + _spacing.x * (cols - 1);
            SetTotals(0, w, w, 0f);
        }
        else
        {
            int rows = n == 0 ? 0 : (n + cols - 1) / cols;
            float h = Padding.Vertical + _cell.y * rows + _spacing.y * Math.Max(0, rows - 1);
            SetTotals(1, h, h, 0f);
        }
    }

    internal override void SetLayout(int axis)
    {
        int n = Children.Count;
        if (n == 0) return;
        int cols = Columns();
        // Aligns only the occupied columns, so 2 children in a 5-column grid are placed as a block
        // of 2.
        int usedCols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float required = axis == 0 ? usedCols * _cell.x + (usedCols - 1) * _spacing.x : rows * _cell.y + (rows - 1) * _spacing.y;
        float start = StartOffset(axis, required);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start + (_cell.x + _spacing.x) * col, _cell.x);
            else SetChildAlongAxis(Children[i], 1, start + (_cell.y + _spacing.y) * row, _cell.y);
        }
    }
}
