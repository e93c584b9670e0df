namespace Emberwick.Engine;

/// <summary>Draws a tree of interface objects: parents under children, earlier siblings under later ones.</summary>
internal static class UIPainter
{
    /// <summary>Anything fainter than this is not there.</summary>
    public const float FaintestAlpha = 0.004f;

    /// <summary>
    /// The longest side, in texels, of a picture on a screen canvas that is drawn from the sprite atlas's page: the
    /// icons and items of the interface then share one texture, and go out in a few draws instead of one each.
    /// </summary>
    internal const int LargestShared = 128;

    /// <summary>Off, every picture on the screen and on the world's canvases is drawn from its own texture: for comparing the two.</summary>
    internal static bool PicturesFromAtlas { get; set; } = true;

    // How far a shadow, ring or overflowing text may reach out of its rectangle before culling clips it.
    const float Overhang = 48;

    public static void PaintScreenCanvases(DrawContext context)
    {
        var shares = PicturesFromAtlas && Runtime.Host.Display.Context is not null;
        context.Dress(Material.Default, Surroundings.Studio with { LargestShared = shares ? LargestShared : 0 });
        var cover = Canvas.FrontCover;
        foreach (var canvas in Canvas.InDrawOrder)
        {
            if (canvas.IsInWorld)
                continue;
            // Those behind a cover could not be seen.
            if (cover is not null && canvas != cover)
                continue;
            cover = null;

            context.Canvas.Save();
            context.Canvas.Concat(canvas.RectTransform.LocalToScreen);
            Paint(context, canvas.Transform, CanvasGroup.AlphaAbove(canvas.Transform));
            context.Canvas.Restore();
        }
        context.Dress(Material.Default, Surroundings.Studio);
    }

    /// <summary>Draws an object and all below it, on a canvas that is already in the object's local space.</summary>
    public static void Paint(DrawContext context, Transform node, float alpha)
    {
        alpha *= CanvasGroup.On(node)?.Alpha ?? 1;
        if (alpha < FaintestAlpha)
            return;

        var graphic = Graphic.On(node);
        var mask = Mask.On(node);
        if (graphic is not null && mask is not { ShowsGraphic: false } && IsInView(context, graphic))
            graphic.Paint(context, alpha);

        var focused =
            EventSystem.IsNavigating && ReferenceEquals(node.GameObject, EventSystem.Selected)
                ? node.GetComponent<Selectable>()
                : null;
        var offset = graphic?.ContentOffset ?? default;
        mask?.Begin(context, graphic);
        PaintChildren(context, node, alpha, offset, overRing: focused is null ? null : false);
        mask?.End(context, graphic);

        if (focused is not null)
        {
            focused.PaintFocus(context, alpha);
            PaintChildren(context, node, alpha, offset, overRing: true);
        }
    }

    /// <summary>Whether a child is drawn with its parent. One with a canvas of its own has its own turn.</summary>
    public static bool FollowsParent(Transform child) => child.GameObject.ActiveSelf && !HoldsCanvas(child);

    // Painting, both raycasts of a frame and every screen matrix worked out ask this, so it is a plain type test over
    // the object's components rather than the shared generic lookup.
    internal static bool HoldsCanvas(Transform transform)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is Canvas && !component.IsGone)
                return true;
        }
        return false;
    }

    /// <summary>With <paramref name="overRing"/> given, only the children that are, or are not, drawn over a focus ring.</summary>
    static void PaintChildren(DrawContext context, Transform node, float alpha, Vector2 offset, bool? overRing = null)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!FollowsParent(child))
                continue;
            if (overRing is { } over && over != child is RectTransform { OverFocusRing: true })
                continue;

            var matrix = RectTransform.LocalToParent(child);
            matrix.TransX += offset.x;
            matrix.TransY += offset.y;
            context.Canvas.Save();
            context.Canvas.Concat(matrix);
            Paint(context, child, alpha);
            context.Canvas.Restore();
        }
    }

    static bool IsInView(DrawContext context, Graphic graphic)
    {
        var reach = graphic.RectTransform.Rect.ToSkia();
        reach.Inflate(Overhang, Overhang);
        return !context.Canvas.QuickReject(reach);
    }
}
