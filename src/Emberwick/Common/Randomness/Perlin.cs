/*
 * Computes smooth noise from a grid of triangles, where each point sums the contributions of the
 * three corners around it. Simplex finds those corners, and Corner weighs a gradient that the
 * permutation table picks for each. SimplexSeeded moves the sample point by the seed, and
 * FractalNoise adds up such samples at rising frequency and falling strength. Nothing is stored
 * between calls, so equal arguments give equal values.
 */
namespace Velmora.Common;

/// <summary>Two-dimensional simplex noise, its fractal sum, and the interpolations that go with it.</summary>
public static class Perlin
{
    public const float DefaultPersistence = 0.7f;
    public const float DefaultLacunarity = 2.1245186f;

    /// <summary>
    /// These are (√3 - 1) / 2 and (3 - √3) / 6. They undo each other, so they must change together.
    /// </summary>
    const float Skew = 0.36602539f;
    const float Unskew = 0.21132487f;

    // csharpier-ignore
    static ReadOnlySpan<byte> Permutation =>
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142,
        8, 99, 37, 240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203,
        117, 35, 11, 32, 57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165,
        71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41,
        55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89,
        18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217, 226, 250,
        124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182, 189,
        28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9,
        129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34,
        242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31,
        181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93, 222, 114,
        67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    /// <summary>Noise centred on 0.5.</summary>
    public static float Simplex(float x, float y)
    {
        // Skewing turns the triangle grid into squares, so that rounding down finds the cell; x0
        // and y0 are then the offset from its first corner in unskewed space.
        float skew = (x + y) * Skew;
        int i = MathPlus.FastFloor(x + skew);
        int j = MathPlus.FastFloor(y + skew);
        float unskew = (i + j) * Unskew;
        float x0 = x - (i - unskew);
        float y0 = y - (j - unskew);
        // The diagonal splits the cell into two triangles, and this picks the middle corner of the
        // one that holds the point. For (0.5, 0.1) the cell is (0, 0) and the middle corner (1,
        // 0), at an offset of about (-0.289, 0.311).
        var (i1, j1) = x0 > y0 ? (1, 0) : (0, 1);

        float sum =
            Corner(i, j, x0, y0)
            + Corner(i + i1, j + j1, x0 - i1 + Unskew, y0 - j1 + Unskew)
            + Corner(i + 1, j + 1, x0 - 1f + 2f * Unskew, y0 - 1f + 2f * Unskew);
        return sum * 17.5f + 0.5f;
    }

    /// <summary>
    /// The low 16 bits of the seed shift x and the high 16 shift y: 0x00020005 adds 5 and 2. The
    /// unsigned shift keeps the y offset positive for negative seeds.
    /// </summary>
    public static float SimplexSeeded(float x, float y, int seed) => Simplex(x + (seed & 0xFFFF), y + (seed >>> 16));

    public static float SimplexGrad(int hash, float x, float y)
    {
        // Three bits of the hash pick one of eight gradients of equal length: bit 4 swaps the
        // axes, bits 1 and 2 flip the signs. A hash of 5 gives 2x - y.
        var (u, v) = (hash & 4) == 0 ? (x, y) : (y, x);
        return ((hash & 1) == 0 ? u : -u) + v * ((hash & 2) == 0 ? 2f : -2f);
    }

    /// <summary>A value from 0 to 1. The first octave is the same for every seed.</summary>
    public static float FractalNoise(
        float x,
        float y,
        int seed,
        int octaves,
        float persistence = DefaultPersistence,
        float lacunarity = DefaultLacunarity
    )
    {
        float sum = 0f;
        for (int octave = 0; octave < octaves; octave++)
        {
            // With the defaults the first three octaves weigh 1, about 0.59 and about 0.35. They
            // add up to more than 1, hence the clamp at the end. Zero octaves give 0.5.
            float amplitude = MathF.Pow(lacunarity, -persistence * octave);
            sum += amplitude * (2f * SimplexSeeded(x, y, seed * octave) - 1f);
            x *= lacunarity;
            y *= lacunarity;
        }
        return Math.Clamp((sum + 1f) * 0.5f, 0f, 1f);
    }

    public static float RandomMix(int x, int y, int seed) =>
        PositionalRandom.ToUnit(PositionalRandom.Hash(x + y * 10000 + seed, seed));

    /// <summary>Cosine interpolation.</summary>
    public static float Cirp(float a, float b, float t)
    {
        // The weight of b eases in and out: a t of 0.25 gives about 0.146. Unlike Herp, t is not
        // clamped, and a t of 2 is back at a.
        float f = (1f - MathF.Cos(t * MathF.PI)) * 0.5f;
        return f * b + (1f - f) * a;
    }

    /// <summary>Cubic interpolation, clamped.</summary>
    public static float Herp(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (3f * b - 3f * a) * (t * t) + (2f * a - 2f * b) * (t * t * t) + a;
    }

    static float Corner(int i, int j, float x, float y)
    {
        // The influence of a corner fades to 0 at a squared distance of 0.5. Without the cutoff,
        // the even power below would make it grow again farther out.
        float t = 0.5f - x * x - y * y;
        if (t < 0f)
            return 0f;

        // The masks keep both lookups inside the 256 entries, also for negative cells, and make
        // the pattern repeat every 256 cells.
        int hash = Permutation[(i + Permutation[j & 255]) & 255];
        return t * t * (t * t) * SimplexGrad(hash, x, y);
    }
}
