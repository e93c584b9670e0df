namespace Velmora.Common;

/// <summary>The gameplay generator. Its two fields are its whole state, so a saved one continues where it stopped.</summary>
public class RNG(uint seed) : RandomGenerator
{
    /// <summary>Scales a 32-bit draw into 0 to 1.</summary>
    internal const float UnitScale = 1f / 4294967296f;

    public uint seed = seed;

    /// <summary>The number of draws made so far.</summary>
    public uint state;

    public static RNG CreateRandom()
    {
        long ticks = DateTime.UtcNow.Ticks;
        return new RNG((uint)ticks ^ (uint)(ticks >> 32));
    }

    public uint Next() => Squirrel3.Hash(state++, seed);

    /// <summary>A value from 0 to 1. It can be exactly 1.</summary>
    public float Next01() => Next() * UnitScale;

    public float GetNextFloat() => Next01();

    public int GetNext(int upperBoundExc) => Range(0, upperBoundExc);

    /// <summary>A range of one value, or none, gives the lower bound without drawing.</summary>
    public int Range(int lowerBoundIncl, int upperBoundExcl)
    {
        if (lowerBoundIncl + 1L >= upperBoundExcl)
            return lowerBoundIncl;

        return lowerBoundIncl + (int)MathF.Floor(NextBelowOne() * (upperBoundExcl - lowerBoundIncl));
    }

    /// <summary>An empty range gives the lower bound without drawing.</summary>
    public float Range(float lowerBoundIncl, float upperBoundIncl) =>
        upperBoundIncl <= lowerBoundIncl
            ? lowerBoundIncl
            : (upperBoundIncl - lowerBoundIncl) * Next01() + lowerBoundIncl;

    public int Sign() => Range(0, 2) == 1 ? 1 : -1;

    /// <summary>A certain outcome draws nothing.</summary>
    public bool GetNextBool(float weightOfTrue = 0.5f) =>
        weightOfTrue switch
        {
            <= 0f => false,
            >= 1f => true,
            _ => NextBelowOne() < weightOfTrue,
        };

    public int GetNextSign(float weightOfPositive = 0.5f) => GetNextBool(weightOfPositive) ? 1 : -1;

    public RNG Clone() => new(seed) { state = state };

    public RNG Copy() => Clone();

    public void ResetState() => state = 0;

    public override string ToString() => $"RNG[seed={seed} state={state}]";

    float NextBelowOne()
    {
        float value;
        do value = Next01();
        while (value == 1f);
        return value;
    }
}
