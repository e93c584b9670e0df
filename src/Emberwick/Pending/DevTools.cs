using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// There is no console or autoplayer yet, so no cheat is ever on.

public sealed partial class Bot
{
    public IEnumerator CoroGetHiddenObject(InstanceID hiddenObject)
    {
        Unbuilt.Report("autoplayer's item hunting");
        yield break;
    }

    public IEnumerator CoroGetObjectByID(ConfigID itemID, int amount)
    {
        Unbuilt.Report("autoplayer's item hunting");
        yield break;
    }

    public IEnumerator CoroGetObjectByTags(TagSetFilterPair filter, int amount, string questID)
    {
        Unbuilt.Report("autoplayer's item hunting");
        yield break;
    }

    public IEnumerator CoroBuySpecificItems(int numDay)
    {
        Unbuilt.Report("autoplayer's shopping");
        yield break;
    }
}
