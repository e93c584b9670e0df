/*
 * Fills a polygon whose corners are points in space. Bounds and drawing both take corners through
 * WorldCorner, which applies the transform only when they are local. Draw flattens them relative
 * to the first corner, where it has placed the canvas, and fills the resulting path.
 */
using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>A filled shape through corners in space, such as a tile marked on the ground.</summary>
public sealed class PolygonRenderer : ShapeRenderer
{
    /// <summary>
    /// Scratch space shared by all instances and refilled by each Draw, so two draws must not
    /// overlap.
    /// </summary>
    static readonly List<Vector2> Flat = [];

    readonly List<Vector3> corners = [];

    /// <summary>If not, the corners are local to the object.</summary>
    public bool UseWorldSpace
    {
        get;
        set => Reshape(ref field, value);
    } = true;

    public int CornerCount => corners.Count;

    protected override Rect LocalBounds => default;

    public Vector3 GetCorner(int index) => corners[index];

    public void SetCorners(params ReadOnlySpan<Vector3> newCorners)
    {
        corners.Clear();
        corners.AddRange(newCorners);
        InvalidateBounds();
    }

    protected override Bounds MeasureWorldBounds()
    {
        // Starting from a real corner keeps the world's origin out of the box; without corners it
        // shrinks to the object's position.
        var box = new Bounds(corners.Count == 0 ? Transform.Position : WorldCorner(0), Vector3.Zero);
        for (var i = 1; i < corners.Count; i++)
            box.Encapsulate(WorldCorner(i));
        return box;
    }

    protected override void Draw(DrawContext context)
    {
        // Fewer than three corners enclose no area.
        if (corners.Count < 3)
            return;

        var start = WorldCorner(0);
        context.FaceCamera(start);
        Flat.Clear();
        for (var i = 0; i < corners.Count; i++)
            Flat.Add(context.Flatten(WorldCorner(i) - start));
        using var path = VectorArt.Polygon(CollectionsMarshal.AsSpan(Flat));
        context.Canvas.DrawPath(path, context.Pen(Color));
    }

    Vector3 WorldCorner(int index) => UseWorldSpace ? corners[index] : Transform.TransformPoint(corners[index]);
}
