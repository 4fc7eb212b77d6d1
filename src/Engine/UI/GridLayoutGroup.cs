/*
 * Arranges a parent's children in equal cells, filling a row from the left before starting the
 * next. Columns turns the constraint into a column count, which GetPreferred uses to report the
 * grid's size and SetLayout uses to place the children. AddSettings feeds the grid's own fields to
 * the layout fingerprint, so changing one of them triggers a new pass.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places children in a grid of equal cells, row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacingXY;
    public Constraint constraint;
    public int constraintCount = 2;

    internal override void AddSettings(ref LayoutFingerprint f)
    {
        base.AddSettings(ref f);
        f.Add(cellSize); f.Add(spacingXY); f.Add((int)constraint); f.Add(constraintCount);
    }

    int Columns(int count, float width)
    {
        if (count == 0) return 1;
        // In the flexible case n columns need only n - 1 gaps, so one gap is added to the width:
        // 320 wide without padding, cells of 100 and gaps of 10 give 330 / 110 = 3. The 0.001
        // keeps rounding from losing a column that fits exactly.
        return constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => (int)Math.Ceiling(count / (float)Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)Math.Floor((width - padding.horizontal + spacingXY.X + 0.001f) / (cellSize.X + spacingXY.X))),
        };
    }

    public override float GetPreferred(int axis)
    {
        int n = LayoutChildren().Count;
        int cols = Math.Min(Columns(n, rectTransform.rect.width), Math.Max(1, n));
        int rows = n == 0 ? 0 : (int)Math.Ceiling(n / (float)cols);
        if (axis == 0) return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacingXY.X;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacingXY.Y;
    }

    public override void SetLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var r = rectTransform.rect;
        // Capped at the child count, so that alignment measures only occupied columns.
        int cols = Math.Min(Columns(kids.Count, r.width), kids.Count);
        int rows = (int)Math.Ceiling(kids.Count / (float)cols);
        float gridW = cols * cellSize.X + (cols - 1) * spacingXY.X, gridH = rows * cellSize.Y + (rows - 1) * spacingXY.Y;
        float ox = AlignOffset(0, r.width - padding.horizontal - gridW), oy = AlignOffset(1, r.height - padding.vertical - gridH);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx = i % cols, cy = i / cols;
            PlaceChild(kids[i], padding.left + ox + cx * (cellSize.X + spacingXY.X), padding.top + oy + cy * (cellSize.Y + spacingXY.Y), cellSize.X, cellSize.Y);
        }
    }
}
