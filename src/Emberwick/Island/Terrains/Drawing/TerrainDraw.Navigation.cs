/*
 * Builds the path-finding graph for the drawn terrain and places avatars on it.
 * AsyncGenerateRecastGraph drops the old graph, lets FixNavmesh disable hidden obstacles, then
 * measures the walkable bounds and scans a new graph in steps. FixNavmesh decides what is hidden
 * by comparing sorting orders of overlapping colliders, so the tiles must have been given their
 * orders before it runs.
 */
using System.Collections;
using Emberwick.DevTools;

namespace Emberwick.Island;

// Paths are found on one flat graph, made from the tiles' colliders just as they show on screen.
public sealed partial class TerrainDraw
{
    const float GraphCellSize = 0.2f;
    const float AgentRadius = 0.4f;
    const float GroundPlaneMargin = 100f;

    /// <summary>
    /// Reused by each overlap query, so entries beyond the count that a query returns are leftovers
    /// from earlier ones.
    /// </summary>
    readonly Collider2D[] collider2DResults = new Collider2D[50];
    Pathfinder? pathfinder;

    public NavGraph? graph { get; private set; }

    public Bounds ComputeBounds() => Terrain.ComputeBoundsOfWalkableAreas(CellsContainer);

    public IEnumerator AsyncGenerateRecastGraph()
    {
        // With generation switched off, an existing graph is left as it is.
        if (!Cheats.generateNavMesh)
            yield break;

        DestroyRecastGraph();
        yield return null;
        FixNavmesh();
        yield return null;

        var bounds = ComputeBounds();
        pathfinder = Pathfinder.Current;
        if (pathfinder.Graphs.Count > 0)
            Log.Error("An extra raycast graph is detected. Make sure there is not a graph set on the prefab");
        // The property is set before the scan, so a reader can meet a graph whose scan is still
        // under way.
        graph = pathfinder.AddGraph(bounds, GraphCellSize, AgentRadius);
        foreach (var _ in graph.ScanInSteps())
            yield return null;

        if (!World.HasInstance)
            yield break;
        var plane = World.Instance.planeCollider;
        // The margin is split over both sides because the plane is centred on the bounds: a width
        // of 30 becomes 130, with 50 to spare on each side.
        plane.Size = new(bounds.Size.x + GroundPlaneMargin, bounds.Size.y + GroundPlaneMargin, 1f);
        plane.Center = new(bounds.center.x, bounds.center.y, 0.5f);
    }

    public void DestroyRecastGraph()
    {
        // Uses the remembered pathfinder, the one that the graph was added to, rather than
        // whichever is current now.
        if (graph != null && pathfinder != null)
            pathfinder.RemoveGraph(graph);
        graph = null;
    }

    /// <summary>Switches off the obstacles that are hidden behind higher ground, where they would block the way on it.</summary>
    public void FixNavmesh()
    {
        GameObject[] containers = [CellsContainer, BridgeContainer, TeleporterContainer];
        foreach (var surface in containers.SelectMany(container => container.GetComponentsInChildren<NavSurface>()))
        {
            // Colliders that are already off are passed over, so a repeated run does no harm;
            // nothing here switches one back on.
            if (
                surface.IsWalkable
                || surface.GameObject.Tag == "Blocker"
                || surface.Collider is not { Enabled: true } collider
            )
                continue;

            if (RendererOf(surface) is not { } renderer)
                Log.Error("renderer cant be null");
            else if (IsUnderWalkableGround(collider, renderer.SortingOrder))
                surface.Enabled = collider.Enabled = false;
        }
    }

    public void SetAvatarInTerrain(GameObject avatar, bool findAvailableSpot)
    {
        if (!avatar.TryGetComponent<PathAgent>(out var seeker))
        {
            Log.Error("Cant find seeker component in avatar!");
            return;
        }

        seeker.Graph = graph;
        if (
            findAvailableSpot
            && CellsContainer.GetComponentsInChildren<NavSurface>().Find(surface => surface.IsWalkable) is { } ground
        )
            avatar.Transform.Position = ground.Transform.Position;
    }

    /// <summary>
    /// Goes through the parent because a tile collider's own object must not carry a renderer. A
    /// surface without a parent gives null.
    /// </summary>
    static Renderer? RendererOf(NavSurface surface) => surface.Transform.Parent?.GetComponentInChildren<Renderer>();

    /// <summary>
    /// Climbs to the nearest ancestor tagged as a draw cell or a bridge, or to null if there is
    /// none.
    /// </summary>
    static Transform? TileOf(Component part)
    {
        var tile = part.Transform;
        while (tile is { GameObject.Tag: not (TerrainCellDraw.ContainerTag or "Bridge") })
            tile = tile.Parent;
        return tile;
    }

    bool IsUnderWalkableGround(Collider2D obstacle, int sortingOrder)
    {
        foreach (var other in collider2DResults.AsSpan(0, Physics.OverlapCollider(obstacle, collider2DResults)))
        {
            // Ground in the obstacle's own draw cell does not count, or a wall of order 1 would be
            // disabled by the top of order 2 that it carries.
            if (
                TileOf(other) == TileOf(obstacle)
                || other.GetComponentInChildren<NavSurface>(includeInactive: true) is not { IsWalkable: true } ground
            )
                continue;

            // An obstacle on a wall of order 1 is hidden by overlapping ground of order 4, the top
            // of layer 2.
            if (RendererOf(ground) is not { } renderer)
                Log.Error("renderer2 cant be null");
            else if (sortingOrder < renderer.SortingOrder)
                return true;
        }
        return false;
    }
}
