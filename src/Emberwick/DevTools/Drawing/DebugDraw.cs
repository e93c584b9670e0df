using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.DevTools;

/// <summary>
/// Draws the island's grids around the avatar for developers: the item cells, the terrain cells, the cells that
/// objects occupy and those that the terrain itself blocks. The console throws the switches; with all of them off
/// it draws nothing and leaves the debug lines as it found them.
/// </summary>
public sealed class DebugDraw : Behaviour
{
    /// <summary>Item cells drawn around the avatar's, across.</summary>
    public const int occupationSize = 51;
    const int ItemGridRadius = 8;
    const int TerrainGridRadius = 4;

    // Long enough to outlive the frame's end, so that a picture taken between frames shows them too.
    const float LineSeconds = 0.001f;

    public static readonly Color red = new(0.8f, 0f, 0f, 0.5f);
    public static readonly Color blue = new(0f, 0f, 0.8f, 0.5f);
    static readonly Color itemLines = new(1f, 1f, 1f, 0.35f);
    static readonly Color terrainLines = new(1f, 0.9f, 0.3f, 0.7f);

    public bool drawItemGrid;
    public bool drawTerrainGrid;
    public bool drawOccupationGrid;
    public bool drawStaticGrid;

    /// <summary>Set when the next frame must redraw whatever changed.</summary>
    public bool forceRefresh;

    bool linesWereVisible;
    bool showingLines;

    public bool AnySwitchOn => drawItemGrid || drawTerrainGrid || drawOccupationGrid || drawStaticGrid;

    /// <summary>The scene's switchboard, made the first time a switch is thrown.</summary>
    public static DebugDraw Ensure() =>
        Objects.Find<DebugDraw>() ?? new GameObject(nameof(DebugDraw)).AddComponent<DebugDraw>();

    /// <summary>Asks for a full redraw once this frame and the next have ended.</summary>
    public void Refresh() => StartRoutine(RefreshAfterTwoFrames());

    System.Collections.IEnumerator RefreshAfterTwoFrames()
    {
        yield return Yielders.EndOfFrame;
        yield return Yielders.EndOfFrame;
        forceRefresh = true;
    }

    protected override void OnLateFrame()
    {
        ShowLines(AnySwitchOn);
        forceRefresh = false;
        if (!showingLines || !Main.IsReadyAndRunning || TerrainManager.currentTerrain is not { } terrain)
            return;

        var grid = World.Instance.Grid;
        var avatar = Main.Instance.avatarController.Transform.Position;
        var itemCell = grid.GetItemGridCellForPosition(avatar);

        if (drawItemGrid)
            ForCellsAround(itemCell, ItemGridRadius, cell => Outline(grid.items, cell, itemLines));
        if (drawTerrainGrid)
            ForCellsAround(
                grid.terrain.WorldToCell(avatar),
                TerrainGridRadius,
                cell => Outline(grid.terrain, cell, terrainLines)
            );
        if (drawOccupationGrid || drawStaticGrid)
        {
            var occupation = Main.Instance.occupationGrids;
            ForCellsAround(
                itemCell,
                occupationSize / 2,
                cell =>
                {
                    if (drawOccupationGrid && occupation.IsCellOccuppiedInCurrentTerrain(cell))
                        Filled(grid.items, cell, red);
                    else if (drawStaticGrid && IsStatic(terrain, cell))
                        Filled(grid.items, cell, blue);
                }
            );
        }
    }

    protected override void OnDestroy() => ShowLines(false);

    static bool IsStatic(Terrain terrain, Vector3Int cell) =>
        terrain.IsItemSpotOccupiedByTerrainElement(cell) || terrain.IsItemSpotOnATerrainBorderOrNoCell(cell);

    void ShowLines(bool show)
    {
        if (show == showingLines)
            return;
        if (show)
            linesWereVisible = DebugLines.Visible;
        DebugLines.Visible = show || linesWereVisible;
        showingLines = show;
    }

    static void ForCellsAround(Vector3Int centre, int radius, Action<Vector3Int> draw)
    {
        for (int x = centre.x - radius; x <= centre.x + radius; x++)
        for (int y = centre.y - radius; y <= centre.y + radius; y++)
            draw(new Vector3Int(x, y, 0));
    }

    static void Outline(DiamondGrid grid, Vector3Int cell, Color color)
    {
        var (bottom, right, top, left) = Corners(grid, cell);
        DebugLines.Draw(bottom, right, color, LineSeconds);
        DebugLines.Draw(right, top, color, LineSeconds);
        DebugLines.Draw(top, left, color, LineSeconds);
        DebugLines.Draw(left, bottom, color, LineSeconds);
    }

    // A cell shown as filled: its outline and both diagonals.
    static void Filled(DiamondGrid grid, Vector3Int cell, Color color)
    {
        Outline(grid, cell, color);
        var (bottom, right, top, left) = Corners(grid, cell);
        DebugLines.Draw(bottom, top, color, LineSeconds);
        DebugLines.Draw(left, right, color, LineSeconds);
    }

    static (Vector3 bottom, Vector3 right, Vector3 top, Vector3 left) Corners(DiamondGrid grid, Vector3Int cell)
    {
        var bottom = grid.CellToWorld(cell);
        var half = grid.cellSize / 2f;
        return (
            bottom,
            bottom + new Vector3(half.x, half.y),
            bottom + new Vector3(0f, grid.cellSize.y),
            bottom + new Vector3(-half.x, half.y)
        );
    }
}
