namespace Emberwick.Island;

/// <summary>
/// One piece of the ground in a tile: a run of neighbouring corners, and the rounded edge that closes it.
/// In world units round the tile's centre; the edge is walked with the ground on its left.
/// </summary>
/// <param name="First">The run's first corner, counted anticlockwise from the right.</param>
public readonly record struct TileRegion(int First, int Count)
{
    /// <summary>Half a tile's side, and the radius of every bend.</summary>
    public const float Half = 2f;

    /// <summary>A tile's width and height, which is also the height of one level of cliff.</summary>
    public const float Span = 5.656854f;

    /// <summary>How far art reaches into the next tile, so that no crack shows between them.</summary>
    public const float Bleed = 0.006f;

    const int EdgeSteps = 14;

    /// <summary>The digits of a code, anticlockwise from the right.</summary>
    static readonly int[] Digits = [3, 1, 0, 2];

    public bool HasEdge => Count < 4;

    /// <summary>A point from which all of the region can be seen.</summary>
    public Vector2 Hub =>
        Count switch
        {
            1 => Corner(First),
            2 => Side(First),
            3 => Corner(First + 1),
            _ => Vector2.Zero,
        };

    public static Vector2 Towards(float degrees) =>
        new(MathF.Cos(degrees * Maths.DegreesToRadians), MathF.Sin(degrees * Maths.DegreesToRadians));

    public static Vector2 Corner(int corner) => Towards(90f * corner) * (Span / 2f);

    /// <summary>The middle of the side between a corner and the next.</summary>
    public static Vector2 Side(int corner) => Towards(90f * corner + 45f) * Half;

    public static bool IsLand(TerrainCode code, int corner) => code[Digits[(corner + 4) % 4]] != 0;

    public static TileRegion[] Of(TerrainCode code) =>
        Enumerable.Range(0, 4).All(corner => IsLand(code, corner))
            ? [new(0, 4)]
            :
            [
                .. Enumerable
                    .Range(0, 4)
                    .Where(first => IsLand(code, first) && !IsLand(code, first - 1))
                    .Select(first => new TileRegion(
                        first,
                        Enumerable.Range(first, 3).TakeWhile(corner => IsLand(code, corner)).Count()
                    )),
            ];

    /// <summary>A point of the edge, from 0 to 1 along it, with its outward normal.</summary>
    public (Vector2 Point, Vector2 Normal) EdgeAt(float along)
    {
        var normal = Towards(90f * First + 225f + (2 - Count) * 90f * (along - 1f));
        return Count switch
        {
            1 => (Corner(First) + normal * Half, normal),
            2 => (Vector2.LerpUnclamped(Side(First + 1), Side(First - 1), along), normal),
            _ => (Corner(First + 3) - normal * Half, normal),
        };
    }

    /// <summary>The whole edge, moved outwards by a distance that may vary with each point and its normal.</summary>
    public Vector2[] Edge(TilePlace place, Func<Vector2, Vector2, float> offset, float bleed = Bleed)
    {
        var line = new Vector2[EdgeSteps + 1];
        for (var step = 0; step <= EdgeSteps; step++)
        {
            var (point, normal) = EdgeAt(Maths.LerpUnclamped(-bleed, 1f + bleed, step / (float)EdgeSteps));
            line[step] = place.Bend(point + normal * offset(point, normal));
        }
        return line;
    }

    /// <summary>Closes an edge along the tile's own sides.</summary>
    public Vector2[] Close(TilePlace place, Vector2[] edge)
    {
        List<Vector2> outline = [.. edge];
        for (var corner = First; corner < First + Count; corner++)
        {
            outline.Add(place.Bend(Corner(corner) * (1f + Bleed)));
            if (corner + 1 < First + Count || !HasEdge)
                outline.Add(place.Bend(Side(corner) * (1f + Bleed)));
        }
        return [.. outline];
    }

    public Vector2[] Outline(TilePlace place) => Close(place, HasEdge ? Edge(place, (_, _) => 0f) : []);

    /// <summary>How far inside the edge a point of the tile lies; negative outside.</summary>
    public float Depth(Vector2 point) =>
        Count switch
        {
            1 => Half - Vector2.Distance(point, Corner(First)),
            2 => Vector2.Dot(point, Side(First)) / Half,
            3 => Vector2.Distance(point, Corner(First + 3)) - Half,
            _ => Span,
        };
}
