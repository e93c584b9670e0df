using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>The log channels of spawning and decay.</summary>
static class SpawnLog
{
    public static void Spawners(string message) => Jot.Msg("world-spawners", message);

    public static void Decay(string message) => Jot.Msg("decay", message);

    /// <summary>A timestamp, both raw and readable.</summary>
    public static string Moment(double timestamp) =>
        $"{timestamp}({TimeController.TimestampToHumanReadable(timestamp)})";
}
