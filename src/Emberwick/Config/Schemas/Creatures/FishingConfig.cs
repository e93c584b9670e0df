using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The fish of sea and pond, and the lure. Distances are in world units and times in seconds.</summary>
[DocRequired]
public sealed partial class FishingConfig
{
    /// <summary>In tiles.</summary>
    public int idealFishCoastDistance;
    public ConfigAmount respawnTime = null!;
    public ConfigAmount pondRespawnTime = null!;
    public ConfigAmount numFishPerTile = null!;
    public int numFishPerTileMin;
    public ConfigAmount maxFishInPond = null!;
    public float pondDistanceToBorder;

    /// <summary>Between a new fish and the others.</summary>
    public float fishSpawnMinDist;
    public string fishingRodTag = null!;
    public string fishingRodTagOcean = null!;
    public string fishingRodTagPond = null!;
    public float lureDriftSpeed;

    /// <summary>From 0, on the avatar, to 1, on the lure.</summary>
    public float cameraFocus = 0.5f;

    /// <summary>In degrees.</summary>
    public float pullInAngleOffset;
    public Vector3 pullInPositionOffset;
    public float bounceBackHeight;
    public float bounceBackSpeed;
    public float cameraFocusSmoothTime;
    public float cameraFocusSmoothTimeEnd;
    public ConfigFlexibleValue<string, GenericConditional[]> spawnFishType = null!;
    public Dictionary<string, FishTypeConfig> fishTypes = null!;
    public ConfigAmount checkForNearbyFishTimeout = null!;

    /// <summary>A lure that drifts further is reeled in.</summary>
    public float maxDistanceBetweenPlayerAndLure;
    public bool spawnFishInSunkenTiles;

    /// <summary>Trial rolls by which to judge whether a catch is sure to have a tag.</summary>
    public Dictionary<Tag, int> countGuaranteedRewardItemsWithTagSamples = null!;
    public int countGuaranteedRewardItemsWithTagSamplesDefault;

    /// <summary>The kind that swallows hidden objects.</summary>
    public string hiddenObjectFishType = null!;

    public void Validate()
    {
        foreach (var kind in spawnFishType.PossibleValues())
            Require.That(fishTypes.ContainsKey(kind), $"Invalid fish type: {kind}");
        foreach (var (id, fish) in fishTypes)
        {
            Require.LootTable(fish.lootTable, $"fishLootTable is not defined in loot tables config: {fish.lootTable}");
            fish.Validate(id);
        }
        Require.That(
            fishTypes.ContainsKey(hiddenObjectFishType),
            $"Hidden object fish type {hiddenObjectFishType} not found in fish types."
        );
    }
}
