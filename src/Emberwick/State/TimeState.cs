using Emberwick.Game;
using Emberwick.Save;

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

    /// <summary>
    /// No clock that goes on running could have written a later moment: the game's calendar needs a century beyond
    /// any moment played for its days, weeks and schedules.
    /// </summary>
    public static readonly DateTime LatestSoundMoment = DateTime.MaxValue.Date.AddYears(-100);

    /// <summary>Brings a moment past the latest sound one back to it, with a repair line for the record.</summary>
    public void RepairStamps()
    {
        var late = 0;
        Mend(ref firstGameTimeUtc);
        Mend(ref firstGameTime);
        Mend(ref lastGameTimeUtc);
        Mend(ref lastGameTime);
        Mend(ref maxSeenGameTime);
        Mend(ref firstGameTimeUtc_Device);
        Mend(ref firstGameTime_Device);
        Mend(ref lastGameTimeUtc_Device);
        Mend(ref lastGameTime_Device);
        Mend(ref maxSeenGameTime_Device);
        if (late > 0)
            SaveRepair.Note($"{late} moments of the clock lay past {LatestSoundMoment:yyyy-MM-dd}: now on it");

        void Mend(ref DateTime moment)
        {
            if (moment <= LatestSoundMoment)
                return;
            moment = DateTime.SpecifyKind(LatestSoundMoment, moment.Kind);
            late++;
        }
    }

    public TimeState()
    {
        firstGameTimeUtc = lastGameTimeUtc = TimeController.UtcNow;
        firstGameTime = lastGameTime = maxSeenGameTime = TimeController.Now;
        firstGameTimeUtc_Device = lastGameTimeUtc_Device = Time.UtcNow;
        firstGameTime_Device = lastGameTime_Device = maxSeenGameTime_Device = Time.LocalNow;
    }
}
