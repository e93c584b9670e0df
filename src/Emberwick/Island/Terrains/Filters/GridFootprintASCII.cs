/*
 * Reads a shape from lines of text, with x counted along a line and y down the array from the
 * first line.
 */
namespace Emberwick.Island;

/// <summary>A shape drawn in text: one line to a row, with an X for each cell.</summary>
public class GridFootprintASCII : GridFootprint
{
    public const char cellASCIICode = 'X';

    string[] shape;

    public GridFootprintASCII(string[] shape)
    {
        this.shape = shape;
        height = (uint)shape.Length;
        // The first line with text sets the width. Empty lines before it are accepted and count in
        // the height, so ["", "XX", "XX"] gives height 3 and width 2; an empty line after it fails
        // the length check below, and the shape falls back to one X.
        width = (uint)(shape.FirstOrDefault(line => line.Length > 0)?.Length ?? 0);
        if (shape.Length == 0)
            FillWithDefaults("GridFootprintASCII: shape length is 0");
        else if (shape.SkipWhile(line => line.Length == 0).Any(line => line.Length != width))
            FillWithDefaults("GridFootprintASCII: all the lines have to be the same length");
    }

    public uint height { get; private set; }
    public uint width { get; private set; }

    public IEnumerable<Vector2Int> GetOccupiedCells(Vector2Int position, GridFootprintTransform transform)
    {
        // Runs only as the caller enumerates, so each enumeration scans the text again.
        for (var y = 0; y < shape.Length; y++)
        for (var x = 0; x < shape[y].Length; x++)
            if (shape[y][x] == cellASCIICode)
                yield return position + transform.Apply(new(x, y));
    }

    public ReadOnlySpan<Vector2Int> OccupiedOffsets(GridFootprintTransform transform) => offsets.Of(this, transform);

    public Vector2Int GetFootprintBounds(GridFootprintTransform transform) =>
        transform.Apply(new((int)width, (int)height));

    KeptOffsets offsets;

    void FillWithDefaults(string reason)
    {
        Log.Error(reason);
        (height, width, shape) = (1, 1, [cellASCIICode.ToString()]);
    }
}
