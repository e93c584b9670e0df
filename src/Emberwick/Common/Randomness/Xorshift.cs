/*
 * Produces repeatable random numbers from four 32-bit words. The constructors scramble the seeds
 * with Mix so that nearby seeds start far apart, GetNextUint steps the words, and the float and
 * bounded draws build on it.
 */
namespace Velmora.Common;

/// <summary>The xorshift128 generator. It is a value: a copy, or a boxed one, runs on independently.</summary>
public struct Xorshift : RandomGenerator
{
    const uint StartY = 362436069;
    const uint StartZ = 521288629;
    const uint StartW = 88675123;
    const int MaxRedraws = 10;

    uint x,
        y,
        z,
        w;

    /// <summary>
    /// The fixed, nonzero w keeps the state from being all zeros, which the step could never leave.
    /// </summary>
    public Xorshift(uint seed) => (x, y, z, w) = (Mix(Mix(seed)), Mix(seed ^ StartY), Mix(seed ^ StartZ), StartW);

    public Xorshift(int seed)
        : this((uint)seed) { }

    public Xorshift(uint seedA, uint seedB, uint seedC, uint seedD) =>
        (x, y, z, w) = (Mix(Mix(seedA)), Mix(seedB) ^ StartY, Mix(seedC) ^ StartZ, Mix(seedD) ^ StartW);

    public static uint Mix(uint h)
    {
        h = (h ^ (h >> 16)) * 0x85EBCA6B;
        h = (h ^ (h >> 13)) * 0xC2B2AE35;
        return h ^ (h >> 16);
    }

    public uint GetNextUint()
    {
        uint t = x ^ (x << 11);
        (x, y, z, w) = (y, z, w, t ^ (t >> 8) ^ w ^ (w >> 19));
        return w;
    }

    public float GetNextFloat() => GetNextUint() * RNG.UnitScale;

    public int GetNext(int upperBoundExc)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(upperBoundExc);
        uint bound = (uint)upperBoundExc;
        // Splits the outputs into equal buckets. For a bound of 10 a bucket holds 429496729
        // outputs, and the 6 left over at the top give the value 10, which is redrawn.
        uint bucketSize = uint.MaxValue / bound;
        uint value = GetNextUint() / bucketSize;
        for (int i = 0; i < MaxRedraws && value >= bound; i++)
            value = GetNextUint() / bucketSize;
        // The remainder matters only when the redraws run out; it brings the last value back into
        // range.
        return (int)(value % bound);
    }
}
