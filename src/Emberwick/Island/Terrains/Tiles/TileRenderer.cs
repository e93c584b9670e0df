using SkiaSharp;

namespace Emberwick.Island;

/// <summary>Draws a tile in the look of its material. Its triangles are made on first sight and kept while it is in view.</summary>
public sealed class TileRenderer : Renderer
{
    const float FramesPerSecond = 12f;

    static readonly SKPaint Plain = new() { Color = SKColors.White };

    /// <summary>When this comes out differently, the season or the water's colours have changed.</summary>
    static readonly Color Probe = Color.Rgb(0x6fb08a);

    readonly TileSprite? sprite;
    readonly SKVertices?[] frames;
    (Material? Material, Color Probe) bakedFor;

    public TileRenderer(TileSprite? sprite)
    {
        this.sprite = sprite;
        frames = new SKVertices?[sprite?.FrameCount ?? 0];
        BecameInvisible += Forget;
    }

    protected override Rect LocalBounds => sprite?.Bounds ?? default;

    protected override void Draw(DrawContext context)
    {
        if (sprite == null || frames.Length == 0)
            return;
        if ((SharedMaterial, context.Shaded(Probe)) is var now && now != bakedFor)
        {
            Forget();
            bakedFor = now;
        }

        var frame = (int)(Time.Now * FramesPerSecond) % frames.Length;
        if ((frames[frame] ??= Bake(sprite, context, frame)) is not { } vertices)
            return;
        context.Canvas.RotateDegrees(sprite.Turn);
        context.Canvas.DrawVertices(vertices, SKBlendMode.Modulate, Plain);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    SKVertices? Bake(TileSprite picture, DrawContext context, int frame)
    {
        var mesh = new TileMesh(color => context.Shaded(color));
        picture.Paint(mesh, TilePlace.Of(Transform), GroundLooks.Of(SharedMaterial), (float)frame / frames.Length);
        return mesh.Bake();
    }

    void Forget()
    {
        foreach (var frame in frames)
            frame?.Dispose();
        Array.Clear(frames);
    }
}
