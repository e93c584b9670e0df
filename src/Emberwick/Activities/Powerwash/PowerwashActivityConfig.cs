/*
 * Holds the settings of one mess and of the dirt, barnacles and decal it may be made of. Each part
 * is nullable, and null means the mess goes without it; Validate insists on dirt or barnacles, and
 * a decal does not count towards that. The initialisers are the values a field keeps when nothing
 * sets it.
 */
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// LandmarkRandom stands first and so has the value 0, which is what spawningMode holds when left
/// unset. GetSpawningMode still turns that into Position when landmarkID is empty.
/// </summary>
public enum SpawningMode
{
    LandmarkRandom,
    Setpiece,
    Site,
    Position,
    LandmarkTarget,
}

/// <summary>One mess to wash away: where it is made, and of what.</summary>
public sealed partial class PowerwashActivityConfig
{
    public string configId = "";

    [DocRequired]
    public float dirtyRadius = 10;
    public float dirtPercentToComplete = 0.95f;
    public SpawningMode spawningMode;
    public string? landmarkID;
    /// <summary>
    /// Has an effect on the mode only while setpieceDirtyIDs is null or empty.
    /// </summary>
    public List<SiteID>? siteDirtyIDs;
    public List<SetpieceID>? setpieceDirtyIDs;
    /// <summary>
    /// When null or empty, SpawnInstantLoot shows its particles but drops nothing and raises no
    /// event.
    /// </summary>
    public string? lootTable;
    public DirtTextureConfig? dirtTextureConfig;
    public BarnacleConfig? barnacleConfig;
    public DecalConfig? decalConfig;
    public ConfigID impID = ConfigID.Invalid;
}

/// <summary>A coat of dirt, and the weak spots that appear in it.</summary>
public sealed class DirtTextureConfig
{
    public float dirtToughness = 1;
    /// <summary>
    /// Validate keeps this between 0 and 1, both ends included.
    /// </summary>
    public float percentDirtyToComplete = 0.05f;

    [DocRequired]
    public string dirtTextureName = null!;
    public bool createCritHits;
    public float criticalHitTimeout = 10;
    public float createCritDelay = 1;
    public float critTimeRecheckDelay = 1;
    public float chanceToSpawnCritTarget = 0.2f;
    public float distToCritAmount = 1;
    public float critHitSize = 2;
    public float critSpawnTime = 4;
    public float critMinDist = 2;
    public float critPercentToSpawnOnCurrent = 0.75f;
    public string targetPath = "Prefabs/CritTarget";
    public string critVFXPath = "Prefabs/CritTargetHitVFX";
    public string cleanedVFXPath = "Prefabs/CleanedVFX";
}

/// <summary>Lumps that have to be blasted off one by one.</summary>
public sealed class BarnacleConfig
{
    /// <summary>
    /// Null and empty both fail Validate, so a barnacle config has to name at least one prefab.
    /// </summary>
    public List<string>? barnaclesPrefabPath;
    public int barnacleAmountMin = 3;
    public int barnacleAmountMax = 5;
    public float barnacleHealth = 3;
    public float barnacleSizeMultiplierMin = 0.8f;
    public float barnacleSizeMultiplierMax = 1.2f;
    public bool barnacleShrinkOnHit;
    public float barnacleMinDistBetween = 0.75f;
    public string? barnacleLootTable;
    public string? barnacleCleanVFX;
}

/// <summary>A stain on the ground.</summary>
public sealed class DecalConfig
{
    [DocRequired]
    public string decalSpriteName = null!;
    public float decalToughness = 1;
    public float percentDirtyToComplete = 0.1f;
    public float decalScaleMin = 1;
    public float decalScaleMax = 1;
}
