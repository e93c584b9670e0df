using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>Which landmarks are wanted. Each field that is set narrows the search.</summary>
public sealed class LandmarkSearchConfig
{
    /// <summary>Any of these kinds.</summary>
    public List<string>? landmarkIDs;
    public TagSetFilterPair? landmarkTags;
    public Vector2Int footprint;
    public bool matchSmallerToo;

    /// <summary>The id of a spirit to measure from.</summary>
    public string? centerTargetSpirit;
    public bool centerTargetAvatar;
    public Vector3? centerTargetWorldPos;
    public ConfigComparator<float>? centerTargetDistance;
    public string? terrainID;

    /// <summary>How many are wanted; below 0, all.</summary>
    public int amount = 1;

    /// <summary>It must stand in one of these.</summary>
    public List<ZoneAndIndex>? zones;

    public int TargetCount =>
        (centerTargetAvatar ? 1 : 0)
        + (string.IsNullOrEmpty(centerTargetSpirit) ? 0 : 1)
        + (centerTargetWorldPos == null ? 0 : 1);

    public void Validate()
    {
        foreach (var id in landmarkIDs ?? [])
            Require.That(
                ConfigData.landmarksConfig.GetLandmark(id, fallbackToUnknown: false) != null,
                $"Landmark search specifies landmark ids but {id} is not a valid landmark. It needs to exist in landmarksConfig.bytes"
            );

        Require.That(TargetCount <= 1, "Landmark search should have only one target");
        Require.Not(
            TargetCount == 1 && centerTargetDistance == null,
            "Landmark search distance to the target should to be provided if a target is specified"
        );
        Require.Not(
            TargetCount == 0 && centerTargetDistance != null,
            "Landmark search has a distance specified but no target"
        );
        Require.Not(
            matchSmallerToo && footprint == Vector2Int.Zero,
            "Landmark search has a set the parameter to match smaller ones too, but no footprint is provided"
        );
        Require.Not(
            zones != null && string.IsNullOrEmpty(terrainID),
            "Landmark search has zones, but no terrainID is provided"
        );
    }

    /// <summary>One zone of one of a terrain's zone layers.</summary>
    public sealed class ZoneAndIndex
    {
        public Terrain.ZoneLayerType type;
        public int index;
    }
}
