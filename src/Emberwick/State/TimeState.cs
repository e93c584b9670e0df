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

    /// <summary>
    /// The furthest the device's zone puts its hour from the UTC one, with room to spare: a moment and its UTC twin are
    /// written together, so they never lie further apart.
    /// </summary>
    static readonly TimeSpan WidestZone = TimeSpan.FromHours(15);

    /// <summary>
    /// Brings a moment past the latest sound one back to it, and the last moment played back beside its UTC twin, each
    /// with a repair line for the record.
    /// </summary>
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

        // Played last on a day still to come, by the zone's hour alone, the island would wait for that day before it
        // turned another, and its start would take the device's clock for one set back. The UTC twin says when it was.
        if (lastGameTime - lastGameTimeUtc > WidestZone)
        {
            var kept = lastGameTime;
            lastGameTime = DateTime.SpecifyKind(
                lastGameTimeUtc.AddHours(TimePlus.GetTimezoneHoursOffset()),
                lastGameTime.Kind
            );
            SaveRepair.Note($"the last moment played, {kept:yyyy-MM-dd HH:mm}, lay past its UTC twin: now beside it");
        }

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
