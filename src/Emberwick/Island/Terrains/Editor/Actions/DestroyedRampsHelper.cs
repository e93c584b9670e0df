/*
 * Keeps ramp flags in step with cell heights. UpdateDestroyedRamps checks the surroundings of a
 * changed cell, clears each ramp that CanBeRamp now refuses and notes its position in the calling
 * action's list, from which RecoverDestroyedRamps later sets the flags again. The terrain itself
 * is reached through TerrainEditor.Instance.
 */
namespace Emberwick.Island;

/// <summary>Clears the ramps that a change of height has left without their cliff, and puts them back on undo.</summary>
public static class DestroyedRampsHelper
{
    public static readonly Vector2Int[] rampOffsets = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    static Terrain terrain => TerrainEditor.Instance.terrain;

    /// <summary>Looks at the cells whose ramp could lean on the changed one, from both of its sides.</summary>
    public static void UpdateDestroyedRamps(ref List<Vector2Int>? destroyed, Vector2Int cell)
    {
        destroyed?.Clear();
        UpdateDestroyedRampsWithOffset(ref destroyed, cell, Vector2Int.Zero);
        // The two blocks of four share the changed cell. For (5, 5) the first covers (5, 5), (6,
        // 5), (5, 4), (6, 4) and the second (4, 6), (5, 6), (4, 5), (5, 5).
        UpdateDestroyedRampsWithOffset(ref destroyed, cell, new Vector2Int(-1, 1));
    }

    public static void UpdateDestroyedRampsWithOffset(
        ref List<Vector2Int>? destroyed,
        Vector2Int cell,
        Vector2Int offset
    )
    {
        var start = cell + offset;
        foreach (var step in (ReadOnlySpan<Vector2Int>)[new(0, 0), new(1, 0), new(0, -1), new(1, -1)])
            UpdateDestroyedRamp(ref destroyed, start + step);
        foreach (var position in destroyed ?? [])
            TerrainEditor.Instance.terrainDraw.UpdateTerrainAtPosition(position);
    }

    public static void UpdateDestroyedRamp(ref List<Vector2Int>? destroyed, Vector2Int position)
    {
        if (!terrain.TryGetCell(position, out var cell) || !cell.isRamp || terrain.CanBeRamp(position))
            return;
        // A cleared flag also keeps the second block from listing the shared cell twice.
        cell.isRamp = false;
        (destroyed ??= []).Add(position);
    }

    public static void RecoverDestroyedRamps(List<Vector2Int>? destroyed)
    {
        foreach (var position in destroyed ?? [])
        {
            if (!terrain.TryGetCell(position, out var cell))
            {
                Log.Error($"Trying to set a ramp on a tile that doesn't exist: {position}");
                return;
            }
            // Set without asking CanBeRamp, so callers restore the heights first.
            cell.isRamp = true;
            TerrainEditor.Instance.terrainDraw.UpdateTerrainAtPosition(position);
        }
    }
}
