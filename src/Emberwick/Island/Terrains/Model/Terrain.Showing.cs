/*
 * Puts a terrain into the scene and takes it out again. Its tiles go into the world's shared grid,
 * while its elements and details are made by routines that spread the work over frames. In play,
 * the instantiated dictionaries record what has been made, so that an expansion adds only what is
 * missing and the teardown knows what to destroy; the editor paths leave those records alone. The
 * elements' occupation has to be set before they are spawned in play, since an element that does
 * not hold its cells is skipped.
 */
using System.Collections;
using Emberwick.State;

namespace Emberwick.Island;

// A terrain is only data until it is shown; this is what it then has in the scene.
public partial class Terrain
{
    /// <summary>Stands for every expansion, as it is clamped to the last.</summary>
    const int AllExpansions = 50;
    const float LeastSecondsBetweenDetails = 0.5f;

    [NotSaved]
    public TerrainDraw? terrainDraw;

    /// <summary>
    /// Null until the first spawn in play, and until then GetInstantiatedElements answers with all
    /// of the map's elements. Teardown empties it but does not null it, so afterwards the answer is
    /// an empty set.
    /// </summary>
    Dictionary<Element, Vector2Int>? instantiatedElements;
    Dictionary<Vector2Int, TerrainDetailElement>? instantiatedTerrainDetails;
    List<Vector2Int>? usedTerrainCells;
    float lastTerrainDetailsInstTime;

    public Dictionary<Element, Vector2Int> GetInstantiatedElements() => instantiatedElements ?? elements;

    public Dictionary<Vector2Int, TerrainDetailElement> GetInstantiatedTerrainDetails() =>
        instantiatedTerrainDetails ?? terrainDetails;

    public void SetTerrainDraw(TerrainDraw draw) => terrainDraw = draw;

    public void RemoveTerrainDraw()
    {
        terrainDraw?.DestroyAllCells(destroyImmediate: false);
        terrainDraw?.DestroyRecastGraph();
        terrainDraw = null;
    }

    public void PutAvatarInTerrain(GameObject avatar) =>
        terrainDraw?.SetAvatarInTerrain(avatar, findAvailableSpot: false);

    /// <summary>Fills the world's grid with this terrain's tiles.</summary>
    public void AddTerrainCells()
    {
        RemoveTerrainCells();
        var tiles = GetTerrainGrid().TerrainTiles;
        CreatedOffsetedTerrainTiles(tiles);
        // Records every key in the shared grid, so tiles that another terrain still had there
        // would count as this one's and be removed with them. Take the other terrain's cells out
        // first.
        usedTerrainCells = [.. tiles.Keys.Select(key => (Vector2Int)key)];
    }

    public void RemoveTerrainCells()
    {
        // Without a World there is no grid to clean, and only the list is forgotten.
        if (usedTerrainCells != null && World.HasInstance)
        {
            var tiles = GetTerrainGrid().TerrainTiles;
            foreach (var position in usedTerrainCells)
                tiles.Remove((Vector3Int)position);
            // A dictionary refills its gaps backwards, and seeded picks depend on the order.
            tiles.TrimExcess();
        }
        usedTerrainCells = null;
    }

    /// <summary>
    /// Hiding undoes more than showing restores: the graph, tiles and elements are gone afterwards,
    /// and activating again only switches the drawing on. The tiles and elements have to be added
    /// anew.
    /// </summary>
    public void SetActive(bool active)
    {
        terrainDraw?.SetActive(active);
        if (active)
            return;
        terrainDraw?.DestroyRecastGraph();
        RemoveTerrainCells();
        DestroyAllInstantiatedElements(inEditor: false);
    }

    public void Destroy()
    {
        RemoveTerrainDraw();
        RemoveTerrainCells();
        DestroyAllInstantiatedElements(inEditor: false);
    }

    /// <param name="isExpansion">Adds only what is not there yet.</param>
    public IEnumerator AsyncInstantiateElements(bool inEditor, bool isExpansion)
    {
        // An expansion goes on with the existing record. Any other spawn in play starts an empty
        // one, which forgets the earlier objects without destroying them.
        if (!inEditor && (!isExpansion || instantiatedElements == null))
            instantiatedElements = [];

        // The map's elements are enumerated across frames, so adding one before the routine ends
        // makes the enumeration throw.
        yield return SpawnBudget.Spread(elements, entry => InstantiateElement(entry.Key, entry.Value, inEditor));
        // Whoever asked in the meantime saw only some of them.
        elementOccupiedCellsCached = null;
    }

    public IEnumerator AsyncInstantiateTerrainDetails(bool inEditor, bool isExpansion)
    {
        if (inEditor)
            yield return SpawnBudget.Spread(terrainDetails, entry => entry.Value.InstantiateInEditor(this, entry.Key));
        else
            yield return InstantiateDetailsOnOpenLand(isExpansion);
        // Taken once the spawning is done, so the pause that RegenerateTerrainDetails keeps runs
        // from the end of the work. After finishing at 10.0, a call at 10.3 does nothing and one
        // at 10.5 goes ahead.
        lastTerrainDetailsInstTime = Time.Now;
    }

    /// <summary>Makes the details anew, so that each draws its look again.</summary>
    public IEnumerator RegenerateTerrainDetails(bool isEditor)
    {
        if (Time.Now - lastTerrainDetailsInstTime < LeastSecondsBetweenDetails)
            yield break;
        DestroyAllTerrainDetails(isEditor);
        yield return null;
        yield return AsyncInstantiateTerrainDetails(isEditor, isExpansion: false);
    }

    public void DestroyAllInstantiatedElements(bool inEditor)
    {
        if (inEditor)
            foreach (var element in GetInstantiatedElements().Keys)
                element.DestroyInEditor();
        else if (instantiatedElements != null)
        {
            foreach (var element in instantiatedElements.Keys)
                element.DestroyInGame();
            instantiatedElements.Clear();
        }
        DestroyAllTerrainDetails(inEditor);
    }

    public void DestroyAllTerrainDetails(bool inEditor)
    {
        if (inEditor)
            foreach (var detail in GetInstantiatedTerrainDetails().Values)
                detail.DestroyInEditor();
        else if (instantiatedTerrainDetails != null)
            DestroyAndForget(instantiatedTerrainDetails);
    }

    static void DestroyAndForget(Dictionary<Vector2Int, TerrainDetailElement> details)
    {
        foreach (var detail in details.Values)
            detail.DestroyInGame();
        // Must be emptied, as a detail whose cell is still listed would not be made again by an
        // expansion spawn.
        details.Clear();
    }

    /// <summary>
    /// The order of the tests matters. An invalid element is refused in both modes, and the editor
    /// then shows the rest without checking cells or land. In play, an element that lacks its cells
    /// is an error, but one already shown or on closed land is passed over silently, as a later
    /// expansion may open it.
    /// </summary>
    void InstantiateElement(Element element, Vector2Int position, bool inEditor)
    {
        if (!element.IsValid(this))
            Log.Error($"{DescribeInvalid(element, position)}. Skipping.");
        else if (inEditor)
            TerrainEditor.Instance.InstantiateElementAndDisplayAt(position, element);
        else if (!HoldsItsCells(element, position))
            Log.Error(
                $"The element '{element.GetId()}' could not set its occupation at position {position}. Skipping."
            );
        else if (!instantiatedElements!.ContainsKey(element) && StandsOnOpenLand(element, position))
        {
            element.InstantiateInGame(this, position);
            instantiatedElements[element] = position;
        }
    }

    /// <summary>One laid over another in the map would be drawn into it, and neither could be reached whole.</summary>
    bool HoldsItsCells(Element element, Vector2Int position) =>
        IsElementFootprintCorrect(element, position, FootprintOf(element), element.GetFootprintTransform());

    /// <summary>
    /// Only a cell that the map has but GetCells() lacks holds an element back. A bridge with one
    /// end on open land and its middle over cells found in neither passes; if its far end is on
    /// closed land, it waits.
    /// </summary>
    bool StandsOnOpenLand(Element element, Vector2Int position) =>
        FootprintOf(element)
            .GetOccupiedCells(position, element.GetFootprintTransform())
            .All(cell => GetCells().ContainsKey(cell) == cells.ContainsKey(cell));

    IEnumerator InstantiateDetailsOnOpenLand(bool isExpansion)
    {
        var shown = instantiatedTerrainDetails = isExpansion ? instantiatedTerrainDetails ?? [] : [];
        // With no saved state the number is clamped to the last expansion, which opens all the
        // listed zones. A terrain without expansions gets null instead of a set, and the test
        // below then lets every detail through.
        var expansion = GameState.Current.terrains.GetValueOrDefault(terrainID)?.expansion ?? AllExpansions;
        var openZones = config is { hasExpansions: true } ? GetValidExpansionZones(expansion) : null;
        return SpawnBudget.Spread(
            terrainDetails,
            entry =>
            {
                var (itemCell, detail) = entry;
                // The zone is tested before TryAdd, so a detail on closed land is not recorded and
                // a later expansion can still make it.
                if (openZones?.Contains(detail.expansionZone) != false && shown.TryAdd(itemCell, detail))
                    detail.InstantiateInGame(this, itemCell);
            }
        );
    }
}
