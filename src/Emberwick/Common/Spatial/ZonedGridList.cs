namespace Velmora.Common;

/// <summary>A spatial index over one main square, any number of extra ones, and an overflow list for everything else.</summary>
public class ZonedGridList<T>(float cellSize, float worldRadius, Vector2 center)
{
    sealed record Zone(int Id, Rect WorldBounds, SpatialGridList<T> Grid);

    readonly record struct OverflowEntry(T item, Vector2 pos);

    const int MainZoneId = 0;

    // The main zone comes first, so it wins wherever another reaches into it.
    readonly List<Zone> zones = [NewZone(MainZoneId, cellSize, worldRadius, center)];
    readonly List<OverflowEntry> overflow = [];
    int nextFreeZoneId = 1;

    public float CellSize => zones[0].Grid.CellSize;

    /// <summary>Gives the new zone's id. Throws when it is centred in the main zone or overlaps another.</summary>
    public int AddZone(float worldRadius, Vector2 center, string debugInfo)
    {
        if (zones[0].WorldBounds.Contains(center))
            throw new InvalidOperationException(
                $"Overlapping main zone ({debugInfo}): id: {nextFreeZoneId} - center {center}"
            );

        var added = NewZone(nextFreeZoneId, CellSize, worldRadius, center);
        if (zones.Skip(1).FirstOrDefault(zone => zone.WorldBounds.Overlaps(added.WorldBounds)) is { } existing)
        {
            throw new InvalidOperationException(
                $"Overlapping zones ({debugInfo}): id: {nextFreeZoneId} - existing zone WorldBounds: {existing.WorldBounds}"
                    + $" new zone worldBounds: {added.WorldBounds}"
            );
        }

        zones.Add(added);
        return nextFreeZoneId++;
    }

    /// <summary>The zone's items move to the overflow list, at the centres of their cells.</summary>
    public void RemoveZone(int id, string debugInfo)
    {
        if (zones.Skip(1).FirstOrDefault(zone => zone.Id == id) is not { } removed)
        {
            Log.Error($"Tried to remove a zone that doesn't exist, id: {id} debugInfo: {debugInfo}");
            return;
        }

        removed.Grid.VisitGrid(
            (_, cellCenter, list) => list?.ForEach(item => overflow.Add(new OverflowEntry(item, cellCenter)))
        );
        zones.Remove(removed);
    }

    public void Add(T item, Vector2 pos)
    {
        foreach (var zone in zones)
        {
            if (zone.WorldBounds.Contains(pos))
            {
                zone.Grid.Add(item, pos);
                return;
            }
        }
        overflow.Add(new OverflowEntry(item, pos));
    }

    /// <summary>Pass the position at which the item was added.</summary>
    public bool Remove(T item, Vector2 pos)
    {
        foreach (var zone in zones)
        {
            if (zone.WorldBounds.Contains(pos) && zone.Grid.Remove(item, pos))
                return true;
        }
        for (int i = 0; i < overflow.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(overflow[i].item, item))
            {
                overflow.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Appends candidates from the zones that contain the centre, then the overflow items within the radius.</summary>
    public void QueryCircle(Vector2 center, float radius, List<T> result, int limit = int.MaxValue)
    {
        foreach (var zone in zones)
        {
            if (zone.WorldBounds.Contains(center))
                zone.Grid.QueryCircle(center, radius, result, limit - result.Count);
        }
        foreach (var (item, pos) in overflow)
        {
            if (result.Count >= limit)
                return;
            if ((center - pos).SqrMagnitude <= radius * radius)
                result.Add(item);
        }
    }

    public void DrawGizmos()
    {
        foreach (var zone in zones)
            DebugPlus.DrawRect(zone.WorldBounds, zone.Id == MainZoneId ? Color.Magenta : Color.Cyan);
    }

    static Zone NewZone(int id, float cellSize, float radius, Vector2 center) =>
        new(
            id,
            new Rect(center.x - radius, center.y - radius, 2f * radius, 2f * radius),
            new SpatialGridList<T>(cellSize, radius, center)
        );
}
