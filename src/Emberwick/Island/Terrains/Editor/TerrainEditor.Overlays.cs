using Emberwick.Presentation;

namespace Emberwick.Island;

// The line grid, the full-colour view, the detail zones, and panning at the screen's edges.
public sealed partial class TerrainEditor
{
    /// <summary>How far past the outermost cells the grid reaches.</summary>
    const int GridMargin = 10;
    const float DetailMarkRadius = 0.25f;

    public float gridDisplayLineWidth = 0.15f;
    public Color gridDisplayColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Pan at the edges only while a button is held.</summary>
    public bool edgeMoveOnlyWhilePainting;
    public float edgePanSpeed = 20f;

    /// <summary>The share of the screen's width and height that pans.</summary>
    public float edgePercent = 0.15f;

    /// <summary>Pixels at the top and the bottom that never pan, where the panels sit.</summary>
    public float edgeVertDeadzone = 0.1f;

    GameObject? generalGridDisplay;

    public void SetGeneralGridDisplayActive(bool on)
    {
        if (!on)
        {
            generalGridDisplay?.SetActive(false);
            return;
        }
        if (terrain.cells.Count == 0)
            return;

        var line = (
            generalGridDisplay ??= CreateLineRenderer("General Grid Display", null).GameObject
        ).RequireComponent<LineRenderer>();
        var (min, max) = (Vector2Int.Zero, Vector2Int.Zero);
        foreach (var cell in terrain.cells.Keys)
            (min, max) = (Vector2Int.Min(min, cell), Vector2Int.Max(max, cell));
        var (x0, x1, y0, y1) = (min.x - GridMargin, max.x + GridMargin, min.y - GridMargin, max.y + GridMargin);

        var grid = terrainGrid.terrain;
        List<Vector3> points = [];
        for (var y = y0; y <= y1; y += 2)
            foreach (var (x, dy) in (ReadOnlySpan<(int, int)>)[(x0, 0), (x1, 0), (x1, 1), (x0, 1), (x0, 2)])
                points.Add(grid.CellToWorld(new(x, y + dy)));
        for (var x = x0; x <= x1; x += 2)
            foreach (var (dx, y) in (ReadOnlySpan<(int, int)>)[(0, y1), (0, y0), (1, y0), (1, y1), (2, y1)])
                points.Add(grid.CellToWorld(new(x + dx, y)));

        (line.Width, line.Color) = (gridDisplayLineWidth, gridDisplayColor);
        line.SetPoints(points);
        generalGridDisplay.SetActive(true);
    }

    /// <summary>Shows the island as it looks once all colour has come.</summary>
    public void FullColorWorld(bool on)
    {
        foreach (var renderer in Objects.FindAll<CustomSpriteRenderer>(includeInactive: true))
            renderer.ToggleFullLit(on);
        foreach (var parent in Objects.FindAll<Transform>(includeInactive: true))
            if (parent.GameObject.Tag == TerrainCellDraw.ContainerTag)
                foreach (var renderer in parent.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
                    ColorFillEffect.ApplyOverrideColorSources(renderer, on ? 1f : 0f);
    }

    /// <summary>Marks each detail in the colour of the expansion that it comes with.</summary>
    void DrawTerrainDetailZones()
    {
        var zones = terrain.zoneConfig;
        foreach (var (itemCell, detail) in terrain.terrainDetails)
        {
            var center = terrainGrid.items.GetCellCenterWorld((Vector3Int)itemCell);
            var color = zones?.GetZoneColor(Terrain.ZoneLayerType.Expansion, detail.expansionZone) ?? Color.White;
            DebugLines.Draw(
                center - new Vector3(DetailMarkRadius, 0f),
                center + new Vector3(DetailMarkRadius, 0f),
                color
            );
            DebugLines.Draw(
                center - new Vector3(0f, DetailMarkRadius),
                center + new Vector3(0f, DetailMarkRadius),
                color
            );
        }
    }

    /// <summary>Pans faster the nearer the pointer comes to the edge of the screen.</summary>
    public void CameraEdgeMove()
    {
        if ((edgeMoveOnlyWhilePainting && !usingTool) || IsPointerOverPanel)
            return;
        var pan = KeepOverTheMap(Transform.Position, EdgePan(PointerPosition, Screen.Width, Screen.Height));
        if (pan.SqrMagnitude < 1e-10f)
            return;
        Transform.Position += (Vector3)(pan * Time.Delta);
    }

    /// <summary>
    /// The edges pan the view no further out than the map reaches, the middle of the view staying over it, however
    /// long the pointer rests by them: a pointer left near the bottom while painting would otherwise carry the view off
    /// into the empty sea. The keys and a drag still go anywhere, and the edges always bring the view back.
    /// </summary>
    public Vector2 KeepOverTheMap(Vector3 at, Vector2 pan)
    {
        // While a map loads there is no terrain yet, or no cell of it.
        if (pan == Vector2.Zero || terrain?.cells is not { Count: > 0 } || terrainGrid?.terrain is null)
            return pan;
        var bounds = terrain.GetBoundaries(considerHeight: true);
        var grid = terrainGrid.terrain;
        Span<Vector3> corners =
        [
            grid.CellToWorld(new Vector3Int(bounds.Min.x, bounds.Min.y, 0)),
            grid.CellToWorld(new Vector3Int(bounds.Min.x, bounds.Max.y, 0)),
            grid.CellToWorld(new Vector3Int(bounds.Max.x, bounds.Min.y, 0)),
            grid.CellToWorld(new Vector3Int(bounds.Max.x, bounds.Max.y, 0)),
        ];
        var (low, high) = ((Vector2)corners[0], (Vector2)corners[0]);
        foreach (var corner in corners[1..])
            (low, high) = (Vector2.Min(low, corner), Vector2.Max(high, corner));
        if ((pan.x < 0 && at.x <= low.x) || (pan.x > 0 && at.x >= high.x))
            pan.x = 0;
        if ((pan.y < 0 && at.y <= low.y) || (pan.y > 0 && at.y >= high.y))
            pan.y = 0;
        return pan;
    }

    public Vector2 EdgePan(Vector2 pointer, float width, float height)
    {
        var deadzone = edgeVertDeadzone;
        var (bandX, bandY) = (edgePercent * width, edgePercent * (height - 2f * deadzone));
        if (pointer.y > height - deadzone || pointer.y < deadzone || pointer.x < 0f || pointer.x > width)
            return Vector2.Zero;

        var pan = Vector2.Zero;
        if (pointer.x < bandX)
            pan.x = -CalculatePanAmount(pointer.x, bandX, 0f);
        if (pointer.x > width - bandX)
            pan.x += CalculatePanAmount(pointer.x, width - bandX, width);
        if (pointer.y < deadzone + bandY)
            pan.y = -CalculatePanAmount(pointer.y, deadzone + bandY, deadzone);
        if (pointer.y > height - deadzone - bandY)
            pan.y += CalculatePanAmount(pointer.y, height - deadzone - bandY, height - deadzone);
        return pan;

        float CalculatePanAmount(float value, float from, float to) =>
            from == to ? 0f : edgePanSpeed * Maths.Clamp01((value - from) / (to - from));
    }
}
