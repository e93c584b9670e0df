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
    GRBackendRenderTarget? target;
    SKSurface? surface;

    /// <param name="size">If null, a size that suits the desktop.</param>
    public WindowDisplay(string title, Vector2Int? size)
    {
        // Without a desktop SDL falls back on drivers that show nothing, and the game would run unseen.
        if (!GlWindow.StartVideo() || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw new StartupException("Emberwick found no display; start it from a desktop session, or set DISPLAY.");

        var wanted = size ?? FittingSize();
        window = new(
            title,
            wanted,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
        );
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

    /// <summary>Pixels to one of the window's own coordinates, in which SDL reports pointers.</summary>
    float Density { get; set; }

    public void Measure()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        Size = new(Math.Max(1, width), Math.Max(1, height));
        (Scale, Density) = (SDL_GetWindowDisplayScale(Handle), SDL_GetWindowPixelDensity(Handle));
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

    bool Has(SDL_WindowFlags flag) => (SDL_GetWindowFlags(Handle) & flag) != 0;

    void ReleaseSurface()
    {
        surface?.Dispose();
        target?.Dispose();
    }
}
