/*
 * Decides whether one inventory slot satisfies one part of an alchemical formula, either by item
 * id or by tag filter. AlchemicalFormula pairs its ingredients with slots and asks IsMatch for
 * each pair, and AlchemyConfig asks again before it takes items out. Validate keeps the two ways
 * of matching apart when the config is checked.
 */
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>What one slot must hold: one of some items, or anything that passes one of some tag filters.</summary>
public sealed class AlchemicalIngredient
{
    const string NothingToMatch = "AlchemyConfig ingredient needs either an id or tags to match!";

    public ConfigFlexiList<ConfigID>? itemID;
    public ConfigFlexiList<TagSetFilterPair>? tags;
    public int amount = 1;

    public bool IsMatch(InventoryState.Slot? slot) =>
        slot is { item: { } item, amount: >= 1 } && slot.amount >= amount && (MatchesByID(item) || MatchesByTags(item));

    public void Validate()
    {
        // Zero and negative amounts are reported here and amounts above one just below, so 1 is
        // the sole value that passes both.
        Require.That(amount >= 1, $"AlchemyConfig ingredient amount {amount} <= 0. This is not allowed.");
        Require.That(
            amount == 1,
            $"AlchemyConfig ingredient amount {amount} > 1. This is not allowed until the interface supports it."
        );

        var hasFilter = tags is { Count: > 0 };
        Require.That(itemID != null || hasFilter, NothingToMatch);
        foreach (var id in itemID ?? [])
        {
            // An invalid id is tolerated beside tags, which then do the matching, while a valid id
            // beside tags is rejected.
            if (id.IsValid)
            {
                Require.That(
                    ConfigData.collectableItems.ContainsKey(id.Value),
                    $"AlchemyConfig ingredient id is not a valid item id {id}"
                );
                Require.Not(hasFilter, "AlchemyConfig ingredient can't have both an item id and tag!");
            }
            else
            {
                Require.That(hasFilter, NothingToMatch);
            }
        }
        tags?.ForEach(Require.Tags);
    }

    /// <summary>
    /// The validity test keeps an item without a proper id from matching an invalid entry in the
    /// list.
    /// </summary>
    bool MatchesByID(Item item) => item.configID.IsValid && itemID != null && itemID.Contains(item.configID);

    /// <summary>
    /// One passing filter is enough. Generated recipes are ignored, since they carry the tags of
    /// the item they teach and would otherwise pass as that item.
    /// </summary>
    bool MatchesByTags(Item item) =>
        tags != null
        && item.collectableItemConfig is { } config
        && tags.Exists(filter => config.IsTagMatch(filter.incl, filter.excl, ignoreRecipes: true));
}
