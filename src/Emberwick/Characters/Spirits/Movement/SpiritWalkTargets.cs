using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Characters;

/// <summary>Picks where a spirit walks to. Whatever it picks lies within the tether.</summary>
public readonly struct SpiritWalkTargets(RNG rng, Vector3 tether, float radius)
{
    const int Tries = 40;

    /// <summary>After this many tries, any spot within the tether will do.</summary>
    const int ChoosyTries = 21;

    /// <summary>Straight away from the avatar if there is room, and otherwise more and more to one side.</summary>
    public Vector3 AwayFrom(Vector3 avatar, Vector3 from, ConfigAmount distance)
    {
        float away = MathF.Atan2(from.x - avatar.x, from.y - avatar.y);
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            int side = rng.Range(0, 100) < 50 ? 1 : -1;
            float angle = away + side * Swerve(attempt);
            Vector3 target = from + new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * distance.GetValue(rng);
            if (IsWithinTether(target))
                return target;
        }
        return Anywhere();
    }

    /// <summary>
    /// A spot a stroll's length away: one that she would rather not stand on she takes once the first tries have found
    /// nothing better, one that she must keep off never; anywhere within the tether where no try will do.
    /// </summary>
    public Vector3 Near(
        Vector3 from,
        float minDistance,
        float maxDistance,
        Func<Vector3, bool> avoid,
        Func<Vector3, bool>? keepOff = null
    )
    {
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            Vector3 target = from + (Vector3)rng.InsideCircle(minDistance, maxDistance);
            if (IsWithinTether(target) && (attempt >= ChoosyTries || !avoid(target)) && keepOff?.Invoke(target) != true)
                return target;
        }
        return Anywhere();
    }

    float Swerve(int attempt) =>
        attempt switch
        {
            <= 1 => 0,
            <= 10 => rng.Range(0.1f, 0.5f),
            <= 20 => rng.Range(0.5f, 1f),
            _ => rng.Range(1f, 1.5f),
        };

    bool IsWithinTether(Vector3 target) => (target - tether).SqrMagnitude < radius * radius;

    Vector3 Anywhere() => tether + (Vector3)rng.InsideCircle(0, radius);
}
