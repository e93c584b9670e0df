namespace Velmora.Common;

/// <summary>The standard library's seeded generator. Copies share it.</summary>
public readonly struct NativeRandomGenerator(int seed) : RandomGenerator
{
    readonly System.Random rng = new(seed);

    public static NativeRandomGenerator Create() => new((int)DateTime.Now.Ticks);

    public float GetNextFloat() => (float)rng.NextDouble();

    public int GetNext(int upperBoundExc) => rng.Next(upperBoundExc);
}
