/*
 * Carries out what the engine asks of its host through one SDL window, a running clock and the
 * machine's input, sound and power devices. The constructor sets SDL's hints before it makes the
 * window, and hands the window the place kept in the data folder; Dispose writes the place back
 * there. WaitForFrame paces the frame loop from the clock and two fields that outlast each call.
 * Gamepad, window and sound work is passed on to the objects held here.
 */
using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>The host that players meet: a window, real time, and the machine's devices.</summary>
public sealed unsafe partial class SdlHost : IHost
{
    /// <summary>A minimised window has no display to pace it.</summary>
    const int MinimisedFrameRate = 30;

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly WindowDisplay window;
    readonly Pads pads;
    readonly StopSignals signals;
    AudioOutput? audio;
    SDL_Cursor* cursor;
    double? lastFrame;
    /// <summary>
    /// Seconds on the clock at which the latest frame was due; WaitForFrame moves it forward and
    /// never back.
    /// </summary>
    double frameDue;

    /// <exception cref="StartupException">There is no display, or no GL.</exception>
    public SdlHost(string title, Vector2Int? size, string dataFolder)
    {
        // Fingers and pens are reported as themselves, and not a second time as something else.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_APP_NAME, title);

        DataFolder = dataFolder;
        window = new(title, size, WindowPlace.Read(dataFolder));
        pads = new();
        signals = new();
    }

    public double RealTime => clock.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
    public DeviceFacts Device => DeviceFacts.ThisMachine;
    public string DataFolder { get; }
    public Vector2Int ScreenSize => window.Size;
    public float DisplayScale => window.Scale;
    public IDisplay Display => window;
    public bool WantsFrame => !window.IsMinimised;

    /// <summary>
    /// SDL gives a negative percentage when it cannot tell or there is no battery, which becomes
    /// null; 45 becomes 0.45.
    /// </summary>
    public float? BatteryLevel
    {
        get
        {
            int percent;
            SDL_GetPowerInfo(null, &percent);
            return percent < 0 ? null : percent / 100f;
        }
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>
    /// Sleeps until the next frame is due. At 50 frames a second, a frame due at 2.00 puts the next
    /// at 2.02: called at 2.01 it waits 0.01, called at 2.05 it goes on at once and counts from
    /// 2.05. A rate of 0 adds nothing, so it does not wait.
    /// </summary>
    public double WaitForFrame(int targetFrameRate)
    {
        var rate = window.IsMinimised ? MinimisedFrameRate : targetFrameRate;
        // Counting from when the last frame was due keeps the rate exact; a late frame is not made up for.
        frameDue = Math.Max(frameDue + (rate > 0 ? 1.0 / rate : 0), RealTime);
        if (frameDue - RealTime is > 0 and var wait)
            SDL_DelayNS((ulong)(wait * 1e9));

        var now = RealTime;
        // On the first call lastFrame is null, so the subtraction is too, and the fixed step is
        // returned.
        var elapsed = now - lastFrame ?? Time.FixedDelta;
        lastFrame = now;
        return elapsed;
    }

    public void PlayAudio(IAudioFeed feed)
    {
        audio?.Dispose();
        audio = new(feed);
    }

    public void Rumble(int pad, float low, float high) => pads.Rumble(pad, low, high);

    public void SetTextEntry(bool active)
    {
        if (active)
            SDL_StartTextInput(window.Handle);
        else
            SDL_StopTextInput(window.Handle);
    }

    public void SetCursor(SKBitmap? image, Vector2Int hotSpot)
    {
        var previous = cursor;
        cursor = image is null ? null : MakeCursor(image, hotSpot);
        // The new cursor is put in place before the previous one is destroyed. A null cursor,
        // asked for or from a failed creation, shows the system's default.
        SDL_SetCursor(cursor is null ? SDL_GetDefaultCursor() : cursor);
        if (previous is not null)
            SDL_DestroyCursor(previous);
    }

    public void Resize(Vector2Int size) => window.Resize(size);

    public void ShowCursor(bool visible)
    {
        if (visible)
            SDL_ShowCursor();
        else
            SDL_HideCursor();
    }

    /// <summary>Opens web and mail links only: the system would just as readily run a program.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link) || link.Scheme is not ("https" or "http" or "mailto"))
            Log.Warning($"Not a web or mail link: {url}");
        else if (!SDL_OpenURL(link.AbsoluteUri))
            Log.Warning($"Could not open {url}: {SDL_GetError()}");
    }

    public void Dispose()
    {
        signals.Dispose();
        audio?.Dispose();
        pads.Dispose();
        // The place is read from the window, so it is written before the window goes; SDL itself
        // is shut down last.
        window.Place.Write(DataFolder);
        window.Dispose();
        SDL_Quit();
    }

    static SDL_Cursor* MakeCursor(SKBitmap image, Vector2Int hotSpot)
    {
        // SDL blends cursors with straight alpha, so ReadPixels converts the image's pixels into
        // this bitmap.
        using var straight = new SKBitmap(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixels = image.PeekPixels();
        pixels.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes);

        // The surface borrows the bitmap's memory without copying it, so the bitmap must outlive
        // it.
        var surface = SDL_CreateSurfaceFrom(
            image.Width,
            image.Height,
            SDL_PIXELFORMAT_RGBA32,
            straight.GetPixels(),
            straight.RowBytes
        );
        // The hot spot must lie inside the image: in one 32 wide, an x of 40 becomes 31.
        var made = SDL_CreateColorCursor(
            surface,
            Maths.Clamp(hotSpot.x, 0, image.Width - 1),
            Maths.Clamp(hotSpot.y, 0, image.Height - 1)
        );
        SDL_DestroySurface(surface);
        return made;
    }
}
