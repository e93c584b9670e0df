namespace Emberwick.Engine;

/// <summary>Copies the log to a file until disposed. The previous run's file is kept beside it.</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter writer;

    public LogFile(string path)
    {
        if (File.Exists(path))
            File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        writer = new StreamWriter(
            new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)
        )
        {
            AutoFlush = true,
        };
        Log.Written += Append;
    }

    public void Dispose()
    {
        Log.Written -= Append;
        writer.BaseStream.Dispose();
    }

    void Append(LogEntry entry)
    {
        try
        {
            writer.WriteLine(entry);
        }
        catch (IOException)
        {
            // A full disk must not stop the game, and there is nowhere left to report it.
            Log.Written -= Append;
        }
    }
}
