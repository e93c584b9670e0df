using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// What a renderer draws with. The canvas is already in its local space, y up. A draw that names no material uses
/// the renderer's, and is greyed, lit and graded for where the renderer stands.
/// </summary>
public sealed partial class DrawContext
{
    readonly SKPaint brush = new();
    readonly SKPaint pen = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    Material ownMaterial = Material.Default;
    Surroundings surroundings = Surroundings.Studio;

    SKCanvas canvas = null!;

    /// <summary>
    /// The canvas to draw on directly. Sprites that wait to go out together are drawn first, and none waits again
    /// until the next renderer, so that whatever is done on it keeps its place among them.
    /// </summary>
    public SKCanvas Canvas
    {
        get
        {
            SpriteAtlas.Flush();
            LetsSpritesWait = false;
            return canvas;
        }
    }

    /// <summary>
    /// The canvas, to move, turn, save or restore only. Drawing on it, clipping it or adding layers would pass the
    /// sprites that still wait.
    /// </summary>
    internal SKCanvas Target => canvas;

    /// <summary>The matrix that the renderer being drawn was placed under, which the canvas had as its draw began.</summary>
    internal SKMatrix Placement { get; private set; }

    /// <summary>Whether sprites of this draw may wait, to go out with those of the next; see <see cref="Renderer.JoinsBatches"/>.</summary>
    internal bool LetsSpritesWait { get; set; }

    /// <summary>Whether squashed sprites of this draw may wait too; see <see cref="Renderer.JoinsBatchesSquashed"/>.</summary>
    internal bool LetsSquashedWait { get; set; }

    /// <summary>Null while drawing over the screen.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Screen pixels to one of the canvas's present units, along its longer axis.</summary>
    public float PixelScale => ScaleOf(canvas.TotalMatrix, Vector2.One);

    internal CameraView View { get; private set; }

    /// <summary>Fills a rectangle, or runs the material's effect over it.</summary>
    public void DrawRect(Rect area, Color color, Material? material = null)
    {
        material ??= ownMaterial;
        if (material.Effect is null)
        {
            SpriteAtlas.Flush();
            canvas.DrawRect(area.ToSkia(), Pen(color, material: material));
        }
        else
            DrawSprite(Sprites.White, area, color, material);
    }

    /// <summary>A smooth paint for one shape, good until the next call. A width of 0 fills.</summary>
    public SKPaint Pen(Color color, float width = 0f, Material? material = null)
    {
        material ??= ownMaterial;
        (pen.Color, pen.Shader, pen.PathEffect) = (Shaded(color, material).ToSkia(), null, null);
        (pen.IsStroke, pen.StrokeWidth, pen.StrokeCap) = (width > 0f, width, SKStrokeCap.Round);
        pen.BlendMode = ToSkia(material.Blend);
        return pen;
    }

    /// <summary>A colour as it comes out under the material and in this place.</summary>
    public Color Shaded(Color color, Material? material = null)
    {
        material ??= ownMaterial;
        var from = (material.Table ?? surroundings.Table)?.Apply(color) ?? color;
        var recoloured =
            material.TableBlend > 0f
                ? Color.Lerp(from, material.TableTo?.Apply(color) ?? color, material.TableBlend)
                : from;
        return ShadeOf(Color.White, material, ColorAmount(material))
            .Apply(recoloured)
            .WithAlpha(Opacity(color, material) * (1f - material.Dissolve));
    }

    /// <summary>Places the canvas for a renderer's draw.</summary>
    internal void Place(in SKMatrix placement)
    {
        Placement = placement;
        canvas.SetMatrix(in placement);
    }

    /// <summary>Lays the canvas flat against the screen, in world units around a world point.</summary>
    public void FaceCamera(Vector3 origin) =>
        canvas.SetMatrix(View.ToCanvas(new(View.Right, View.Up, View.Forward, origin)));

    /// <summary>A world offset as it shows on a canvas that faces the camera.</summary>
    public Vector2 Flatten(Vector3 offset) => View.Flatten(offset);

    internal void Begin(SKCanvas canvas, Camera? camera, in CameraView view)
    {
        SpriteAtlas.Flush();
        (this.canvas, Camera, View, LetsSpritesWait) = (canvas, camera, view, false);
        Dress(Material.Default, Surroundings.Studio);
    }

    internal void Dress(Material material, in Surroundings place) => (ownMaterial, surroundings) = (material, place);

    /// <summary>A paint that shades whatever picture, shader or vertices it is used with.</summary>
    internal SKPaint Brush(Color tint, Material material) => Brush(tint, material, ColorAmount(material));

    SKPaint Brush(Color tint, Material material, float colorAmount)
    {
        brush.Color = Color.White.WithAlpha(Opacity(tint, material)).ToSkia();
        brush.ColorFilter = ShadeOf(tint, material, colorAmount).Filter;
        (brush.BlendMode, brush.IsAntialias) = (ToSkia(material.Blend), false);
        return brush;
    }

    Shade ShadeOf(Color tint, Material material, float colorAmount) =>
        new(
            tint * material.Tint,
            colorAmount,
            material.FullLit ? Vector3.One : surroundings.Light,
            surroundings.IsGraded,
            material.Flash
        );

    float ColorAmount(Material material) =>
        material.TakesColorField ? Maths.Clamp01(MathF.Max(surroundings.ColorAmount, material.ColorOverride)) : 1f;

    static float Opacity(Color tint, Material material) => tint.a * material.Tint.a * material.Fade;

    static float ScaleOf(in SKMatrix matrix, Vector2 stretch) =>
        MathF.Max(
            new Vector2(matrix.ScaleX, matrix.SkewY).Magnitude * MathF.Abs(stretch.x),
            new Vector2(matrix.SkewX, matrix.ScaleY).Magnitude * MathF.Abs(stretch.y)
        );

    static SKBlendMode ToSkia(BlendMode blend) =>
        blend switch
        {
            BlendMode.Additive => SKBlendMode.Plus,
            BlendMode.Multiply => SKBlendMode.Multiply,
            _ => SKBlendMode.SrcOver,
        };
}

/// <summary>What the place where a thing stands does to its colours.</summary>
readonly record struct Surroundings(float ColorAmount, Vector3 Light, bool IsGraded, ColorTable? Table = null)
{
    /// <summary>Full colour in white light.</summary>
    public static Surroundings Studio => new(1f, Vector3.One, IsGraded: false);

    /// <summary>The longest side, in texels, of a sprite that may go through the <see cref="SpriteAtlas"/>.</summary>
    public int LargestBatched { get; init; }

    /// <summary>
    /// The longest side, in texels, of a plain sprite that is drawn from the <see cref="SpriteAtlas"/>'s page, placed and
    /// sampled exactly as from a texture of its own, so that draws of it can share one texture.
    /// </summary>
    public int LargestShared { get; init; }

    /// <summary>
    /// Whether a squashed sprite may go out with the one before it when the two are squashed alike, as the shadows
    /// that lie in a row on the ground are.
    /// </summary>
    public bool JoinsSquashed { get; init; }
}
