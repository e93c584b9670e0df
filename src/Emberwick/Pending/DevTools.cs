using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// There is no console or autoplayer yet, so no cheat is ever on.

public static partial class Cheats
{
    /// <summary>Gives every item whose id matches the pattern; true when any did.</summary>
    public static bool GiveItemsMatchingPattern(string pattern)
    {
        Unbuilt.Report("console's giving by pattern");
        return false;
    }

    /// <summary>Gives one random item for each pattern that matches any; true when any did.</summary>
    public static bool GiveRandomItemsMatchingPatterns(List<string> patterns)
    {
        Unbuilt.Report("console's giving by pattern");
        return false;
    }

    /// <summary>Runs one sequence of the autoplayer in the game being played.</summary>
    public static void RunCoroOnceOnBot(Func<Bot, IEnumerator> coroFun) =>
        Unbuilt.Report("console's one-off autoplayer runs");
}
