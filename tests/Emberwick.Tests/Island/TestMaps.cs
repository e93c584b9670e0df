namespace Emberwick.Tests;

/// <summary>Terrains drawn in text, with the highest y first: a digit is a height, R a ramp, s sand and "." the sea.</summary>
static class TestMaps
{
    public static Terrain From(params string[] rows)
    {
        var terrain = new Terrain { terrainID = "PlayerHouse" };
        terrain.SetTerrainStyleConfig("default");
        var cells = rows.SelectMany(
            (row, line) => row.Select((mark, x) => (mark, at: new Vector2Int(x, rows.Length - 1 - line)))
        );
        foreach (var (mark, at) in cells.Where(cell => cell.mark != '.').OrderBy(cell => HeightOf(cell.mark)))
            terrain.SetCell(
                at,
                new()
                {
                    height = HeightOf(mark),
                    isRamp = mark == 'R',
                    terrainTypeOverride = mark == 's' ? TerrainType.Beach : TerrainType.None,
                }
            );
        return terrain;
    }

    static int HeightOf(char mark) =>
        mark == 'R' ? 1
        : char.IsDigit(mark) ? mark - '0'
        : 0;
}
