using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Rules;

namespace Emberwick.UI;

/// <summary>A call for attention from a place on the island.</summary>
public sealed class RadarTarget
{
    public readonly RadarTargetConfig config;
    public readonly Vector3 position;
    public readonly RadarTargetType targetType;

    public RadarTarget(Vector3 position, RadarTargetType targetType)
    {
        var targets = ConfigData.radar?.targets ?? throw new InvalidOperationException("Missing radar config!");
        config =
            targets.GetValueOrDefault(targetType)
            ?? throw new InvalidOperationException($"Missing radar target config: {targetType}");
        this.position = position + config.positionOffset;
        this.targetType = targetType;
    }

    public float priority => config.priority.GetValue(Main.Instance.effectRNG);

    /// <summary>0 or less for no limit.</summary>
    public float maxRange => config.maxRange;

    public float maxRangeSq => maxRange * maxRange;

    public bool Reaches(float distance) => maxRange <= 0 || distance <= maxRange;
}
