using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>GL with no window and no desktop, for the pictures of a <see cref="HeadlessHost"/>.</summary>
public sealed class OffscreenDisplay : IDisplay
{
    readonly GlWindow window;
    SKSurface? surface;
    Vector2Int surfaceSize;

    public OffscreenDisplay()
    {
        // Otherwise SDL would swallow Ctrl+C into an event that nobody reads.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!GlWindow.StartVideo(OperatingSystem.IsLinux() ? "offscreen" : null))
            throw new StartupException("Emberwick cannot draw off screen; install Mesa (libegl1 and libgl1-mesa-dri).");
        window = new("", new(16, 16), SDL_WindowFlags.SDL_WINDOW_HIDDEN);
    }

    public GRContext Context => window.Context;

    /// <summary>A headless host whose pictures are drawn as the window's are.</summary>
    public static HeadlessHost NewHost(string? dataFolder = null) =>
        new(dataFolder) { OpenDisplay = () => new OffscreenDisplay() };

    public SKSurface Acquire(Vector2Int size)
    {
        if (surface is not null && size == surfaceSize)
            return surface;
        surface?.Dispose();
        surfaceSize = size;
        return surface = SKSurface.Create(
            Context,
            budgeted: false,
            new SKImageInfo(size.x, size.y, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
    }

    /// <summary>Waits for the drawing to finish, so that timing a frame times all of it.</summary>
    public void Present() => Context.Flush(submit: true, synchronous: true);

    public void Send() => window.Send();

    public void Dispose()
    {
        surface?.Dispose();
        window.Dispose();
    }
}
