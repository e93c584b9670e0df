namespace Emberwick.Config;

/// <summary>Finds entries that refer back to themselves, which would otherwise be followed for ever in play.</summary>
public static class Cycles
{
    /// <summary>A path of references from <paramref name="start"/> back to it, with both ends; null if there is none.</summary>
    public static List<string>? Through(string start, Func<string, IEnumerable<string>?> referencesOf)
    {
        List<string> path = [start];
        HashSet<string> seen = [start];
        return LeadsToStart(start) ? path : null;

        bool LeadsToStart(string id)
        {
            foreach (var next in referencesOf(id) ?? [])
            {
                path.Add(next);
                if (next == start || (seen.Add(next) && LeadsToStart(next)))
                    return true;
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
    }
}
