/*
 * Turns a collider into a loop of points and draws it with debug lines. LocalOutline gives the
 * shape without the collider's offset, and ToWorld adds the offset and applies the transform, so
 * both must be used together. The gizmo methods filter by layer and pick a colour, then pass each
 * collider to DrawCollider, which adds the faint triangles and leaves the outline to
 * DebugDrawCollider.
 */
namespace Emberwick.Core;

/// <summary>Shows colliders as debug lines.</summary>
public static class ColliderDebugRendering
{
    const int CircleSegments = 24;
    const float FillAlpha = 0.1f;

    /// <summary>
    /// A layer without an entry is drawn in magenta, the same colour as Cliff.
    /// </summary>
    public static readonly Dictionary<int, Color> LayerToColor = new()
    {
        [Layer.IslandArea] = Color.Cyan,
        [Layer.UI] = Color.White,
        [Layer.Water] = Color.Blue,
        [Layer.Cliff] = Color.Magenta,
    };

    public static void DebugDrawCollider(
        Collider2D collider,
        Color color,
        float duration = 0f,
        bool projectToGroundPlane = false
    )
    {
        // Projection comes after the move to world space, so it flattens the final points and not
        // the local shape.
        var outline = WorldOutline(collider);
        DebugPlus.DrawLoop(
            projectToGroundPlane ? Array.ConvertAll(outline, Vector3Extensions.ProjectOntoXY) : outline,
            color,
            duration
        );
    }

    /// <summary>Draws the enabled colliders on the mask's layers for one frame, each in its layer's colour.</summary>
    public static void DrawColliderGizmos(IEnumerable<Collider2D> colliders, int layerMask, bool filled)
    {
        foreach (var collider in colliders)
        {
            if (collider.Enabled && layerMask.Contains(collider.GameObject.Layer))
                DrawCollider(collider, LayerToColor.GetDefault(collider.GameObject.Layer, Color.Magenta), filled);
        }
    }

    /// <summary>Like <see cref="DrawColliderGizmos"/>, but only inside an editor.</summary>
    public static void DrawColliderHandles(IEnumerable<Collider2D> colliders, int layerMask, bool filled)
    {
        if (Application.Device.IsEditor)
            DrawColliderGizmos(colliders, layerMask, filled);
    }

    /// <summary>Lines cannot fill, so a filled shape shows its triangles faintly.</summary>
    public static void DrawCollider(Collider2D collider, Color color, bool filled)
    {
        // The triangles are cut from the outline without offset, because ToWorld adds it.
        // PolygonArea's collider constructor would count it twice.
        foreach (var triangle in filled ? new PolygonArea(LocalOutline(collider)).triangles : [])
            DebugPlus.DrawLoop(
                [ToWorld(collider, triangle.p1), ToWorld(collider, triangle.p2), ToWorld(collider, triangle.p3)],
                color.SetA(FillAlpha)
            );
        DebugDrawCollider(collider, color);
    }

    static Vector3[] WorldOutline(Collider2D collider) =>
        [.. LocalOutline(collider).Select(point => ToWorld(collider, point))];

    static Vector3 ToWorld(Collider2D collider, Vector2 point) =>
        collider.Transform.TransformPoint((point + collider.Offset).XYZ());

    /// <summary>
    /// A box of size 4 by 2 turns a corner (1, -1) into (2, -1). A circle gets a point every 15
    /// degrees. Any other collider has no points.
    /// </summary>
    static IEnumerable<Vector2> LocalOutline(Collider2D collider) =>
        collider switch
        {
            PolygonCollider polygon => polygon.Points,
            BoxCollider box => Neighbours2D.Corners.Select(corner => box.Size.MulPointwise(corner) / 2f),
            CircleCollider circle => Enumerable
                .Range(0, CircleSegments)
                .Select(i => Vector2Extensions.FromPolar(circle.Radius, MathF.Tau * i / CircleSegments)),
            _ => [],
        };
}
