using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>The tiles at one place where four terrain cells meet.</summary>
public sealed class TerrainCellDraw(Vector2Int cellPos, GameObject container)
{
    public const string ContainerTag = "TileParent";

    /// <summary>The layer of the open water that is left where all four cells have gone.</summary>
    public const int SeaLayer = -1;

    public readonly Vector2Int cellPos = cellPos;
    public readonly GameObject container = container;

    /// <summary>By height.</summary>
    public readonly Dictionary<int, TerrainCellDrawPart> parts = [];

    /// <summary>What is known of each corner, in the order of a code's digits.</summary>
    public readonly TerrainTypeDrawCellData[] terrainTypeCellDisplayData =
    [
        .. Enumerable.Repeat(new TerrainTypeDrawCellData(TerrainType.None, Terrain.NO_CELL), TerrainCode.Corners),
    ];

    public TerrainCellDrawPart GetOrAddPart(int height) => parts.GetValueOrDefault(height) ?? (parts[height] = new());

    public TerrainCode GetTerrainMaskCode(TerrainType type, int height) =>
        TerrainCode.Where(corner =>
            type != TerrainType.None && terrainTypeCellDisplayData[corner] == new TerrainTypeDrawCellData(type, height)
        );

    /// <summary>Marks with a 2 the corners that the layers above cover.</summary>
    public TerrainCode GetNonHeightBlockedCode(TerrainCode code, int height)
    {
        while (parts.TryGetValue(++height, out var above))
            for (var corner = 0; corner < TerrainCode.Corners; corner++)
                if (above.drawLayerCode[corner] == 1)
                    code[corner] = 2;
        return code;
    }
}

/// <summary>The terrain cell at one corner of a draw cell.</summary>
public readonly record struct TerrainTypeDrawCellData(TerrainType terrainType, int height);
