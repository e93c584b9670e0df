using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Rules;

namespace Emberwick.UI;

/// <summary>A call for attention from a place on the island.</summary>
public sealed class RadarTarget
{
    public readonly RadarTargetConfig config;
    public Vector3 position { get; private set; }
    public readonly RadarTargetType targetType;

    /// <summary>Where the call was made, before the offset of its kind.</summary>
    Vector3 origin;

    public RadarTarget(Vector3 position, RadarTargetType targetType)
    {
        config = ConfigFor(targetType);
        origin = position;
        this.position = position + config.positionOffset;
        this.targetType = targetType;
    }

    /// <summary>
    /// The call kept in <paramref name="kept"/>, moved to the place, while it is still of that kind and setting; else a
    /// new one kept there. The radar asks every targetable in every frame, and reads only the latest answer.
    /// </summary>
    public static RadarTarget Reuse(ref RadarTarget? kept, Vector3 position, RadarTargetType targetType)
    {
        if (
            kept is not { } last
            || last.targetType != targetType
            || !ReferenceEquals(last.config, ConfigFor(targetType))
        )
            return kept = new RadarTarget(position, targetType);
        if (last.origin != position)
            (last.origin, last.position) = (position, position + last.config.positionOffset);
        return last;
    }

    static RadarTargetConfig ConfigFor(RadarTargetType targetType)
    {
        var targets = ConfigData.radar?.targets ?? throw new InvalidOperationException("Missing radar config!");
        return targets.GetValueOrDefault(targetType)
            ?? throw new InvalidOperationException($"Missing radar target config: {targetType}");
    }

    public float priority => config.priority.GetValue(Main.Instance.effectRNG);

    /// <summary>0 or less for no limit.</summary>
    public float maxRange => config.maxRange;

    public float maxRangeSq => maxRange * maxRange;

    public bool Reaches(float distance) => maxRange <= 0 || distance <= maxRange;
}
