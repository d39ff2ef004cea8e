/*
 * Arranges children in equal cells and reports how much room the grid needs. The two Calculate
 * methods turn the child count and the constraint into columns and rows, then into sizes. The
 * horizontal layout step only gives the children their size; the vertical one places them on both
 * axes, because the cells per line can depend on the final width and height. The row count
 * reported for a flexible grid reads the current width, so the width has to be settled before it
 * is asked for.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Children in a grid of equal cells of <see cref="cellSize"/>, <see cref="spacing"/> apart, filled from
/// <see cref="startCorner"/> along <see cref="startAxis"/>. The column (or row) count is fixed by
/// <see cref="constraint"/> or, when flexible, as many as fit the width (or height). The block of cells is aligned
/// in the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetCellsAlongAxis reads the side from the remainder by 2 and the top or
    /// bottom from the half.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get;
        // At least 1, since the count is used as a divisor.
        set => field = Math.Max(1, value);
    } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns. The small subtraction keeps a
                // float error just above a whole number from adding an empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling((count / (float)constraintCount) - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns, while a single
                // column is the least it accepts.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column is counted with a gap and the one after the last is taken off: 3 cells of
        // 100 with spacing 10 need 330 - 10 = 320 plus the padding.
        SetLayoutInputForAxis(
            padding.horizontal + ((cellSize.X + spacing.X) * minColumns) - spacing.X,
            padding.horizontal + ((cellSize.X + spacing.X) * preferredColumns) - spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling((count / (float)constraintCount) - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                float width = rectTransform.rect.width;
                // One spacing is added because the last cell needs no gap: a width of 320 without
                // padding, with cells of 100 and spacing 10, gives 330 / 110 = 3 columns. The
                // 0.001 keeps an exact fit from being rounded down to 2.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
        }

        float minSpace = padding.vertical + ((cellSize.Y + spacing.Y) * minRows) - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        int count = rectChildren.Count;
        if (axis == 0)
        {
            // Sizes first, so that children sized by the grid report the right size to their own children.
            for (int i = 0; i < count; i++)
            {
                RectTransform rect = rectChildren[i];
                // Both anchors meet at the top left corner, so sizeDelta is the child's actual
                // size.
                rect.anchorMin = Vector2.UnitY;
                rect.anchorMax = Vector2.UnitY;
                rect.sizeDelta = cellSize;
            }

            return;
        }

        Rect r = rectTransform.rect;
        int cellCountX, cellCountY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            // Integer division rounded up: 7 children in 3 columns give 2 + 1 = 3 rows, and up to
            // 3 children give 1.
            cellCountY = count > cellCountX ? (count / cellCountX) + (count % cellCountX > 0 ? 1 : 0) : 1;
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            cellCountX = count > cellCountY ? (count / cellCountY) + (count % cellCountY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // A step of zero or less can't be divided by, so the line is taken as unlimited; the
            // clamps below bring the count back to what the children need.
            cellCountX = cellSize.X + spacing.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        // LowerLeft is 2, which gives X 0 and Y 1: columns run from the left and rows from the
        // bottom.
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the columns in use, so that 3 children with room for 5 are aligned as a
            // block of 3. The inner maximum keeps the upper limit from falling below 1 when there
            // are no children, which Math.Clamp would reject.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }

        var required = new Vector2(
            (actualX * cellSize.X) + ((actualX - 1) * spacing.X),
            (actualY * cellSize.Y) + ((actualY - 1) * spacing.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (startAxis == Axis.Horizontal)
            {
                // With 3 cells per line, child 5 lands in column 2 of row 1 here, and in column 1
                // of row 2 when filling vertically.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors within the used columns, so a last row that is only partly filled
                // gathers at the right: of 3 columns, 0 becomes 2.
                posX = actualX - 1 - posX;
            }

            if (cornerY == 1)
            {
                posY = actualY - 1 - posY;
            }

            SetChildAlongAxis(rectChildren[i], 0, start.X + ((cellSize.X + spacing.X) * posX), cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + ((cellSize.Y + spacing.Y) * posY), cellSize.Y);
        }
    }
}
