namespace Emberwick.Engine;

/// <summary>The engine's clocks, in seconds. All but the real-time ones stand still during a frame.</summary>
public static class Time
{
    public const float FixedDelta = 0.02f;

    /// <summary>A longer frame counts as this long, so that a stall does not throw things across the island.</summary>
    public const float MaxDelta = 1f / 3f;

    static float frameDelta;
    static double fixedClock;
    static double sceneStart;

    /// <summary>How fast scaled time runs; 0 pauses it.</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>The scaled length of this frame; inside a fixed step, of that step.</summary>
    public static float Delta => InFixedStep ? FixedDelta : frameDelta;
    public static float UnscaledDelta { get; private set; }
    public static bool InFixedStep { get; private set; }
    public static int Frame { get; private set; }

    /// <summary>Scaled time since the engine started.</summary>
    public static float Now => (float)NowExact;
    public static double NowExact { get; private set; }
    public static float UnscaledNow => (float)UnscaledNowExact;
    public static double UnscaledNowExact { get; private set; }
    public static float SinceSceneLoad => (float)(NowExact - sceneStart);

    /// <summary>The host's running clock, which is virtual when there is no window.</summary>
    public static double RealSinceStart => Runtime.IsRunning ? Runtime.Host.RealTime : 0;

    /// <summary>The date by the host's calendar. Use this, never <see cref="DateTime.UtcNow"/>: scenarios move it.</summary>
    public static DateTime UtcNow => Runtime.IsRunning ? Runtime.Host.UtcNow : DateTime.UtcNow;
    public static TimeZoneInfo Zone => Runtime.IsRunning ? Runtime.Host.TimeZone : TimeZoneInfo.Local;
    public static DateTime LocalNow =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Local);

    internal static void Advance(double seconds)
    {
        Frame++;
        UnscaledDelta = (float)seconds;
        UnscaledNowExact += seconds;
        frameDelta = MathF.Min(UnscaledDelta, MaxDelta) * Scale;
        NowExact += frameDelta;
    }

    /// <summary>Enters the next fixed step that this frame owes, or leaves the last one.</summary>
    internal static bool NextFixedStep()
    {
        InFixedStep = fixedClock + FixedDelta <= NowExact;
        if (InFixedStep)
            fixedClock += FixedDelta;
        return InFixedStep;
    }

    internal static void MarkSceneStart() => sceneStart = NowExact;

    internal static void Reset()
    {
        (Scale, frameDelta, UnscaledDelta, Frame) = (1f, 0f, 0f, 0);
        (NowExact, UnscaledNowExact, fixedClock, sceneStart) = (0, 0, 0, 0);
    }
}
