using System.Collections;
using Emberwick.Core;

namespace Emberwick.Island;

// Swapping the edited terrain: a new one, a loaded one, or the same one moved to the middle.
public sealed partial class TerrainEditor
{
    /// <summary>Starts an empty terrain of the style. The old one is already gone when this returns.</summary>
    public void NewTerrain(string styleID, Action? onDone)
    {
        Transform.Position = Vector3.Zero;
        terrainName = NEW_TERRAIN_NAME;
        StartRoutine(SetNewTerrain(new Terrain(), styleID, buildNavigation: false, onDone));
        // An empty map has nothing to lose.
        actions.MarkSaved();
        GenerateUICallback?.Invoke();
        ChangeEditMode(EditMode.Add_Substract);
    }

    IEnumerator SetNewTerrain(Terrain newTerrain, string? styleOverride, bool buildNavigation, Action? onDone)
    {
        ClearTerrain();
        terrain = newTerrain;
        terrain.SetTerrainStyleConfig(string.IsNullOrEmpty(styleOverride) ? terrain.styleConfigID : styleOverride);
        terrainDraw.SetNewTerrain(terrain);
        terrain.SetTerrainDraw(terrainDraw);
        CoroutineUtils.RunBlocking(terrainDraw.PreloadAssets());

        terrainDraw.GenerateAllCells();
        CoroutineUtils.RunBlocking(terrain.AsyncInstantiateElements(inEditor: true, isExpansion: false));
        yield return terrain.AsyncInstantiateTerrainDetails(inEditor: true, isExpansion: false);

        if (buildNavigation)
            CoroutineUtils.RunBlocking(terrainDraw.AsyncGenerateRecastGraph());
        else
            terrainDraw.DestroyRecastGraph();
        onDone?.Invoke();
    }

    void ClearTerrain()
    {
        if (terrain == null)
            return;
        actions.Clear();
        foreach (var element in terrain.elements.Keys)
            DestroyInEditor(element);
        terrain.DestroyAllTerrainDetails(inEditor: true);
        terrainDraw.DestroyAllCells(destroyImmediate: true);
        ClearAllElementDisplays();
        terrain = null!;
        ClearZoneDisplay();
        if (editMessage.Length > 0)
            Tell("");
    }

    IEnumerator LoadingTerrain(string name, Terrain loaded)
    {
        isLoadingTerrain = true;
        ClearTerrain();
        yield return null;

        terrainName = name;
        yield return SetNewTerrain(loaded, styleOverride: null, buildNavigation: false, onDone: null);
        actions.MarkSaved();
        LookAtTheMiddle();
        GenerateUICallback?.Invoke();
        ChangeEditMode(EditMode.Add_Substract);
        isLoadingTerrain = false;
    }

    void LookAtTheMiddle()
    {
        var bounds = terrain.GetBoundaries(considerHeight: true);
        var middle = terrainGrid.terrain.CellToWorld((Vector3Int)(bounds.Min + bounds.Max)) / 2f;
        Transform.Position = new Vector3(middle.x, middle.y, 0f);
    }

    /// <summary>Moves the terrain's contents so that its middle lies at the origin, and the view to that middle.</summary>
    public void Recenter()
    {
        var bounds = terrain.GetBoundaries(considerHeight: true);
        var center = new Vector2Int(
            Math.Min(bounds.x, bounds.x + bounds.width) + bounds.width / 2,
            Math.Min(bounds.y, bounds.y + bounds.height) + bounds.height / 2
        );
        if (center.Magnitude > 1f)
            OffsetContents(-center);
        // Asked to recentre, the view comes back to the map's middle, wherever it had wandered.
        LookAtTheMiddle();
    }

    /// <summary>
    /// Builds the terrain afresh with everything shifted by the offset. Painted types come along, and the move
    /// itself is one action that can be undone; what came before it cannot, since it names the old cells.
    /// </summary>
    public void OffsetContents(Vector2Int offset)
    {
        actions.Clear();
        actions.Execute(new OffsetTerrain(offset));
    }

    /// <summary>Rebuilds the terrain from what it holds now, shifted, keeping its name, file and undo history.</summary>
    internal void RebuildShifted(Vector2Int offset)
    {
        var contents = TerrainContents.Of(terrain);
        var (name, path, style) = (terrainName, mapFilePath, terrain.styleConfigID);
        var history = actions.TakeHistory();

        Transform.Position = Vector3.Zero;
        CoroutineUtils.RunBlocking(SetNewTerrain(new Terrain(), style, buildNavigation: false, onDone: null));
        contents.PutInto(this, offset);

        (terrainName, mapFilePath) = (name, path);
        actions.RestoreHistory(history);
        GenerateUICallback?.Invoke();
        ChangeEditMode(EditMode.Add_Substract);
    }
}
