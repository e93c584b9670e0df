/*
 * Holds the drawn state of a terrain and runs the passes that build, extend, show and destroy it.
 * GenerateAllCells draws everything in one go, while UpdateTerrainAfterExpansionSequence spreads
 * the same stages over time for newly gained land. Both settle the shapes first, then record
 * ground types, then lay the ground, because a draw cell needs all its corners known before it can
 * blend them. Land lives in terrainDraw and the shoals of coming expansions in expansionTeaseDraw,
 * with the objects of both under CellsContainer.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>
/// The drawing of one terrain. Its tiles do not sit on the terrain's cells but where four of them meet, so that
/// each tile can round off the corner between them.
/// </summary>
public sealed partial class TerrainDraw(Terrain terrain, DiamondGrid terrainGrid)
{
    public const string TILE_SUFIX = "tile_";

    /// <summary>From a draw cell to the terrain cells at its corners, in the order of a code's digits.</summary>
    static readonly Vector2Int[] terrainDrawOffsets = [new(-1, 1), new(0, 1), new(-1, 0), new(0, 0)];

    readonly Dictionary<Vector2Int, TerrainCellDraw> terrainDraw = [];
    /// <summary>
    /// Kept apart from the land because both can have a draw cell at the same position along the
    /// shore, and because the shoals are thrown away and rebuilt as a whole.
    /// </summary>
    readonly Dictionary<Vector2Int, TerrainCellDraw> expansionTeaseDraw = [];

    GameObject? _cellsContainer;
    GameObject? _backgroundWaterContainer;
    GameObject? _bridgeContainer;
    GameObject? _teleporterContainer;
    GameObject? _terrainDetailContainer;

    /// <summary>Set during a pass over the whole terrain, whose walls all appear together at its end.</summary>
    bool forceDeactivateTopAndWallGameObjects;

    /// <summary>
    /// Reading one of these properties creates its container if it is missing. Code that must not
    /// create any reads the fields, as Containers does.
    /// </summary>
    public GameObject CellsContainer => Container(ref _cellsContainer, "TerrainCells");
    public GameObject BackgroundWaterContainer => Container(ref _backgroundWaterContainer, "BackgroundWater");
    public GameObject BridgeContainer => Container(ref _bridgeContainer, "Bridges", CellsContainer);
    public GameObject TeleporterContainer => Container(ref _teleporterContainer, "Teleporters");
    public GameObject TerrainDetailContainer => Container(ref _terrainDetailContainer, "Terrain Details");

    TerrainStyleConfig Style => terrain.styleConfig;

    IEnumerable<GameObject> Containers =>
        new[]
        {
            _cellsContainer,
            _bridgeContainer,
            _teleporterContainer,
            _terrainDetailContainer,
            _backgroundWaterContainer,
        }
            .Where(container => container != null)
            .OfType<GameObject>();

    /// <summary>
    /// Swaps the reference and nothing more: tiles already drawn stay until they are redrawn or
    /// destroyed.
    /// </summary>
    public void SetNewTerrain(Terrain newTerrain) => terrain = newTerrain;

    public IEnumerable<TerrainCellDraw> GetDrawCellsForTerrainCell(Vector2Int terrainCell) =>
        DrawPositionsAround(terrainCell).Where(terrainDraw.ContainsKey).Select(position => terrainDraw[position]);

    public void GenerateAllCells()
    {
        forceDeactivateTopAndWallGameObjects = true;
        var cells = terrain.GetCells().Keys;
        // Neighbouring terrain cells share draw cells, so duplicates are dropped: two side by side
        // give 8 positions, of which 6 are distinct.
        foreach (var position in cells.SelectMany(DrawPositionsAround).Distinct())
            UpdateDrawTerrain(position);
        // Regeneration is held back until the corners are all recorded; otherwise a draw cell
        // would be laid up to four times, at first with corners missing.
        foreach (var position in cells)
            SetDrawCellsTerrainType(position, regenerateCell: false);

        CoroutineUtils.RunBlocking(AsyncCreateExpansionTease());
        foreach (var cell in terrainDraw.Values)
            UpdateTerrainDrawCell(cell);
        if (Style.automaticallyAddWater)
            UpdateWaterBackground();

        // Cleared so that walls from later updates of single cells show at once.
        forceDeactivateTopAndWallGameObjects = false;
        ForceActivateTopAndWallGameObjects();
    }

    /// <summary>Raises the land of the latest expansion, with all that stands on it.</summary>
    public IEnumerator UpdateTerrainAfterExpansionSequence()
    {
        if (Main.HasInstance)
            Main.Instance.fishManager.OrNull()?.DirtyFishGrid();

        // The walls made here stay hidden until the activation below, by which time the shoals
        // have been rebuilt too.
        yield return DrawNewLand();
        yield return null;
        yield return AsyncCreateExpansionTease();
        yield return null;

        ForceActivateTopAndWallGameObjects();
        terrain.AddTerrainCells();
        yield return null;

        if (Style.automaticallyAddWater)
            UpdateWaterBackground();
        yield return FurnishNewLand();
        // Comes after the furnishing, so that the bridges and teleporters present by then are
        // covered by FixNavmesh.
        yield return AsyncGenerateRecastGraph();
        yield return null;
        // Raised last, so listeners find the land drawn and furnished.
        GameEvents.CurrentTerrainHasExpanded.Invoke();
    }

    /// <summary>Shows the land of the coming expansions as shoals under the water.</summary>
    public IEnumerator AsyncCreateExpansionTease()
    {
        foreach (var cell in expansionTeaseDraw.Values)
            cell.container.DestroyProperly();
        // Emptied before drawing, or GetOrAddDrawCell would return cells whose containers have
        // been destroyed.
        expansionTeaseDraw.Clear();
        yield return null;
        yield return SpawnBudget.Spread(
            terrain.expansionTeaseCells.Keys.SelectMany(DrawPositionsAround).Distinct(),
            DrawTease
        );
    }

    public void ForceActivateTopAndWallGameObjects()
    {
        foreach (var part in terrainDraw.Values.SelectMany(cell => cell.parts.Values))
        {
            // Either can be absent: a top when a higher layer or a full river covers it, a wall
            // when the code has no edge facing the camera.
            part.top.OrNull()?.SetActive(true);
            part.wall.OrNull()?.SetActive(true);
        }
    }

    public void SetActive(bool active)
    {
        foreach (var container in Containers)
            container.SetActive(active);
    }

    public void DestroyAllCells(bool destroyImmediate)
    {
        foreach (var container in Containers)
            if (destroyImmediate)
                Objects.DestroyImmediate(container);
            else
                container.DestroyProperly();

        // They may live on until the end of the frame, but must not be given new tiles.
        _cellsContainer =
            _bridgeContainer =
            _teleporterContainer =
            _terrainDetailContainer =
            _backgroundWaterContainer =
                null;
        terrainDraw.Clear();
        expansionTeaseDraw.Clear();
        // Hides water tiles whose destruction may still be pending, before the pool forgets them.
        // The navigation graph is not touched here and needs DestroyRecastGraph.
        ClearBackgroundWater();
        backgroundWaterTiles.Clear();
    }

    /// <summary>
    /// Inverts the offsets: if a draw cell plus an offset is the terrain cell, the terrain cell
    /// minus that offset is the draw cell. SetDrawCellsTerrainType relies on the order.
    /// </summary>
    static IEnumerable<Vector2Int> DrawPositionsAround(Vector2Int terrainCell) =>
        terrainDrawOffsets.Select(offset => terrainCell - offset);

    IEnumerator DrawNewLand()
    {
        forceDeactivateTopAndWallGameObjects = true;
        yield return SpawnBudget.Spread(
            terrain.cellsAddedInLatestExpansion.Keys,
            position =>
            {
                // Creates the missing draw cells, which the next call needs because it skips
                // positions that have none.
                UpdateTerrainAtPosition(position);
                SetDrawCellsTerrainType(position, regenerateCell: false);
            }
        );
        yield return null;
        // Goes over the old draw cells as well as the new ones, since those on the former shore
        // have gained corners.
        yield return SpawnBudget.Spread(terrainDraw.Values, UpdateTerrainDrawCell);
        forceDeactivateTopAndWallGameObjects = false;
    }

    IEnumerator FurnishNewLand()
    {
        yield return terrain.AsyncInstantiateElements(inEditor: false, isExpansion: true);
        yield return null;
        yield return terrain.AsyncInstantiateTerrainDetails(inEditor: false, isExpansion: true);
        yield return null;
        terrain.InstantiateExpansionTeaseDetails();
        yield return null;
    }

    void DrawTease(Vector2Int position)
    {
        var cell = GetOrAddDrawCell(expansionTeaseDraw, position);
        var part = cell.GetOrAddPart(0);
        part.topCode = part.drawLayerCode = GetTerrainCodeForExpansionTease(position);
        // The part is stored as layer 0, but height -1 gives the tile a sorting order below the
        // land.
        CreateTopTile(part, TerrainType.SunkenIsland, height: -1, cell.container);
    }

    TerrainCellDraw GetOrAddDrawCell(Dictionary<Vector2Int, TerrainCellDraw> drawCells, Vector2Int position)
    {
        if (drawCells.TryGetValue(position, out var known))
            return known;

        var container = new GameObject(TILE_SUFIX + position, CellsContainer.Transform)
        {
            Tag = TerrainCellDraw.ContainerTag,
        };
        // Half a cell to the left of the centre is the diamond's left corner, where the four
        // terrain cells of the offsets meet.
        container.Transform.Position =
            terrainGrid.GetCellCenterWorld((Vector3Int)position) + Vector3.Left * (terrainGrid.cellSize.x / 2f);
        return drawCells[position] = new(position, container);
    }

    /// <summary>
    /// Stores the new object in the field passed by reference, so later reads return the same one.
    /// Without a given parent it goes under the terrain's own, found by its id.
    /// </summary>
    GameObject Container(ref GameObject? container, string name, GameObject? parent = null) =>
        container =
            container.OrNull() ?? new(name, (parent ?? TerrainManager.GetTerrainParent(terrain.terrainID))?.Transform);
}
