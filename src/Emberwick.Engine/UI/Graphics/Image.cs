/*
 * Draws a sprite in three steps: FitInside settles the rectangle, ClipToFill cuts the canvas to
 * the filled share, and the sprite is then drawn whole or sliced into what is left. FilledPart
 * gives the cut for the four straight directions, while the clockwise one is cut with a wedge.
 * Drawing, measuring and copying all go by ShownSprite, so an override counts in each.
 */
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>The way an image fills up as its amount goes from 0 to 1.</summary>
public enum FillDirection
{
    Rightward,
    Leftward,
    Upward,
    Downward,
    Clockwise,
}

/// <summary>A sprite in a rectangle, whole or partly filled. Without a sprite it draws nothing.</summary>
public class Image : Graphic, ILayoutSource
{
    public Sprite? Sprite
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Carries a colour table or an effect.</summary>
    public Material? Material { get; set; }

    public bool PreserveAspect { get; set; } = true;

    /// <summary>Keeps the sprite's border at its own size, and stretches only the middle.</summary>
    public bool Sliced { get; set; }

    public FillDirection FillDirection { get; set; }

    public float FillAmount
    {
        get;
        // NaN, as from 0 / 0, counts as empty, so the amount stays within 0 to 1.
        set => field = float.IsNaN(value) ? 0 : Maths.Clamp01(value);
    } = 1;

    protected Sprite? ShownSprite => OverrideSprite ?? Sprite;

    /// <summary>
    /// The image can shrink to nothing and prefers its sprite's size. A sliced one has no preferred
    /// size, since its middle stretches.
    /// </summary>
    public LayoutSize Measure(LayoutAxis axis) => LayoutSize.Free(0, Sliced ? 0 : ShownSprite?.Size.On(axis) ?? 0);

    protected internal override void Draw(DrawContext context, Rect rect, Color color)
    {
        if (ShownSprite is not { } sprite || FillAmount <= 0)
            return;

        // Done before clipping, so that the fill is a share of the sprite as drawn and not of the
        // empty margins beside it.
        if (PreserveAspect && !Sliced)
            rect = FitInside(rect, sprite.Size);
        context.Canvas.Save();
        ClipToFill(context.Canvas, rect);
        if (Sliced)
            context.DrawSliced(sprite, rect, 1, color, Material);
        else
            context.DrawSprite(sprite, rect, color, Material);
        // Takes the clip off again, or it would also cut whatever is drawn next on this canvas.
        context.Canvas.Restore();
    }

    protected override Graphic AddTwin(GameObject copy) => copy.AddComponent<Image>(CopyImageTo);

    /// <summary>
    /// The twin gets the shown sprite as its own, with no override. Colour, raycasting and the
    /// enabled state come from CopyVisualTo.
    /// </summary>
    private protected void CopyImageTo(Image twin)
    {
        (twin.Sprite, twin.Material, twin.PreserveAspect, twin.Sliced) = (
            ShownSprite,
            Material,
            PreserveAspect,
            Sliced
        );
        (twin.FillDirection, twin.FillAmount) = (FillDirection, FillAmount);
    }

    internal static Rect FitInside(Rect rect, Vector2 shape)
    {
        // The tighter side decides: a 100 by 50 shape in a 200 by 200 rectangle scales by 2, not
        // 4, and stands centred at 200 by 100.
        var size = shape * MathF.Min(rect.width / shape.x, rect.height / shape.y);
        return new Rect(rect.Center - size / 2, size);
    }

    private protected void ClipToFill(SKCanvas canvas, Rect rect)
    {
        if (FillAmount >= 1)
            return;
        if (FillDirection != FillDirection.Clockwise)
        {
            canvas.ClipRect(FilledPart(rect).ToSkia());
            return;
        }

        var reach = rect.ToSkia();
        // Makes the oval three times the rectangle's size, so that its edge passes outside the
        // corners and only the wedge's straight sides cut the image.
        reach.Inflate(rect.width, rect.height);
        using var wedge = new SKPathBuilder();
        wedge.MoveTo(rect.Center.x, rect.Center.y);
        // With y up, 90 degrees is the top and a negative sweep runs clockwise: 0.25 uncovers the
        // upper right quarter.
        wedge.ArcTo(reach, 90, -360 * FillAmount, forceMoveTo: false);
        using var path = wedge.Detach();
        canvas.ClipPath(path, antialias: true);
    }

    private protected Rect FilledPart(Rect rect)
    {
        var (width, height) = (rect.width * FillAmount, rect.height * FillAmount);
        return FillDirection switch
        {
            FillDirection.Rightward => new Rect(rect.x, rect.y, width, rect.height),
            FillDirection.Leftward => new Rect(rect.Max.x - width, rect.y, width, rect.height),
            FillDirection.Upward => new Rect(rect.x, rect.y, rect.width, height),
            FillDirection.Downward => new Rect(rect.x, rect.Max.y - height, rect.width, height),
            _ => rect,
        };
    }
}
