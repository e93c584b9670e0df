namespace Emberwick.Config;

/// <summary>For documents that list their entries, each with its id inside.</summary>
static class EntryIndexing
{
    /// <param name="duplicate">The words before the id in the message about a repeat.</param>
    public static Dictionary<string, T> IndexByID<T>(
        this List<T> entries,
        Func<T, string> idOf,
        string duplicate,
        DocNode doc
    )
    {
        Dictionary<string, T> index = [];
        foreach (var entry in entries)
        {
            if (!index.TryAdd(idOf(entry), entry))
                throw new ConfigException($"{duplicate}{idOf(entry)} {doc.SourceInformation}");
        }
        return index;
    }
}
