using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Draws a world canvas among the scene's other renderers.</summary>
public sealed class WorldCanvasRenderer : Renderer
{
    // Room for tails, shadows and things that bob, which no layout tells us about.
    const float Margin = 64;

    Rect bounds;

    public bool FacesCamera { get; set; } = true;

    protected override Rect LocalBounds => bounds;

    internal void Settle(bool layoutChanged)
    {
        var camera = Camera.Main;
        if (FacesCamera && camera != null && Transform.Rotation != camera.Transform.Rotation)
            Transform.Rotation = camera.Transform.Rotation;
        if (!layoutChanged)
            return;

        var root = this.RectTransform;
        var all = root.Rect.ToSkia();
        Enclose(root, SKMatrix.Identity, ref all);
        all.Inflate(Margin, Margin);
        bounds = RectTransform.ToRect(all);
        InvalidateBounds();
    }

    protected override void Draw(DrawContext context)
    {
        if (GetComponent<Canvas>() is { Enabled: true })
            UIPainter.Paint(context, Transform, CanvasGroup.AlphaAbove(Transform));
    }

    static void Enclose(Transform parent, in SKMatrix toRoot, ref SKRect all)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform { GameObject.ActiveSelf: true } child)
                continue;

            var matrix = toRoot.PreConcat(RectTransform.LocalToParent(child));
            all.Union(matrix.MapRect(child.Rect.ToSkia()));
            Enclose(child, matrix, ref all);
        }
    }
}
