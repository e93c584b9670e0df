/*
 * Searches the loaded items by tags or by pattern, and follows item ids through their
 * replacements. All of it reads the shared dictionaries directly, so they must be loaded first.
 */
using System.Text.RegularExpressions;
using Emberwick.Core;

namespace Emberwick.Config;

public static partial class ConfigData
{
    /// <summary>
    /// Counts lookups, including the last one that finds no replacement: 99 replacements in a row
    /// still resolve, 100 throw.
    /// </summary>
    const int MaxReplacementSteps = 100;

    public static List<CollectableItemConfig> SearchCollectablesByTags(TagSetFilterPair tags) =>
        [
            .. collectableItems.Values.Where(item =>
                item.tags.HasAllTheIncludedAndNoneOfTheExcluded(tags.incl, tags.excl)
            ),
        ];

    /// <summary>One line for each item whose id or name matches, whatever the case.</summary>
    public static List<string> SearchCollectablesByRegex(string regex)
    {
        var pattern = new Regex(regex, RegexOptions.IgnoreCase);
        var lines = new List<string>();
        foreach (var (id, item) in collectableItems)
        {
            var name = item.GetName(1);
            // An item without a name can still match by its id.
            if (pattern.IsMatch(id) || (!string.IsNullOrEmpty(name) && pattern.IsMatch(name)))
                lines.Add($"{id} - {name} - {item.tags}");
        }
        // Invariant order keeps the result the same under any system language.
        lines.Sort(StringComparer.InvariantCulture);
        return lines;
    }

    public static string SearchCollectablesByRegexAndFormat(string regex)
    {
        var lines = SearchCollectablesByRegex(regex);
        return $"Matches {lines.Count}:\n" + string.Concat(lines.Select(line => line + "\n"));
    }

    /// <summary>The id at the end of the chain of replacements that starts at this one.</summary>
    public static string RecurseReplaceItemID(string itemID)
    {
        var current = itemID;
        for (var step = 0; step < MaxReplacementSteps; step++)
        {
            // With a to b and b to c, the third lookup finds nothing for c and returns it. An id
            // without a replacement comes back unchanged.
            if (!replaceItemIDs.TryGetValue(current, out var next))
                return current;
            current = next;
        }
        throw new ConfigException($"The id '{itemID}' caused an infinite loop of replacements, please check");
    }
}
