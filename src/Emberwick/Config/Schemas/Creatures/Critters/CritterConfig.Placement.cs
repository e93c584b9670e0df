/*
 * Finds a place for a critter to appear. On the current terrain, TryGetSpawnPosition collects the
 * legal tiles, scores random points on them and keeps the lowest score. On another terrain it asks
 * that terrain's grid for an available cell and scores nothing. Grid refers to the current
 * terrain, so the tile and scoring methods apply only there.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Config;

public sealed partial class CritterConfig
{
    const int PositionTries = 50;
    const float FurthestSqrDistance = 1_000_000;

    static TerrainGrid Grid => TerrainManager.currentTerrain.GetTerrainGrid();

    /// <summary>On a terrain that is not on show, any free spot of the right ground will do.</summary>
    public Vector3? TryGetSpawnPosition(string terrainID, RNG rng, bool canBeOnScreen)
    {
        if (terrainID == TerrainManager.currentTerrainID)
            return GetRandomValidPositionOnTiles(GetLegalTerrainTiles(), rng, canBeOnScreen);

        // From here on canBeOnScreen plays no part, and colour and nearby tags are not weighed.
        var grid = TerrainManager.GetTerrainByID(terrainID)!.GetTerrainGrid();
        var request = GridLocationFilter.filter_1x1 with { terrainRequirement = terrainRequirement };
        return grid.TryFindRandomAvailableItemSpotInDifferentTerrain(terrainID, rng, request, out var cell)
            ? grid.GetGridRectCenterForCellAndFootprint(cell, new Vector2Int(1, 1))
            : null;
    }

    public List<TerrainTile> GetLegalTerrainTiles() =>
        [
            .. Grid.TerrainTiles.Values.Where(tile =>
                terrainRequirement?.MeetsRestrictions(tile) ?? tile.terrainType.IsValidForNormalObjects("Critters")
            ),
        ];

    /// <summary>The first ideal point tried, or else the best of the tries.</summary>
    public Vector3? GetRandomValidPositionOnTiles(List<TerrainTile> tiles, RNG rng, bool canBeOnScreen)
    {
        if (tiles.Count == 0)
            return null;

        Vector3? best = null;
        var bestScore = float.MaxValue;
        // A score of 0 cannot be beaten, so it ends the search early. Invalid points score
        // float.MaxValue, which is not below the starting bestScore, so the result stays null if
        // every try is invalid.
        for (var i = 0; i < PositionTries && bestScore > 0; i++)
        {
            var point = GetRandomPointOnTiles(tiles, rng);
            var score = GetPositionScore(point, canBeOnScreen);
            if (score < bestScore)
                (best, bestScore) = (point, score);
        }
        return best;
    }

    public static Vector3 GetRandomPointOnTiles(List<TerrainTile> tiles, RNG rng)
    {
        var centre = Grid.terrain.GetCellCenterWorld(tiles.GetRandomElement(rng).position);
        var size = Grid.terrain.cellSize;
        // Offsets reach a whole cell size either way, so the point can leave the chosen tile: with
        // a centre at 5 and a width of 1, x runs from 4 to 6. That is why the point itself is
        // tested afterwards.
        var x = rng.Range(-size.x, size.x);
        var y = rng.Range(-size.y, size.y);
        return new Vector3(centre.x + x, centre.y + y, 0);
    }

    public bool IsValidPosition(Vector3 pt, bool canBeOnScreen) =>
        !Grid.IsCellOccupied(Grid.GetItemGridCellForPosition(pt))
        && (terrainRequirement == null || Grid.TerrainAtPositionMeetsRestriction(pt, terrainRequirement))
        && (canBeOnScreen || !Main.Instance.cameraController.IsPositionVisible(pt, 0));

    /// <summary>Lower is better, and 0 is ideal.</summary>
    public float GetPositionScore(Vector3 pt, bool canBeOnScreen) =>
        IsValidPosition(pt, canBeOnScreen) ? ColourPenalty(pt) + DistancePenalty(pt) : float.MaxValue;

    /// <summary>
    /// A mismatch costs as much as one unit beyond the tag radius: the wrong colour inside the
    /// radius scores 1 and beats the right colour 3 units outside it, which scores 3.
    /// </summary>
    float ColourPenalty(Vector3 pt)
    {
        if (desiredColoration == CritterDesiredColoration.DontCare)
            return 0;
        // Without this test, an undefined value would be treated as Uncolored by the comparison
        // below.
        if (!Enum.IsDefined(desiredColoration))
        {
            Jot.Error($"Critter {id} with unexpected desiredColoration {desiredColoration}");
            return 0;
        }

        var isColoured = Main.Instance.colorController.QueryIsColored(pt, 0);
        return isColoured == (desiredColoration == CritterDesiredColoration.Colored) ? 0 : 1;
    }

    float DistancePenalty(Vector3 pt)
    {
        // Matches both a null and an empty tag set.
        if (desiredNearbyTags is not { IsEmpty: false })
            return 0;

        // Distances stay squared until the end. If nothing carries the tags, the start value
        // counts as 1000 units, so a radius of 5 gives a penalty of 995, which still beats an
        // invalid point.
        var nearest = FurthestSqrDistance;
        foreach (var liked in TaggedObjects.Index.EnumWithAllTags(desiredNearbyTags).OfType<Component>())
            nearest = MathF.Min(nearest, (liked.Transform.Position - pt).SqrMagnitude);
        return MathF.Max(0, MathF.Sqrt(nearest) - desiredNearbyTagsRadius);
    }
}
