using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velmora.Common;

/// <summary>The game's logger. Pass values rather than finished text: they are joined by blanks, and only if the line is written.</summary>
public static partial class Jot
{
    const string s_cheapLogGuard = "JOT_ENABLED";

    static readonly ConcurrentDictionary<string, bool> s_enabledMsgs = new();
    static bool m_initialized;
    static bool s_isInEditor = true;

    /// <summary>Puts the game time in front of every line.</summary>
    public static bool ShouldAddTime { get; set; }

    /// <summary>Keeps lines going to the engine's log after <see cref="Initialize"/>.</summary>
    public static bool ShouldAlsoDebugLog { get; set; } = true;

    /// <summary>Hears every line once: its text, its tag or stack, and its kind.</summary>
    public static Action<string, string, LogKind>? Callbacks { get; set; }

    public static void Initialize()
    {
        // The engine drops its listeners when it stops, so connect anew each time, but never twice.
        Log.Received -= OnLog;
        Log.Received += OnLog;
        s_isInEditor = Application.Device.IsEditor;
        m_initialized = true;
    }

    public static void SetMsgEnabled(string msgTag, bool enabled) => s_enabledMsgs[msgTag] = enabled;

    public static bool GetMsgEnabled(string msgTag) => IsMsgTagEnabled(msgTag);

    public static bool IsMsgTagEnabled(string msgTag) => s_enabledMsgs.TryGetValue(msgTag, out bool enabled) && enabled;

    public static void ClearAllMsgEnabledFlags() => s_enabledMsgs.Clear();

    /// <summary>A debug line, written only while its tag is enabled.</summary>
    [Conditional(s_cheapLogGuard)]
    public static void Msg(string msgTag, params ReadOnlySpan<object?> values)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, values);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Out(params ReadOnlySpan<object?> values) => Write(LogKind.Info, null, values);

    public static void Warn(params ReadOnlySpan<object?> values) => Write(LogKind.Warning, null, values);

    public static void Error(params ReadOnlySpan<object?> values) => Write(LogKind.Error, null, values);
}
