namespace Emberwick.Core;

/// <summary>Makes, fills and describes textures.</summary>
public static class TextureUtils
{
    const int NoiseStripeSpacing = 7;

    public static Texture GenerateTexture(string name, TextureFormat format, int width, int height) =>
        new(width, height, format) { Name = name };

    /// <summary>Scales the whole source to fill the target.</summary>
    public static void RenderSourceToTarget(Texture source, Texture target) => target.CopyFrom(source);

    /// <summary>
    /// The position is that of the texture's bottom left corner, in pixels. Without the interface, it is the world
    /// alone, with nothing that the screen lays over it.
    /// </summary>
    public static void CaptureScreenToTexture(Vector2 screenPosition, Texture texture, bool withInterface = true) =>
        ScreenCapture.CaptureInto(texture, new Vector2Int((int)screenPosition.x, (int)screenPosition.y), withInterface);

    /// <summary>Random colours, with plain stripes so that scaling and flipping show.</summary>
    public static void FillWithNoiseData(Texture texture)
    {
        for (int x = 0; x < texture.Width; x++)
        {
            var stripe = RandomColor();
            for (int y = 0; y < texture.Height; y++)
                texture.SetPixel(x, y, x % NoiseStripeSpacing == 0 ? stripe : RandomColor());
        }
        texture.Apply();

        static Color32 RandomColor() =>
            new ColorHSV(Dice.Range(0f, 360f), Dice.Value, Dice.Value).ToColor().ToColor32();
    }

    /// <summary>Every texture of this engine has one level and is filtered bilinearly.</summary>
    public static string Describe(Texture texture) =>
        $"Texture: Raw MiB: {texture.ByteCount / 1024f / 1024f} format: {texture.Format} mipmaps: 1 filterMode: Bilinear";
}
