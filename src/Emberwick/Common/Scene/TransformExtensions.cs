namespace Velmora.Common;

/// <summary>Searches and measures the tree under a transform.</summary>
public static class TransformExtensions
{
    /// <summary>Depth first, starting with the transform itself; inactive objects count.</summary>
    public static Transform? FindDescendant(this Transform self, string name)
    {
        if (self.GameObject.Name == name)
            return self;

        foreach (var child in self)
        {
            if (child.FindDescendant(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The world box around a local one.</summary>
    public static Bounds TransformBounds(this Transform self, Bounds b) => b.MapCorners(self.TransformPoint);

    public static List<T> GetComponentsInChildrenBFS<T>(this Transform? root)
        where T : class
    {
        List<T> result = [];
        root.GetComponentsInChildrenBFS(result);
        return result;
    }

    /// <summary>Appends level by level.</summary>
    public static void GetComponentsInChildrenBFS<T>(this Transform? root, List<T> result, bool includeInactive = true)
        where T : class
    {
        if (root == null)
            return;

        using var queue = ScratchList<Transform>.Take();
        queue.Items.Add(root);
        for (int next = 0; next < queue.Items.Count; next++)
        {
            queue.Items[next].GameObject.GetComponents(result);
            foreach (var child in queue.Items[next])
            {
                if (includeInactive || child.GameObject.ActiveSelf)
                    queue.Items.Add(child);
            }
        }
    }

    /// <summary>The box around everything drawn but particles; empty and at the origin when there is nothing.</summary>
    public static Bounds GetFullRenderedBounds(this Transform? trf)
    {
        using var renderers = ScratchList<Renderer>.Take();
        trf.GetComponentsInChildrenBFS(renderers.Items);
        renderers.Items.RemoveAll(static renderer => renderer is ParticleEmitter);

        var bounds = renderers.Items.Count > 0 ? renderers.Items[0].Bounds : default;
        foreach (var renderer in renderers.Items)
            bounds.Encapsulate(renderer.Bounds);
        return bounds;
    }

    public static string GetNonNullName(this Transform trf) =>
        string.IsNullOrEmpty(trf.GameObject.Name) ? "[unnamed]" : trf.GameObject.Name;
}
