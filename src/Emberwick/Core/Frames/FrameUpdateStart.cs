/*
 * Times the current frame with one shared timer, restarted in OnFrame, so every reading counts
 * from that call.
 */
namespace Emberwick.Core;

/// <summary>Measures how much of the current frame has been used.</summary>
[FrameOrder(-10000)]
public class FrameUpdateStart : Behaviour
{
    static FrameUpdateStart? instance;

    readonly WorkTimer timeSinceFrameStart = new();
    int msLastFrameTotal;

    public static FrameUpdateStart Instance => PermanentObject.Ensure(ref instance);
    public static int MsSinceFrameStart => (int)Instance.timeSinceFrameStart.ElapsedMilliseconds;
    public static int MsLastFrameTotal => Instance.msLastFrameTotal;

    /// <summary>
    /// Negative once the frame has overrun: at 60 fps the budget is 16 ms, so 20 ms used leaves -4.
    /// </summary>
    public static int MsLeftToFpsTarget(int fps) => MsPerFrame(fps) - MsSinceFrameStart;

    internal static int MsPerFrame(int fps) => fps == 0 ? 0 : 1000 / fps;

    protected override void OnFrame()
    {
        // Must be read before the restart, which clears it.
        msLastFrameTotal = (int)timeSinceFrameStart.ElapsedMilliseconds;
        timeSinceFrameStart.Restart();
    }
}
