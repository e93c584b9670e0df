namespace Emberwick.Engine;

/// <summary>The mouse pointer's picture.</summary>
public static class Cursor
{
    /// <summary>Points with the sprite's pivot. Null brings back the system's arrow.</summary>
    public static void Set(Sprite? sprite)
    {
        var scale = Runtime.Host.DisplayScale;
        using var picture = sprite?.ToTexture(scale);
        using var bitmap = picture?.ToBitmap();
        var tip = sprite is null ? Vector2.Zero : new Vector2(sprite.Pivot.x, sprite.Size.y - sprite.Pivot.y) * scale;
        Runtime.Host.SetCursor(bitmap, new((int)tip.x, (int)tip.y));
    }

    public static void Show(bool visible) => Runtime.Host.ShowCursor(visible);
}
