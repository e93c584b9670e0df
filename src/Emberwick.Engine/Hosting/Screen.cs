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
    /// screen keeps the picture before it. For a frame drawn only for what its drawing makes (pictures rendered,
    /// textures and meshes made) under a cover that would hide it anyway, where showing it would hold the game until
    /// GL had filled it.
    /// </summary>
    /// <param name="rendersAhead">
    /// The pictures read from files that are not rendered yet are left out of it and rendered on workers, side by side,
    /// rather than by the drawing one after another; <see cref="TakeRenderedAhead"/> takes them in.
    /// </param>
    public static void DrawNextFrameUnseen(bool rendersAhead = false) => FrameRenderer.DrawNextUnseen(rendersAhead);

    /// <summary>
    /// From the next frame on, each frame first draws a few of the shapes that play soon meets (pictures upright,
    /// turned and squashed, see-through and filtered, discs and rings, and a wash's grime), where nobody sees them, so
    /// that GL builds its programs for them there rather than in the middle of play, until all are drawn. For a still
    /// screen that waits for the player, and the loading cover after it. Once a run: later calls do nothing.
    /// </summary>
    public static void DrawFirstShapesUnseen() => FrameRenderer.DrawFirstShapesFromNext();

    /// <summary>
    /// Takes in the pictures that unseen frames had rendered on workers, those that are done. True once none is left
    /// to wait for: a frame drawn then finds them all rendered.
    /// </summary>
    public static bool TakeRenderedAhead() => SpriteCache.TakeRenderedAhead();
}
