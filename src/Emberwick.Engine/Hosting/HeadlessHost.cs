using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A host without a window. Its clock and calendar move only with the frames, as fast as those can run.</summary>
public sealed class HeadlessHost : IHost
{
    readonly Queue<HostEvent> events = [];
    readonly bool ownsDataFolder;
    IDisplay? display;

    /// <summary>With no folder given, uses a temporary one and removes it afterwards.</summary>
    public HeadlessHost(string? dataFolder = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolder = (
            dataFolder is null ? Directory.CreateTempSubdirectory("emberwick-") : Directory.CreateDirectory(dataFolder)
        ).FullName;
    }

    public double FrameSeconds { get; set; } = 1.0 / 60;
    public double RealTime { get; private set; }

    /// <summary>Where the calendar of every such host begins.</summary>
    public static DateTime FirstMorning { get; } = new(2027, 5, 3, 10, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; } = FirstMorning;
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public DeviceFacts Device { get; set; } = DeviceFacts.ThisMachine with { Language = "en" };
    public float? BatteryLevel { get; set; }
    public string DataFolder { get; }
    public Vector2Int ScreenSize { get; set; } = new(1280, 720);
    public float DisplayScale => 1f;
    public bool WantsFrame { get; set; }
    public string Clipboard { get; set; } = "";

    /// <summary>Called when the first picture is wanted.</summary>
    public Func<IDisplay> OpenDisplay { get; init; } = () => new MemoryDisplay();
    public IDisplay Display => display ??= OpenDisplay();

    public IAudioFeed? AudioFeed { get; private set; }
    public (float Low, float High) Motors { get; private set; }
    public bool IsCursorVisible { get; private set; } = true;
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Queues an event for the next frame.</summary>
    public void Send(HostEvent hostEvent) => events.Enqueue(hostEvent);

    /// <summary>The frame rate that the last frame was to be held to; this host holds none.</summary>
    public int HeldToFrameRate { get; private set; }

    public double WaitForFrame(int targetFrameRate)
    {
        HeldToFrameRate = targetFrameRate;
        RealTime += FrameSeconds;
        UtcNow += TimeSpan.FromSeconds(FrameSeconds);
        return FrameSeconds;
    }

    public bool TryTakeEvent(out HostEvent hostEvent) => events.TryDequeue(out hostEvent);

    public void PlayAudio(IAudioFeed feed) => AudioFeed = feed;

    public void Rumble(int pad, float low, float high) => Motors = (low, high);

    public void SetTextEntry(bool active) { }

    public void SetCursor(SKBitmap? image, Vector2Int hotSpot) { }

    public void ShowCursor(bool visible) => IsCursorVisible = visible;

    public void Resize(Vector2Int size) => ScreenSize = size;

    public void OpenUrl(string url) => LastOpenedUrl = url;

    public void Dispose()
    {
        display?.Dispose();
        if (ownsDataFolder && Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }

    sealed class MemoryDisplay : IDisplay
    {
        SKSurface? surface;
        Vector2Int surfaceSize;

        public GRContext? Context => null;

        public SKSurface Acquire(Vector2Int size)
        {
            if (surface is not null && size == surfaceSize)
                return surface;
            surface?.Dispose();
            surfaceSize = size;
            return surface = SKSurface.Create(
                new SKImageInfo(size.x, size.y, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
        }

        public void Present() { }

        public void Dispose() => surface?.Dispose();
    }
}
