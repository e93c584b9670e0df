/*
 * Places equal cells by index, with the column count deciding the rest: rows follow from it, and
 * both measuring and arranging get it from CountAlong. A wrapping grid takes its columns from the
 * width it has been given, so its height can be measured only once widths are settled.
 */
namespace Emberwick.Engine;

/// <summary>Equal cells, filled row by row. With neither count set, a row holds as many as fit.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => Relayout(ref field, value);
    } = new(64, 64);
    public Vector2 Spacing
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>A fixed number of columns, or 0.</summary>
    public int Columns
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>A fixed number of rows, or 0. It counts only while <see cref="Columns"/> is 0.</summary>
    public int Rows
    {
        get;
        set => Relayout(ref field, value);
    }

    bool Wraps => Columns <= 0 && Rows <= 0;

    public override LayoutSize Measure(LayoutAxis axis)
    {
        int cells = MemberCount();
        float padding = Padding.Total(axis);
        // The width is not settled yet, so a wrapping grid asks for a roughly square block: 10
        // cells prefer 4 columns. It can shrink to one cell.
        if (axis == LayoutAxis.Horizontal && Wraps)
            return LayoutSize.Free(
                CellSize.x + padding,
                Span(axis, (int)MathF.Ceiling(MathF.Sqrt(cells))) + padding,
                1
            );

        float size = Span(axis, CountAlong(axis, cells)) + padding;
        return LayoutSize.Free(size, size);
    }

    public override void Arrange(LayoutAxis axis)
    {
        using var members = Members();
        var cells = members.Items;
        int columns = CountAlong(LayoutAxis.Horizontal, cells.Count);
        float start = AlignedStart(axis, Span(axis, CountAlong(axis, cells.Count)));
        for (int i = 0; i < cells.Count; i++)
        {
            int index = axis == LayoutAxis.Horizontal ? i % columns : i / columns;
            cells[i].Occupy(axis, start + index * (CellSize + Spacing).On(axis), CellSize.On(axis));
        }
    }

    int CountAlong(LayoutAxis axis, int cells)
    {
        // One spacing is added to the room because n cells have only n - 1 gaps: with cells of 64
        // and spacing 4, a room of 200 gives 204.01 / 68, so 3 columns. The 0.01 keeps rounding
        // from losing an exact fit.
        int columns =
            Columns > 0 ? Columns
            : Rows > 0 ? (cells + Rows - 1) / Rows
            : (int)((InnerSize(LayoutAxis.Horizontal) + Spacing.x + 0.01f) / (CellSize.x + Spacing.x));
        // A room narrower than one cell still gets a column, which also keeps the divisions by
        // columns from failing.
        columns = Math.Max(1, columns);
        return axis == LayoutAxis.Horizontal ? columns : (cells + columns - 1) / columns;
    }

    float Span(LayoutAxis axis, int count) => count * CellSize.On(axis) + Math.Max(0, count - 1) * Spacing.On(axis);
}
