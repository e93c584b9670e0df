using System.Diagnostics;

namespace Emberwick.Engine.Tests;

/// <summary>
/// A named pipe where a file should be. Whatever opens it to read waits until something opens it to write: every
/// <see cref="Patience"/> it is opened from the other side for a moment, which lets a waiting reader go with nothing
/// read, so that a test that finds one waiting fails instead of hanging.
/// </summary>
public sealed class Pipe : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly CancellationTokenSource done = new();

    public Pipe(string path)
    {
        using (var make = Process.Start("mkfifo", [path]))
        {
            make.WaitForExit();
            if (make.ExitCode != 0)
                throw new IOException($"No pipe could be made at {path}");
        }
        // On a thread of its own: the test's may be the one that waits.
        _ = Task.Run(() => LetReadersGoAsync(path, done.Token));
    }

    public void Dispose() => done.Cancel();

    static async Task LetReadersGoAsync(string path, System.Threading.CancellationToken done)
    {
        try
        {
            while (true)
            {
                await Task.Delay(Patience, done).ConfigureAwait(false);
                // Opened to read and write, a pipe does not wait for the other side.
                if (File.Exists(path))
                    new FileStream(path, FileMode.Open, FileAccess.ReadWrite).Dispose();
            }
        }
        catch (Exception gone) when (gone is OperationCanceledException or IOException) { }
    }
}
