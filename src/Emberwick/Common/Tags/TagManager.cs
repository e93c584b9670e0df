namespace Velmora.Common;

/// <summary>Gives every tag name a dense index, in order of first use.</summary>
public static class TagManager
{
    public const string defaultExclusionPrefix = "!";

    // The configuration can load on a worker while the title screen is already running.
    static readonly Lock gate = new();
    static readonly Dictionary<string, int> tagNameBitIndexMap = [];
    static readonly List<string> tagNames = [];
    static readonly Dictionary<string, (TagSet Incl, TagSet Excl)> getFromCommaListCache = [];

    public static int KnownTagCount
    {
        get
        {
            lock (gate)
                return tagNames.Count;
        }
    }

    /// <summary>Every known name, by bit index.</summary>
    public static string[] GetTagNames()
    {
        lock (gate)
            return [.. tagNames];
    }

    public static Tag GetFromString(string tagName)
    {
        lock (gate)
        {
            if (!tagNameBitIndexMap.TryGetValue(tagName, out int index))
            {
                index = tagNames.Count;
                tagNameBitIndexMap.Add(tagName, index);
                tagNames.Add(tagName);
            }
            return Tag.Create(index);
        }
    }

    /// <summary>Sorts names into those to include and those, marked by the prefix, to exclude.</summary>
    public static void GetFromArrayWithExclusion(
        IEnumerable<string> tags,
        out TagSet tagsIncl,
        out TagSet tagsExcl,
        string? exclPrefix = defaultExclusionPrefix
    )
    {
        var incl = new MutableTagSet();
        var excl = new MutableTagSet();
        foreach (string name in tags)
        {
            if (!string.IsNullOrEmpty(exclPrefix) && name.StartsWith(exclPrefix, StringComparison.Ordinal))
                excl.Add(name[exclPrefix.Length..]);
            else
                incl.Add(name);
        }
        tagsIncl = incl.CopyAsImmutable();
        tagsExcl = excl.CopyAsImmutable();
    }

    /// <summary>Splits a text such as "rare, !unique". The same text always gives the same two objects.</summary>
    public static void GetFromCommaListWithExclusion(
        string list,
        out TagSet tagsIncl,
        out TagSet tagsExcl,
        string? exclPrefix = defaultExclusionPrefix
    )
    {
        lock (gate)
        {
            if (getFromCommaListCache.TryGetValue(list, out var cached))
            {
                (tagsIncl, tagsExcl) = cached;
                return;
            }

            string[] names = list.Length == 0 ? [] : list.Split(',', StringSplitOptions.TrimEntries);
            GetFromArrayWithExclusion(names, out tagsIncl, out tagsExcl, exclPrefix);
            getFromCommaListCache[list] = (tagsIncl, tagsExcl);
        }
    }

    /// <summary>Forgets every tag. Tags and sets made earlier then name other tags, or none.</summary>
    public static void ClearCaches()
    {
        lock (gate)
        {
            tagNameBitIndexMap.Clear();
            tagNames.Clear();
            getFromCommaListCache.Clear();
        }
    }

    internal static string NameOf(int bitIndex)
    {
        lock (gate)
            return tagNames[bitIndex];
    }
}
