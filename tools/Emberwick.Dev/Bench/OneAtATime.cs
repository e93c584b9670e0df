namespace Emberwick.Dev;

/// <summary>
/// One bench at a time on a machine. Two side by side share its cores, and a frame drawn in software waits for the
/// rasteriser's threads, one on every core, so each bench's rows by the clock would measure the other as much as the
/// game. A bench started while another runs waits for it to end; the processes that a bench starts for its own rows
/// run in its turn.
/// </summary>
static class OneAtATime
{
    /// <summary>Set for the processes that a bench starts, which its turn covers.</summary>
    const string InTurn = "EMBERWICK_BENCH_IN_TURN";

    static string LockPath => Path.Combine(Path.GetTempPath(), "emberwick-bench.lock");

    /// <summary>Waits until no other bench runs on the machine, then holds the turn until disposed.</summary>
    public static IDisposable? Wait()
    {
        if (Environment.GetEnvironmentVariable(InTurn) is not null)
            return null;
        var told = false;
        while (true)
        {
            try
            {
                var turn = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                Environment.SetEnvironmentVariable(InTurn, "1");
                return turn;
            }
            catch (IOException)
            {
                if (!told)
                    Console.Error.WriteLine("bench: another bench is running on this machine; waiting for it to end");
                told = true;
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
        }
    }
}
