using Emberwick.Config;

namespace Emberwick.Activities;

public enum CompleteThePatternState
{
    Ongoing = 0,
    Complete = 1,
    Failed = 2,
}

/// <summary>The tiles of a puzzle's map, by their character.</summary>
public enum CompleteThePatternPatternASCII
{
    Empty = '.',
    Pattern = 'X',
    PatternRequired = 'R',
    ExtraSuggestion = 'O',
}

/// <summary>The eight ways a map may be laid: turned by quarters, and each of those mirrored.</summary>
public enum ASCIIPermutations
{
    Base = 0,
    Rotate90 = 1,
    Rotate180 = 2,
    Rotate270 = 3,
    FlipX = 4,
    Rotate90FlipX = 5,
    Rotate180FlipX = 6,
    Rotate270FlipX = 7,
}

/// <summary>Hears every tile of a map: the map's size, the tile's column and line, and what it is.</summary>
public delegate void MapTileHandler(int width, int height, int x, int y, CompleteThePatternPatternASCII tile);

public sealed partial class CompleteThePatternPatternConfig
{
    /// <summary>Every character of the map, top line first. A null handler only checks it. Faults throw.</summary>
    public void TraverseMap(MapTileHandler? handler)
    {
        if (string.IsNullOrEmpty(map))
            return;

        var lines = map.Trim().Split('\n');
        var height = lines.Length;
        if (height < 1)
            throw new ConfigException("ASCII map needs to have at least 1 height");
        var width = lines[0].Length;
        if (width < 1)
            throw new ConfigException("ASCII map needs to have at least 1 width");

        for (var y = 0; y < height; y++)
        {
            if (lines[y].Length != width)
                throw new ConfigException("ASCII map line lengths aren't consistent");
            for (var x = 0; x < width; x++)
            {
                var character = lines[y][x];
                if (!Enum.IsDefined(typeof(CompleteThePatternPatternASCII), (int)character))
                    throw new ConfigException($"Unknown ASCII tile {character}");
                handler?.Invoke(width, height, x, y, (CompleteThePatternPatternASCII)character);
            }
        }
    }

    /// <summary>Walks the map in an orientation drawn with the generator, or as drawn when turning is not allowed.</summary>
    public void TraverseMapWithRandomPermutation(RNG rng, MapTileHandler handler)
    {
        var orientation = mapPermutationsAllowed ? (ASCIIPermutations)rng.Range(0, 8) : ASCIIPermutations.Base;
        TraverseMap((w, h, x, y, tile) => Orient(orientation, w, h, x, y, tile, handler));
    }

    public static void Orient(
        ASCIIPermutations orientation,
        int w,
        int h,
        int x,
        int y,
        CompleteThePatternPatternASCII tile,
        MapTileHandler handler
    )
    {
        int a = h - 1 - y,
            b = w - 1 - x;
        var (px, py, pw, ph) = orientation switch
        {
            ASCIIPermutations.Base or ASCIIPermutations.FlipX => (x, y, w, h),
            ASCIIPermutations.Rotate90 or ASCIIPermutations.Rotate90FlipX => (a, x, h, w),
            ASCIIPermutations.Rotate180 or ASCIIPermutations.Rotate180FlipX => (b, a, w, h),
            ASCIIPermutations.Rotate270 or ASCIIPermutations.Rotate270FlipX => (y, b, h, w),
            _ => throw new ConfigException("Unexpected ASCII permutation: " + orientation),
        };
        if (orientation >= ASCIIPermutations.FlipX)
            px = pw - 1 - px;
        handler(pw, ph, px, py, tile);
    }

    public void Validate()
    {
        if (conditionals != null)
            foreach (var condition in conditionals)
                condition.Validate();
        if (!string.IsNullOrEmpty(map))
            TraverseMap(null);
    }
}
