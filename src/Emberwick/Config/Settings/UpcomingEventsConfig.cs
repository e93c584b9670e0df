/*
 * Ties texts to named schedules, and checks that each entry's schedule and term both exist.
 */
namespace Emberwick.Config;

/// <summary>The events that the title screen can announce.</summary>
public class UpcomingEventsConfig
{
    public List<UpcomingEvent> entries = [];

    public void Validate()
    {
        foreach (var entry in entries)
        {
            // Only the presence of the name is tested, so a schedule that has already ended still
            // passes.
            Require.That(
                ConfigData.schedules.ContainsKey(entry.schedule),
                $"Trying to display schedule {entry.schedule} via upcomingEvents.bytes but it doesn't exist in schedules.bytes"
            );
            Require.That(
                Terms.Exists(entry.locKey),
                $"missing localization for upcoming event {entry.schedule} : {entry.locKey} in upcomingEvents.bytes"
            );
        }
    }
}

/// <summary>A text tied to a named schedule.</summary>
public class UpcomingEvent
{
    public string locKey = "";
    public string schedule = "";
}
