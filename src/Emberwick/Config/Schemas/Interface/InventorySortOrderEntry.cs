using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>A category of items: those with all of these tags. Written as one tag, or as a list.</summary>
public sealed class InventorySortOrderEntry
{
    public TagSet tags = TagSet.Empty;

    public static InventorySortOrderEntry FromDoc(InventorySortOrderEntry? existing, DocNode doc) =>
        new()
        {
            tags =
                doc.IsScalar ? TagSet.Create(doc.Text)
                : doc.IsList ? new TagSet(doc)
                : TagSet.Empty,
        };

    public bool Matches(CollectableItemConfig? config) => config != null && config.IsTagMatch(tags);

    public bool Matches(Item item) => Matches(item.collectableItemConfig);

    public bool Matches(ConfigID itemID) => itemID.IsValid && Matches(itemID.FindItemConfig());

    public void Validate() => Require.Tags(tags);
}
