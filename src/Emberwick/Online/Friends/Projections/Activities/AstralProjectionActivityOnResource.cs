using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Online;

/// <summary>Works beside a resource on the ground, and ends when the player works it too.</summary>
public abstract class AstralProjectionActivityOnResource : AstralProjectionActivityBase
{
    static readonly Vector3 BesideTarget = new(1.4f, -0.5f, 0);

    protected abstract TagSet searchTags { get; }

    protected virtual Vector3 offset => BesideTarget;

    public abstract bool HasTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags);

    public abstract CollectableItem? GetTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags);

    public override SpawnSpot TryFindWorldSpawnPositionForActivityInCurrentTerrain(
        ConfigTerrainRequirement? terrainReq,
        TagSet? rarityTags
    )
    {
        var target = GetTarget(terrainReq, JoinWithSearchTags(rarityTags));
        if (target == null)
            return base.TryFindWorldSpawnPositionForActivityInCurrentTerrain(terrainReq, rarityTags);

        return SpotBeside(target);
    }

    /// <summary>World units: a likeness that comes this near the avatar's feet would stand on it, hiding it.</summary>
    const float AvatarClearance = 1.2f;

    /// <summary>
    /// To the target's right, facing it. Where a tree or another thing stands there, the likeness would stand in it and
    /// take its clicks, and where the avatar stands, it would hide the avatar; so it works from the left when that side
    /// is clear.
    /// No side is taken where another visitor stands so near that their names would overlap: then there is no spot.
    /// </summary>
    internal SpawnSpot SpotBeside(CollectableItem target)
    {
        var at = target.Transform.Position;
        var right = at + offset;
        var left = at + new Vector3(-offset.x, offset.y, offset.z);
        bool rightTaken = IsByAnotherVisitor(right);
        bool leftTaken = IsByAnotherVisitor(left);
        if (rightTaken && leftTaken)
            return SpawnSpot.Nowhere;
        if (rightTaken || (!leftTaken && !IsClear(right) && IsClear(left)))
            return new SpawnSpot(left, AstralProjectionFacing.Right, target);
        return new SpawnSpot(right, AstralProjectionFacing.Left, target);
    }

    static bool IsClear(Vector3 spot) => World.Instance.IsValidPlaceForItem(spot) && !IsByTheAvatar(spot);

    static bool IsByTheAvatar(Vector3 spot) =>
        Main.HasInstance
        && Main.Instance.avatarController is { } avatar
        && ((avatar.Transform.Position - spot) with { z = 0 }).Magnitude < AvatarClearance;

    public override bool CanSpawn(ConfigTerrainRequirement? terrainReq, TagSet? rarityTags) =>
        HasTarget(terrainReq, JoinWithSearchTags(rarityTags));

    /// <summary>The activity's own tags, and every extra tag that the spawn asks of its targets.</summary>
    protected TagSet JoinWithSearchTags(TagSet? rarityTags)
    {
        if (rarityTags == null)
            return searchTags;

        var joined = new MutableTagSet(searchTags);
        joined.Add(rarityTags);
        return joined;
    }
}

/// <summary>Works something that must be ripe.</summary>
public abstract class AstralProjectionActivityOnHarvestable : AstralProjectionActivityOnResource
{
    public override bool HasTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags) =>
        searchCache.HasItemsInCurrentTerrain(fullTags, harvestable: true);

    public override CollectableItem? GetTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags) =>
        searchCache.FindItemInCurrentTerrain(fullTags, harvestable: true);
}

/// <summary>Works anything of its kind that nobody else is at.</summary>
public abstract class AstralProjectionActivityOnDestroyable : AstralProjectionActivityOnResource
{
    public override bool HasTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags) =>
        searchCache.HasItemsInCurrentTerrain(fullTags, harvestable: false);

    public override CollectableItem? GetTarget(ConfigTerrainRequirement? terrainReq, TagSet fullTags) =>
        searchCache.FindItemInCurrentTerrain(fullTags, harvestable: false);
}

public sealed class AstralProjectionActivityMining : AstralProjectionActivityOnHarvestable
{
    public static readonly TagSet relevantTags = TagSet.Create(
        CollectableItemConfig.TAG_HARVESTABLE,
        CollectableItemConfig.TAG_ROCKS
    );

    protected override TagSet searchTags => relevantTags;

    public override string harvestAnimation => "harvesting/mine";
}

public sealed class AstralProjectionActivityMacheteing : AstralProjectionActivityOnDestroyable
{
    public static readonly TagSet relevantTags = TagSet.Create(
        CollectableItemConfig.TAG_HARVESTABLE,
        CollectableItemConfig.TAG_SHRUBBERY
    );

    protected override TagSet searchTags => relevantTags;

    public override string harvestAnimation => "harvesting/machete";
}

public sealed class AstralProjectionActivityLeafPiling : AstralProjectionActivityOnDestroyable
{
    public static readonly TagSet relevantTags = TagSet.Create(CollectableItemConfig.TAG_LEAF_PILES);

    protected override TagSet searchTags => relevantTags;

    public override string harvestAnimation => "harvesting/kick leaves";
}

public sealed class AstralProjectionActivityDigging : AstralProjectionActivityOnDestroyable
{
    public static readonly TagSet relevantTags = TagSet.Create(
        CollectableItemConfig.TAG_HARVESTABLE,
        CollectableItemConfig.TAG_MOUNDS
    );

    protected override TagSet searchTags => relevantTags;

    public override string harvestAnimation => "harvesting/dig";
}
