/*
 * Gives the rate at which each easing changes with its progress, for callers that need speed and
 * not position. GetEasingFunctionDerivative maps an Ease to one of the methods below, which share
 * one signature: start and end of the range, then the progress. Each multiplies the range by a
 * unit slope, taken directly for an ease-in, through OutSlope for an ease-out and through
 * InOutSlope for both. The result is per unit of progress, so a caller wanting change per second
 * must divide by the duration. Only SpringD clamps its progress.
 */
namespace Emberwick.Core;

public static partial class EasingFunction
{
    /// <summary>
    /// An Ease without an arm here yields null, so callers must check the result, and a new Ease
    /// needs its own arm.
    /// </summary>
    public static Function? GetEasingFunctionDerivative(Ease ease) =>
        ease switch
        {
            Ease.EaseInQuad => EaseInQuadD,
            Ease.EaseOutQuad => EaseOutQuadD,
            Ease.EaseInOutQuad => EaseInOutQuadD,
            Ease.EaseInCubic => EaseInCubicD,
            Ease.EaseOutCubic => EaseOutCubicD,
            Ease.EaseInOutCubic => EaseInOutCubicD,
            Ease.EaseInQuart => EaseInQuartD,
            Ease.EaseOutQuart => EaseOutQuartD,
            Ease.EaseInOutQuart => EaseInOutQuartD,
            Ease.EaseInQuint => EaseInQuintD,
            Ease.EaseOutQuint => EaseOutQuintD,
            Ease.EaseInOutQuint => EaseInOutQuintD,
            Ease.EaseInSine => EaseInSineD,
            Ease.EaseOutSine => EaseOutSineD,
            Ease.EaseInOutSine => EaseInOutSineD,
            Ease.EaseInExpo => EaseInExpoD,
            Ease.EaseOutExpo => EaseOutExpoD,
            Ease.EaseInOutExpo => EaseInOutExpoD,
            Ease.EaseInCirc => EaseInCircD,
            Ease.EaseOutCirc => EaseOutCircD,
            Ease.EaseInOutCirc => EaseInOutCircD,
            Ease.Linear => LinearD,
            Ease.Spring => SpringD,
            Ease.EaseInBounce => EaseInBounceD,
            Ease.EaseOutBounce => EaseOutBounceD,
            Ease.EaseInOutBounce => EaseInOutBounceD,
            Ease.EaseInBack => EaseInBackD,
            Ease.EaseOutBack => EaseOutBackD,
            Ease.EaseInOutBack => EaseInOutBackD,
            Ease.EaseInElastic => EaseInElasticD,
            Ease.EaseOutElastic => EaseOutElasticD,
            Ease.EaseInOutElastic => EaseInOutElasticD,
            _ => null,
        };

    /// <summary>
    /// The slope is constant, so the progress is not used.
    /// </summary>
    public static float LinearD(float start, float end, float value) => end - start;

    /// <summary>
    /// Clamping matters because the spring raises 1 - t to fractional powers, which gives NaN once
    /// t passes 1.
    /// </summary>
    public static float SpringD(float start, float end, float value) =>
        (end - start) * SpringSlope(Maths.Clamp01(value));

    /// <summary>
    /// From 10 to 30 at progress 0.25 this is 20 * 0.5 = 10.
    /// </summary>
    public static float EaseInQuadD(float start, float end, float value) => (end - start) * QuadSlope(value);

    /// <summary>
    /// The same range and progress give 20 * 1.5 = 30, since the slope is read at 0.75.
    /// </summary>
    public static float EaseOutQuadD(float start, float end, float value) => (end - start) * OutSlope(QuadSlope, value);

    /// <summary>
    /// Here 0.25 and 0.75 both read the slope at 0.5 and give 20; the peak is at the middle.
    /// </summary>
    public static float EaseInOutQuadD(float start, float end, float value) =>
        (end - start) * InOutSlope(QuadSlope, value);

    public static float EaseInCubicD(float start, float end, float value) => (end - start) * CubicSlope(value);

    public static float EaseOutCubicD(float start, float end, float value) =>
        (end - start) * OutSlope(CubicSlope, value);

    public static float EaseInOutCubicD(float start, float end, float value) =>
        (end - start) * InOutSlope(CubicSlope, value);

    /// <summary>
    /// At 0.5 the slope is 4 * 0.125, half the range.
    /// </summary>
    public static float EaseInQuartD(float start, float end, float value) => (end - start) * QuartSlope(value);

    public static float EaseOutQuartD(float start, float end, float value) =>
        (end - start) * OutSlope(QuartSlope, value);

    public static float EaseInOutQuartD(float start, float end, float value) =>
        (end - start) * InOutSlope(QuartSlope, value);

    public static float EaseInQuintD(float start, float end, float value) => (end - start) * QuintSlope(value);

    public static float EaseOutQuintD(float start, float end, float value) =>
        (end - start) * OutSlope(QuintSlope, value);

    public static float EaseInOutQuintD(float start, float end, float value) =>
        (end - start) * InOutSlope(QuintSlope, value);

    /// <summary>
    /// Rises from 0 to pi / 2 times the range.
    /// </summary>
    public static float EaseInSineD(float start, float end, float value) => (end - start) * SineSlope(value);

    public static float EaseOutSineD(float start, float end, float value) => (end - start) * OutSlope(SineSlope, value);

    public static float EaseInOutSineD(float start, float end, float value) =>
        (end - start) * InOutSlope(SineSlope, value);

    /// <summary>
    /// Does not start at rest: the slope is about 0.007 at 0 and about 6.93 at 1.
    /// </summary>
    public static float EaseInExpoD(float start, float end, float value) => (end - start) * ExpoSlope(value);

    public static float EaseOutExpoD(float start, float end, float value) => (end - start) * OutSlope(ExpoSlope, value);

    public static float EaseInOutExpoD(float start, float end, float value) =>
        (end - start) * InOutSlope(ExpoSlope, value);

    /// <summary>
    /// Unbounded towards progress 1; the ease-out has this at 0 and the combined form at 0.5.
    /// </summary>
    public static float EaseInCircD(float start, float end, float value) => (end - start) * CircSlope(value);

    public static float EaseOutCircD(float start, float end, float value) => (end - start) * OutSlope(CircSlope, value);

    public static float EaseInOutCircD(float start, float end, float value) =>
        (end - start) * InOutSlope(CircSlope, value);

    public static float EaseInBounceD(float start, float end, float value) => (end - start) * BounceSlope(value);

    /// <summary>
    /// The sign flips where one arc meets the next: the slope is about 4.5 at 0.3 and about -2.2 at
    /// 0.4.
    /// </summary>
    public static float EaseOutBounceD(float start, float end, float value) =>
        (end - start) * OutSlope(BounceSlope, value);

    public static float EaseInOutBounceD(float start, float end, float value) =>
        (end - start) * InOutSlope(BounceSlope, value);

    /// <summary>
    /// Negative at first, while the curve pulls back: about -0.34 times the range at 0.25.
    /// </summary>
    public static float EaseInBackD(float start, float end, float value) => (end - start) * BackSlope(value);

    public static float EaseOutBackD(float start, float end, float value) => (end - start) * OutSlope(BackSlope, value);

    /// <summary>
    /// Uses the wide overshoot, unlike the two forms above, so it must be paired with a curve built
    /// on WideBack.
    /// </summary>
    public static float EaseInOutBackD(float start, float end, float value) =>
        (end - start) * InOutSlope(WideBackSlope, value);

    /// <summary>
    /// Changes sign repeatedly as the curve swings, and reaches about 6.93 times the range at 1.
    /// </summary>
    public static float EaseInElasticD(float start, float end, float value) => (end - start) * ElasticSlope(value);

    public static float EaseOutElasticD(float start, float end, float value) =>
        (end - start) * OutSlope(ElasticSlope, value);

    public static float EaseInOutElasticD(float start, float end, float value) =>
        (end - start) * InOutSlope(ElasticSlope, value);
}
