using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The job that an appliance is running, or holding for collection.</summary>
public class ApplianceState
{
    public bool hasJob;

    /// <summary>The length of one turn of the crank.</summary>
    public double jobCycleTime;

    /// <summary>The item that finishes last; the appliance's speech bubble shows it.</summary>
    public ConfigID longestItemId;

    public ExpirationState? jobTimer;

    public ApplianceState Copy() =>
        new()
        {
            hasJob = hasJob,
            jobCycleTime = jobCycleTime,
            longestItemId = longestItemId,
            jobTimer = jobTimer?.Copy(),
        };

    public bool isCrankable() => hasJob && jobCycleTime > 0;
}
