using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>
/// Notices when the X server takes the window away, as a desktop without a window manager does when told to close it.
/// Xlib's own answer to the errors that follow is to end the program there and then, so the game would never hear
/// that it is closing, and nothing would be saved: instead those errors are taken as the window being closed.
/// </summary>
static unsafe class X11WindowLoss
{
    const byte BadWindow = 3;
    const byte BadDrawable = 9;

    static ulong watchedWindow;
    static delegate* unmanaged<nint, XErrorEvent*, int> previousHandler;
    static volatile bool isLost;
    static bool isWatching;
    static bool isReported;

    /// <summary>True once, after the window went: the caller then closes as if the player had.</summary>
    public static bool TakeLoss()
    {
        if (!isLost || isReported)
            return false;
        isReported = true;
        return true;
    }

    public static void Watch(SDL_Window* window)
    {
        if (isWatching || SDL_GetCurrentVideoDriver() != "x11")
            return;
        var number = SDL_GetNumberProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (number == 0)
            return;
        (watchedWindow, isLost, isReported, isWatching) = ((ulong)number, false, false, true);
        previousHandler = XSetErrorHandler(&OnError);
    }

    /// <summary>Puts Xlib's previous handler back, once the window and SDL's video are gone.</summary>
    public static void Stop()
    {
        if (!isWatching)
            return;
        XSetErrorHandler(previousHandler);
        isWatching = false;
        previousHandler = null;
    }

    /// <summary>Runs inside Xlib, which must not be called from here.</summary>
    [UnmanagedCallersOnly]
    static int OnError(nint display, XErrorEvent* error)
    {
        if (IsAboutTheWindow(error->error_code, error->resourceid, watchedWindow, isLost))
        {
            isLost = true;
            return 0;
        }
        return previousHandler is null ? 0 : previousHandler(display, error);
    }

    /// <summary>
    /// An error naming the window means that it is gone; once it is, the drawing that refers to it through other
    /// resources fails too, and those errors are no news.
    /// </summary>
    internal static bool IsAboutTheWindow(byte code, ulong resource, ulong window, bool alreadyLost) =>
        alreadyLost || (code is BadWindow or BadDrawable && resource == window);

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int type;
        public nint display;
        public ulong resourceid;
        public ulong serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [DllImport("libX11.so.6")]
    static extern delegate* unmanaged<nint, XErrorEvent*, int> XSetErrorHandler(
        delegate* unmanaged<nint, XErrorEvent*, int> handler
    );
}
