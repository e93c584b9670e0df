using System.Runtime.InteropServices;

namespace Emberwick.Desktop;

/// <summary>
/// Gives a message box the keyboard as it opens. On a desktop without a window manager nothing else does, and Enter
/// then goes to whichever window had it last: for the "already running" box, the game's own window underneath.
/// A window manager puts a new box inside a frame of its own, where it is not looked for, and gives it the focus itself.
/// </summary>
static unsafe class X11BoxFocus
{
    const string Library = "libX11.so.6";
    const int IsViewable = 2;
    const int RevertToParent = 2;
    const int Patience = 100;

    /// <summary>Looks, beside the caller, for a new window of this name and focuses it; disposing stops the looking.</summary>
    public static IDisposable? Watch(string title)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            return null;
        nint display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == 0)
            return null;
        ours = display;
        previousHandler = XSetErrorHandler(&OnError);
        var before = TopWindows(display);
        var looking = new CancellationTokenSource();
        var thread = new Thread(() => FocusNew(display, title, before, looking.Token)) { IsBackground = true };
        thread.Start();
        return new Stop(looking, thread, display);
    }

    static nint ours;
    static delegate* unmanaged<nint, void*, int> previousHandler;

    /// <summary>
    /// A window that goes between two questions about it is an error on this connection, and Xlib's own answer to an
    /// error is to end the program: here it only means that the window was not the box.
    /// </summary>
    [UnmanagedCallersOnly]
    static int OnError(nint display, void* error) =>
        display == ours ? 0
        : previousHandler is null ? 0
        : previousHandler(display, error);

    static void FocusNew(nint display, string title, HashSet<ulong> before, CancellationToken stop)
    {
        for (var tries = 0; tries < Patience && !stop.IsCancellationRequested; tries++)
        {
            foreach (var window in TopWindows(display))
                if (!before.Contains(window) && IsShown(display, window) && NameOf(display, window) == title)
                {
                    XRaiseWindow(display, window);
                    XSetInputFocus(display, window, RevertToParent, 0);
                    XFlush(display);
                    return;
                }
            Thread.Sleep(20);
        }
    }

    static HashSet<ulong> TopWindows(nint display)
    {
        HashSet<ulong> windows = [];
        ulong root,
            parent;
        ulong* children;
        uint count;
        if (XQueryTree(display, XDefaultRootWindow(display), &root, &parent, &children, &count) == 0)
            return windows;
        for (var i = 0; i < count; i++)
            windows.Add(children[i]);
        if (children != null)
            XFree(children);
        return windows;
    }

    static bool IsShown(nint display, ulong window)
    {
        WindowAttributes attributes;
        return XGetWindowAttributes(display, window, &attributes) != 0 && attributes.map_state == IsViewable;
    }

    /// <summary>The title as a window of today's desktops gives it, in UTF-8, or else in the old form.</summary>
    static string? NameOf(nint display, ulong window)
    {
        fixed (byte* atomName = "_NET_WM_NAME\0"u8)
        {
            var atom = XInternAtom(display, atomName, 1);
            if (atom != 0 && PropertyText(display, window, atom) is { } title)
                return title;
        }
        byte* name;
        if (XFetchName(display, window, &name) == 0 || name == null)
            return null;
        var text = Marshal.PtrToStringUTF8((nint)name);
        XFree(name);
        return text;
    }

    static string? PropertyText(nint display, ulong window, ulong property)
    {
        ulong type,
            count,
            left;
        int format;
        byte* value;
        if (XGetWindowProperty(display, window, property, 0, 256, 0, 0, &type, &format, &count, &left, &value) != 0)
            return null;
        if (value == null)
            return null;
        var text = format == 8 ? Marshal.PtrToStringUTF8((nint)value, (int)count) : null;
        XFree(value);
        return text;
    }

    sealed class Stop(CancellationTokenSource looking, Thread thread, nint display) : IDisposable
    {
        public void Dispose()
        {
            looking.Cancel();
            thread.Join();
            XCloseDisplay(display);
            XSetErrorHandler(previousHandler);
            ours = 0;
            previousHandler = null;
            looking.Dispose();
        }
    }

    /// <summary>As Xlib lays it out.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct WindowAttributes
    {
        public int x,
            y,
            width,
            height,
            border_width,
            depth;
        public nint visual;
        public ulong root;
        public int @class,
            bit_gravity,
            win_gravity,
            backing_store;
        public nuint backing_planes,
            backing_pixel;
        public int save_under;
        public nuint colormap;
        public int map_installed,
            map_state;
        public nint all_event_masks,
            your_event_mask,
            do_not_propagate_mask;
        public int override_redirect;
        public nint screen;
    }

    [DllImport(Library)]
    static extern nint XOpenDisplay(byte* name);

    [DllImport(Library)]
    static extern int XCloseDisplay(nint display);

    [DllImport(Library)]
    static extern ulong XDefaultRootWindow(nint display);

    [DllImport(Library)]
    static extern int XQueryTree(nint display, ulong window, ulong* root, ulong* parent, ulong** children, uint* count);

    [DllImport(Library)]
    static extern int XGetWindowAttributes(nint display, ulong window, WindowAttributes* attributes);

    [DllImport(Library)]
    static extern int XFetchName(nint display, ulong window, byte** name);

    [DllImport(Library)]
    static extern int XFree(void* data);

    [DllImport(Library)]
    static extern int XRaiseWindow(nint display, ulong window);

    [DllImport(Library)]
    static extern int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [DllImport(Library)]
    static extern int XFlush(nint display);

    [DllImport(Library)]
    static extern ulong XInternAtom(nint display, byte* name, int onlyIfExists);

    [DllImport(Library)]
    static extern int XGetWindowProperty(
        nint display,
        ulong window,
        ulong property,
        nint offset,
        nint length,
        int delete,
        ulong type,
        ulong* actualType,
        int* actualFormat,
        ulong* count,
        ulong* bytesLeft,
        byte** value
    );

    [DllImport(Library)]
    static extern delegate* unmanaged<nint, void*, int> XSetErrorHandler(delegate* unmanaged<nint, void*, int> handler);
}
