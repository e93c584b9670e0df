using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Where a visit of one activity can stand, and how it ends. One object per activity, holding nothing.</summary>
public abstract partial class AstralProjectionActivityBase
{
    public static readonly Dictionary<AstralProjectionActivity, AstralProjectionActivityBase> typeFunctions = new()
    {
        [AstralProjectionActivity.Mining] = new AstralProjectionActivityMining(),
        [AstralProjectionActivity.Macheteing] = new AstralProjectionActivityMacheteing(),
        [AstralProjectionActivity.LeafPiling] = new AstralProjectionActivityLeafPiling(),
        [AstralProjectionActivity.Digging] = new AstralProjectionActivityDigging(),
        [AstralProjectionActivity.HarvestThanks] = new AstralProjectionActivityHarvestThanks(),
        [AstralProjectionActivity.Invalid] = new AstralProjectionActivityIdle(),
        [AstralProjectionActivity.Dummy] = new AstralProjectionActivityIdle(),
        [AstralProjectionActivity.Idle] = new AstralProjectionActivityIdle(),
        [AstralProjectionActivity.MailReward] = new AstralProjectionActivityIdle(),
        [AstralProjectionActivity.Leaving] = new AstralProjectionActivityIdle(),
    };

    public static readonly APSearchCache searchCache = new();

    /// <summary>A free cell, facing right, with nothing to work at.</summary>
    public virtual SpawnSpot TryFindWorldSpawnPositionForActivityInCurrentTerrain(
        ConfigTerrainRequirement? terrainReq,
        TagSet? rarityTags
    )
    {
        var grid = TerrainManager.currentTerrain.GetTerrainGrid();
        var filter = GridLocationFilter.filter_1x1 with { terrainRequirement = terrainReq };
        var rng = Main.Instance.effectRNG;
        // A free cell holds no item, but may hold a visitor, who takes no cell: a few more draws find another.
        for (int draw = 0; draw < FreeCellDraws; draw++)
        {
            if (
                !grid.TryFindRandomAvailableItemSpotInCurrentTerrain(rng, filter, out var cell)
                && !grid.TryFindRandomAvailableItemSpotInCurrentTerrain(
                    rng,
                    filter with
                    {
                        terrainRequirement = null,
                    },
                    out cell
                )
            )
                return SpawnSpot.Nowhere;

            var center = grid.GetGridRectCenterForCellAndFootprint(cell, Vector2Int.One);
            if (!IsByAnotherVisitor(center))
                return new SpawnSpot(center, AstralProjectionFacing.Right, null);
        }
        return SpawnSpot.Nowhere;
    }

    const int FreeCellDraws = 8;

    /// <summary>
    /// World units from a visitor within which another would stand so close that their names, which are wider than
    /// they are, would be drawn over each other.
    /// </summary>
    static readonly Vector2 NamePlateReach = new(2.6f, 0.9f);

    /// <summary>Whether a visitor of this ground already stands where one at the spot would cover their name.</summary>
    public static bool IsByAnotherVisitor(Vector3 spot)
    {
        if (GameState.CurrentOrNull?.AstralProjectionsByID.current is not { } visitors)
            return false;
        foreach (var visitor in visitors.Values)
        {
            var apart = visitor.position - spot;
            if (MathF.Abs(apart.x) < NamePlateReach.x && MathF.Abs(apart.y) < NamePlateReach.y)
                return true;
        }
        return false;
    }

    public virtual bool CanSpawn(ConfigTerrainRequirement? terrainReq, TagSet? rarityTags) => false;

    public virtual AstralActionsInbox.Filter? InboxFilter() => null;

    public virtual string? harvestAnimation => null;

    /// <summary>Whether the visitor leaves its cell free for others.</summary>
    public virtual bool ignoreOccupation => true;
}

/// <summary>Where a visitor stands, which way it looks, and what it works at.</summary>
public readonly record struct SpawnSpot(Vector3? position, AstralProjectionFacing facing, CollectableItem? target)
{
    public static SpawnSpot Nowhere => new(null, AstralProjectionFacing.Right, null);
}

/// <summary>Activities that have no place of their own to spawn: a visitor idling, leaving or standing for show.</summary>
public sealed class AstralProjectionActivityIdle : AstralProjectionActivityBase;

/// <summary>Waits on a free cell to thank the player, and takes that cell.</summary>
public sealed class AstralProjectionActivityHarvestThanks : AstralProjectionActivityBase
{
    public override bool CanSpawn(ConfigTerrainRequirement? terrainReq, TagSet? rarityTags) => true;

    public override AstralActionsInbox.Filter? InboxFilter() =>
        MultiplayerManager.mainInstance?.state?.astralActionsInbox.GetThanksFilter();

    public override bool ignoreOccupation => false;
}
