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
        if (s_recursionPreventer)
            return;

        s_recursionPreventer = true;
        try
        {
            string line = BuildLine(msgTag, values);
            if (s_isInEditor || !m_initialized || ShouldAlsoDebugLog)
                WriteToEngineLog(kind, msgTag, line);
            Callbacks?.Invoke(line, msgTag ?? "", kind);
        }
        finally
        {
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

    static void WriteToEngineLog(LogKind kind, string? msgTag, string line)
    {
        if (msgTag != null)
            ColorLogMessage(msgTag, line);
        else if (kind == LogKind.Error)
            Log.Error(line);
        else if (kind == LogKind.Warning)
            Log.Warning(line);
        else
            Log.Info(line);
    }

    static void OnLog(string str, string stack, LogKind type)
    {
        if (!s_recursionPreventer)
            Callbacks?.Invoke(str, stack, type);
    }
}
