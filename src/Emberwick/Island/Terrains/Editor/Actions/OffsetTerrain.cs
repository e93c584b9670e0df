using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Moves everything on the terrain by whole cells. Undoing moves it back.</summary>
public sealed class OffsetTerrain(Vector2Int offset) : TerrainEditorAction
{
    public override void Execute() => editor.RebuildShifted(offset);

    public override void Undo() => editor.RebuildShifted(-offset);
}

/// <summary>What a terrain holds, as values, so that it can be laid out again somewhere else.</summary>
public sealed class TerrainContents
{
    readonly record struct CellCopy(
        Vector2Int position,
        int height,
        bool isRamp,
        TerrainType type,
        Dictionary<Terrain.ZoneLayerType, int>? zones
    );

    readonly List<CellCopy> cells = [];
    readonly List<(Terrain.Element element, Vector2Int root)> elements = [];
    readonly List<(Vector2Int itemCell, Terrain.TerrainDetailElement detail, int zone)> details = [];

    public static TerrainContents Of(Terrain terrain)
    {
        var contents = new TerrainContents();
        foreach (var (position, cell) in terrain.cells)
            contents.cells.Add(
                new(
                    position,
                    cell.height,
                    cell.isRamp,
                    cell.terrainTypeOverride,
                    cell.cellZones is { } zones ? new(zones) : null
                )
            );
        foreach (var (element, root) in terrain.elements)
            contents.elements.Add((element, root));
        foreach (var (itemCell, detail) in terrain.terrainDetails)
            contents.details.Add((itemCell, detail, detail.expansionZone));
        return contents;
    }

    /// <summary>
    /// Lays the contents onto the editor's fresh terrain, shifted. The actions run directly: the whole move is one
    /// step of the history.
    /// </summary>
    public void PutInto(TerrainEditor editor, Vector2Int offset)
    {
        var terrain = editor.terrain;
        foreach (var cell in cells)
        {
            var position = cell.position + offset;
            if (cell.height < 0)
                // Sea with a tile of its own: no tool makes one, so it is copied as it is.
                terrain.SetCell(position, new Terrain.Cell { height = cell.height });
            else
                new SetTerrainCellHeight(position, cell.height).Execute();
            foreach (var layer in Enum.GetValues<Terrain.ZoneLayerType>())
                if (cell.zones?.ContainsKey(layer) == true)
                    new SetCellZoneAction(position, layer, cell.zones[layer]).Execute();
            if (cell.type != TerrainType.None)
                new SetTerrainType(position, cell.type).Execute();
        }
        foreach (var cell in cells)
            if (cell.isRamp)
                new SetTerrainRamp(cell.position + offset, true).Execute();
        foreach (var cell in cells)
            if (cell.height < 0)
                editor.terrainDraw.UpdateTerrainAtPosition(cell.position + offset);

        foreach (var (element, root) in elements)
            new PlaceElement(root + offset, element, element.GetFootprintTransform()).Execute();
        if (terrain.styleConfig.automaticallyAddWater)
            editor.terrainDraw.UpdateWaterBackground();
        foreach (var (itemCell, detail, zone) in details)
        {
            new AddTerrainDetail(
                itemCell + offset * TerrainGrid.itemCellsToTerrainCellsRatio,
                detail,
                detail.GetFootprintTransform()
            ).Execute();
            // Placing works the zone out from the ground, which would lose one that was painted on the detail.
            detail.expansionZone = zone;
        }
    }
}
