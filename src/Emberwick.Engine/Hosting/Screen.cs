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

    /// <summary>
    /// The next frame drawn is handed to GL, which fills it while the frames after it go on, but it is not shown: the
    /// screen keeps the picture before it. For a frame drawn only for what its drawing makes (pictures rasterised,
    /// textures and meshes made) under a cover that would hide it anyway, where showing it would hold the game until
    /// GL had filled it.
    /// </summary>
    public static void DrawNextFrameUnseen() => FrameRenderer.DrawNextUnseen();
}
