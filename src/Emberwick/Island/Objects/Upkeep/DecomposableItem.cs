/*
 * Checks that an item's decomposition fields fit its kind: one method demands them of a
 * decomposable item, the other demands that they be absent from the rest. DecompositionManager
 * leans on these rules, as it reads decomposeFor without a null check and takes only its first
 * entry. Both methods report through Require.That, with the item's id in the message once the
 * config is known to exist.
 */
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>The rules for the fields of an item that say how it decomposes.</summary>
public static class DecomposableItem
{
    /// <summary>
    /// The order matters: each check establishes what the next lines read, first the config, then
    /// decomposeFor, then its single entry.
    /// </summary>
    public static void ValidateDecomposableType(CollectableItemConfig? config)
    {
        Require.That(config != null, "DecomposableItem.ValidateDecomposableType() called on a null config");
        var id = config.id;
        Require.That(
            config.decomposeFor != null,
            $"{id} is of type 'decomposable' but is missing a decomposeFor parameter"
        );
        Require.That(
            config.decomposeFor.Count == 1,
            $"{id} doesn't have exactly one item-value pair in its decomposeFor"
        );

        var (product, ratio) = config.decomposeFor.First();
        Require.That(
            ConfigData.collectableItems.ContainsKey(product),
            $"{id} decomposes into something that's not a collectable item"
        );
        // A fraction is allowed: at 0.5, two items make one product. Zero or less could never
        // produce anything.
        Require.That(ratio > 0, $"{id} decomposes into a nonpositive amount of stuff");
        Require.That(
            config.decomposeConditionals != null,
            $"{id} is marked 'decomposable' but is missing decomposeConditionals"
        );

        // The list of locations is optional, and null passes. Names are matched regardless of
        // case, so "ground" is accepted for GROUND.
        var known = Enum.GetNames<DecompositionLocation>();
        foreach (var location in config.decompositionLocations ?? [])
            Require.That(
                known.Contains(location, StringComparer.OrdinalIgnoreCase),
                $"{id} is marked 'decomposable' but has an unknown decompositionLocation '{location}'. Valid values: {string.Join(", ", known)}"
            );
    }

    /// <summary>
    /// The fields must be null, so even an empty collection fails.
    /// </summary>
    public static void ValidateNondecomposableType(CollectableItemConfig? config)
    {
        Require.That(config != null, "DecomposableItem.ValidateNondecomposableType() called on a null config");
        Require.That(
            config.decomposeFor == null,
            $"{config.id} isn't of type 'decomposable' but has a decomposeFor parameter"
        );
        Require.That(
            config.decomposeConditionals == null,
            $"{config.id} isn't marked 'decomposable' but has decomposeConditionals"
        );
        Require.That(
            config.decompositionLocations == null,
            $"{config.id} isn't marked 'decomposable' but has decompositionLocation"
        );
    }
}
