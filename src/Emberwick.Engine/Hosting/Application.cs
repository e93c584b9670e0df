namespace Emberwick.Engine;

/// <summary>The running program as the game sees it: its folders, its device, focus and quitting.</summary>
public static class Application
{
    /// <summary>Raised once, before anything is torn down.</summary>
    public static event Action? Quitting;

    public static event Action<bool>? FocusChanged;

    /// <summary>Where saves, preferences and logs go.</summary>
    public static string DataFolder => Runtime.Host.DataFolder;

    public static DeviceFacts Device => Runtime.IsRunning ? Runtime.Host.Device : DeviceFacts.ThisMachine;
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Frames a second to aim for; 0 or less for as many as the display takes.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>True from the <see cref="Quitting"/> event on.</summary>
    public static bool IsQuitting { get; private set; }
    public static int ExitCode { get; private set; }

    /// <summary>
    /// Asked when the player closes the window. Answering false keeps it open, as when what had to be kept first
    /// could not be; whoever answers so then lets the player quit some other way.
    /// </summary>
    public static Func<bool>? CloseGuard { get; set; }

    /// <summary>As the player closing the window: ends the program after this frame, unless the guard keeps it open.</summary>
    public static void RequestClose()
    {
        var mayClose = true;
        if (CloseGuard is { } guard)
            Guard.Run(() => mayClose = guard());
        if (mayClose)
            Quit();
    }

    /// <summary>Ends the program after this frame. The caller runs on.</summary>
    public static void Quit(int exitCode = 0)
    {
        IsQuitRequested = true;
        ExitCode = Math.Max(ExitCode, exitCode);
    }

    public static void OpenUrl(string url) => Runtime.Host.OpenUrl(url);

    internal static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        Guard.Raise(FocusChanged, focused);
    }

    internal static void AnnounceQuit()
    {
        IsQuitting = true;
        Guard.Raise(Quitting);
    }

    internal static void Reset()
    {
        (Quitting, FocusChanged, CloseGuard) = (null, null, null);
        (HasFocus, IsQuitRequested, IsQuitting, ExitCode, TargetFrameRate) = (true, false, false, 0, 60);
    }
}
