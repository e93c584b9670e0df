namespace Emberwick.Dev;

/// <summary>Ends the process when a frame never ends. Patient enough for the busiest machine.</summary>
static class Watchdog
{
    const int HungExitCode = 3;

    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static IDisposable Start(Func<string> describeMoment)
    {
        var lastFrame = -1;
        return new Timer(_ => Check(), null, Patience, Patience);

        void Check()
        {
            if (lastFrame != (lastFrame = Time.Frame))
                return;
            Console.WriteLine($"FOUND {describeMoment()}: the game hangs");
            Environment.Exit(HungExitCode);
        }
    }
}
