/*
 * Paints indoor floors and walls and gives the areas that can be walked on or that block. Quarters
 * picks the parts of the tile that have floor, and Edges walks the lines between these and the
 * empty ones; Paint raises walls or cut floor on them, and Areas obstacles. The direction of an
 * edge matters, as it tells near from far in Paint and outside from inside in Areas. Nothing is
 * bent here.
 */
namespace Emberwick.Island;

/// <summary>Square-cornered floorboards, with a wall along each far edge and the cut floor along each near one.</summary>
public sealed class RoomSprite(TerrainCode code) : TileSprite
{
    /// <summary>How far the walls stand over the floor's far edges, and the cut floor hangs below its near ones.</summary>
    internal const float WallHeight = 5.4f;
    internal const float FloorThickness = 0.6f;
    const float ObstacleWidth = 0.4f;
    const int BoardsPerQuarter = 3;
    const float BoardWidth = TileRegion.Half / BoardsPerQuarter;

    static readonly Vector2 Along = TileRegion.Towards(45f);
    static readonly Vector2 Across = TileRegion.Towards(135f);
    static readonly Color Shade = Color.Rgb(0x6a4238);
    /// <summary>
    /// Must stand above WallBands: static fields are set in the order they are written, and the
    /// bands copy this colour.
    /// </summary>
    static readonly Color Timber = Color.Rgb(0x9a684c);

    /// <summary>A wall from the floor up: the height at which each band ends, and its colour.</summary>
    static readonly (float Top, Color Color)[] WallBands =
    [
        (0.3f, Timber),
        (1.75f, Color.Rgb(0x7fa896)),
        (1.95f, Timber),
        (WallHeight - 0.45f, Color.Rgb(0xf7e9cb)),
        (WallHeight, Timber),
    ];

    public override Rect Bounds => new(-Reach, -Reach, 2f * Reach, 2f * Reach + WallHeight);

    IEnumerable<int> Quarters => Enumerable.Range(0, 4).Where(corner => TileRegion.IsLand(code, corner));

    /// <summary>Walked with the floor on the left.</summary>
    IEnumerable<(Vector2 From, Vector2 To)> Edges
    {
        get
        {
            foreach (var corner in Quarters)
            {
                // Corner 0 asks for -1 here and corner 3 asks for 4 below, so TileRegion must wrap
                // the numbers. A full tile has no edges, and a single quarter has two.
                if (!TileRegion.IsLand(code, corner - 1))
                    yield return (Vector2.Zero, TileRegion.Side(corner - 1));
                if (!TileRegion.IsLand(code, corner + 1))
                    yield return (TileRegion.Side(corner), Vector2.Zero);
            }
        }
    }

    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase)
    {
        foreach (var corner in Quarters)
            PaintBoards(mesh, place, look, TileRegion.Corner(corner) / 2f);

        foreach (var (from, to) in Edges)
        {
            var bleed = (to - from) * TileRegion.Bleed;
            // Edges that fall to the right face left, towards the light, and get no shade. The
            // others get 0.2, tripled to 0.6 on the cut floor.
            var shade = (to.x - from.x) * (to.y - from.y) < 0f ? 0f : 0.2f;
            // With the floor on its left, an edge walked rightwards has the floor above it, so it
            // is a near one.
            if (to.x > from.x)
                Strip(mesh, [from - bleed, to + bleed], -FloorThickness, 0f, Color.Lerp(look.Verge, Shade, shade * 3f));
            else
                PaintWall(mesh, [to + bleed, from - bleed], shade);
        }
    }

    public override IEnumerable<TileArea> Areas(TilePlace place)
    {
        foreach (var corner in Quarters)
            yield return new(
                [Vector2.Zero, TileRegion.Side(corner - 1), TileRegion.Corner(corner), TileRegion.Side(corner)],
                IsWalkable: true
            );
        foreach (var (from, to) in Edges)
        {
            // Points away from the floor; turning an edge round would lay the obstacle on the
            // floor instead.
            var outwards = Vector2.Perpendicular(from - to).Normalized * ObstacleWidth;
            yield return new([from, from + outwards, to + outwards, to], IsWalkable: false);
        }
    }

    static void PaintBoards(TileMesh mesh, TilePlace place, GroundLook look, Vector2 centre)
    {
        var length = Along * (TileRegion.Half / 2f + 0.01f);
        for (var board = 0; board < BoardsPerQuarter; board++)
        {
            // Boards are two quarters long, and neighbouring rows are staggered.
            var middle = centre + Across * (BoardWidth * (board - 1));
            var row = Maths.FloorToInt(Vector2.Dot(place.Origin + middle, Across) / BoardWidth);
            // Counting from place.Origin carries the pattern across tiles. Adding the row staggers
            // it: quarters 0 and 1 share a board in row 0, but in row 1 they become 1 and 2 and
            // belong to two boards. The later bit shift rounds down, so -2 and -1 pair up as well.
            var quarter = Maths.FloorToInt(Vector2.Dot(place.Origin + middle, Along) / TileRegion.Half) + row;
            var tone = Maths.Repeat(MathF.Sin(row * 12.9f + (quarter >> 1) * 78.2f) * 43.7f, 1f);
            var width = Across * (BoardWidth / 2f);
            Vector2[] whole =
            [
                middle - length - width,
                middle + length - width,
                middle + length + width,
                middle - length + width,
            ];
            mesh.Fan(middle, whole, look.Rim);

            var start = middle - length + Along * ((quarter & 1) == 0 ? 0.06f : 0f);
            // Leaves 0.06 of a board's width bare on each side, where the rim colour shows as a
            // gap.
            width *= 0.88f;
            mesh.Band(
                [start - width, middle + length - width],
                [start + width, middle + length + width],
                Color.Lerp(look.Dark, look.Light, tone)
            );
        }
    }

    static void PaintWall(TileMesh mesh, Vector2[] foot, float shade)
    {
        // Each band starts where the last one ended, so the tops in WallBands must rise: the
        // second runs from 0.3 to 1.75.
        var bottom = 0f;
        foreach (var (top, color) in WallBands)
        {
            Strip(mesh, foot, bottom, top, Color.Lerp(color, Shade, shade));
            bottom = top;
        }

        // A post on the middle tenth of the wall, as high as the second band. It finds that band
        // by index, so a new band put before it would change the post.
        Vector2[] post = [Vector2.Lerp(foot[0], foot[1], 0.45f), Vector2.Lerp(foot[0], foot[1], 0.55f)];
        Strip(mesh, post, 0f, WallBands[1].Top, Color.Lerp(WallBands[1].Color, Shade, shade + 0.15f));
    }

    static void Strip(TileMesh mesh, Vector2[] line, float bottom, float top, Color color) =>
        mesh.Band(TileMesh.Shifted(line, bottom), TileMesh.Shifted(line, top), color);
}
