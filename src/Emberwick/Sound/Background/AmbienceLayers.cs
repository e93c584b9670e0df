using Emberwick.Config;

namespace Emberwick.Sound;

/// <summary>How strongly each kind of land is heard, from 0 to 1.</summary>
public readonly record struct AmbienceLayers(float Forest, float Beach, float Shore, float Spooky)
{
    // In tenths of the scan radius.
    // csharpier-ignore
    static readonly (int X, int Y)[] groundScanOffsets =
    [
        (10, 0), (-10, 0), (0, 10), (0, -10), (6, 6), (-6, 6), (6, -6), (-6, -6),
        (4, 0), (0, 4), (-4, 0), (0, -4), (3, 3), (-3, 3), (3, -3), (-3, -3),
        (0, 0),
    ];

    /// <summary>Samples a ring pattern of cells. A layer is at full strength once it has <paramref name="fullShare"/> of them.</summary>
    public static AmbienceLayers Around<TLand>(
        Vector3Int centre,
        int radius,
        float fullShare,
        TLand land,
        Func<TLand, Vector3Int, TerrainType> typeAt
    )
    {
        var (forest, beach, water, spooky) = (0, 0, 0, 0);
        foreach (var (x, y) in groundScanOffsets)
        {
            switch (typeAt(land, centre + new Vector3Int(x * radius / 10, y * radius / 10, 0)))
            {
                case TerrainType.Water:
                    water++;
                    break;
                case TerrainType.Beach:
                    beach++;
                    break;
                case TerrainType.Spooky:
                    spooky++;
                    break;
                case not TerrainType.River:
                    forest++;
                    break;
            }
        }

        float Strength(int cells) => MathPlus.MapValue(cells, 0, fullShare * groundScanOffsets.Length, 0, 1);
        return new AmbienceLayers(Strength(forest), Strength(beach), Strength(water), Strength(spooky));
    }
}
