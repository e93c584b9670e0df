using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>A native window with a GL context that Skia draws through.</summary>
sealed unsafe class GlWindow : IDisposable
{
    public const int StencilBits = 8;

    const string NoGl =
        "Emberwick needs OpenGL; install your graphics driver, or Mesa (libgl1, libegl1 and libgl1-mesa-dri).";

    readonly SDL_GLContextState* gl;
    readonly delegate* unmanaged<void> flushGl;

    /// <summary>Takes over the video subsystem, which the caller has started, and stops it again even on failure.</summary>
    public GlWindow(string title, Vector2Int size, SDL_WindowFlags flags)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);

        // SDL opens GL with the first window that draws with it.
        using (ThreadedGl.Ask())
        {
            Handle = SDL_CreateWindow(title, size.x, size.y, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            gl = Handle is null ? null : SDL_GL_CreateContext(Handle);
        }
        if ((gl is null ? null : ConnectSkia()) is not { } context)
        {
            Close();
            throw new StartupException(NoGl);
        }
        Context = context;
        flushGl = (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFlush");
    }

    public SDL_Window* Handle { get; }
    public GRContext Context { get; }

    /// <summary>Starts SDL's video with a named driver, or with the best for this desktop.</summary>
    public static bool StartVideo(string? driver = null)
    {
        if (driver is not null)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        bool started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        return started;
    }

    /// <summary>
    /// Issues what the drawing library holds, and has the driver start on it. The library's own submit would also ask
    /// GL for its errors, which waits until the driver's thread has done all that it was handed.
    /// </summary>
    public void Send()
    {
        Context.Flush(submit: false);
        if (flushGl is not null)
            flushGl();
    }

    public void Dispose()
    {
        Context.AbandonContext(releaseResources: true);
        Context.Dispose();
        Close();
    }

    static GRContext? ConnectSkia()
    {
        // GLX hands out an address for any name at all, and Skia would call the EGL ones.
        using var functions = GRGlInterface.Create(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name)
        );
        return functions is null ? null : GRContext.CreateGl(functions);
    }

    void Close()
    {
        if (gl is not null)
            SDL_GL_DestroyContext(gl);
        if (Handle is not null)
            SDL_DestroyWindow(Handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        X11WindowLoss.Stop();
    }
}
