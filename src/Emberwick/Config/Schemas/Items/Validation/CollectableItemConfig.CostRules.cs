/*
 * Checks what an item costs to buy, sell, repair, craft, dust or collect, and that its crafting
 * and dusting tags agree with those costs. `ValidatePrices` hands each cost to `ValidateCost`,
 * directly or one character at a time through `ValidateCostPerCharacter`. A broken rule is raised
 * through `Require`, so the checks after it don't run. Keys are looked up in `ConfigData`, whose
 * tables must be loaded first.
 */
using Emberwick.Island;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    /// <summary>The most that a price tag has room for.</summary>
    public const int MAX_COST_ELEMENTS = 3;

    /// <param name="itemIDBeingValidated">The item that the cost belongs to, which may not be a part of it.</param>
    public static void ValidateCost(
        Dictionary<string, float>? cost,
        string fieldName,
        bool acceptRandomTags,
        string? itemIDBeingValidated = null
    )
    {
        // A cost that is left out is valid, so callers can pass optional fields as they are.
        if (cost == null)
            return;

        Require.That(
            cost.Count <= MAX_COST_ELEMENTS,
            $"A cost cannot have more than {MAX_COST_ELEMENTS} elements: {fieldName}"
        );
        foreach (var (key, amount) in cost)
        {
            // With no item ID given this passes, because a dictionary key is never null.
            Require.That(
                key != itemIDBeingValidated,
                $"{fieldName} can't have a `{key}` ingredient because is equal to the item is validating: {itemIDBeingValidated}"
            );
            // Currencies end their checks here, so their amounts are not limited and the recipe
            // flag below is not read for them.
            if (ConfigData.currencies.ContainsKey(key))
                continue;

            Require.Within(
                $"{key} is not a known currency or collectable item, or a failed randomWithTags, check details: {fieldName} : ",
                () => CollectableItem.ValidateKey(key, acceptRandomTags, allowOnlyCraftableItems: false)
            );
            // `latestValidationWasRecipe` is shared state that describes the last key checked, so
            // this must directly follow `ValidateKey`. An amount of 2 fails for a recipe and
            // passes for another item.
            Require.That(
                amount == 1 || !CollectableItem.latestValidationWasRecipe,
                $"you can only give or want 1 of a recipe type: {key}:{amount} in {fieldName}"
            );
        }
    }

    public static void ValidateCostPerCharacter(
        Dictionary<string, Dictionary<string, float>>? costs,
        string fieldName,
        bool acceptRandomTags,
        string? itemIDBeingValidated = null
    )
    {
        foreach (var (trader, cost) in costs ?? [])
        {
            // The trader may be a character or a collectable item, since both tables are searched.
            Require.That(
                ConfigData.characters.ContainsKey(trader) || ConfigData.collectableItems.ContainsKey(trader),
                $"unknown character: {trader} in {fieldName}"
            );
            ValidateCost(cost, $"{fieldName}.{trader}", acceptRandomTags, itemIDBeingValidated);
        }
    }

    void ValidatePrices(string itemID)
    {
        ValidateCost(sellFor, nameof(sellFor), acceptRandomTags: false, itemID);
        sellForAuto?.Validate($"{itemID}/sellForAuto");
        ValidateCostPerCharacter(sellForPerCharacter, nameof(sellForPerCharacter), acceptRandomTags: true, itemID);
        ValidateCost(buyFor, nameof(buyFor), acceptRandomTags: true, itemID);
        buyForAuto?.Validate($"{itemID}/buyForAuto");
        ValidateCostPerCharacter(buyForPerCharacter, nameof(buyForPerCharacter), acceptRandomTags: true, itemID);
        ValidateCost(repairFor, nameof(repairFor), acceptRandomTags: false, itemID);
        ValidateCostPerCharacter(repairForPerCharacter, nameof(repairForPerCharacter), acceptRandomTags: true, itemID);
        ValidateCost(craftFor, nameof(craftFor), acceptRandomTags: true, itemID);
        ValidateCostPerCharacter(craftForPerCharacter, nameof(craftForPerCharacter), acceptRandomTags: true, itemID);
        ValidateCost(dustFor, nameof(dustFor), acceptRandomTags: true, itemID);
        ValidateCostPerCharacter(dustForPerCharacter, nameof(dustForPerCharacter), acceptRandomTags: true, itemID);
        ValidateCost(collectFor, nameof(collectFor), acceptRandomTags: true, itemID);

        // Cycles are sought after the single costs have passed, once for selling and once for
        // buying, as a price worked out from other items must not lead back to itself.
        Require.NoCycle(AutoPricing.FindPriceCycle(this, buying: false), nameof(sellFor));
        Require.NoCycle(AutoPricing.FindPriceCycle(this, buying: true), nameof(buyFor));
    }

    void ValidateCraftingTags(string itemID)
    {
        // An empty `craftFor` counts as no recipe. Together the first and last checks make the tag
        // and a filled `craftFor` require each other, and a cost in `craftForPerCharacter` alone
        // does not satisfy the tag.
        var hasRecipe = craftFor is { Count: > 0 };
        Require.Not(
            IsTagMatch(TAG_CRAFTED_ITEM) && !hasRecipe,
            $"items with {TAG_CRAFTED_ITEM} tag must have a non empty craftFor value: {itemID} (you shouldn't _just_ use craftForPerCharacter)"
        );
        Require.Not(
            IsTagMatch(TAG_GIFT_BOX, ignoreRecipes: true) && useActions?.Exists(action => action.lootFromState) != true,
            $"items with {TAG_GIFT_BOX} tag must have a use action of type lootFromState"
        );
        Require.Not(
            hasRecipe && !IsTagMatch(TAG_CRAFTED_ITEM),
            $"items with a craftFor value must have a {TAG_CRAFTED_ITEM} tag : {itemID}"
        );
    }

    void ValidateDusting()
    {
        // Null and empty costs both mean that the item can't be dusted, so no matching profession
        // is needed.
        if (dustFor is not { Count: > 0 } && dustForPerCharacter is not { Count: > 0 })
            return;

        var services = ConfigData.characters.Values.SelectMany(character => character.professions ?? []);
        // One accepting duster among all the characters is enough. `tags` is used without a null
        // check, which relies on `ValidateTagsAndTools` having run before.
        Require.That(
            services.Any(service => service.duster?.validItemTagSets is { } accepted && tags.HasAllOfAny(accepted)),
            "items with dustFor must have a tag like i-recycle that corresponds to validItemTagSets from a dusting profession on a character"
        );
    }
}
