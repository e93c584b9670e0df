using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>All that the engine needs of the machine. One host has a window; its twin has none.</summary>
public interface IHost : IDisposable
{
    /// <summary>Seconds since the host started.</summary>
    double RealTime { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
    DeviceFacts Device { get; }

    /// <summary>From 0 to 1, or null without a battery.</summary>
    float? BatteryLevel { get; }

    /// <summary>A folder of the user's that exists and can be written to.</summary>
    string DataFolder { get; }

    /// <summary>In pixels.</summary>
    Vector2Int ScreenSize { get; }
    float DisplayScale { get; }
    IDisplay Display { get; }

    /// <summary>Whether anyone will see this frame. If not, it is drawn only when the game reads the screen back.</summary>
    bool WantsFrame { get; }
    string Clipboard { get; set; }

    /// <summary>Waits until the next frame is due, and returns the seconds since the last one.</summary>
    double WaitForFrame(int targetFrameRate);

    bool TryTakeEvent(out HostEvent hostEvent);

    /// <summary>Starts pulling sound. A host with no audio device drops it.</summary>
    void PlayAudio(IAudioFeed feed);

    /// <summary>Sets a pad's two motors, each from 0 to 1.</summary>
    void Rumble(int pad, float low, float high);

    /// <summary>Whether typing should arrive as <see cref="HostEventKind.Text"/> events.</summary>
    void SetTextEntry(bool active);

    /// <summary>A null image means the system's arrow. The hot spot counts from the image's top left.</summary>
    void SetCursor(SKBitmap? image, Vector2Int hotSpot);

    void ShowCursor(bool visible);

    /// <summary>Asks for a size in pixels. A full-screen window stays as it is.</summary>
    void Resize(Vector2Int size);

    void OpenUrl(string url);
}

/// <summary>Something to draw frames on.</summary>
public interface IDisplay : IDisposable
{
    /// <summary>Null when drawing is done without GL.</summary>
    GRContext? Context { get; }

    /// <summary>The surface for a frame of this size. It stays the display's.</summary>
    SKSurface Acquire(Vector2Int size);

    /// <summary>
    /// Hands what is drawn so far to GL, to be worked on while the rest of the frame is drawn. It does not wait, and
    /// the picture is the same as without it.
    /// </summary>
    void Send() { }

    /// <summary>Finishes the frame and shows it, if there is anywhere to show it.</summary>
    void Present();
}

/// <summary>An endless stream of interleaved stereo samples. It may be read from another thread.</summary>
public interface IAudioFeed
{
    int SampleRate { get; }

    void Render(Span<float> samples);
}
