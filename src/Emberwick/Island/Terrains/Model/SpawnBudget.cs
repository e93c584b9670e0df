using System.Collections;
using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>The time that a pass over a terrain may take in one frame: more behind the loading screen than in play.</summary>
public static class SpawnBudget
{
    static long MillisecondsPerFrame =>
        Main.isSwitchingTerrainNotFullyDone
            ? ConfigData.platformSpecific.terrainSwitchSpawningTimeBudgetPerFrameInMsLoading
            : ConfigData.platformSpecific.generalSpawningTimeBudgetPerFrameInMsInGame;

    /// <summary>A routine that handles each entry in turn, and at least one a frame.</summary>
    public static IEnumerator Spread<T>(IEnumerable<T> entries, Action<T> handle)
    {
        var (budget, stopwatch) = (MillisecondsPerFrame, new WorkTimer());
        foreach (var entry in entries)
        {
            if (stopwatch.ElapsedMilliseconds >= budget)
            {
                yield return null;
                stopwatch.Restart();
            }
            handle(entry);
        }
    }
}
