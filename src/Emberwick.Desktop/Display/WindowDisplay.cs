using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>The game's window on the desktop.</summary>
sealed unsafe class WindowDisplay : IDisplay
{
    const uint GlRgba8 = 0x8058;

    static readonly Vector2Int UsualSize = new(1280, 720);
    static readonly Vector2Int SmallestSize = new(640, 360);

    readonly GlWindow window;
    Vector2Int restoredSize;
    GRBackendRenderTarget? target;
    SKSurface? surface;

    /// <param name="size">If null, the size and state the window was left in, else a size that suits the desktop.</param>
    /// <param name="left">How the window was when last closed, if it was.</param>
    public WindowDisplay(string title, Vector2Int? size, WindowPlace? left)
    {
        // Without a desktop SDL falls back on drivers that show nothing, and the game would run unseen.
        if (!GlWindow.StartVideo() || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw new StartupException("Emberwick found no display; start it from a desktop session, or set DISPLAY.");

        var kept = size is null ? left : null;
        var wanted = size ?? (kept is null ? FittingSize() : Fitted(kept.Size));
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (kept?.IsMaximised == true)
            flags |= SDL_WindowFlags.SDL_WINDOW_MAXIMIZED;
        if (kept?.IsFullScreen == true)
            flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        window = new(title, wanted, flags);
        restoredSize = wanted;
        SDL_SetWindowMinimumSize(Handle, Math.Min(SmallestSize.x, wanted.x), Math.Min(SmallestSize.y, wanted.y));
        SDL_GL_SetSwapInterval(1);
        X11WindowLoss.Watch(Handle);
        Measure();
    }

    public SDL_Window* Handle => window.Handle;
    public GRContext Context => window.Context;

    /// <summary>In pixels.</summary>
    public Vector2Int Size { get; private set; }
    public float Scale { get; private set; }
    public bool IsMinimised => Has(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    /// <summary>The size and state to come back to at the next start.</summary>
    public WindowPlace Place =>
        new(restoredSize, Has(SDL_WindowFlags.SDL_WINDOW_MAXIMIZED), Has(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN));

    /// <summary>Pixels to one of the window's own coordinates, in which SDL reports pointers.</summary>
    float Density { get; set; }

    public void Measure()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        Size = new(Math.Max(1, width), Math.Max(1, height));
        (Scale, Density) = (SDL_GetWindowDisplayScale(Handle), SDL_GetWindowPixelDensity(Handle));

        // Maximised or full screen, the window will go back to the size it had before.
        const SDL_WindowFlags NotItsOwnSize =
            SDL_WindowFlags.SDL_WINDOW_MAXIMIZED
            | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN
            | SDL_WindowFlags.SDL_WINDOW_MINIMIZED;
        if ((SDL_GetWindowFlags(Handle) & NotItsOwnSize) == 0 && SDL_GetWindowSize(Handle, &width, &height))
            restoredSize = new(width, height);
    }

    /// <summary>From window coordinates to the middle of that pixel, counted from the bottom left.</summary>
    public Vector2 ToPixels(float x, float y) => new(x * Density + 0.5f, Size.y - y * Density - 0.5f);

    public void Resize(Vector2Int size)
    {
        SDL_SetWindowSize(Handle, (int)(size.x / Density), (int)(size.y / Density));
        Measure();
    }

    public void ToggleFullScreen() => SDL_SetWindowFullscreen(Handle, !Has(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN));

    public SKSurface Acquire(Vector2Int size)
    {
        if (surface is not null && target?.Size == new SKSizeI(size.x, size.y))
            return surface;
        ReleaseSurface();
        target = new(size.x, size.y, sampleCount: 0, GlWindow.StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
        return surface = SKSurface.Create(Context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public void Present()
    {
        Context.Flush();
        SDL_GL_SwapWindow(Handle);
    }

    public void Send() => window.Send();

    public void Dispose()
    {
        ReleaseSurface();
        window.Dispose();
    }

    static Vector2Int FittingSize()
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = MathF.Max(1f, SDL_GetDisplayContentScale(display));
        SDL_Rect room;
        if (SDL_GetDisplayUsableBounds(display, &room))
            scale = MathF.Min(scale, MathF.Min((float)room.w / UsualSize.x, (float)room.h / UsualSize.y));
        return new((int)(UsualSize.x * scale), (int)(UsualSize.y * scale));
    }

    /// <summary>A size kept on another, larger desktop is cut to fit this one.</summary>
    static Vector2Int Fitted(Vector2Int size)
    {
        SDL_Rect room;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &room) || room.w <= 0 || room.h <= 0)
            return size;
        return new(Math.Min(size.x, room.w), Math.Min(size.y, room.h));
    }

    bool Has(SDL_WindowFlags flag) => (SDL_GetWindowFlags(Handle) & flag) != 0;

    void ReleaseSurface()
    {
        surface?.Dispose();
        target?.Dispose();
    }
}
