using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// Hides whatever of its children lies outside its rectangle, from the eye and from the pointer. With a sprite or a
/// rounded panel on the same object, the children are cut to that shape.
/// </summary>
public sealed class Mask : UIBehaviour, IVisual
{
    static readonly SKPaint KeepWhereOpaque = new() { BlendMode = SKBlendMode.DstIn };
    static readonly SKRoundRect Outline = new();

    /// <summary>Whether the graphic that gives the shape is also drawn.</summary>
    public bool ShowsGraphic { get; set; } = true;

    public void CopyVisualTo(GameObject copy) => copy.Add(new Mask { Enabled = Enabled, ShowsGraphic = ShowsGraphic });

    /// <summary>A plain type test, like <see cref="CanvasGroup"/>'s: raycasts ask every node.</summary>
    internal static Mask? On(Transform transform)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is Mask mask && !mask.IsGone)
                return mask.Enabled ? mask : null;
        }
        return null;
    }

    internal void Begin(DrawContext context, Graphic? shape)
    {
        var canvas = context.Canvas;
        var box = RectTransform.Rect.ToSkia();
        canvas.Save();
        if (shape is Panel { Radius: > 0, Sprite: null } panel)
        {
            float radius = MathF.Min(panel.Radius, MathF.Min(box.Width, box.Height) / 2);
            Outline.SetRect(box, radius, radius);
            canvas.ClipRoundRect(Outline, antialias: true);
        }
        else
            canvas.ClipRect(box);

        if (shape is Image { Sprite: not null })
            canvas.SaveLayer();
    }

    internal void End(DrawContext context, Graphic? shape)
    {
        var canvas = context.Canvas;
        if (shape is Image { Sprite: not null })
        {
            canvas.SaveLayer(KeepWhereOpaque);
            shape.Draw(context, RectTransform.Rect, Color.White);
            canvas.Restore();
            canvas.Restore();
        }
        canvas.Restore();
    }
}
