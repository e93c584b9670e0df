using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

public enum TextureFormat
{
    Rgba32,

    /// <summary>One byte of opacity a texel, for masks.</summary>
    Alpha8,
}

/// <summary>Texels that code can read and write, counted from the bottom left. Changes show after <see cref="Apply"/>.</summary>
public class Texture : IDisposable
{
    byte[]? data;
    SKImage? image;

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height, Format) = (width, height, format);
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; private set; }
    public int ByteCount => RowBytes * Height;

    /// <summary>Row after row from the bottom, not premultiplied.</summary>
    public Span<byte> Data => data ??= new byte[ByteCount];

    internal virtual SKImage Image => image ??= CopyImage();

    int RowBytes => Width * (Format == TextureFormat.Alpha8 ? 1 : 4);

    /// <summary>Null unless the bytes are a whole PNG or JPEG.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> encoded)
    {
        var texture = new Texture(1, 1);
        return texture.TryLoad(encoded) ? texture : null;
    }

    /// <summary>Coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        var index = Maths.Clamp(y, 0, Height - 1) * Width + Maths.Clamp(x, 0, Width - 1);
        return Format == TextureFormat.Alpha8
            ? new Color32(255, 255, 255, Data[index])
            : MemoryMarshal.Cast<byte, Color32>(Data)[index];
    }

    /// <summary>Coordinates outside are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= Width || (uint)y >= Height)
            return;
        if (Format == TextureFormat.Alpha8)
            Data[y * Width + x] = color.a;
        else
            MemoryMarshal.Cast<byte, Color32>(Data)[y * Width + x] = color;
    }

    public void Fill(Color32 color)
    {
        if (Format == TextureFormat.Alpha8)
            Data.Fill(color.a);
        else
            MemoryMarshal.Cast<byte, Color32>(Data).Fill(color);
    }

    /// <summary>Goes up with every <see cref="Apply"/>, so that whatever reads the texels can tell when to read them again.</summary>
    public int Version { get; private set; }

    public void Apply()
    {
        Version++;
        image?.Dispose();
        image = null;
    }

    /// <summary>Replaces the texels with the whole of another texture, scaled to fit.</summary>
    public void CopyFrom(Texture source)
    {
        using var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var original = source.CopyImage();
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            canvas.DrawImage(original, SKRect.Create(Width, Height), Sampling.Shrinking);
        }
        Take(bitmap);
    }

    /// <summary>Takes on the size and texels of a PNG or JPEG. Anything else leaves the texture as it was.</summary>
    public bool TryLoad(ReadOnlySpan<byte> encoded)
    {
        const int LongestSide = 8192;
        if (encoded.IsEmpty)
            return false;

        using var bytes = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(bytes);
        if (codec is not { Info: { Width: <= LongestSide, Height: <= LongestSide } size })
            return false;

        using var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            return false;

        Resize(size.Width, size.Height);
        Format = TextureFormat.Rgba32;
        Take(bitmap);
        return true;
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, quality);

    /// <summary>Blanks the texture.</summary>
    public virtual void Resize(int width, int height)
    {
        (Width, Height) = (Math.Max(1, width), Math.Max(1, height));
        data = null;
        Apply();
    }

    /// <summary>Frees the memory. Whoever still draws the texture draws nothing.</summary>
    public void Dispose()
    {
        Resize(Width, Height);
        GC.SuppressFinalize(this);
    }

    internal static Texture FromBitmap(SKBitmap bitmap, string name)
    {
        var texture = new Texture(bitmap.Width, bitmap.Height) { Name = name };
        texture.Take(bitmap);
        return texture;
    }

    /// <summary>A picture in main memory that the caller owns.</summary>
    internal virtual SKImage CopyImage()
    {
        using var bitmap = ToBitmap();
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    internal SKBitmap ToBitmap()
    {
        var bitmap = NewBitmap();
        CopyFlipped(Data, bitmap.GetPixelSpan());
        return bitmap;
    }

    /// <summary>Fills the texture from a surface, starting at a point counted from the surface's top left.</summary>
    internal void Read(SKSurface surface, int left, int top)
    {
        using var bitmap = NewBitmap();
        bitmap.Erase(SKColors.Empty);
        surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, left, top);
        CopyFlipped(bitmap.GetPixelSpan(), Data);
        Apply();
    }

    void Take(SKBitmap source)
    {
        using var converted = NewBitmap();
        using var pixels = source.PeekPixels();
        pixels.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes);
        CopyFlipped(converted.GetPixelSpan(), Data);
        Apply();
    }

    SKBitmap NewBitmap() =>
        Format == TextureFormat.Alpha8
            ? new(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul)
            : new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    void CopyFlipped(ReadOnlySpan<byte> from, Span<byte> to)
    {
        for (var y = 0; y < Height; y++)
            from.Slice(y * RowBytes, RowBytes).CopyTo(to[((Height - 1 - y) * RowBytes)..]);
    }

    byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var copy = CopyImage();
        using var encoded = copy.Encode(format, quality);
        return encoded.ToArray();
    }
}
