using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.State;

/// <summary>The entry of a price that any item with the right tags can pay.</summary>
readonly record struct ItemTagRequest(TagSet? Include, TagSet? Exclude)
{
    public static bool TryParse(string resourceID, out ItemTagRequest request)
    {
        bool parsed = CollectableItem.ParseRandomWith(
            resourceID,
            out var include,
            out var exclude,
            out _,
            out _,
            out _,
            out _
        );
        request = new ItemTagRequest(include, exclude);
        return parsed;
    }

    /// <summary>Such as "any fruit, not rare": the tags that an item must not have are said to be so.</summary>
    public string Describe() => Utils.GetTagNames(new TagSetFilterPair(Include, Exclude), ", ");
}
