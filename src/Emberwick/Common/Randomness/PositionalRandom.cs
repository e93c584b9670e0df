/*
 * Hashes a grid position with a seed into repeatable values. GetLargeInt, GetFloat and
 * InsideUnitCircle depend only on their arguments and the constructor's, while GetNextFloat and
 * GetNext step through a sequence.
 */
namespace Velmora.Common;

/// <summary>Random values that depend only on a grid position and a seed.</summary>
public struct PositionalRandom(int x, int y, int initialSeed) : RandomGenerator
{
    /// <summary>
    /// The last hash of the sequence, fed back as the next local seed; it starts at 0.
    /// </summary>
    int m_incr;

    public PositionalRandom(Vector2 pt, int initialSeed)
        : this((int)pt.x, (int)pt.y, initialSeed) { }

    public readonly int GetLargeInt(int localSeed)
    {
        int key = localSeed ^ (initialSeed << 8);
        return Hash(x + key + (y << 16), key);
    }

    public readonly float GetFloat(int localSeed) => ToUnit(GetLargeInt(localSeed));

    /// <summary>
    /// The square root spreads points evenly over the area; a plain radius would crowd them at the
    /// centre.
    /// </summary>
    public readonly Vector2 InsideUnitCircle(int localSeed) =>
        Vector2Extensions.FromPolar(MathF.Sqrt(GetFloat(-localSeed)), GetFloat(localSeed) * MathF.Tau);

    public float GetNextFloat() => ToUnit(Advance());

    public int GetNext(int upperBoundExc) => MathPlus.Wrap(Advance(), upperBoundExc);

    internal static int Hash(int position, int key)
    {
        int hash = (((key << 10) + 61) ^ position ^ (position >> 16)) * 9;
        hash = (hash ^ (hash >> 4)) * 0x27D4EB2D;
        return hash ^ (hash >> 15);
    }

    /// <summary>
    /// Keeps 20 bits, so negative hashes work too and both 0 and 1 can come out.
    /// </summary>
    internal static float ToUnit(int hash) => (hash & 0xFFFFF) / 1048575f;

    int Advance() => m_incr = GetLargeInt(m_incr);
}
