/*
 * Undoable edits of terrain details: placing one, changing its expansion zone and removing it.
 * Placing and removing keep two things in step, the terrain's record of the detail and its object
 * in the editor. The displaced detail itself is kept, not a copy, so Undo records and instantiates
 * the same element again.
 */
namespace Emberwick.Island;

/// <summary>Puts a detail on an item cell, in place of any that was there.</summary>
public sealed class AddTerrainDetail(
    Vector2Int itemCellPos,
    Terrain.TerrainDetailElement element,
    GridFootprintTransform footPrintTransform
) : TerrainEditorAction
{
    Terrain.TerrainDetailElement? previousElement;

    public override void Execute()
    {
        previousElement = null;
        if (terrain.TryGetTerrainDetailAt(itemCellPos, out var there) && terrain.TryRemoveTerrainDetailAt(itemCellPos))
        {
            previousElement = there;
            there.DestroyInEditor();
        }
        if (!terrain.TrySetTerrainDetailAt(itemCellPos, element, footPrintTransform))
            return;
        // From here the element carries its own turn, which the Undo of a later removal or
        // replacement reads back.
        element.SetFootprintTransform(footPrintTransform);
        element.InstantiateInEditor(terrain, itemCellPos);

        // A detail comes with the expansion of the cell that it is drawn on.
        var cell = Terrain.ItemGridToTerrainGrid(itemCellPos);
        var height = editor.GetCellHeight(cell);
        // Raised ground is drawn one cell further along both axes per level, so the height is
        // taken off to find its real cell: drawn at (7, 7) with height 2, it is (5, 5). If no cell
        // is there, the detail keeps the zone it had.
        if (terrain.TryGetCell(cell - Vector2Int.One * height, out var ground))
            element.expansionZone = ground.GetZoneIndex(Terrain.ZoneLayerType.Expansion);
    }

    public override void Undo()
    {
        if (!terrain.TryRemoveTerrainDetailAt(itemCellPos))
            return;
        element.DestroyInEditor();
        if (previousElement == null)
            return;
        // Uses the old detail's own turn, which may differ from footPrintTransform.
        terrain.TrySetTerrainDetailAt(itemCellPos, previousElement, previousElement.GetFootprintTransform());
        previousElement.InstantiateInEditor(terrain, itemCellPos);
    }
}

/// <summary>Says with which expansion a detail appears.</summary>
public sealed class SetTerrainDetailZone(
    Vector2Int cellPos,
    Terrain.TerrainDetailElement? detailElement,
    int targetZoneIndex
) : TerrainEditorAction
{
    int previousZoneIndex;

    public override void Execute()
    {
        if (detailElement != null)
            (previousZoneIndex, detailElement.expansionZone) = (detailElement.expansionZone, targetZoneIndex);
    }

    public override void Undo()
    {
        if (detailElement != null)
            detailElement.expansionZone = previousZoneIndex;
    }

    public Vector2Int CellPos => cellPos;
}

public sealed class RemoveTerrainDetail(Vector2Int cellPos) : TerrainEditorAction
{
    Terrain.TerrainDetailElement? previousElement;

    public override void Execute()
    {
        previousElement = null;
        // If either call fails, previousElement stays null and Undo does nothing.
        if (!terrain.TryGetTerrainDetailAt(cellPos, out var there) || !terrain.TryRemoveTerrainDetailAt(cellPos))
            return;
        previousElement = there;
        there.DestroyInEditor();
    }

    public override void Undo()
    {
        if (previousElement == null)
            return;
        terrain.TrySetTerrainDetailAt(cellPos, previousElement, previousElement.GetFootprintTransform());
        previousElement.InstantiateInEditor(terrain, cellPos);
    }
}
