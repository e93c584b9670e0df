/*
 * Undoable edits of one terrain cell: its type override, ramp flag, zone, height and existence.
 * When Execute finds its cell, it keeps the value it replaces in the action's own fields, and Undo
 * writes that value back, so an Undo relies on the Execute of the same instance having run before
 * it. Once the data is changed, the view is brought up to date through RefreshType, Redraw or the
 * editor's UpdateZoneCells. The height and removal actions also own a list that
 * DestroyedRampsHelper fills on Execute and reads on Undo.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Paints a cell's type over its style's own.</summary>
public sealed class SetTerrainType(Vector2Int cellPos, TerrainType newTerrainType) : TerrainEditorAction
{
    TerrainType oldTerrainType;

    public override void Execute()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
            return;
        (oldTerrainType, cell.terrainTypeOverride) = (cell.terrainTypeOverride, newTerrainType);
        RefreshType(cellPos);
    }

    public override void Undo()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
            return;
        cell.terrainTypeOverride = oldTerrainType;
        RefreshType(cellPos);
    }
}

/// <summary>Makes a cell a flight of steps, or plain cliff again.</summary>
public sealed class SetTerrainRamp(Vector2Int cellPos, bool isRamp) : TerrainEditorAction
{
    bool wasRamp;

    public override void Execute()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
        {
            Log.Error($"SetTerrainRamp Execute() trying to get a cell that doesnt exist: {cellPos}");
            return;
        }
        (wasRamp, cell.isRamp) = (cell.isRamp, isRamp);
        RedrawAround();
    }

    public override void Undo()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
        {
            Log.Error($"SetTerrainRamp Undo() trying to get a cell that doesnt exist: {cellPos}");
            return;
        }
        cell.isRamp = wasRamp;
        RedrawAround();
    }

    // The steps straddle the cell and its neighbours, so they are redrawn too.
    void RedrawAround()
    {
        Redraw(cellPos);
        // For cell (3, 5) this reaches (4, 5), (2, 5), (3, 6) and (3, 4); diagonal neighbours are
        // left alone.
        foreach (var offset in DestroyedRampsHelper.rampOffsets)
            Redraw(cellPos + offset);
    }
}

/// <summary>Gives a cell a zone of one layer; −1 takes it out of every zone of that layer.</summary>
public sealed class SetCellZoneAction(Vector2Int cellPos, Terrain.ZoneLayerType zoneLayerType, int zone)
    : TerrainEditorAction
{
    int oldZone;

    public override void Execute()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
            return;
        // Read before the write below, which replaces the only other record of the old zone.
        oldZone = cell.GetZoneIndex(zoneLayerType);
        cell.SetZoneIndex(zoneLayerType, zone);
        editor.UpdateZoneCells(zoneLayerType, cellPos);
    }

    public override void Undo()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
            return;
        cell.SetZoneIndex(zoneLayerType, oldZone);
        editor.UpdateZoneCells(zoneLayerType, cellPos);
    }
}

/// <summary>Raises, lowers or creates a cell, and clears the ramps that its new height makes impossible.</summary>
public sealed class SetTerrainCellHeight(Vector2Int cellPos, int height) : TerrainEditorAction
{
    /// <summary>
    /// Terrain.NO_CELL here marks a cell that Execute created, which Undo removes whole instead of
    /// giving it a height.
    /// </summary>
    int oldHeight;
    List<Vector2Int>? destroyedRamps;

    public override void Execute()
    {
        if (height < 0)
        {
            Log.Error($"Trying to set a wrong height at {cellPos}: {height}");
            return;
        }
        if (terrain.TryGetCell(cellPos, out var cell))
            (oldHeight, cell.height) = (cell.height, height);
        else
        {
            oldHeight = Terrain.NO_CELL;
            terrain.SetCell(cellPos, new Terrain.Cell { height = height });
        }
        // Has to follow the height change: the helper asks CanBeRamp about the terrain as it
        // stands, so an earlier call would judge the old height.
        DestroyedRampsHelper.UpdateDestroyedRamps(ref destroyedRamps, cellPos);
        Redraw(cellPos);
        RefreshType(cellPos);
    }

    public override void Undo()
    {
        if (oldHeight == Terrain.NO_CELL)
            terrain.RemoveCell(cellPos);
        else if (terrain.TryGetCell(cellPos, out var cell))
            cell.height = oldHeight;
        else
        {
            Log.Error($"Trying to restore the height of a cell that doesn't exist: {cellPos}");
            return;
        }
        // Comes after the height is back, because the helper redraws each ramp as it restores it.
        DestroyedRampsHelper.RecoverDestroyedRamps(destroyedRamps);
        Redraw(cellPos);
        RefreshType(cellPos);
    }
}

/// <summary>Takes a cell away; undoing puts the very same cell back, with its type and zones.</summary>
public sealed class DestroyTerrainCell(Vector2Int cellPos) : TerrainEditorAction
{
    Terrain.Cell? removedCell;
    /// <summary>
    /// Kept apart from removedCell, because Execute blanks the type and height on that same object;
    /// Undo writes both back before the cell returns to the terrain.
    /// </summary>
    TerrainType oldTerrainTypeOverride;
    int oldHeight;
    List<Vector2Int>? destroyedRamps;

    public override void Execute()
    {
        if (!terrain.TryGetCell(cellPos, out var cell))
        {
            Log.Error($"Trying to remove a cell that doesn't exist: {cellPos}");
            // A redo that finds no cell must not leave an earlier run's cell for Undo to put back.
            removedCell = null;
            return;
        }
        (removedCell, oldTerrainTypeOverride, oldHeight) = (cell, cell.terrainTypeOverride, cell.height);
        (cell.terrainTypeOverride, cell.height) = (TerrainType.None, Terrain.NO_CELL);
        RefreshType(cellPos);
        terrain.RemoveCell(cellPos);
        // Runs after the removal, so neighbouring ramps are judged with the cell gone. The removed
        // cell is no longer found, so its own ramp flag stays set on removedCell and returns with
        // it.
        DestroyedRampsHelper.UpdateDestroyedRamps(ref destroyedRamps, cellPos);
        Redraw(cellPos);
    }

    public override void Undo()
    {
        if (removedCell == null)
            return;
        (removedCell.terrainTypeOverride, removedCell.height) = (oldTerrainTypeOverride, oldHeight);
        terrain.SetCell(cellPos, removedCell);
        RefreshType(cellPos);
        DestroyedRampsHelper.RecoverDestroyedRamps(destroyedRamps);
        Redraw(cellPos);
    }
}
