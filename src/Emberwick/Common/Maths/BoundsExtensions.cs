namespace Velmora.Common;

/// <summary>Works with a box by its corners.</summary>
public static class BoundsExtensions
{
    public const int CornerCount = 8;

    /// <summary>Bits 0, 1 and 2 of the number choose the maximum side on x, y and z.</summary>
    public static Vector3 Corner(this Bounds box, int number) =>
        new(
            (number & 1) == 0 ? box.Min.x : box.Max.x,
            (number & 2) == 0 ? box.Min.y : box.Max.y,
            (number & 4) == 0 ? box.Min.z : box.Max.z
        );

    /// <summary>The smallest box that holds the eight corners once each has been moved.</summary>
    public static Bounds MapCorners(this Bounds box, Func<Vector3, Vector3> move)
    {
        var moved = new Bounds(move(box.Corner(0)), Vector3.Zero);
        for (int corner = 1; corner < CornerCount; corner++)
            moved.Encapsulate(move(box.Corner(corner)));
        return moved;
    }
}
