using System.Collections;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>Knows which terrain is shown, and where the others come from.</summary>
public static partial class TerrainManager
{
    public static readonly Tag MAIN_ISLAND_TAG = Tag.Create("terrain_main");

    public static readonly Dictionary<CachedResourceKey, Template> cachedPrefabs = [];
    public static readonly Dictionary<CachedResourceKey, TileSprite> cachedSprites = [];
    public static readonly Dictionary<string, Material> cachedMaterials = [];

    /// <summary>For development: overrules every style's <see cref="TerrainStyleConfig.offscreenMonitorDetails"/>.</summary>
    public static bool? terrainDetailOverride;

    static readonly Dictionary<string, GameObject> terrainParents = [];

    /// <summary>The address of a tile's template or sprite.</summary>
    public readonly record struct CachedResourceKey(
        string prefix,
        TerrainCode? terrainCode = null,
        string? suffix = null
    )
    {
        public override string ToString() => $"{prefix}{terrainCode}{suffix}";
    }

    /// <summary>Absent until the first terrain is built; code that runs before then must test it.</summary>
    public static Terrain currentTerrain { get; set; } = null!;

    /// <summary>Goes on naming the last terrain while none is shown. Null only before the first.</summary>
    public static string currentTerrainID { get; set; } = null!;

    public static bool OnMainIsland() => currentTerrain?.config?.tags.Has(MAIN_ISLAND_TAG) ?? false;

    public static bool CanThrowOnTerrain() => currentTerrain is { styleConfig.allowThrowing: true };

    public static IEnumerator LoadAndInitTerrain(string terrainID)
    {
        currentTerrain?.SetActive(false);
        yield return CoroutineUtils.StackDebug($"LoadAndInitTerrain: {terrainID}");

        var occupation = Main.Instance.occupationGrids;
        occupation.InvalidateCurrentOccupationGrid();
        var terrain = currentTerrain =
            GetTerrainByID(terrainID) ?? throw new InvalidOperationException($"The map of {terrainID} cannot be read");
        terrain.SetActive(true);
        currentTerrainID = terrainID;
        occupation.InvalidateNonCurrentOccupationGrid(terrainID);

        if (terrain.terrainDraw == null)
        {
            var drawing = new TerrainDraw(terrain, World.Instance.Grid.terrain);
            terrain.SetTerrainDraw(drawing);
            yield return drawing.PreloadAssets();
            yield return null;
            drawing.GenerateAllCells();
        }
        terrain.AddTerrainCells();
    }

    /// <summary>Hides the terrain but keeps its drawing, for a quicker return.</summary>
    public static void DectivateCurrentTerrain()
    {
        currentTerrain?.SetActive(false);
        currentTerrain = null!;
    }

    public static void DestroyCurrentTerrain()
    {
        currentTerrain?.Destroy();
        currentTerrain = null!;
    }

    /// <summary>The object under which a terrain keeps all that it draws.</summary>
    public static GameObject? GetTerrainParent(string? terrainID)
    {
        if (string.IsNullOrEmpty(terrainID))
            return null;
        return terrainParents.GetValueOrDefault(terrainID).OrNull()
            ?? (terrainParents[terrainID] = new("Terrain_" + terrainID));
    }
}
