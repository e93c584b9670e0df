using Emberwick.Game;

namespace Emberwick.State;

/// <summary>What the clock remembers between runs, by the game's time and by the device's.</summary>
public class TimeState
{
    public DateTime firstGameTimeUtc;
    public DateTime firstGameTime;
    public DateTime lastGameTimeUtc;
    public DateTime lastGameTime;
    public DateTime maxSeenGameTime;

    public DateTime firstGameTimeUtc_Device;
    public DateTime firstGameTime_Device;
    public DateTime lastGameTimeUtc_Device;
    public DateTime lastGameTime_Device;
    public DateTime maxSeenGameTime_Device;

    /// <summary>When the player last played before this run.</summary>
    [NotSaved]
    public DateTime prevLoadedGameTimeUtc;

    [NotSaved]
    public DateTime prevLoadedGameTime;

    /// <summary>The number of distinct game days played.</summary>
    public int campaignDay;

    public bool timeTravelled;

    public TimeState()
    {
        firstGameTimeUtc = lastGameTimeUtc = TimeController.UtcNow;
        firstGameTime = lastGameTime = maxSeenGameTime = TimeController.Now;
        firstGameTimeUtc_Device = lastGameTimeUtc_Device = Time.UtcNow;
        firstGameTime_Device = lastGameTime_Device = maxSeenGameTime_Device = Time.LocalNow;
    }
}
