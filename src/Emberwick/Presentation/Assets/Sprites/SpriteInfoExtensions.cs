namespace Emberwick.Presentation;

/// <summary>Shows a <see cref="SpriteInfo"/> in the interface.</summary>
public static class ImageExtensions
{
    public static void SetFromSpriteInfo(this Image image, SpriteInfo info)
    {
        image.Sprite = info.sprite;
        image.Material = LUTController.MaterialFor(info.lutInfo);
    }
}

/// <summary>Shows a <see cref="SpriteInfo"/> in the world.</summary>
public static class SpriteRendererExtensions
{
    public static void SetFromSpriteInfo(this SpriteRenderer renderer, SpriteInfo info)
    {
        renderer.Sprite = info.sprite;
        if (renderer.SharedMaterial.Table != info.lutInfo)
            renderer.Material.Table = info.lutInfo;
    }
}
