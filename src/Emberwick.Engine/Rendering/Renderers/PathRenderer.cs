namespace Emberwick.Engine;

/// <summary>Draws vector art afresh each frame, sharp at any size. For art that repeats, a sprite of it is cheaper.</summary>
public sealed class PathRenderer : Renderer, IVisual
{
    /// <summary>Finish the art before handing it over: its bounds are read once.</summary>
    public VectorArt? Art
    {
        get;
        set => Reshape(ref field, value);
    }
    public Color Color { get; set; } = Color.White;

    protected override Rect LocalBounds =>
        Art is null ? default : new(Art.Bounds.Position / Sprite.PixelsPerUnit, Art.Bounds.Size / Sprite.PixelsPerUnit);

    public void CopyVisualTo(GameObject copy) => copy.Add(Matching(new PathRenderer { Art = Art, Color = Color }));

    protected override void Draw(DrawContext context)
    {
        context.Canvas.Scale(1f / Sprite.PixelsPerUnit);
        Art?.Draw(context, Color);
    }
}
