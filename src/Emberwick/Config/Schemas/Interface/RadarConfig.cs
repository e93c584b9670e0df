namespace Emberwick.Config;

/// <summary>The kinds of thing that the radar points at.</summary>
public enum RadarTargetType
{
    Spirit,
    SpiritSendoff,
    Fire,
    HiddenObjectHint,
    StoneSkippingTarget,
    HarvestableRock,
    Teleporter,
    Mail,
    Companion,
}

/// <summary>The pointer at the screen's edge that leads to something worth a visit.</summary>
[DocRequired]
public sealed class RadarConfig
{
    public bool startEnabled;

    /// <summary>The pointer's margin as a share of the screen's height, for targets without their own.</summary>
    public float minDistTopDefault;
    public float minDistBottomDefault;

    /// <summary>Seconds that the radar rests after losing a target.</summary>
    public float timeoutAfterTargetDeactivates;

    /// <summary>World units by which a target of equal priority must be nearer to take over.</summary>
    public float hysteresisDistance;
    public Dictionary<RadarTargetType, RadarTargetConfig> targets = null!;

    public void Validate()
    {
        foreach (var target in targets.Values)
            target.Validate();
        foreach (var kind in Enum.GetValues<RadarTargetType>())
            Require.That(targets.ContainsKey(kind), $"Radar target config missing for: {kind}");
    }
}
