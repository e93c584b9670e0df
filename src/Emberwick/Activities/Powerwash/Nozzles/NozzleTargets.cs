namespace Emberwick.Activities;

/// <summary>What a spray or a burst reaches: everything with a ground collider that minds the water.</summary>
public static class NozzleTargets
{
    const int MostColliders = 64;

    /// <summary>Each one once, in the order in which the query found them.</summary>
    public static List<INozzleHit> Around(Vector3 position, float radius)
    {
        Span<Collider2D> found = new Collider2D[MostColliders];
        var count = Physics.OverlapCircle(new Vector2(position.x, position.y), radius, found);
        var hits = new List<INozzleHit>(count);
        for (var i = 0; i < count; i++)
        {
            if (found[i].GameObject.GetComponentWithInterface<INozzleHit>() is { } hit && !hits.Contains(hit))
                hits.Add(hit);
        }
        return hits;
    }
}
