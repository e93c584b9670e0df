using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>What a site holds.</summary>
public enum SiteType
{
    Invalid,
    Setpiece,
    Utility,
    LoneCollectableItem,
    LonePaperdoll,
    SpawnPoint,
}

/// <summary>A rectangle of a terrain that is kept for something: a setpiece, an item, a spirit.</summary>
public sealed partial class SiteConfig
{
    [DocIgnore]
    public SiteID id = SiteID.Invalid;

    [DocRequired]
    public SiteType type;

    /// <summary>In grid cells.</summary>
    [DocRequired]
    public Vector2Int footprint;

    /// <summary>Setpiece ids or item keys, as the type demands.</summary>
    public ConfigFlexibleValue<string, GenericConditional[]>? spawnIDs;
    public ConfigFlexibleValue<TagSetFilterPair, GenericConditional[]>? spawnTags;

    /// <summary>A setpiece whose occupied cells give the site a shape other than its rectangle.</summary>
    public SetpieceID silhouette = SetpieceID.Invalid;
    public GenericConditional? spawnConditional;

    /// <summary>Game days that the content stays at least.</summary>
    public int clearDelay = 3;

    /// <summary>Given out when colour reaches the content.</summary>
    public ConfigID colorationLootTable = ConfigID.Invalid;

    /// <summary>Kept for old saves; nothing new may place it.</summary>
    public bool obsolete;

    public bool fillsAutomatically => type is SiteType.Setpiece or SiteType.LoneCollectableItem;

    public IEnumerable<Vector3Int> GetOccupiedWorldCells(Vector3Int startWorldCell, bool flipped) =>
        silhouette.IsValid
            ? ConfigData.setpieceDataConfig.GetConfig(silhouette).GetOccupiedWorldCells(startWorldCell, flipped)
            : RectangleCells(startWorldCell, flipped);

    /// <summary>What the site should try to spawn now. Outside a game, the ids are all that it ever could.</summary>
    public (IEnumerable<string>? spawnIDs, TagSetFilterPair? spawnTags, RNG? rng) GetNextSpawn(RNG rng)
    {
        if (!fillsAutomatically)
            return (null, null, null);

        var ids =
            spawnIDs == null ? null
            : Main.HasInstance ? spawnIDs.GetValues(rng)
            : spawnIDs.PossibleValues();
        return (ids, spawnTags?.GetValue(rng), rng);
    }

    IEnumerable<Vector3Int> RectangleCells(Vector3Int start, bool flipped)
    {
        var (width, height) = flipped ? (footprint.y, footprint.x) : (footprint.x, footprint.y);
        for (var column = 0; column < width; column++)
        {
            for (var row = 0; row < height; row++)
                yield return new Vector3Int(start.x + column, start.y + row, start.z);
        }
    }
}
