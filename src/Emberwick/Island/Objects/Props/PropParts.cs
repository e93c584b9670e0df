using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>The colliders of a world object. The world doubles its y, so its own units are those of the screen.</summary>
public static class PropParts
{
    // Even a pebble is easy to hit.
    const float MinTapSize = 0.8f;

    /// <summary>The name of the child that holds an object's tap target.</summary>
    const string TapTargetName = "Tap";

    /// <summary>Takes the clicks on an area of the screen round the object's foot.</summary>
    public static Collider2D AddTapTarget(GameObject root, Rect screenShape) =>
        root.AddChild<CapsuleCollider>(
            TapTargetName,
            target =>
            {
                target.GameObject.Layer = Layer.UI;
                target.IsTrigger = true;
                Reshape(target, screenShape);
            }
        );

    /// <summary>
    /// Ground round the foot that paths keep off, reaching so far to either side, in front and behind, in world units:
    /// every walker stops at its edge.
    /// </summary>
    public static NavCut AddKeptOffGround(GameObject root, float halfWidth, float front, float back) =>
        root.AddChild("Kept off")
            .Add(
                new NavCut
                {
                    Kind = NavCutKind.Rectangle,
                    Center = new Vector3(0, (back - front) / 2, 0),
                    RectangleSize = new Vector2(2 * halfWidth, front + back),
                    FollowsRotationAndScale = false,
                }
            );

    /// <summary>
    /// The tap target that <see cref="AddTapTarget"/> gave the object, which also stands for its figure where a figure
    /// is measured without its drawing; none for an object without one.
    /// </summary>
    public static Collider2D? TapTargetOf(GameObject root) =>
        root.Transform.Find(TapTargetName)?.GameObject.GetComponent<Collider2D>();

    /// <summary>Fits the tap target that <see cref="AddTapTarget"/> gave the object to a new area.</summary>
    public static void ReshapeTapTarget(GameObject root, Rect screenShape)
    {
        if (TapTargetOf(root) is CapsuleCollider target)
            Reshape(target, screenShape);
    }

    static void Reshape(CapsuleCollider target, Rect screenShape)
    {
        target.Offset = screenShape.Center;
        target.Size = new Vector2(MathF.Max(screenShape.width, MinTapSize), MathF.Max(screenShape.height, MinTapSize));
    }

    /// <summary>
    /// Blocks the way over a box that lies square to the screen, reaching so far to either side of the foot, in front
    /// and behind, in the units of the screen: for a thing whose foot is not a block of item cells, such as a ring.
    /// </summary>
    public static Collider2D AddSolidBox(GameObject root, float halfWidth, float front, float back) =>
        root.AddChild<PolygonCollider>(
            "Solid",
            solid =>
                solid.Points = [
                    new(halfWidth, back),
                    new(-halfWidth, back),
                    new(-halfWidth, -front),
                    new(halfWidth, -front),
                ]
        );

    /// <summary>Blocks the way over so many item cells.</summary>
    public static Collider2D AddSolid(GameObject root, Vector2 cells) =>
        root.AddChild<PolygonCollider>(
            "Solid",
            solid => solid.Points = PolygonColliderHelper.Corners(cells, 1 / Magic.PERSPECTIVE_SCALE)
        );
}
