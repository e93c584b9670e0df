namespace Emberwick.Activities;

/// <summary>Keeps chosen objects in sight while the camera's fade covers the world.</summary>
static class FadeLayer
{
    /// <summary>Gives the object a sorting group, adding one when it has none, on the named drawing layer.</summary>
    public static SortingGroup Put(GameObject target, string? layer)
    {
        var group = target.GetComponent<SortingGroup>() ?? target.AddComponent<SortingGroup>();
        if (layer != null)
            group.SortingLayerName = layer;
        return group;
    }
}
