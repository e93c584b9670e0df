using System.Numerics;

namespace Velmora.Common;

/// <summary>Range mapping, wrapping, rounding and averaging.</summary>
public static partial class MathPlus
{
    public const long defaultFraction = 1024;
    public const double DEpsilon = 1e-45;

    static readonly float[] POWERS_OF_TEN = [1f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f];

    /// <summary>Maps one range onto another, clamped. An empty input range gives <paramref name="outMin"/>.</summary>
    public static float MapValue(float value, float inMin, float inMax, float outMin, float outMax) =>
        inMin == inMax ? outMin : outMin + (outMax - outMin) * Math.Clamp((value - inMin) / (inMax - inMin), 0f, 1f);

    public static float IncreaseMagnitude(float val, float absoluteIncrease) =>
        val < 0f ? val - absoluteIncrease : val + absoluteIncrease;

    /// <summary>From −180 up to, but not including, 180.</summary>
    public static float NormalizeAngle(float angle) =>
        (angle % 360f) switch
        {
            >= 180f and var over => over - 360f,
            < -180f and var under => under + 360f,
            var within => within,
        };

    public static float NormalizeAngle0To360(float angle)
    {
        angle = NormalizeAngle(angle);
        return angle < 0f ? (angle + 360f) % 360f : angle;
    }

    public static int Wrap(int i, int cap) => i % cap is < 0 and var remainder ? remainder + cap : i % cap;

    public static int CircularAdd(int a, int b, int cap) => Wrap(a + b, cap);

    /// <summary>The plain difference of neighbours; for all others, the difference going round the other way.</summary>
    public static int CircularDifference(int a, int b, int cap) =>
        (a - b) switch
        {
            > 1 => a - b - cap,
            < -1 => a - b + cap,
            _ => a - b,
        };

    public static int Clamp(int i, int min, int max) => i < min ? min : Math.Min(i, max);

    /// <summary>Truncates to a multiple of 1 / <paramref name="fraction"/>.</summary>
    public static float LimitFractional(float x, long fraction = defaultFraction) =>
        (float)(long)(x * fraction) / fraction;

    public static double Frac(double value) => value - Math.Truncate(value);

    public static float Frac(float value) => value - MathF.Truncate(value);

    public static int NextPowerOf2(int val) => (int)BitOperations.RoundUpToPowerOf2((uint)val);

    public static int CountBits(int num) => num > 0 ? BitOperations.PopCount((uint)num) : 0;

    /// <summary>An average of exactly 0 adopts the new sample.</summary>
    public static float MovingAvg(float source, float newValue, float increment) =>
        source == 0f ? newValue : source + (newValue - source) * Math.Clamp(increment, 0f, 1f);

    /// <summary><see cref="MovingAvg"/> with its step scaled to the actual frame time.</summary>
    public static float MovingAvgInd(
        float source,
        float newValue,
        float increment,
        float tunedForTimeDelta,
        float actualTimeDelta
    ) => MovingAvg(source, newValue, increment * actualTimeDelta / tunedForTimeDelta);

    /// <summary>A fraction of <paramref name="b"/>, not multiplied by 100.</summary>
    public static float PctDifference(float a, float b) => Math.Abs(a - b) / b;

    public static bool Approximately(double a, double b) => Math.Abs(a - b) < DEpsilon;

    public static bool Approximately(float a, float b, float epsilon) => Math.Abs(a - b) <= epsilon;

    /// <summary>The population standard deviation, in one pass.</summary>
    public static void MeanAndStdev(IEnumerable<double> samples, out double mean, out double stdev)
    {
        mean = 0;
        double squaredDeviations = 0;
        int count = 0;
        foreach (double sample in samples)
        {
            double delta = sample - mean;
            mean += delta / ++count;
            squaredDeviations += delta * (sample - mean);
        }
        stdev = count == 0 ? 0 : Math.Sqrt(squaredDeviations / count);
    }

    public static float Ulp(float value) => NextFloat(value) - value;

    /// <summary>The neighbouring float away from zero.</summary>
    public static float NextFloat(float value) =>
        BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) + 1);

    public static float PrevFloat(float value) =>
        BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) - 1);

    /// <summary>Whole numbers up to 0 come out one too low (0 gives −1). Noise and grids rely on that.</summary>
    public static int FastFloor(float x) => x > 0f ? (int)x : (int)x - 1;

    /// <summary>Halves go to the even multiple.</summary>
    public static float RoundToMultiple(float multiple, float value) =>
        multiple == 0f ? value : MathF.Round(value / multiple) * multiple;

    public static float PowerOfTen(int power)
    {
        if (power < 0)
            throw new NotSupportedException($"Cannot calculate a power of ten: {power}");
        return power < POWERS_OF_TEN.Length ? POWERS_OF_TEN[power] : MathF.Pow(10f, power);
    }

    /// <summary>Rounds up to a whole number with few digits: 1234 with two gives 1300.</summary>
    public static float CeilToSignificantDigits(float value, int significantDigits)
    {
        int digits = value == 0f ? 0 : (int)MathF.Ceiling(MathF.Log10(Math.Abs(value)));
        float step = significantDigits > 0 && significantDigits < digits ? PowerOfTen(digits - significantDigits) : 1f;
        return step * MathF.Ceiling(value / step);
    }
}
