namespace Emberwick.Core;

/// <summary>Starts the clock on the whole start-up.</summary>
public class FullStartupTimerStarter : Behaviour
{
    protected override void OnCreate() => Timers.startup.Start();
}
