using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class TerrainGrid
{
    const int MostCellsSearched = 200;

    readonly Queue<Vector3Int> nearestSearchWaiting = new();
    readonly HashSet<Vector3Int> nearestSearchVisited = [];

    static readonly Vector3Int[] queryOffsets =
    [
        new(0, 0),
        new(-1, 0),
        new(-1, -1),
        new(0, -1),
        new(1, -1),
        new(1, 0),
        new(1, 1),
        new(0, 1),
        new(-1, 1),
    ];

    /// <summary>Spreads outwards from a position. On failure the cell is the one that it started from.</summary>
    public bool QueryNearestValidItemCell(Vector3 worldPosition, out Vector3Int nearestCell)
    {
        nearestCell = GetItemGridCellForPosition(worldPosition);
        if (!IsCellOccupied(nearestCell))
            return true;

        // Companions ask this in every frame that they follow, so the search keeps its lists.
        var (waiting, visited) = (nearestSearchWaiting, nearestSearchVisited);
        waiting.Clear();
        visited.Clear();
        waiting.Enqueue(nearestCell);
        for (var tried = 0; tried < MostCellsSearched && waiting.TryDequeue(out var cell); tried++)
        {
            if (!IsCellOccupied(cell))
            {
                nearestCell = cell;
                return true;
            }
            visited.Add(cell);
            foreach (var step in SearchProcess)
                if (!visited.Contains(cell + step))
                    waiting.Enqueue(cell + step);
        }
        return false;
    }

    /// <summary>A free cell near the position, else near the avatar, else the avatar's own.</summary>
    public Vector3Int GetNearestValidItemPosition(Vector3 initialPosition, out bool validFound)
    {
        validFound =
            QueryNearestValidItemCell(initialPosition, out var cell)
            || (RunningGame.Avatar is { } avatar && QueryNearestValidItemCell(avatar.Transform.Position, out cell));
        return cell;
    }

    /// <summary>
    /// Looks no further than the position's own cell and its neighbours; for a thing set out by its footprint, which
    /// keeps off the cells stood on, as far as one footprint beside them, and one larger than a cell the nearest as the
    /// player sees it.
    /// </summary>
    /// <param name="keepItsPictureOffOthers">
    /// For a thing that the game puts down for her, such as by Place here: of the free places, the nearest where its
    /// picture hides nothing that stands behind it, if there is one.
    /// </param>
    public bool QueryNearestValidItemGridRect(
        Vector3 queryPosition,
        Vector2Int footprint,
        out RectInt nearestRect,
        Item? queryItem = null,
        bool keepItsPictureOffOthers = false
    )
    {
        nearestRect = default;
        var best = float.MaxValue;
        var origin = GetItemGridCellForPosition(queryPosition);
        var standing = queryItem is { Config.showPlacementUI: true } ? CellsStoodOn() : null;
        var (halfWidth, reachBack) = (0f, 0f);
        var keepsOff =
            keepItsPictureOffOthers
            && standing != null
            && PropTemplates.TryGetGroundDrawnOver(
                queryItem!.Config!.GetEffectivePrefabName(),
                out halfWidth,
                out reachBack
            );
        var (bestClear, clearRect) = (float.MaxValue, default(RectInt));
        foreach (var offset in standing is null ? queryOffsets : OffsetsBeside(footprint))
        {
            var rect = GetGridRectForCellAndFootprint(origin + offset, footprint);
            var distance =
                standing is null || footprint == Vector2Int.One
                    ? (GetGridRectCenter(rect) - queryPosition).SqrMagnitude
                    : AsSeen(GetGridRectCenter(rect) - queryPosition);
            if (
                (distance >= best && (!keepsOff || distance >= bestClear))
                || !QueryValidItemGridRect(origin + offset, queryItem, footprint, rect)
                || (standing != null && standing.Any(cell => ItemCells.In(rect).Contains(cell)))
            )
                continue;

            if (distance < best)
                (best, nearestRect) = (distance, rect);
            if (keepsOff && distance < bestClear && !HidesAnything(rect, halfWidth, reachBack))
                (bestClear, clearRect) = (distance, rect);
        }
        if (bestClear < float.MaxValue)
            nearestRect = clearRect;
        return best < float.MaxValue;
    }

    /// <summary>
    /// The world doubles the screen's up and down: a den a step below her lay twice as far as one a step to her side,
    /// and went down two of its widths off to the side with open rock just below her feet. A thing of one cell keeps
    /// the world's measure, which puts it at her side: the cells nearest to the eye lie straight above and below her
    /// feet, where her figure and the thing would stand over each other.
    /// </summary>
    static float AsSeen(Vector3 offset) => new Vector2(offset.x, offset.y / Magic.PERSPECTIVE_SCALE).SqrMagnitude;

    /// <summary>
    /// Whether a thing's picture, standing on these cells, is drawn over the foot of something that stands behind it:
    /// a den by the Beacon had its roof over a crystal cluster there.
    /// </summary>
    bool HidesAnything(RectInt rect, float halfWidth, float reachBack)
    {
        var foot = GetGridRectCenter(rect);
        // A step along one axis of the grid is the least that moves a cell's centre up or down.
        var step = MathF.Abs((CenterOfItemCell(new Vector3Int(1, 0)) - CenterOfItemCell(Vector3Int.Zero)).y);
        var reach = (int)MathF.Ceiling(reachBack / MathF.Max(step, 0.01f)) + 1;
        var (low, high) = (Vector2Int.Min(rect.Min, rect.Max), Vector2Int.Max(rect.Min, rect.Max));
        for (var x = low.x - reach; x <= high.x + reach; x++)
        for (var y = low.y - reach; y <= high.y + reach; y++)
        {
            if (x >= low.x && x <= high.x && y >= low.y && y <= high.y)
                continue;
            var behind = new Vector3Int(x, y);
            var offset = CenterOfItemCell(behind) - foot;
            if (
                offset.y > 0
                && offset.y <= reachBack
                && MathF.Abs(offset.x) <= halfWidth
                && IsHeldByAnother(behind, null)
            )
                return true;
        }
        return false;
    }

    readonly Dictionary<Vector2Int, Vector3Int[]> offsetsBeside = [];

    /// <summary>
    /// The neighbours first, then the cells out to a footprint's length each way. A den keeps off her feet, and each
    /// rect centred on her cell or a neighbour of it either holds her cell or lies on its negative side, where an even
    /// length puts its extra cell: with rocks or the cliff's edge there, as on the rocks by the Beacon, Place here
    /// found no room for a den with open ground on her other side.
    /// </summary>
    Vector3Int[] OffsetsBeside(Vector2Int footprint)
    {
        if (offsetsBeside.TryGetValue(footprint, out var known))
            return known;
        List<Vector3Int> offsets = [.. queryOffsets];
        for (var x = -footprint.x; x <= footprint.x; x++)
        for (var y = -footprint.y; y <= footprint.y; y++)
            if (Math.Abs(x) > 1 || Math.Abs(y) > 1)
                offsets.Add(new(x, y));
        return offsetsBeside[footprint] = [.. offsets];
    }

    /// <summary>
    /// Where the avatar and the spirits have their feet. A thing that is set out on the ground by its footprint (a
    /// den, a table) goes down beside them, never over them: a den put down where Zivuva stood had her drawn over its
    /// roof, and one put down at the avatar's feet had her half inside it.
    /// </summary>
    List<Vector3Int> CellsStoodOn()
    {
        var cells = new List<Vector3Int>();
        if (RunningGame.Avatar is { } avatar)
            cells.Add(GetItemGridCellForPosition(avatar.Transform.Position));
        if (GameState.CurrentOrNull is { } game)
            foreach (var spirit in game.SpiritsByID.Values)
                if (spirit.IsOnCurrentTerrain() && spirit.TryGetPositionOnCurrentTerrain() is { } position)
                    cells.Add(GetItemGridCellForPosition(position));
        return cells;
    }

    /// <param name="flipped">A wall decoration is turned if that makes it fit.</param>
    public bool QueryNearestValidItemPosition(
        Vector3 queryPosition,
        Item? item,
        ref bool flipped,
        out Vector3 nearestPosition,
        out Vector2Int footprint
    )
    {
        (nearestPosition, footprint) = (queryPosition, Vector2Int.One);
        var hangsOnWall = item is { isWallDecoration: true };
        for (var tries = hangsOnWall ? 2 : 1; tries > 0; tries--)
        {
            footprint = item?.GetFootprint(flipped) ?? Vector2Int.One;
            if (QueryNearestValidItemGridRect(queryPosition, footprint, out var rect, item))
            {
                nearestPosition = GetGridRectCenter(rect);
                if (hangsOnWall)
                    RunningGame.Avatar?.worldObjectPreviewer.SetFlipped(flipped);
                return true;
            }
            flipped ^= hangsOnWall;
        }
        return false;
    }

    /// <summary>Always answers: with a spot in plain view, else the least hidden, else the position itself.</summary>
    public bool QueryNearestValidNonOccludedItemPosition(
        Vector3 queryPosition,
        int searchDist,
        out Vector3 nearestPosition
    )
    {
        nearestPosition = queryPosition;
        if (TerrainManager.currentTerrain is not { } shown)
            return true;

        var view = new OcclusionTest(shown, IsTakenOnShownTerrain);
        var origin = GetItemGridCellForPosition(queryPosition);
        for (var ring = 0; ring < searchDist; ring++)
        for (var x = -ring; x <= ring; x++)
        for (var y = -ring; y <= ring; y++)
        {
            var cell = origin + new Vector3Int(x, y);
            if (Math.Max(Math.Abs(x), Math.Abs(y)) == ring && !IsCellOccupied(cell) && view.IsInPlainView(cell))
            {
                nearestPosition = CenterOfItemCell(cell);
                return true;
            }
        }

        if (view.LeastHidden is { } fallback)
            nearestPosition = CenterOfItemCell(fallback);
        return true;
    }
}
