/*
 * Arranges the children gathered by LayoutGroup in a grid of equal cells. The two Calculate
 * methods report the group's size from the child count and the constraint; SetCellsAlongAxis then
 * sizes the children in the horizontal pass and places them on both axes in the vertical pass. The
 * order matters: the horizontal calculation fills RectChildren for the other steps, and the
 * flexible row count reads a width that should already be laid out.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The order is used as bits in SetCellsAlongAxis: value % 2 is 1 for right, value / 2 is 1 for
/// lower.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] Vector2 _cellSize = new(100, 100);
    [SerializeField] Vector2 _spacing;
    [SerializeField] GridCorner _startCorner;
    [SerializeField] GridAxis _startAxis;
    [SerializeField] GridConstraint _constraint;
    [SerializeField] int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => _startCorner; set { _startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => _startAxis; set { _startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    /// <summary>
    /// At least 1, because the count is a divisor when rows or columns are worked out.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
            // Rounds up: 7 children in 3 rows need 3 columns. The 0.001 stops float error in an
            // exact division from adding a column.
            case GridConstraint.FixedRowCount: minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f); break;
            // A flexible grid can shrink to one column but prefers a near-square shape: 7 children
            // ask for 3 columns.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // Each column counts one spacing, so the last is taken off: 3 columns of 100 with spacing
        // 10 make 320 plus padding. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f); break;
            case GridConstraint.FixedRowCount: minRows = _constraintCount; break;
            default:
                float width = RectTransform.Rect.Width;
                // One spacing is added because n cells have n - 1 gaps: width 320 without padding,
                // cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from
                // rounding down to 2.
                int perRow = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)perRow);
                break;
        }
        float h = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        if (axis == 0)
        {
            // Sizes first: the vertical pass places the cells.
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                c.DrivenBy = this;
                c.Driven |= DrivenProperties.Anchors | DrivenProperties.AnchoredPosition | DrivenProperties.SizeDelta;
                c.AnchorMin = new Vector2(0, 1);
                c.AnchorMax = new Vector2(0, 1);
                c.SizeDelta = _cellSize;
            }
            return;
        }
        var rect = RectTransform.Rect;
        int n = children.Count;
        int cellsX, cellsY;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns take (7 + 2) / 3 = 3 rows.
            cellsY = n > cellsX ? (n + cellsX - 1) / cellsX : 1;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = n > cellsY ? (n + cellsY - 1) / cellsY : 1;
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the count is unbounded
            // here and the clamps below cut it back to the child count.
            cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the cells in use, so that alignment and mirroring work on the filled
            // block: 3 children with room for 5 columns give 3.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (n + perMainAxis - 1) / perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (n + perMainAxis - 1) / perMainAxis));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        // The filled block is aligned as a whole; the cells are then offset from its top-left
        // corner.
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // The start axis fills up first: with 3 per row, child 6 lands in column 0 of row 2.
            if (_startAxis == GridAxis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Starting from the right or the bottom mirrors the index within the block: of 3
            // columns, 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }
}
