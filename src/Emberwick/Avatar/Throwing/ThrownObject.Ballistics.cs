/*
 * Works out a throw from its force and the item's config: the impulse, the starting velocity and
 * the number of skips. It is all static and changes no thrown object, so a throw can be worked out
 * before one exists. The debug methods pass the results to ArcTrajectory and chain one arc per
 * skip.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

// What a throw will do, for the flight and for the aiming aids alike.
public sealed partial class ThrownObject
{
    static readonly ThrownObjectConfig defaultThrownObjectConfig = new();

    /// <summary>
    /// A null item, or one without a throw config, gets the shared defaults.
    /// </summary>
    public static ThrownObjectConfig GetConfig(Item? item) =>
        item?.collectableItemConfig?.throwConfig ?? defaultThrownObjectConfig;

    /// <summary>The push along the ground, plus the lift that the loft adds.</summary>
    public static Vector3 CalcInmpulse(Vector3 force, ThrownObjectConfig config)
    {
        var push = force * ConfigData.throwConfig.throwForceMultiplier;
        // The lift points against gravity and grows in proportion to the angle: at 45 it equals
        // the push, at 22.5 it is half of it.
        return push - Physics.Gravity.Normalized * (push.Magnitude * config.loftAngle / 45);
    }

    public static Vector3 CalcVelocity(Item? item, Vector3 force)
    {
        var config = GetConfig(item);
        // Impulse over mass is the speed gained from rest, so the mass must not be zero.
        return CalcInmpulse(force, config) / config.mass;
    }

    public static int ExpectedSkips(Vector3 force, Item? item)
    {
        var skips = 0;
        foreach (var row in GetConfig(item).skipAmounts)
        {
            // Taken before the test, so the first row whose force exceeds the throw decides, and
            // the last row serves all stronger throws. With rows of force 2 for 1 skip and 5 for
            // 3, a throw of 1 skips once, while 3 and 9 skip three times. Rows must rise in force;
            // no rows means no skips.
            skips = row.skips;
            if (force.Magnitude < row.force)
                break;
        }
        return skips;
    }

    public static void DebugDrawThrow(
        Vector3 throwStartPosition,
        Vector3 initialVelocity,
        Vector3 force,
        Item item,
        float drawDuration = 0
    )
    {
        ArcTrajectory.DebugDrawGizmos(throwStartPosition, initialVelocity, drawDuration);
        if (item.collectableItemConfig is not { isSkippable: true })
            return;

        var end = ArcTrajectory.PredictGroundPosition(throwStartPosition, initialVelocity, GetConfig(item).radius);
        DebugDrawSkips(throwStartPosition, end, initialVelocity, force, item, drawDuration);
    }

    public static void DebugDrawSkips(
        Vector3 throwStartPosition,
        Vector3 throwEndPosition,
        Vector3 initialVelocity,
        Vector3 force,
        Item item,
        float drawDuration = 0
    )
    {
        DebugLines.Draw(throwStartPosition, throwEndPosition, Color.Grey, drawDuration);
        var config = GetConfig(item);
        var touch = throwEndPosition;
        for (var skip = 0; skip < ExpectedSkips(force, item); skip++)
        {
            var (start, velocity) = SkipFrom(touch, initialVelocity, skip, config);
            ArcTrajectory.DebugDrawGizmos(start, velocity, drawDuration);
            // The end of this arc is where the next skip starts.
            touch = ArcTrajectory.PredictGroundPosition(start, velocity, config.radius);
        }
    }

    /// <summary>
    /// Starts a little off the ground, by a multiple of the radius towards negative z. The speed is
    /// always taken from the first throw: with a multiplier of 0.5 the skips leave at 1, 0.5 and
    /// 0.25 of it.
    /// </summary>
    static (Vector3 Start, Vector3 Velocity) SkipFrom(
        Vector3 touch,
        Vector3 thrownAt,
        int skipsSoFar,
        ThrownObjectConfig config
    ) =>
        (
            touch with
            {
                z = -skipRadiuMultiplier * config.radius,
            },
            thrownAt * MathF.Pow(config.skippingCompoundingMultiplier, skipsSoFar)
        );
}
