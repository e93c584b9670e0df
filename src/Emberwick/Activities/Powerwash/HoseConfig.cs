/*
 * Describes a hose: the settings that its nozzle and water line read, the state saved for it, and
 * the interface through which a nozzle passes a hit to its target.
 */
namespace Emberwick.Activities;

/// <summary>Something that minds being sprayed. What the strength means is its own affair.</summary>
public interface INozzleHit
{
    void NozzleHit(Nozzle.NozzleType nozzleType, float hitStrength, float hitSize, Vector3 worldPos);
}

/// <summary>What is saved of a hose.</summary>
public sealed class HoseState
{
    public float lastUseTime;
}

/// <summary>How one hose aims and sprays.</summary>
public sealed partial class HoseConfig
{
    public enum HoseTier
    {
        Basic,
        Pro,
        Master,
    }

    public float arcMin;
    public float arcMax = 1;
    public float maxRange = 10;
    public float targetMoveSpeed = 2;
    /// <summary>
    /// The powerwash and watering nozzles multiply this by the frame time to get a hit's strength.
    /// The vacuum divides by it, so there it is the seconds that a pickup takes along the line.
    /// </summary>
    public float removalPerSecond = 1;
    public float minHitSize = 0.25f;
    public float maxHitSize = 0.75f;
    public bool useGravity = true;
    public bool growOverTime;
    public float hitGrowthPerSecond = 0.3f;
    public float chargesUsedPerSecond;
    public float rechargePerSecond;
    public Nozzle.NozzleType nozzleType;
    public string linePrefab = "Prefabs/WaterLineRenderer";
    public string splashPrefab = "Prefabs/HoseSplash";
    public string brokenToolVFXPrefab = "Prefabs/HoseBrokenSplash";
    public string? skinName;
    public bool reverseDragDirection;
    public float dragPowerMultiplier = 1;
    /// <summary>
    /// Validate wants at least 3, divisible by pointsPerUpdate.
    /// </summary>
    public int waterArcResolution = 20;
    public int pointsPerUpdate = 2;
    public float cameraTargetSpeed = 1;
    public float cameraTargetDistancePercent = 0.5f;
    public float snapRadius = 2;
    public HoseTier hoseTier;
}
