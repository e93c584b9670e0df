/*
 * Paints the rock below a tile's edges and gives the obstacles that block walking there. Faces
 * cuts each region's edge into halves and keeps those that look down the screen; both Paint and
 * Areas start from these. Paint stacks coloured bands on each face and may add a stone, while
 * Areas lays rows of obstacles down the same height. Points are worked out in plain tile
 * coordinates and then bent, so that the rock follows the edge of the ground above.
 */
namespace Emberwick.Island;

/// <summary>One level of cliff, hanging from whichever edges of a tile face the camera. It is lit from the left.</summary>
public sealed class CliffSprite(TerrainCode code) : TileSprite
{
    const float Height = TileRegion.Span;
    const int FaceSteps = 10;
    const int ObstacleRows = 4;

    /// <summary>Obstacles start this far down, clear of the ground above: touching it would switch them off.</summary>
    const float ObstacleGap = 0.45f;

    static readonly Color FootShadow = Color.Rgb(0x33283f, alpha: 0.13f);

    /// <summary>Darker seams in the rock: their depth and thickness.</summary>
    static readonly (float Depth, float Thickness)[] Seams = [(2.1f, 0.3f), (3.5f, 0.55f)];

    readonly TileRegion[] regions = TileRegion.Of(code);

    /// <summary>A stretch of edge that faces either down and left or down and right.</summary>
    readonly record struct Face(TileRegion Region, float From, float To)
    {
        public Vector2 Normal => Region.EdgeAt((From + To) / 2f).Normal;

        /// <summary>
        /// Unclamped, since Line asks for shares a little below 0 and above 1 to overlap the next
        /// stretch.
        /// </summary>
        public Vector2 At(float share) => Region.EdgeAt(Maths.LerpUnclamped(From, To, share)).Point;
    }

    public override Rect Bounds => new(-Reach, -Reach - Height, 2f * Reach, 2f * Reach + Height);

    /// <summary>A bend turns a quarter circle, so each half of an edge faces just one way.</summary>
    IEnumerable<Face> Faces =>
        regions
            .Where(region => region.HasEdge)
            .SelectMany(region => (Face[])[new(region, 0f, 0.5f), new(region, 0.5f, 1f)])
            .Where(face => face.Normal.y < 0f);

    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase)
    {
        var dice = place.NewDice();
        // Higher faces go first, so that lower ones, nearer the camera, paint over them.
        foreach (var face in Faces.OrderByDescending(face => face.At(0.5f).y))
        {
            var lit = face.Normal.x < 0f ? look.Light : look.Base;
            PaintFace(mesh, place, face, lit, look.Dark);
            if (MathF.Abs(face.Normal.y) > 0.5f)
                PaintStone(mesh, place.Bend(face.At(dice.Range(0.35f, 0.65f))), lit, look, dice);
        }
    }

    public override IEnumerable<TileArea> Areas(TilePlace place)
    {
        foreach (var face in Faces)
            for (var row = 0f; row < ObstacleRows; row++)
            {
                // The rows share out the drop from ObstacleGap to Height, so row 1 starts a
                // quarter of the way down it. The row is a float because whole numbers would
                // divide to 0.
                var top = Maths.Lerp(ObstacleGap, Height, row / ObstacleRows);
                var bottom = Maths.Lerp(ObstacleGap, Height, (row + 1f) / ObstacleRows);
                Vector2[] lip = [face.At(0f), face.At(0.5f), face.At(1f)];
                // One of the six points over this tile's own ground is enough to drop the row. The
                // test comes before the bend, as it compares with the unbent regions.
                if (TileMesh.Shifted(lip, -top).Concat(TileMesh.Shifted(lip, -bottom)).Any(IsBehindOwnTop))
                    continue;

                lip = [.. lip.Select(place.Bend)];
                yield return new(
                    [.. TileMesh.Shifted(lip, -bottom), .. TileMesh.Shifted(Enumerable.Reverse(lip), -top)],
                    IsWalkable: false
                );
            }
    }

    static void PaintFace(TileMesh mesh, TilePlace place, Face face, Color lit, Color dark)
    {
        // The shadow gets no bleed: its colour is see-through and would darken twice where
        // stretches overlapped.
        var foot = Line(place, face, bleed: 0f, _ => Height);
        mesh.Band(TileMesh.Shifted(foot, -0.5f), foot, FootShadow);

        Layer(_ => 0f, _ => Height, lit);
        foreach (var (depth, thickness) in Seams)
            Layer(
                point => depth + 0.3f * place.Wave(point, 1.2f, depth),
                point => depth + thickness + 0.3f * place.Wave(point, 1.2f, depth + 0.25f),
                Color.Lerp(lit, dark, 0.2f)
            );
        Layer(_ => 0f, point => 0.55f + 0.22f * place.Wave(point, 3.6f, 7f), Color.Lerp(lit, dark, 0.55f));
        Layer(point => Height - 0.6f + 0.25f * place.Wave(point, 2.2f, 8f), _ => Height, Color.Lerp(lit, dark, 0.35f));

        // A face is half an edge, so twice Bleed as a share of it is one Bleed of the whole edge:
        // on the first half, -2 * Bleed becomes -Bleed.
        void Layer(Func<Vector2, float> top, Func<Vector2, float> bottom, Color color) =>
            mesh.Band(
                Line(place, face, 2f * TileRegion.Bleed, bottom),
                Line(place, face, 2f * TileRegion.Bleed, top),
                color
            );
    }

    static void PaintStone(TileMesh mesh, Vector2 lip, Color lit, GroundLook look, RNG dice)
    {
        // The largest stone reaches 0.24 * 1.3 = 0.312 below its centre, and its dark copy lies
        // 0.09 lower, so even the lowest ends about 0.7 above the foot.
        var centre = lip + Vector2.Down * dice.Range(1.3f, Height - 1.1f);
        var radii = new Vector2(0.17f, 0.24f) * dice.Range(0.6f, 1.3f);
        mesh.Oval(centre + Vector2.Down * 0.09f, radii, Color.Lerp(lit, look.Dark, 0.5f));
        mesh.Oval(centre, radii, Color.Lerp(lit, look.Verge, 0.5f));
    }

    static Vector2[] Line(TilePlace place, Face face, float bleed, Func<Vector2, float> depth) =>
        [
            .. Enumerable
                .Range(0, FaceSteps + 1)
                .Select(step => face.At(Maths.LerpUnclamped(-bleed, 1f + bleed, step / (float)FaceSteps)))
                .Select(point => place.Bend(point) + Vector2.Down * depth(point)),
        ];

    /// <summary>
    /// The diamond keeps the test to this tile, and the 0.01 lets points on the edge itself count
    /// as clear.
    /// </summary>
    bool IsBehindOwnTop(Vector2 point) =>
        MathF.Abs(point.x) + MathF.Abs(point.y) < TileRegion.Span / 2f
        && regions.Any(region => region.Depth(point) > 0.01f);
}
