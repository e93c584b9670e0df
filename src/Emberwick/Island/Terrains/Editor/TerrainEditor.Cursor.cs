/*
 * Outlines cells with line renderers and works out which cell the pointer is on. UpdateCursor
 * draws a single diamond, a brush-sized one or one per footprint cell, all through DrawTileCursor.
 * Footprint and error lines are hidden when not needed and reused later. Drawing lifts a cell by
 * one tile width per level of height, and GetCursorCellPosition reverses that shift to find the
 * cell under the pointer.
 */
namespace Emberwick.Island;

// The outline under the pointer, and the red ones of the cells that refused a height.
public sealed partial class TerrainEditor
{
    public const float LINE_WIDTH = 0.1f;

    static readonly Color Blue = new(0f, 0f, 1f, 1f);
    static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Also the template for CreateLineRenderer, which copies its material and sorting, and the
    /// parent of the footprint lines.
    /// </summary>
    public LineRenderer lineRenderer = null!;
    public LineRenderer? heightLineRenderer;
    public Color cursorHeightColor = new(0.5f, 0.5f, 0.5f, 1f);

    readonly List<LineRenderer> extraLines = [];
    int extraLineActiveCount;
    readonly List<LineRenderer> errorLineRenderers = [];
    GameObject? errorLineParent;
    bool showingErrorLines;

    /// <summary>The diamond of the cell under the pointer, or the footprint of the element in hand.</summary>
    public void UpdateCursor(DiamondGrid grid, bool withHeight)
    {
        var cell = currentCellPos;
        // Just after an edit the outline stays where the tool acted.
        if (latestModifiedCell == cell)
            return;
        var height = withHeight ? GetCellHeight(cell) : 0;
        var tile = grid.cellSize.x;
        // Outside ramp mode, Cyan marks a negative height. Without withHeight the height counts as
        // 0, which gives Blue.
        var color =
            editMode == EditMode.Ramps ? (terrain.CanBeRamp(cell) ? Green : Red)
            : height >= 0 ? Blue
            : Cyan;
        // Switched off first; only DrawTileCursorHeight turns it on again, and only for a raised
        // cell.
        heightLineRenderer?.Enabled = false;

        if (
            editMode is EditMode.Terrain_Element_Placement or EditMode.Element_Move or EditMode.Element_Clone
            && currentElementToPlace is { } element
            && element.GetFootprint() is { } footprint
        )
        {
            DrawFootprintCursor(grid, cell, element, footprint, height, tile);
            return;
        }

        lineRenderer.Enabled = true;
        HideExtraLines(0);
        // The brush spans 2n + 1 tiles: size 0 gives 1 and size 2 gives 5. Its height is passed as
        // 0 because DrawTileCursor multiplies the lift by the size, which would raise a wide brush
        // too far.
        if (editMode == EditMode.Terrain_Detail)
            DrawTileCursor(grid, lineRenderer, cell, tile * (2 * specialBrushSize + 1), 0, color, LINE_WIDTH);
        else
        {
            DrawTileCursor(grid, lineRenderer, cell, tile, height, color, LINE_WIDTH);
            DrawTileCursorHeight(cell, tile, height);
        }
    }

    void DrawFootprintCursor(
        DiamondGrid grid,
        Vector2Int cell,
        Terrain.Element element,
        GridFootprint footprint,
        int height,
        float tile
    )
    {
        var transform = element.GetFootprintTransform();
        var color = CanPlaceElementAt(cell, element, transform) ? Green : Red;
        // Only the renderer is disabled, not its GameObject, since the footprint lines hang from
        // its transform.
        lineRenderer.Enabled = false;
        var used = 0;
        // Each diamond is lifted by the height of the pointer's cell, not by that of the ground
        // under it.
        foreach (var occupied in footprint.GetOccupiedCells(cell, transform))
        {
            if (used == extraLines.Count)
                extraLines.Add(CreateLineRenderer("extraLine", lineRenderer.Transform));
            var line = extraLines[used++];
            line.GameObject.SetActive(true);
            DrawTileCursor(grid, line, occupied, tile, height, color, LINE_WIDTH);
        }
        HideExtraLines(used);
    }

    void HideExtraLines(int kept)
    {
        // Lines before kept are still in use; 0 hides the whole pool.
        for (var i = kept; i < extraLines.Count; i++)
            extraLines[i].GameObject.SetActive(false);
        extraLineActiveCount = kept;
    }

    /// <summary>A closed diamond round the cell, lifted as far up the screen as the cell's height draws it.</summary>
    public void DrawTileCursor(
        DiamondGrid grid,
        LineRenderer line,
        Vector2Int cell,
        float size,
        int height,
        Color color,
        float width
    )
    {
        (line.Color, line.Width, line.EndWidth) = (color, width, width);
        var center = grid.GetCellCenterWorld((Vector3Int)cell);
        // A negative height is drawn at level 0. With size 1 and height 3 the lift is 3, so a
        // centre at y = 2 puts the top corner at 5.5.
        var (lift, half) = (Math.Max(height, 0) * size, size / 2f);
        var (x, y, z) = (center.x, center.y + lift, center.z);
        line.SetPoints(
            new Vector3(x - half, y, z),
            new Vector3(x, y + half, z),
            new Vector3(x + half, y, z),
            new Vector3(x, y - half, z),
            new Vector3(x - half, y, z)
        );
    }

    /// <summary>The edges of a raised column that face the camera.</summary>
    public void DrawTileCursorHeight(Vector2Int cell, float size, int height)
    {
        if (height <= 0 || heightLineRenderer == null)
            return;
        heightLineRenderer.Enabled = true;
        (heightLineRenderer.Color, heightLineRenderer.Width) = (cursorHeightColor, LINE_WIDTH);
        var center = terrainGrid.terrain.GetCellCenterWorld((Vector3Int)cell);
        var (half, top) = (size / 2f, center.y + size * height);
        var (x, y) = (center.x, center.y);
        // One unbroken stroke: down the left edge, along the two lower front edges, up the right
        // edge, then over the top's front corner and down the middle edge. The top's back edges
        // come from DrawTileCursor's diamond.
        heightLineRenderer.SetPoints(
            new Vector3(x - half, top),
            new Vector3(x - half, y),
            new Vector3(x, y - half),
            new Vector3(x + half, y),
            new Vector3(x + half, top),
            new Vector3(x, top - half),
            new Vector3(x, y - half)
        );
    }

    public LineRenderer CreateLineRenderer(string name, Transform? parent)
    {
        var holder = new GameObject(name, parent);
        return holder.Add(
            new LineRenderer
            {
                SharedMaterial = lineRenderer.SharedMaterial,
                SortingLayer = lineRenderer.SortingLayer,
                SortingOrder = lineRenderer.SortingOrder,
            }
        );
    }

    /// <summary>Outlines in red a cell that stopped a height edit.</summary>
    public void ShowInvalidPlacement(Vector2Int cell)
    {
        if (!terrain.TryGetCell(cell, out var found))
            return;
        errorLineParent ??= new GameObject("Error Lines");
        // Takes a hidden line if there is one, so several refused cells can stay outlined together
        // until ClearErrorLines.
        var line = errorLineRenderers.Find(line => !line.GameObject.ActiveSelf);
        if (line == null)
            errorLineRenderers.Add(line = CreateLineRenderer("errorLineRend", errorLineParent.Transform));
        line.GameObject.SetActive(true);
        var grid = terrainGrid.terrain;
        DrawTileCursor(grid, line, cell, grid.cellSize.x, found.height, Red, LINE_WIDTH);
        // The height line is shared with the cursor, so it shows one column at a time, and the
        // next full UpdateCursor hides it.
        DrawTileCursorHeight(cell, grid.cellSize.x, found.height);
        showingErrorLines = true;
    }

    public void ClearErrorLines()
    {
        foreach (var line in errorLineRenderers)
            line.GameObject.SetActive(false);
        showingErrorLines = false;
    }

    /// <summary>Where the pointer's ray meets the level of that height.</summary>
    public Vector3 ScreenToWorldHeightIntersection(Vector2 screenPosition, float worldHeight)
    {
        var ray = theCamera.ScreenPointToRay(screenPosition);
        // The level is a plane of constant z: from z = -10 with a direction z of 1, level 0 lies
        // at distance 10. The ray must not run parallel to that plane.
        var distance = (worldHeight - ray.origin.z) / ray.direction.z;
        return ray.origin + ray.direction * distance;
    }

    public Vector3 GetWorldPositionOfCell(Vector2Int cell, int height)
    {
        var grid = terrainGrid.terrain;
        // The same lift as DrawTileCursor, except that a negative height moves the point down.
        return grid.GetCellCenterWorld((Vector3Int)cell) + new Vector3(0f, grid.cellSize.x * height, 0f);
    }

    /// <summary>The terrain cell under the pointer: the frontmost raised cell whose top is drawn there.</summary>
    public Vector2Int GetCursorCellPosition()
    {
        var cell = (Vector2Int)terrainGrid.terrain.WorldToCell(mouseWorldPos);
        // Here the ground is taken to be at editHeight without a search: pointing at (6, 6) with
        // height 2 gives (4, 4).
        if (editMode == EditMode.Force_Height)
            return cell - Vector2Int.One * Math.Max(editHeight, 0);
        // Starts at the greatest rise because those cells stand in front. With a maximum of 3 and
        // the pointer on (6, 6), it tries (3, 3), (4, 4), then (5, 5). A column taller than the
        // rise counts too, since its side covers that spot.
        for (var rise = maxTerrainHeight; rise >= 1; rise--)
        {
            var below = cell - Vector2Int.One * rise;
            if (terrain.TryGetCell(below, out var found) && found.height >= rise)
                return below;
        }
        return cell;
    }

    /// <summary>
    /// The item cell as drawn, with no correction for height; AddTerrainDetail takes the height off
    /// itself when it looks for the ground.
    /// </summary>
    public Vector2Int GetCursorItemGridCellPosition() => (Vector2Int)terrainGrid.items.WorldToCell(mouseWorldPos);
}
