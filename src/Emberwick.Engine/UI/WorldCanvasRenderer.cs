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

    // A bubble is not part of the figure that it hangs over.
    protected override bool StandsApart => true;

    internal void Settle(bool layoutChanged)
    {
        var camera = Camera.Main;
        if (FacesCamera && camera != null)
            Face(camera.Transform);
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

    /// <summary>Turns to the camera, and undoes whatever stretch or mirroring of its parents would show from there.</summary>
    void Face(Transform camera)
    {
        if (Transform.Rotation != camera.Rotation)
            Transform.Rotation = camera.Rotation;

        float across = Vector3.Dot(Transform.TransformVector(Vector3.Right), camera.Right);
        if (across < 0)
        {
            Transform.LocalScale = Transform.LocalScale with { x = -Transform.LocalScale.x };
            across = -across;
        }

        float up = MathF.Abs(Vector3.Dot(Transform.TransformVector(Vector3.Up), camera.Up));
        if (across > 0 && up > 0 && MathF.Abs(up / across - 1) > 0.001f)
            Transform.LocalScale = Transform.LocalScale with { y = Transform.LocalScale.y * across / up };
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
