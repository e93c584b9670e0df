namespace Emberwick.Dev;

/// <summary>
/// One bench at a time on a machine. Two side by side share its cores, and a frame drawn in software waits for the
/// rasteriser's threads, one on every core, so each bench's rows by the clock would measure the other as much as the
/// game. A bench started while another runs waits for it to end; the processes that a bench starts for its own rows
/// run in its turn.
/// </summary>
/// <remarks>
/// Benches waiting are served in the order in which they came. Each takes a numbered place in a queue, a file that it
/// holds open and locked while it waits and runs, and goes when no place before its own is held. Waiters that only
/// looked at the turn once a second lost it for good to a script starting bench after bench back to back, whose next
/// bench took the turn the moment the last one let it go. A place that nobody holds any longer, left by a bench that
/// was killed, is cleared by the next bench that looks at it.
/// </remarks>
static class OneAtATime
{
    /// <summary>Set for the processes that a bench starts, which its turn covers.</summary>
    const string InTurn = "EMBERWICK_BENCH_IN_TURN";

    static string LockPath => Path.Combine(Path.GetTempPath(), "emberwick-bench.lock");

    static string QueueFolder => Path.Combine(Path.GetTempPath(), "emberwick-bench.queue");

    /// <summary>How often a waiting bench looks again whether its turn has come.</summary>
    static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(250);

    /// <summary>Waits until no other bench runs on the machine, then holds the turn until disposed.</summary>
    public static IDisposable? Wait()
    {
        if (Environment.GetEnvironmentVariable(InTurn) is not null)
            return null;
        var turn = Take(
            QueueFolder,
            LockPath,
            () => Console.Error.WriteLine("bench: another bench is running on this machine; waiting for its turn"),
            LookAgain
        );
        Environment.SetEnvironmentVariable(InTurn, "1");
        return turn;
    }

    /// <summary>
    /// Takes the next place in the queue, waits until every place before it has gone, and then holds the turn until
    /// disposed. <paramref name="waiting"/> is told once, when the turn is not free at once.
    /// </summary>
    /// <param name="lockPath">
    /// The file whose lock is the turn itself, taken by the first in the queue: a bench of an older build, which knows
    /// nothing of the queue, still waits for it.
    /// </param>
    internal static IDisposable Take(string queue, string lockPath, Action waiting, TimeSpan lookAgain)
    {
        Directory.CreateDirectory(queue);
        var place = JoinQueue(queue, out long number);
        try
        {
            var told = false;
            while (true)
            {
                if (
                    !AnyoneBefore(queue, number)
                    && TryOpen(() => new(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                        is { } turn
                )
                    return new Turn(turn, place);
                if (!told)
                    waiting();
                told = true;
                Thread.Sleep(lookAgain);
            }
        }
        catch
        {
            place.Dispose();
            throw;
        }
    }

    /// <summary>Creates the place after the last one in the queue, or after that if another bench took it.</summary>
    static FileStream JoinQueue(string queue, out long number)
    {
        for (var tries = 0; ; tries++)
        {
            number = Places(queue).DefaultIfEmpty(0).Max() + 1;
            try
            {
                return Hold(Path.Combine(queue, $"{number}"), FileMode.CreateNew);
            }
            catch (IOException) when (tries < 100) { }
        }
    }

    static IEnumerable<long> Places(string queue)
    {
        foreach (var file in Directory.EnumerateFiles(queue))
            if (long.TryParse(Path.GetFileName(file), out var number) && number > 0)
                yield return number;
    }

    /// <summary>Whether a bench holds a place before this one. Places that nobody holds are cleared.</summary>
    static bool AnyoneBefore(string queue, long number)
    {
        var before = false;
        foreach (var other in Places(queue).Where(other => other < number).ToList())
        {
            // Held by nobody, it is left by a bench that ended without clearing it: holding it now clears it.
            if (TryOpen(() => Hold(Path.Combine(queue, $"{other}"), FileMode.Open)) is { } left)
                left.Dispose();
            else if (File.Exists(Path.Combine(queue, $"{other}")))
                before = true;
        }
        return before;
    }

    /// <summary>The file opened for this process alone, or null when another holds it or it has gone.</summary>
    static FileStream? TryOpen(Func<FileStream> open)
    {
        try
        {
            return open();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A place in the queue, locked for this process alone and gone when it closes.</summary>
    static FileStream Hold(string path, FileMode mode) =>
        new(path, mode, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);

    /// <summary>The turn and the place that waited for it, let go together.</summary>
    sealed class Turn(FileStream turn, FileStream place) : IDisposable
    {
        public void Dispose()
        {
            turn.Dispose();
            place.Dispose();
        }
    }
}
