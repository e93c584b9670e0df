/*
 * Collects log lines in memory for a test to read back. The loggers it hands out, one per category
 * asked for, append to the one list of their provider, and both writing and reading lock that
 * list, as the server may log from several threads.
 */
using Microsoft.Extensions.Logging;

namespace Emberwick.Server.Tests;

/// <summary>Keeps every line that the server logs, with its category, and an exception's trace where one came.</summary>
sealed class LinesKept : ILoggerProvider
{
    readonly List<(string Category, LogLevel Level, string Text)> lines = [];

    public IReadOnlyList<(string Category, LogLevel Level, string Text)> Lines
    {
        get
        {
            // A copy, so a caller can walk it while logging goes on.
            lock (lines)
                return [.. lines];
        }
    }

    public ILogger CreateLogger(string categoryName) => new Kept(this, categoryName);

    public void Dispose() { }

    sealed class Kept(LinesKept kept, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            string text = formatter(state, exception) + (exception != null ? "\n" + exception : "");
            lock (kept.lines)
                kept.lines.Add((category, logLevel, text));
        }
    }
}
