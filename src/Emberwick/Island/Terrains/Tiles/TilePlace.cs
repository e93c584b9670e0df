namespace Emberwick.Island;

/// <summary>
/// Where a tile lies. All ground is bent by one gentle field over the world, so neighbours still meet exactly
/// while no two stretches of coast are alike.
/// </summary>
/// <param name="Origin">The tile's centre at sea level.</param>
public readonly record struct TilePlace(Vector2 Origin)
{
    public static TilePlace Of(Transform part)
    {
        var container = part;
        while (container.GameObject.Tag != TerrainCellDraw.ContainerTag && container.Parent != null)
            container = container.Parent;
        return new(container.Position);
    }

    /// <summary>Never moves a point by much more than half an item cell, so whatever stands on the grid stays on land.</summary>
    public Vector2 Bend(Vector2 local) =>
        local
        + new Vector2(Wave(local, 0.42f, 1f), Wave(local, 0.42f, 2f)) * 0.46f
        + new Vector2(Wave(local, 1.5f, 3f), Wave(local, 1.5f, 4f)) * 0.08f;

    /// <summary>A smooth swell over the world, from −1 to 1. Each seed gives another.</summary>
    public float Wave(Vector2 local, float frequency, float seed)
    {
        var (x, y) = ((Origin.x + local.x) * frequency, (Origin.y + local.y) * frequency);
        return (MathF.Sin(x * 0.83f + y * 0.51f + seed * 2.4f) + MathF.Sin(y * 1.07f - x * 0.39f + seed * 5.1f)) / 2f;
    }

    /// <summary>The same dice every time that this tile is drawn.</summary>
    public RNG NewDice() =>
        new((uint)(Maths.RoundToInt(Origin.x) * 73_856_093 ^ Maths.RoundToInt(Origin.y) * 19_349_663));
}
