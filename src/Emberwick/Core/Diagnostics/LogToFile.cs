/*
 * Writes each log entry as one lettered record while the component is enabled. OnEnable opens the
 * file, subscribes Write and starts the regular flush; OnDisable undoes all three.
 */
using System.Collections;

namespace Emberwick.Core;

/// <summary>Copies the log into a dump file in the user's data folder.</summary>
public class LogToFile : Behaviour
{
    const string FileName = "ewk-dump.log";
    const float flushTimeout = 1f;

    static LogToFile? instance;

    StreamWriter? writer;

    public static void Init() => PermanentObject.Ensure(ref instance);

    protected override void OnEnable()
    {
        // This constructor overwrites, so each enabling starts an empty dump.
        writer = new StreamWriter(Path.Combine(Application.DataFolder, FileName));
        Log.Received += Write;
        StartRoutine(FlushRegularly(writer));
    }

    protected override void OnDisable()
    {
        // Unsubscribing and stopping the routine come before disposal, so that neither uses a
        // closed writer.
        Log.Received -= Write;
        StopAllRoutines();
        writer?.Dispose();
        writer = null;
    }

    static IEnumerator FlushRegularly(StreamWriter file)
    {
        while (true)
        {
            // Flushing every second limits how much recent text a crash can lose.
            yield return Yielders.Get(flushTimeout);
            file.Flush();
        }
    }

    void Write(LogEntry entry)
    {
        char kind = entry.Kind switch
        {
            LogKind.Error or LogKind.Exception => 'E',
            LogKind.Assert => 'A',
            LogKind.Warning => 'W',
            _ => 'I',
        };
        writer?.WriteLine($"{kind}: {entry.Message}");
    }
}
