/*
 * Holds the settings of a noise field and samples it through Perlin.FractalNoise, dividing
 * positions by LargestFeature so that a larger value stretches the pattern.
 */
namespace Velmora.Common;

/// <summary>The settings of one fractal noise field.</summary>
public class FractalSimplex
{
    public int Seed;
    public float LargestFeature = 10f;
    public int Octaves = 3;
    public float Persistence = Perlin.DefaultPersistence;
    public float Lacunarity = Perlin.DefaultLacunarity;

    public float GetValue(int baseSeed, float x, float y) =>
        Perlin.FractalNoise(x / LargestFeature, y / LargestFeature, Seed + baseSeed, Octaves, Persistence, Lacunarity);
}
