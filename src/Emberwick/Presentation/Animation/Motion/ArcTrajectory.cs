/*
 * Moves a transform along an arc, a step each frame, through coroutines that share Fly. Fly turns
 * time into progress from 0 to 1 and asks a path function for the position. Eased arcs follow a
 * straight line and add a lift along Up, while ballistic ones first derive a duration and a launch
 * velocity from gravity and the wanted height. World height runs towards negative z, with the
 * ground at z = 0.
 */
using System.Collections;
using Easing = Emberwick.Core.EasingFunction.Function;

namespace Emberwick.Presentation;

/// <summary>The flight of tossed things: true ballistic arcs, and eased ones that only look the part.</summary>
public static class ArcTrajectory
{
    /// <summary>
    /// Keeps the duration above 0 when both ends are level and the arc height is 0 or less, since
    /// the velocity and the flight's speed are found by dividing by it.
    /// </summary>
    const float LowestArc = 0.01f;

    static Vector3 Up => FaceTowardsCamera.Up;
    static float Gravity => Physics.Gravity.Magnitude;

    /// <summary>
    /// The speed is a fraction of the flight per second: 0.5 makes it last 2 s.
    /// </summary>
    public static IEnumerator EasedArcFromHeight(
        Transform transform,
        float percentPerSecond,
        Vector3 start,
        Vector3 end,
        float arcHeight,
        Easing easeFirstHalf,
        Easing easeSecondHalf,
        Action? callback = null
    ) =>
        Fly(
            transform,
            percentPerSecond,
            t => PredictEasedPosition(easeFirstHalf, easeSecondHalf, t, start, end, arcHeight),
            callback
        );

    /// <summary>Homes in on a moving target. If the target goes, the flight ends where it last was.</summary>
    public static IEnumerator EasedArcFromHeight(
        Transform transform,
        float percentPerSecond,
        Vector3 start,
        Transform target,
        Vector3 endOffset,
        float arcHeight,
        Easing easeFirstHalf,
        Easing easeSecondHalf,
        Action? callback = null
    ) =>
        Fly(
            transform,
            percentPerSecond,
            t => PredictEasedPosition(easeFirstHalf, easeSecondHalf, t, start, target.Position + endOffset, arcHeight),
            callback
        );

    public static Vector3 PredictEasedPosition(
        Easing easeFirstHalf,
        Easing easeSecondHalf,
        float t,
        Vector3 start,
        Vector3 target,
        float arcHeight
    )
    {
        if (t >= 1f)
            return target;

        // Each half runs its own easing over 0 to 1. With linear easings and an arc height of 2,
        // the lift is 1 at t = 0.25, 2 at t = 0.5 and 1 again at t = 0.75.
        var lift = t < 0.5f ? easeFirstHalf(0f, 1f, 2f * t) : easeSecondHalf(1f, 0f, 2f * (t - 0.5f));
        return Vector3.Lerp(start, target, t) + Up * (arcHeight * lift);
    }

    public static IEnumerator ArcFromHeight(
        Transform transform,
        Vector3 finalPosition,
        float arcHeight,
        Action? callback = null
    )
    {
        // Read when the method is called, not at the coroutine's first step, so the arc is already
        // fixed if the transform moves in between.
        var start = transform.Position;
        var velocity = CalcInitialVelocity(start, finalPosition, arcHeight);
        var duration = CalcDuration(start, finalPosition, arcHeight);
        return Fly(
            transform,
            1f / duration,
            t => t >= 1f ? finalPosition : PredictPositionPercentual(start, velocity, duration, t),
            callback
        );
    }

    /// <summary>The launch that peaks this high above the higher of its two ends.</summary>
    public static Vector3 CalcInitialVelocity(Vector3 start, Vector3 end, float arcHeight)
    {
        var duration = CalcDuration(start, end, arcHeight);
        // Solves end = start + v * T + g * T * T / 2 for v.
        return (end - start) / duration - Physics.Gravity * (0.5f * duration);
    }

    public static float CalcDuration(Vector3 start, Vector3 end, float arcHeight)
    {
        // The height gained along Up, negative when the end lies lower than the start.
        var climb = (start.z - end.z) / -Up.z;
        // Measured from the start. A climb of 2 with an arc height of 1 peaks at 3, so the flight
        // rises 3 and falls 1; with a climb of -2 it rises 1 and falls 3.
        var peak = MathF.Max(climb, 0f) + MathF.Max(arcHeight, LowestArc);
        return MathF.Sqrt(2f * peak / Gravity) + MathF.Sqrt(2f * (peak - climb) / Gravity);
    }

    /// <summary>Seconds until a sphere thrown like this comes down on the ground; 0 if it never clears it.</summary>
    public static float CalcDurationToGround(Vector3 start, Vector3 velocity, float colliderRadius)
    {
        // Negated because up is negative z; the height is that of the sphere's lowest point.
        var (height, rise, pull) = (-start.z - colliderRadius, -velocity.z, Physics.Gravity.z);
        var discriminant = rise * rise + 2f * pull * height;
        // The later root of height + rise * t - pull * t * t / 2 = 0. From height 5 at rest with a
        // pull of 10 this is 10 / 10 = 1 s.
        return discriminant < 0f ? 0f : MathF.Max(0f, (rise + MathF.Sqrt(discriminant)) / pull);
    }

    public static Vector3 PredictPositionPercentual(Vector3 start, Vector3 velocity, float totalTime, float percentage)
    {
        var time = totalTime * percentage;
        return start + velocity * time + Physics.Gravity * (0.5f * time * time);
    }

    public static Vector3 PredictGroundPosition(Vector3 start, Vector3 initialVelocity, float colliderRadius) =>
        PredictPositionPercentual(
            start,
            initialVelocity,
            CalcDurationToGround(start, initialVelocity, colliderRadius),
            1f
        ) with
        {
            z = 0f,
        };

    public static void DebugDrawGizmos(Vector3 start, Vector3 initialVelocity, float duration)
    {
        const int Segments = 16;
        var from = start;
        for (var i = 1; i <= Segments; i++)
        {
            var to = PredictPositionPercentual(start, initialVelocity, duration, (float)i / Segments);
            DebugLines.Draw(from, to, Color.Yellow);
            from = to;
        }
    }

    static IEnumerator Fly(Transform transform, float percentPerSecond, Func<float, Vector3> path, Action? callback)
    {
        // A transform that is destroyed in flight ends the loop without the callback. The clamp
        // makes the last step land on exactly 1, where the paths give their end point.
        for (var progress = 0f; transform != null; progress = Maths.Clamp01(progress + Time.Delta * percentPerSecond))
        {
            transform.Position = path(progress);
            if (progress >= 1f)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }
}
