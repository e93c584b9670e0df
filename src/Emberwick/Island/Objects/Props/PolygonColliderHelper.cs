using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>Shapes its object's polygon collider as a block of item cells.</summary>
public sealed class PolygonColliderHelper : Component
{
    public Vector2Int boxSize;

    /// <summary>The corners of a box that is turned to lie along the item grid, with its height scaled.</summary>
    public static Vector2[] Corners(Vector2 size, float heightScale)
    {
        return [Corner(1, 1), Corner(-1, 1), Corner(-1, -1), Corner(1, -1)];

        Vector2 Corner(int alongX, int alongY)
        {
            var turned = (Magic.GridBasisX * (alongX * size.x) + Magic.GridBasisY * (alongY * size.y)) / 2;
            return turned with { y = turned.y * heightScale };
        }
    }

    public void MakeBox() => GetComponent<PolygonCollider>()?.Points = Corners(boxSize, Magic.PERSPECTIVE_SCALE);
}
