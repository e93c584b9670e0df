/*
 * Estimates texture memory from a format's bits per pixel and the texture's dimensions, flags
 * textures that are too heavy, and prints byte counts. The estimate and the flag read the same
 * format table, so a new format needs an entry there to be counted by either.
 */
namespace Velmora.Common;

/// <summary>Estimates of texture memory, and byte counts for reports.</summary>
public static class TextureMemoryUtils
{
    /// <summary>Ways in which a graphics card can hold a texture. The engine itself uses only the uncompressed ones.</summary>
    public enum Storage
    {
        Other,
        Rgb24,
        Rgba32,
        Dxt5,
        Bc7,
        Dxt5Crunched,
        Astc4x4,
        Astc5x5,
        Astc6x6,
        Astc8x8,
        Astc10x10,
        Astc12x12,
        Pvrtc2,
        Pvrtc4,
    }

    const int LargestSensibleSide = 2048;
    const float MostSensibleBitsPerPixel = 6f;

    static readonly string[] units = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

    public static int GetBytesForTexture(Texture texture) => texture.ByteCount;

    /// <summary>0 for an unknown format.</summary>
    public static int GetBytesForTexture(Storage textureFormat, int width, int height) =>
        Math.Max(0, Maths.CeilToInt(GetTextureFormatBitsPerPixel(textureFormat) * (width * height) * 0.125f));

    /// <summary>
    /// Both limits are exclusive: a side of exactly 2048 passes. An unknown format counts as −1
    /// bits, so only the size cap can flag it.
    /// </summary>
    public static bool ShouldOptimizeTexture(Storage textureFormat, int width, int height, bool capMaxSize) =>
        GetTextureFormatBitsPerPixel(textureFormat) > MostSensibleBitsPerPixel
        || (capMaxSize && Math.Max(width, height) > LargestSensibleSide);

    /// <summary>Such as "1.5KB".</summary>
    public static string BytesToString(long byteCount)
    {
        double value = byteCount;
        int unit = 0;
        // Each division moves one unit up: 1536 becomes 1.5 and KB. A long stays below 1024 EB, so
        // the index cannot pass the last unit.
        for (; Math.Abs(value) >= 1024; unit++)
            value /= 1024;
        return $"{Math.Round(value, 1)}{units[unit]}";
    }

    /// <summary>
    /// The −1 for an unknown format makes the byte product negative, which the estimate then clamps
    /// to 0.
    /// </summary>
    static float GetTextureFormatBitsPerPixel(Storage textureFormat) =>
        textureFormat switch
        {
            Storage.Rgba32 => 32f,
            Storage.Rgb24 => 24f,
            Storage.Dxt5 or Storage.Bc7 or Storage.Dxt5Crunched or Storage.Astc4x4 => 8f,
            Storage.Astc5x5 => 5.12f,
            Storage.Pvrtc4 => 4f,
            Storage.Astc6x6 => 3.61f,
            Storage.Astc8x8 or Storage.Pvrtc2 => 2f,
            Storage.Astc10x10 => 1.28f,
            Storage.Astc12x12 => 0.89f,
            _ => -1f,
        };
}
