/*
 * Turns a progress value into a number on the way from start to end, shaped by one of the named
 * curves. A caller either calls a curve's method directly, or holds an Ease value and gets the
 * matching method from GetEasingFunction. The methods are built alike: a one-argument curve shapes
 * value and Blend applies the outcome to start and end. The In methods use the curve as it stands,
 * while the Out and InOut methods pass it to the Out and InOut helpers, so a change to Quad, for
 * example, reaches its three methods at once.
 */
namespace Emberwick.Core;

/// <summary>The classic easing curves, from a start to an end. Only the linear and spring curves clamp their input.</summary>
public static partial class EasingFunction
{
    /// <summary>
    /// No member has an explicit number, so each one's value is its position: EaseInQuad is 0,
    /// Linear 21 and EaseInOutElastic 31. Inserting or reordering members shifts the later numbers,
    /// which matters wherever an Ease is kept as a number. An Ease that was never set is
    /// EaseInQuad, not Linear.
    /// </summary>
    public enum Ease
    {
        EaseInQuad,
        EaseOutQuad,
        EaseInOutQuad,
        EaseInCubic,
        EaseOutCubic,
        EaseInOutCubic,
        EaseInQuart,
        EaseOutQuart,
        EaseInOutQuart,
        EaseInQuint,
        EaseOutQuint,
        EaseInOutQuint,
        EaseInSine,
        EaseOutSine,
        EaseInOutSine,
        EaseInExpo,
        EaseOutExpo,
        EaseInOutExpo,
        EaseInCirc,
        EaseOutCirc,
        EaseInOutCirc,
        Linear,
        Spring,
        EaseInBounce,
        EaseOutBounce,
        EaseInOutBounce,
        EaseInBack,
        EaseOutBack,
        EaseInOutBack,
        EaseInElastic,
        EaseOutElastic,
        EaseInOutElastic,
    }

    /// <summary>
    /// The curve methods match this signature, which lets GetEasingFunction return them by name.
    /// The three arguments are all floats, so a wrong order compiles unnoticed.
    /// </summary>
    public delegate float Function(float start, float end, float value);

    /// <summary>
    /// A number outside the enum, such as (Ease)99, gives null, so check the result before calling
    /// it. A new Ease member also needs its own arm here: without one it falls through to null, and
    /// the discard arm keeps the compiler from warning.
    /// </summary>
    public static Function? GetEasingFunction(Ease ease) =>
        ease switch
        {
            Ease.EaseInQuad => EaseInQuad,
            Ease.EaseOutQuad => EaseOutQuad,
            Ease.EaseInOutQuad => EaseInOutQuad,
            Ease.EaseInCubic => EaseInCubic,
            Ease.EaseOutCubic => EaseOutCubic,
            Ease.EaseInOutCubic => EaseInOutCubic,
            Ease.EaseInQuart => EaseInQuart,
            Ease.EaseOutQuart => EaseOutQuart,
            Ease.EaseInOutQuart => EaseInOutQuart,
            Ease.EaseInQuint => EaseInQuint,
            Ease.EaseOutQuint => EaseOutQuint,
            Ease.EaseInOutQuint => EaseInOutQuint,
            Ease.EaseInSine => EaseInSine,
            Ease.EaseOutSine => EaseOutSine,
            Ease.EaseInOutSine => EaseInOutSine,
            Ease.EaseInExpo => EaseInExpo,
            Ease.EaseOutExpo => EaseOutExpo,
            Ease.EaseInOutExpo => EaseInOutExpo,
            Ease.EaseInCirc => EaseInCirc,
            Ease.EaseOutCirc => EaseOutCirc,
            Ease.EaseInOutCirc => EaseInOutCirc,
            Ease.Linear => Linear,
            Ease.Spring => Spring,
            Ease.EaseInBounce => EaseInBounce,
            Ease.EaseOutBounce => EaseOutBounce,
            Ease.EaseInOutBounce => EaseInOutBounce,
            Ease.EaseInBack => EaseInBack,
            Ease.EaseOutBack => EaseOutBack,
            Ease.EaseInOutBack => EaseInOutBack,
            Ease.EaseInElastic => EaseInElastic,
            Ease.EaseOutElastic => EaseOutElastic,
            Ease.EaseInOutElastic => EaseInOutElastic,
            _ => null,
        };

    /// <summary>
    /// Clamping comes before the blend, so a value of 1.5 reaches Blend as 1 and one of -0.2 as 0.
    /// A timer that runs a little past its end therefore does no harm here.
    /// </summary>
    public static float Linear(float start, float end, float value) => Blend(start, end, Maths.Clamp01(value));

    /// <summary>Overshoots the end, and settles back onto it.</summary>
    public static float Spring(float start, float end, float value) =>
        Blend(start, end, SpringCurve(Maths.Clamp01(value)));

    public static float EaseInQuad(float start, float end, float value) => Blend(start, end, Quad(value));

    /// <summary>
    /// Quad is handed over as a method, not as a result, because Out itself decides at which point
    /// to evaluate it. The other Out and InOut methods work the same way.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float value) => Blend(start, end, Out(Quad, value));

    public static float EaseInOutQuad(float start, float end, float value) => Blend(start, end, InOut(Quad, value));

    public static float EaseInCubic(float start, float end, float value) => Blend(start, end, Cubic(value));

    public static float EaseOutCubic(float start, float end, float value) => Blend(start, end, Out(Cubic, value));

    public static float EaseInOutCubic(float start, float end, float value) => Blend(start, end, InOut(Cubic, value));

    public static float EaseInQuart(float start, float end, float value) => Blend(start, end, Quart(value));

    public static float EaseOutQuart(float start, float end, float value) => Blend(start, end, Out(Quart, value));

    public static float EaseInOutQuart(float start, float end, float value) => Blend(start, end, InOut(Quart, value));

    public static float EaseInQuint(float start, float end, float value) => Blend(start, end, Quint(value));

    public static float EaseOutQuint(float start, float end, float value) => Blend(start, end, Out(Quint, value));

    public static float EaseInOutQuint(float start, float end, float value) => Blend(start, end, InOut(Quint, value));

    public static float EaseInSine(float start, float end, float value) => Blend(start, end, Sine(value));

    public static float EaseOutSine(float start, float end, float value) => Blend(start, end, Out(Sine, value));

    public static float EaseInOutSine(float start, float end, float value) => Blend(start, end, InOut(Sine, value));

    public static float EaseInExpo(float start, float end, float value) => Blend(start, end, Expo(value));

    public static float EaseOutExpo(float start, float end, float value) => Blend(start, end, Out(Expo, value));

    public static float EaseInOutExpo(float start, float end, float value) => Blend(start, end, InOut(Expo, value));

    public static float EaseInCirc(float start, float end, float value) => Blend(start, end, Circ(value));

    public static float EaseOutCirc(float start, float end, float value) => Blend(start, end, Out(Circ, value));

    public static float EaseInOutCirc(float start, float end, float value) => Blend(start, end, InOut(Circ, value));

    /// <summary>
    /// Bounce is written in its ease-in form, like the other base curves. Replacing it with an
    /// ease-out form would swap the behaviour of this method and the next.
    /// </summary>
    public static float EaseInBounce(float start, float end, float value) => Blend(start, end, Bounce(value));

    public static float EaseOutBounce(float start, float end, float value) => Blend(start, end, Out(Bounce, value));

    public static float EaseInOutBounce(float start, float end, float value) => Blend(start, end, InOut(Bounce, value));

    public static float EaseInBack(float start, float end, float value) => Blend(start, end, Back(value));

    public static float EaseOutBack(float start, float end, float value) => Blend(start, end, Out(Back, value));

    /// <summary>
    /// The only family whose InOut method uses a different base curve: a change to Back alone does
    /// not reach this method, and one to WideBack leaves EaseInBack and EaseOutBack as they were.
    /// </summary>
    public static float EaseInOutBack(float start, float end, float value) => Blend(start, end, InOut(WideBack, value));

    public static float EaseInElastic(float start, float end, float value) => Blend(start, end, Elastic(value));

    public static float EaseOutElastic(float start, float end, float value) => Blend(start, end, Out(Elastic, value));

    public static float EaseInOutElastic(float start, float end, float value) =>
        Blend(start, end, InOut(Elastic, value));
}
