/*
 * Pairs direction enums with offset tables, y up, so that a direction cast to int indexes its
 * offset. Reordering an enum means reordering its table.
 */
namespace Velmora.Common;

/// <summary>The offsets of a cell's neighbours, clockwise from up-left.</summary>
public static class Neighbours2D
{
    /// <summary>
    /// Diagonals are even and straight directions odd; the opposite lies four further on, modulo 8.
    /// </summary>
    public enum EightDir
    {
        UpLeft,
        Up,
        UpRight,
        Right,
        DownRight,
        Down,
        DownLeft,
        Left,
    }

    /// <summary>
    /// Doubling a value gives the same corner in EightDir: DownRight is 2 here and 4 there.
    /// </summary>
    public enum CornersDir
    {
        UpLeft,
        UpRight,
        DownRight,
        DownLeft,
    }

    /// <summary>Indexed by <see cref="EightDir"/>.</summary>
    public static readonly Point[] Eight =
    [
        new(-1, 1),
        new(0, 1),
        new(1, 1),
        new(1, 0),
        new(1, -1),
        new(0, -1),
        new(-1, -1),
        new(-1, 0),
    ];

    /// <summary>Indexed by <see cref="CornersDir"/>.</summary>
    public static readonly Point[] Corners = [new(-1, 1), new(1, 1), new(1, -1), new(-1, -1)];

    /// <summary>
    /// Right without up gives DownRight, whose offset is (1, −1).
    /// </summary>
    public static CornersDir CornerFromAxes(bool isRight, bool isUp) =>
        (isRight, isUp) switch
        {
            (true, true) => CornersDir.UpRight,
            (true, false) => CornersDir.DownRight,
            (false, true) => CornersDir.UpLeft,
            (false, false) => CornersDir.DownLeft,
        };
}
