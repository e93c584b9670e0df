namespace Emberwick.Engine;

/// <summary>Covers the main camera's whole view with a colour or a repeating sprite: a fade, a backdrop.</summary>
public sealed class ScreenFill : Renderer
{
    const float Everywhere = 1e5f;

    /// <summary>It starts at the back of its layer, so that whatever is lifted into that layer shows above it.</summary>
    public ScreenFill() => (SortingLayer, SortingOrder) = (SortingLayer.FadeToBlack, -100);

    public Color Color { get; set; } = Color.Black;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Tinted by <see cref="Color"/>. It zooms with the camera but does not pan.</summary>
    public Sprite? Pattern { get; set; }

    /// <summary>How far the pattern has drifted, in tiles.</summary>
    public Vector2 TileOffset { get; set; }

    protected override Rect LocalBounds => new Rect().Inflated(Everywhere);

    protected internal override bool HidesView(Camera camera) =>
        camera == Camera.Main && Pattern is null && Color.a >= 1f;

    protected override Bounds MeasureWorldBounds() => new(Vector3.Zero, Vector3.One * Everywhere);

    protected override void Draw(DrawContext context)
    {
        if (context.Camera != Camera.Main || Color.a <= 0f)
            return;
        context.FaceCamera(context.View.Position);
        var area = new Rect(-context.View.HalfSize, context.View.HalfSize * 2f);
        if (Pattern is null)
            context.DrawRect(area, Color);
        else
            context.DrawTiled(Pattern, area, 1f / Sprite.PixelsPerUnit, Color, offset: TileOffset);
    }
}
