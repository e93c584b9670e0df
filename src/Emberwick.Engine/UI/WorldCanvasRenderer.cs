using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Draws a world canvas among the scene's other renderers.</summary>
public sealed class WorldCanvasRenderer : Renderer
{
    // Room for tails, shadows and things that bob, which no layout tells us about.
    const float Margin = 64;

    Rect bounds;

    // Facing depends only on where this object stands in the world and on how the camera is turned, so once a turn
    // to the camera has found nothing to change, it is not tried again until one of them changes.
    bool isFacing;
    Quaternion facedTurn;

    public bool FacesCamera { get; set; } = true;

    /// <summary>
    /// While set, no world canvas is drawn: what floats over the world for the player's sake, bubbles, notices and
    /// names, stays out of a view that stands for a picture of the world alone. Their layout goes on as before.
    /// </summary>
    public static bool AreLeftOut { get; set; }

    protected override Rect LocalBounds => bounds;

    // A bubble is not part of the figure that it hangs over.
    protected override bool StandsApart => true;

    /// <param name="turn">The camera's rotation.</param>
    internal void Settle(bool layoutChanged, Camera? camera, Quaternion turn)
    {
        if (FacesCamera && camera != null)
        {
            if (!isFacing || turn != facedTurn)
                (isFacing, facedTurn) = (!Face(camera.Transform), turn);
        }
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
        if (!AreLeftOut && GetComponent<Canvas>() is { Enabled: true })
            UIPainter.Paint(context, Transform, CanvasGroup.AlphaAbove(Transform));
    }

    protected internal override void OnTransformChanged()
    {
        base.OnTransformChanged();
        isFacing = false;
    }

    // Moving it leaves it turned and scaled as it was, so it still faces the camera if it did: a walking figure's
    // bubbles and bars move in every frame.
    protected internal override void OnTransformMoved() => base.OnTransformChanged();

    /// <summary>
    /// Turns to the camera, and undoes whatever stretch or mirroring of its parents would show from there. False
    /// when it was so already.
    /// </summary>
    bool Face(Transform camera)
    {
        var changed = false;
        if (Transform.Rotation != camera.Rotation)
        {
            Transform.Rotation = camera.Rotation;
            changed = true;
        }

        float across = Vector3.Dot(Transform.TransformVector(Vector3.Right), camera.Right);
        if (across < 0)
        {
            Transform.LocalScale = Transform.LocalScale with { x = -Transform.LocalScale.x };
            across = -across;
            changed = true;
        }

        float up = MathF.Abs(Vector3.Dot(Transform.TransformVector(Vector3.Up), camera.Up));
        if (across > 0 && up > 0 && MathF.Abs(up / across - 1) > 0.001f)
        {
            Transform.LocalScale = Transform.LocalScale with { y = Transform.LocalScale.y * across / up };
            changed = true;
        }
        return changed;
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
