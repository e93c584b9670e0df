namespace Emberwick.Core;

/// <summary>The game's own small extensions.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Either set may be null, but not both.</summary>
    public static bool HasAllTheIncludedAndNoneOfTheExcluded(this TagSet tags, TagSet? inclTags, TagSet? exclTags)
    {
        if (inclTags == null && exclTags == null)
        {
            Log.Error("HasAllTheIncludedAndNoneOfTheExcluded: both inclTags and exclTags are null");
            return false;
        }
        return tags.HasAll(inclTags ?? TagSet.Empty) && !tags.HasAny(exclTags ?? TagSet.Empty);
    }

    /// <summary>Adds the second's counts to the first's.</summary>
    public static void AddValues(this IDictionary<string, int> dict1, IReadOnlyDictionary<string, int> dict2)
    {
        foreach (var (key, count) in dict2)
            dict1.IncValue(key, count);
    }

    public static DocNode? GetDefault(this DocNode node, string key) =>
        node.TryGetValue(key, out var child) ? child : null;
}
