/*
 * Places drowned teaser details on those cells of expansionTeaseCells that have no terrain tile
 * yet. InstantiateExpansionTeaseDetails removes the earlier teasers, thins the candidates at
 * random, then keeps picking one and clearing its surroundings until none are left. The teasers
 * are held by item cell in expansionTeaseDetails, from which their removal works.
 */
namespace Emberwick.Island;

// Drowned trees and rocks that stand where the next expansion will rise.
public partial class Terrain
{
    public const string EXPANSION_TEASE_TREE = "SUNK_TD_Tree";
    public const string EXPANSION_TEASE_EDGE = "SUNK_TD_Edge";

    const int ThinningAttemptsPerTeaser = 10;

    readonly Dictionary<Vector2Int, TerrainDetailElement> expansionTeaseDetails = [];

    public void DestroyExpansionTeaseElements() => DestroyAndForget(expansionTeaseDetails);

    public void InstantiateExpansionTeaseDetails()
    {
        DestroyExpansionTeaseElements();
        var tiles = GetTerrainGrid().TerrainTiles;
        var candidates = expansionTeaseCells.Keys.Where(cell => !tiles.ContainsKey((Vector3Int)cell)).ToList();
        var edges = candidates
            .Where(cell => TerrainGrid.SearchProcess.Any(step => tiles.ContainsKey((Vector3Int)cell + step)))
            .ToHashSet();
        ThinOut(candidates, edges);

        // Never below zero, so a chosen cell always removes at least itself and the loop ends; a
        // spacing of 1 clears a 3 × 3 block.
        var spacing = Math.Max(styleConfig.expansionTerrainSpacing, 0);
        while (candidates.Count > 0)
        {
            var chosen = candidates[Dice.Range(0, candidates.Count)];
            SpawnTeaser(chosen, edges.Contains(chosen));
            candidates.RemoveAll(cell =>
                Math.Abs(cell.x - chosen.x) <= spacing && Math.Abs(cell.y - chosen.y) <= spacing
            );
        }
    }

    /// <summary>
    /// Spared cells make an attempt remove nothing, so the cap on attempts ends the loop when few
    /// others remain. A share of 0.25 of 40 cells aims at 10 removals within 100 attempts.
    /// </summary>
    void ThinOut(List<Vector2Int> candidates, HashSet<Vector2Int> spared)
    {
        var toRemove = Maths.RoundToInt(styleConfig.expansionTerrainAllowedMissing * candidates.Count);
        // Also returns for an empty list, which has no index to draw.
        if (toRemove >= candidates.Count)
            return;

        for (var attempts = ThinningAttemptsPerTeaser * toRemove; attempts > 0 && toRemove > 0; attempts--)
        {
            var index = Dice.Range(0, candidates.Count);
            if (spared.Contains(candidates[index]))
                continue;
            candidates.RemoveAt(index);
            toRemove--;
        }
    }

    void SpawnTeaser(Vector2Int cell, bool isEdge)
    {
        var itemCell = cell * TerrainGrid.itemCellsToTerrainCellsRatio;
        var teaser = new TerrainDetailElement(
            isEdge ? EXPANSION_TEASE_EDGE : EXPANSION_TEASE_TREE,
            flip: Dice.Value < 0.5f
        );
        if (expansionTeaseDetails.TryAdd(itemCell, teaser))
            teaser.InstantiateInGame(this, itemCell);
    }
}
