/*
 * Maps linear progress to eased progress. Each family defines only its "in" curve, and Evaluate
 * derives the other two by mirroring it. It finds the family by arithmetic on the enum values, so
 * members must stay in threes after Linear, in the order in, out, in-out.
 */
namespace Emberwick.Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>Evaluates an <see cref="Ease"/>.</summary>
public static class EaseExtensions
{
    const float Overshoot = 1.70158f;

    /// <summary>The eased progress: exactly 0 at 0 and exactly 1 at 1.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        // The ends are answered here because some curves miss them: InExpo would give about 0.001
        // at 0.
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        if (ease == Ease.Linear)
            return t;

        // After Linear the members come in threes: in, out and in-out of one family.
        var variant = (ease - Ease.InSine) % 3;
        // OutCubic is 8, so its variant is (8 - 1) % 3 = 1 and its family 7, InCubic. At 0.5 it
        // gives 1 - 0.125 = 0.875.
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    static float In(Ease family, float t) =>
        family switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.InQuint => t * t * t * t * t,
            Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
            Ease.InBack => t * t * ((Overshoot + 1) * t - Overshoot),
            Ease.InElastic => MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((1 - t) * MathF.Tau / 0.3f),
            _ => 1 - Bounce(1 - t),
        };

    static float Bounce(float t)
    {
        // The four parabolas meet at height 1, where x is 1, 2 and 2.5, and the last ends there at
        // 2.75.
        var x = t * 2.75f;
        var (peak, height) = x switch
        {
            < 1 => (0, 0),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - peak) * (x - peak) + height;
    }
}
