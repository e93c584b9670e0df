using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>The widths of a sprite's four edges that keep their size when it is stretched, in art pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => this == default;
}

/// <summary>A picture with a size and a pivot. It is kept as vectors and rasterised at whatever scale is in need.</summary>
public sealed partial class Sprite
{
    /// <summary>Art pixels to a world unit.</summary>
    public const float PixelsPerUnit = 60.811184f;

    readonly Action<SKCanvas> paint;

    /// <param name="size">In art pixels.</param>
    /// <param name="pivot">In art pixels from the bottom left.</param>
    /// <param name="paint">Draws the picture in art pixels from the top left, y down. It may be called many times.</param>
    public Sprite(string name, Vector2 size, Vector2 pivot, Action<SKCanvas> paint)
    {
        (Name, Size, Pivot) = (name, size, pivot);
        this.paint = paint;
    }

    public string Name { get; }

    /// <summary>In art pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>In art pixels from the bottom left.</summary>
    public Vector2 Pivot { get; }
    public SpriteBorder Border { get; init; }

    /// <summary>
    /// For a picture that more pixels would not sharpen, as a flat square or a hard-edged disc: drawn longer than
    /// this many pixels on the screen, it is stretched from a rendering about <see cref="StretchedFrom"/> pixels long, by
    /// itself and not through the atlas, whose neighbours would bleed in. Null for the art, which is rendered at the
    /// size that it shows.
    /// </summary>
    public int? StretchedAbove { get; init; }

    /// <summary>The longer side of the rendering that a picture drawn larger than <see cref="StretchedAbove"/> is stretched from.</summary>
    public int StretchedFrom { get; init; }

    /// <summary>
    /// The vectors of a picture that is read when it is first drawn, the slow part of its first rendering. Any thread
    /// may read it ahead; a drawing waits for a reading under way.
    /// </summary>
    internal Lazy<SKPicture?>? Vectors { get; init; }

    internal bool IsPrepared => Vectors is not { IsValueCreated: false };

    /// <summary>In world units around the pivot.</summary>
    public Rect LocalBounds => new(-Pivot / PixelsPerUnit, Size / PixelsPerUnit);

    internal List<SpriteRaster> Rasters { get; } = [];

    /// <summary>Shows the texture as it is now, one texel to an art pixel, around its centre.</summary>
    public static Sprite FromTexture(Texture texture)
    {
        var (image, size) = (texture.CopyImage(), new Vector2(texture.Width, texture.Height));
        return new(texture.Name, size, size / 2f, canvas => canvas.DrawImage(image, 0f, 0f, Sampling.Smooth));
    }

    /// <summary>A fresh rendering with this many texels to an art pixel.</summary>
    public Texture ToTexture(float scale = 1f, ColorTable? table = null)
    {
        using var bitmap = Rasterise(scale, table);
        return Texture.FromBitmap(bitmap, Name);
    }

    /// <summary>Frees the cached renderings. Others who hold the sprite can go on drawing it.</summary>
    public void Unload() => SpriteCache.Drop(this);

    public override string ToString() => Name;

    /// <summary>Premultiplied RGBA, top row first.</summary>
    internal SKBitmap Rasterise(float scale, ColorTable? table)
    {
        var width = Math.Max(1, Maths.RoundToInt(Size.x * scale));
        var height = Math.Max(1, Maths.RoundToInt(Size.y * scale));
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            canvas.Scale(width / Size.x, height / Size.y);
            paint(canvas);
        }
        table?.Recolour(bitmap.GetPixelSpan());
        return bitmap;
    }

    internal void Paint(SKCanvas canvas) => paint(canvas);

    internal void Prepare() => _ = Vectors?.Value;
}
