namespace Emberwick.Engine;

/// <summary>The window's drawing area, in pixels from the bottom left.</summary>
public static class Screen
{
    public static Vector2Int Size => Runtime.Host.ScreenSize;
    public static int Width => Size.x;
    public static int Height => Size.y;
    public static Rect SafeArea => new(0f, 0f, Width, Height);
    public static float Dpi => 96f * Runtime.Host.DisplayScale;

    public static void SetResolution(Vector2Int size) => Runtime.Host.Resize(size);
}
