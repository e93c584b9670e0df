/*
 * Draws a sprite plain, sliced or tiled, tinted and optionally mirrored about its pivot. Area
 * gives the unmirrored rectangle, from which LocalBounds derives the mirrored one. Draw sends
 * plain sprites through a placement matrix and the other modes through a scaled canvas, so each
 * path applies the mirror once.
 */
using SkiaSharp;

namespace Emberwick.Engine;

public enum SpriteDrawMode
{
    Simple,

    /// <summary>Fills <see cref="SpriteRenderer.Size"/>, keeping the sprite's border.</summary>
    Sliced,

    /// <summary>Repeats over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

/// <summary>Shows a sprite with its pivot on the object.</summary>
public class SpriteRenderer : Renderer, IVisual
{
    public Sprite? Sprite
    {
        get;
        set => Reshape(ref field, value);
    }
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    public bool FlipX
    {
        get;
        set => Reshape(ref field, value);
    }
    public bool FlipY
    {
        get;
        set => Reshape(ref field, value);
    }
    public SpriteDrawMode DrawMode
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>In local units, when sliced or tiled.</summary>
    public Vector2 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector2.One;

    /// <summary>How far the pattern has drifted, in tiles.</summary>
    public Vector2 TileOffset { get; set; }

    /// <summary>
    /// A flip negates both position and size: an Area from -1 to 3 becomes position 1 and width -4,
    /// which spans 1 to -3.
    /// </summary>
    protected override Rect LocalBounds => new(Area.Position * Mirror, Area.Size * Mirror);

    Vector2 Mirror => new(FlipX ? -1f : 1f, FlipY ? -1f : 1f);

    /// <summary>
    /// The pivot keeps its fraction of the sprite when Size stretches it. With a sprite 2 wide, its
    /// pivot at 0.5 and a Size of 6, the left edge is at -0.5 / 2 * 6 = -1.5 and the right at 4.5.
    /// </summary>
    Rect Area =>
        Sprite is null ? default
        : DrawMode == SpriteDrawMode.Simple ? Sprite.LocalBounds
        : new(-Sprite.Pivot / Sprite.Size * Size, Size);

    /// <summary>
    /// A property added to this class must be listed here too, or copies will show its default.
    /// </summary>
    public void CopyVisualTo(GameObject copy) =>
        copy.Add(
            Matching(
                new SpriteRenderer
                {
                    Sprite = Sprite,
                    Color = Color,
                    FlipX = FlipX,
                    FlipY = FlipY,
                    DrawMode = DrawMode,
                    Size = Size,
                    TileOffset = TileOffset,
                }
            )
        );

    protected internal override bool JoinsBatches => true;

    protected override void Draw(DrawContext context)
    {
        const float UnitsPerArtPixel = 1f / Sprite.PixelsPerUnit;
        if (Sprite is not { } sprite)
            return;
        // Most are plain pictures that wait in the atlas, placed without asking the canvas where it stands.
        if (DrawMode == SpriteDrawMode.Simple)
        {
            // PreConcat applies the mirror in local space, before the placement, so the sprite
            // turns over about its pivot wherever it stands.
            var placed =
                FlipX || FlipY
                    ? context.Placement.PreConcat(SKMatrix.CreateScale(Mirror.x, Mirror.y))
                    : context.Placement;
            context.DrawSpriteUnder(placed, sprite, Color, material: null, table: null);
            return;
        }
        // Area is unmirrored, so the canvas is flipped under it.
        if (FlipX || FlipY)
            context.Target.Scale(Mirror.ToSkia());

        if (DrawMode == SpriteDrawMode.Sliced)
            context.DrawSliced(sprite, Area, UnitsPerArtPixel, Color);
        else
            context.DrawTiled(sprite, Area, UnitsPerArtPixel, Color, offset: TileOffset);
    }
}
