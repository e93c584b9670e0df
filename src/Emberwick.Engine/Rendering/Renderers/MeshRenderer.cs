/*
 * Turns flat triangles into vertices that Skia can draw, and draws them with an optional texture.
 * A mesh checks its indices, measures its bounds and bakes its vertices when made; recolouring
 * bakes them again from the points, triangles and texture points it keeps. The renderer takes its
 * bounds from the mesh, so swapping the mesh has them measured again, while recolouring it need
 * not.
 */
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Flat triangles in local units. Only its colours can be changed once it is made.</summary>
public sealed class Mesh
{
    /// <summary>
    /// Null without uvs; Skia then looks a texture up at the vertices' own positions.
    /// </summary>
    readonly SKPoint[]? texturePoints;

    /// <param name="triangles">Three vertex numbers each.</param>
    /// <param name="colors">One for each vertex; white if absent.</param>
    /// <param name="uvs">For each vertex, its point on the texture, from (0, 0) at the bottom left to (1, 1).</param>
    public Mesh(
        IReadOnlyList<Vector2> vertices,
        IReadOnlyList<int> triangles,
        IReadOnlyList<Color>? colors = null,
        IReadOnlyList<Vector2>? uvs = null
    )
    {
        // Bake casts each index to ushort, where 65536 would wrap to 0 and name the wrong vertex.
        if (triangles.Any(index => index < 0 || index >= vertices.Count || index > ushort.MaxValue))
            throw new ArgumentException("A triangle names a vertex that is not there.", nameof(triangles));
        // Aggregate without a seed throws on an empty list, so a mesh with no vertices keeps
        // default bounds.
        if (vertices.Count > 0)
            Bounds = Rect.FromMinMax(vertices.Aggregate(Vector2.Min), vertices.Aggregate(Vector2.Max));

        Points = [.. vertices];
        Triangles = [.. triangles];
        texturePoints = uvs?.Select(SkiaConversions.ToSkia).ToArray();
        // Bake reads the points, triangles and texture points, so it must come after them.
        Vertices = Bake(colors);
    }

    public Rect Bounds { get; }
    public IReadOnlyList<Vector2> Points { get; }
    public IReadOnlyList<int> Triangles { get; }

    internal SKVertices Vertices { get; private set; }

    /// <summary>
    /// Corners run from the minimum, as (0, 0), (2, 0), (2, 1), (0, 1) for a 2 by 1 area; both
    /// triangles share the diagonal 0-2.
    /// </summary>
    public static Mesh Quad(Rect area) =>
        new(
            [area.Min, new(area.XMax, area.YMin), area.Max, new(area.XMin, area.YMax)],
            [0, 1, 2, 0, 2, 3],
            uvs: [Vector2.Zero, Vector2.Right, Vector2.One, Vector2.Up]
        );

    /// <summary>Takes one colour for each vertex.</summary>
    public void Recolor(IReadOnlyList<Color> colors) => Vertices = Bake(colors);

    SKVertices Bake(IReadOnlyList<Color>? colors) =>
        SKVertices.CreateCopy(
            SKVertexMode.Triangles,
            [.. Points.Select(SkiaConversions.ToSkia)],
            texturePoints,
            colors?.Select(SkiaConversions.ToSkia).ToArray(),
            [.. Triangles.Select(index => (ushort)index)]
        );
}

/// <summary>Shows a mesh, plain or textured.</summary>
public sealed class MeshRenderer : Renderer, IVisual
{
    public Mesh? Mesh
    {
        get;
        set => Reshape(ref field, value);
    }
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    protected override Rect LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>
    /// The copy shares the mesh itself, so recolouring that mesh shows in both.
    /// </summary>
    public void CopyVisualTo(GameObject copy) =>
        copy.Add(
            Matching(
                new MeshRenderer
                {
                    Mesh = Mesh,
                    Texture = Texture,
                    Color = Color,
                }
            )
        );

    protected override void Draw(DrawContext context)
    {
        if (Mesh is null)
            return;
        using var shader = Texture is null ? null : ShaderEffect.OverUnitSquare(Texture.Image);
        var paint = context.Brush(Color, SharedMaterial);
        paint.Shader = shader;
        context.Canvas.DrawVertices(Mesh.Vertices, SKBlendMode.Modulate, paint);
        // Taken off the context's paint before the shader is disposed on return.
        paint.Shader = null;
    }
}
