namespace Velmora.Common;

/// <summary>Marks a block that has a time budget. The markers are kept for profiling builds; they measure nothing.</summary>
public readonly struct TimeGuard : IDisposable
{
    /// <summary>A stretch that does not count against the budget.</summary>
    public readonly struct UntimedBlock : IDisposable
    {
        public void Dispose() { }
    }

    public const string s_timeFlag = "TIMEGUARD_ENABLED";

    public float MillisecondsTaken => 0f;

    public static TimeGuard Block(float milliseconds, string name = "[unnamed]") => default;

    public UntimedBlock Untimed() => default;

    public void Dispose() { }
}
