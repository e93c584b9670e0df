/*
 * Holds the arithmetic of the easing curves: shapes over a progress t, each with a slope that is
 * its derivative. Out and InOut mirror an ease-in, and OutSlope and InOutSlope do the same for its
 * slope, so changing a curve means changing its slope too. Nothing here clamps t.
 */
namespace Emberwick.Core;

// Each family is given once, as its ease-in from 0 to 1; its other two forms are mirror images of that.
public static partial class EasingFunction
{
    public const float NATURAL_LOG_OF_2 = 0.6931472f;

    const float Overshoot = 1.70158f;
    const float WideOvershoot = Overshoot * 1.525f;
    const float ElasticRate = MathF.Tau / 0.3f;
    const float BounceFactor = 7.5625f;

    /// <summary>
    /// At 1 the end is returned as it is, free of rounding error.
    /// </summary>
    static float Blend(float start, float end, float amount) => amount == 1f ? end : start + (end - start) * amount;

    /// <summary>
    /// For Quad at 0.25 this gives 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    static float Out(Func<float, float> easeIn, float t) => 1f - easeIn(1f - t);

    /// <summary>
    /// For Quad, 0.25 gives 0.125 and 0.75 gives 0.875; the halves meet at 0.5.
    /// </summary>
    static float InOut(Func<float, float> easeIn, float t) =>
        t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;

    /// <summary>
    /// Mirroring negates the slope twice, so the signs cancel.
    /// </summary>
    static float OutSlope(Func<float, float> inSlope, float t) => inSlope(1f - t);

    /// <summary>
    /// The doubled progress and the halved height cancel, so no factor is left.
    /// </summary>
    static float InOutSlope(Func<float, float> inSlope, float t) => inSlope(t < 0.5f ? 2f * t : 2f - 2f * t);

    static float Quad(float t) => t * t;

    static float QuadSlope(float t) => 2f * t;

    static float Cubic(float t) => t * t * t;

    static float CubicSlope(float t) => 3f * Quad(t);

    static float Quart(float t) => t * t * t * t;

    static float QuartSlope(float t) => 4f * Cubic(t);

    static float Quint(float t) => t * t * t * t * t;

    static float QuintSlope(float t) => 5f * Quart(t);

    static float Sine(float t) => 1f - float.CosPi(t / 2f);

    static float SineSlope(float t) => MathF.PI / 2f * float.SinPi(t / 2f);

    // Starts at 1/1024, not at 0.
    static float Expo(float t) => MathF.Pow(2f, 10f * (t - 1f));

    static float ExpoSlope(float t) => 10f * NATURAL_LOG_OF_2 * Expo(t);

    static float Circ(float t) => 1f - MathF.Sqrt(1f - t * t);

    /// <summary>
    /// Grows without bound as t nears 1, where the divisor reaches 0.
    /// </summary>
    static float CircSlope(float t) => t / MathF.Sqrt(1f - t * t);

    /// <summary>
    /// Dips below 0 before rising: at 0.5 it is about -0.088.
    /// </summary>
    static float Back(float t) => Cubic(t) + Overshoot * (Cubic(t) - Quad(t));

    static float BackSlope(float t) => CubicSlope(t) + Overshoot * (CubicSlope(t) - QuadSlope(t));

    static float WideBack(float t) => Cubic(t) + WideOvershoot * (Cubic(t) - Quad(t));

    static float WideBackSlope(float t) => CubicSlope(t) + WideOvershoot * (CubicSlope(t) - QuadSlope(t));

    /// <summary>
    /// The ends are pinned because the formula gives about -0.0005 at 0.
    /// </summary>
    static float Elastic(float t) => t is 0f or 1f ? t : Expo(t) * MathF.Cos((t - 1f) * ElasticRate);

    static float ElasticSlope(float t) =>
        ExpoSlope(t) * MathF.Cos((t - 1f) * ElasticRate) - Expo(t) * ElasticRate * MathF.Sin((t - 1f) * ElasticRate);

    /// <summary>
    /// The arcs describe the ease-out, so progress and result are both mirrored to get the ease-in.
    /// </summary>
    static float Bounce(float t)
    {
        var (fromPeak, height) = BounceArc(1f - t);
        return 1f - (BounceFactor * fromPeak * fromPeak + height);
    }

    static float BounceSlope(float t) => 2f * BounceFactor * BounceArc(1f - t).FromPeak;

    /// <summary>
    /// Gives the distance from the arc's turning point and the height there. Neighbouring arcs meet
    /// at 1: at 2 / 2.75 the second gives 0.25 + 0.75.
    /// </summary>
    static (float FromPeak, float Height) BounceArc(float t) =>
        t switch
        {
            < 1f / 2.75f => (t, 0f),
            < 2f / 2.75f => (t - 1.5f / 2.75f, 0.75f),
            < 2.5f / 2.75f => (t - 2.25f / 2.75f, 0.9375f),
            _ => (t - 2.625f / 2.75f, 0.984375f),
        };

    static float SpringCurve(float t) => SpringSwing(t) * SpringGain(t);

    /// <summary>
    /// Product rule over swing and gain; -1.2 is the slope of SpringGain.
    /// </summary>
    static float SpringSlope(float t)
    {
        var (sin, cos) = MathF.SinCos(SpringPhase(t));
        float phaseSlope = MathF.PI * (0.2f + 10f * Cubic(t));
        float swingSlope = cos * phaseSlope * MathF.Pow(1f - t, 2.2f) - 2.2f * sin * MathF.Pow(1f - t, 1.2f) + 1f;
        return swingSlope * SpringGain(t) - 1.2f * SpringSwing(t);
    }

    static float SpringPhase(float t) => t * MathF.PI * (0.2f + 2.5f * Cubic(t));

    static float SpringSwing(float t) => MathF.Sin(SpringPhase(t)) * MathF.Pow(1f - t, 2.2f) + t;

    static float SpringGain(float t) => 1f + 1.2f * (1f - t);
}
