/*
 * Cuts a renderer to the sprites of the masks that reach it. DrawMasked draws the renderer into
 * one layer and the masks into a second, whose blend mode keeps or removes what lies beneath. A
 * mask contributes only there, as its own Draw is empty.
 */
using SkiaSharp;

namespace Emberwick.Engine;

public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>An unseen sprite that cuts out the renderers that ask for it: those in its sorting group, or all if it has none.</summary>
public sealed class SpriteMask : Renderer, IVisual
{
    static readonly SKPaint KeepInside = new() { BlendMode = SKBlendMode.DstIn };
    static readonly SKPaint KeepOutside = new() { BlendMode = SKBlendMode.DstOut };

    public Sprite? Sprite
    {
        get;
        set => Reshape(ref field, value);
    }

    protected override Rect LocalBounds => Sprite?.LocalBounds ?? default;

    public void CopyVisualTo(GameObject copy) => copy.Add(Matching(new SpriteMask { Sprite = Sprite }));

    internal static void DrawMasked(Renderer renderer, List<Renderer> inView, DrawContext context)
    {
        var (canvas, view) = (context.Canvas, context.View);
        var extent = view.Flatten(renderer.Bounds).Size;
        context.FaceCamera(renderer.Bounds.center);
        canvas.ClipRect(new Rect(-extent / 2f, extent).Inflated(1f / view.PixelsPerUnit).ToSkia());

        var outside = canvas.SaveLayer();
        renderer.DrawInPlace(context);
        // The masks share a layer so that they add up: blended one by one, DstIn would keep only
        // where they all overlap. With none in reach the layer stays empty, so VisibleInsideMask
        // shows nothing and the other case everything.
        canvas.SaveLayer(
            renderer.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? KeepInside : KeepOutside
        );
        foreach (var other in inView)
            if (other is SpriteMask { Sprite: { } sprite } mask && mask.Reaches(renderer))
            {
                canvas.SetMatrix(view.ToCanvas(mask.Transform.LocalToWorld));
                context.DrawSprite(sprite, Color.White, Material.Vivid);
            }
        // Ends both layers, the masks' first, so the cut is made before the result reaches the
        // canvas.
        canvas.RestoreToCount(outside);
    }

    protected override void Draw(DrawContext context) { }

    bool Reaches(Renderer renderer) => Group is null || renderer.Transform.IsChildOf(Group.Transform);
}
