/*
 * Builds one line from a tag and values, then sends it to the log and to Callbacks; OnLog passes
 * log entries on to the same Callbacks. A per-thread flag joins the two paths: while Write runs,
 * nested writes and entries on that thread are dropped, which prevents endless recursion and a
 * second delivery of the same line.
 */
using System.Text;

namespace Velmora.Common;

public static partial class Jot
{
    // Per thread, because the configuration loader logs while the main thread is running.
    [ThreadStatic]
    static StringBuilder? s_builder;

    [ThreadStatic]
    static bool s_recursionPreventer;

    static void Write(LogKind kind, string? msgTag, params ReadOnlySpan<object?> values)
    {
        // This also guards s_builder: a value whose ToString logs would otherwise clear the line
        // being built.
        if (s_recursionPreventer)
            return;

        s_recursionPreventer = true;
        try
        {
            string line = BuildLine(msgTag, values);
            if (s_isInEditor || !m_initialized || ShouldAlsoDebugLog)
                Log.Write(new LogEntry(kind, line));
            // Listeners get the tag in the place where OnLog gives a stack trace.
            Callbacks?.Invoke(line, msgTag ?? "", kind);
        }
        finally
        {
            // Reset even when a callback throws, or this thread would log nothing more.
            s_recursionPreventer = false;
        }
    }

    static string BuildLine(string? msgTag, ReadOnlySpan<object?> values)
    {
        var line = (s_builder ??= new StringBuilder()).Clear();
        if (ShouldAddTime)
            line.Append(TextOf(Time.Now)).Append(' ');
        if (msgTag != null)
            line.Append(msgTag).Append(": ");
        for (int i = 0; i < values.Length; i++)
            line.Append(i > 0 ? " " : "").Append(TextOf(values[i]));
        return line.ToString();
    }

    static string? TextOf(object? value) =>
        value switch
        {
            float number => number.ToString("G7"),
            double number => number.ToString("G15"),
            _ => value?.ToString(),
        };

    static void OnLog(LogEntry entry)
    {
        if (!s_recursionPreventer)
            Callbacks?.Invoke(entry.Message, entry.StackTrace, entry.Kind);
    }
}
