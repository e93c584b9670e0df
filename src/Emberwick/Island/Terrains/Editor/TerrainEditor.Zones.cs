/*
 * Draws one coloured diamond over each terrain cell that has a zone in the chosen layer.
 * DisplayZone hides the old tiles, then runs UpdateZoneCells over the terrain's cells, which
 * reuses a cell's tile or has CreateZoneCellDisplay make it. Tiles and materials are kept between
 * layers, so switching layers mostly recolours and moves them. A tile shows only when both it and
 * the common parent are active.
 */
namespace Emberwick.Island;

// Coloured diamonds over the cells of the zone layer being edited.
public sealed partial class TerrainEditor
{
    /// <summary>Above the ground's own tiles.</summary>
    const int ZoneSortingOrder = 100;

    readonly Dictionary<Vector2Int, GameObject> zoneDisplays = [];
    readonly Dictionary<int, Material> zoneMaterials = [];
    GameObject? zoneDisplayParent;

    public void DisplayZone(Terrain.ZoneLayerType layer)
    {
        // Tiles whose cells are gone from the terrain are not visited by the loop below, so hiding
        // them all first keeps them from lingering.
        ClearZoneDisplay();
        SetZoneDisplayActive(true);
        foreach (var cell in terrain.cells.Keys)
            UpdateZoneCells(layer, cell);
    }

    public void RegenerateAllZone() => DisplayZone(selectedZoneLayer);

    public void UpdateZoneCells(Terrain.ZoneLayerType layer, Vector2Int cell)
    {
        if (!terrain.cells.TryGetValue(cell, out var found))
            return;
        var zone = found.GetZoneIndex(layer);
        if (!zoneDisplays.TryGetValue(cell, out var tile))
        {
            CreateZoneCellDisplay(cell, layer, found.height, zone);
            return;
        }
        // The tile is only hidden, ready for when the cell gets a zone again.
        if (zone == Terrain.EMPTY_ZONE)
        {
            tile.SetActive(false);
            return;
        }
        tile.RequireComponent<MeshRenderer>().SharedMaterial = GetZoneMaterial(layer, zone);
        tile.SetActive(true);
        // The cell's height may have changed since the tile was made, so the tile is moved along
        // with it.
        tile.Transform.Position = GetWorldPositionOfCell(cell, found.height);
    }

    public void CreateZoneCellDisplay(Vector2Int cell, Terrain.ZoneLayerType layer, int height, int zone)
    {
        if (zone == Terrain.EMPTY_ZONE)
            return;
        zoneDisplayParent ??= new GameObject("Zone Display Parent");
        var tile = new GameObject($"ZoneCell_{cell}", zoneDisplayParent.Transform);
        tile.Transform.Position = GetWorldPositionOfCell(cell, height);
        // With a cell width of 1, half is 0.5 and the corners lie 0.5 from the centre; the two
        // triangles share the horizontal diagonal.
        var half = terrainGrid.terrain.cellSize.x / 2f;
        tile.Add(
            new MeshRenderer
            {
                Mesh = new Mesh([new(-half, 0f), new(0f, half), new(half, 0f), new(0f, -half)], [0, 1, 2, 0, 2, 3]),
                SharedMaterial = GetZoneMaterial(layer, zone),
                SortingLayer = SortingLayer.FloorObjects,
                SortingOrder = ZoneSortingOrder,
            }
        );
        zoneDisplays[cell] = tile;
    }

    /// <summary>One material for each zone index, whatever the layer: it takes the colour last asked for.</summary>
    public Material GetZoneMaterial(Terrain.ZoneLayerType layer, int zone)
    {
        // Cloned so that the tint below does not touch Material.Vivid. Tiles of one zone index
        // share the clone, so a new tint reaches them all.
        if (!zoneMaterials.TryGetValue(zone, out var material))
            zoneMaterials[zone] = material = Material.Vivid.Clone();
        material.Name = $"Zone {zone}";
        material.Tint = terrain.zoneConfig?.GetZoneColor(layer, zone) ?? Color.White;
        return material;
    }

    /// <summary>Hides every zone tile; they are kept to be shown again.</summary>
    public void ClearZoneDisplay()
    {
        // ClearTerrain calls this after setting terrain to null, so it must work from the tiles
        // alone.
        foreach (var tile in zoneDisplays.Values)
            tile.SetActive(false);
    }

    public void SetZoneDisplayActive(bool active) => zoneDisplayParent?.SetActive(active);

    public void ShowExpansionsAlways(bool on)
    {
        if (!on)
        {
            // Hiding the parent leaves each tile's own active state as it was.
            zoneDisplayParent?.SetActive(false);
            return;
        }
        if (zoneDisplayParent is { ActiveSelf: true })
            return;
        RegenerateAllZone();
        DisplayZone(Terrain.ZoneLayerType.Expansion);
    }
}
