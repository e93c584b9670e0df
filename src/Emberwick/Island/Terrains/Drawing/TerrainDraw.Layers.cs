/*
 * Works out what a draw cell shows from the heights and ground types of the four terrain cells at
 * its corners. UpdateDrawTerrain settles the shapes: it makes a code for each height and creates
 * tops, walls and shore water, using the default ground of that height. SetDrawCellsTerrainType
 * then records the real ground at the corners, and UpdateTerrainDrawCell replaces tops or lays
 * rivers and blend masks to match. The shapes must come first, because the second stage skips draw
 * cells that do not exist and layers that have no top.
 */
using Emberwick.Config;

namespace Emberwick.Island;

// Chooses a draw cell's tiles: first their shapes, from the heights; then their kinds of ground.
public sealed partial class TerrainDraw
{
    public void UpdateTerrainAtPosition(Vector2Int terrainCell)
    {
        foreach (var position in DrawPositionsAround(terrainCell))
            UpdateDrawTerrain(position);
    }

    /// <summary>From the top down, so that each layer can see what covers it.</summary>
    public void UpdateDrawTerrain(Vector2Int position)
    {
        // Starting one above the highest corner gives an empty code, which clears layers left over
        // from land that used to be higher. With corners 2, 1, 0, 0 the loop sees 0000 at height
        // 3, then 1000, 1100 and 1111.
        var highest = Math.Max(0, terrainDrawOffsets.Max(offset => terrain.GetHeight(position + offset)));
        for (var height = highest + 1; height >= 0; height--)
            UpdateDrawTerrainByHeight(position, height);
    }

    public void UpdateDrawTerrainByHeight(Vector2Int position, int height)
    {
        var code = GetTerrainCodeForCellPosAndHeight(position, height);
        if (code.IsEmpty)
        {
            // A draw cell that was never made has nothing to clear, and none is created for it.
            if (terrainDraw.TryGetValue(position, out var emptied))
                ClearFromHeight(emptied, height);
            return;
        }

        var cell = GetOrAddDrawCell(terrainDraw, position);
        var part = cell.GetOrAddPart(height);
        part.DestroyObjects();
        part.drawLayerCode = code;
        // Land is now drawn here, so the full sea tile that ClearFromHeight may have laid has to
        // go.
        cell.parts.GetValueOrDefault(TerrainCellDraw.SeaLayer)?.DestroyObjects();

        // An equal code one layer up means that the layer above covers this one completely, so no
        // top is made. Four corners of height 2 give 1111 at heights 1 and 2, and just the upper
        // one gets a top.
        if (GetTerrainCodeForCellPosAndHeight(position, height + 1) != code)
        {
            (part.topCode, part.topCodeSuffix) = ChooseTop(cell, code, height);
            // The default ground is provisional; LayGround replaces it once the corners' types are
            // known.
            CreateTopTile(part, DefaultTypeAt(height), height, cell.container);
        }
        if (height == 0 && !code.IsCompletelySurrounded)
            CreateWaterTileIfNeeded(cell, part, code);
        if (code.TileCreatesWall(height, isRamp: false))
            CreateWallTile(part, code, height, cell.container);
    }

    /// <summary>Also takes the ramp flag from a cell that can no longer be one.</summary>
    public (TerrainCode? code, string? suffix) GetRampCodeOrNull(Vector2Int position, TerrainCode code)
    {
        // The ramp's cell is one of the code's two raised corners: for 0101 the right one, at the
        // position itself, and for 1100 the left one, at (-1, 1) from it. Neighbouring ramp cells
        // are sought along the raised edge.
        var (ramp, along) = code.IsTopRightRamp
            ? (position, Vector2Int.Up)
            : (position + terrainDrawOffsets[0], Vector2Int.Right);
        if (!code.IsRamp || !terrain.TryGetCell(ramp, out var cell) || !cell.isRamp)
            return default;
        if (!terrain.CanBeRamp(ramp))
        {
            cell.isRamp = false;
            return default;
        }

        var suffix = (IsRamp(ramp - along), IsRamp(ramp + along)) switch
        {
            (true, true) => "_rm",
            (true, false) => "_rt",
            (false, true) => "_rb",
            _ => "_r",
        };
        return (code, suffix);
    }

    /// <summary>Tells the four draw cells round a terrain cell what kind of ground it is.</summary>
    public void SetDrawCellsTerrainType(Vector2Int terrainCell, bool regenerateCell)
    {
        if (!terrain.TryGetCell(terrainCell, out var source))
            return;

        // DrawPositionsAround keeps the order of the offsets, so the index is also the corner that
        // the terrain cell takes in that draw cell. Cell (5, 5) is corner 0 of draw cell (6, 4),
        // as (6, 4) + (-1, 1) = (5, 5).
        foreach (var (corner, position) in DrawPositionsAround(terrainCell).Index())
        {
            if (!terrainDraw.TryGetValue(position, out var cell))
                continue;
            cell.terrainTypeCellDisplayData[corner] = new(source.GetTerrainType(Style), source.height);
            if (regenerateCell)
                UpdateTerrainDrawCell(cell);
        }
    }

    public void UpdateTerrainDrawCell(TerrainCellDraw cell)
    {
        // The loop may replace or remove a part's top, but must not add layers to the dictionary
        // that it is walking.
        foreach (var (height, part) in cell.parts.Where(layer => layer.Value.top != null))
        {
            part.RemoveOverrideMasks();
            part.RemoveRivers();
            part.drawLayerCode = GetTerrainCodeForCellPosAndHeight(cell.cellPos, height);
            foreach (var type in cell.terrainTypeCellDisplayData.Select(corner => corner.terrainType).Distinct())
                if (type is not (TerrainType.None or TerrainType.Water or TerrainType.SunkenIsland))
                    LayGround(cell, part, type, height);
        }
    }

    /// <summary>
    /// With corner heights 2, 1, 0, 1, height 1 gives 1101 and height 2 gives 1000.
    /// </summary>
    TerrainCode GetTerrainCodeForCellPosAndHeight(Vector2Int position, int height) =>
        TerrainCode.Where(corner => terrain.GetHeight(position + terrainDrawOffsets[corner]) >= height);

    TerrainCode GetTerrainCodeForExpansionTease(Vector2Int position) =>
        TerrainCode.Where(corner =>
        {
            var cell = position + terrainDrawOffsets[corner];
            return terrain.expansionTeaseCells.ContainsKey(cell) || terrain.GetHeight(cell) != Terrain.NO_CELL;
        });

    TerrainType DefaultTypeAt(int height) => Style.GetTerrainTypeDisplayDataAtHeight(height).terrainType;

    bool IsRamp(Vector2Int terrainCell) => terrain.TryGetCell(terrainCell, out var cell) && cell.isRamp;

    void ClearFromHeight(TerrainCellDraw cell, int height)
    {
        if (height > 0)
        {
            // Stops at the first height without a part, so layers above a gap would stay; drawing
            // from the top down to 0 leaves no gaps.
            for (; cell.parts.Remove(height, out var removed); height++)
                removed.DestroyObjects();
            return;
        }

        foreach (var part in cell.parts.Values)
            part.DestroyObjects();
        // Runs after the loop because it writes to the dictionary being enumerated there. No code
        // is passed, so the tile is the full 1111.
        CreateWaterTileIfNeeded(cell, cell.parts[TerrainCellDraw.SeaLayer] = new());
    }

    (TerrainCode? code, string? suffix) ChooseTop(TerrainCellDraw cell, TerrainCode code, int height)
    {
        if (GetRampCodeOrNull(cell.cellPos, code) is { code: not null } ramp)
            return ramp;

        // Reads the layers above this one, which is why they must be drawn already. The ramp test
        // looks at the same two cells as GetRampCodeOrNull, and keeps the plain top beside a ramp.
        var covered = cell.GetNonHeightBlockedCode(code, height);
        var isUnderRamp = IsRamp(cell.cellPos) || IsRamp(cell.cellPos + terrainDrawOffsets[0]);
        return covered.IsCliffBase && !isUnderRamp ? (covered, "_cb") : (code, null);
    }

    void LayGround(TerrainCellDraw cell, TerrainCellDrawPart part, TerrainType type, int height)
    {
        var mask = cell.GetTerrainMaskCode(type, height);
        if (mask.IsEmpty)
            return;

        if (type == TerrainType.River)
        {
            CreateRiverTile(part, mask, height, cell.container);
            if (mask.IsCompletelySurrounded)
                TerrainCellDrawPart.Remove(ref part.top);
        }
        else if (type == DefaultTypeAt(height) || mask == part.drawLayerCode)
        {
            // The default ground lies under the whole layer even when its mask is partial, since
            // the other types blend over it. Another type becomes the top if it fills the layer's
            // shape: in layer 1101, mask 1101 replaces the top, while 0100 becomes a blend mask.
            if (part.top == null || part.topTerrainType != type)
                CreateTopTile(part, type, height, cell.container);
        }
        else if (mask.IsCompletelySurrounded)
            Log.Error("The mask code was 1111. This should not happen, probably should investigate");
        else
            CreateBlendmaskTile(part, type, mask, height, cell.container);
    }
}
