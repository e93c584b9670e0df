using System.Diagnostics;

namespace Velmora.Common;

/// <summary>Marks the sections worth profiling. No profiler is attached, so each costs one static read.</summary>
public static class EngineProfile
{
    sealed class Nop : IDisposable
    {
        public void Dispose() { }
    }

    static readonly Nop nop = new();

    public static IDisposable Scope(string name) => nop;

    public static IDisposable LogElapsedTime(string name, bool logAsError = false) => nop;

    public static IDisposable LogElapsedTime(string name, Stopwatch accumulator) => nop;

    public static IDisposable ScopeTimer(
        Stopwatch timer,
        string? name = null,
        bool logAsError = false,
        Stopwatch? accumulator = null
    ) => nop;
}
