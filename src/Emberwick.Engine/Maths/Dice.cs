namespace Emberwick.Engine;

/// <summary>Chance for presentation: sparks, blinks, idle fidgets. Nothing saved should depend on its sequence.</summary>
public static class Dice
{
    static Random random = new();

    /// <summary>From 0 up to 1.</summary>
    public static float Value
    {
        get
        {
            Draws++;
            return random.NextSingle();
        }
    }

    /// <summary>How many times chance was asked since the last <see cref="Seed"/>.</summary>
    public static long Draws { get; private set; }

    public static Vector2 OnUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new(cos, sin);
        }
    }

    public static Vector2 InsideUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var ring = OnUnitCircle * MathF.Sqrt(1f - z * z);
            return new Vector3(ring.x, ring.y, z) * MathF.Cbrt(Value);
        }
    }

    /// <summary>The seed of the last <see cref="Seed"/>; none while chance is left to the clock.</summary>
    public static int? FixedSeed { get; private set; }

    /// <summary>Makes a run repeatable: scenarios, trials and tests call it, the game itself never does.</summary>
    public static void Seed(int seed) => (random, FixedSeed, Draws) = (new Random(seed), seed, 0);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
            return min;
        Draws++;
        return random.Next(min, max);
    }
}
