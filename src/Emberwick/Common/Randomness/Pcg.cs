/*
 * Produces repeatable random numbers from a 64-bit state and an increment that selects the
 * sequence. The constructors spread their seeds over both and pass them to Seed, which must run
 * before drawing: a default value has zero in both fields and yields only zeros. GetNextUint
 * advances the state, and the float and bounded draws are built on it.
 */
using System.Numerics;

namespace Velmora.Common;

/// <summary>The PCG32 generator. It is a value: a copy, or a boxed one, runs on independently.</summary>
public struct Pcg : RandomGenerator
{
    const ulong Multiplier = 6364136223846793005;
    const ulong StateConstant = 0x853C49E6748FEA9B;
    const ulong SequenceConstant = 0xDA3E39CB94B95BDB;

    ulong m_state;
    ulong m_inc;

    public Pcg(ulong initState, ulong initSeq) => Seed(initState, initSeq);

    public Pcg(ulong shortSeed) => Seed(shortSeed ^ StateConstant, shortSeed ^ SequenceConstant);

    public Pcg(int seedA, int seedB, int seedC, int seedD) =>
        Seed(Join(seedB, seedA) ^ SequenceConstant, Join(seedD, seedC) ^ StateConstant);

    public Pcg(int seedA, int seedB) => Seed((ulong)seedA ^ SequenceConstant, (ulong)seedB ^ StateConstant);

    public Pcg(int superShortSeed)
    {
        ulong doubled = Join(superShortSeed, superShortSeed);
        Seed(doubled, doubled ^ SequenceConstant);
    }

    public void Seed(ulong initState, ulong initSeq)
    {
        // The lowest bit is forced on because the step in GetNextUint reaches all 2^64 states only
        // with an odd increment. An initSeq of 5 gives 11.
        m_inc = (initSeq << 1) | 1;
        m_state = (m_inc + initState) * Multiplier + m_inc;
    }

    public uint GetNextUint()
    {
        ulong old = m_state;
        m_state = old * Multiplier + m_inc;
        // The output comes from the state before the step. Its top five bits choose the rotation,
        // 0 to 31, of 32 bits folded from the rest.
        return BitOperations.RotateRight((uint)(((old >> 18) ^ old) >> 27), (int)(old >> 59));
    }

    /// <summary>
    /// The 128 highest outputs round up to 2^32 as floats, so the result can be exactly 1.
    /// </summary>
    public float GetNextFloat() => GetNextUint() * RNG.UnitScale;

    public float GetNextFloat(float min, float max)
    {
        float low = Math.Min(min, max);
        return low + (Math.Max(min, max) - low) * GetNextFloat();
    }

    /// <summary>A bound of 0 gives the raw output.</summary>
    public uint GetNext(uint exclusiveBound) =>
        exclusiveBound == 0 ? GetNextUint() : NextUnbiased(exclusiveBound, 1UL << 32);

    public int GetNext(int exclusiveBound) =>
        exclusiveBound > 0
            ? (int)NextUnbiased((uint)exclusiveBound, 1UL << 31)
            : throw new ArgumentException($"No negatives allowed for PCG bound, got {exclusiveBound}");

    public int GetNext(int minimum, int exclusiveBound) => minimum + (int)GetNext((uint)(exclusiveBound - minimum));

    public readonly Pcg Clone() => this;

    public override readonly string ToString() => $"[Pcg state: {m_state}; sequence: {m_inc}]";

    uint NextUnbiased(uint bound, ulong span)
    {
        // Outputs below the threshold are redrawn because they would favour small remainders. With
        // a span of 2^32 and a bound of 10 the threshold is 6, which leaves 4294967290 outputs, an
        // equal number for each remainder.
        ulong threshold = span % bound;
        uint output;
        do output = GetNextUint();
        while (output < threshold);
        return output % bound;
    }

    /// <summary>
    /// The cast through uint stops a negative low half from filling the high half with ones:
    /// Join(1, -1) is 0x1FFFFFFFF.
    /// </summary>
    static ulong Join(int high, int low) => ((ulong)(uint)high << 32) | (uint)low;
}
