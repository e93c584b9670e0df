namespace Emberwick.Engine;

public static partial class EventSystem
{
    /// <summary>How many times the interface has been hit-tested since the process began.</summary>
    internal static long RaycastCount { get; private set; }

    /// <summary>The topmost piece of interface at a screen point.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        using var hits = ScratchList<GameObject>.Take();
        RaycastAll(screenPoint, hits.Items);
        return hits.Items.Count > 0 ? hits.Items[0] : null;
    }

    /// <summary>Replaces <paramref name="hits"/> with all that is at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<GameObject> hits, Canvas? only = null)
    {
        hits.Clear();
        RaycastCount++;
        var canvases = Canvas.InDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            if (only is not null && !root.IsChildOf(only.Transform))
                continue;
            // A canvas whose own group lets the pointer through, as every bubble's does, lets it through whatever
            // lies above: asked first, since a bubble that shows or hides anywhere has every canvas add up its groups
            // and look for its targets again.
            if (canvas.OwnGroup is { BlocksRaycasts: false })
                continue;
            // Most of the bars and bubbles over the island's figures have nothing to stop the pointer.
            if (canvas.IsInWorld && !canvas.HoldsRaycastTargets)
                continue;
            if (!canvas.Groups.BlocksRaycasts)
                continue;
            if (RectTransform.Unmap(root.LocalToScreen, screenPoint) is { } point)
                CollectHits(root, point, hits);
        }
    }

    static void CollectHits(Transform node, Vector2 point, List<GameObject> hits)
    {
        bool inside = node is RectTransform rect && rect.Rect.Contains(point);
        if (CanvasGroup.On(node) is { BlocksRaycasts: false } || (!inside && Mask.On(node) is not null))
            return;

        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (
                UIPainter.FollowsParent(child)
                && RectTransform.Unmap(RectTransform.LocalToParent(child), point) is { } local
            )
                CollectHits(child, local, hits);
        }
        if (inside && Graphic.On(node) is { RaycastTarget: true })
            hits.Add(node.GameObject);
    }
}
