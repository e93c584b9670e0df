/*
 * Draws point lists and triangle meshes as debug lines. DrawHull and DrawMesh can move each point
 * a little further along a displacement, so that overlapping lines come apart. DrawTris and
 * DrawSingleTri share DrawTriangle, which colours a triangle by its place in the list and closes
 * it through DrawLoop.
 */
namespace Velmora.Common;

public static partial class DebugPlus
{
    const float TriangleInset = 0.02f;

    public static void DrawLoop(ReadOnlySpan<Vector3> corners, Color color, float time = 0f)
    {
        // The remainder joins the last corner to the first: with 4 corners, i = 3 draws from 3 to
        // 0. An empty span draws nothing.
        for (int i = 0; i < corners.Length; i++)
            DebugLines.Draw(corners[i], corners[(i + 1) % corners.Length], color, time);
    }

    /// <summary>A displacement turns the outline into a spiral that shows the order of its points.</summary>
    public static void DrawHull(
        IList<Vector3> hull,
        int len,
        Vector3 offset = default,
        Color? color = null,
        float duration = 0f,
        Vector3 displacement = default
    )
    {
        for (int i = 0; i < len; i++)
            DebugLines.Draw(PointAt(i), PointAt(i + 1), color ?? Color.Blue, duration);

        // The index wraps but the fraction does not: with len 4, PointAt(4) is hull[0] moved by
        // the whole displacement, so the outline closes only when that is zero.
        Vector3 PointAt(int i) => hull[i % len] + offset + displacement * ((float)i / len);
    }

    public static void DrawLineSegments(IList<Vector2> pts, Color color, float time = 0f, float z = 0f)
    {
        // An empty list throws, while a single point passes and draws nothing.
        ArgumentOutOfRangeException.ThrowIfZero(pts.Count);
        for (int i = 1; i < pts.Count; i++)
            DebugLines.Draw(pts[i - 1].XYZ().SetZ(z), pts[i].XYZ().SetZ(z), color, time);
    }

    /// <summary>Draws the index list as one line that changes colour along the way.</summary>
    public static void DrawMesh(
        Mesh mesh,
        Vector3 offset = default,
        Color? start = null,
        Color? end = null,
        float time = 0f,
        Vector3 displacement = default
    )
    {
        int length = mesh.Triangles.Count;
        for (int i = 0; i < length - 1; i++)
        {
            var color = Color.Lerp(
                start ?? new Color(0.5f, 0.5f, 1f),
                end ?? new Color(1f, 0.5f, 0.5f),
                (float)i / length
            );
            DebugLines.Draw(PointAt(i), PointAt(i + 1), color, time);
        }

        Vector3 PointAt(int i) => mesh.Points[mesh.Triangles[i]].XYZ() + offset + displacement * ((float)i / length);
    }

    /// <summary>Each triangle is shrunk a little, so that shared edges show twice.</summary>
    public static void DrawTris(IList<Vector2> verts, IList<int> tris, Color start, Color end, float time = 0f)
    {
        for (int triangle = 0; triangle < tris.Count / 3; triangle++)
            DrawTriangle(verts, tris, triangle, TriangleInset, start, end, time);
    }

    public static void DrawSingleTri(
        IList<Vector2> verts,
        IList<int> tris,
        int whichTri,
        Color start,
        Color end,
        float time = 0f
    )
    {
        // whichTri wraps round the triangle count: with 2 triangles, 5 draws triangle 1. A
        // negative remainder, as from -1, draws nothing, and fewer than 3 indices stop before a
        // division by zero.
        if (tris.Count >= 3 && whichTri % (tris.Count / 3) is >= 0 and var triangle)
            DrawTriangle(verts, tris, triangle, 0f, start, end, time);
    }

    static void DrawTriangle(
        IList<Vector2> verts,
        IList<int> tris,
        int triangle,
        float inset,
        Color start,
        Color end,
        float time
    )
    {
        var (a, b, c) = (verts[tris[3 * triangle]], verts[tris[3 * triangle + 1]], verts[tris[3 * triangle + 2]]);
        var centroid = (a + b + c) / 3f;
        DrawLoop([Inset(a), Inset(b), Inset(c)], Color.Lerp(start, end, (float)triangle / (tris.Count / 3)), time);

        // Moves the corner a fixed distance towards the centroid, whatever the size of the
        // triangle; an inset of 0 leaves it in place.
        Vector3 Inset(Vector2 corner) => (corner + (centroid - corner).Normalized * inset).XYZ();
    }
}
