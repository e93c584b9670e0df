/*
 * Describes stock for one spirit as an amount of either a fixed item or an item to be drawn by
 * tags. Validate enforces that exactly one of the two is given. For the tagged form,
 * TryGetFilteredItemsFromProfessionStateItem turns the tags into a weighted list, from which the
 * caller draws.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Stock that a quest promises at a spirit: one item, or one drawn by tags.</summary>
public class ProfessionStateItem
{
    [DocRequired]
    public ConfigID spiritConfigID;
    public ConfigID itemID;
    public TagSetFilterPair? itemWithAllTags;

    [DocRequired]
    public int amount;

    /// <param name="ignoreBlockers">Also counts items that are out of season, locked or not yet learned.</param>
    public bool TryGetFilteredItemsFromProfessionStateItem(out WeightedItemsList items, bool ignoreBlockers)
    {
        // One flag drives all three blocker switches, so they are ignored together or not at all.
        items = CollectableItem.GetItemsFilteredByTags(
            [],
            itemWithAllTags?.incl,
            itemWithAllTags?.excl,
            ignoreBlockers,
            ignoreBlockers,
            ignoreBlockers
        );
        // On false the list is still assigned, but has no items to draw from.
        if (items.HasItems())
            return true;

        var why = ignoreBlockers ? "despite ignoring all blockers!" : "valid items may be blocked by schedule or locks";
        Jot.Error($"Cannot resolve itemWithAllTags for QuestSetupAction: {itemWithAllTags} {why}");
        return false;
    }

    public void Validate()
    {
        Require.That(
            ConfigData.characters.ContainsKey(spiritConfigID.Value),
            $"Unknown character ID for NarrativeAction: {spiritConfigID}"
        );
        // A valid itemID demands that the tags be null, so even an empty tag pair beside it is
        // refused. Without an itemID the tags must be present and not empty.
        if (itemID.IsValid)
        {
            Require.That(
                itemWithAllTags == null,
                "Cannot use itemID AND itemWithAllTags in questSetupAction. Choose 1."
            );
            Require.That(itemID.FindItemConfig() != null, $"Unknown item ID for NarrativeAction: {itemID}");
        }
        else
        {
            Require.That(
                itemWithAllTags is { IsEmpty: false },
                "QuestSetupAction doesn't have item or itemWithAllTags declared"
            );
            Require.Tags(itemWithAllTags);
            CollectableItem.CheckItemExistsGivenTags(itemWithAllTags);
        }
        Require.That(amount > 0, "$QuestSetupAction amount must be greater than 0");
    }
}
