using SkiaSharp;

namespace Emberwick.Island;

/// <summary>
/// Draws a tile in the look of its material. Its triangles are made on first sight and kept while it is in view,
/// and tiles that follow one another in the draw order go out together (<see cref="TileRun"/>).
/// </summary>
public sealed class TileRenderer : Renderer
{
    const float FramesPerSecond = 12f;

    internal static readonly SKPaint Plain = new() { Color = SKColors.White };

    /// <summary>When this comes out differently, the season or the water's colours have changed.</summary>
    static readonly Color Probe = Color.Rgb(0x6fb08a);

    /// <summary>
    /// Every tile that comes into view is baked, and a walk brings hundreds in a second: one mesh, restarted for each,
    /// keeps the room that a new one would grow to and throw away every time.
    /// </summary>
    [ThreadStatic]
    static TileMesh? baking;

    readonly TileSprite? sprite;
    readonly TilePiece?[] frames;
    (Material? Material, Color Probe, Matrix4x4 Place, Vector3 Sight) bakedFor;

    /// <summary>Where the points of a shore's frame are laid out, as it keeps only those that move.</summary>
    [ThreadStatic]
    static SKPoint[]? room;

    /// <summary>Only for a draw of its own, as under a mask.</summary>
    VertexBatch? alone;
    TilePiece? aloneShows;

    public TileRenderer(TileSprite? sprite)
    {
        this.sprite = sprite;
        frames = new TilePiece?[sprite?.FrameCount ?? 0];
        BecameInvisible += Forget;
    }

    protected override Rect LocalBounds => sprite?.Bounds ?? default;

    protected override RendererRun? DrawnWith => TileRun.Joins ? TileRun.Shared : null;

    /// <summary>The picture that shows now, made if need be; null when there is none.</summary>
    internal TilePiece? Showing(DrawContext context)
    {
        if (sprite == null || frames.Length == 0 || context.Camera is not { } camera)
            return null;
        if (
            (SharedMaterial, context.Shaded(Probe), Transform.LocalToWorld, camera.Transform.Forward) is var now
            && now != bakedFor
        )
        {
            Forget();
            bakedFor = now;
        }

        var frame = (int)(Time.Now * FramesPerSecond) % frames.Length;
        return frames[frame] ??= Bake(sprite, context, frame);
    }

    /// <summary>
    /// From the picture's units to the ground that shows at the same place on screen, along the line of sight that it
    /// was made for, less an anchor. Zero for the anchor gives the picture's middle in its translation.
    /// </summary>
    internal SKMatrix OnGround(Vector2 anchor)
    {
        var (place, sight) = (bakedFor.Place, bakedFor.Sight);
        var (x, y, origin) = (Flat(place.AxisX), Flat(place.AxisY), Flat(place.Origin) - anchor);
        var placed = new SKMatrix(x.x, y.x, origin.x, x.y, y.y, origin.y, 0f, 0f, 1f);
        return sprite is { Turn: not 0f } ? placed.PreConcat(SKMatrix.CreateRotationDegrees(sprite.Turn)) : placed;

        Vector2 Flat(Vector3 point) =>
            MathF.Abs(sight.z) < Maths.Tiny ? point : (Vector2)point - (Vector2)sight * (point.z / sight.z);
    }

    protected override void Draw(DrawContext context)
    {
        if (Showing(context) is not { } piece)
            return;
        alone ??= new();
        if (aloneShows != piece)
        {
            alone.Clear();
            alone.Add(piece.Points(ref room), piece.Colors, piece.Corners, SKMatrix.Identity);
            aloneShows = piece;
        }
        context.Canvas.RotateDegrees(sprite!.Turn);
        alone.Draw(context.Canvas, SKBlendMode.Modulate, Plain);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        alone?.Dispose();
        (alone, aloneShows) = (null, null);
    }

    TilePiece? Bake(TileSprite picture, DrawContext context, int frame)
    {
        var mesh = baking ??= new(color => color);
        mesh.Restart(color => context.Shaded(color));
        picture.Paint(mesh, TilePlace.Of(Transform), GroundLooks.Of(SharedMaterial), (float)frame / frames.Length);
        // A shore keeps the 60 frames of its loop while it is in view: the frames made so far lend theirs.
        return mesh.Bake(frames);
    }

    void Forget()
    {
        Array.Clear(frames);
        aloneShows = null;
        alone?.Clear();
    }
}
