namespace Emberwick.Core;

/// <summary>Shared waits, so that routines which wait often allocate nothing. For random lengths use <c>WaitFor.Seconds</c>.</summary>
public static class Yielders
{
    static readonly Dictionary<float, WaitFor> _timeInterval = new(100);

    public static WaitFor EndOfFrame => WaitFor.EndOfFrame;
    public static WaitFor FixedUpdate => WaitFor.FixedStep;

    public static WaitFor Get(float seconds) =>
        _timeInterval.TryGetValue(seconds, out var wait) ? wait : _timeInterval[seconds] = WaitFor.Seconds(seconds);
}
